using Gunline.Engine;
using Gunline.Engine.Services;

namespace Gunline.Game;

/// <summary>A typed page button: what a press does depends on its type; the page can reach it by type.</summary>
public class cButton : Behaviour
{
    public eButton m_Button = eButton.NOT_SET;
    public bool m_RespondToBackButton = false;
    public bool m_AccessButtonGlobally = false;

    private Button? m_ButtonComponent;
    private bool m_Subscribed;

    public Button? UIButton => m_ButtonComponent;

    protected override void Awake() => Setup();

    /// <summary>Caches the UI button and listens to its clicks; the page calls this for inactive buttons too.</summary>
    public void Setup()
    {
        if (m_Subscribed) return;
        m_ButtonComponent = GetComponent<Button>();
        if (m_ButtonComponent == null) return;
        m_ButtonComponent.OnClick.AddListener(ButtonPressed);
        m_Subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (m_Subscribed && m_ButtonComponent != null) m_ButtonComponent.OnClick.RemoveListener(ButtonPressed);
        m_Subscribed = false;
    }

    public void ButtonPressed()
    {
        // A press that lands on a button must not go on driving the gun.
        // (Pages also run on their own, without the gun's input manager.)
        Core.Find<cInputManager>()?.ResetInput();
        // While the privacy popup or a rewarded advert is up, a press does nothing.
        if (GDPRPopupMarker.IsPresent) return;
        if (Core.Find<cAdsManager>()?.IsShowingRewardedVideo() == true) return;

        switch (m_Button)
        {
            case eButton.NOT_SET:
                Core.LogError("Button not set! " + Name);
                break;
            case eButton.GENERIC:
            case eButton.TITLE_START:
            case eButton.RESULTS_CONTINUE:
                // Their screens listen to the click themselves.
                break;
            case eButton.SETTINGS_ENTER:
                Core.Find<cAudioManager>()?.PlaySound2D(cAudioManager.Sound.BUTTON_PRESS);
                Core.UIManager.ShowPage(ePage.SETTINGS_SCREEN);
                break;
            case eButton.PAUSE_ENTER:
                Core.Player.PauseMenuActive(true);
                Core.Find<cAudioManager>()?.PlaySound2D(cAudioManager.Sound.BUTTON_PRESS);
                Core.UIManager.ShowPage(ePage.PAUSE_SCREEN);
                break;
            case eButton.PRIVACY_POLICY:
                PublisherServices.Current?.Privacy.ShowPrivacySettings();
                break;
        }
    }

    /// <summary>
    /// The back key: a back-responding button whose object is active acts as if clicked, so the
    /// screen listening to the click (a close or continue button) reacts too, not only the typed
    /// action. A button that cannot be clicked right now (its page is moving) ignores it.
    /// </summary>
    public bool BackButtonPressed()
    {
        if (!m_RespondToBackButton || !GameObject.ActiveInHierarchy) return false;
        if (m_ButtonComponent != null) m_ButtonComponent.Press();
        else ButtonPressed();
        return true;
    }

    public void SetInteractable(bool interactable)
    {
        if (m_ButtonComponent == null) m_ButtonComponent = GetComponent<Button>();
        if (m_ButtonComponent != null) m_ButtonComponent.Interactable = interactable;
    }
}
