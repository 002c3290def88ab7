using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// Fills a dynamic mesh with a ribbon through points that turns its face to the camera:
/// two vertices per point, offset sideways by half the width there.
/// </summary>
internal static class CameraFacingStrip
{
    /// <summary>
    /// Writes the strip for <paramref name="count"/> points (world space) with per-point width,
    /// colour and texture u. Returns false (and empties the mesh) when there is nothing to draw.
    /// </summary>
    public static bool Build(Mesh mesh, Vector3[] points, float[] widths, Color[] colors, float[] u, int count, Vector3 cameraPosition)
    {
        if (count < 2)
        {
            mesh.SetCounts(0, 0, default);
            return false;
        }
        int vertexCount = count * 2;
        int indexCount = (count - 1) * 6;
        mesh.EnsureCapacity(vertexCount, indexCount);
        var verts = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var cols = mesh.Colors;
        var indices = mesh.Indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var lastSide = Vector3.UnitX;

        for (int i = 0; i < count; i++)
        {
            var p = points[i];
            var tangent = points[Math.Min(i + 1, count - 1)] - points[Math.Max(i - 1, 0)];
            var toCamera = cameraPosition - p;
            var side = Vector3.Cross(tangent, toCamera);
            float len = side.Length();
            // Seen end-on the cross product vanishes: keep the previous side rather than collapse.
            side = len > 1e-8f ? side / len : lastSide;
            lastSide = side;
            var offset = side * (widths[i] * 0.5f);
            var n = MathUtil.SafeNormalize(toCamera);
            int v = i * 2;
            verts[v] = p + offset;
            verts[v + 1] = p - offset;
            normals[v] = n; normals[v + 1] = n;
            uvs[v] = new Vector2(u[i], 0f);
            uvs[v + 1] = new Vector2(u[i], 1f);
            cols[v] = colors[i]; cols[v + 1] = colors[i];
            min = Vector3.Min(min, Vector3.Min(verts[v], verts[v + 1]));
            max = Vector3.Max(max, Vector3.Max(verts[v], verts[v + 1]));
        }

        for (int i = 0; i < count - 1; i++)
        {
            int v = i * 2, k = i * 6;
            // (left i, right i, left i+1) and (right i, right i+1, left i+1) face the camera.
            indices[k] = (ushort)v; indices[k + 1] = (ushort)(v + 1); indices[k + 2] = (ushort)(v + 2);
            indices[k + 3] = (ushort)(v + 1); indices[k + 4] = (ushort)(v + 3); indices[k + 5] = (ushort)(v + 2);
        }
        mesh.SetCounts(vertexCount, indexCount, Bounds.FromMinMax(min, max));
        return true;
    }
}
