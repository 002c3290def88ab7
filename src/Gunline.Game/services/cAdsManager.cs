using Gunline.Engine;
using Gunline.Engine.Services;

namespace Gunline.Game;

/// <summary>
/// The one place through which the game asks for adverts and reads the remote advert
/// configuration. Without a services provider every request completes at once with no advert.
/// </summary>
public class cAdsManager : Behaviour
{
    public enum eRewardedAd
    {
        INCREMENTAL_UPGRADE = 0,
        PLAYER_REVIVE = 1,
        RESULTS_DOUBLE_CASH = 2,
    }

    public enum eFullsceenAd
    {
        MISSION_COMPLETE = 0,
        QUIT_TO_MAP = 1,
        RESTART_LEVEL = 2,
        LEVEL_FAILED = 3,
        BLOCK_BEFORE_LEVEL = 4,
    }

    // The construction defaults hold until the services are ready.
    public AdsConfig m_AdsConfig = new();
    public bool m_ShowingRewardedVideo;

    private IPublisherServices? m_Services;

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        Core.AdsManager = this;
        m_Services = PublisherServices.Current;
        m_Services?.OnInitialised(OnServicesInitialised);
    }

    protected override void OnDestroy()
    {
        m_Services?.RemoveInitialisedListener(OnServicesInitialised);
    }

    private void OnServicesInitialised()
    {
        if (m_Services != null) m_AdsConfig = m_Services.RemoteConfig.GetItem<AdsConfig>();
    }

    public AdsConfig GetAdsConfig() => m_AdsConfig;

    /// <summary>The reason does not matter to the service: one answer for all.</summary>
    public bool IsRewardedVideoReady(eRewardedAd type) => m_Services != null && m_Services.Ads.IsRewardedVideoReady();

    public void ShowIntersitial(eFullsceenAd type, Action? onComplete)
    {
        int level = Core.SaveDataManager.SaveData.m_Level;
        if (m_Services != null && level >= m_AdsConfig.noAdsUntilLevel)
        {
            m_Services.Ads.ShowInterstitial(type.ToString(), onComplete, false);
            return;
        }
        onComplete?.Invoke();
    }

    public void ShowRewardedVideo(eRewardedAd type, Action<bool> onComplete)
    {
        m_ShowingRewardedVideo = true;
        if (m_Services == null)
        {
            onComplete?.Invoke(false);
            return;
        }
        m_Services.Ads.ShowRewardedVideo(type.ToString(), onComplete);
    }

    public void RewardedVideoFinished(eRewardedAd type) => m_ShowingRewardedVideo = false;

    public bool IsShowingRewardedVideo() => m_ShowingRewardedVideo;

    public void ShowBanner() => m_Services?.Ads.ShowBanner();

    public void HideBanner() => m_Services?.Ads.HideBanner();
}
