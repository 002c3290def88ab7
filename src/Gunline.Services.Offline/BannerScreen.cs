using Gunline.Engine;
using Gunline.Engine.Services;
namespace Gunline.Services.Offline;

/// <summary>The banner advert: a thin strip along the bottom edge that leaves the game playable.</summary>
internal sealed class BannerScreen : OverlayScreen
{
    public override string Name => "Banner";
    public override bool Modal => false;

    public override void Layout(OverlayGui g)
    {
        float h = 50 * g.Unit;
        g.Fill(0, g.Height - h, g.Width, h, new Color(0.1f, 0.1f, 0.12f, 0.92f));
        g.TextCentred("Advert", g.Width * 0.5f, g.Height - h + 14 * g.Unit, 22 * g.Unit, DimText);
    }
}
