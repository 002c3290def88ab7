namespace Gunline.Engine.Services;

/// <summary>A page of the debug menu; rows appear in the order they are added.</summary>
public sealed class DebugMenuPage
{
    private readonly List<DebugMenuItem> _items = new();

    /// <summary>A page for a debug menu provider to list; the game adds its pages through <see cref="IDebugMenu"/>.</summary>
    public DebugMenuPage(string title, int order)
    {
        Title = title;
        Order = order;
    }

    public string Title { get; }
    public int Order { get; }
    public IReadOnlyList<DebugMenuItem> Items => _items;

    public DebugMenuItem AddHeader(string text) => Add(new DebugMenuItem(DebugMenuItemKind.Header, text));
    public DebugMenuItem AddLabel(string text) => Add(new DebugMenuItem(DebugMenuItemKind.Label, text));

    /// <summary>A label whose text is asked for whenever the row is drawn (live figures).</summary>
    public DebugMenuItem AddLabel(Func<string> getText) =>
        Add(new DebugMenuItem(DebugMenuItemKind.Label, "") { GetText = getText ?? throw new ArgumentNullException(nameof(getText)) });

    public DebugMenuItem AddSeparator(float height) =>
        Add(new DebugMenuItem(DebugMenuItemKind.Separator, "") { Height = MathF.Max(0f, height) });

    public DebugMenuItem AddButton(string text, Action pressed) =>
        Add(new DebugMenuItem(DebugMenuItemKind.Button, text) { Pressed = pressed ?? throw new ArgumentNullException(nameof(pressed)) });

    public DebugMenuItem AddToggle(string text, Func<bool> getState, Action<bool> changed) =>
        Add(new DebugMenuItem(DebugMenuItemKind.Toggle, text)
        {
            GetState = getState ?? throw new ArgumentNullException(nameof(getState)),
            Changed = changed ?? throw new ArgumentNullException(nameof(changed)),
        });

    public DebugMenuItem AddReadOnlyToggle(string text, Func<bool> getState) =>
        Add(new DebugMenuItem(DebugMenuItemKind.ReadOnlyToggle, text) { GetState = getState ?? throw new ArgumentNullException(nameof(getState)) });

    /// <summary>The first row with that text, or null.</summary>
    public DebugMenuItem? Find(string text)
    {
        for (int i = 0; i < _items.Count; i++) if (_items[i].Text == text) return _items[i];
        return null;
    }

    private DebugMenuItem Add(DebugMenuItem item) { _items.Add(item); return item; }
}
