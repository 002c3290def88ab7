/*
 * Builds a four-vertex, two-triangle mesh when CreateQuad is called and hands it to the
 * MeshRenderer on the same object.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Gives its mesh renderer a flat quad of the set size in its XY plane, centred on the object.</summary>
public class cQuadMaker : Behaviour
{
    public const string MESH_NAME = "CustomQuad";

    public float width = 1f;
    public float height = 1f;

    public void CreateQuad()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null)
        {
            Core.LogError("Quad maker: no mesh renderer on " + Name);
            return;
        }
        // Half sizes centre the quad: a width of 2 puts x at -1 and 1.
        float w = width * 0.5f, h = height * 0.5f;
        var vertices = new[] { new Vector3(-w, -h, 0f), new Vector3(w, -h, 0f), new Vector3(-w, h, 0f), new Vector3(w, h, 0f) };
        var uvs = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f) };
        // Both triangles wind the same way, so their computed normals agree.
        var indices = new ushort[] { 0, 2, 1, 2, 3, 1 };
        var mesh = new Mesh(MESH_NAME);
        mesh.Set(vertices, new Vector3[4], uvs, null, indices);
        // Must follow Set: it replaces the zero normals passed there.
        mesh.RecalculateNormals();
        renderer.Mesh = mesh;
    }
}
