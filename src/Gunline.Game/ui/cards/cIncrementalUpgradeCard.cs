/*
 * Shows one upgrade and sells it. Refresh is the hub: it reads the settings and the save, sets the
 * level, lock and price, and hides the advert badge or hands over to SetAdsActive. A badge without
 * a ready advert registers the card with the time manager, whose ticks reach ProcessInterval until
 * an advert turns up. A click runs ApplyUpgrade, which tries coins first and the advert second;
 * both successful ways redraw and celebrate.
 */
using System.Globalization;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// One upgrade on the title page: its level, price and lock, bought with coins, or for a
/// rewarded advert when the coins do not reach the price. While no advert is ready the badge
/// says so and the card asks again every two seconds.
/// </summary>
public class cIncrementalUpgradeCard : Behaviour, IUpdateIntervals
{
    public const float ADS_POLL_INTERVAL = 2f;
    public const string LEVEL_FORMAT = "Level {0}";
    public const string LOCKED_FORMAT = "解锁于关卡 {0}";

    public eIncrementalUpgrade m_IncrementalUpgrade = eIncrementalUpgrade.DAMAGE;
    public Button? m_Button;
    public Image? m_Image;
    public Text? m_PriceText;
    public Text? m_LevelText;
    /// <summary>Its enabled state is the lock.</summary>
    public Text? m_LockedLevelText;
    public GameObject? m_UpgradeFX;
    public GameObject? m_AdsButton;
    public Image? m_AdsLoadedIcon;
    public Image? m_AdsNotLoadedIcon;
    public Image? m_AdsButtonImage;
    public Color m_ActiveColor = Color.Hex("#3FBF5A");
    public Color m_InactiveColor = Color.Hex("#8E969F");
    public GameObject? m_DisabledOverlay;

    /// <summary>
    /// True exactly while the card is registered with the time manager; only StartPolling and
    /// StopPolling change it.
    /// </summary>
    private bool m_Polling;
    private bool m_Subscribed;

    /// <summary>
    /// The lock is read back from the text that Refresh switches, so a click is judged by the last
    /// Refresh and not by the current save.
    /// </summary>
    public bool IsLocked => m_LockedLevelText != null && m_LockedLevelText.Enabled;
    public bool IsPollingForAds => m_Polling;

    protected override void Awake()
    {
        m_Button ??= GetComponent<Button>();
        // The flag keeps a second Awake from adding the listener again, which would make one click
        // buy twice.
        if (m_Button != null && !m_Subscribed)
        {
            m_Button.OnClick.AddListener(ApplyUpgrade);
            m_Subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (m_Subscribed) m_Button?.OnClick.RemoveListener(ApplyUpgrade);
        m_Subscribed = false;
    }

    protected override void OnEnable()
    {
        // Celebrate leaves the effect object active, so without this it would show again each time
        // the card reappears.
        m_UpgradeFX?.SetActive(false);
    }

    /// <summary>
    /// Enabling the card does not resume polling; that takes another Refresh or SetAdsActive call.
    /// </summary>
    protected override void OnDisable() => StopPolling();

    public void Refresh()
    {
        var settings = Core.Settings;
        var saveManager = Core.SaveDataManager;
        var save = saveManager.SaveData;
        int unlock = settings.GetUpgradeUnlockLevel(m_IncrementalUpgrade);
        int level = save.m_Level;

        // The saved level counts from 0 and the label from 1: a saved 0 reads "Level 1".
        if (m_LevelText != null)
            m_LevelText.Value = string.Format(CultureInfo.InvariantCulture, LEVEL_FORMAT, save.GetIncrementalLevel(m_IncrementalUpgrade) + 1);

        // The unlock level counts from 1 and the saved level from 0, hence the minus one: with
        // unlock 5, saved levels 0 to 3 are locked and 4 opens the card. The lock text shows the 5
        // as it is.
        bool locked = level < unlock - 1;
        if (m_LevelText != null) m_LevelText.Enabled = !locked;
        if (m_LockedLevelText != null)
        {
            m_LockedLevelText.Enabled = locked;
            if (locked) m_LockedLevelText.Value = string.Format(CultureInfo.InvariantCulture, LOCKED_FORMAT, unlock);
        }

        int cost = settings.GetUpgradeCost(m_IncrementalUpgrade);
        if (m_PriceText != null) m_PriceText.Value = Core.LargeNumber(cost, useMoneyIcon: true, moneyColorBlack: true);
        m_DisabledOverlay?.SetActive(locked);

        // Coins equal to the cost are enough to hide the badge. Otherwise the badge shows, and an
        // absent ads manager counts as no advert ready because null == true is false.
        if (locked || saveManager.GetCurrency(eCurrency.COINS) >= cost)
        {
            m_AdsButton?.SetActive(false);
            // A hidden badge must not come back on its own when a video turns up later.
            StopPolling();
        }
        else SetAdsActive(Core.Find<cAdsManager>()?.IsRewardedVideoReady(cAdsManager.eRewardedAd.INCREMENTAL_UPGRADE) == true);
    }

    /// <summary>
    /// Shows the badge in either state and ties polling to it: not ready starts the polling, ready
    /// ends it.
    /// </summary>
    public void SetAdsActive(bool active)
    {
        m_AdsButton?.SetActive(true);
        if (m_AdsLoadedIcon != null) m_AdsLoadedIcon.GameObject.SetActive(active);
        if (m_AdsNotLoadedIcon != null) m_AdsNotLoadedIcon.GameObject.SetActive(!active);
        if (m_AdsButtonImage != null) m_AdsButtonImage.Color = active ? m_ActiveColor : m_InactiveColor;
        if (active) StopPolling();
        else StartPolling();
    }

    private void StartPolling()
    {
        // Repeated refreshes without an advert come through here each time; the guard keeps the
        // card registered only once.
        if (m_Polling) return;
        Core.TimeManager.RegisterForIntervals(this);
        m_Polling = true;
    }

    private void StopPolling()
    {
        if (!m_Polling) return;
        Core.TimeManager.RemoveFromIntervals(this);
        m_Polling = false;
    }

    public void ProcessInterval()
    {
        // SetAdsActive(true) stops the polling, so the card takes itself off the time manager's
        // intervals from within its own tick.
        if (Core.Find<cAdsManager>()?.IsRewardedVideoReady(cAdsManager.eRewardedAd.INCREMENTAL_UPGRADE) == true) SetAdsActive(true);
    }

    public float GetInterval() => ADS_POLL_INTERVAL;

    public void RemovedFromIntervals() { }

    public void ApplyUpgrade()
    {
        if (IsLocked)
        {
            Core.Find<cAudioManager>()?.PlaySound2D(cAudioManager.Sound.BUTTON_LOCKED);
            return;
        }
        Core.Find<cAudioManager>()?.PlaySound2D(cAudioManager.Sound.BUTTON_PRESS);

        var settings = Core.Settings;
        // True means the upgrade was bought with coins; false leads on to the advert.
        if (settings.UpgradeAndPay(m_IncrementalUpgrade))
        {
            Celebrate();
            // The coins went down: every price and badge may have changed.
            if (Core.Find<cTitleScreen>() != null) Core.TitleScreen.RefreshIncrementalUpgradeCards();
            else Refresh();
            return;
        }

        // An active badge stands for "unlocked and short of coins" as of the last Refresh, so
        // without it a failed purchase ends here.
        var ads = Core.Find<cAdsManager>();
        if (ads != null && m_AdsButton != null && m_AdsButton.ActiveSelf)
            ads.ShowRewardedVideo(cAdsManager.eRewardedAd.INCREMENTAL_UPGRADE, OnRewardedVideoDone);
    }

    private void OnRewardedVideoDone(bool success)
    {
        // The ads manager is told for both outcomes, before success is looked at.
        Core.AdsManager.RewardedVideoFinished(cAdsManager.eRewardedAd.INCREMENTAL_UPGRADE);
        if (!success)
        {
            // After a failed advert the badge turns to not ready and polling starts, so the next
            // tick that finds an advert brings it back.
            SetAdsActive(false);
            return;
        }
        // This path redraws only this card, while a coin purchase refreshes all the title page's
        // cards because the shared balance fell.
        Core.Settings.UpgradeForAds(m_IncrementalUpgrade);
        Refresh();
        Celebrate();
    }

    private void Celebrate()
    {
        Core.Find<cAudioManager>()?.PlaySound2D(cAudioManager.Sound.BUTTON_UPGRADE);
        Haptics.Play(HapticPattern.Success);
        if (m_UpgradeFX != null)
        {
            // Switching off first makes the next line a real activation, so the effect restarts
            // even if it is still on from an earlier purchase.
            m_UpgradeFX.SetActive(false);
            m_UpgradeFX.SetActive(true);
        }
    }
}
