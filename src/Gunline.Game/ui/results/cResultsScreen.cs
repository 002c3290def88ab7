/*
 * Settles a finished run as soon as the page is enabled: OnEnable reads the game state, pays the
 * coins, adjusts the difficulty and saves. It then picks how the player leaves, by buttons when a
 * rewarded advert is ready or by a tap otherwise. In tap mode after a win the page polls for an
 * advert, and ProcessInterval switches back to buttons when one turns up. Both ways out meet in
 * Continue, which may show an interstitial before LeaveToTitle hides the page and changes the
 * state.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The end of a run: pays the level's coins, shows kills and headshots (or targets destroyed),
/// offers to double a win's payout with a rewarded advert, and goes back to the title, by a
/// continue button or by a tap, with an interstitial on the way.
/// </summary>
public class cResultsScreen : Behaviour, IAwake, IUpdateIntervals
{
    public const float INTERVAL = 2f;
    public const float TAP_PROMPT_DELAY = 1f;
    public const string TEXT_KILLS = "击杀: {0}";
    public const string TEXT_HEADSHOTS = "爆头: {0}";
    public const string TEXT_TARGETS = "TARGETS DESTROYED: {0}";
    public const string TEXT_TAP_CONTINUE = "点击继续";
    public const string TEXT_TAP_RETRY = "点击重试";

    public Button? m_RewardedAdsButton;
    public GameObject? m_LevelCompleteHolder;
    public GameObject? m_LevelFailedHolder;
    public GameObject[] m_SecondaryStatDividers = Array.Empty<GameObject>();
    /// <summary>
    /// Decides which exit is live: Update listens for taps only in TAP_TO_CONTINUE, and the
    /// continue buttons are shown for CONTINUE_BUTTON. Change it together with SetContinueButtons,
    /// or the page shows one exit and obeys the other.
    /// </summary>
    public eContinueMethod m_ContinueMethod = eContinueMethod.CONTINUE_BUTTON;
    public GameObject[] m_ContinueButtons = Array.Empty<GameObject>();
    public Text? m_ContinueText;
    public Text? m_SuccessKillsText;
    public Text? m_SuccessHeadshotsText;
    public Text? m_SuccessCashText;
    public Text? m_FailKillsText;
    public Text? m_FailHeadshotsText;
    public Text? m_FailCashText;
    public Text? m_AdsButtonText;
    public cTransformAutoScale? m_CashScaleAnim;
    public Button? m_ContinueButton;
    public GameObject? m_AdRewardFX;
    /// <summary>
    /// Button areas where a tap must not leave the page; fetched at the first tap test and kept
    /// after that.
    /// </summary>
    public RectTransform[]? m_ButtonRect;
    /// <summary>
    /// Time spent in tap mode during this showing. It stands still in button mode and is not reset
    /// when the mode changes, so earlier tap time counts towards the prompt delay.
    /// </summary>
    public float m_Timer;
    /// <summary>
    /// The single payout of a win, kept so that doubling can pay the same amount again. A failed
    /// run does not set it.
    /// </summary>
    public int m_CashOnComplete;
    public bool m_ContinuePressed;

    private bool m_Awoken;
    /// <summary>
    /// Mirrors whether this page is registered with the time manager, so that registering and
    /// removing can be called repeatedly without doubling up.
    /// </summary>
    private bool m_InIntervals;
    private readonly Action m_AfterInterstitial;
    private readonly Action<bool> m_AfterDoubling;

    public cResultsScreen()
    {
        m_AfterInterstitial = LeaveToTitle;
        m_AfterDoubling = OnDoublingFinished;
    }

    public void OnAwake()
    {
        // Keeps a second call from adding the button listeners again.
        if (m_Awoken) return;
        m_Awoken = true;
        Core.ResultsScreen = this;
        m_RewardedAdsButton?.OnClick.AddListener(RewardedAdsButtonPressed);
        m_ContinueButton?.OnClick.AddListener(ContinueButtonPressed);
    }

    protected override void Awake() => OnAwake();

    /// <summary>
    /// Enabling the page is what pays, so the game state must already be LEVEL_COMPLETE or
    /// LEVEL_FAILED. In any other state nothing is paid and the continue method keeps its earlier
    /// value.
    /// </summary>
    protected override void OnEnable()
    {
        m_ContinuePressed = false;
        m_AdRewardFX?.SetActive(false);
        m_Timer = 0f;

        var level = Core.Find<cLevel>();
        bool helicopter = level != null && level.LevelType == eLevelType.HELICOPTER;
        for (int i = 0; i < m_SecondaryStatDividers.Length; i++) m_SecondaryStatDividers[i]?.SetActive(!helicopter);

        var state = Core.GameManager.GetState();
        bool onboarding = level?.m_CurrentStage?.m_StageData?.Onboarding ?? false;
        var saveManager = Core.SaveDataManager;
        var save = saveManager.SaveData;
        // With no level found the counts fall back to 0 and the page still pays and saves.
        int kills = level?.GetKillCount() ?? 0;
        int headshots = level?.m_Headshots ?? 0;

        if (state == cGameManager.eState.LEVEL_COMPLETE)
        {
            m_ContinueMethod = eContinueMethod.CONTINUE_BUTTON;
            m_ContinueText?.GameObject.SetActive(false);
            int amount = Core.Settings.GetCoinsForLevel(true);
            m_CashOnComplete = amount;
            SetText(m_SuccessCashText, Core.LargeNumber(amount, null, true));
            WriteStats(m_SuccessKillsText, m_SuccessHeadshotsText, helicopter, kills, headshots);
            saveManager.AddCurrency(eCurrency.COINS, amount);
            m_LevelCompleteHolder?.SetActive(true);
            m_LevelFailedHolder?.SetActive(false);
            SetText(m_ContinueText, TEXT_TAP_CONTINUE);
            // Onboarding stages leave the difficulty alone and do not use up a turn of the
            // incremental helpers; the failure branch likewise skips its difficulty decrease.
            if (!onboarding && save != null)
            {
                save.IncreaseDifficultyLevel();
                save.m_IncrementalDamageActiveLeft--;
                save.m_IncrementalHelperAntiAirActiveLeft--;
                save.m_IncrementalHelperRifleActiveLeft--;
            }
            bool video = IsVideoAvailable();
            if (m_RewardedAdsButton != null)
            {
                m_RewardedAdsButton.GameObject.SetActive(video);
                m_RewardedAdsButton.Transform.LocalScale = Vector3.One;
            }
            // The button shows the total after doubling, so a payout of 250 reads as 500. The 2L
            // makes the product a long, which a large int payout cannot overflow.
            SetText(m_AdsButtonText, Core.LargeNumber(2L * amount, null, true));
            // No advert is ready, so the player may leave by tapping while the page keeps asking
            // for one.
            if (!video)
            {
                m_ContinueMethod = eContinueMethod.TAP_TO_CONTINUE;
                RegisterIntervals();
            }
        }
        else if (state == cGameManager.eState.LEVEL_FAILED)
        {
            m_ContinueMethod = eContinueMethod.TAP_TO_CONTINUE;
            if (!onboarding) save?.DecreaseDifficultyLevel();
            int amount = Core.Settings.GetCoinsForLevel(false);
            WriteStats(m_FailKillsText, m_FailHeadshotsText, helicopter, kills, headshots);
            SetText(m_FailCashText, Core.LargeNumber(amount, null, true));
            saveManager.AddCurrency(eCurrency.COINS, amount);
            m_LevelCompleteHolder?.SetActive(false);
            m_LevelFailedHolder?.SetActive(true);
            SetText(m_ContinueText, TEXT_TAP_RETRY);
        }

        // Hidden for both outcomes; Update brings the prompt back after the delay if the page is
        // in tap mode.
        m_ContinueText?.GameObject.SetActive(false);
        // One save covers the payment and the difficulty changes made above, so it has to stay
        // after both branches.
        saveManager.SaveGame();
        SetContinueButtons(m_ContinueMethod == eContinueMethod.CONTINUE_BUTTON);
        Core.Log("击杀: " + kills);
        Core.Log("爆头: " + headshots);
    }

    protected override void OnDisable()
    {
        // A hidden page must not go on offering the advert.
        RemoveIntervals();
    }

    protected override void Update()
    {
        if (m_ContinuePressed || m_ContinueMethod != eContinueMethod.TAP_TO_CONTINUE) return;
        m_Timer += Time.DeltaTime;
        if (m_Timer < TAP_PROMPT_DELAY) return;
        m_ContinueText?.GameObject.SetActive(true);
        // The prompt may already show during a page transition, but taps are ignored until it
        // ends.
        if (Core.UIManager.IsTransitioning()) return;
        var input = Core.InputManager;
        Vector2 position = default;
        if (input.IsPressed(ref position) && CheckInput(position)) Continue();
    }

    /// <summary>A press starts leaving only away from the buttons and the top and bottom sixteenths of the screen.</summary>
    public bool CheckInput(Vector2 position)
    {
        if (Core.Find<cAdsManager>()?.IsShowingRewardedVideo() == true) return false;
        // If the page cannot be found the field stays null, and the lookup is tried again on the
        // next press.
        if (m_ButtonRect == null)
        {
            var page = Core.UIManager.TryGetPage(ePage.RESULTS_SCREEN);
            if (page != null)
            {
                var rects = Array.Empty<RectTransform>();
                page.GetButtonRects(ref rects);
                m_ButtonRect = rects;
            }
        }
        if (m_ButtonRect != null)
        {
            for (int i = 0; i < m_ButtonRect.Length; i++)
            {
                var r = m_ButtonRect[i];
                // The list is kept across showings, so destroyed entries are skipped, and hidden
                // buttons do not block a tap.
                if (r != null && !r.IsDestroyed && r.GameObject.ActiveInHierarchy && r.ContainsScreenPoint(position)) return false;
            }
        }
        int height = Screen.Height;
        // Integer division rounds down: a height of 1080 gives a band of 67, so presses count from
        // Y 67 up to, but not including, 1013.
        int band = height / 16;
        return position.Y >= band && height - position.Y > band;
    }

    public void Continue()
    {
        // Set before any advert is requested, so further taps and button presses are turned away
        // while it is up.
        m_ContinuePressed = true;
        var state = Core.GameManager.GetState();
        var ads = Core.Find<cAdsManager>();
        // A failed run asks for an interstitial whenever there is an adverts manager; other
        // outcomes ask only if the adverts config allows it. Otherwise the page leaves at once.
        if (state == cGameManager.eState.LEVEL_FAILED && ads != null)
            ads.ShowIntersitial(cAdsManager.eFullsceenAd.LEVEL_FAILED, m_AfterInterstitial);
        else if (state != cGameManager.eState.LEVEL_FAILED && ads != null && ads.GetAdsConfig().intersititalAfterResults)
            ads.ShowIntersitial(cAdsManager.eFullsceenAd.MISSION_COMPLETE, m_AfterInterstitial);
        else
            LeaveToTitle();
        // Stops the polling so the offer cannot return during the exit. If leaving has already
        // disabled the page, the flag makes this do nothing.
        RemoveIntervals();
    }

    public void ContinueButtonPressed()
    {
        if (Core.UIManager.IsTransitioning()) return;
        if (Core.Find<cAdsManager>()?.IsShowingRewardedVideo() == true) return;
        // One exit per showing, however many presses reach it.
        if (m_ContinuePressed) return;
        Core.Find<cAudioManager>()?.PlaySound2D(cAudioManager.Sound.BUTTON_PRESS);
        Continue();
    }

    public void RewardedAdsButtonPressed()
    {
        if (m_ContinuePressed) return;
        m_AdRewardFX?.SetActive(false);
        var ads = Core.Find<cAdsManager>();
        if (ads == null)
        {
            // No adverts manager counts as an advert that failed, so the player still gets the tap
            // exit.
            OnDoublingFinished(false);
            return;
        }
        ads.ShowRewardedVideo(cAdsManager.eRewardedAd.RESULTS_DOUBLE_CASH, m_AfterDoubling);
    }

    /// <summary>
    /// Runs when the rewarded advert ends, whatever its result, and moves the page to tap mode.
    /// Success leaves polling off, so the payout is doubled at most once per showing; failure
    /// starts polling again, so the offer can come back.
    /// </summary>
    private void OnDoublingFinished(bool success)
    {
        m_RewardedAdsButton?.GameObject.SetActive(false);
        if (Core.Find<cAdsManager>() is { } ads) ads.m_ShowingRewardedVideo = false;
        m_ContinueMethod = eContinueMethod.TAP_TO_CONTINUE;
        SetContinueButtons(false);
        if (success)
        {
            var saveManager = Core.SaveDataManager;
            // OnEnable has already paid this amount once, so paying it again makes the double: 250
            // and 250 give the 500 shown below.
            saveManager.AddCurrency(eCurrency.COINS, m_CashOnComplete);
            // The second payment is kept at once: a crash on the way out must not lose it.
            saveManager.SaveGame();
            SetText(m_SuccessCashText, Core.LargeNumber(2L * m_CashOnComplete, null, true));
            m_CashScaleAnim?.RestartAnimation();
            m_AdRewardFX?.SetActive(true);
        }
        else
        {
            RegisterIntervals();
        }
    }

    /// <summary>
    /// Called by the time manager while the page is registered. Once an advert is ready it stops
    /// the polling, shows the offer and the continue buttons, and turns tapping off so that a stray
    /// tap cannot skip the offer.
    /// </summary>
    public void ProcessInterval()
    {
        if (!IsVideoAvailable()) return;
        m_RewardedAdsButton?.GameObject.SetActive(true);
        RemoveIntervals();
        SetContinueButtons(true);
        m_ContinueText?.GameObject.SetActive(false);
        m_ContinueMethod = eContinueMethod.CONTINUE_BUTTON;
    }

    public float GetInterval() => INTERVAL;

    public void RemovedFromIntervals() { }

    // ------------------------------------------------------------------ helpers

    private void LeaveToTitle()
    {
        Core.UIManager.HidePage(ePage.RESULTS_SCREEN);
        Core.GameManager.SetState(cGameManager.eState.TITLE_SCREEN);
    }

    /// <summary>
    /// Comparing with true makes a missing adverts manager count as no advert available.
    /// </summary>
    private static bool IsVideoAvailable() =>
        Core.Find<cAdsManager>()?.IsRewardedVideoReady(cAdsManager.eRewardedAd.RESULTS_DOUBLE_CASH) == true;

    private void RegisterIntervals()
    {
        if (m_InIntervals) return;
        Core.TimeManager.RegisterForIntervals(this);
        m_InIntervals = true;
    }

    private void RemoveIntervals()
    {
        if (!m_InIntervals) return;
        Core.TimeManager.RemoveFromIntervals(this);
        m_InIntervals = false;
    }

    private void SetContinueButtons(bool visible)
    {
        for (int i = 0; i < m_ContinueButtons.Length; i++) m_ContinueButtons[i]?.SetActive(visible);
    }

    private static void WriteStats(Text? kills, Text? headshots, bool helicopter, int killCount, int headshotCount)
    {
        // Helicopter levels show structures destroyed, read from the level here, and blank the
        // headshots text; the kill and headshot counts passed in are then not shown.
        var level = Core.Find<cLevel>();
        if (helicopter)
        {
            SetText(kills, string.Format(TEXT_TARGETS, level?.m_StructuresDestroyed ?? 0));
            SetText(headshots, "");
        }
        else
        {
            SetText(kills, string.Format(TEXT_KILLS, killCount));
            SetText(headshots, string.Format(TEXT_HEADSHOTS, headshotCount));
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
