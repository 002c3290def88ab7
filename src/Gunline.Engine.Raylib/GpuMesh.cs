using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gunline.Engine.RaylibBackend;

/// <summary>
/// A mesh's GPU copy: one interleaved vertex buffer and one index buffer in a vertex array.
/// Changed meshes are re-uploaded in place when they still fit, so particles and trails cost a
/// buffer update per frame, not new buffers.
/// </summary>
internal sealed class GpuMesh
{
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    public struct Vertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector2 Uv;
        public uint Color; // RGBA bytes
    }

    public static readonly int Stride = Marshal.SizeOf<Vertex>();

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private static int s_nextId;

    /// <summary>Tells meshes apart when draws are grouped (unique for the life of the process).</summary>
    public readonly int Id = Interlocked.Increment(ref s_nextId);
    public uint Vao, Vbo, Ebo;
    public int VertexCount;
    public int VertexCapacity, IndexCapacity;
    public int IndexCount;
    public int Version = -1;
    public bool Dynamic;

    // The faceted copy (see Faceted), made on first use for the mesh's version it was made of.
    private GpuMesh? _faceted;
    private int _facetedVersion = -1;

    /// <summary>Brings the GPU copy up to date with the mesh; returns false when there is nothing to draw.</summary>
    public static GpuMesh? Sync(Mesh mesh, ref Vertex[] scratch)
    {
        var gpu = mesh.BackendHandle as GpuMesh;
        if (gpu != null && gpu.Version == mesh.Version) return gpu.IndexCount > 0 ? gpu : null;
        int vc = mesh.VertexCount, ic = mesh.IndexCount;
        if (vc == 0 || ic == 0)
        {
            if (gpu != null) { gpu.Version = mesh.Version; gpu.IndexCount = 0; }
            return null;
        }
        if (scratch.Length < vc) scratch = new Vertex[Math.Max(vc, scratch.Length * 2)];
        Fill(mesh, scratch, vc);
        gpu ??= new GpuMesh();
        mesh.BackendHandle = gpu;
        gpu.Upload(mesh, scratch, vc, ic);
        gpu.Version = mesh.Version;
        return gpu;
    }

    private static void Fill(Mesh mesh, Vertex[] v, int count)
    {
        var pos = mesh.Vertices; var nrm = mesh.Normals; var uv = mesh.Uvs; var col = mesh.Colors;
        for (int i = 0; i < count; i++)
        {
            ref var d = ref v[i];
            d.Position = pos[i];
            d.Normal = i < nrm.Length ? nrm[i] : Vector3.UnitY;
            d.Uv = i < uv.Length ? uv[i] : default;
            if (i < col.Length)
            {
                var c = col[i];
                d.Color = (uint)ToByte(c.R) | (uint)ToByte(c.G) << 8 | (uint)ToByte(c.B) << 16 | (uint)ToByte(c.A) << 24;
            }
            else d.Color = 0xFFFFFFFF;
        }
    }

    private static byte ToByte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);

    /// <summary>
    /// A copy of a fixed mesh of flat faces whose faces share corners (see SharedCorners), for the
    /// faceted lean shader: a software renderer pays for every corner, and this copy has a half to
    /// a third as many. Null when the mesh has smooth faces or sharing would save little.
    /// </summary>
    public static GpuMesh? Faceted(Mesh mesh, GpuMesh plain)
    {
        if (plain._facetedVersion == mesh.Version) return plain._faceted;
        plain._facetedVersion = mesh.Version;
        plain._faceted?.Release();
        plain._faceted = null;
        if (!SharedCorners.Share(mesh, out var source, out var indices)) return null;
        var plainVertices = new Vertex[mesh.VertexCount];
        Fill(mesh, plainVertices, mesh.VertexCount);
        var vertices = new Vertex[source.Length];
        for (int k = 0; k < source.Length; k++) vertices[k] = plainVertices[source[k]];
        var gpu = new GpuMesh();
        gpu.Upload(mesh, vertices, vertices.Length, indices, indices.Length);
        gpu.Version = mesh.Version;
        return plain._faceted = gpu;
    }

    private unsafe void Upload(Mesh mesh, Vertex[] vertices, int vc, int ic) => Upload(mesh, vertices, vc, mesh.Indices, ic);

    private unsafe void Upload(Mesh mesh, Vertex[] vertices, int vc, ushort[] indexArray, int ic)
    {
        bool dynamic = mesh.Dynamic;
        // Dynamic meshes get their whole array capacity so they rarely need new buffers.
        int wantV = dynamic ? Math.Max(vc, mesh.Vertices.Length) : vc;
        int wantI = dynamic ? Math.Max(ic, mesh.Indices.Length) : ic;
        fixed (Vertex* vp = vertices)
        fixed (ushort* ip = indexArray)
        {
            if (Vao == 0 || vc > VertexCapacity || ic > IndexCapacity || dynamic != Dynamic)
            {
                Release();
                Dynamic = dynamic;
                VertexCapacity = wantV;
                IndexCapacity = wantI;
                Vao = Rlgl.LoadVertexArray();
                Rlgl.EnableVertexArray(Vao);
                // Allocate the full capacity, then fill the used part.
                Vbo = Rlgl.LoadVertexBuffer(null, VertexCapacity * Stride, dynamic);
                Rlgl.UpdateVertexBuffer(Vbo, vp, vc * Stride, 0);
                Rlgl.SetVertexAttribute(0, 3, GlFloat, false, Stride, 0);
                Rlgl.EnableVertexAttribute(0);
                Rlgl.SetVertexAttribute(2, 3, GlFloat, false, Stride, 12);
                Rlgl.EnableVertexAttribute(2);
                Rlgl.SetVertexAttribute(1, 2, GlFloat, false, Stride, 24);
                Rlgl.EnableVertexAttribute(1);
                Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, Stride, 32);
                Rlgl.EnableVertexAttribute(3);
                Ebo = Rlgl.LoadVertexBufferElement(null, IndexCapacity * sizeof(ushort), dynamic);
                Rlgl.UpdateVertexBufferElements(Ebo, ip, ic * sizeof(ushort), 0);
                Rlgl.DisableVertexArray();
            }
            else
            {
                // No vertex array bound: updating the element buffer must not rebind another array's indices.
                Rlgl.DisableVertexArray();
                Rlgl.UpdateVertexBuffer(Vbo, vp, vc * Stride, 0);
                Rlgl.UpdateVertexBufferElements(Ebo, ip, ic * sizeof(ushort), 0);
            }
        }
        IndexCount = ic;
        VertexCount = vc;
    }

    public unsafe void Draw()
    {
        if (!Rlgl.EnableVertexArray(Vao)) return;
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws <paramref name="copies"/> instances; the shader places each by gl_InstanceID.</summary>
    public unsafe void DrawInstanced(int copies)
    {
        if (!Rlgl.EnableVertexArray(Vao)) return;
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, copies);
        Rlgl.DisableVertexArray();
    }

    /// <summary>An empty streaming buffer of the given room, filled a range at a time.</summary>
    public static GpuMesh CreateStreaming(int vertexCapacity, int indexCapacity)
    {
        var gpu = new GpuMesh { Dynamic = true, VertexCapacity = vertexCapacity, IndexCapacity = indexCapacity };
        unsafe
        {
            gpu.Vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(gpu.Vao);
            gpu.Vbo = Rlgl.LoadVertexBuffer(null, vertexCapacity * Stride, true);
            Rlgl.SetVertexAttribute(0, 3, GlFloat, false, Stride, 0);
            Rlgl.EnableVertexAttribute(0);
            Rlgl.SetVertexAttribute(2, 3, GlFloat, false, Stride, 12);
            Rlgl.EnableVertexAttribute(2);
            Rlgl.SetVertexAttribute(1, 2, GlFloat, false, Stride, 24);
            Rlgl.EnableVertexAttribute(1);
            Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, Stride, 32);
            Rlgl.EnableVertexAttribute(3);
            gpu.Ebo = Rlgl.LoadVertexBufferElement(null, indexCapacity * sizeof(ushort), true);
            Rlgl.DisableVertexArray();
        }
        return gpu;
    }

    /// <summary>Writes vertices and indices at the given places of a streaming buffer.</summary>
    public unsafe void UpdateRange(Vertex* vertices, int firstVertex, int vertexCount, ushort* indices, int firstIndex, int indexCount)
    {
        Rlgl.DisableVertexArray();
        Rlgl.UpdateVertexBuffer(Vbo, vertices, vertexCount * Stride, firstVertex * Stride);
        Rlgl.UpdateVertexBufferElements(Ebo, indices, indexCount * sizeof(ushort), firstIndex * sizeof(ushort));
    }

    /// <summary>Draws one copy of a run of indices (the unlit shader places it by its first copy).</summary>
    public unsafe void DrawRange(int firstIndex, int indexCount)
    {
        if (!Rlgl.EnableVertexArray(Vao)) return;
        Rlgl.DrawVertexArrayElementsInstanced(firstIndex, indexCount, null, 1);
        Rlgl.DisableVertexArray();
    }

    public void Release()
    {
        _faceted?.Release();
        _faceted = null;
        _facetedVersion = -1;
        if (Vao != 0) Rlgl.UnloadVertexArray(Vao);
        if (Vbo != 0) Rlgl.UnloadVertexBuffer(Vbo);
        if (Ebo != 0) Rlgl.UnloadVertexBuffer(Ebo);
        Vao = Vbo = Ebo = 0;
        VertexCapacity = IndexCapacity = 0;
    }
}
