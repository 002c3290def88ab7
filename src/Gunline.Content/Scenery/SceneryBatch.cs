using System.Numerics;
using Gunline.Engine;

namespace Gunline.Content.Scenery;

/// <summary>
/// Merges many static props into a few meshes under one parent, so a stage draws its scenery in
/// a handful of draw calls. Starts a new mesh before one would run out of vertices.
/// </summary>
public sealed class SceneryBatch
{
    private const int VertexBudget = 60000;

    private static readonly Lazy<Material> s_VertexLit = new(() => new Material("scenery", Color.White), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The lit material every scenery mesh shares; the colour is in the vertices.</summary>
    public static Material VertexLit => s_VertexLit.Value;

    private readonly Transform _parent;
    private readonly string _name;
    private readonly int _layer;
    private MeshBuilder _builder = new();
    private int _part;

    public SceneryBatch(Transform parent, string name, int layer = 0)
    {
        _parent = parent;
        _name = name;
        _layer = layer;
    }

    /// <summary>Room for a shape of about this many vertices in the current mesh (flushing first if needed).</summary>
    public MeshBuilder Reserve(int vertices)
    {
        if (_builder.VertexCount + vertices > VertexBudget) Flush();
        return _builder;
    }

    public void Add(Mesh mesh, Vector3 position, float yawDegrees = 0f, float scale = 1f) =>
        Add(mesh, position, yawDegrees, new Vector3(scale));

    public void Add(Mesh mesh, Vector3 position, float yawDegrees, Vector3 scale)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(position);
        Reserve(mesh.VertexCount).Append(mesh, m);
    }

    public void Flush()
    {
        if (_builder.VertexCount == 0) return;
        var go = new GameObject(_name + (_part == 0 ? "" : " " + _part), _parent) { Layer = _layer };
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = _builder.ToMesh(_name);
        renderer.SharedMaterial = VertexLit;
        _part++;
        _builder = new MeshBuilder();
    }
}
