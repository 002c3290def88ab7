namespace Gunline.Engine.Services;

/// <summary>The player's privacy consent, the first-launch popup and the privacy settings screen.</summary>
public interface IPrivacy
{
    ConsentAnswer Consent { get; }

    /// <summary>The consent popup while it is open, else null. The game may tag it with its own components.</summary>
    GameObject? ConsentPopup { get; }

    /// <summary>Raised when the consent popup opens, with its object.</summary>
    event Action<GameObject>? ConsentPopupOpened;

    /// <summary>Raised when the player answered the popup or changed the answer on the settings screen.</summary>
    event Action<ConsentAnswer>? ConsentChanged;

    void ShowPrivacySettings();
    bool IsPrivacySettingsOpen { get; }
}
