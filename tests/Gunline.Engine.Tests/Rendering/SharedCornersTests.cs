using System.Numerics;

namespace Gunline.Engine.Tests;

public class SharedCornersTests
{
    /// <summary>A low-poly hill: a grid of faces three corners each, every face its own normal and a colour of its own.</summary>
    private static Mesh FacetedHill(int cells)
    {
        var b = new MeshBuilder();
        Vector3 P(int x, int z) => new(x, MathF.Sin(x * 1.3f) + MathF.Cos(z * 0.7f), z);
        for (int x = 0; x < cells; x++)
            for (int z = 0; z < cells; z++)
            {
                b.CurrentColor = new Color(0.2f + 0.03f * x, 0.5f, 0.1f + 0.05f * z);
                Face(b, P(x, z), P(x, z + 1), P(x + 1, z));
                b.CurrentColor = new Color(0.4f, 0.2f + 0.04f * z, 0.3f);
                Face(b, P(x + 1, z), P(x, z + 1), P(x + 1, z + 1));
            }
        return b.ToMesh("hill");
    }

    private static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var n = Mesh.FaceNormal(p0, p1, p2);
        if (n.Y < 0f) { (p1, p2) = (p2, p1); n = -n; } // facing up
        b.AddTriangle(b.AddVertex(p0, n, default), b.AddVertex(p1, n, default), b.AddVertex(p2, n, default), n);
    }

    [Fact]
    public void Flat_faces_keep_their_place_winding_normal_and_colour_from_far_fewer_corners()
    {
        var mesh = FacetedHill(8);
        Assert.True(SharedCorners.Share(mesh, out var source, out var indices));
        Assert.Equal(mesh.IndexCount, indices.Length);
        Assert.True(source.Length * 2 < mesh.VertexCount, $"{source.Length} corners for {mesh.VertexCount}");
        var lastCorners = new HashSet<int>();
        for (int t = 0; t < indices.Length; t += 3)
        {
            var before = new[] { mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]] };
            var after = new[] { mesh.Vertices[source[indices[t]]], mesh.Vertices[source[indices[t + 1]]], mesh.Vertices[source[indices[t + 2]]] };
            // The same three places in the same turning order: a rotation of the face.
            int r = Array.IndexOf(before, after[0]);
            Assert.True(r >= 0 && after[1] == before[(r + 1) % 3] && after[2] == before[(r + 2) % 3], $"face {t / 3} moved or turned over");
            // The last corner is the face's own and carries its normal and colour.
            Assert.True(lastCorners.Add(indices[t + 2]), $"face {t / 3} shares its last corner");
            int own = source[indices[t + 2]];
            Assert.Equal(mesh.Normals[mesh.Indices[t]], mesh.Normals[own]);
            Assert.Equal(mesh.Colors[mesh.Indices[t]], mesh.Colors[own]);
        }
    }

    [Fact]
    public void Smooth_faces_and_meshes_with_nothing_to_share_are_left_alone()
    {
        Assert.False(SharedCorners.Share(MeshBuilder.CreateSphere(), out _, out _)); // normals bend across each face
        var lone = new MeshBuilder();
        Face(lone, Vector3.Zero, Vector3.UnitZ, Vector3.UnitX);
        Face(lone, new Vector3(5, 0, 0), new Vector3(5, 0, 1), new Vector3(6, 0, 0));
        Assert.False(SharedCorners.Share(lone.ToMesh(), out _, out _)); // no corner in common
        var twoColours = FacetedHill(2);
        var colours = twoColours.Colors.ToArray();
        colours[twoColours.Indices[0]] = Color.Red; // one face of two colours is not flat
        twoColours.Set(twoColours.Vertices, twoColours.Normals, twoColours.Uvs, colours, twoColours.Indices);
        Assert.False(SharedCorners.Share(twoColours, out _, out _));
    }
}
