namespace Gunline.Engine.Services;

/// <summary>One row of a debug menu page. Toggles read their state through a function so they always show the truth.</summary>
public sealed class DebugMenuItem
{
    internal DebugMenuItem(DebugMenuItemKind kind, string text)
    {
        Kind = kind;
        Text = text;
    }

    public DebugMenuItemKind Kind { get; }
    public string Text { get; }
    public float Height { get; internal set; }
    public Action? Pressed { get; internal set; }
    public Func<bool>? GetState { get; internal set; }
    public Action<bool>? Changed { get; internal set; }

    /// <summary>Does what a click on the row does: presses a button or flips an editable toggle.</summary>
    public void Activate()
    {
        switch (Kind)
        {
            case DebugMenuItemKind.Button: Pressed?.Invoke(); break;
            case DebugMenuItemKind.Toggle:
                bool state = GetState?.Invoke() ?? false;
                Changed?.Invoke(!state);
                break;
        }
    }

    public bool State => GetState?.Invoke() ?? false;

    public override string ToString() => $"{Kind} '{Text}'";
}
