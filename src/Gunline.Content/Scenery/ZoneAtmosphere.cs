using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Scenery;

/// <summary>
/// The zone's own sky gradient, ambient colour and fog distances, set when its level object
/// comes to life. The day or night preset of the catalogue then tints it and sets the light.
/// </summary>
public sealed class ZoneAtmosphere : Behaviour
{
    public eZone Zone;
    public float FogStart = 60f;
    public float FogEnd = 260f;

    protected override void Awake()
    {
        var p = ZonePalette.For(Zone);
        var s = World.Current!.GetSystem<RenderRegistry>().Settings;
        s.SkyTop = p.SkyTop;
        s.SkyHorizon = p.SkyHorizon;
        s.AmbientColor = p.Ambient;
        s.Fog = true;
        s.FogStart = FogStart;
        s.FogEnd = FogEnd;
    }
}
