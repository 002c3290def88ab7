/*
 * Builds rocks, plants, dunes and ruins from LowPoly shapes and hands out finished meshes. Each
 * kind has a private builder that takes a variant index, wrapped by Make into lazy slots, and a
 * public accessor that takes a placement seed and lets Pick choose the slot. A mesh is therefore
 * built on its first request and is the same instance for every later one, so callers must not
 * modify it. The variant index drives both the proportions and the hash seeds, which makes the
 * shapes identical on every run.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Content.Scenery;

/// <summary>
/// The low-poly props of the three zones, built once in their own space and shared by every stage
/// (a handful of variants each, so repeats are not obvious).
/// </summary>
public static class Props
{
    /// <summary>
    /// Builders receive 0 to Variants - 1, and several scale sizes or counts by that index, so
    /// raising this also yields larger props, not just more of them.
    /// </summary>
    private const int Variants = 3;

    private static Lazy<Mesh>[] Make(Func<int, Mesh> build)
    {
        var result = new Lazy<Mesh>[Variants];
        for (int i = 0; i < Variants; i++)
        {
            // The lambda runs long after the loop ends, so it needs its own copy; capturing i
            // would pass 3 to every builder.
            int v = i;
            // Concurrent first requests run the builder once while the others wait. If the builder
            // throws, the exception is kept and thrown again on later requests.
            result[i] = new Lazy<Mesh>(() => build(v), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return result;
    }

    /// <summary>
    /// Hash gives a value in [0, 1), so three variants map evenly: 0.2 gives 0, 0.5 gives 1 (1.5
    /// cut down) and 0.9 gives 2. The same seed picks the same variant in every set.
    /// </summary>
    private static Mesh Pick(Lazy<Mesh>[] set, int seed) => set[(int)(LowPoly.Hash(seed, 991) * Variants) % Variants].Value;

    // ------------------------------------------------------------------ shared

    private static readonly Lazy<Mesh>[] s_SandRock = Make(v => Rock(ZonePalette.Sand, v));
    private static readonly Lazy<Mesh>[] s_SnowRock = Make(v => SnowRock(v));
    private static readonly Lazy<Mesh>[] s_JungleRock = Make(v => MossRock(v));

    /// <summary>
    /// A palette that equals neither Snow nor Jungle falls back to the sand rocks.
    /// </summary>
    public static Mesh RockFor(ZonePalette p, int seed) =>
        Pick(p == ZonePalette.Snow ? s_SnowRock : p == ZonePalette.Jungle ? s_JungleRock : s_SandRock, seed);

    private static Mesh Rock(ZonePalette p, int v)
    {
        var b = new MeshBuilder();
        // Blob cuts its base at -0.2 of the vertical radius, so this rock reaches 0.16 below its
        // origin (0.2 * 0.8) and sits slightly sunk when placed at ground level.
        LowPoly.Blob(b, Vector3.Zero, new Vector3(1.2f, 0.8f, 1f), p.Rock, 100 + v, 4, 7, 0.3f);
        LowPoly.Blob(b, new Vector3(0.9f, -0.1f, 0.4f), new Vector3(0.6f, 0.45f, 0.55f), p.RockDark, 110 + v, 3, 6, 0.3f);
        return b.ToMesh("rock");
    }

    private static Mesh SnowRock(int v)
    {
        var p = ZonePalette.Snow;
        var b = new MeshBuilder();
        LowPoly.Blob(b, Vector3.Zero, new Vector3(1.2f, 0.85f, 1f), p.Rock, 200 + v, 4, 7, 0.3f);
        // A snow cap on top.
        LowPoly.Blob(b, new Vector3(0f, 0.45f, 0f), new Vector3(1.0f, 0.35f, 0.85f), p.Ground, 210 + v, 3, 7, 0.15f);
        return b.ToMesh("snow rock");
    }

    private static Mesh MossRock(int v)
    {
        var p = ZonePalette.Jungle;
        var b = new MeshBuilder();
        LowPoly.Blob(b, Vector3.Zero, new Vector3(1.1f, 0.8f, 1f), p.Rock, 300 + v, 4, 7, 0.3f);
        LowPoly.Blob(b, new Vector3(0.2f, 0.5f, 0.1f), new Vector3(0.8f, 0.25f, 0.7f), p.FoliageDark, 310 + v, 3, 6, 0.2f);
        return b.ToMesh("moss rock");
    }

    // ------------------------------------------------------------------ sand

    private static readonly Lazy<Mesh>[] s_Palm = Make(BuildPalm);
    private static readonly Lazy<Mesh>[] s_DryBush = Make(v => Bush(ZonePalette.Sand.FoliageDark * 1.1f, 400 + v, 0.6f));
    private static readonly Lazy<Mesh>[] s_Dune = Make(BuildDune);
    private static readonly Lazy<Mesh> s_Tent = new(BuildTent, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Mesh Palm(int seed) => Pick(s_Palm, seed);
    public static Mesh DryBush(int seed) => Pick(s_DryBush, seed);
    public static Mesh DuneMesh(int seed) => Pick(s_Dune, seed);
    public static Mesh TentMesh => s_Tent.Value;

    private static Mesh BuildPalm(int v)
    {
        var p = ZonePalette.Sand;
        var b = new MeshBuilder();
        // A trunk of leaning segments, each a little thinner.
        var at = Vector3.Zero;
        // The sideways lean depends on the variant: z is -0.05, 0 and +0.05 for variants 0, 1 and
        // 2.
        var lean = new Vector3(0.18f + 0.08f * v, 0f, 0.05f * (v - 1));
        float r = 0.28f;
        for (int i = 0; i < 6; i++)
        {
            // The factor grows from 0.6 to 1.85 over the six segments, so the trunk curves more
            // towards the top.
            var step = lean * (0.6f + i * 0.25f);
            LowPoly.Prism(b, at, r, r * 0.88f, 1.1f, 6, i % 2 == 0 ? p.Trunk : p.Trunk * 0.85f, 500 + v * 10 + i, step);
            // Must advance by the same height and lean the prism was given, or the segments would
            // come apart. After the loop this is the crown, 6.6 above the base, where the fronds
            // attach.
            at += new Vector3(0f, 1.1f, 0f) + step;
            r *= 0.9f;
        }
        // Fronds: long drooping leaves with a ridge, so they read from below and above.
        int fronds = 7 + v;
        for (int f = 0; f < fronds; f++)
        {
            float yaw = f / (float)fronds * MathF.Tau + v;
            var dir = new Vector3(MathF.Cos(yaw), 0f, MathF.Sin(yaw));
            // The horizontal perpendicular of dir; it has unit length, so 0.55 below is the true
            // half width of a frond.
            var side = new Vector3(-dir.Z, 0f, dir.X);
            float len = 2.6f + LowPoly.Hash(v, f) * 0.8f;
            var mid = at + dir * (len * 0.5f) + new Vector3(0f, 0.35f, 0f);
            var tip = at + dir * len + new Vector3(0f, -0.9f, 0f);
            var colour = LowPoly.Jitter(f % 2 == 0 ? p.Foliage : p.FoliageDark, 0.1f, f);
            var up = new Vector3(0f, 0.12f, 0f);
            LowPoly.TriangleUp(b, at, mid + side * 0.55f, mid + up, colour);
            LowPoly.TriangleUp(b, at, mid + up, mid - side * 0.55f, colour);
            LowPoly.TriangleUp(b, mid + side * 0.55f, tip, mid + up, colour);
            LowPoly.TriangleUp(b, mid + up, tip, mid - side * 0.55f, colour);
            // Undersides, darker.
            LowPoly.Triangle(b, at, mid + side * 0.55f, tip, colour * 0.7f, at + new Vector3(0, 2f, 0));
            LowPoly.Triangle(b, at, tip, mid - side * 0.55f, colour * 0.7f, at + new Vector3(0, 2f, 0));
        }
        // Steps of 2.1 radians are close to a third of a turn. The flat base is switched off so
        // that these hanging balls stay round underneath.
        for (int c = 0; c < 3; c++)
            LowPoly.Blob(b, at + new Vector3(MathF.Cos(c * 2.1f) * 0.25f, -0.25f, MathF.Sin(c * 2.1f) * 0.25f), new Vector3(0.18f), p.RockDark, 520 + c, 2, 5, 0.1f, false);
        return b.ToMesh("palm");
    }

    /// <summary>
    /// Everything scales with size, so the dry bush (0.6) and the jungle bush (1.1) share their
    /// proportions. The second, darker lobe takes seed + 1 to get a different outline.
    /// </summary>
    private static Mesh Bush(Color colour, int seed, float size)
    {
        var b = new MeshBuilder();
        LowPoly.Blob(b, Vector3.Zero, new Vector3(size, size * 0.7f, size), colour, seed, 3, 6, 0.35f);
        LowPoly.Blob(b, new Vector3(size * 0.6f, -0.05f, size * 0.2f), new Vector3(size * 0.6f, size * 0.5f, size * 0.6f), colour * 0.85f, seed + 1, 3, 6, 0.35f);
        return b.ToMesh("bush");
    }

    private static Mesh BuildDune(int v)
    {
        var p = ZonePalette.Sand;
        var b = new MeshBuilder();
        // Variant 0 has radii of 14 by 3.5 by 9 and variant 2 has 20 by 5.5 by 9. Jitter is kept
        // below Blob's defaults for a smooth surface.
        LowPoly.Blob(b, Vector3.Zero, new Vector3(14f + 3f * v, 3.5f + v, 9f), p.GroundDark, 600 + v, 4, 9, 0.12f, true, 0.04f);
        LowPoly.Blob(b, new Vector3(6f, -0.5f, 3f), new Vector3(9f, 2.5f, 6f), p.Ground, 610 + v, 4, 8, 0.12f, true, 0.04f);
        return b.ToMesh("dune");
    }

    private static Mesh BuildTent()
    {
        var p = ZonePalette.Sand;
        var b = new MeshBuilder();
        var canvas = Color.Hex("#9C8C62");
        // A ridge tent: two sloping roof quads and two gable ends.
        var a = new Vector3(-1.6f, 0f, -2f); var c = new Vector3(1.6f, 0f, -2f);
        var d = new Vector3(-1.6f, 0f, 2f); var e = new Vector3(1.6f, 0f, 2f);
        var r0 = new Vector3(0f, 2f, -2.2f); var r1 = new Vector3(0f, 2f, 2.2f);
        var inside = new Vector3(0f, 0.6f, 0f);
        // Quad splits along its first and third corners, so the corners must run round the edge in
        // order. Which way round does not matter, as the normal is turned away from inside.
        LowPoly.Quad(b, a, r0, r1, d, canvas, inside);
        LowPoly.Quad(b, c, e, r1, r0, canvas * 0.85f, inside);
        LowPoly.Triangle(b, a, c, r0, canvas * 0.75f, inside);
        LowPoly.Triangle(b, d, r1, e, canvas * 0.75f, inside);
        // A pole at the -z end only, just beyond the ridge and 0.2 higher than it.
        LowPoly.Prism(b, new Vector3(0f, 0f, -2.3f), 0.06f, 0.05f, 2.2f, 4, p.Trunk, 700);
        return b.ToMesh("tent");
    }

    // ------------------------------------------------------------------ snow

    private static readonly Lazy<Mesh>[] s_Pine = Make(v => Pine(v, true));
    private static readonly Lazy<Mesh>[] s_IceShard = Make(BuildIceShard);
    private static readonly Lazy<Mesh>[] s_Drift = Make(BuildDrift);

    public static Mesh Pine(int seed) => Pick(s_Pine, seed);
    public static Mesh IceShards(int seed) => Pick(s_IceShard, seed);
    public static Mesh SnowDrift(int seed) => Pick(s_Drift, seed);

    /// <summary>
    /// Takes a variant index, unlike the public overload, which takes a placement seed.
    /// </summary>
    private static Mesh Pine(int v, bool snowy)
    {
        var p = ZonePalette.Snow;
        var b = new MeshBuilder();
        LowPoly.Prism(b, Vector3.Zero, 0.22f, 0.16f, 1.4f, 5, p.Trunk, 800 + v);
        // The first tier starts at 0.9, below the trunk's top at 1.4, so no gap shows between
        // them.
        float y = 0.9f, radius = 2.0f + 0.2f * v;
        int tiers = 4;
        for (int t = 0; t < tiers; t++)
        {
            float h = 2.1f - t * 0.25f;
            LowPoly.Cone(b, new Vector3(0f, y, 0f), radius, h, 7, t % 2 == 0 ? p.Foliage : p.FoliageDark, 810 + v * 10 + t, t * 0.5f);
            // The snow begins at 55% of the tier and is 45% plus 0.02 high, so its tip ends just
            // above the green one and hides it. It uses the tier's twist to keep the facets lined
            // up.
            if (snowy) LowPoly.Cone(b, new Vector3(0f, y + h * 0.55f, 0f), radius * 0.5f, h * 0.45f + 0.02f, 7, p.Ground, 830 + v * 10 + t, t * 0.5f);
            // Rising by only 62% of the tier's height makes each tier overlap the next.
            y += h * 0.62f;
            radius *= 0.74f;
        }
        return b.ToMesh("pine");
    }

    private static Mesh BuildIceShard(int v)
    {
        var p = ZonePalette.Snow;
        var b = new MeshBuilder();
        for (int i = 0; i < 4 + v; i++)
        {
            float a = i * 1.9f + v;
            // The i % 3 factor sets the distance from the middle to 0, 1 or 2 steps, so shards 0
            // and 3 both stand at the centre.
            var at = new Vector3(MathF.Cos(a) * 0.7f * (i % 3), 0f, MathF.Sin(a) * 0.6f * (i % 3));
            LowPoly.Cone(b, at, 0.35f + 0.1f * (i % 2), 1.6f + LowPoly.Hash(v, i) * 1.8f, 5, LowPoly.Jitter(p.Accent, 0.12f, i), 900 + v * 10 + i);
        }
        return b.ToMesh("ice shards");
    }

    private static Mesh BuildDrift(int v)
    {
        var p = ZonePalette.Snow;
        var b = new MeshBuilder();
        LowPoly.Blob(b, Vector3.Zero, new Vector3(12f + 3f * v, 4f + v, 8f), p.GroundDark, 950 + v, 4, 9, 0.14f, true, 0.03f);
        // The rock's flat base lies at y = 0.2, buried in the drift. Only the drift grows with the
        // variant; the rock and its cap change by seed alone.
        LowPoly.Blob(b, new Vector3(-5f, 1f, 2f), new Vector3(6f, 4f, 5f), p.Rock, 960 + v, 4, 7, 0.3f);
        LowPoly.Blob(b, new Vector3(-5f, 3.2f, 2f), new Vector3(4.5f, 1.4f, 3.8f), p.Ground, 970 + v, 3, 7, 0.15f);
        return b.ToMesh("snow drift");
    }

    // ------------------------------------------------------------------ jungle

    private static readonly Lazy<Mesh>[] s_JungleTree = Make(BuildJungleTree);
    private static readonly Lazy<Mesh>[] s_Fern = Make(BuildFern);
    private static readonly Lazy<Mesh>[] s_Pillar = Make(BuildPillar);
    private static readonly Lazy<Mesh>[] s_RuinWall = Make(BuildRuinWall);
    private static readonly Lazy<Mesh>[] s_JungleBush = Make(v => Bush(ZonePalette.Jungle.Foliage, 1000 + v, 1.1f));

    public static Mesh JungleTree(int seed) => Pick(s_JungleTree, seed);
    public static Mesh Fern(int seed) => Pick(s_Fern, seed);
    public static Mesh RuinPillar(int seed) => Pick(s_Pillar, seed);
    public static Mesh RuinWall(int seed) => Pick(s_RuinWall, seed);
    public static Mesh JungleBush(int seed) => Pick(s_JungleBush, seed);

    private static Mesh BuildJungleTree(int v)
    {
        var p = ZonePalette.Jungle;
        var b = new MeshBuilder();
        float height = 7f + v * 1.5f;
        LowPoly.Prism(b, Vector3.Zero, 0.45f, 0.3f, height, 6, p.Trunk, 1100 + v, new Vector3(0.3f * (v - 1), 0f, 0.2f));
        // Buttress roots.
        for (int r = 0; r < 4; r++)
        {
            float a = r * MathF.PI * 0.5f + v;
            // Box turns the opposite way to the angle used for the position, so the yaw is
            // negated, and it expects degrees. Together these point each root's long side straight
            // out from the trunk.
            LowPoly.Box(b, new Vector3(MathF.Cos(a) * 0.5f, 0.35f, MathF.Sin(a) * 0.5f), new Vector3(0.9f, 0.7f, 0.18f), p.Trunk * 0.85f, 1110 + r, -a * MathUtil.Rad2Deg);
        }
        // Repeats the lean and height given to the trunk prism above; change both together or the
        // crown drifts off the trunk.
        var top = new Vector3(0.3f * (v - 1), height, 0.2f);
        for (int c = 0; c < 5; c++)
        {
            float a = c * 1.26f + v;
            // Lump 0 sits over the trunk, raised by 0.8; the other four stand 1.6 out, with the
            // odd ones 0.2 lower.
            var at = top + new Vector3(MathF.Cos(a) * 1.6f * (c == 0 ? 0 : 1), (c == 0 ? 0.8f : 0f) - 0.2f * (c % 2), MathF.Sin(a) * 1.6f * (c == 0 ? 0 : 1));
            LowPoly.Blob(b, at, new Vector3(2.3f, 1.4f, 2.3f), c % 2 == 0 ? p.Foliage : p.FoliageDark, 1120 + v * 10 + c, 3, 7, 0.3f, false);
        }
        return b.ToMesh("jungle tree");
    }

    private static Mesh BuildFern(int v)
    {
        var p = ZonePalette.Jungle;
        var b = new MeshBuilder();
        int leaves = 6 + v;
        for (int f = 0; f < leaves; f++)
        {
            float yaw = f / (float)leaves * MathF.Tau + v * 0.7f;
            var dir = new Vector3(MathF.Cos(yaw), 0f, MathF.Sin(yaw));
            var side = new Vector3(-dir.Z, 0f, dir.X);
            float len = 1.3f + LowPoly.Hash(v, f) * 0.6f;
            var mid = dir * (len * 0.5f) + new Vector3(0f, 0.7f, 0f);
            var tip = dir * len + new Vector3(0f, 0.2f, 0f);
            var colour = LowPoly.Jitter(f % 2 == 0 ? p.Foliage * 1.1f : p.FoliageDark, 0.12f, f + v * 13);
            // The halves meet along the straight line from root to tip, which runs well below the
            // raised outer corners, so each leaf folds into a shallow trough.
            LowPoly.TriangleUp(b, Vector3.Zero, mid + side * 0.3f, tip, colour);
            LowPoly.TriangleUp(b, Vector3.Zero, tip, mid - side * 0.3f, colour);
        }
        return b.ToMesh("fern");
    }

    private static Mesh BuildPillar(int v)
    {
        var p = ZonePalette.Jungle;
        var b = new MeshBuilder();
        LowPoly.Box(b, new Vector3(0f, 0.25f, 0f), new Vector3(1.6f, 0.5f, 1.6f), p.Accent * 0.9f, 1200 + v);
        // With the 0.5 plinth and blocks of 1.1, the pillar is 3.8 high for variant 0 and 6.0 for
        // variant 2.
        int blocks = 3 + v;
        for (int i = 0; i < blocks; i++)
            LowPoly.Box(b, new Vector3(0.04f * (i % 2), 0.5f + 0.55f + i * 1.1f, 0.03f * i), new Vector3(1.1f, 1.1f, 1.1f), LowPoly.Jitter(p.Accent, 0.1f, i), 1210 + v * 10 + i, 4f * i);
        // Moss on the top block.
        LowPoly.Blob(b, new Vector3(0f, 0.5f + blocks * 1.1f + 0.05f, 0f), new Vector3(0.65f, 0.2f, 0.65f), p.FoliageDark, 1230 + v, 2, 6, 0.2f);
        return b.ToMesh("ruin pillar");
    }

    private static Mesh BuildRuinWall(int v)
    {
        var p = ZonePalette.Jungle;
        var b = new MeshBuilder();
        for (int x = 0; x < 6; x++)
        {
            // Gives 1 to 4 courses: a hash of 0.9 makes 3.15, cut to 3, plus 1. Four needs a hash
            // of at least about 0.857, so tall columns are the rarest.
            int height = 1 + (int)(LowPoly.Hash(v, x) * 3.5f);
            for (int y = 0; y < height; y++)
                LowPoly.Box(b, new Vector3(x * 1.25f - 3f, 0.5f + y * 0.95f, (y % 2) * 0.06f), new Vector3(1.2f, 0.9f, 1f), LowPoly.Jitter(p.Accent * 0.95f, 0.12f, x * 7 + y), 1300 + v * 50 + x * 5 + y);
        }
        LowPoly.Blob(b, new Vector3(-2.5f, 0.3f, 0.8f), new Vector3(1.3f, 0.6f, 0.9f), p.Foliage, 1390 + v, 3, 6, 0.3f);
        return b.ToMesh("ruin wall");
    }
}
