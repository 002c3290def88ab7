using Gunline.Engine;
using Gunline.Engine.Services;

namespace Gunline.Game;

/// <summary>
/// The state of the run and everything that happens on entering a state: pages, saving,
/// analytics and the end-of-run adverts. Managers that are not part of the game yet are simply
/// not called; each step names what it hands over to.
/// </summary>
public partial class cGameManager : Behaviour
{
    /// <summary>A level started or finished, kept until the services can take it.</summary>
    public struct sAnalyticsEvent
    {
        public eEventType m_Type;
        /// <summary>1-based number of the level concerned (the saved level counter + 1).</summary>
        public int m_Level;
        public bool m_Success;
    }

    public eState m_State = eState.LOADING;
    public float m_EndGameTimer;
    public float m_DelayedResultsCamera = -1f;
    public bool m_AnalyticsInitialised;
    /// <summary>Scene reference: on only while the first level waits for its starting tap.</summary>
    public cTapToPlay? m_TapToPlay;
    public readonly Stack<sAnalyticsEvent> m_QueuedEvents = new();

    private IPublisherServices? m_Services;
    private SceneLoadOperation? m_SplashUnload;

    protected override void Awake()
    {
        Core.GameManager = this;
        Application.VSync = false;
        Application.TargetFrameRate = 60;
        m_Services = PublisherServices.Current;
        m_Services?.OnInitialised(OnServicesInitialised);
    }

    protected override void Start()
    {
        // Assigned after creation by the scene, so switched off here, before the first frame.
        if (m_TapToPlay != null) m_TapToPlay.Enabled = false;
        // Pages are also run with a bare state machine and no save (tests of the page toolkit).
        if (Core.Find<cSaveDataManager>() is { } save) Haptics.Enabled = save.IsHapticsEnabled();
    }

    protected override void OnDestroy()
    {
        m_Services?.RemoveInitialisedListener(OnServicesInitialised);
        PlayerPrefs.Save();
    }

    public eState GetState() => m_State;

    /// <summary>The saved level counter: levels won so far.</summary>
    private static int SavedLevel() => Core.SaveDataManager.SaveData.m_Level;

    private static sAnalyticsEvent CurrentLevelEvent(eEventType type, bool success) =>
        new() { m_Type = type, m_Level = SavedLevel() + 1, m_Success = success };

    private void OnServicesInitialised()
    {
        m_AnalyticsInitialised = true;
        // A stack: the most recent event goes out first.
        while (m_QueuedEvents.Count > 0) RegisterAnalyticsEvent(m_QueuedEvents.Pop(), false);
    }

    public void RegisterAnalyticsEvent(sAnalyticsEvent analyticsEvent, bool canQueue)
    {
        if (m_AnalyticsInitialised && m_Services != null)
        {
            string level = analyticsEvent.m_Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (analyticsEvent.m_Type == eEventType.FINISHED)
                m_Services.Analytics.GameFinished(analyticsEvent.m_Success, 0, level);
            else
                m_Services.Analytics.GameStarted(level);
            return;
        }
        if (canQueue) m_QueuedEvents.Push(analyticsEvent);
    }

    public void SetState(eState state)
    {
        m_State = state;
        Core.Log("Game state: " + state);
        var ui = Core.Find<cUIManager>();
        switch (state)
        {
            case eState.START_GAME:
                // Time dispatch starts here, then the object pools are filled.
                Core.TimeManager.ResumeGame(false);
                Core.ObjectDataManager.m_Pool.CreateObjectsPool();
                break;

            case eState.TITLE_SCREEN:
                if (ui != null)
                {
                    ui.ShowPage(ePage.MAP_SCREEN);
                    ui.ShowPage(ePage.TITLE_SCREEN);
                    ui.ShowPage(ePage.CURRENCY_BAR_SCREEN);
                }
                Core.Pooling.CleanUp();
                break;

            case eState.FIRST_LEVEL_START:
                FirstLevelStartPresentation();
                if (ui != null) ui.ShowPage(ePage.GAMEPLAY_SCREEN);
                // The first level starts with a tap on the scene: no pause until then.
                Core.Find<cGameplayScreen>()?.m_PauseButton?.SetActive(false);
                if (m_TapToPlay != null) m_TapToPlay.Enabled = true;
                // The game-start sound belongs to this start; the first title after it stays quiet.
                if (Core.Find<cTitleScreen>() != null) Core.TitleScreen.m_FirstRun = false;
                m_Services?.GameInteractable();
                break;

            case eState.GAMEPLAY:
                StopMusic(MUSIC_FADE_TIME);
                PlayerPrefs.Save();
                if (ui != null) ui.ShowPage(ePage.GAMEPLAY_SCREEN);
                ShowTitleCameraThenGameplay();
                SetAmbient(true);
                // The level activates its stage (which builds the waves), then the player starts, then the first wave.
                Core.Level.LevelStart();
                Core.Player.LevelStart(false);
                Core.Find<cGameplayScreen>()?.LevelStart();
                Core.WaveManager.TryStartSpawning();
                RegisterAnalyticsEvent(CurrentLevelEvent(eEventType.STARTED, false), true);
                break;

            case eState.DEAD:
                EndGameplayScreen();
                Core.Player.LevelEnd();
                Core.WaveManager.LevelFailed();
                if (ui != null) ui.HidePage(ePage.GAMEPLAY_SCREEN);
                m_EndGameTimer = EndOfRunDelay(Core.Settings.m_LevelFailedDelay);
                m_DelayedResultsCamera = -1f;
                ShowResultsCamera(false);
                SetAmbient(false);
                PlayMusic(cAudioManager.Music.RESULTS_FAILED);
                break;

            case eState.REVIVE:
                Core.WaveManager.Revive();
                Core.Player.Revive();
                StopMusic(MUSIC_FADE_TIME);
                if (ui != null) ui.ShowPage(ePage.GAMEPLAY_SCREEN);
                SetAmbient(true);
                ShowTitleCameraThenGameplay();
                Core.WaveManager.TryStartSpawning();
                // Reviving is over within this call: play goes on.
                m_State = eState.GAMEPLAY;
                break;

            case eState.LEVEL_COMPLETE:
                // Registered before the counter advances, so it carries the number of the level just won.
                RegisterAnalyticsEvent(CurrentLevelEvent(eEventType.FINISHED, true), true);
                Core.Player.LevelEnd();
                EndGameplayScreen();
                m_EndGameTimer = EndOfRunDelay(Core.Settings.m_LevelCompletedDelay);
                m_DelayedResultsCamera = Core.Settings.m_ResultsCameraDelay;
                Core.LevelManager.IncrementLevel();
                Core.SaveDataManager.SaveGame();
                SetAmbient(false);
                PlayMusic(cAudioManager.Music.RESULTS_COMPLETE);
                break;

            case eState.LEVEL_FAILED:
                ShowResultsScreen();
                RegisterAnalyticsEvent(CurrentLevelEvent(eEventType.FINISHED, false), true);
                break;

            case eState.LOADING_LEVEL:
                if (ui != null)
                {
                    ui.HidePage(ePage.TITLE_SCREEN);
                    ui.HidePage(ePage.CURRENCY_BAR_SCREEN);
                }
                Core.LevelManager.TrySpawnLevel();
                break;

            case eState.LOADING:
                break;
        }
    }

    /// <summary>The first level's starting tap: play begins without the full gameplay entry.</summary>
    public void StartFirstLevel()
    {
        if (m_TapToPlay != null) m_TapToPlay.Enabled = false;
        Invoke(SetGameplayCamera, GAMEPLAY_CAMERA_DELAY);
        m_State = eState.GAMEPLAY;
        Core.Level.LevelStart();
        Core.Player.LevelStart(true);
        Core.Find<cGameplayScreen>()?.LevelStart();
        Core.WaveManager.TryStartSpawning();
        SetAmbient(true);
        StopMusic(FIRST_LEVEL_MUSIC_FADE_TIME);
        if (m_AnalyticsInitialised) RegisterAnalyticsEvent(CurrentLevelEvent(eEventType.STARTED, false), false);
    }

    /// <summary>The scope goes and the screen ends its level (ambience off, banner on a win).</summary>
    private static void EndGameplayScreen()
    {
        var screen = Core.Find<cGameplayScreen>();
        if (screen == null) return;
        screen.m_ScopeAlphaTarget = 0;
        screen.LevelEnd();
    }

    public void ShowTitleScreen()
    {
        var ui = Core.Find<cUIManager>();
        if (ui == null) return;
        ui.ShowPage(ePage.MAP_SCREEN);
        ui.ShowPage(ePage.TITLE_SCREEN);
        if (!Core.Settings.m_RemoveUI) ui.ShowPage(ePage.CURRENCY_BAR_SCREEN);
    }

    public void ShowResultsScreen()
    {
        var ui = Core.Find<cUIManager>();
        if (ui == null) return;
        ui.HidePage(ePage.GAMEPLAY_SCREEN);
        ui.ShowPage(ePage.RESULTS_SCREEN);
    }

    public void PageTransitionInEnded(ePage page)
    {
        var ui = Core.Find<cUIManager>();
        if (ui == null) return;
        if (page == ePage.RESULTS_SCREEN) ui.ShowPage(ePage.CURRENCY_BAR_SCREEN);
        else if (page == ePage.LOADING_SCREEN) ui.HidePage(ePage.MAP_SCREEN);
    }

    public void PageTransitionOutEnded(ePage page) { }

    // ------------------------------------------------------------------ end of a run

    /// <summary>
    /// The timer only runs while above 0, so a delay of 0 would leave the run stuck in its end
    /// state: it becomes the shortest delay there is, and the end-of-run action comes next frame.
    /// </summary>
    private static float EndOfRunDelay(float seconds) => seconds > 0f ? seconds : float.Epsilon;

    protected override void Update()
    {
        if (m_SplashUnload != null) CheckSplashUnloaded();
        if (!(m_EndGameTimer > 0f)) return;

        float dt = Time.DeltaTime;
        m_EndGameTimer -= dt;
        m_DelayedResultsCamera -= dt;
        // The results camera switches once, when its countdown crosses zero.
        if (m_DelayedResultsCamera > -1f && m_DelayedResultsCamera < 0f)
        {
            m_DelayedResultsCamera = -1f;
            ShowResultsCamera(true);
            Core.Player.ShowLevelCompleteAnimation();
        }

        if (m_EndGameTimer < 0f)
        {
            if (m_State == eState.LEVEL_COMPLETE)
            {
                var ads = Core.Find<cAdsManager>();
                if (ads == null || ads.GetAdsConfig().intersititalAfterResults) ShowResultsScreen();
                else ads.ShowIntersitial(cAdsManager.eFullsceenAd.MISSION_COMPLETE, ShowResultsScreen);
            }
            else
            {
                Core.Pooling.CleanUp();
                if (Core.Level.CanOfferRevive() && Core.Find<cUIManager>() is { } reviveUi) reviveUi.ShowPage(ePage.REVIVE_SCREEN);
                else SetState(eState.LEVEL_FAILED);
            }
        }
    }

    // ------------------------------------------------------------------ boot

    /// <summary>The splash has faded out: unload its scene, then hand the player the first screen.</summary>
    public void LoadingFinished()
    {
        var world = World.Current;
        if (world == null) return;
        m_SplashUnload = world.SceneManager.UnloadSceneAsync(cSplashScreen.SCENE_SPLASH);
    }

    private void CheckSplashUnloaded()
    {
        if (!m_SplashUnload!.IsDone) return;
        m_SplashUnload = null;
        GC.Collect();
        Core.InputManager.ActivateEventsSystem();
        if (SavedLevel() != 0)
        {
            SetState(eState.TITLE_SCREEN);
            m_Services?.GameInteractable();
        }
        else
        {
            // A new player goes straight into the first level.
            SetState(eState.LOADING_LEVEL);
        }
    }
}
