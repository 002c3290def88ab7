using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Turns the platform's touches (or the left mouse button) into one press at a time for one
/// receiver, answers polling screens, lets the UI cancel a press, and routes the back key to the
/// top page. Runs on the engine's own frame hook so it keeps working while the game is paused.
/// </summary>
public class cInputManager : Behaviour
{
    public const float MIN_HORIZONTAL_SWIPE_STRENGTH = 1.6f;
    public const float MIN_VERTICAL_SWIPE_STRENGTH = 2.5f;

    public bool m_bPressed;
    public Vector2 m_StartPosition;
    public Vector2 m_EndPosition;
    public Vector2 m_DeltaPosition;
    public Vector2 m_SwipeStrength;
    public Vector2 m_ScreenSize;
    public IReceiveInput? m_InputReceiver;
    public bool m_UIActive;
    public EventSystem? m_EventSystem;

    /// <summary>
    /// Which step follows the pointer each frame. The desktop drives the mouse step from the left
    /// button; a touch screen (no mouse present) runs the touch step.
    /// </summary>
    public bool m_UseMouseWhenPresent = true;

    protected override void Awake()
    {
        Core.InputManager = this;
        m_ScreenSize = new Vector2(Screen.Width, Screen.Height);
    }

    // ------------------------------------------------------------------ receivers and polling

    public void RegisterInputReceiver(IReceiveInput inputReceiver, bool bReceive)
    {
        if (bReceive) m_InputReceiver = inputReceiver;
        else if (ReferenceEquals(m_InputReceiver, inputReceiver)) m_InputReceiver = null;
    }

    public bool IsPressed(ref Vector2 inputPosition)
    {
        if (m_bPressed)
        {
            inputPosition = m_EndPosition;
            return true;
        }
        inputPosition = Vector2.Zero;
        return false;
    }

    /// <summary>Ends the current press silently: no press-up now, nothing for the rest of that touch.</summary>
    public void ResetInput() => m_bPressed = false;

    public void SetUIActive(bool isActive) => m_UIActive = isActive;

    public bool IsUIActive() => m_UIActive;

    public bool IsSwipe() =>
        MathF.Abs(m_SwipeStrength.X) > MIN_HORIZONTAL_SWIPE_STRENGTH || MathF.Abs(m_SwipeStrength.Y) > MIN_VERTICAL_SWIPE_STRENGTH;

    /// <summary>True if any current touch, not only the first, lies over a UI element.</summary>
    public bool IsTouchingUI()
    {
        var events = m_EventSystem;
        if (events == null) return false;
        int count = Input.TouchCount;
        for (int i = 0; i < count; i++)
            if (events.IsPointerOverUI(Input.GetTouch(i).Position)) return true;
        return false;
    }

    public void ActivateEventsSystem()
    {
        if (m_EventSystem == null)
        {
            Core.LogError("Input manager: no event system to activate");
            return;
        }
        m_EventSystem.Enabled = true;
    }

    // ------------------------------------------------------------------ frame

    protected override void Update()
    {
        if (m_UseMouseWhenPresent && Input.MousePresent) ProcessMouseInput();
        else ProcessTouchInput();
        if (Input.GetKeyDown(KeyCode.Escape)) TryPressBackButton();
    }

    public void ProcessTouchInput()
    {
        if (Input.TouchCount == 0)
        {
            if (m_bPressed)
            {
                m_bPressed = false;
                SendUp();
            }
            return;
        }

        var touch = Input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                BeginPress(touch.Position);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (!m_bPressed) return;
                m_DeltaPosition = touch.Position - m_EndPosition;
                m_EndPosition = touch.Position;
                SmoothSwipe();
                SendStay();
                // The receiver (or something it called) reset the press: it still hears the release.
                if (!m_bPressed) SendUp();
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (!m_bPressed) return;
                m_EndPosition = touch.Position;
                m_bPressed = false;
                SendUp();
                break;
        }
    }

    public void ProcessMouseInput()
    {
        Vector2 mouse = Input.MousePosition;
        if (Input.GetMouseButtonDown(0) && !m_bPressed)
        {
            BeginPress(mouse);
            return;
        }
        if (!m_bPressed) return;

        if (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0))
        {
            // A release the host never reported as an edge (focus lost) still ends the press.
            m_EndPosition = mouse;
            m_bPressed = false;
            SendUp();
            return;
        }

        m_DeltaPosition = mouse - m_EndPosition;
        m_EndPosition = mouse;
        SendStay();
        SmoothSwipe();
        if (!m_bPressed) SendUp();
    }

    private void BeginPress(Vector2 position)
    {
        // A press already in progress ends here without a press-up.
        m_StartPosition = position;
        m_EndPosition = position;
        m_bPressed = true;
        m_SwipeStrength = Vector2.Zero;
        m_InputReceiver?.OnPressDown(position);
    }

    private void SmoothSwipe()
    {
        float dt = Time.DeltaTime;
        // The current size, not the one the game started with: the window can be resized mid-level.
        m_ScreenSize = new Vector2(Screen.Width, Screen.Height);
        // Game time stopped (pause): the speed of the press is unknown, so the last value stays.
        if (!(dt > 0f) || m_ScreenSize.X <= 0f || m_ScreenSize.Y <= 0f) return;
        m_SwipeStrength = (m_SwipeStrength + m_DeltaPosition / m_ScreenSize / dt) * 0.5f;
    }

    private void SendStay() => m_InputReceiver?.OnPressStay(m_EndPosition);

    private void SendUp() => m_InputReceiver?.OnPressUp(m_EndPosition);

    // ------------------------------------------------------------------ back key

    public void TryPressBackButton()
    {
        var ui = Core.Find<cUIManager>();
        if (ui != null)
        {
            if (ui.IsTransitioning()) return;
            var top = ui.GetTopPage();
            if (top != null)
            {
                top.TryPressBackButton();
                return;
            }
        }
        Application.Quit();
    }
}
