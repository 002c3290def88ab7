using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// Triangle geometry with normals, texture coordinates and vertex colours.
/// Front faces wind counter-clockwise as seen from outside (the backend culls the others).
/// Up to 65,535 vertices per mesh.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    public Mesh(string name = "mesh") { Name = name; }

    public string Name { get; set; }
    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();
    public Vector2[] Uvs { get; private set; } = Array.Empty<Vector2>();
    /// <summary>Per-vertex colours, multiplied with the material colour.</summary>
    public Color[] Colors { get; private set; } = Array.Empty<Color>();
    public ushort[] Indices { get; private set; } = Array.Empty<ushort>();
    public Bounds Bounds { get; private set; }

    /// <summary>Dynamic meshes (particles, trails) are re-uploaded whenever they change.</summary>
    public bool Dynamic { get; set; }

    /// <summary>How many of the vertices and indices are in use (dynamic meshes keep spare capacity).</summary>
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int TriangleCount => IndexCount / 3;

    public int Version { get; private set; }

    private float _longestEdge = -1f;
    private int _longestEdgeVersion = -1;

    /// <summary>
    /// The longest triangle edge, in the mesh's own units (worked out once per change). The
    /// backend lights and fogs meshes of short edges per vertex; long ones need it per pixel.
    /// </summary>
    public float LongestEdge
    {
        get
        {
            if (_longestEdgeVersion == Version) return _longestEdge;
            float longest = 0f;
            for (int i = 0; i + 2 < IndexCount; i += 3)
            {
                var a = Vertices[Indices[i]]; var b = Vertices[Indices[i + 1]]; var c = Vertices[Indices[i + 2]];
                longest = MathF.Max(longest, MathF.Max(Vector3.DistanceSquared(a, b), MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a))));
            }
            _longestEdge = MathF.Sqrt(longest);
            _longestEdgeVersion = Version;
            return _longestEdge;
        }
    }

    /// <summary>Owned by the backend (GPU buffers and the version they hold).</summary>
    internal object? BackendHandle;

    public void Set(Vector3[] vertices, Vector3[] normals, Vector2[]? uvs, Color[]? colors, ushort[] indices)
    {
        if (vertices.Length > MaxVertices) throw new ArgumentException($"Mesh '{Name}' has {vertices.Length} vertices; the limit is {MaxVertices}.");
        if (normals.Length != vertices.Length) throw new ArgumentException($"Mesh '{Name}': {normals.Length} normals for {vertices.Length} vertices.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': index count {indices.Length} is not a multiple of 3.");
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs ?? new Vector2[vertices.Length];
        Colors = colors ?? Fill(vertices.Length, Color.White);
        Indices = indices;
        VertexCount = vertices.Length;
        IndexCount = indices.Length;
        RecalculateBounds();
        Version++;
    }

    /// <summary>
    /// Gives a dynamic mesh room for at least the given counts; contents are kept.
    /// Use with <see cref="SetCounts"/> to fill in place without allocating per frame.
    /// </summary>
    public void EnsureCapacity(int vertices, int indices)
    {
        if (vertices > MaxVertices) vertices = MaxVertices;
        if (Vertices.Length < vertices)
        {
            int n = Math.Min(MaxVertices, Math.Max(vertices, Vertices.Length * 2));
            Vertices = Grow(Vertices, n); Normals = Grow(Normals, n); Uvs = Grow(Uvs, n); Colors = Grow(Colors, n);
        }
        if (Indices.Length < indices) Indices = Grow(Indices, Math.Max(indices, Indices.Length * 2));
    }

    /// <summary>Marks how much of the arrays is used after filling them in place.</summary>
    public void SetCounts(int vertices, int indices, Bounds bounds)
    {
        VertexCount = Math.Min(vertices, Vertices.Length);
        IndexCount = Math.Min(indices - indices % 3, Indices.Length);
        Bounds = bounds;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (VertexCount == 0) { Bounds = default; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < VertexCount; i++) { min = Vector3.Min(min, Vertices[i]); max = Vector3.Max(max, Vertices[i]); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[VertexCount];
        for (int i = 0; i + 2 < IndexCount; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            // Counter-clockwise from outside in a left-handed world: the outward normal is (c-a) x (b-a).
            var f = Vector3.Cross(Vertices[c] - Vertices[a], Vertices[b] - Vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = MathUtil.SafeNormalize(n[i]);
        Normals = n;
        Version++;
    }

    /// <summary>Geometric outward normal of a counter-clockwise-from-outside triangle.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => MathUtil.SafeNormalize(Vector3.Cross(c - a, b - a));

    public void MarkChanged() => Version++;

    private static T[] Grow<T>(T[] a, int n) { var r = new T[n]; Array.Copy(a, r, a.Length); return r; }
    private static Color[] Fill(int n, Color c) { var r = new Color[n]; Array.Fill(r, c); return r; }
}
