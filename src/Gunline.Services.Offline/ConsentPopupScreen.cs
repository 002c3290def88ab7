/*
 * Draws the first-launch consent question and hands a click on either button to
 * OfflinePrivacy.Answer, which closes the popup and stores the answer. OfflineServices runs the
 * same Layout to draw, to take clicks and to find button positions, so the geometry is worked out
 * afresh on each pass.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
namespace Gunline.Services.Offline;

/// <summary>The first-launch question: may Gunline keep a local record of play events?</summary>
internal sealed class ConsentPopupScreen : OverlayScreen
{
    private static readonly string[] Body =
    {
        "Gunline plays entirely offline.",
        "With your consent it keeps a record of",
        "play events (levels started and finished)",
        "in a file on this computer, to help tune",
        "the game. Nothing is sent anywhere.",
    };

    private readonly OfflinePrivacy _privacy;

    public ConsentPopupScreen(OfflinePrivacy privacy) { _privacy = privacy; }

    public override string Name => "ConsentPopup";

    public override void Layout(OverlayGui g)
    {
        float u = g.Unit;
        g.Fill(0, 0, g.Width, g.Height, Backdrop);
        float w = MathF.Min(g.Width - 40 * u, 480 * u), h = 430 * u;
        float x = (g.Width - w) * 0.5f, y = (g.Height - h) * 0.5f;
        g.Rounded(x, y, w, h, 18 * u, PanelColour);
        g.Fill(x, y + 74 * u, w, 3 * u, Accent);
        g.TextCentred("Your privacy", g.Width * 0.5f, y + 24 * u, 34 * u, TextColour);
        float line = y + 100 * u;
        // After five rows line stands at 100 + 5 * 32 = 260 units below the panel top, so the note
        // below moves down with added rows.
        for (int i = 0; i < Body.Length; i++, line += 32 * u)
            g.TextCentred(Body[i], g.Width * 0.5f, line, 22 * u, TextColour);
        g.TextCentred("You can change this later in Privacy settings.", g.Width * 0.5f, line + 10 * u, 17 * u, DimText);

        // The 60 units are three gaps of 20: at a width of 480 each button gets 210.
        float bw = (w - 60 * u) * 0.5f, bh = 64 * u, by = y + h - bh - 24 * u;
        if (g.Button(ServiceButtons.Decline, x + 20 * u, by, bw, bh, Calm)) _privacy.Answer(ConsentAnswer.Declined);
        if (g.Button(ServiceButtons.Accept, x + 40 * u + bw, by, bw, bh, Accent)) _privacy.Answer(ConsentAnswer.Accepted);
    }
}
