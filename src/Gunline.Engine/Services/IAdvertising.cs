namespace Gunline.Engine.Services;

/// <summary>Banner, interstitial and rewarded adverts.</summary>
public interface IAdvertising
{
    /// <summary>Whether a rewarded advert can be shown now.</summary>
    bool IsRewardedVideoReady();

    /// <summary>
    /// Shows a rewarded advert. <paramref name="onComplete"/> gets true exactly when it was watched
    /// to the end and the reward is due; false when it failed, was unavailable or was closed early.
    /// </summary>
    void ShowRewardedVideo(string rewardedType, Action<bool> onComplete);

    /// <summary>
    /// Shows an interstitial if the service's pacing allows (unless <paramref name="overrideConditions"/>);
    /// <paramref name="onComplete"/> is called in every case once it is over or was skipped.
    /// </summary>
    void ShowInterstitial(string interstitialType, Action? onComplete, bool overrideConditions = false);

    void ShowBanner();
    void HideBanner();

    bool IsBannerShowing { get; }

    /// <summary>True while an interstitial or rewarded advert is on screen.</summary>
    bool IsShowingAdvert { get; }
}
