using Gunline.Engine;
using Gunline.Engine.Services;

namespace Gunline.Game;

/// <summary>
/// Runs the boot from the splash scene: loads the system scenes, waits for the services and any
/// privacy popup, starts the game, cross-fades from the splash artwork to the first page and has
/// the splash scene unloaded. One step per frame.
/// </summary>
public class cSplashScreen : Behaviour
{
    public const string SCENE_SPLASH = "SplashScreen";
    public const string SCENE_BASE_SYSTEMS = "BaseSystems";
    public const string SCENE_MAIN = "MainScene";

    public enum eLoadingState
    {
        INITIALISED = 0,
        LOAD_BASE_SYSTEMS = 1,
        LOAD_MAIN_SCENE = 2,
        WAIT_FOR_GDPR = 3,
        START_GAME = 4,
        START_FADE = 5,
        FADE_OUT = 6,
        FINISHED = 7,
        UNLOAD = 8,
    }

    public Image? m_Image;
    public GameObject[] m_BackgroundImages = Array.Empty<GameObject>();
    public GameObject? m_EventSystem;
    public eLoadingState m_State = eLoadingState.INITIALISED;
    public SceneLoadOperation? m_Loading;
    public float m_Alpha;
    public float m_Timer;
    public float m_FadeOutDelay = 0.5f;

    private IPublisherServices? m_Services;

    protected override void Awake()
    {
        // A desktop has no sleep timer to hold off; the fade image waits until the fade.
        if (m_Image != null) m_Image.Enabled = false;
    }

    protected override void OnDestroy()
    {
        m_Services?.RemoveInitialisedListener(OnServicesInitialised);
    }

    protected override void Update()
    {
        var world = World.Current;
        if (world == null) return;
        float dt = Time.DeltaTime;
        switch (m_State)
        {
            case eLoadingState.INITIALISED:
                m_Loading = world.SceneManager.LoadSceneAsync(SCENE_BASE_SYSTEMS);
                m_State = eLoadingState.LOAD_BASE_SYSTEMS;
                break;

            case eLoadingState.LOAD_BASE_SYSTEMS:
                if (!LoadDone()) break;
                m_State = eLoadingState.WAIT_FOR_GDPR;
                m_Services = PublisherServices.Current;
                // Without a services provider the game runs without adverts and analytics.
                if (m_Services != null) m_Services.OnInitialised(OnServicesInitialised);
                else OnServicesInitialised();
                break;

            case eLoadingState.WAIT_FOR_GDPR:
                break;

            case eLoadingState.LOAD_MAIN_SCENE:
                if (!LoadDone()) break;
                var main = m_Loading!.Scene;
                m_Loading = null;
                if (main != null) world.SceneManager.SetActiveScene(main);
                m_State = eLoadingState.START_GAME;
                break;

            case eLoadingState.START_GAME:
                if (Core.Find<cGameManager>() == null || GDPRPopupMarker.IsPresent) break;
                Core.GameManager.SetState(cGameManager.eState.START_GAME);
                if (m_Image != null)
                {
                    m_Image.Enabled = true;
                    m_Image.Color = new Color(1f, 1f, 1f, 0f);
                }
                m_State = eLoadingState.START_FADE;
                break;

            case eLoadingState.START_FADE:
                m_Alpha += 4f * dt;
                m_Timer += 3f * dt;
                SetAlpha(m_Alpha);
                if (m_Alpha >= 1f && m_Timer > 1f)
                {
                    for (int i = 0; i < m_BackgroundImages.Length; i++) m_BackgroundImages[i]?.SetActive(false);
                    m_State = eLoadingState.FADE_OUT;
                    if (Core.SaveDataManager.SaveData.m_Level <= 0) Core.UIManager.ShowPage(ePage.LOADING_SCREEN);
                    else Core.GameManager.ShowTitleScreen();
                    // A save that could not be read is said so over the first page, not left to look like lost progress.
                    cSaveNoticeScreen.ShowIfNeeded();
                }
                break;

            case eLoadingState.FADE_OUT:
                if (m_FadeOutDelay > 0f)
                {
                    m_FadeOutDelay -= dt;
                    break;
                }
                m_Alpha -= 4f * dt;
                SetAlpha(m_Alpha);
                if (m_Alpha <= 0f) m_State = eLoadingState.FINISHED;
                break;

            case eLoadingState.FINISHED:
                m_State = eLoadingState.UNLOAD;
                if (m_Image != null) m_Image.Enabled = false;
                Core.GameManager.LoadingFinished();
                break;

            case eLoadingState.UNLOAD:
                break;
        }
    }

    private void OnServicesInitialised()
    {
        if (m_State != eLoadingState.WAIT_FOR_GDPR) return;
        var world = World.Current;
        if (world == null) return;
        m_Loading = world.SceneManager.LoadSceneAsync(SCENE_MAIN);
        if (m_EventSystem != null) GameObject.Destroy(m_EventSystem);
        m_State = eLoadingState.LOAD_MAIN_SCENE;
    }

    /// <summary>True once the scene load is over. A scene that fails to build cannot be played around: the app stops with the error.</summary>
    private bool LoadDone()
    {
        if (m_Loading == null) return true;
        if (!m_Loading.IsDone) return false;
        if (m_Loading.Error != null)
        {
            Core.LogError("Boot failed: " + m_Loading.Error);
            m_State = eLoadingState.UNLOAD;
            Application.Quit(1);
            return false;
        }
        return true;
    }

    private void SetAlpha(float alpha)
    {
        if (m_Image != null) m_Image.Color = new Color(1f, 1f, 1f, Math.Clamp(alpha, 0f, 1f));
    }
}
