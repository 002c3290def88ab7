/*
 * Paints small glyphs from signed distance functions and registers them by name in the shared
 * sprite atlas. RegisterDefaults has to run before anything looks the names up, which is why
 * TitlePage.Build calls it first. Icon hands each Paint method a fresh painter and wraps the
 * result as a sprite. The shapes are laid out around (50, 50) with y growing downwards, in the
 * painter's own units rather than texture pixels; a negative distance is inside the shape.
 */
using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Screens;

/// <summary>
/// The pictures the title and economy screens add to the game's UI sprites: one icon per
/// upgrade, the advert badge's video and clock icons, and a soft burst for a bought upgrade.
/// White glyphs, so an image's colour tints them.
/// </summary>
public static class ScreenArt
{
    /// <summary>
    /// These names are atlas keys used both to register and to look up, so refer to the constants
    /// and not to literal strings.
    /// </summary>
    public const string UpgradeDamage = "upgrade_damage";
    public const string UpgradeRifle = "upgrade_rifle";
    public const string UpgradeAntiAir = "upgrade_anti_air";
    public const string UpgradeExplosive = "upgrade_explosive";
    public const string UpgradeOffline = "upgrade_offline";
    public const string Video = "video";
    public const string Clock = "clock";
    public const string Burst = "burst";

    /// <summary>
    /// Guards _registered, so two threads calling at once cannot both paint and register the set.
    /// </summary>
    private static readonly object Gate = new();
    private static bool _registered;

    /// <summary>
    /// Can be called repeatedly: later calls return at the flag. The flag is set only after the
    /// last registration, so if a painter throws, the next call starts again from the first icon.
    /// </summary>
    public static void RegisterDefaults()
    {
        lock (Gate)
        {
            if (_registered) return;
            UISprites.RegisterDefaults();
            var atlas = SpriteAtlas.Default;
            atlas.Register(Icon(UpgradeDamage, PaintBullet));
            atlas.Register(Icon(UpgradeRifle, PaintRifle));
            atlas.Register(Icon(UpgradeAntiAir, PaintRocket));
            atlas.Register(Icon(UpgradeExplosive, PaintGrenade));
            // The offline upgrade and the advert badge share one painter, but each gets its own
            // texture under its own name, so either picture can change alone.
            atlas.Register(Icon(UpgradeOffline, PaintClock));
            atlas.Register(Icon(Clock, PaintClock));
            atlas.Register(Icon(Video, PaintVideo));
            atlas.Register(Icon(Burst, PaintBurst));
            _registered = true;
        }
    }

    /// <summary>
    /// OFFLINE_EARNINGS has no arm and takes the default. A new upgrade would also get the clock
    /// picture until it is given an arm here.
    /// </summary>
    public static string UpgradeIcon(eIncrementalUpgrade upgrade) => upgrade switch
    {
        eIncrementalUpgrade.DAMAGE => UpgradeDamage,
        eIncrementalUpgrade.HELPER_RIFLE => UpgradeRifle,
        eIncrementalUpgrade.HELPER_ANTI_AIR => UpgradeAntiAir,
        eIncrementalUpgrade.HELPER_EXPLOSIVE => UpgradeExplosive,
        _ => UpgradeOffline,
    };

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The 128 by 128 size sets only the texture's resolution; the Paint methods do not depend on
    /// it for their coordinates.
    /// </summary>
    private static Sprite Icon(string name, Action<SpritePainter> paint)
    {
        var p = new SpritePainter(128, 128);
        paint(p);
        return new Sprite(name, p.ToTexture(name));
    }

    /// <summary>
    /// The head is an ellipse cut flat by q.Y - 42, which is negative only above y = 42, so just
    /// the pointed upper part remains. The body starts at y = 40 and overlaps the cut by 2 units,
    /// leaving no seam.
    /// </summary>
    private static void PaintBullet(SpritePainter p)
    {
        // A round standing upright: pointed head, body, rim.
        p.Fill(q => Sdf.Union(Sdf.Union(
            Sdf.Intersect(Sdf.Ellipse(q, V(50, 40), V(16, 30)), q.Y - 42f),
            Sdf.Box(q, V(50, 58), V(16, 18), 1f)),
            Sdf.Box(q, V(50, 82), V(19, 5), 2f)), Color.White);
        p.Fill(q => Sdf.Box(q, V(50, 70), V(17, 1.6f)), new Color(0, 0, 0, 0.35f));
    }

    private static void PaintRifle(SpritePainter p)
    {
        // All six parts are joined into one distance and filled once, so overlapping edges do not
        // blend twice.
        p.Fill(q =>
        {
            float barrel = Sdf.Box(q, V(60, 40), V(36, 3.5f), 1.5f);
            float body = Sdf.Box(q, V(46, 46), V(22, 7), 2f);
            float stock = Sdf.RotatedBox(q, V(17, 52), V(13, 7), 12f, 3f);
            float grip = Sdf.RotatedBox(q, V(38, 60), V(4, 9), -15f, 2f);
            float mag = Sdf.RotatedBox(q, V(54, 62), V(5, 11), 10f, 2f);
            float sight = Sdf.Box(q, V(48, 35), V(7, 3), 1f);
            return Sdf.Union(Sdf.Union(Sdf.Union(barrel, body), Sdf.Union(stock, grip)), Sdf.Union(mag, sight));
        }, Color.White);
    }

    private static void PaintRocket(SpritePainter p)
    {
        // An anti-air missile climbing to the upper right.
        p.Fill(q =>
        {
            float body = Sdf.Segment(q, V(28, 72), V(70, 30), 16f);
            // The corner lists are made inside the lambda because a span cannot be captured by
            // one, and stackalloc keeps each sample free of heap allocation. Subtracting 1.5 from
            // the polygon's distance grows it outwards and rounds its corners.
            Span<Vector2> nose = stackalloc Vector2[] { V(64, 24), V(88, 12), V(76, 36) };
            float head = Sdf.Polygon(q, nose) - 1.5f;
            Span<Vector2> fin1 = stackalloc Vector2[] { V(22, 62), V(10, 70), V(22, 78) };
            Span<Vector2> fin2 = stackalloc Vector2[] { V(38, 78), V(30, 90), V(22, 78) };
            return Sdf.Union(Sdf.Union(body, head), Sdf.Union(Sdf.Polygon(q, fin1) - 1f, Sdf.Polygon(q, fin2) - 1f));
        }, Color.White);
        p.Fill(q => Sdf.Segment(q, V(14, 86), V(24, 76), 6f), new Color(1f, 1f, 1f, 0.6f));
    }

    private static void PaintGrenade(SpritePainter p)
    {
        p.Fill(q => Sdf.Union(Sdf.Ellipse(q, V(48, 62), V(24, 28)), Sdf.Box(q, V(48, 32), V(10, 6), 2f)), Color.White);
        p.Fill(q => Sdf.RotatedBox(q, V(64, 36), V(14, 3.5f), 30f, 1.5f), Color.White);
        p.Fill(q => Sdf.Ring(q, V(32, 28), 7f, 3.5f), Color.White);
        var groove = new Color(0, 0, 0, 0.35f);
        // The grooves are clipped to an ellipse with radii 22 and 26, 2 units smaller than the
        // body's 24 and 28, so the dark lines stop short of the outline.
        p.Fill(q => Sdf.Intersect(Sdf.Ellipse(q, V(48, 62), V(22, 26)),
            Sdf.Union(Sdf.Box(q, V(48, 62), V(1.6f, 30)), Sdf.Union(Sdf.Box(q, V(48, 52), V(30, 1.6f)), Sdf.Box(q, V(48, 72), V(30, 1.6f))))), groove);
    }

    private static void PaintClock(SpritePainter p)
    {
        p.Fill(q => Sdf.Ring(q, V(50, 50), 34f, 9f), Color.White);
        // The hands run from the centre straight up and to 16 right, 8 down, which reads as about
        // four o'clock.
        p.Fill(q => Sdf.Union(Sdf.Segment(q, V(50, 50), V(50, 28), 7f), Sdf.Segment(q, V(50, 50), V(66, 58), 7f)), Color.White);
        p.Fill(q => Sdf.Circle(q, V(50, 50), 5f), Color.White);
    }

    private static void PaintVideo(SpritePainter p)
    {
        // Taking the 32 by 20 half-size box out of the 40 by 28 one leaves a frame 8 units thick.
        p.Fill(q => Sdf.Subtract(Sdf.Box(q, V(50, 50), V(40, 28), 9f), Sdf.Box(q, V(50, 50), V(32, 20), 5f)), Color.White);
        p.Fill(q =>
        {
            Span<Vector2> tri = stackalloc Vector2[] { V(42, 36), V(64, 50), V(42, 64) };
            return Sdf.Polygon(q, tri) - 2f;
        }, Color.White);
    }

    private static void PaintBurst(SpritePainter p)
    {
        // Soft rays around a clear middle: reads as a flash when scaled up and faded.
        p.Fill(q =>
        {
            var d = q - V(50, 50);
            float r = d.Length();
            // The angle drives ten rays: the cosine peaks ten times per turn, moving the outer
            // edge between 28 and 48 units. The maximum with 14 - r cuts out the middle. At r = 40
            // a ray's peak gives 40 - 48 = -8, inside, while the gap between rays gives 40 - 28 =
            // 12, outside.
            float a = MathF.Atan2(d.Y, d.X);
            float rays = 0.5f + 0.5f * MathF.Cos(a * 10f);
            return MathF.Max(r - (28f + 20f * rays), 14f - r);
        }, new Color(1f, 1f, 1f, 0.85f));
    }
}
