/*
 * Paints one terrain picture per zone into an array of colours and keeps the finished texture for
 * the life of the process. Painting has a fixed order: Ground colours each pixel on its own,
 * Features stamps trees and rocks over it, and Grid darkens lines on top. PaintInBackground runs
 * this on worker threads, Prepare waits for that work or does it in steps, and Sprite drives
 * Prepare to its end at once. Workers produce only colours; textures are made by the thread that
 * runs Prepare. The two dictionaries are shared between threads and are touched only under s_Gate.
 */
using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Screens;

/// <summary>
/// The chapter map's terrain per climate zone, painted in code as a top-down field map: sand
/// with dunes, rock and a dry riverbed; snow with a frozen lake and pine woods; jungle with a
/// river through dense canopy. A faint grid makes it read as a map. Deterministic per zone.
/// </summary>
public static class MapArt
{
    /// <summary>
    /// Both sizes are multiples of the 64 pixel grid step, which gives 16 by 13 whole cells.
    /// </summary>
    public const int WIDTH = 1024;
    public const int HEIGHT = 832;

    /// <summary>Rows painted per step of <see cref="Prepare"/>: about a sixtieth of a second's work.</summary>
    public const int ROWS_PER_STEP = 40;

    /// <summary>
    /// Finished textures. A zone moves here from s_Painting under one lock, so no other thread sees
    /// it in neither.
    /// </summary>
    private static readonly Dictionary<eZone, Texture> s_Painted = new();
    /// <summary>
    /// Paintings that are running, or done but not yet made into a texture.
    /// </summary>
    private static readonly Dictionary<eZone, Task<Vector3[]>> s_Painting = new();
    private static readonly object s_Gate = new();
    private static readonly eZone[] s_Zones = { eZone.SAND, eZone.SNOW, eZone.JUNGLE };

    /// <summary>
    /// Starts painting every zone's map on worker threads: the title needs them and they are the
    /// longest part of loading it, so they are made while the splash shows. <see cref="Prepare"/>
    /// then only waits for them.
    /// </summary>
    public static void PaintInBackground()
    {
        // Checking both dictionaries makes repeated calls harmless. The lock is held only while
        // tasks are queued, not while they paint.
        lock (s_Gate)
            foreach (var zone in s_Zones)
                if (!s_Painted.ContainsKey(zone) && !s_Painting.ContainsKey(zone))
                    s_Painting[zone] = Task.Run(() => PaintPixels(zone));
    }

    /// <summary>The zone's map; painted once per process (the pictures never change), now if not prepared yet.</summary>
    public static Sprite Sprite(eZone zone)
    {
        Task<Vector3[]>? painting;
        lock (s_Gate) s_Painting.TryGetValue(zone, out painting);
        // Waiting here blocks the thread quietly; without it the loop below would spin through
        // Prepare's steps until the task finished. The wait is outside the lock so that other
        // zones stay available.
        painting?.Wait();
        // Prepare is an iterator and does nothing until it is enumerated; running it to the end
        // guarantees the entry read next.
        foreach (var _ in Prepare(zone)) { }
        Texture texture;
        lock (s_Gate) texture = s_Painted[zone];
        // Each call makes a new sprite around the one shared texture.
        return new Sprite("map_" + zone.ToString().ToLowerInvariant(), texture);
    }

    /// <summary>
    /// Makes the zone's map ready for a loading scene, a step per frame: waiting for the painting
    /// started in the background, or else painting a few rows a step itself.
    /// </summary>
    public static IEnumerable<bool> Prepare(eZone zone)
    {
        Task<Vector3[]>? painting;
        // The lock ends before the first yield return, as a caller may leave a frame or more
        // between steps. The yielded value is always true and carries no information; the end of
        // the sequence means ready.
        lock (s_Gate)
        {
            if (s_Painted.ContainsKey(zone)) yield break;
            s_Painting.TryGetValue(zone, out painting);
        }
        Vector3[] px;
        if (painting != null)
        {
            while (!painting.IsCompleted) yield return true;
            // A failed task also counts as completed, and its exception surfaces here.
            px = painting.Result;
        }
        else
        {
            px = new Vector3[WIDTH * HEIGHT];
            int seed = Seed(zone);
            // 832 rows in bands of 40 make 21 steps, the last with only 32 rows, hence the
            // Math.Min. Features takes one more step, and the texture is made when the caller asks
            // for the step after that.
            for (int y = 0; y < HEIGHT; y += ROWS_PER_STEP)
            {
                Ground(zone, px, WIDTH, HEIGHT, seed, y, Math.Min(HEIGHT, y + ROWS_PER_STEP));
                yield return true;
            }
            // Needs the whole ground first, because a tree or rock can straddle two bands.
            Features(zone, px, WIDTH, HEIGHT, seed);
            yield return true;
        }
        var texture = ToTexture(zone, px, WIDTH, HEIGHT);
        lock (s_Gate)
        {
            // If two callers prepared the same zone, the first texture stays and Sprite hands out
            // that one. Removing the task also lets go of its colour array, about 10 MB at 12
            // bytes a pixel.
            s_Painted.TryAdd(zone, texture);
            s_Painting.Remove(zone);
        }
    }

    /// <summary>
    /// Depends on the zone alone, so the background, stepped and one-go paths all paint the same
    /// picture.
    /// </summary>
    private static int Seed(eZone zone) => (int)zone * 7919 + 17;

    /// <summary>
    /// Runs on a worker thread, so it works on its own array and leaves the shared dictionaries and
    /// textures alone.
    /// </summary>
    private static Vector3[] PaintPixels(eZone zone)
    {
        var px = new Vector3[WIDTH * HEIGHT];
        int seed = Seed(zone);
        Ground(zone, px, WIDTH, HEIGHT, seed, 0, HEIGHT);
        Features(zone, px, WIDTH, HEIGHT, seed);
        return px;
    }

    /// <summary>The colour shown around the map art when a very wide window sees past its edges.</summary>
    public static Color Backdrop(eZone zone) => zone switch
    {
        eZone.SNOW => Color.Hex("#D9E3EC"),
        eZone.JUNGLE => Color.Hex("#3F7432"),
        _ => Color.Hex("#D8A862"),
    };

    /// <summary>The whole picture at any size in one go (for tools and checks).</summary>
    public static Texture Paint(eZone zone, int width, int height)
    {
        // Nothing is cached here. The noise is measured in pixels while rivers and the road scale
        // with the picture, so another size gives a different map and not a resized copy.
        var px = new Vector3[width * height];
        int seed = Seed(zone);
        Ground(zone, px, width, height, seed, 0, height);
        Features(zone, px, width, height, seed);
        return ToTexture(zone, px, width, height);
    }

    /// <summary>
    /// Paints rows y0 up to but not including y1. No pixel depends on another, so the bands may be
    /// split anywhere without a visible join.
    /// </summary>
    private static void Ground(eZone zone, Vector3[] px, int w, int h, int seed, int y0, int y1)
    {
        switch (zone)
        {
            case eZone.SNOW: SnowGround(px, w, h, seed, y0, y1); break;
            case eZone.JUNGLE: JungleGround(px, w, h, seed, y0, y1); break;
            default: SandGround(px, w, h, seed, y0, y1); break;
        }
    }

    private static void Features(eZone zone, Vector3[] px, int w, int h, int seed)
    {
        switch (zone)
        {
            case eZone.SNOW: SnowFeatures(px, w, h, seed); break;
            case eZone.JUNGLE: JungleFeatures(px, w, h, seed); break;
            default: SandFeatures(px, w, h, seed); break;
        }
        // Last, so that the lines run over trees and rocks as well.
        Grid(px, w, h);
    }

    private static Texture ToTexture(eZone zone, Vector3[] px, int width, int height)
    {
        var t = new Texture(width, height, "map_" + zone);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = px[y * width + x];
                // Highlights can pass 1: the ice cracks multiply a blue of 0.965 by 1.05, which
                // gives 1.013, so channels are clamped only here.
                t.SetPixel(x, y, new Color(Math.Clamp(c.X, 0f, 1f), Math.Clamp(c.Y, 0f, 1f), Math.Clamp(c.Z, 0f, 1f), 1f));
            }
        t.Apply();
        return t;
    }

    // ---------------------------------------------------------------- noise

    private static float Hash(int x, int y, int seed)
    {
        // The products are meant to overflow and wrap, so this must stay unchecked. The low 24
        // bits are divided by their largest value, giving a repeatable number from 0 to 1
        // inclusive.
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 2147483647);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static float ValueNoise(float x, float y, int seed)
    {
        // Floor, not a plain cast, keeps cells even below zero: -0.3 belongs to cell -1 with a
        // fraction of 0.7, while a cast would give cell 0.
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        // Eases the fraction so that the slope is zero at the cell borders and the lattice does
        // not show as creases: 0.25 becomes 0.156 and 0.5 stays 0.5.
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(xi, yi, seed), b = Hash(xi + 1, yi, seed), c = Hash(xi, yi + 1, seed), d = Hash(xi + 1, yi + 1, seed);
        return MathUtil.Lerp(MathUtil.Lerp(a, b, fx), MathUtil.Lerp(c, d, fx), fy);
    }

    private static float Fbm(float x, float y, int seed, int octaves = 4)
    {
        // Adds finer and fainter layers of noise. Four octaves weigh 0.5, 0.25, 0.125 and 0.0625;
        // dividing by their sum, 0.9375, brings the result back to 0..1. At least one octave is
        // needed, or the division is 0 / 0.
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += ValueNoise(x, y, seed + i * 101) * amp;
            norm += amp;
            x *= 2.03f; y *= 2.03f;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    private static Vector3 C(string hex) { var c = Color.Hex(hex); return new Vector3(c.R, c.G, c.B); }

    /// <summary>
    /// The edges may be given in falling order, which turns a distance into a strength: Smooth(26,
    /// 16, 21) has (21 - 26) / (16 - 26) = 0.5, half way in. They must not be equal.
    /// </summary>
    private static float Smooth(float e0, float e1, float v) => MathUtil.SmoothStep(0f, 1f, (v - e0) / (e1 - e0));

    /// <summary>Horizontal distance from a point to a winding line running top to bottom.</summary>
    private static float RiverDistance(float x, float y, float baseX, float amp, float freq, int seed, float h)
    {
        // The centre line depends only on y: a sine of up to amp either side of baseX, plus noise
        // of up to 0.4 amp. Since the distance is measured along x, slanting stretches look
        // narrower than straight ones.
        float cx = baseX + MathF.Sin(y / h * freq * MathF.PI * 2f + seed) * amp + (Fbm(0.5f, y / h * 4f, seed, 2) - 0.5f) * amp * 0.8f;
        return MathF.Abs(x - cx);
    }

    // ---------------------------------------------------------------- zones

    private static void SandGround(Vector3[] px, int w, int h, int seed, int y0, int y1)
    {
        var light = C("#E8C07E"); var dark = C("#C9924F"); var rock = C("#9C6E45"); var bed = C("#B9854A");
        var road = C("#F0D8A6"); var shrub = C("#7C7A3A");
        for (int y = y0; y < y1; y++)
            for (int x = 0; x < w; x++)
            {
                // The large noise sets the sand's tone and also bends the ripples, shifting their
                // phase by up to 9 radians. Later layers cover earlier ones: rock, then riverbed,
                // then road.
                float n = Fbm(x / 180f, y / 180f, seed);
                float ripple = 0.5f + 0.5f * MathF.Sin(x * 0.045f + y * 0.018f + n * 9f);
                var c = Vector3.Lerp(dark, light, Math.Clamp(n * 1.2f - 0.05f, 0f, 1f));
                c *= 0.93f + 0.09f * ripple;
                float rocks = Fbm(x / 70f + 40f, y / 70f, seed + 5);
                // Rock starts at 0.66 and is full at 0.7; the blend between them softens the
                // outline.
                if (rocks > 0.66f) c = Vector3.Lerp(c, rock * (0.85f + 0.3f * Fbm(x / 12f, y / 12f, seed + 9, 2)), Smooth(0.66f, 0.7f, rocks));
                float river = RiverDistance(x, y, w * 0.3f, w * 0.12f, 1.3f, seed, h);
                if (river < 26f) c = Vector3.Lerp(c, bed * (0.9f + 0.2f * ValueNoise(x / 7f, y / 7f, seed + 13)), Smooth(26f, 16f, river));
                // The road winds about 62% of the height, 516 of 832 rows, by up to 6%, or 50
                // rows. Painted last and at most 80% strong, it crosses the riverbed with some of
                // the ground showing through.
                float roadD = MathF.Abs(y - (h * 0.62f + MathF.Sin(x / (float)w * 5f) * h * 0.06f));
                if (roadD < 9f) c = Vector3.Lerp(c, road, Smooth(9f, 6f, roadD) * 0.8f);
                px[y * w + x] = c;
            }
    }

    private static void SandFeatures(Vector3[] px, int w, int h, int seed)
    {
        var rock = C("#9C6E45"); var shrub = C("#7C7A3A");
        // A seeded sequence: each blob draws x, y and radius in that order, so one added or
        // removed draw moves everything after it.
        var random = new GameRandom(seed);
        for (int i = 0; i < 260; i++) Blob(px, w, h, random.Range(0f, w), random.Range(0f, h), random.Range(3f, 7f), shrub, 0.9f);
        for (int i = 0; i < 40; i++) Blob(px, w, h, random.Range(0f, w), random.Range(0f, h), random.Range(6f, 13f), rock, 0.85f);
    }

    private static void SnowGround(Vector3[] px, int w, int h, int seed, int y0, int y1)
    {
        var snow = C("#F4F8FB"); var shade = C("#CCD9E6"); var ice = C("#A8CDE6"); var iceLight = C("#D7EAF6"); var rock = C("#7F8B96");
        for (int y = y0; y < y1; y++)
            for (int x = 0; x < w; x++)
            {
                float n = Fbm(x / 160f, y / 160f, seed);
                var c = Vector3.Lerp(shade, snow, Math.Clamp(n * 1.5f - 0.2f, 0f, 1f));
                // no
                float lake = Fbm(x / 260f + 11f, y / 260f, seed + 3, 3);
                if (lake > 0.62f)
                {
                    // Cracks follow the thin contour where this noise passes 0.5.
                    float crack = MathF.Abs(Fbm(x / 30f, y / 30f, seed + 8, 2) - 0.5f);
                    var water = Vector3.Lerp(ice, iceLight, Fbm(x / 50f, y / 50f, seed + 4, 2));
                    if (crack < 0.02f) water = iceLight * 1.05f;
                    c = Vector3.Lerp(c, water, Smooth(0.62f, 0.65f, lake));
                }
                float rocks = Fbm(x / 60f, y / 60f + 30f, seed + 6);
                if (rocks > 0.7f) c = Vector3.Lerp(c, rock, Smooth(0.7f, 0.73f, rocks) * 0.9f);
                px[y * w + x] = c;
            }
    }

    private static void SnowFeatures(Vector3[] px, int w, int h, int seed)
    {
        var snow = C("#F4F8FB"); var shade = C("#CCD9E6");
        var random = new GameRandom(seed);
        var pine = C("#2F5B45"); var pineDark = C("#21453A");
        // These are 700 tries, not 700 trees. Where the woods noise is below 0.5 only about 15% of
        // the tries go on, and the random value is drawn in that case alone.
        for (int i = 0; i < 700; i++)
        {
            float x = random.Range(0f, w), y = random.Range(0f, h);
            // Woods gather where the noise says so; a few trees stand alone.
            if (Fbm(x / 200f, y / 200f, seed + 12) < 0.5f && random.Value > 0.15f) continue;
            // Repeats the lake noise of SnowGround with the same scale, offset and seed; change
            // both together. The limit of 0.6 lies below the ice's 0.62, which keeps trunks a
            // little back from the shore.
            if (Fbm(x / 260f + 11f, y / 260f, seed + 3, 3) > 0.6f) continue; // not on the ice
            float s = random.Range(6f, 11f);
            Blob(px, w, h, x + s * 0.35f, y + s * 0.35f, s * 0.9f, shade * 0.8f, 0.5f); // shadow
            Triangle(px, w, h, x, y, s, pine, pineDark, snow);
        }
    }

    private static void JungleGround(Vector3[] px, int w, int h, int seed, int y0, int y1)
    {
        var grass = C("#5D9A43"); var deep = C("#3B7130"); var water = C("#3E7FA8"); var waterLight = C("#5C9CC2"); var bank = C("#C7B07A");
        var clearing = C("#8DB85A");
        for (int y = y0; y < y1; y++)
            for (int x = 0; x < w; x++)
            {
                float n = Fbm(x / 150f, y / 150f, seed);
                var c = Vector3.Lerp(deep, grass, Math.Clamp(n * 1.4f - 0.2f, 0f, 1f));
                float open = Fbm(x / 220f + 7f, y / 220f, seed + 2, 3);
                if (open > 0.64f) c = Vector3.Lerp(c, clearing, Smooth(0.64f, 0.68f, open));
                float river = RiverDistance(x, y, w * 0.62f, w * 0.14f, 1.1f, seed, h);
                // The bank goes down first, full within 32 pixels of the centre line, and the
                // water then covers it within 30, leaving a sandy strip on both sides.
                if (river < 40f) c = Vector3.Lerp(c, bank, Smooth(40f, 32f, river));
                if (river < 30f) c = Vector3.Lerp(c, Vector3.Lerp(water, waterLight, Fbm(x / 25f, y / 25f, seed + 5, 2)), Smooth(30f, 26f, river));
                px[y * w + x] = c;
            }
    }

    private static void JungleFeatures(Vector3[] px, int w, int h, int seed)
    {
        var deep = C("#3B7130");
        var random = new GameRandom(seed);
        var leaf1 = C("#2E6A2A"); var leaf2 = C("#3F8034"); var leaf3 = C("#4F9440");
        for (int i = 0; i < 1600; i++)
        {
            float x = random.Range(0f, w), y = random.Range(0f, h);
            // The river arguments must match those in JungleGround. At 44 the centres stay off the
            // 40 pixel bank, while canopies up to 15 in radius may overhang it.
            if (RiverDistance(x, y, w * 0.62f, w * 0.14f, 1.1f, seed, h) < 44f) continue;
            if (Fbm(x / 220f + 7f, y / 220f, seed + 2, 3) > 0.62f && random.Value > 0.1f) continue;
            float r = random.Range(7f, 15f);
            // Uses the loop index, which also counts skipped tries, so the shades mix without
            // another random draw.
            var leaf = (i % 3) switch { 0 => leaf1, 1 => leaf2, _ => leaf3 };
            // The order gives the depth: shadow to one side, canopy over it, then a small
            // highlight to the other side.
            Blob(px, w, h, x + r * 0.3f, y + r * 0.3f, r, deep * 0.7f, 0.45f);
            Blob(px, w, h, x, y, r, leaf, 1f);
            Blob(px, w, h, x - r * 0.3f, y - r * 0.3f, r * 0.45f, leaf * 1.2f, 0.6f);
        }
    }

    // ---------------------------------------------------------------- shapes

    private static void Blob(Vector3[] px, int w, int h, float cx, float cy, float r, Vector3 color, float alpha)
    {
        // Clipping the box to the picture lets centres lie near or beyond an edge; a blob wholly
        // outside gives an empty loop. The extra pixel makes room for the soft rim.
        int x0 = Math.Max(0, (int)(cx - r - 1)), x1 = Math.Min(w - 1, (int)(cx + r + 1));
        int y0 = Math.Max(0, (int)(cy - r - 1)), y1 = Math.Min(h - 1, (int)(cy + r + 1));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // Fades over one pixel for a smooth rim: with r = 5, a pixel centre at distance
                // 4.5 is fully covered, at 5 half, and at 5.5 not at all.
                float cover = Math.Clamp(r - d + 0.5f, 0f, 1f) * alpha;
                if (cover <= 0f) continue;
                int i = y * w + x;
                px[i] = Vector3.Lerp(px[i], color, cover);
            }
    }

    /// <summary>A pine seen from above at a slant: a dark cone with a lit side and a snowy tip.</summary>
    private static void Triangle(Vector3[] px, int w, int h, float cx, float cy, float s, Vector3 lit, Vector3 dark, Vector3 cap)
    {
        // The tree is 2.2 s tall: for s = 10 the tip is at cy - 16 and the base at cy + 6, where
        // the half width reaches 10.
        int x0 = Math.Max(0, (int)(cx - s - 1)), x1 = Math.Min(w - 1, (int)(cx + s + 1));
        int y0 = Math.Max(0, (int)(cy - s * 1.6f - 1)), y1 = Math.Min(h - 1, (int)(cy + s * 0.6f + 1));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float fy = (y + 0.5f - (cy - s * 1.6f)) / (s * 2.2f); // 0 at the tip, 1 at the base
                if (fy < 0f || fy > 1f) continue;
                float half = s * fy;
                float dx = x + 0.5f - cx;
                float cover = Math.Clamp(half - MathF.Abs(dx) + 0.5f, 0f, 1f);
                if (cover <= 0f) continue;
                var c = dx < 0 ? lit : dark;
                // Pure cap colour at the tip, mixed to 60% body at fy = 0.3. Below that the body
                // colour is whole, and this step gives the snow a visible edge.
                if (fy < 0.3f) c = Vector3.Lerp(cap, c, fy / 0.3f * 0.6f);
                int i = y * w + x;
                px[i] = Vector3.Lerp(px[i], c, cover);
            }
    }

    private static void Grid(Vector3[] px, int w, int h)
    {
        const int step = 64;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // One test for both directions, so a crossing is darkened once, like the rest of
                // the line. Row 0 and column 0 count as lines.
                if (x % step != 0 && y % step != 0) continue;
                int i = y * w + x;
                px[i] = px[i] * 0.93f;
            }
    }
}
