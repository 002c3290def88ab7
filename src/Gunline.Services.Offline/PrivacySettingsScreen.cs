/*
 * Shows whether play records are on and offers one button to flip that answer and one to leave.
 * The same layout runs in the input pass, where a click changes the stored consent or closes the
 * screen through the services, and in the draw pass, where the buttons only paint. No answer is
 * kept here, so each pass reads the current one.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
namespace Gunline.Services.Offline;

/// <summary>The privacy settings screen: shows the current answer and lets the player change it.</summary>
internal sealed class PrivacySettingsScreen : OverlayScreen
{
    private readonly OfflineServices _services;
    private readonly OfflinePrivacy _privacy;

    public PrivacySettingsScreen(OfflineServices services, OfflinePrivacy privacy)
    {
        _services = services;
        _privacy = privacy;
    }

    public override string Name => "PrivacySettings";

    public override void Layout(OverlayGui g)
    {
        float u = g.Unit;
        g.Fill(0, 0, g.Width, g.Height, Backdrop);
        // At 540 by 960 the unit is 1, so the panel is min(500, 480) = 480 wide.
        float w = MathF.Min(g.Width - 40 * u, 480 * u), h = 400 * u;
        float x = (g.Width - w) * 0.5f, y = (g.Height - h) * 0.5f;
        g.Rounded(x, y, w, h, 18 * u, PanelColour);
        g.TextCentred("Privacy settings", g.Width * 0.5f, y + 24 * u, 32 * u, TextColour);
        // Only Accepted counts as on; any other answer shows as off and offers to allow records.
        bool on = _privacy.Consent == ConsentAnswer.Accepted;
        g.TextCentred(on ? "Play records: on" : "Play records: off", g.Width * 0.5f, y + 90 * u, 24 * u, on ? Accent : DimText);
        g.TextCentred("Records stay on this computer in", g.Width * 0.5f, y + 135 * u, 19 * u, DimText);
        g.TextCentred(_services.Options.AnalyticsFileName + " in the data folder.", g.Width * 0.5f, y + 162 * u, 19 * u, DimText);

        float bw = w - 40 * u, bh = 60 * u;
        if (g.Button(on ? ServiceButtons.StopRecords : ServiceButtons.AllowRecords, x + 20 * u, y + 210 * u, bw, bh, on ? Calm : Accent))
            _privacy.Answer(on ? ConsentAnswer.Declined : ConsentAnswer.Accepted);
        if (g.Button(ServiceButtons.Close, x + 20 * u, y + h - bh - 24 * u, bw, bh, Calm, escape: true))
            _services.CloseScreen(this);
    }
}
