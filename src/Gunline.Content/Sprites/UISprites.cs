using System.Numerics;
using Gunline.Engine;

namespace Gunline.Content;

/// <summary>
/// The game's UI pictures, painted in code: the coin ("cash", which text markup shows inline),
/// level-type icons, settings toggles, pause, arrows, the crosshair and scope, the tutorial hand
/// and the rounded panel the screens slice. Glyph icons are white so an image's colour tints
/// them; the coin and the hand carry their own colours.
/// </summary>
public static class UISprites
{
    public const string Cash = "cash";
    public const string LevelNormal = "level_normal";
    public const string LevelSniper = "level_sniper";
    public const string LevelHelicopter = "level_helicopter";
    public const string LevelConvoy = "level_convoy";
    public const string SoundOn = "sound";
    public const string SoundOff = "sound_off";
    public const string MusicOn = "music";
    public const string MusicOff = "music_off";
    public const string Haptics = "haptics";
    public const string HapticsOff = "haptics_off";
    public const string Pause = "pause";
    public const string Settings = "settings";
    public const string ArrowLeft = "arrow_left";
    public const string ArrowRight = "arrow_right";
    public const string ArrowUp = "arrow_up";
    public const string ArrowDown = "arrow_down";
    public const string Pointer = "pointer";
    public const string Crosshair = "crosshair";
    public const string Scope = "scope";
    public const string Hand = "hand";
    public const string Panel = "panel";
    public const string PanelOutline = "panel_outline";
    public const string ToggleOn = "toggle_on";
    public const string ToggleOff = "toggle_off";
    public const string HitMarker = "hitmarker";
    public const string Ring = "ring";
    public const string Vignette = "vignette";
    public const string Lock = "lock";
    public const string Check = "check";
    public const string Circle = "circle";
    public const string White = "white";

    private static readonly object Gate = new();
    private static bool _registered;

    /// <summary>Paints every sprite once and registers it in <see cref="SpriteAtlas.Default"/>.</summary>
    public static void RegisterDefaults()
    {
        lock (Gate)
        {
            if (_registered) return;
            RegisterAll(SpriteAtlas.Default);
            _registered = true;
        }
    }

    /// <summary>
    /// Paints every sprite and registers them in a fixed order. Painting is most of the start-up
    /// before the first frame, and each picture is independent, so they are painted side by side.
    /// </summary>
    public static void RegisterAll(SpriteAtlas atlas)
    {
        Func<Sprite>[] makers =
        {
            () => Coin(128),
            () => Icon(LevelNormal, 128, PaintHelmet),
            () => Icon(LevelSniper, 128, PaintReticle),
            () => Icon(LevelHelicopter, 128, PaintHelicopter),
            () => Icon(LevelConvoy, 128, PaintTruck),
            () => Icon(SoundOn, 128, p => PaintSpeaker(p, false)),
            () => Icon(SoundOff, 128, p => PaintSpeaker(p, true)),
            () => Icon(MusicOn, 128, p => PaintNote(p, false)),
            () => Icon(MusicOff, 128, p => PaintNote(p, true)),
            () => Icon(Haptics, 128, p => PaintPhone(p, false)),
            () => Icon(HapticsOff, 128, p => PaintPhone(p, true)),
            () => Icon(Pause, 128, PaintPause),
            () => Icon(Settings, 128, PaintGear),
            () => Icon(ArrowRight, 128, p => PaintArrow(p, 0f)),
            () => Icon(ArrowDown, 128, p => PaintArrow(p, 90f)),
            () => Icon(ArrowLeft, 128, p => PaintArrow(p, 180f)),
            () => Icon(ArrowUp, 128, p => PaintArrow(p, 270f)),
            () => Icon(Pointer, 128, PaintPointer),
            () => Icon(Crosshair, 128, PaintCrosshair),
            () => Icon(Scope, 512, PaintScope),
            () => Icon(Hand, 128, PaintHand),
            () => PanelSprite(Panel, false),
            () => PanelSprite(PanelOutline, true),
            () => Toggle(ToggleOn, true),
            () => Toggle(ToggleOff, false),
            () => Icon(HitMarker, 128, PaintHitMarker),
            () => Icon(Ring, 128, p => p.Fill(q => Sdf.Ring(q, C, 44f, 6f), Color.White)),
            () => VignetteSprite(),
            () => Icon(Lock, 128, PaintLock),
            () => Icon(Check, 128, p => p.Fill(q => Sdf.Union(Sdf.Segment(q, V(18, 52), V(40, 74), 13f), Sdf.Segment(q, V(40, 74), V(84, 28), 13f)), Color.White)),
            () => Icon(Circle, 64, p => p.Fill(q => Sdf.Circle(q, C, 49f), Color.White)),
        };
        var sprites = new Sprite[makers.Length];
        Parallel.For(0, makers.Length, i => sprites[i] = makers[i]());
        for (int i = 0; i < sprites.Length; i++) atlas.Register(sprites[i]);
        var white = new Texture(4, 4, White);
        white.Fill(Color.White);
        white.Apply();
        atlas.Register(new Sprite(White, white));
    }

    private static readonly Vector2 C = new(50f, 50f);
    private static Vector2 V(float x, float y) => new(x, y);

    private static Sprite Icon(string name, int size, Action<SpritePainter> paint)
    {
        var p = new SpritePainter(size, size);
        paint(p);
        return new Sprite(name, p.ToTexture(name));
    }

    // ---------------------------------------------------------------- coin

    private static Sprite Coin(int size)
    {
        var rim = Color.Hex("#B86E12");
        var face = Color.Hex("#FFC629");
        var deep = Color.Hex("#E89A17");
        var p = new SpritePainter(size, size);
        p.Fill(q => Sdf.Circle(q, C, 48f), rim);
        p.Fill(q => Sdf.Circle(q, V(50, 47), 44f), Color.Hex("#FFD95A"));
        p.Fill(q => Sdf.Circle(q, V(50, 50), 37f), face);
        p.Stroke(q => Sdf.Circle(q, C, 33f), 3f, deep);
        p.Fill(q => Star(q, C, 22f, 9.5f), deep);
        // Shine across the upper left.
        p.Fill(q => Sdf.Intersect(Sdf.Circle(q, C, 37f), Sdf.Segment(q, V(22, 40), V(40, 22), 7f)), new Color(1f, 1f, 0.9f, 0.55f));
        return new Sprite(Cash, p.ToTexture(Cash));
    }

    private static float Star(Vector2 q, Vector2 c, float outer, float inner)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = (i & 1) == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Sdf.Polygon(q, pts);
    }

    // ---------------------------------------------------------------- level types

    private static void PaintHelmet(SpritePainter p)
    {
        // A soldier's helmet: dome, brim and chin strap.
        p.Fill(q => Sdf.Union(
            Sdf.Intersect(Sdf.Ellipse(q, V(50, 58), V(36, 36)), q.Y - 60f),
            Sdf.Box(q, V(50, 62), V(44, 5), 4f)), Color.White);
        p.Fill(q => Sdf.Subtract(Sdf.Ring(q, V(50, 62), 22f, 5f), 66f - q.Y), Color.White);
    }

    private static void PaintReticle(SpritePainter p)
    {
        p.Fill(q => Sdf.Ring(q, C, 32f, 7f), Color.White);
        p.Fill(q => Sdf.Union(
            Sdf.Union(Sdf.Segment(q, V(50, 4), V(50, 36), 6f), Sdf.Segment(q, V(50, 64), V(50, 96), 6f)),
            Sdf.Union(Sdf.Segment(q, V(4, 50), V(36, 50), 6f), Sdf.Segment(q, V(64, 50), V(96, 50), 6f))), Color.White);
        p.Fill(q => Sdf.Circle(q, C, 5f), Color.White);
    }

    private static void PaintHelicopter(SpritePainter p)
    {
        p.Fill(q =>
        {
            float body = Sdf.Ellipse(q, V(42, 56), V(24, 15));
            float tail = Sdf.Segment(q, V(55, 52), V(90, 46), 7f);
            float fin = Sdf.Box(q, V(90, 44), V(3, 9), 2f);
            float mast = Sdf.Box(q, V(42, 38), V(3, 5));
            float rotor = Sdf.Box(q, V(42, 32), V(38, 2.5f), 2.5f);
            float skidL = Sdf.Segment(q, V(24, 80), V(62, 80), 5f);
            float legA = Sdf.Segment(q, V(32, 68), V(30, 80), 4f);
            float legB = Sdf.Segment(q, V(52, 68), V(54, 80), 4f);
            return Sdf.Union(Sdf.Union(Sdf.Union(body, tail), Sdf.Union(fin, mast)), Sdf.Union(Sdf.Union(rotor, skidL), Sdf.Union(legA, legB)));
        }, Color.White);
        // Cockpit window cut out of the body.
        p.Fill(q => Sdf.Intersect(Sdf.Ellipse(q, V(30, 53), V(10, 8)), Sdf.Ellipse(q, V(42, 56), V(22, 13))), new Color(0, 0, 0, 0.45f));
    }

    private static void PaintTruck(SpritePainter p)
    {
        p.Fill(q =>
        {
            float cargo = Sdf.Box(q, V(38, 50), V(30, 18), 3f);
            float cab = Sdf.Box(q, V(80, 57), V(13, 11), 4f);
            float hood = Sdf.Box(q, V(80, 47), V(9, 5), 3f);
            return Sdf.Union(Sdf.Union(cargo, cab), hood);
        }, Color.White);
        p.Fill(q => Sdf.Box(q, V(82, 52), V(6, 4), 1.5f), new Color(0, 0, 0, 0.45f)); // window
        foreach (var x in new[] { 22f, 46f, 80f })
        {
            float cx = x;
            p.Fill(q => Sdf.Circle(q, V(cx, 72), 10f), new Color(0.15f, 0.15f, 0.15f, 1f));
            p.Fill(q => Sdf.Circle(q, V(cx, 72), 8f), Color.White);
            p.Fill(q => Sdf.Circle(q, V(cx, 72), 3.5f), new Color(0.15f, 0.15f, 0.15f, 1f));
        }
    }

    // ---------------------------------------------------------------- toggles

    private static float Slash(Vector2 q) => Sdf.Segment(q, V(16, 16), V(84, 84), 9f);

    private static void PaintSpeaker(SpritePainter p, bool off)
    {
        Func<Vector2, float> speaker = q =>
        {
            Span<Vector2> cone = stackalloc Vector2[] { V(12, 38), V(30, 38), V(52, 18), V(52, 82), V(30, 62), V(12, 62) };
            float body = Sdf.Polygon(q, cone) - 2f;
            if (off) return body;
            // Sound waves: arcs inside a 45-degree wedge opening to the right.
            float wedge = (MathF.Abs(q.Y - 50f) - (q.X - 50f)) * 0.7071f;
            float w1 = Sdf.Intersect(Sdf.Ring(q, V(50, 50), 20f, 7f), wedge);
            float w2 = Sdf.Intersect(Sdf.Ring(q, V(50, 50), 36f, 7f), wedge);
            return Sdf.Union(body, Sdf.Union(w1, w2));
        };
        p.Fill(speaker, Color.White);
        if (off) p.Fill(q => Sdf.Union(Sdf.Segment(q, V(62, 36), V(88, 64), 8f), Sdf.Segment(q, V(88, 36), V(62, 64), 8f)), Color.White);
    }

    private static void PaintNote(SpritePainter p, bool off)
    {
        Func<Vector2, float> note = q =>
        {
            float h1 = Sdf.Ellipse(q, V(30, 74), V(13, 10));
            float h2 = Sdf.Ellipse(q, V(72, 66), V(13, 10));
            float s1 = Sdf.Box(q, V(40, 46), V(3.5f, 28));
            float s2 = Sdf.Box(q, V(82, 38), V(3.5f, 28));
            Span<Vector2> beam = stackalloc Vector2[] { V(36.5f, 18), V(85.5f, 10), V(85.5f, 24), V(36.5f, 32) };
            return Sdf.Union(Sdf.Union(h1, h2), Sdf.Union(Sdf.Union(s1, s2), Sdf.Polygon(q, beam)));
        };
        if (!off) { p.Fill(note, Color.White); return; }
        p.Fill(q => Sdf.Subtract(note(q), Slash(q) - 6f), Color.White);
        p.Fill(Slash, Color.White);
    }

    private static void PaintPhone(SpritePainter p, bool off)
    {
        Func<Vector2, float> phone = q =>
        {
            float body = Sdf.Subtract(Sdf.Box(q, C, V(17, 30), 6f), Sdf.Box(q, V(50, 48), V(11, 20), 2f));
            float button = Sdf.Circle(q, V(50, 74), 3f);
            float shape = Sdf.Union(body, button);
            if (off) return shape;
            float z = float.MaxValue;
            // Buzz marks: short zigzags either side.
            for (int side = -1; side <= 1; side += 2)
            {
                float x = 50 + side * 28f;
                z = MathF.Min(z, Sdf.Segment(q, V(x, 30), V(x + side * 6, 40), 5f));
                z = MathF.Min(z, Sdf.Segment(q, V(x + side * 6, 40), V(x, 50), 5f));
                z = MathF.Min(z, Sdf.Segment(q, V(x, 50), V(x + side * 6, 60), 5f));
                z = MathF.Min(z, Sdf.Segment(q, V(x + side * 6, 60), V(x, 70), 5f));
            }
            return Sdf.Union(shape, z);
        };
        if (!off) { p.Fill(phone, Color.White); return; }
        p.Fill(q => Sdf.Subtract(phone(q), Slash(q) - 6f), Color.White);
        p.Fill(Slash, Color.White);
    }

    private static void PaintPause(SpritePainter p) =>
        p.Fill(q => Sdf.Union(Sdf.Box(q, V(34, 50), V(10, 34), 4f), Sdf.Box(q, V(66, 50), V(10, 34), 4f)), Color.White);

    private static void PaintGear(SpritePainter p)
    {
        p.Fill(q =>
        {
            float d = Sdf.Circle(q, C, 30f);
            for (int i = 0; i < 8; i++) d = Sdf.Union(d, Sdf.RotatedBox(q, C + Dir(i * 45f) * 36f, V(8, 8), i * 45f, 2.5f));
            return Sdf.Subtract(d, Sdf.Circle(q, C, 13f));
        }, Color.White);
    }

    private static Vector2 Dir(float degrees) => new(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    // ---------------------------------------------------------------- arrows and aiming

    /// <summary>A bold arrow pointing right, turned by <paramref name="degrees"/> (y down, so 90 points down).</summary>
    private static void PaintArrow(SpritePainter p, float degrees)
    {
        float a = -degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        p.Fill(q =>
        {
            var d = q - C;
            var r = C + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            Span<Vector2> head = stackalloc Vector2[] { V(88, 50), V(52, 16), V(52, 84) };
            float h = Sdf.Polygon(r, head) - 3f;
            float shaft = Sdf.Box(r, V(32, 50), V(22, 12), 4f);
            return Sdf.Union(h, shaft);
        }, Color.White);
    }

    /// <summary>An edge marker: a rounded triangle pointing up.</summary>
    private static void PaintPointer(SpritePainter p)
    {
        p.Fill(q =>
        {
            Span<Vector2> tri = stackalloc Vector2[] { V(50, 12), V(86, 80), V(14, 80) };
            return Sdf.Polygon(q, tri) - 5f;
        }, Color.White);
    }

    private static void PaintCrosshair(SpritePainter p)
    {
        Func<Vector2, float> marks = q => Sdf.Union(
            Sdf.Union(Sdf.Segment(q, V(50, 8), V(50, 34), 6f), Sdf.Segment(q, V(50, 66), V(50, 92), 6f)),
            Sdf.Union(Sdf.Union(Sdf.Segment(q, V(8, 50), V(34, 50), 6f), Sdf.Segment(q, V(66, 50), V(92, 50), 6f)), Sdf.Circle(q, C, 4f)));
        p.Outlined(marks, Color.White, new Color(0, 0, 0, 0.6f), 2.5f);
    }

    /// <summary>The sniper scope: black outside a lens, fine reticle and a soft dark vignette inside.</summary>
    private static void PaintScope(SpritePainter p)
    {
        var ink = new Color(0.02f, 0.02f, 0.02f, 1f);
        p.Fill(q => 46f - Vector2.Distance(q, C), ink);
        p.Fill(q => Sdf.Intersect(Sdf.Circle(q, C, 46.5f), 40f - Vector2.Distance(q, C)), new Color(0, 0, 0, 0.25f));
        p.Fill(q => Sdf.Ring(q, C, 46f, 1.2f), ink);
        p.Fill(q => Sdf.Intersect(Sdf.Circle(q, C, 46f), Sdf.Union(
            Sdf.Union(Sdf.Box(q, V(50, 50), V(0.35f, 46)), Sdf.Box(q, V(50, 50), V(46, 0.35f))),
            Sdf.Union(Sdf.Box(q, V(50, 80), V(1.4f, 16)), Sdf.Union(Sdf.Box(q, V(20, 50), V(16, 1.4f)), Sdf.Box(q, V(80, 50), V(16, 1.4f)))))), ink);
        for (int i = 1; i <= 4; i++)
        {
            float y = 50 + i * 6f;
            p.Fill(q => Sdf.Box(q, V(50, y), V(i == 4 ? 4f : 2.5f, 0.35f)), ink);
        }
        p.Fill(q => Sdf.Circle(q, C, 0.9f), new Color(0.9f, 0.1f, 0.1f, 1f));
    }

    /// <summary>A pointing hand for the tutorial, white with a dark outline.</summary>
    private static void PaintHand(SpritePainter p)
    {
        Func<Vector2, float> hand = q =>
        {
            float index = Sdf.Segment(q, V(42, 14), V(42, 52), 15f);
            float palm = Sdf.Box(q, V(54, 66), V(22, 20), 10f);
            float f2 = Sdf.Segment(q, V(56, 46), V(56, 56), 14f);
            float f3 = Sdf.Segment(q, V(69, 49), V(69, 58), 13f);
            float thumb = Sdf.Segment(q, V(24, 58), V(36, 70), 13f);
            float cuff = Sdf.Box(q, V(56, 91), V(18, 6), 3f);
            return Sdf.Union(Sdf.Union(Sdf.Union(index, palm), Sdf.Union(f2, f3)), Sdf.Union(thumb, cuff));
        };
        var ink = Color.Hex("#23262B");
        p.Outlined(hand, Color.White, ink, 3.5f);
        // Knuckle creases.
        p.Fill(q => Sdf.Union(Sdf.Segment(q, V(49, 54), V(49, 60), 2f), Sdf.Segment(q, V(63, 55), V(63, 61), 2f)), ink);
        p.Fill(q => Sdf.Box(q, V(56, 91), V(18, 6), 3f), Color.Hex("#3D7FD9"));
    }

    /// <summary>Four short strokes around the aim point, flashed when a shot lands.</summary>
    private static void PaintHitMarker(SpritePainter p)
    {
        Func<Vector2, float> marks = q => Sdf.Union(
            Sdf.Union(Sdf.Segment(q, V(14, 14), V(36, 36), 8f), Sdf.Segment(q, V(86, 14), V(64, 36), 8f)),
            Sdf.Union(Sdf.Segment(q, V(14, 86), V(36, 64), 8f), Sdf.Segment(q, V(86, 86), V(64, 64), 8f)));
        p.Outlined(marks, Color.White, new Color(0, 0, 0, 0.5f), 2f);
    }

    private static void PaintLock(SpritePainter p)
    {
        p.Fill(q => Sdf.Union(
            Sdf.Intersect(Sdf.Ring(q, V(50, 42), 20f, 9f), q.Y - 44f),
            Sdf.Union(Sdf.Box(q, V(30, 47), V(4.5f, 5)), Sdf.Box(q, V(70, 47), V(4.5f, 5)))), Color.White);
        p.Fill(q => Sdf.Subtract(Sdf.Box(q, V(50, 68), V(30, 22), 6f),
            Sdf.Union(Sdf.Circle(q, V(50, 63), 6f), Sdf.Box(q, V(50, 72), V(2.5f, 9), 2f))), Color.White);
    }

    /// <summary>A switch: a pill track with the knob at the right (on, green) or left (off, grey).</summary>
    private static Sprite Toggle(string name, bool on)
    {
        var p = new SpritePainter(128, 64);
        var track = on ? Color.Hex("#43C463") : Color.Hex("#9AA3AE");
        p.Fill(q => Sdf.Box(q, V(50, 25), V(48, 23), 23f), track);
        float kx = on ? 75f : 25f;
        p.Fill(q => Sdf.Circle(q, V(kx, 26.5f), 19f), new Color(0, 0, 0, 0.18f));
        p.Fill(q => Sdf.Circle(q, V(kx, 25), 19f), Color.White);
        return new Sprite(name, p.ToTexture(name));
    }

    /// <summary>A red edge glow for the low-health frame: clear in the middle, strongest at the border.</summary>
    private static Sprite VignetteSprite()
    {
        const int size = 128;
        var t = new Texture(size, size, Vignette);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                // A rounded-square distance so the glow hugs all four edges evenly.
                float d = MathF.Pow(MathF.Pow(MathF.Abs(u), 4f) + MathF.Pow(MathF.Abs(v), 4f), 0.25f);
                float a = MathUtil.SmoothStep(0f, 1f, (d - 0.55f) / 0.45f);
                t.SetPixel(x, y, new Color(0.9f, 0.05f, 0.05f, a * 0.85f));
            }
        }
        t.Apply();
        return new Sprite(Vignette, t);
    }

    // ---------------------------------------------------------------- panels

    /// <summary>A rounded rectangle for nine-slicing: 96 pixels with a 36-pixel border around a 24-pixel radius.</summary>
    private static Sprite PanelSprite(string name, bool outline)
    {
        const int size = 96;
        var p = new SpritePainter(size, size);
        float k = 100f / size; // pixels to painter units
        Func<Vector2, float> shape = q => Sdf.Box(q, C, V(50 - 1.5f * k, 50 - 1.5f * k), 24f * k);
        if (outline) p.Stroke(q => shape(q) + 3f * k, 6f * k, Color.White);
        else p.Fill(shape, Color.White);
        return new Sprite(name, p.ToTexture(name), null, new Vector4(36, 36, 36, 36));
    }
}
