/*
 * Draws captured frames with bare raylib calls and times each one, as a yardstick for the game's
 * own renderer. Run opens a window, loads the lit shader, and converts all snapshots up front into
 * Frame records, with Upload copying each distinct mesh to the GPU once. The loop then only sets
 * uniforms and matrices and issues one DrawMesh per item, so conversion and upload stay out of the
 * samples. Meshes, shader and window are released at the end, in that order.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Gunline.Engine.RaylibBackend;
using Raylib_cs;

namespace Gunline.Bench;

/// <summary>
/// The plain Raylib program the window figure is compared with: raylib's own meshes, material
/// and DrawMesh, the game's lit shader source, the snapshots' meshes and matrices, nothing else
/// (no simulation, no scene graph, no UI). Same window size and multisampling rule as the game.
/// The snapshots are frames spread over the game's measured stretch, each drawn for an equal
/// share of the frames, so both sides draw the same fight and not one moment of it.
/// </summary>
public static unsafe class BaselineRaylib
{
    /// <summary>
    /// Samples are milliseconds in the order drawn, not sorted; DrawCalls is the mean per snapshot,
    /// rounded down.
    /// </summary>
    public sealed record Result(double[] Samples, int DrawCalls);

    /// <summary>
    /// A snapshot made ready to draw. Meshes and Models run parallel to Snap.Items, so index i
    /// means the same item in all three, and the matrices are already transposed for raylib.
    /// </summary>
    private sealed class Frame
    {
        public required DrawSnapshot Snap;
        public required Mesh[] Meshes;
        public required Matrix4x4[] Models;
        public Matrix4x4 Projection, View;
        public Color Clear;
    }

    public static Result Run(IReadOnlyList<DrawSnapshot> snaps, int frames, int warmup)
    {
        if (snaps.Count == 0) throw new ArgumentException("no frame to draw", nameof(snaps));
        // The first snapshot sets the window size for the whole run.
        var snap = snaps[0];
        // Multisampling as the game chooses it: off on a software renderer, on with a GPU.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(snap.Width, snap.Height, "Gunline baseline");
        // The renderer can be asked only once a window has made a GL context, and multisampling
        // can be chosen only before a window is made. With a GPU the first window is therefore
        // closed and a second one opened with the flag set.
        if (!GlRendererInfo.IsSoftware(GlRendererInfo.Current()))
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(snap.Width, snap.Height, "Gunline baseline");
        }
        // Zero lifts the frame rate cap, so EndDrawing does not sleep to hold a target and inflate
        // the samples.
        Raylib.SetTargetFPS(0);
        var shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        int locEmission = Raylib.GetShaderLocation(shader, "emission"), locUnlit = Raylib.GetShaderLocation(shader, "unlit"),
            locTwoSided = Raylib.GetShaderLocation(shader, "twoSided"), locFill = Raylib.GetShaderLocation(shader, "fill");
        int locLightDir = Raylib.GetShaderLocation(shader, "lightDir"), locLightColor = Raylib.GetShaderLocation(shader, "lightColor"),
            locAmbient = Raylib.GetShaderLocation(shader, "ambient"), locFogColor = Raylib.GetShaderLocation(shader, "fogColor"),
            locFogRange = Raylib.GetShaderLocation(shader, "fogRange"), locCameraPos = Raylib.GetShaderLocation(shader, "cameraPos");
        // Set once, since a uniform keeps its value in the shader program until it is written
        // again.
        Raylib.SetShaderValue(shader, locFill, 1e9f, ShaderUniformDataType.Float);

        // Keyed by reference, so a mesh object shared by many items or snapshots is uploaded once
        // and drawn with a different matrix each time.
        var uploaded = new Dictionary<Gunline.Engine.Mesh, Mesh>(ReferenceEqualityComparer.Instance);
        var prepared = new List<Frame>();
        int draws = 0;
        foreach (var s in snaps)
        {
            var meshes = new Mesh[s.Items.Count];
            var models = new Matrix4x4[s.Items.Count];
            for (int i = 0; i < s.Items.Count; i++)
            {
                var item = s.Items[i];
                if (!uploaded.TryGetValue(item.Mesh, out var m)) uploaded[item.Mesh] = m = Upload(item.Mesh);
                meshes[i] = m;
                models[i] = Matrix4x4.Transpose(item.Model); // raylib's matrices are the transpose of System.Numerics'
            }
            draws += meshes.Length;
            prepared.Add(new Frame
            {
                Snap = s, Meshes = meshes, Models = models, Clear = RaylibRenderer.ToRaylib(s.Background),
                Projection = Matrix4x4.Transpose(s.Projection), View = Matrix4x4.Transpose(s.View),
            });
        }
        var samples = new double[frames];
        var watch = new Stopwatch();
        // With 8 snapshots and 600 measured frames each gets 75: measured frame 74 gives 74 * 8 /
        // 600 = 0 and frame 75 gives 1.
        for (int f = 0; f < warmup + frames; f++)
        {
            // Warm-up on the first frame, then each snapshot for its share of the measured frames.
            var frame = prepared[f < warmup ? 0 : Math.Min(prepared.Count - 1, (f - warmup) * prepared.Count / frames)];
            snap = frame.Snap;
            var meshes = frame.Meshes;
            var models = frame.Models;
            // The clock covers uniforms, draws and EndDrawing with its buffer swap, so a wait for
            // the driver there counts towards the frame.
            watch.Restart();
            Raylib.SetShaderValue(shader, locLightDir, snap.LightDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locLightColor, snap.LightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locAmbient, snap.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locFogColor, snap.FogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locFogRange, snap.FogRange, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, locCameraPos, snap.CameraPos, ShaderUniformDataType.Vec3);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(frame.Clear);
            // Flushes whatever raylib has batched before the matrices change, since pending
            // vertices would otherwise be drawn with the new ones.
            Rlgl.DrawRenderBatchActive();
            // Projection and view are set by hand in place of BeginMode3D; DrawMesh reads both
            // from rlgl to build its combined matrix.
            Rlgl.SetMatrixProjection(frame.Projection);
            Rlgl.SetMatrixModelView(frame.View);
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            bool blending = false;
            for (int i = 0; i < meshes.Length; i++)
            {
                var item = snap.Items[i];
                // Depth writes go off at the first transparent item and stay off for the rest of
                // the frame, while depth testing goes on. This relies on opaque items coming
                // first: one listed later would be drawn without writing its depth.
                if (item.Transparent && !blending) { blending = true; Rlgl.DisableDepthMask(); }
                // Clamping comes before the cast because a channel above 1, say 1.2, would give
                // 306, which does not fit a byte. DrawMesh passes this colour to the shader as the
                // material's diffuse colour.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(
                    (byte)(Math.Clamp(item.Color.X, 0, 1) * 255), (byte)(Math.Clamp(item.Color.Y, 0, 1) * 255),
                    (byte)(Math.Clamp(item.Color.Z, 0, 1) * 255), (byte)(Math.Clamp(item.Color.W, 0, 1) * 255));
                Raylib.SetShaderValue(shader, locEmission, item.Emission, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(shader, locUnlit, item.Unlit ? 1 : 0, ShaderUniformDataType.Int);
                Raylib.SetShaderValue(shader, locTwoSided, item.TwoSided ? 1 : 0, ShaderUniformDataType.Int);
                if (item.TwoSided) Rlgl.DisableBackfaceCulling();
                Raylib.DrawMesh(meshes[i], material, models[i]);
                // Culling is restored per item, so the next one starts from the usual state.
                if (item.TwoSided) Rlgl.EnableBackfaceCulling();
            }
            // Clearing the depth buffer obeys the depth mask, so leaving it off would carry this
            // frame's depths into the next.
            if (blending) Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Raylib.EndDrawing();
            // Warm-up frames take the same path, but their times are dropped.
            if (f >= warmup) samples[f - warmup] = watch.Elapsed.TotalMilliseconds;
        }
        // GPU objects go before CloseWindow, which destroys the context they belong to.
        foreach (var m in uploaded.Values) Raylib.UnloadMesh(m);
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        // Whole-number division: snapshots of 100, 101 and 101 items report 100.
        return new Result(samples, draws / prepared.Count);
    }

    /// <summary>
    /// Copies an engine mesh into raylib's layout and sends it to the GPU. The arrays are unmanaged
    /// because raylib keeps the raw pointers, and UnloadMesh later frees them along with the GPU
    /// buffers.
    /// </summary>
    private static Mesh Upload(Gunline.Engine.Mesh source)
    {
        int vc = source.VertexCount, ic = source.IndexCount;
        var mesh = new Mesh { VertexCount = vc, TriangleCount = ic / 3 };
        mesh.Vertices = (float*)NativeMemory.Alloc((nuint)(vc * 3 * sizeof(float)));
        mesh.Normals = (float*)NativeMemory.Alloc((nuint)(vc * 3 * sizeof(float)));
        mesh.TexCoords = (float*)NativeMemory.Alloc((nuint)(vc * 2 * sizeof(float)));
        mesh.Colors = (byte*)NativeMemory.Alloc((nuint)(vc * 4));
        // Indices are 16 bits wide, so one mesh can address vertices 0 to 65,535.
        mesh.Indices = (ushort*)NativeMemory.Alloc((nuint)(ic * sizeof(ushort)));
        for (int i = 0; i < vc; i++)
        {
            var p = source.Vertices[i];
            // Normals, texture coordinates and colours may be shorter than the vertex array or
            // empty; the gaps get an upward normal, a zero coordinate and white.
            var n = i < source.Normals.Length ? source.Normals[i] : Vector3.UnitY;
            var uv = i < source.Uvs.Length ? source.Uvs[i] : Vector2.Zero;
            var c = i < source.Colors.Length ? source.Colors[i] : Gunline.Engine.Color.White;
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = uv.X; mesh.TexCoords[i * 2 + 1] = uv.Y;
            var (r, g, b, a) = c.ToBytes();
            mesh.Colors[i * 4] = r; mesh.Colors[i * 4 + 1] = g; mesh.Colors[i * 4 + 2] = b; mesh.Colors[i * 4 + 3] = a;
        }
        for (int i = 0; i < ic; i++) mesh.Indices[i] = source.Indices[i];
        // Passed by ref because raylib writes the buffer ids into the struct, and the caller's
        // copy needs them to draw and unload. False asks for static buffers, as the vertices do
        // not change.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
