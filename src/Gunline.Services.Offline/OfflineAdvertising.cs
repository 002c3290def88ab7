using Gunline.Engine;
using Gunline.Engine.Services;
namespace Gunline.Services.Offline;

/// <summary>
/// Adverts as a full-screen placeholder with a countdown. One advert at a time; a request while
/// one is on screen (or with no advert available) completes at once without showing anything.
/// Interstitials follow a minimum interval of their own unless the caller overrides it.
/// </summary>
public sealed class OfflineAdvertising : IAdvertising
{
    private readonly OfflineServices _services;
    private AdvertScreen? _current;
    private Action<bool>? _rewardedDone;
    private Action? _interstitialDone;
    private float _lastInterstitialEnd = float.NegativeInfinity;
    private BannerScreen? _banner;

    internal OfflineAdvertising(OfflineServices services) { _services = services; }

    public int InterstitialsShown { get; private set; }
    public int RewardedShown { get; private set; }
    public string? LastPlacement { get; private set; }

    public bool IsShowingAdvert => _current != null;
    public bool IsBannerShowing => _banner != null;

    /// <summary>Seconds left on the advert's countdown, or 0 with none on screen.</summary>
    public float SecondsLeft => _current?.SecondsLeft ?? 0f;

    public bool IsRewardedVideoReady() => _services.Options.AdvertsAvailable && _current == null;

    public void ShowRewardedVideo(string rewardedType, Action<bool> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (!IsRewardedVideoReady())
        {
            Log.Warning("Services: no rewarded advert available for " + rewardedType);
            onComplete(false);
            return;
        }
        RewardedShown++;
        LastPlacement = rewardedType;
        _rewardedDone = onComplete;
        Open(new AdvertScreen(this, true, rewardedType, _services.Options.RewardedSeconds));
    }

    public void ShowInterstitial(string interstitialType, Action? onComplete, bool overrideConditions = false)
    {
        bool paced = !overrideConditions && _services.Clock - _lastInterstitialEnd < _services.Options.InterstitialMinimumInterval;
        if (!_services.Options.AdvertsAvailable || _current != null || paced)
        {
            onComplete?.Invoke();
            return;
        }
        InterstitialsShown++;
        LastPlacement = interstitialType;
        _interstitialDone = onComplete;
        Open(new AdvertScreen(this, false, interstitialType, _services.Options.InterstitialSeconds));
    }

    public void ShowBanner()
    {
        if (_banner != null) return;
        _banner = new BannerScreen();
        _services.OpenScreen(_banner);
    }

    public void HideBanner()
    {
        if (_banner == null) return;
        _services.CloseScreen(_banner);
        _banner = null;
    }

    private void Open(AdvertScreen screen)
    {
        _current = screen;
        _services.OpenScreen(screen);
    }

    /// <summary>The close button: a rewarded advert pays only when its countdown ran to the end.</summary>
    internal void Close(AdvertScreen screen)
    {
        if (screen != _current) return;
        _services.CloseScreen(screen);
        _current = null;
        if (screen.Rewarded)
        {
            var done = _rewardedDone;
            _rewardedDone = null;
            done?.Invoke(screen.Finished);
        }
        else
        {
            _lastInterstitialEnd = _services.Clock;
            var done = _interstitialDone;
            _interstitialDone = null;
            done?.Invoke();
        }
    }
}
