using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Scenery;

/// <summary>
/// The visible ground of a stretch of the chain: flat where enemies walk, rising into dunes,
/// drifts or banks at the sides. Heights repeat every stage length along z, so stages and end
/// pieces join without a seam.
/// </summary>
public static class GroundMesh
{
    public const float HalfWidth = 90f;
    private const float Cell = 5f;

    /// <summary>
    /// The height with the banks cut down to the floor around a road that crosses the field on x
    /// at <paramref name="roadZ"/>: the field is open from the gun to the road's ends.
    /// </summary>
    public static float Height(eZone zone, float x, float z, float roadZ)
    {
        float cut = SmoothStep(FieldHalfDepth, FieldHalfDepth + 12f, MathF.Abs(z - roadZ));
        float h = Height(zone, x, z);
        float floor = Height(zone, 0f, z);
        return floor + (h - floor) * cut;
    }

    /// <summary>Half the width of a crossing road, drawn in the path colour.</summary>
    public const float RoadHalfWidth = 6f;
    /// <summary>How far either side of a crossing road the banks are levelled.</summary>
    public const float FieldHalfDepth = 20f;

    public static float Height(eZone zone, float x, float z)
    {
        float ax = MathF.Abs(x);
        float edge = SmoothStep(21f, 48f, ax);
        float k = MathF.Tau / cLevel.STAGE_LENGTH;
        float side = x < 0 ? 1.7f : 0.4f;
        float waves = MathF.Sin(z * k * 2f + side) * 0.5f + MathF.Sin(z * k * 3f + ax * 0.09f + side) * 0.35f + 0.6f;
        float flat = (MathF.Sin(z * k * 5f + x * 0.7f) + MathF.Sin(x * 1.3f)) * 0.04f; // a barely uneven floor
        return zone switch
        {
            eZone.SNOW => edge * (6.5f + 3.5f * waves) + flat,
            eZone.JUNGLE => edge * (3f + 2.5f * waves) + flat,
            _ => edge * (4.5f + 4f * waves) + flat,
        };
    }

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Ground from <paramref name="z0"/> to <paramref name="z1"/> (local to the stretch, same as the chain's phase).</summary>
    public static Mesh Build(eZone zone, float z0, float z1, int seed) => Build(zone, z0, z1, seed, float.NaN);

    /// <summary>The same, with a crossing road at <paramref name="roadZ"/> (NaN for none), drawn in the path colour.</summary>
    public static Mesh Build(eZone zone, float z0, float z1, int seed, float roadZ)
    {
        bool road = !float.IsNaN(roadZ);
        var p = ZonePalette.For(zone);
        var b = new MeshBuilder();
        int nx = (int)(HalfWidth * 2f / Cell);
        int nz = Math.Max(1, (int)MathF.Round((z1 - z0) / Cell));
        float dz = (z1 - z0) / nz;
        for (int iz = 0; iz < nz; iz++)
        for (int ix = 0; ix < nx; ix++)
        {
            float xa = -HalfWidth + ix * Cell, xb = xa + Cell;
            float za = z0 + iz * dz, zb = za + dz;
            float H(float x, float z) => road ? Height(zone, x, z, roadZ) : Height(zone, x, z);
            var v00 = new Vector3(xa, H(xa, za), za);
            var v10 = new Vector3(xb, H(xb, za), za);
            var v01 = new Vector3(xa, H(xa, zb), zb);
            var v11 = new Vector3(xb, H(xb, zb), zb);
            // Across the field the road takes the path colour, like the road along it.
            float cx = road && MathF.Abs((za + zb) * 0.5f - roadZ) < RoadHalfWidth - 2f ? 0f : (xa + xb) * 0.5f;
            LowPoly.TriangleUp(b, v00, v01, v11, Shade(p, cx, v00, v01, v11, seed, ix, iz, 0));
            LowPoly.TriangleUp(b, v00, v11, v10, Shade(p, cx, v00, v11, v10, seed, ix, iz, 1));
        }
        return b.ToMesh("ground");
    }

    private static Color Shade(ZonePalette p, float cx, Vector3 a, Vector3 b, Vector3 c, int seed, int ix, int iz, int half)
    {
        float h = LowPoly.Hash(seed, ix * 2 + half, iz);
        Color baseColour;
        float ax = MathF.Abs(cx);
        if (ax < 2.5f) baseColour = Color.Lerp(p.Path, p.Ground, 0.25f * h);
        else if (ax < 5f) baseColour = Color.Lerp(p.Path, p.Ground, 0.5f + 0.5f * h);
        else baseColour = h < 0.35f ? p.GroundDark : p.Ground;
        // Steeper faces a little darker, so the slopes read.
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        float steep = 1f - MathF.Abs(n.Y);
        return LowPoly.Jitter(baseColour * (1f - steep * 0.35f), 0.05f, seed * 977 + ix * 31 + iz * 7 + half);
    }
}
