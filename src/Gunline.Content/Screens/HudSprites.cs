using System.Numerics;
using Gunline.Engine;

namespace Gunline.Content.Screens;

/// <summary>
/// The HUD's own pictures: the damage arrow (a chevron at the top of a large square, so turning
/// the square about its centre swings the chevron round the crosshair) and the edge markers for
/// hostile and friendly targets, pointing down at rest.
/// </summary>
public static class HudSprites
{
    public const string DamageArrow = "hud_damage_arrow";
    public const string EdgeHostile = "hud_edge_hostile";
    public const string EdgeFriendly = "hud_edge_friendly";
    public const string Mission = "hud_mission";

    private static readonly object Gate = new();

    public static void Register()
    {
        lock (Gate)
        {
            var atlas = SpriteAtlas.Default;
            if (atlas.Contains(DamageArrow)) return;
            atlas.Register(Paint(DamageArrow, 256, p =>
            {
                p.Fill(q =>
                {
                    Span<Vector2> chevron = stackalloc Vector2[] { new(50, 2), new(64, 14), new(57, 14), new(50, 8), new(43, 14), new(36, 14) };
                    return Sdf.Polygon(q, chevron) - 0.8f;
                }, new Color(1f, 0.2f, 0.15f, 1f));
            }));
            atlas.Register(Paint(EdgeHostile, 128, p => EdgeMarker(p, Color.Hex("#E0443A"))));
            atlas.Register(Paint(EdgeFriendly, 128, p => EdgeMarker(p, Color.Hex("#43C463"))));
        }
    }

    private static void EdgeMarker(SpritePainter p, Color color)
    {
        Func<Vector2, float> shape = q =>
        {
            Span<Vector2> tri = stackalloc Vector2[] { new(50, 94), new(20, 46), new(80, 46) };
            return Sdf.Union(Sdf.Polygon(q, tri) - 3f, Sdf.Circle(q, new Vector2(50, 38), 30f));
        };
        p.Outlined(shape, color, new Color(0f, 0f, 0f, 0.55f), 3f);
        p.Fill(q => Sdf.Circle(q, new Vector2(50, 38), 12f), Color.White);
    }

    private static Sprite Paint(string name, int size, Action<SpritePainter> paint)
    {
        var p = new SpritePainter(size, size);
        paint(p);
        return new Sprite(name, p.ToTexture(name));
    }
}
