using Gunline.Engine;
using Gunline.Engine.Services;
using System.Numerics;

namespace Gunline.Services.Offline;

/// <summary>
/// Immediate-mode drawing and clicking for the service screens. A screen lays itself out
/// twice a frame with the same calls: once before the game's update to take clicks, once after
/// it to draw. Rectangles are window pixels from the top left (input arrives from the bottom left).
/// </summary>
internal sealed class OverlayGui
{
    public enum Pass { Input, Draw, Probe }

    private readonly List<(string Label, Vector4 Rect, bool Enabled)> _buttons = new(16);
    private DrawList2D? _draw;
    private Vector2 _pointer;
    private Vector2 _pressStart;
    private bool _pressActive;
    private bool _released;
    private bool _escapePressed;

    public Pass Mode { get; private set; }
    public float Width { get; private set; }
    public float Height { get; private set; }
    /// <summary>Layout unit: one pixel of a 540-pixel-wide portrait screen.</summary>
    public float Unit { get; private set; }
    public Font Font { get; set; } = Font.Default;
    public string? EscapeButton { get; private set; }

    /// <summary>Buttons of the last layout pass, in layout order.</summary>
    public IReadOnlyList<(string Label, Vector4 Rect, bool Enabled)> Buttons => _buttons;

    public void Begin(Pass mode, InputState input, DrawList2D? draw)
    {
        Mode = mode;
        _draw = draw;
        Width = Math.Max(1, input.ScreenWidth);
        Height = Math.Max(1, input.ScreenHeight);
        Unit = MathF.Min(Width, Height * 0.5625f) / 540f;
        _buttons.Clear();
        EscapeButton = null;
        Font = Font.Default;
        if (mode != Pass.Input) { _released = false; _escapePressed = false; return; }
        _escapePressed = input.GetKeyDown(KeyCode.Escape);
        var m = input.MousePosition;
        _pointer = new Vector2(m.X, Height - m.Y);
        _released = false;
        if (input.GetMouseButtonDown(0)) { _pressActive = true; _pressStart = _pointer; }
        if (input.GetMouseButtonUp(0) && _pressActive) { _pressActive = false; _released = true; }
    }

    /// <summary>Forgets a press that began before the screen opened, so its release clicks nothing.</summary>
    public void ForgetPress() { _pressActive = false; _released = false; _escapePressed = false; }

    /// <summary>Centre of a button of the last layout pass, in window pixels from the top left.</summary>
    public bool TryGetButton(string label, out Vector2 centre, out bool enabled)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            if (_buttons[i].Label != label) continue;
            var r = _buttons[i].Rect;
            centre = new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f);
            enabled = _buttons[i].Enabled;
            return true;
        }
        centre = default;
        enabled = false;
        return false;
    }

    public void Fill(float x, float y, float w, float h, Color c)
    {
        if (Mode == Pass.Draw) _draw!.FillRect(x, y, w, h, c);
    }

    public void Rounded(float x, float y, float w, float h, float r, Color c)
    {
        if (Mode == Pass.Draw) _draw!.FillRoundedRect(x, y, w, h, r, c);
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color c)
    {
        if (Mode == Pass.Draw) _draw!.DrawLine(a, b, thickness, c);
    }

    public float TextWidth(string text, float size) => Font.MeasureText(text, size).X;

    /// <summary>Text with its top-left corner at (x, y).</summary>
    public void Text(string text, float x, float y, float size, Color c)
    {
        if (Mode == Pass.Draw) _draw!.DrawText(Font, text, x, y, size, c);
    }

    public void TextCentred(string text, float centreX, float y, float size, Color c) =>
        Text(text, centreX - TextWidth(text, size) * 0.5f, y, size, c);

    /// <summary>A button; true in the input pass when it was clicked (pressed and released on it).</summary>
    public bool Button(string label, float x, float y, float w, float h, Color fill, bool enabled = true, bool escape = false, string? id = null)
    {
        var rect = new Vector4(x, y, w, h);
        // Scripted clicks find a button by its id; most buttons are known by their text.
        _buttons.Add((id ?? label, rect, enabled));
        if (escape && enabled) EscapeButton = label;
        switch (Mode)
        {
            case Pass.Draw:
                var f = enabled ? fill : new Color(0.35f, 0.35f, 0.38f, fill.A);
                _draw!.FillRoundedRect(x, y, w, h, MathF.Min(h * 0.3f, 14f * Unit), f);
                float size = MathF.Min(h * 0.5f, 26f * Unit);
                var tc = enabled ? Color.White : new Color(0.7f, 0.7f, 0.7f);
                _draw.DrawText(Font, label, x + (w - TextWidth(label, size)) * 0.5f, y + (h - size) * 0.5f, size, tc);
                return false;
            case Pass.Input:
                if (!enabled) return false;
                // Escape is the back key: it presses the screen's escape button, once.
                if (escape && _escapePressed) { _escapePressed = false; return true; }
                return _released && Inside(rect, _pointer) && Inside(rect, _pressStart);
            default:
                return false;
        }
    }

    private static bool Inside(Vector4 r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Z && p.Y >= r.Y && p.Y <= r.Y + r.W;
}
