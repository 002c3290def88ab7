using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// Builds procedural meshes. Triangles are given with their intended outward normal and the
/// builder puts them in the winding the renderer expects, so shape code never has to care.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _c = new();
    private readonly List<ushort> _i = new();

    public Color CurrentColor { get; set; } = Color.White;
    public int VertexCount => _v.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (_v.Count >= Mesh.MaxVertices) throw new InvalidOperationException($"Mesh would exceed {Mesh.MaxVertices} vertices.");
        _v.Add(position); _n.Add(normal); _uv.Add(uv); _c.Add(CurrentColor);
        return _v.Count - 1;
    }

    /// <summary>Adds a triangle, flipping it if needed so its front faces along <paramref name="outward"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var face = Mesh.FaceNormal(_v[a], _v[b], _v[c]);
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        _i.Add((ushort)a); _i.Add((ushort)b); _i.Add((ushort)c);
    }

    /// <summary>Adds a triangle using the average of its vertex normals as the outward direction.</summary>
    public void AddTriangle(int a, int b, int c) => AddTriangle(a, b, c, _n[a] + _n[b] + _n[c]);

    /// <summary>A flat quad; corners in order around the edge.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        int a = AddVertex(p0, normal, new Vector2(0, 0));
        int b = AddVertex(p1, normal, new Vector2(1, 0));
        int c = AddVertex(p2, normal, new Vector2(1, 1));
        int d = AddVertex(p3, normal, new Vector2(0, 1));
        AddTriangle(a, b, c, normal);
        AddTriangle(a, c, d, normal);
    }

    public MeshBuilder Box(Vector3 size, Vector3 center = default)
    {
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two tangents of the face.
            var t1 = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var t2 = Vector3.Cross(n, t1);
            var c = center + n * Vector3.Dot(h, Vector3.Abs(n));
            var e1 = t1 * Vector3.Dot(h, Vector3.Abs(t1));
            var e2 = t2 * Vector3.Dot(h, Vector3.Abs(t2));
            AddQuad(c - e1 - e2, c + e1 - e2, c + e1 + e2, c - e1 + e2, n);
        }
        return this;
    }

    /// <summary>A flat ground plane on XZ facing up.</summary>
    public MeshBuilder Plane(float width, float depth, Vector3 center = default, int tiles = 1)
    {
        var n = Vector3.UnitY;
        float w = width / 2, d = depth / 2;
        int a = AddVertex(center + new Vector3(-w, 0, -d), n, new Vector2(0, 0));
        int b = AddVertex(center + new Vector3(w, 0, -d), n, new Vector2(tiles, 0));
        int c = AddVertex(center + new Vector3(w, 0, d), n, new Vector2(tiles, tiles));
        int e = AddVertex(center + new Vector3(-w, 0, d), n, new Vector2(0, tiles));
        AddTriangle(a, b, c, n);
        AddTriangle(a, c, e, n);
        return this;
    }

    /// <summary>A camera-facing style quad in the XY plane facing -Z (towards a default camera).</summary>
    public MeshBuilder Quad(float width, float height, Vector3 center = default)
    {
        var n = -Vector3.UnitZ;
        float w = width / 2, h = height / 2;
        int a = AddVertex(center + new Vector3(-w, -h, 0), n, new Vector2(0, 1));
        int b = AddVertex(center + new Vector3(w, -h, 0), n, new Vector2(1, 1));
        int c = AddVertex(center + new Vector3(w, h, 0), n, new Vector2(1, 0));
        int d = AddVertex(center + new Vector3(-w, h, 0), n, new Vector2(0, 0));
        AddTriangle(a, b, c, n);
        AddTriangle(a, c, d, n);
        return this;
    }

    /// <summary>A cylinder along Y, centred, with caps.</summary>
    public MeshBuilder Cylinder(float radius, float height, int segments = 16, Vector3 center = default) =>
        Frustum(radius, radius, height, segments, center);

    /// <summary>A cone along Y: base at the bottom, tip at the top.</summary>
    public MeshBuilder Cone(float radius, float height, int segments = 16, Vector3 center = default) =>
        Frustum(radius, 0f, height, segments, center);

    /// <summary>
    /// A capped truncated cone along Y. Neighbouring side faces share their edge vertices (the
    /// normals are smooth round the side anyway), and each cap shares its centre and rim: four
    /// vertices a segment instead of ten, for the same picture.
    /// </summary>
    public MeshBuilder Frustum(float bottomRadius, float topRadius, float height, int segments = 16, Vector3 center = default)
    {
        segments = Math.Max(3, segments);
        float y0 = center.Y - height / 2, y1 = center.Y + height / 2;
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        var c0 = new Vector3(center.X, 0, center.Z);
        // Side: one column of vertices per angle, the seam doubled so u runs 0..1 round it.
        // A point end (a cone's tip) keeps a vertex per face so each face keeps its own normal there.
        int side = _v.Count;
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var n = Vector3.Normalize(d + new Vector3(0, slope, 0));
            AddVertex(c0 + d * bottomRadius + new Vector3(0, y0, 0), n, new Vector2((float)s / segments, 0));
            AddVertex(c0 + d * topRadius + new Vector3(0, y1, 0), n, new Vector2((float)s / segments, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            int b0 = side + 2 * s, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            var mid = (new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1))) * 0.5f;
            if (topRadius <= 0f || bottomRadius <= 0f)
            {
                var n = Vector3.Normalize(Vector3.Normalize(mid) + new Vector3(0, slope, 0));
                if (topRadius <= 0f) t0 = t1 = AddVertex(c0 + new Vector3(0, y1, 0), n, new Vector2((s + 0.5f) / segments, 1));
                if (bottomRadius <= 0f) b0 = b1 = AddVertex(c0 + new Vector3(0, y0, 0), n, new Vector2((s + 0.5f) / segments, 0));
            }
            if (bottomRadius > 0f) AddTriangle(b0, b1, t1, mid);
            if (topRadius > 0f) AddTriangle(b0, t1, t0, mid);
            else AddTriangle(b0, t1, t0, mid);
        }
        if (bottomRadius > 0f) Cap(c0, y0, bottomRadius, segments, -Vector3.UnitY);
        if (topRadius > 0f) Cap(c0, y1, topRadius, segments, Vector3.UnitY);
        return this;
    }

    /// <summary>A flat disc of the given radius at height y facing along <paramref name="normal"/>: one centre, one rim vertex per segment.</summary>
    private void Cap(Vector3 c0, float y, float radius, int segments, Vector3 normal)
    {
        int centre = AddVertex(new Vector3(c0.X, y, c0.Z), normal, new Vector2(0.5f, 0.5f));
        int rim = _v.Count;
        for (int s = 0; s < segments; s++)
        {
            float a = MathF.Tau * s / segments;
            AddVertex(c0 + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radius + new Vector3(0, y, 0), normal, default);
        }
        for (int s = 0; s < segments; s++) AddTriangle(centre, rim + s, rim + (s + 1) % segments, normal);
    }

    public MeshBuilder Sphere(float radius, int rings = 10, int segments = 16, Vector3 center = default) =>
        Capsule(radius, 0f, rings, segments, center);

    /// <summary>A capsule along Y: total height includes the two half-sphere ends.</summary>
    public MeshBuilder Capsule(float radius, float height, int rings = 10, int segments = 16, Vector3 center = default)
    {
        rings = Math.Max(2, rings + rings % 2);
        segments = Math.Max(3, segments);
        float half = MathF.Max(0f, height / 2 - radius);
        int start = _v.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;           // 0 at top
            float y = MathF.Cos(phi), rr = MathF.Sin(phi);
            float offset = r <= rings / 2 ? half : -half;
            for (int s = 0; s <= segments; s++)
            {
                float th = MathF.Tau * s / segments;
                var n = new Vector3(rr * MathF.Cos(th), y, rr * MathF.Sin(th));
                AddVertex(center + n * radius + new Vector3(0, offset, 0), n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * row + s, b = a + 1, c = a + row, d = c + 1;
                if (r > 0) AddTriangle(a, b, d);
                if (r < rings - 1) AddTriangle(a, d, c);
            }
        if (half > 0f)
        {
            // Side band between the two hemispheres.
            int mid = start + rings / 2 * row;
            for (int s = 0; s < segments; s++)
            {
                float t0 = MathF.Tau * s / segments, t1 = MathF.Tau * (s + 1) / segments;
                var n0 = new Vector3(MathF.Cos(t0), 0, MathF.Sin(t0));
                var n1 = new Vector3(MathF.Cos(t1), 0, MathF.Sin(t1));
                int a = AddVertex(center + n0 * radius + new Vector3(0, half, 0), n0, default);
                int b = AddVertex(center + n1 * radius + new Vector3(0, half, 0), n1, default);
                int c = AddVertex(center + n0 * radius - new Vector3(0, half, 0), n0, default);
                int d = AddVertex(center + n1 * radius - new Vector3(0, half, 0), n1, default);
                AddTriangle(a, b, d);
                AddTriangle(a, d, c);
            }
            _ = mid;
        }
        return this;
    }

    /// <summary>Appends another mesh's triangles, transformed and tinted.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        int baseIndex = _v.Count;
        if (baseIndex + mesh.VertexCount > Mesh.MaxVertices) throw new InvalidOperationException($"Merged mesh would exceed {Mesh.MaxVertices} vertices.");
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            _v.Add(Vector3.Transform(mesh.Vertices[i], transform));
            _n.Add(MathUtil.SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], transform)));
            _uv.Add(mesh.Uvs[i]);
            _c.Add(tint.HasValue ? mesh.Colors[i] * tint.Value : mesh.Colors[i]);
        }
        for (int i = 0; i + 2 < mesh.IndexCount; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            if (mirrored) (b, c) = (c, b);
            _i.Add((ushort)(baseIndex + a)); _i.Add((ushort)(baseIndex + b)); _i.Add((ushort)(baseIndex + c));
        }
        return this;
    }

    /// <summary>Runs a shape function with a transform applied to what it adds.</summary>
    public MeshBuilder Part(Matrix4x4 transform, Color color, Action<MeshBuilder> shape)
    {
        var sub = new MeshBuilder { CurrentColor = color };
        shape(sub);
        return Append(sub.ToMesh("part"), transform);
    }

    public Mesh ToMesh(string name = "mesh")
    {
        var m = new Mesh(name);
        m.Set(_v.ToArray(), _n.ToArray(), _uv.ToArray(), _c.ToArray(), _i.ToArray());
        return m;
    }

    // Shorthands for single-shape meshes.
    public static Mesh CreateBox(Vector3 size, Color? color = null) => new MeshBuilder { CurrentColor = color ?? Color.White }.Box(size).ToMesh("box");
    public static Mesh CreateCube(float size = 1f) => CreateBox(new Vector3(size));
    public static Mesh CreateSphere(float radius = 0.5f, int rings = 10, int segments = 16) => new MeshBuilder().Sphere(radius, rings, segments).ToMesh("sphere");
    public static Mesh CreateCylinder(float radius = 0.5f, float height = 1f, int segments = 16) => new MeshBuilder().Cylinder(radius, height, segments).ToMesh("cylinder");
    public static Mesh CreateCapsule(float radius = 0.5f, float height = 2f) => new MeshBuilder().Capsule(radius, height).ToMesh("capsule");
    public static Mesh CreateCone(float radius = 0.5f, float height = 1f, int segments = 16) => new MeshBuilder().Cone(radius, height, segments).ToMesh("cone");
    public static Mesh CreatePlane(float width = 10f, float depth = 10f) => new MeshBuilder().Plane(width, depth).ToMesh("plane");
    public static Mesh CreateQuad(float width = 1f, float height = 1f) => new MeshBuilder().Quad(width, height).ToMesh("quad");
}
