using System.Numerics;
using Gunline.Content.Scenery;
using Gunline.Engine;

namespace Gunline.Content.Enemies;

/// <summary>
/// Flat-shaded building blocks of the vehicle models: tapered hull sections (a box whose back and
/// front faces differ in size and height), fins and blades. Vehicles face +z in model space.
/// </summary>
public static class VehicleShapes
{
    /// <summary>
    /// A six-sided section from a back face at <paramref name="zBack"/> to a front face at
    /// <paramref name="zFront"/>; each face is a rectangle (width, height) centred at (x, y).
    /// </summary>
    public static void Section(MeshBuilder b, float zBack, Vector2 backSize, Vector2 backCentre,
        float zFront, Vector2 frontSize, Vector2 frontCentre, Color color, int seed)
    {
        Vector3 Back(float sx, float sy) => new(backCentre.X + sx * backSize.X * 0.5f, backCentre.Y + sy * backSize.Y * 0.5f, zBack);
        Vector3 Front(float sx, float sy) => new(frontCentre.X + sx * frontSize.X * 0.5f, frontCentre.Y + sy * frontSize.Y * 0.5f, zFront);
        var c = new[]
        {
            Back(-1, -1), Back(1, -1), Back(1, 1), Back(-1, 1),
            Front(-1, -1), Front(1, -1), Front(1, 1), Front(-1, 1),
        };
        Hexahedron(b, c, color, seed);
    }

    /// <summary>
    /// Eight corners: back face (−x−y, +x−y, +x+y, −x+y) then the front face in the same order.
    /// The top is a touch lighter and the bottom darker, so the shape reads under a flat light too.
    /// </summary>
    public static void Hexahedron(MeshBuilder b, Vector3[] c, Color color, int seed)
    {
        var inside = Vector3.Zero;
        for (int i = 0; i < 8; i++) inside += c[i];
        inside /= 8f;
        Face(b, c[0], c[3], c[2], c[1], LowPoly.Jitter(color, 0.05f, seed * 7 + 0), inside);        // back
        Face(b, c[4], c[5], c[6], c[7], LowPoly.Jitter(color, 0.05f, seed * 7 + 1), inside);        // front
        Face(b, c[0], c[4], c[7], c[3], LowPoly.Jitter(color, 0.05f, seed * 7 + 2), inside);        // left
        Face(b, c[1], c[2], c[6], c[5], LowPoly.Jitter(color, 0.05f, seed * 7 + 3), inside);        // right
        Face(b, c[3], c[7], c[6], c[2], LowPoly.Jitter(color * 1.12f, 0.03f, seed * 7 + 4), inside); // top
        Face(b, c[0], c[1], c[5], c[4], LowPoly.Jitter(color * 0.75f, 0.03f, seed * 7 + 5), inside); // bottom
    }

    private static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color, Vector3 inside)
    {
        // Collapsed edges (a pointed nose) leave one triangle or none; LowPoly skips the degenerate ones.
        LowPoly.Triangle(b, p0, p1, p2, color, inside);
        LowPoly.Triangle(b, p0, p2, p3, color, inside);
    }

    /// <summary>A box in flat faces with its own colour, placed by a transform.</summary>
    public static void Block(MeshBuilder b, Matrix4x4 at, Vector3 size, Color color, int seed)
    {
        var h = size * 0.5f;
        var c = new Vector3[8];
        int i = 0;
        foreach (float z in new[] { -1f, 1f })
        {
            c[i++] = Vector3.Transform(new Vector3(-h.X, -h.Y, z * h.Z), at);
            c[i++] = Vector3.Transform(new Vector3(h.X, -h.Y, z * h.Z), at);
            c[i++] = Vector3.Transform(new Vector3(h.X, h.Y, z * h.Z), at);
            c[i++] = Vector3.Transform(new Vector3(-h.X, h.Y, z * h.Z), at);
        }
        Hexahedron(b, c, color, seed);
    }

    /// <summary>A flat wing or fin: root chord at <paramref name="root"/>, tip chord at <paramref name="tip"/>, both centred on their z.</summary>
    public static void Wing(MeshBuilder b, Vector3 root, float rootChord, Vector3 tip, float tipChord, float thickness, Color color, int seed)
    {
        float t = thickness * 0.5f;
        // The span runs along x or y; the thickness is across the other one.
        bool vertical = MathF.Abs(tip.Y - root.Y) > MathF.Abs(tip.X - root.X);
        Vector3 across = vertical ? new Vector3(t, 0f, 0f) : new Vector3(0f, t, 0f);
        Vector3 rb = root - new Vector3(0f, 0f, rootChord * 0.5f), rf = root + new Vector3(0f, 0f, rootChord * 0.5f);
        Vector3 tb = tip - new Vector3(0f, 0f, tipChord * 0.5f), tf = tip + new Vector3(0f, 0f, tipChord * 0.5f);
        var c = new[] { rb - across, tb - across, tb + across, rb + across, rf - across, tf - across, tf + across, rf + across };
        if (vertical) c = new[] { rb - across, rb + across, tb + across, tb - across, rf - across, rf + across, tf + across, tf - across };
        Hexahedron(b, c, color, seed);
    }

    /// <summary>A cylinder along z (pods, barrels, bombs, engines).</summary>
    public static void TubeZ(MeshBuilder b, Vector3 centre, float radius, float length, Color color, int segments = 8) =>
        b.Part(Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(centre), color, m => m.Cylinder(radius, length, segments));

    /// <summary>A cone along +z with its tip forward.</summary>
    public static void ConeZ(MeshBuilder b, Vector3 baseCentre, float radius, float length, Color color, int segments = 8) =>
        b.Part(Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(baseCentre + new Vector3(0f, 0f, length * 0.5f)), color,
            m => m.Cone(radius, length, segments));
}
