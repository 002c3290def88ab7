/*
 * Freezes the game while the page is enabled and offers three ways out plus two audio switches.
 * OnAwake wires the buttons once, and OnEnable stops time, redraws the toggles and reports the
 * pause. Continue resumes directly, while map and restart first ask the adverts manager for a
 * full-screen advert and do their real work in its callback. Each exit sets game time back to 1
 * and reports the end of the pause, which any new exit must do too.
 */
using Gunline.Engine;
using Gunline.Engine.Services;

namespace Gunline.Game;

/// <summary>
/// The pause page: holds game time at 0 from its showing until one of its exits (continue, back
/// to the map, restart; the last two behind an interstitial), and switches sound and music.
/// </summary>
public class cPauseScreen : Behaviour, IAwake
{
    public AudioSource? m_ClickSound;
    public Sprite? m_ToggleOn;
    public Sprite? m_ToggleOff;
    public Button? m_MapButton;
    public Button? m_RestartButton;
    public Button? m_ContinueButton;
    public Button? m_SoundButton;
    public Image? m_SoundToggle;
    public Button? m_MusicButton;
    public Image? m_MusicToggle;

    private bool m_Awoken;
    /// <summary>
    /// Set by the first exit pressed and cleared when the page is next enabled, so a second press,
    /// even during an advert, cannot start another exit.
    /// </summary>
    private bool m_Leaving;
    /// <summary>
    /// The two callbacks are built once in the constructor and handed over again for each advert.
    /// </summary>
    private readonly Action m_AfterMapAdvert;
    private readonly Action m_AfterRestartAdvert;

    public cPauseScreen()
    {
        m_AfterMapAdvert = GoToMap;
        m_AfterRestartAdvert = RestartLevel;
    }

    public void OnAwake()
    {
        // Both Awake and an outside OnAwake call can arrive here; wiring the buttons twice would
        // make one press flip a switch and flip it straight back.
        if (m_Awoken) return;
        m_Awoken = true;
        m_ContinueButton?.OnClick.AddListener(ContinuePressed);
        m_MapButton?.OnClick.AddListener(MapPressed);
        m_RestartButton?.OnClick.AddListener(RestartPressed);
        m_SoundButton?.OnClick.AddListener(SoundPressed);
        m_MusicButton?.OnClick.AddListener(MusicPressed);
    }

    protected override void Awake() => OnAwake();

    protected override void OnEnable()
    {
        m_Leaving = false;
        Time.TimeScale = 0f;
        var audio = Core.Find<cAudioManager>();
        // With no audio manager both switches are drawn as on.
        SetToggle(m_SoundToggle, audio == null || audio.m_AudioEnabled);
        SetToggle(m_MusicToggle, audio == null || audio.m_MusicEnabled);
        PauseNotification(true);
    }

    public void ContinuePressed()
    {
        if (m_Leaving) return;
        m_Leaving = true;
        Core.Find<cAudioManager>()?.PlaySound2D(cAudioManager.Sound.BUTTON_PRESS);
        Core.UIManager.HidePage(ePage.PAUSE_SCREEN);
        Core.Player.PauseMenuActive(false);
        Time.TimeScale = 1f;
        PauseNotification(false);
    }

    public void MapPressed()
    {
        if (m_Leaving) return;
        m_Leaving = true;
        // Time stays at 0 while the advert runs, because only GoToMap sets it back to 1. Without
        // an adverts manager the move happens at once.
        if (Core.Find<cAdsManager>() is { } ads) ads.ShowIntersitial(cAdsManager.eFullsceenAd.QUIT_TO_MAP, m_AfterMapAdvert);
        else GoToMap();
    }

    public void RestartPressed()
    {
        if (m_Leaving) return;
        m_Leaving = true;
        if (Core.Find<cAdsManager>() is { } ads) ads.ShowIntersitial(cAdsManager.eFullsceenAd.RESTART_LEVEL, m_AfterRestartAdvert);
        else RestartLevel();
    }

    private void GoToMap()
    {
        Core.Player.StopPlayerSound();
        Core.GameplayScreen.SetAmbientActive(false);
        Core.Find<cAudioManager>()?.PlaySound2D(cAudioManager.Sound.BUTTON_PRESS);
        var ui = Core.UIManager;
        ui.HidePage(ePage.PAUSE_SCREEN);
        ui.HidePage(ePage.GAMEPLAY_SCREEN);
        Core.GameManager.SetState(cGameManager.eState.TITLE_SCREEN);
        Time.TimeScale = 1f;
        PauseNotification(false);
    }

    /// <summary>
    /// Runs after the advert, or directly when there is no adverts manager. The pools are cleaned
    /// up before the state changes to LOADING_LEVEL, so the cleanup call comes ahead of anything
    /// that change sets off.
    /// </summary>
    private void RestartLevel()
    {
        Core.UIManager.HidePage(ePage.PAUSE_SCREEN);
        Core.Player.StopPlayerSound();
        Core.GameplayScreen.SetAmbientActive(false);
        Core.Find<cAudioManager>()?.PlaySound2D(cAudioManager.Sound.BUTTON_PRESS);
        Time.TimeScale = 1f;
        Core.Pooling.CleanUp();
        Core.GameManager.SetState(cGameManager.eState.LOADING_LEVEL);
        PauseNotification(false);
    }

    public void SoundPressed()
    {
        var audio = Core.Find<cAudioManager>();
        if (audio == null) return;
        // The new value is the opposite of what the audio manager holds; this page keeps no copy,
        // so the picture and the setting are changed together here.
        bool enable = !audio.m_AudioEnabled;
        SetToggle(m_SoundToggle, enable);
        audio.ToggleAudio(enable);
        m_ClickSound?.Play();
        // The level's ambience was muted with everything else; switched back on, it starts again.
        if (enable && Core.UIManager.IsPageActive(ePage.GAMEPLAY_SCREEN))
            Core.GameplayScreen.SetAmbientActive(true);
    }

    public void MusicPressed()
    {
        var audio = Core.Find<cAudioManager>();
        if (audio == null) return;
        audio.PlaySound2D(cAudioManager.Sound.BUTTON_PRESS);
        bool enable = !audio.m_MusicEnabled;
        audio.ToggleMusicGlobal(enable);
        SetToggle(m_MusicToggle, enable);
        // No music plays during play: switching it on only takes effect off the gameplay page.
        if (enable && Core.UIManager.IsPageActive(ePage.GAMEPLAY_SCREEN)) audio.StopMusic();
    }

    /// <summary>
    /// A toggle with no image assigned is skipped, and the setting itself still changes.
    /// </summary>
    private void SetToggle(Image? image, bool on)
    {
        if (image != null) image.Sprite = on ? m_ToggleOn : m_ToggleOff;
    }

    private static void PauseNotification(bool paused) => PublisherServices.Current?.Analytics.PauseButtonPressed(paused);
}
