using System.Numerics;
using Gunline.Engine;

namespace Gunline.Content.Scenery;

/// <summary>
/// Flat-shaded low-poly shapes with vertex colours: every triangle gets its own vertices and face
/// normal, which gives the faceted look, and a small colour jitter per face breaks up flat areas.
/// </summary>
public static class LowPoly
{
    /// <summary>A stable pseudo-random value in [0, 1) from integers, so scenery is the same every load.</summary>
    public static float Hash(int a, int b = 0, int c = 0)
    {
        unchecked
        {
            uint h = (uint)a * 0x8DA6B343u ^ (uint)b * 0xD8163841u ^ (uint)c * 0xCB1AB31Fu;
            h ^= h >> 13; h *= 0x5bd1e995u; h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    public static Color Jitter(Color c, float amount, int seed)
    {
        float k = 1f + (Hash(seed, 7) - 0.5f) * 2f * amount;
        return new Color(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);
    }

    /// <summary>One triangle with its own face normal, facing away from <paramref name="inside"/>.</summary>
    public static void Triangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Color color, Vector3 inside)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, (p0 + p1 + p2) / 3f - inside) < 0f) n = -n;
        Emit(b, p0, p1, p2, n, color);
    }

    /// <summary>One triangle of a surface seen from above (ground, roofs): its normal points up.</summary>
    public static void TriangleUp(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Color color)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        if (n.Y < 0f) n = -n;
        Emit(b, p0, p1, p2, n, color);
    }

    private static void Emit(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 n, Color color)
    {
        b.CurrentColor = color;
        int i0 = b.AddVertex(p0, n, default);
        int i1 = b.AddVertex(p1, n, default);
        int i2 = b.AddVertex(p2, n, default);
        b.AddTriangle(i0, i1, i2, n);
    }

    /// <summary>
    /// A lumpy closed blob (rock, bush, canopy): a low-resolution sphere with jittered radius,
    /// flattened at the bottom when <paramref name="flatBase"/> is set.
    /// </summary>
    public static void Blob(MeshBuilder b, Vector3 centre, Vector3 radii, Color color, int seed,
        int rings = 4, int segments = 7, float jitter = 0.25f, bool flatBase = true, float colourJitter = 0.08f)
    {
        var grid = new Vector3[rings + 1, segments];
        for (int r = 0; r <= rings; r++)
        {
            float v = (float)r / rings;
            float phi = v * MathF.PI;
            for (int s = 0; s < segments; s++)
            {
                float theta = (s + (r % 2) * 0.5f) / segments * MathF.Tau;
                float k = (r == 0 || r == rings) ? 1f : 1f + (Hash(seed, r, s) - 0.5f) * 2f * jitter;
                var p = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * k;
                if (flatBase && p.Y < -0.2f) p.Y = -0.2f;
                grid[r, s] = centre + p * radii;
            }
        }
        int face = 0;
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < segments; s++)
        {
            int s1 = (s + 1) % segments;
            var a = grid[r, s]; var bb = grid[r, s1]; var c = grid[r + 1, s]; var d = grid[r + 1, s1];
            // Rings run top to bottom; wind so the faces look outward.
            if (r > 0) Triangle(b, a, bb, c, Jitter(color, colourJitter, seed * 131 + face++), centre);
            if (r < rings - 1) Triangle(b, bb, d, c, Jitter(color, colourJitter, seed * 131 + face++), centre);
        }
    }

    /// <summary>A faceted prism along y (trunks, pillars, posts), optionally tapering and leaning.</summary>
    public static void Prism(MeshBuilder b, Vector3 bottom, float radiusBottom, float radiusTop, float height, int sides, Color color, int seed,
        Vector3 lean = default, bool caps = true)
    {
        var top = bottom + new Vector3(0f, height, 0f) + lean;
        for (int s = 0; s < sides; s++)
        {
            float t0 = (float)s / sides * MathF.Tau, t1 = (float)(s + 1) / sides * MathF.Tau;
            var d0 = new Vector3(MathF.Cos(t0), 0f, MathF.Sin(t0));
            var d1 = new Vector3(MathF.Cos(t1), 0f, MathF.Sin(t1));
            var b0 = bottom + d0 * radiusBottom; var b1 = bottom + d1 * radiusBottom;
            var u0 = top + d0 * radiusTop; var u1 = top + d1 * radiusTop;
            var c = Jitter(color, 0.07f, seed * 17 + s);
            var axis = (bottom + top) * 0.5f;
            Triangle(b, b0, u0, u1, c, axis);
            Triangle(b, b0, u1, b1, c, axis);
            if (caps && radiusTop > 0f) Triangle(b, top, u1, u0, c, axis);
        }
    }

    /// <summary>A faceted cone (pine tiers, spikes).</summary>
    public static void Cone(MeshBuilder b, Vector3 bottom, float radius, float height, int sides, Color color, int seed, float twist = 0f)
    {
        var tip = bottom + new Vector3(0f, height, 0f);
        for (int s = 0; s < sides; s++)
        {
            float t0 = (s + twist) / sides * MathF.Tau, t1 = (s + 1 + twist) / sides * MathF.Tau;
            float r0 = radius * (0.85f + 0.3f * Hash(seed, s)), r1 = radius * (0.85f + 0.3f * Hash(seed, (s + 1) % sides));
            var p0 = bottom + new Vector3(MathF.Cos(t0) * r0, 0f, MathF.Sin(t0) * r0);
            var p1 = bottom + new Vector3(MathF.Cos(t1) * r1, 0f, MathF.Sin(t1) * r1);
            var inside = bottom + new Vector3(0f, height * 0.3f, 0f);
            Triangle(b, p0, tip, p1, Jitter(color, 0.1f, seed * 23 + s), inside);
            Triangle(b, p0, p1, bottom, Jitter(color * 0.7f, 0.05f, seed * 29 + s), inside);
        }
    }

    /// <summary>An axis-aligned box in flat-shaded faces, turned by <paramref name="yawDegrees"/> about its centre.</summary>
    public static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Color color, int seed, float yawDegrees = 0f, float pitchDegrees = 0f)
    {
        var rot = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathUtil.Deg2Rad, pitchDegrees * MathUtil.Deg2Rad, 0f);
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rot);
        var c = new[] { P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1) };
        Quad(b, c[0], c[3], c[2], c[1], Jitter(color, 0.06f, seed * 5 + 0), centre);     // -z
        Quad(b, c[5], c[6], c[7], c[4], Jitter(color, 0.06f, seed * 5 + 1), centre);     // +z
        Quad(b, c[4], c[7], c[3], c[0], Jitter(color, 0.06f, seed * 5 + 2), centre);     // -x
        Quad(b, c[1], c[2], c[6], c[5], Jitter(color, 0.06f, seed * 5 + 3), centre);     // +x
        Quad(b, c[3], c[7], c[6], c[2], Jitter(color * 1.08f, 0.04f, seed * 5 + 4), centre); // top
    }

    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color, Vector3 inside)
    {
        Triangle(b, p0, p1, p2, color, inside);
        Triangle(b, p0, p2, p3, color, inside);
    }
}
