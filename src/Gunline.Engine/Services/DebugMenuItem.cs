namespace Gunline.Engine.Services;

/// <summary>One row of a debug menu page. Toggles read their state through a function so they always show the truth.</summary>
public sealed class DebugMenuItem
{
    private readonly string _text;

    internal DebugMenuItem(DebugMenuItemKind kind, string text)
    {
        Kind = kind;
        _text = text;
    }

    public DebugMenuItemKind Kind { get; }
    /// <summary>The row's text; a live label asks <see cref="GetText"/> each time.</summary>
    public string Text => GetText?.Invoke() ?? _text;
    public Func<string>? GetText { get; internal set; }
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
