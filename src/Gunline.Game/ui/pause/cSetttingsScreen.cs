/*
 * Lets the player switch sound, music and haptics, with the audio manager and the save data
 * holding the real values. OnAwake wires the buttons once, and OnEnable redraws the toggles from
 * those owners each time the page is enabled. Each press changes the owner's value and the picture
 * together, and leaving by the back button saves the game.
 */
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>The settings page: sound, music and haptics switches, each kept between runs.</summary>
public class cSetttingsScreen : Behaviour, IAwake
{
    public AudioSource? m_ClickSound;
    public Sprite? m_ToggleOn;
    public Sprite? m_ToggleOff;
    public Button? m_BackButton;
    public Button? m_SoundButton;
    public Image? m_SoundToggle;
    public Button? m_MusicButton;
    public Image? m_MusicToggle;
    public Button? m_HapticsButton;
    public Image? m_HapticsToggle;

    private bool m_Awoken;

    public void OnAwake()
    {
        // Guards against a second call, through Awake or from outside, which would add each
        // listener twice and make one press toggle twice.
        if (m_Awoken) return;
        m_Awoken = true;
        m_BackButton?.OnClick.AddListener(BackPressed);
        m_SoundButton?.OnClick.AddListener(SoundPressed);
        m_MusicButton?.OnClick.AddListener(MusicPressed);
        m_HapticsButton?.OnClick.AddListener(HapticsPressed);
    }

    protected override void Awake() => OnAwake();

    protected override void OnEnable()
    {
        var audio = Core.Find<cAudioManager>();
        SetToggle(m_SoundToggle, audio == null || audio.m_AudioEnabled);
        SetToggle(m_MusicToggle, audio == null || audio.m_MusicEnabled);
        SetToggle(m_HapticsToggle, Core.SaveDataManager.IsHapticsEnabled());
    }

    public void BackPressed()
    {
        Core.Find<cAudioManager>()?.PlaySound2D(cAudioManager.Sound.BUTTON_PRESS);
        Core.UIManager.HidePage(ePage.SETTINGS_SCREEN);
        // Saves on the way out, whether or not a switch was touched.
        Core.SaveDataManager.SaveGame();
    }

    public void SoundPressed()
    {
        var audio = Core.Find<cAudioManager>();
        if (audio == null) return;
        // Flips the manager's current value; with no manager the press has already returned and
        // the picture stays unchanged.
        bool enable = !audio.m_AudioEnabled;
        SetToggle(m_SoundToggle, enable);
        audio.ToggleAudio(enable);
        m_ClickSound?.Play();
    }

    public void MusicPressed()
    {
        var audio = Core.Find<cAudioManager>();
        if (audio == null) return;
        audio.PlaySound2D(cAudioManager.Sound.BUTTON_PRESS);
        bool enable = !audio.m_MusicEnabled;
        audio.ToggleMusicGlobal(enable);
        SetToggle(m_MusicToggle, enable);
    }

    public void HapticsPressed()
    {
        var save = Core.SaveDataManager;
        Core.Find<cAudioManager>()?.PlaySound2D(cAudioManager.Sound.BUTTON_PRESS);
        save.ToggleHaptics();
        // The value is read back after toggling, so the picture and the Haptics switch both follow
        // what the save data holds.
        bool enabled = save.IsHapticsEnabled();
        SetToggle(m_HapticsToggle, enabled);
        Haptics.Enabled = enabled;
    }

    private void SetToggle(Image? image, bool on)
    {
        if (image != null) image.Sprite = on ? m_ToggleOn : m_ToggleOff;
    }
}
