namespace Gunline.Engine;

/// <summary>
/// Low-poly models store three corners a face, so each face can have its own normal and
/// colour. A shader that takes a face's normal and colour from its last corner alone (flat
/// shading) can draw the same faces from far fewer corners: corners in one place are shared,
/// and every face gets a last corner of its own that carries its normal and colour.
/// </summary>
public static class SharedCorners
{
    /// <summary>
    /// The shared-corner form of a mesh whose every face is flat (its three corners have one
    /// normal and one colour): <paramref name="source"/> names, for each new corner, the corner of
    /// the mesh it copies, and <paramref name="indices"/> are the faces in the same order and
    /// winding, each face's own corner last. False when a face is not flat or sharing would save
    /// less than a quarter of the corners.
    /// </summary>
    public static bool Share(Mesh mesh, out int[] source, out ushort[] indices)
    {
        source = Array.Empty<int>(); indices = Array.Empty<ushort>();
        int vc = mesh.VertexCount, ic = mesh.IndexCount;
        var pos = mesh.Vertices; var nrm = mesh.Normals; var col = mesh.Colors; var idx = mesh.Indices;
        if (mesh.Dynamic || ic < 3 || nrm.Length < vc) return false;
        bool colours = col.Length >= vc;
        for (int t = 0; t + 2 < ic; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            if (nrm[a] != nrm[b] || nrm[a] != nrm[c]) return false;
            if (colours && (col[a] != col[b] || col[a] != col[c])) return false;
        }
        var at = new Dictionary<System.Numerics.Vector3, int>(vc / 2);
        var from = new List<int>(vc);
        var owned = new List<bool>(vc);
        var faces = new ushort[ic];
        Span<int> corner = stackalloc int[3];
        for (int t = 0; t + 2 < ic; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int old = idx[t + k];
                if (!at.TryGetValue(pos[old], out corner[k]))
                {
                    corner[k] = from.Count;
                    at[pos[old]] = corner[k];
                    from.Add(old);
                    owned.Add(false);
                }
            }
            // The face's own corner: one of its shared corners no face owns yet, else a new one.
            int own = !owned[corner[2]] ? 2 : !owned[corner[0]] ? 0 : !owned[corner[1]] ? 1 : -1;
            if (own < 0)
            {
                own = 2;
                corner[2] = from.Count;
                from.Add(idx[t + 2]);
                owned.Add(false);
            }
            owned[corner[own]] = true;
            from[corner[own]] = idx[t + own]; // this face's normal and colour
            // Rotated so the own corner comes last: the winding stays.
            faces[t] = (ushort)corner[(own + 1) % 3];
            faces[t + 1] = (ushort)corner[(own + 2) % 3];
            faces[t + 2] = (ushort)corner[own];
        }
        if (from.Count > vc * 3 / 4) return false;
        source = from.ToArray();
        indices = faces;
        return true;
    }
}
