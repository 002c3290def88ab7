using Gunline.Engine;
using Gunline.Engine.Services;
namespace Gunline.Services.Offline;

/// <summary>The debug menu: pages that the game fills, opened over the game with a key.</summary>
public sealed class OfflineDebugMenu : IDebugMenu
{
    private readonly OfflineServices _services;
    private readonly List<DebugMenuPage> _pages = new();
    private readonly DebugMenuScreen _screen;

    internal OfflineDebugMenu(OfflineServices services)
    {
        _services = services;
        _screen = new DebugMenuScreen(this);
    }

    public IReadOnlyList<DebugMenuPage> Pages => _pages;
    public bool IsAvailable => _services.Options.DebugMenuAvailable;
    public bool IsOpen => _services.IsOpen(_screen);

    /// <summary>Index of the page whose rows are shown.</summary>
    public int SelectedPage { get; set; }

    public DebugMenuPage AddPage(string title, int order)
    {
        ArgumentException.ThrowIfNullOrEmpty(title);
        var page = new DebugMenuPage(title, order);
        // Sorted by order; pages of equal order keep the order they were added in.
        int i = 0;
        while (i < _pages.Count && _pages[i].Order <= order) i++;
        _pages.Insert(i, page);
        return page;
    }

    public void Open()
    {
        if (!IsAvailable) return;
        _services.OpenScreen(_screen);
    }

    public void Close() => _services.CloseScreen(_screen);
}
