using Gunline.Engine;
using Gunline.Engine.Services;
namespace Gunline.Services.Offline;

/// <summary>
/// The player's consent to keeping play records, asked once on first launch and remembered in
/// the preferences; the privacy settings screen changes it later.
/// </summary>
public sealed class OfflinePrivacy : IPrivacy
{
    public const string PREFS_KEY_CONSENT = "services_privacy_consent";

    private readonly OfflineServices _services;
    private ConsentPopupScreen? _popupScreen;
    private PrivacySettingsScreen? _settingsScreen;
    private bool _loaded;
    private ConsentAnswer _consent;

    internal OfflinePrivacy(OfflineServices services) { _services = services; }

    public ConsentAnswer Consent
    {
        get
        {
            if (!_loaded) Load();
            return _consent;
        }
    }

    public GameObject? ConsentPopup { get; private set; }
    public event Action<GameObject>? ConsentPopupOpened;
    public event Action<ConsentAnswer>? ConsentChanged;

    public bool IsPrivacySettingsOpen => _settingsScreen != null && _services.IsOpen(_settingsScreen);

    public void ShowPrivacySettings()
    {
        _settingsScreen ??= new PrivacySettingsScreen(_services, this);
        _services.OpenScreen(_settingsScreen);
    }

    /// <summary>First frame: answers from the option, or opens the popup when the player was never asked.</summary>
    internal void Begin()
    {
        var preset = _services.Options.PresetConsent;
        if (preset is ConsentAnswer.Accepted or ConsentAnswer.Declined)
        {
            Store(preset.Value);
            return;
        }
        if (Consent == ConsentAnswer.Unknown) OpenPopup();
    }

    private void OpenPopup()
    {
        _popupScreen = new ConsentPopupScreen(this);
        _services.OpenScreen(_popupScreen);
        // An object stands for the popup in the scene so the game can tag it and see whether it is open.
        var world = _services.World;
        var go = world.SceneManager.ActiveScene.CreateObject("ConsentPopup");
        GameObject.DontDestroyOnLoad(go);
        ConsentPopup = go;
        ConsentPopupOpened?.Invoke(go);
    }

    /// <summary>The player's answer, from the popup or the settings screen.</summary>
    internal void Answer(ConsentAnswer answer)
    {
        if (answer == ConsentAnswer.Unknown) throw new ArgumentOutOfRangeException(nameof(answer));
        if (_popupScreen != null)
        {
            _services.CloseScreen(_popupScreen);
            _popupScreen = null;
            if (ConsentPopup != null) GameObject.Destroy(ConsentPopup);
            ConsentPopup = null;
        }
        Store(answer);
    }

    private void Store(ConsentAnswer answer)
    {
        bool changed = Consent != answer;
        _consent = answer;
        PlayerPrefs.SetInt(PREFS_KEY_CONSENT, (int)answer);
        PlayerPrefs.Save();
        Log.Info("Services: privacy consent " + answer);
        if (changed) ConsentChanged?.Invoke(answer);
    }

    private void Load()
    {
        _loaded = true;
        int stored = PlayerPrefs.GetInt(PREFS_KEY_CONSENT, 0);
        _consent = stored is (int)ConsentAnswer.Accepted or (int)ConsentAnswer.Declined ? (ConsentAnswer)stored : ConsentAnswer.Unknown;
    }
}
