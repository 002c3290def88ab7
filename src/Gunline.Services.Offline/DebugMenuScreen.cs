/*
 * Lays out the debug menu in one pass over OfflineDebugMenu's pages: close button, tabs, then the
 * selected page's rows. It keeps no menu state itself; the selected index lives in the menu and
 * toggle states are read from the items on each layout. Drawing and click handling share this
 * path, so a row's action runs in the middle of the layout.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
namespace Gunline.Services.Offline;

/// <summary>The debug menu overlay: a tab per page, the selected page's rows below.</summary>
internal sealed class DebugMenuScreen : OverlayScreen
{
    private readonly OfflineDebugMenu _menu;

    public DebugMenuScreen(OfflineDebugMenu menu) { _menu = menu; }

    public override string Name => "DebugMenu";

    public override void Layout(OverlayGui g)
    {
        float u = g.Unit;
        g.Fill(0, 0, g.Width, g.Height, Backdrop);
        float w = MathF.Min(g.Width - 24 * u, 520 * u);
        float x = (g.Width - w) * 0.5f, y = 20 * u, h = g.Height - 40 * u;
        g.Rounded(x, y, w, h, 14 * u, PanelColour);
        g.Text("Debug Menu", x + 20 * u, y + 20 * u, 28 * u, Accent);
        // Returning here keeps the tabs and rows out of the pass in which the menu closed.
        if (g.Button(ServiceButtons.Close, x + w - 130 * u, y + 12 * u, 110 * u, 46 * u, Calm, escape: true)) { _menu.Close(); return; }

        var pages = _menu.Pages;
        if (pages.Count == 0) return;
        // The menu's index can be set to anything, so it is clamped for use here without being
        // written back; with 3 pages, 7 shows page 2.
        int selected = Math.Clamp(_menu.SelectedPage, 0, pages.Count - 1);
        float tx = x + 16 * u, ty = y + 72 * u, th = 44 * u;
        for (int i = 0; i < pages.Count; i++)
        {
            float tw = g.TextWidth(pages[i].Title, 20 * u) + 30 * u;
            // A tab that would cross the right margin starts a new line; ty keeps the last line's
            // position, which places the rows below.
            if (tx + tw > x + w - 16 * u) { tx = x + 16 * u; ty += th + 8 * u; }
            if (g.Button(pages[i].Title, tx, ty, tw, th, i == selected ? Accent : new Color(0.25f, 0.28f, 0.34f)))
                _menu.SelectedPage = i;
            tx += tw + 8 * u;
        }

        float row = ty + th + 20 * u, left = x + 24 * u, rw = w - 48 * u, rh = 52 * u;
        var items = pages[selected].Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            switch (item.Kind)
            {
                case DebugMenuItemKind.Header:
                    g.Text(item.Text, left, row + 6 * u, 26 * u, Accent);
                    row += 46 * u;
                    break;
                case DebugMenuItemKind.Label:
                    g.Text(item.Text, left, row + 4 * u, 22 * u, DimText);
                    row += 38 * u;
                    break;
                case DebugMenuItemKind.Separator:
                    row += item.Height * u;
                    break;
                case DebugMenuItemKind.Button:
                    if (g.Button(item.Text, left, row, rw, rh, Calm)) item.Activate();
                    row += rh + 10 * u;
                    break;
                case DebugMenuItemKind.Toggle:
                case DebugMenuItemKind.ReadOnlyToggle:
                    bool editable = item.Kind == DebugMenuItemKind.Toggle;
                    g.Text(item.Text, left, row + (rh - 22 * u) * 0.5f, 22 * u, TextColour);
                    bool on = item.State;
                    // The caption is the same for many toggles and changes with the state, so the
                    // row's text serves as the id.
                    if (g.Button(on ? "On" : "Off", left + rw - 110 * u, row + 4 * u, 110 * u, rh - 8 * u, on ? Accent : new Color(0.3f, 0.32f, 0.36f), editable, id: item.Text))
                        item.Activate();
                    row += rh + 10 * u;
                    break;
            }
        }
    }
}
