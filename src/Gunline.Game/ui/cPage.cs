using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// A screen of the game: the page's first child holds its content, and its transition animator
/// fades or slides it in and out. Buttons and sliders under the page are interactable only once
/// the page has fully come in, until it starts to go.
/// </summary>
public class cPage : Behaviour
{
    public const string TRIGGER_TRANSITION_IN = "TransitionIn";
    public const string TRIGGER_TRANSITION_OUT = "TransitionOut";

    public ePage m_Page = ePage.NOT_SET;
    public bool m_UseCamera = false;
    public bool m_DisableInputManager = false;
    public bool m_SinglePageOnly = true;
    public bool m_ReactToBackButton = true;
    public GameObject? m_PageObject;
    public Animator? m_Animator;
    public bool m_bIsTransitioningIN = false;
    public bool m_bIsTransitioningOUT = false;
    public int m_nShownCount = 0;
    public cButton[] m_Buttons = Array.Empty<cButton>();
    public cSlider[] m_Sliders = Array.Empty<cSlider>();
    public IRefresh[] m_ScriptsToRefresh = Array.Empty<IRefresh>();
    public readonly Dictionary<eButton, cButton> m_ButtonReferences = new();
    public readonly Dictionary<eSlider, cSlider> m_SliderReferences = new();
    public cGameManager? GameManager;
    public cUIManager? UIManager;

    private readonly int m_TransitionInTrigger = Animator.StringToHash(TRIGGER_TRANSITION_IN);
    private readonly int m_TransitionOutTrigger = Animator.StringToHash(TRIGGER_TRANSITION_OUT);

    protected override void Awake()
    {
        GameManager = Core.Find<cGameManager>();
        UIManager = Core.UIManager;
        UIManager.RegisterPage(m_Page, this);

        m_PageObject = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

        m_Animator = GetComponent<Animator>();
        if (m_Animator != null)
        {
            // Hiding the page must leave its last pose, not reset it.
            m_Animator.KeepStateOnDisable = true;
            m_Animator.Enabled = false;
        }

        m_Buttons = GetComponentsInChildren<cButton>(true);
        for (int i = 0; i < m_Buttons.Length; i++)
        {
            var b = m_Buttons[i];
            b.Setup();
            if (b.m_AccessButtonGlobally && !m_ButtonReferences.ContainsKey(b.m_Button)) m_ButtonReferences.Add(b.m_Button, b);
        }
        SetButtonsInteractable(false);

        m_Sliders = GetComponentsInChildren<cSlider>(true);
        for (int i = 0; i < m_Sliders.Length; i++)
        {
            var s = m_Sliders[i];
            s.Setup();
            if (s.m_AccessSliderGlobally && !m_SliderReferences.ContainsKey(s.m_Slider)) m_SliderReferences.Add(s.m_Slider, s);
        }
        SetSlidersInteractable(false);

        var awake = GetComponentsInChildren<IAwake>(true);
        for (int i = 0; i < awake.Length; i++) awake[i].OnAwake();

        m_ScriptsToRefresh = GetComponentsInChildren<IRefresh>(true);

        // Every page starts hidden.
        m_PageObject?.SetActive(false);
    }

    public bool IsPageActive() => m_PageObject != null && !m_PageObject.IsDestroyed && m_PageObject.ActiveSelf;

    public bool IsInTransition() => m_bIsTransitioningIN || m_bIsTransitioningOUT;

    public int GetShownCount() => m_nShownCount;

    public bool Show()
    {
        if (IsPageActive() && !m_bIsTransitioningOUT) return false;
        if (m_UseCamera) UIManager?.EnableCamera();
        var input = Core.Find<cInputManager>();
        if (input != null)
        {
            if (m_DisableInputManager) input.SetUIActive(true);
            // Every page that comes up cancels the current press, except the gameplay page after a
            // hold-to-play start: that hold carries on into play.
            bool holdCarriesOn = m_Page == ePage.GAMEPLAY_SCREEN && Core.Find<cTitleScreen>() != null
                && Core.TitleScreen.m_PlayMethod == ePlayMethod.HOLD_HORIZONTAL;
            if (!holdCarriesOn) input.ResetInput();
        }
        m_PageObject?.SetActive(true);
        SetButtonsInteractable(false);
        SetSlidersInteractable(false);
        if (m_Animator != null)
        {
            m_Animator.Enabled = true;
            m_Animator.ResetTrigger(m_TransitionOutTrigger);
            m_Animator.SetTrigger(m_TransitionInTrigger);
            m_bIsTransitioningIN = true;
            m_bIsTransitioningOUT = false;
        }
        else
        {
            // Nothing to animate: the page is fully in at once.
            m_bIsTransitioningOUT = false;
            m_bIsTransitioningIN = true;
            TransitionInComplete();
        }
        m_nShownCount++;
        return true;
    }

    public bool Hide()
    {
        if (!IsPageActive() || m_bIsTransitioningOUT) return false;
        if (m_DisableInputManager) Core.InputManager.SetUIActive(false);
        if (m_Animator != null)
        {
            m_Animator.Enabled = true;
            m_Animator.ResetTrigger(m_TransitionInTrigger);
            m_Animator.SetTrigger(m_TransitionOutTrigger);
            m_bIsTransitioningOUT = true;
        }
        else
        {
            m_PageObject?.SetActive(false);
        }
        m_bIsTransitioningIN = false;
        SetButtonsInteractable(false);
        if (m_Animator == null) AfterHidden();
        return true;
    }

    public void TransitionInComplete()
    {
        if (!m_bIsTransitioningIN) return;
        SetButtonsInteractable(true);
        SetSlidersInteractable(true);
        // Pages also run on their own (tests of the toolkit), without the state machine.
        (GameManager ?? Core.Find<cGameManager>())?.PageTransitionInEnded(m_Page);
        m_bIsTransitioningIN = false;
        if (m_Animator != null) m_Animator.Enabled = false;
    }

    public void TransitionOutComplete()
    {
        if (m_Animator != null) m_Animator.Enabled = false;
        (GameManager ?? Core.GameManager)?.PageTransitionOutEnded(m_Page);
        m_bIsTransitioningOUT = false;
        m_PageObject?.SetActive(false);
        AfterHidden();
    }

    private void AfterHidden()
    {
        if (m_UseCamera) UIManager?.TryDisableCamera();
        UIManager?.TryShowQueuedPage();
    }

    /// <summary>Every still existing back-responding button of the page fires, not only the first.</summary>
    public void TryPressBackButton()
    {
        for (int i = 0; i < m_Buttons.Length; i++)
        {
            var b = m_Buttons[i];
            if (b != null && !b.IsDestroyed) b.BackButtonPressed();
        }
    }

    /// <summary>The screen rectangle of each button, inactive ones included, in the order of <see cref="m_Buttons"/>.</summary>
    public void GetButtonRects(ref RectTransform[] buttons)
    {
        buttons = new RectTransform[m_Buttons.Length];
        for (int i = 0; i < m_Buttons.Length; i++)
            buttons[i] = m_Buttons[i].GetComponent<RectTransform>() ?? m_Buttons[i].GameObject.AddComponent<RectTransform>();
    }

    public void SetButtonsInteractable(bool interactable)
    {
        for (int i = 0; i < m_Buttons.Length; i++) m_Buttons[i].SetInteractable(interactable);
    }

    public void SetSlidersInteractable(bool interactable)
    {
        for (int i = 0; i < m_Sliders.Length; i++) m_Sliders[i].SetInteractable(interactable);
    }

    public void RefreshScripts()
    {
        for (int i = 0; i < m_ScriptsToRefresh.Length; i++) m_ScriptsToRefresh[i].OnRefresh();
    }
}
