using System.Numerics;

namespace Gunline.Engine.Tests;

public class MeshBuilderTests
{
    /// <summary>Surface area and enclosed volume of a closed mesh (divergence theorem; needs outward winding).</summary>
    private static (float Area, float Volume) Measure(Mesh m)
    {
        float area = 0f, volume = 0f;
        for (int i = 0; i < m.IndexCount; i += 3)
        {
            var a = m.Vertices[m.Indices[i]]; var b = m.Vertices[m.Indices[i + 1]]; var c = m.Vertices[m.Indices[i + 2]];
            area += Vector3.Cross(b - a, c - a).Length() * 0.5f;
            // Counter-clockwise from outside in a left-handed world: the outward normal is (c-a) x (b-a).
            volume += Vector3.Dot(a, Vector3.Cross(c, b)) / 6f;
        }
        return (area, volume);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 2f, 12)] // cylinder
    [InlineData(0.6f, 0.3f, 1f, 8)]  // frustum
    [InlineData(0.5f, 0f, 1f, 10)]   // cone: a point top
    [InlineData(0f, 0.4f, 1f, 6)]    // upside-down cone: a point bottom
    public void Frustums_share_their_vertices_and_stay_closed_and_outward(float bottom, float top, float height, int segments)
    {
        var mesh = new MeshBuilder().Frustum(bottom, top, height, segments).ToMesh();

        // Side columns (seam doubled), a vertex per face at a point end, a centre and rim per cap.
        int points = (bottom <= 0f ? 1 : 0) + (top <= 0f ? 1 : 0);
        int caps = 2 - points;
        Assert.Equal(2 * (segments + 1) + points * segments + caps * (segments + 1), mesh.VertexCount);
        Assert.True(mesh.VertexCount <= 5 * segments + 4, "well under the ten a segment of unshared faces");

        // Volume of the polygonal frustum: h/3 (A1 + A2 + sqrt(A1 A2)) with n-gon areas.
        float k = segments * MathF.Sin(MathF.Tau / segments) / 2f;
        float a1 = k * bottom * bottom, a2 = k * top * top;
        var (_, volume) = Measure(mesh);
        Assert.Equal(height / 3f * (a1 + a2 + MathF.Sqrt(a1 * a2)), volume, 3);

        // Every normal leans away from the axis on the side, and points out of its cap.
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Vertices[i]; var n = mesh.Normals[i];
            Assert.Equal(1f, n.Length(), 3);
            var radial = new Vector3(p.X, 0f, p.Z);
            if (MathF.Abs(n.Y) > 0.999f) Assert.True(MathF.Sign(n.Y) == MathF.Sign(p.Y), $"cap normal at {p}");
            else if (radial.LengthSquared() > 1e-6f) Assert.True(Vector3.Dot(n, radial) > 0f, $"side normal at {p}");
        }
    }

    [Fact]
    public void Cylinders_look_as_before_sharing_changes_no_triangle()
    {
        // Same triangles as the faces would give unshared: the same area and the same bounds.
        var mesh = MeshBuilder.CreateCylinder(0.5f, 2f, 16);
        var (area, _) = Measure(mesh);
        float side = 16 * 2f * (2f * 0.5f * MathF.Sin(MathF.PI / 16)), cap = 16 * 0.5f * 0.25f * MathF.Sin(MathF.Tau / 16);
        Assert.Equal(side + 2f * cap, area, 3);
        Assert.Equal(16 * 4, mesh.TriangleCount);
        Assert.Equal(new Vector3(1f, 2f, 1f), mesh.Bounds.Size);
    }
}
