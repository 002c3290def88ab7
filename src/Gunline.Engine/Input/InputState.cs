using System.Numerics;

namespace Gunline.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen. Positions are pixels with the origin at the bottom left.</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
    public int TapCount;
}

/// <summary>Keys the game and the hosts look at. Escape doubles as the back key.</summary>
public enum KeyCode
{
    None, Escape, Space, Enter, Backspace, Tab, P, F1, F2, F3, F11, Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    LeftShift, LeftControl, Delete, Home, End, Minus, Period, F12,
}

/// <summary>
/// Input of one frame, filled by the host before the frame runs: touches with phases, mouse
/// buttons (down this frame, held, up this frame), pointer position and keys.
/// </summary>
public sealed class InputState
{
    private const int MaxTouches = 10;
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private int _touchCount;
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseUp = new bool[3];
    private readonly HashSet<KeyCode> _keysHeld = new();
    private readonly HashSet<KeyCode> _keysDown = new();
    private readonly HashSet<KeyCode> _keysUp = new();
    private readonly System.Text.StringBuilder _typed = new();

    public int TouchCount => _touchCount;
    public Touch GetTouch(int index) => (uint)index < (uint)_touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Vector2 MousePosition { get; set; }
    public Vector2 MouseScrollDelta { get; set; }
    public bool MousePresent { get; set; } = true;

    /// <summary>Screen size in pixels, as the host's window currently is.</summary>
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;

    /// <summary>Characters typed this frame (for text fields).</summary>
    public string TypedText => _typed.ToString();

    public bool GetMouseButton(int button) => (uint)button < 3 && _mouseHeld[button];
    public bool GetMouseButtonDown(int button) => (uint)button < 3 && _mouseDown[button];
    public bool GetMouseButtonUp(int button) => (uint)button < 3 && _mouseUp[button];
    public bool GetKey(KeyCode key) => _keysHeld.Contains(key);
    public bool GetKeyDown(KeyCode key) => _keysDown.Contains(key);
    public bool GetKeyUp(KeyCode key) => _keysUp.Contains(key);

    /// <summary>Clears the one-frame edges; hosts call it before feeding a new frame.</summary>
    public void BeginFrame()
    {
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        _keysDown.Clear();
        _keysUp.Clear();
        _typed.Clear();
        MouseScrollDelta = Vector2.Zero;
        // Ended and cancelled touches live for one frame only; moved ones settle to stationary.
        int w = 0;
        for (int i = 0; i < _touchCount; i++)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            t.Phase = TouchPhase.Stationary;
            t.DeltaPosition = Vector2.Zero;
            _touches[w++] = t;
        }
        _touchCount = w;
    }

    public void SetMouseButton(int button, bool held)
    {
        if ((uint)button >= 3) return;
        if (held && !_mouseHeld[button]) _mouseDown[button] = true;
        if (!held && _mouseHeld[button]) _mouseUp[button] = true;
        _mouseHeld[button] = held;
    }

    public void SetKey(KeyCode key, bool held)
    {
        bool was = _keysHeld.Contains(key);
        if (held && !was) { _keysHeld.Add(key); _keysDown.Add(key); }
        else if (!held && was) { _keysHeld.Remove(key); _keysUp.Add(key); }
    }

    public void AddTyped(char c) => _typed.Append(c);

    /// <summary>Puts a finger down, moves it, or lifts it. Call once per finger per frame at most.</summary>
    public void SetTouch(int fingerId, Vector2 position, bool down)
    {
        int idx = -1;
        for (int i = 0; i < _touchCount; i++) if (_touches[i].FingerId == fingerId) { idx = i; break; }
        if (idx < 0)
        {
            if (!down || _touchCount == MaxTouches) return;
            _touches[_touchCount++] = new Touch { FingerId = fingerId, Position = position, Phase = TouchPhase.Began, TapCount = 1 };
            return;
        }
        ref var t = ref _touches[idx];
        if (t.Phase == TouchPhase.Began && !down)
        {
            // Pressed and lifted inside one frame: the press counts, the lift shows next frame.
            _pendingLift[fingerId & 15] = true;
            return;
        }
        if (!down) { t.DeltaPosition = position - t.Position; t.Position = position; t.Phase = TouchPhase.Ended; return; }
        var delta = position - t.Position;
        if (delta != Vector2.Zero) { t.DeltaPosition = delta; t.Position = position; t.Phase = TouchPhase.Moved; }
    }

    private readonly bool[] _pendingLift = new bool[16];

    /// <summary>Applies lifts that arrived in the same frame as their press, one frame late.</summary>
    public void ApplyPendingLifts()
    {
        for (int i = 0; i < _touchCount; i++)
        {
            ref var t = ref _touches[i];
            int k = t.FingerId & 15;
            if (_pendingLift[k] && t.Phase != TouchPhase.Began) { t.Phase = TouchPhase.Ended; _pendingLift[k] = false; }
        }
    }

    public void CancelAllTouches()
    {
        for (int i = 0; i < _touchCount; i++) _touches[i].Phase = TouchPhase.Canceled;
    }

    public void ReleaseEverything()
    {
        for (int b = 0; b < 3; b++) SetMouseButton(b, false);
        foreach (var k in _keysHeld.ToArray()) SetKey(k, false);
        CancelAllTouches();
    }
}

/// <summary>Static view of the running world's input.</summary>
public static class Input
{
    private static InputState? S => World.Current?.Input;
    public static int TouchCount => S?.TouchCount ?? 0;
    public static Touch GetTouch(int index) => S!.GetTouch(index);
    public static Vector2 MousePosition => S?.MousePosition ?? Vector2.Zero;
    public static Vector2 MouseScrollDelta => S?.MouseScrollDelta ?? Vector2.Zero;
    public static bool MousePresent => S?.MousePresent ?? false;
    public static bool GetMouseButton(int b) => S?.GetMouseButton(b) ?? false;
    public static bool GetMouseButtonDown(int b) => S?.GetMouseButtonDown(b) ?? false;
    public static bool GetMouseButtonUp(int b) => S?.GetMouseButtonUp(b) ?? false;
    public static bool GetKey(KeyCode k) => S?.GetKey(k) ?? false;
    public static bool GetKeyDown(KeyCode k) => S?.GetKeyDown(k) ?? false;
    public static bool GetKeyUp(KeyCode k) => S?.GetKeyUp(k) ?? false;
    public static string TypedText => S?.TypedText ?? "";
}

/// <summary>Size of the window the game draws into.</summary>
public static class Screen
{
    public static int Width => World.Current?.Input.ScreenWidth ?? 540;
    public static int Height => World.Current?.Input.ScreenHeight ?? 960;
    public static float Aspect => (float)Width / Math.Max(1, Height);
}
