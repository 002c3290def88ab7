using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The aiming input on the player object: records where a press began and where it is now, in
/// pixels and in screen units (0 to 1, origin bottom left), and tells the player when a press
/// begins, lasts and ends. The player turns the drag into aim.
/// </summary>
public class cPlayerInput : Behaviour, IReceiveInput
{
    public eInputType m_InputType = eInputType.NONE;
    public Vector2 m_ScreenSize;
    public Vector2 m_InputDownPosition;
    public Vector2 m_InputDownScreenPosition = new(0.5f, 0.5f);
    public Vector2 m_InputCurrentPosition;
    public Vector2 m_InputCurrentScreenPosition = new(0.5f, 0.5f);
    public float m_Joystick_MaxDragDistance = 0.1f;
    public Vector3 m_JoystickOutput;

    public event Action? PressDownEvent;
    public event Action? PressStayEvent;
    public event Action? PressUpEvent;

    protected override void Awake() => ReadScreenSize();

    // Read at every press and move, not once: the window can be resized or go full screen mid-level.
    private void ReadScreenSize() => m_ScreenSize = new Vector2(Screen.Width, Screen.Height);

    public void SetInputType(eInputType inputType) => m_InputType = inputType;

    // ------------------------------------------------------------------ IReceiveInput

    public void OnPressDown(Vector2 position)
    {
        ReadScreenSize();
        m_InputDownPosition = position;
        m_InputDownScreenPosition = ToScreen(position);
        m_InputCurrentPosition = m_InputDownPosition;
        m_InputCurrentScreenPosition = m_InputDownScreenPosition;
        PressDownEvent?.Invoke();
    }

    public void OnPressStay(Vector2 position)
    {
        ReadScreenSize();
        m_InputCurrentPosition = position;
        m_InputCurrentScreenPosition = ToScreen(position);
        if (m_InputType == eInputType.JOYSTICK) ProcessJoystick();
        PressStayEvent?.Invoke();
    }

    public void OnPressUp(Vector2 position)
    {
        m_JoystickOutput = Vector3.Zero;
        PressUpEvent?.Invoke();
    }

    // ------------------------------------------------------------------ game start and end

    /// <summary>Makes this input the input manager's receiver.</summary>
    public void StartGame()
    {
        var input = Core.InputManager;
        input.RegisterInputReceiver(this, true);
    }

    /// <summary>Lets go of the trigger first, then stops receiving.</summary>
    public void EndGame()
    {
        OnPressUp(m_InputCurrentPosition);
        Core.InputManager.RegisterInputReceiver(this, false);
    }

    // ------------------------------------------------------------------ read-outs

    public float GetRelativeOutputX() => m_InputCurrentScreenPosition.X - m_InputDownScreenPosition.X;

    public float GetRelativeOutputY() => m_InputCurrentScreenPosition.Y - m_InputDownScreenPosition.Y;

    public float GetMatchedOutput() => m_InputCurrentScreenPosition.X - 0.5f;

    public Vector3 GetJoystickOutput() => m_JoystickOutput;

    public void ProcessHorizontalSwipe(bool right) { }

    public void ProcessVerticalSwipe(bool down) { }

    // A virtual stick around the press point: the press point trails the finger at full radius.
    private void ProcessJoystick()
    {
        if (m_ScreenSize.X <= 0f) return;
        Vector2 drag = m_InputCurrentPosition - m_InputDownPosition;
        float pixels = drag.Length();
        if (pixels <= 0f)
        {
            m_JoystickOutput = Vector3.Zero;
            return;
        }
        Vector2 direction = drag / pixels;
        float length = Math.Clamp(pixels / m_ScreenSize.X / m_Joystick_MaxDragDistance, 0f, 1f);
        m_JoystickOutput = new Vector3(length * direction.X, 0f, length * direction.Y);
        if (length >= 1f)
        {
            m_InputDownPosition = m_InputCurrentPosition - direction * (m_Joystick_MaxDragDistance * m_ScreenSize.X);
            m_InputDownScreenPosition = ToScreen(m_InputDownPosition);
        }
    }

    private Vector2 ToScreen(Vector2 position) =>
        new(m_ScreenSize.X > 0f ? position.X / m_ScreenSize.X : 0.5f, m_ScreenSize.Y > 0f ? position.Y / m_ScreenSize.Y : 0.5f);
}
