namespace Gunline.Engine.Services;

/// <summary>A developer menu into which the game adds pages of buttons, toggles and labels.</summary>
public interface IDebugMenu
{
    /// <summary>Adds a page; pages are listed by <paramref name="order"/>, lowest first.</summary>
    DebugMenuPage AddPage(string title, int order);

    IReadOnlyList<DebugMenuPage> Pages { get; }

    bool IsOpen { get; }
    bool IsAvailable { get; }
    void Open();
    void Close();
}
