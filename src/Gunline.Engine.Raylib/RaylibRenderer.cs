/*
 * Turns a world's renderers and 2D commands into raylib and rlgl calls, with DrawFrame as the
 * entry point. Draw3D culls, then queues opaque meshes for instanced batches, draws them singly
 * through DrawOne, or collects them as transparent items for DrawTransparent. SyncMesh and
 * SyncTexture keep the GPU copies, tracked by weak references and released by a periodic sweep or
 * Dispose. The queues, the uniform cache and the stream positions are fields reset within each
 * frame, so one frame has to finish before the next starts.
 */
using System.Numerics;
using Raylib_cs;
using EColor = Gunline.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Gunline.Engine.RaylibBackend;

/// <summary>
/// Draws a world's frame: sky, every enabled renderer through the main camera with the lit
/// shader (opaque first, then transparent back to front), the debug lines, then the 2D overlay.
/// Must be used between BeginDrawing and EndDrawing on the thread that owns the window.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    /// <summary>
    /// Draw modes for Rlgl.Begin, with the same values as OpenGL's GL_LINES and GL_TRIANGLES.
    /// </summary>
    private const int RlLines = 0x0001, RlTriangles = 0x0004;

    private readonly Shader _shader;
    /// <summary>
    /// Uniform locations in the full lit shader, looked up once in the constructor. raylib gives -1
    /// for a name the linked program lacks, and OpenGL ignores values sent to location -1.
    /// </summary>
    private readonly int _locMvp, _locModel, _locNormal, _locDiffuse, _locEmission, _locUseTexture, _locTexture, _locUnlit,
        _locLightDir, _locLightColor, _locAmbient, _locFogColor, _locFogRange, _locCameraPos, _locFill, _locOverlay, _locTwoSided;

    /// <summary>
    /// Passed by ref to GpuMesh.Sync, so one array serves the uploads of all meshes and may be
    /// replaced there.
    /// </summary>
    private GpuMesh.Vertex[] _scratch = new GpuMesh.Vertex[1024];
    /// <summary>
    /// The mesh is held weakly so that this list does not keep it alive. Once it has been
    /// collected, SweepDeadResources finds the dead reference and releases the GPU side, which is
    /// held strongly here for that purpose.
    /// </summary>
    private readonly List<(WeakReference<Mesh> Mesh, GpuMesh Gpu)> _meshes = new();
    private readonly List<(WeakReference<Engine.Texture> Texture, GpuTexture Gpu)> _textures = new();
    private readonly Dictionary<Engine.Font, FontAtlas> _atlases = new();
    private readonly SortedSet<int> _baseGlyphs;
    /// <summary>
    /// Only the first _transparentCount entries are live. DrawTransparent resets each entry as it
    /// draws it, so the array does not hold on to renderers and meshes between frames.
    /// </summary>
    private TransparentItem[] _transparent = new TransparentItem[64];
    private int _transparentCount;
    /// <summary>
    /// Each entry is already intersected with the ones below it, so the top alone is the area in
    /// force.
    /// </summary>
    private readonly Stack<Rectangle> _clips = new();
    private readonly Material _defaultMaterial = new("default");
    private int _frame;

    /// <summary>
    /// One transparent object of the current frame. An entry takes one of three routes in
    /// DrawTransparent: Pooled goes to the shared stream, Lean without Pooled to instanced copies
    /// of its own buffer, and neither to DrawOne.
    /// </summary>
    private struct TransparentItem
    {
        public Renderer Renderer;
        public Mesh Mesh;
        public Material Material;
        /// <summary>
        /// Null for pooled items, which have no buffer of their own.
        /// </summary>
        public GpuMesh Gpu;
        /// <summary>
        /// The squared distance from the camera to the transformed centre of the bounds. Squaring
        /// does not change the order, so the sort needs no square root.
        /// </summary>
        public float Distance;
        public int Queue;
        /// <summary>Drawn by the unlit lean shader, batched with its neighbours in the order when they match.</summary>
        public bool Lean;
        public uint TextureId;
        public Vector4 Color;
        public Vector3 Emission;
        /// <summary>A changing mesh (particles, trails) whose vertices go into the shared stream, drawn with its neighbours of the same look.</summary>
        public bool Pooled;
        /// <summary>
        /// Meaningful only when Pooled is set. Two items with equal ids in one frame share texture,
        /// colour, emission, sidedness and blend mode, so one uniform upload serves both.
        /// </summary>
        public int StateId;
    }

    // The shared stream changing effects are written into: a few buffers of one index range each.
    private const int StreamVertices = 65536, StreamIndices = StreamVertices * 3;
    /// <summary>
    /// Grows when a frame fills the buffers it has, and is kept for later frames until Dispose.
    /// </summary>
    private readonly List<GpuMesh> _streams = new();
    /// <summary>
    /// The buffer being filled and the next free vertex and index in it. They only move forward
    /// during a frame, so a range already drawn is not overwritten by a later one, and Draw3D sets
    /// them back to zero at its end.
    /// </summary>
    private int _stream, _streamVertex, _streamIndex;
    private GpuMesh.Vertex[] _streamScratch = new GpuMesh.Vertex[4096];
    private ushort[] _streamIndexScratch = new ushort[8192];
    /// <summary>
    /// Numbers each look in the order it is first met in a frame, from 0. Cleared at the end of
    /// Draw3D, so an id means nothing in the next frame.
    /// </summary>
    private readonly Dictionary<(uint Texture, Vector4 Color, Vector3 Emission, bool TwoSided, BlendMode Blend), int> _streamStates = new();
    private TransparentItem[] _regroup = new TransparentItem[64];
    /// <summary>
    /// Sort keys for RegroupAdditive: the look in the high 32 bits, the item's place in the stretch
    /// in the low 32.
    /// </summary>
    private ulong[] _regroupKeys = new ulong[64];

    // Cached so sorting every frame allocates nothing.
    private static readonly Comparison<TransparentItem> TransparentOrder = static (a, b) =>
        a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : b.Distance.CompareTo(a.Distance); // far first

    /// <summary>Frame statistics of the last frame drawn.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>CPU time of the last frame's 3D pass and overlay, in milliseconds (the benchmark reports them).</summary>
    public double Last3DMilliseconds { get; private set; }
    public double LastOverlayMilliseconds { get; private set; }

    /// <summary>Renderers skipped last frame because they lay outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>
    /// Filled by ExtractPlanes before the culling loop and read by InView, with unit normals so
    /// that distances come out in world units.
    /// </summary>
    private readonly Vector4[] _planes = new Vector4[6];

    /// <summary>Uniform values the shader holds now, so unchanged ones are not sent again.</summary>
    private struct ShaderState
    {
        public Vector4 Color, Overlay;
        public Vector3 Emission;
        public float Fill;
        public int Unlit, TwoSided, UseTexture;

        /// <summary>
        /// Forces the first draw to send everything: NaN compares unequal to every value, itself
        /// included, and -1 is none of the flag values 0 and 1 that DrawOne uses.
        /// </summary>
        public static ShaderState Unknown => new()
        {
            Color = new Vector4(float.NaN), Overlay = new Vector4(float.NaN), Emission = new Vector3(float.NaN),
            Fill = float.NaN, Unlit = -1, TwoSided = -1, UseTexture = -1,
        };
    }

    /// <summary>
    /// Mirrors the uniforms of _shader alone. Uniform values belong to their program, so the mirror
    /// stays right while other programs are bound in between. Code that sets one of these uniforms
    /// without updating the mirror would make DrawOne skip a needed upload.
    /// </summary>
    private ShaderState _state;

    // The lean shader and its batches of copies.
    private readonly Shader _unlitFill;
    private readonly int _fViewProj, _fCopies, _fTexture;

    /// <summary>An effects program and its uniforms; the view-projection is sent once a frame, on first use.</summary>
    private sealed class EffectProgram
    {
        public readonly Shader Shader;
        public readonly int ViewProj, Copies, Texture;
        /// <summary>
        /// Cleared for each program at the start of DrawTransparent and set by UseEffectProgram, so
        /// last frame's view-projection is not reused.
        /// </summary>
        public bool Ready;

        public EffectProgram(string vertex, string fragment, string what)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            // raylib falls back to its default shader when compiling fails, so checking for id 0
            // alone would miss the failure and leave everything drawn with the wrong program.
            if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException($"The {what} shader did not compile (OpenGL 3.3 is needed).");
            ViewProj = Raylib.GetShaderLocation(Shader, "viewProj");
            Copies = Raylib.GetShaderLocation(Shader, "copies");
            Texture = Raylib.GetShaderLocation(Shader, "texture0");
        }
    }

    // Textured effects, and those on the soft round particle texture, whose disc the shader works
    // out itself (with a glow added, or without: most smoke has none, and a piled-up cloud shades
    // every pixel of it a hundred times over).
    private readonly EffectProgram _unlit, _disc, _discPlain;
    /// <summary>
    /// The GPU id of the soft circle texture, fetched again at each DrawTransparent and compared in
    /// UseEffectProgram to pick the disc programs.
    /// </summary>
    private uint _discTextureId;
    /// <summary>
    /// Texture ids mapped to small consecutive numbers, which leave room in a sort key beside the
    /// mesh id and the sidedness bit.
    /// </summary>
    private readonly Dictionary<uint, int> _textureSlots = new();
    /// <summary>A lean program and where its uniforms are.</summary>
    private sealed class LeanProgram
    {
        public readonly Shader Shader;
        public readonly int ViewProj, Copies, Emission, Lit, LightDir, LightColor, Ambient, FogColor, FogParams, CameraPos;

        public LeanProgram(string vertex, string fragment, string what)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException($"The {what} shader did not compile (OpenGL 3.3 is needed).");
            int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
            ViewProj = Loc("viewProj"); Copies = Loc("copies"); Emission = Loc("emission"); Lit = Loc("lit");
            LightDir = Loc("lightDir"); LightColor = Loc("lightColor"); Ambient = Loc("ambient");
            FogColor = Loc("fogColor"); FogParams = Loc("fogParams"); CameraPos = Loc("cameraPos");
        }
    }

    // Plain opaque meshes, and the faceted copies of flat-faced ones (sorted after the others).
    private readonly LeanProgram _leanSmooth, _leanFaceted;
    /// <summary>
    /// The top bit of the key. Keys sort as unsigned numbers, so every faceted entry lands after
    /// every smooth one, and DrawLeanBatches needs just one split point to switch programs once.
    /// </summary>
    private const ulong FacetedKey = 1UL << 63;
    private readonly CopyQueue _lit = new(), _unlitOpaque = new();
    /// <summary>
    /// The staging array shared by all the instanced paths. Each fills it from the start and
    /// uploads it before its draw, so nothing has to survive from one batch to the next.
    /// </summary>
    private readonly float[] _copies = new float[LeanShader.MaxCopies * LeanShader.Vec4PerCopy * 4];
    /// <summary>
    /// Gives each distinct emission of the frame a number for the sort key, and _batchStateValues
    /// turns the number back into the value. Both are cleared together after the lit batches.
    /// </summary>
    private readonly Dictionary<Vector4, int> _batchStates = new();
    private readonly List<Vector4> _batchStateValues = new();

    /// <summary>Lit meshes with a triangle edge longer than this (world units) keep per-pixel light and fog.</summary>
    private const float LeanMaxEdge = 12f;

    /// <summary>
    /// With row vectors, the first three rows are the transformed axes, so their lengths are the
    /// scale along each. A scale of (1, 2, 3) gives 3. The root is taken once, after comparing
    /// squared lengths.
    /// </summary>
    private static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), new Vector3(m.M21, m.M22, m.M23).LengthSquared()),
        new Vector3(m.M31, m.M32, m.M33).LengthSquared()));

    /// <summary>Things up to this size (bounding radius, world units) are left out when wholly in the fog.</summary>
    private const float FogCullMaxRadius = 12f;

    private struct LeanItem
    {
        public GpuMesh Gpu;
        public Matrix4x4 Model;
        public Vector4 Color;
        /// <summary>Lit: the overlay (rgb, blend). Unlit: the emission (rgb) and the fill.</summary>
        public Vector4 Extra;
        /// <summary>
        /// Set for unlit entries only, as is TwoSided. Textured or two-sided lit meshes are turned
        /// away by TryQueueLean and never reach the lit queue.
        /// </summary>
        public uint TextureId;
        public bool TwoSided;
    }

    /// <summary>Copies waiting for their batch this frame, sorted by a key so equal ones stand together.</summary>
    private sealed class CopyQueue
    {
        /// <summary>
        /// Entries stay where they were added. Sorting moves only the keys and the Order indices,
        /// which is cheaper than moving whole items with their matrices.
        /// </summary>
        public LeanItem[] Items = new LeanItem[256];
        public ulong[] Keys = new ulong[256];
        public int[] Order = new int[256];
        public int Count;

        /// <summary>
        /// Returns a reference to the new slot, which the caller must fill completely, because
        /// slots are reused and still hold an earlier frame's values. Use the reference before the
        /// next Add: growing swaps in a new array, and writes through an old reference would then
        /// be lost.
        /// </summary>
        public ref LeanItem Add(ulong key)
        {
            if (Count == Items.Length)
            {
                int n = Items.Length * 2;
                Array.Resize(ref Items, n); Array.Resize(ref Keys, n); Array.Resize(ref Order, n);
            }
            Keys[Count] = key;
            Order[Count] = Count;
            return ref Items[Count++];
        }

        /// <summary>
        /// Afterwards Keys[i] belongs to Items[Order[i]], not to Items[i]. Array.Sort may reorder
        /// equal keys, which does no harm because they end up in the same batches.
        /// </summary>
        public void Sort() => Array.Sort(Keys, Order, 0, Count);
    }

    /// <summary>Off: every mesh goes through the full shader one draw at a time (tests compare the two).</summary>
    public bool Batching { get; set; } = true;

    /// <summary>The last frame's figures (also written to the world's <see cref="RenderStats"/>).</summary>
    public RenderStats Stats { get; private set; } = new();

    /// <summary>
    /// Needs an open raylib window, since compiling shaders takes a current OpenGL context. Throws
    /// when a program fails to build, so a finished renderer has all its programs.
    /// </summary>
    public RaylibRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not compile (OpenGL 3.3 is needed).");
        _locMvp = Loc("mvp"); _locModel = Loc("matModel"); _locNormal = Loc("matNormal");
        _locDiffuse = Loc("colDiffuse"); _locEmission = Loc("emission"); _locUseTexture = Loc("useTexture");
        _locTexture = Loc("texture0"); _locUnlit = Loc("unlit"); _locLightDir = Loc("lightDir"); _locLightColor = Loc("lightColor");
        _locAmbient = Loc("ambient"); _locFogColor = Loc("fogColor"); _locFogRange = Loc("fogRange"); _locCameraPos = Loc("cameraPos");
        _locFill = Loc("fill"); _locOverlay = Loc("overlay"); _locTwoSided = Loc("twoSided");
        _leanSmooth = new LeanProgram(LeanShader.Vertex, LeanShader.Fragment, "lean");
        _leanFaceted = new LeanProgram(LeanShader.FacetedVertex, LeanShader.FacetedFragment, "faceted lean");
        _unlit = new EffectProgram(LeanShader.UnlitVertex, LeanShader.UnlitFragment, "unlit effects");
        _disc = new EffectProgram(LeanShader.UnlitVertex, LeanShader.DiscFragment, "round effects");
        _discPlain = new EffectProgram(LeanShader.UnlitVertex, LeanShader.PlainDiscFragment, "round effects without glow");
        _unlitFill = Raylib.LoadShaderFromMemory(LeanShader.UnlitFillVertex, LeanShader.UnlitFillFragment);
        if (_unlitFill.Id == 0 || _unlitFill.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The unlit shader did not compile (OpenGL 3.3 is needed).");
        _fViewProj = Raylib.GetShaderLocation(_unlitFill, "viewProj"); _fCopies = Raylib.GetShaderLocation(_unlitFill, "copies");
        _fTexture = Raylib.GetShaderLocation(_unlitFill, "texture0");
        // The glyphs every atlas starts with, passed to FontAtlas.Build. Others are added when
        // text first needs them.
        _baseGlyphs = new SortedSet<int>(GlyphSet.Base());
        _baseGlyphs.UnionWith(GlyphSet.FromContent());
    }

    private int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    /// <summary>Draws everything of the world's current frame.</summary>
    public void DrawFrame(World world)
    {
        _frame++;
        DrawCalls = 0;
        Culled = 0;
        // Stats becomes the registry's own object, so the figures written during the frame are
        // visible through both. It is cleared here and filled as the draws happen.
        var registry = world.GetSystem<RenderRegistry>();
        Stats = registry.Stats;
        Stats.Clear();
        var settings = registry.Settings;
        var camera = registry.MainCamera;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();

        var background = camera?.BackgroundColor ?? settings.FogColor;
        // Below the horizon the sky is one colour: the clear gives it for free, where a rectangle
        // would shade every pixel of it (most of the screen when the camera looks down the field).
        if (camera is { DrawSky: true }) background = settings.SkyHorizon * settings.SkyTint;
        Raylib.ClearBackground(ToRaylib(background));
        // Without a main camera, the frame is just the clear colour and the overlay.
        if (camera != null)
        {
            if (camera.DrawSky) DrawSky(camera, settings, width, height);
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            Draw3D(registry, camera, settings, width, height);
            Last3DMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Stats.Draw3DMilliseconds = Last3DMilliseconds;
            DrawDebugLines(world, camera, width, height);
        }
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        DrawOverlay(world.GetSystem<DrawList2D>());
        LastOverlayMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        Stats.OverlayMilliseconds = LastOverlayMilliseconds;
        Stats.DrawCalls = DrawCalls;
        Stats.Culled = Culled;
        // Looking through every weak reference each frame would be wasted work, so GPU copies of
        // collected meshes and textures wait up to 600 frames for release.
        if (_frame % 600 == 0) SweepDeadResources();
    }

    // ---------------------------------------------------------------- sky

    private static void DrawSky(Camera camera, RenderSettings s, int width, int height)
    {
        var top = ToRaylib(s.SkyTop * s.SkyTint);
        var horizon = ToRaylib(s.SkyHorizon * s.SkyTint);
        // The horizon line is where a far point straight ahead at eye height lands on screen.
        var fwd = camera.Transform.Forward;
        // Dropping the vertical part leaves the heading. When the camera looks almost straight up
        // or down there is no heading to normalise, and the else branch below decides by the sign
        // of Y.
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        int horizonY = height / 2;
        if (flat.LengthSquared() > 1e-6f)
        {
            var far = camera.Transform.Position + Vector3.Normalize(flat) * (camera.FarClip * 0.9f);
            var clip = Vector4.Transform(new Vector4(far, 1f), camera.ViewMatrix * Projection(camera, (float)width / height));
            // Clip Y runs from -1 at the bottom to 1 at the top, while screen Y runs downwards. A
            // clip Y over W of 0.5 on a 720 pixel high screen gives (0.5 - 0.25) * 720 = 180. If W
            // is too close to zero to divide by, the line stays at mid-screen.
            if (clip.W > 1e-5f) horizonY = (int)((0.5f - 0.5f * clip.Y / clip.W) * height);
        }
        else horizonY = fwd.Y < 0 ? -1 : height + 1;
        horizonY = Math.Clamp(horizonY, 0, height);
        if (horizonY > 0) Raylib.DrawRectangleGradientV(0, 0, width, horizonY, top, horizon);
        // Sends the gradient out now, while depth testing is still off, before Draw3D changes the
        // state.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>OpenGL-style projection (depth -1..1) for the camera, in System.Numerics row-vector form.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        // Keeps the near plane above zero and the far plane beyond it, so that n - f below cannot
        // be zero.
        float n = MathF.Max(camera.NearClip, 1e-4f), f = MathF.Max(camera.FarClip, n + 1e-3f);
        // The field of view is the vertical angle in degrees; the horizontal one follows from the
        // aspect. At 90 degrees t is 1. Clamping to 1..179 keeps the tangent finite and above
        // zero.
        float t = 1f / MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
        // The camera looks along -Z, and W becomes -z. With n = 1 and f = 3 the depth terms are -2
        // and -3: a point at z = -1 gets (2 - 3) / 1 = -1, and one at z = -3 gets (6 - 3) / 3 = 1.
        return new Matrix4x4(
            t / MathF.Max(aspect, 1e-4f), 0, 0, 0,
            0, t, 0, 0,
            0, 0, (f + n) / (n - f), -1,
            0, 0, 2f * f * n / (n - f), 0);
    }

    // ---------------------------------------------------------------- 3D

    private unsafe void Draw3D(RenderRegistry registry, Camera camera, RenderSettings s, int width, int height)
    {
        var view = camera.ViewMatrix;
        // Row-vector order: world to view first, then to clip space. The height is kept at 1 or
        // more so that a window of no height does not divide by zero.
        var viewProj = view * Projection(camera, (float)width / Math.Max(1, height));
        var camPos = camera.Transform.Position;

        // Anything raylib still has batched must go out under the old state, before depth testing
        // and culling are switched on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableShader(_shader.Id);
        _state = ShaderState.Unknown;

        // Frame-wide uniforms.
        var sun = registry.Sun;
        // With no sun the light colour is black, so the direction no longer matters; it only has
        // to be a valid unit vector. With one, the direction points from the surface towards the
        // light, hence the minus.
        Vector3 lightDir = Vector3.UnitY, lightColor = Vector3.Zero;
        if (sun != null)
        {
            lightDir = -sun.Transform.Forward;
            lightColor = sun.Color.Rgb * sun.Intensity;
        }
        var ambient = s.AmbientColor.Rgb * s.AmbientIntensity;
        var fogColor = s.FogColor.Rgb;
        var fogRange = s.Fog ? new Vector2(s.FogStart, s.FogEnd) : new Vector2(0, 0);
        SetVec3(_locLightDir, lightDir);
        SetVec3(_locLightColor, lightColor);
        SetVec3(_locAmbient, ambient);
        SetVec3(_locFogColor, fogColor);
        SetVec2(_locFogRange, fogRange);
        SetVec3(_locCameraPos, camPos);
        int zero = 0;
        Rlgl.SetUniform(_locTexture, &zero, (int)ShaderUniformDataType.Int, 1);

        // InView tests against these planes, so they have to be set before the loop. The level of
        // detail choice also comes first, because the loop skips renderers marked LodHidden.
        ExtractPlanes(viewProj);
        Stats.FarModels = registry.SelectLevelsOfDetail(camera, height);
        bool fog = s.Fog && s.FogEnd > s.FogStart;
        _transparentCount = 0;
        _lit.Count = 0;
        _unlitOpaque.Count = 0;
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.LodHidden) continue;
            // Runs before CurrentMesh is read, since a renderer may build its geometry for this
            // camera here.
            r.PrepareForCamera(camera);
            var mesh = r.CurrentMesh;
            if (mesh == null) continue;
            var mat = r.SharedMaterial ?? _defaultMaterial;
            // Dynamic meshes (particles, trails) may carry loose bounds; only fixed meshes are culled.
            if (!mesh.Dynamic)
            {
                var model = r.DrawMatrix;
                if (!InView(mesh.Bounds, model, out var centre, out var radius)) { Culled++; continue; }
                // Wholly past the end of the fog it would be drawn in the fog colour: skip it. Only
                // small things: a hill's fog-coloured outline against a sky of another colour is part of the view.
                if (fog && !mat.Unlit && radius < FogCullMaxRadius && Vector3.Distance(centre, camPos) - radius > s.FogEnd) { Culled++; continue; }
            }
            if (Batching && mesh.Dynamic && mat.IsTransparent)
            {
                // FlushStream takes an index count of zero as nothing to draw, so empty meshes
                // must not enter the stream.
                if (mesh.IndexCount == 0) continue;
                ref var fx = ref AddTransparent(r, mesh, mat, camPos);
                PrepareUnlit(ref fx, r, mat);
                if (fx.Lean)
                {
                    // No buffer of its own: its vertices join the shared stream when drawn.
                    fx.Pooled = true;
                    var key = (fx.TextureId, fx.Color, fx.Emission, mat.DoubleSided, mat.Blend);
                    // The count is read before the new key goes in, so the first look gets 0, the
                    // next 1, and so on.
                    if (!_streamStates.TryGetValue(key, out fx.StateId)) _streamStates[key] = fx.StateId = _streamStates.Count;
                    continue;
                }
                var own = SyncMesh(mesh);
                // The item was added before its buffer was known. With nothing to draw, it is
                // taken off the end again; that works because nothing has been added since.
                if (own == null) { _transparent[--_transparentCount] = default; continue; }
                fx.Gpu = own;
                continue;
            }
            var gpu = SyncMesh(mesh);
            if (gpu == null) continue;
            if (mat.IsTransparent)
            {
                if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
                var center = Vector3.Transform(mesh.Bounds.Center, r.DrawMatrix);
                ref var item = ref _transparent[_transparentCount++];
                item = new TransparentItem
                {
                    Renderer = r, Mesh = mesh, Material = mat, Gpu = gpu, Queue = mat.RenderQueue,
                    Distance = Vector3.DistanceSquared(center, camPos),
                };
                if (Batching) PrepareUnlit(ref item, r, mat);
                continue;
            }
            // Batched meshes are drawn after the loop and the rest at once. Depth testing sorts
            // out opaque surfaces whatever order they arrive in, so the two ways can mix freely.
            if (Batching && TryQueueLean(r, mat, mesh, gpu)) continue;
            DrawOne(r, mat, gpu, viewProj);
        }

        if (_lit.Count > 0) DrawLeanBatches(viewProj, lightDir, lightColor, ambient, fogColor, s, camPos);
        if (_unlitOpaque.Count > 0) DrawUnlitBatches(viewProj);
        Rlgl.EnableShader(_shader.Id);
        // Hand the opaque pass to the driver: a software renderer shades it on its other cores
        // while this thread sorts and streams the effects. Each hand-over costs a whole pass over
        // the screen's tiles there, so the frame has no other until its end.
        GlRendererInfo.Flush();

        if (_transparentCount > 0) DrawTransparent(viewProj, width, height);
        // Stream ids and positions hold for one frame. Resetting them here lets the next frame
        // start from the first buffer with numbering from 0.
        _streamStates.Clear();
        _stream = _streamVertex = _streamIndex = 0;

        // Leaves the state the 2D drawing expects: no custom program and no depth test. The debug
        // lines that follow therefore show through solid objects.
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// The returned reference points into _transparent and is good only until the next item is
    /// added, because growing replaces the array. Lean, Pooled and Gpu start out false or null for
    /// the caller to fill in.
    /// </summary>
    private ref TransparentItem AddTransparent(Renderer r, Mesh mesh, Material mat, Vector3 camPos)
    {
        if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
        var center = Vector3.Transform(mesh.Bounds.Center, r.DrawMatrix);
        ref var item = ref _transparent[_transparentCount++];
        item = new TransparentItem
        {
            Renderer = r, Mesh = mesh, Material = mat, Queue = mat.RenderQueue,
            Distance = Vector3.DistanceSquared(center, camPos),
        };
        return ref item;
    }

    /// <summary>The six clip planes of a view-projection (inside: dot(plane, (p, 1)) >= 0).</summary>
    private void ExtractPlanes(Matrix4x4 m)
    {
        // With row vectors, each clip coordinate is the dot product of the point with one column.
        // Inside means -w <= x <= w, which gives the planes c4 + c1 and c4 - c1, and likewise for
        // y and z.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = c4 + c1; _planes[1] = c4 - c1;
        _planes[2] = c4 + c2; _planes[3] = c4 - c2;
        _planes[4] = c4 + c3; _planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(_planes[i].X, _planes[i].Y, _planes[i].Z).Length();
            // Dividing by the normal's length turns the plane test into a distance in world units,
            // which InView compares with a radius. A degenerate plane is left as it is rather than
            // divided by nearly zero.
            if (len > 1e-12f) _planes[i] /= len;
        }
    }

    /// <summary>
    /// Tests a bounding sphere, which is cheaper than a box but looser: something just outside a
    /// corner of the view may still be drawn. The centre and radius are handed back for the fog
    /// test in Draw3D.
    /// </summary>
    private bool InView(Bounds local, Matrix4x4 model, out Vector3 centre, out float radius)
    {
        centre = Vector3.Transform(local.Center, model);
        float scale = MathF.Sqrt(MathF.Max(
            MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(), new Vector3(model.M21, model.M22, model.M23).LengthSquared()),
            new Vector3(model.M31, model.M32, model.M33).LengthSquared()));
        // The half-diagonal of the box times the largest axis scale. Extents of (1, 2, 2) have
        // length 3, and a scale of 2 makes the radius 6.
        radius = local.Extents.Length() * scale;
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            // Outside only when the whole sphere lies behind a plane; a sphere that merely touches
            // one is kept.
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius) return false;
        }
        return true;
    }

    /// <summary>
    /// Draws one mesh through the full shader. The caller must have bound _shader, because the
    /// uniforms go to whichever program is current. Back-face culling is on again when it returns,
    /// which the other draw paths count on.
    /// </summary>
    private unsafe void DrawOne(Renderer r, Material mat, GpuMesh gpu, Matrix4x4 viewProj)
    {
        var model = r.DrawMatrix;
        var mvp = model * viewProj;
        // A model flattened to zero scale has no inverse. The identity keeps the normals usable
        // instead of sending NaN.
        if (!Matrix4x4.Invert(model, out var inverse)) inverse = Matrix4x4.Identity;
        // Numerics matrices are row-vector; the shader multiplies column vectors, hence the transposes.
        Rlgl.SetUniformMatrix(_locMvp, Matrix4x4.Transpose(mvp));
        Rlgl.SetUniformMatrix(_locModel, Matrix4x4.Transpose(model));
        Rlgl.SetUniformMatrix(_locNormal, inverse); // transpose of the inverse-transpose

        var block = r.HasPropertyBlock ? r.PropertyBlock : null;
        var color = mat.Color;
        var emission = mat.EmissionColor;
        var texture = mat.MainTexture;
        // 1e9f takes the place of a fill that was not set. TryQueueLean uses the same value and
        // treats anything from 1e8 up as no fill, so the two have to change together.
        float fill = mat.HasFloat(ShaderProperty.Fill) ? mat.GetFloat(ShaderProperty.Fill) : 1e9f;
        var overlay = mat.GetColor(ShaderProperty.Overlay, EColor.Clear);
        float overlayBlend = mat.GetFloat(ShaderProperty.OverlayBlend, 0f);
        if (block != null)
        {
            // The renderer's block overrides the material one property at a time; what it does not
            // hold keeps the material's value. PrepareUnlit and TryQueueLean follow the same
            // order, so an object looks alike whichever path draws it.
            if (block.TryGetColor(ShaderProperty.Color, out var c)) color = c;
            if (block.TryGetColor(ShaderProperty.EmissionColor, out var e)) emission = e;
            if (block.TryGetTexture(ShaderProperty.BaseMap, out var t)) texture = t;
            if (block.TryGetFloat(ShaderProperty.Fill, out var f)) fill = f;
            if (block.TryGetColor(ShaderProperty.Overlay, out var o)) overlay = o;
            if (block.TryGetFloat(ShaderProperty.OverlayBlend, out var ob)) overlayBlend = ob;
        }
        // Renderers sharing a material in a row send only their matrices.
        var c4 = color.ToVector4();
        if (c4 != _state.Color) { SetVec4(_locDiffuse, c4); _state.Color = c4; }
        var e3 = emission.Rgb;
        if (e3 != _state.Emission) { SetVec3(_locEmission, e3); _state.Emission = e3; }
        if (fill != _state.Fill) { SetFloat(_locFill, fill); _state.Fill = fill; }
        // Colour alpha and blend are multiplied into one strength: a blend of 0.5 with an alpha of
        // 0.5 sends 0.25.
        var o4 = new Vector4(overlay.R, overlay.G, overlay.B, overlayBlend * overlay.A);
        if (o4 != _state.Overlay) { SetVec4(_locOverlay, o4); _state.Overlay = o4; }
        int unlit = mat.Unlit ? 1 : 0, twoSided = mat.DoubleSided ? 1 : 0;
        if (unlit != _state.Unlit) { SetInt(_locUnlit, unlit); _state.Unlit = unlit; }
        if (twoSided != _state.TwoSided) { SetInt(_locTwoSided, twoSided); _state.TwoSided = twoSided; }
        if (texture != null)
        {
            var tex = SyncTexture(texture);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(tex.Id);
            if (_state.UseTexture != 1) { SetInt(_locUseTexture, 1); _state.UseTexture = 1; }
        }
        else if (_state.UseTexture != 0) { SetInt(_locUseTexture, 0); _state.UseTexture = 0; }

        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        gpu.Draw();
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
        if (texture != null) Rlgl.DisableTexture();
        DrawCalls++;
        Stats.SingleDraws++;
        if (mat.IsTransparent) Stats.EffectDraws++;
        Stats.Objects++;
        Stats.Triangles += gpu.IndexCount / 3;
        Stats.Vertices += gpu.VertexCount;
    }

    // ---------------------------------------------------------------- transparent

    /// <summary>Marks an effect the unlit lean shader can draw (unlit, no fill, no overlay) and notes what it is drawn with.</summary>
    private void PrepareUnlit(ref TransparentItem item, Renderer r, Material mat)
    {
        if (!mat.Unlit || mat.HasFloat(ShaderProperty.Fill) || mat.GetFloat(ShaderProperty.OverlayBlend, 0f) > 0f) return;
        var color = mat.Color;
        var emission = mat.EmissionColor;
        var texture = mat.MainTexture;
        if (r.HasPropertyBlock)
        {
            var block = r.PropertyBlock;
            if (block.TryGetFloat(ShaderProperty.Fill, out _)) return;
            if (block.TryGetFloat(ShaderProperty.OverlayBlend, out var ob) && ob > 0f) return;
            if (block.TryGetColor(ShaderProperty.Color, out var c)) color = c;
            if (block.TryGetColor(ShaderProperty.EmissionColor, out var e)) emission = e;
            if (block.TryGetTexture(ShaderProperty.BaseMap, out var t)) texture = t;
        }
        item.Lean = true;
        item.TextureId = texture != null ? SyncTexture(texture).Id : Rlgl.GetTextureIdDefault(); // raylib's 1x1 white
        item.Color = color.ToVector4();
        item.Emission = emission.Rgb;
    }

    /// <summary>
    /// Transparent things far to near. Effects the unlit shader can draw go in runs of copies
    /// that share mesh, texture, blend and sidedness and stand next to each other in the order
    /// (decals, tracers, pickups); the rest one at a time through the full shader.
    /// </summary>
    private unsafe void DrawTransparent(Matrix4x4 viewProj, int width, int height)
    {
        _transparent.AsSpan(0, _transparentCount).Sort(TransparentOrder);
        // Needs the far-to-near order from the sort, and has to finish before drawing starts to
        // clear entries.
        if (Batching) RegroupAdditive();
        // Transparent surfaces are still hidden by opaque ones but do not write depth, so they
        // cannot cut holes in others drawn after them.
        Rlgl.DisableDepthMask();
        // Starts at a value that differs from both Alpha and Additive, so the first such item sets
        // the blend mode.
        BlendMode current = BlendMode.Opaque;
        uint program = _shader.Id;
        _unlit.Ready = _disc.Ready = _discPlain.Ready = false;
        _discTextureId = SyncTexture(ParticleMaterials.SoftCircle).Id;
        Rlgl.EnableShader(program);
        int i = 0;
        while (i < _transparentCount)
        {
            ref var item = ref _transparent[i];
            if (item.Material.Blend != current)
            {
                current = item.Material.Blend;
                Rlgl.SetBlendMode(current == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                // A change of blend mode flushes raylib's batch, which unbinds the shader program.
                Rlgl.EnableShader(program);
            }
            if (item.Pooled)
            {
                // The program is chosen and bound while the arguments are evaluated, before
                // DrawStreamRun sends uniforms to it. That method moves i past the whole run.
                DrawStreamRun(ref i, UseEffectProgram(item.TextureId, item.Emission, ref program, viewProj));
                continue;
            }
            if (!item.Lean)
            {
                if (program != _shader.Id) { program = _shader.Id; Rlgl.EnableShader(program); }
                DrawOne(item.Renderer, item.Material, item.Gpu, viewProj);
                item = default; // drop references until next frame
                i++;
                continue;
            }
            // The run starts at item, which is copied into locals and stays uncleared until after
            // the draw, because the loop compares later entries with its emission.
            var fx = UseEffectProgram(item.TextureId, item.Emission, ref program, viewProj);
            var gpu = item.Gpu;
            uint texture = item.TextureId;
            bool twoSided = item.Material.DoubleSided;
            int n = 0;
            fixed (float* f = _copies)
            {
                while (i < _transparentCount && n < LeanShader.MaxCopies)
                {
                    ref var next = ref _transparent[i];
                    // A change in anything set once per draw ends the run. Colour is not compared,
                    // as each copy carries its own. Pooled entries end it as well: their Gpu is
                    // null and so differs from this one.
                    if (n > 0 && (!next.Lean || next.Gpu != gpu || next.TextureId != texture || next.Material.Blend != current
                        || next.Material.DoubleSided != twoSided || next.Emission != item.Emission)) break;
                    WriteCopy(f + n * LeanShader.Vec4PerCopy * 4, next.Renderer.DrawMatrix, next.Color, new Vector4(next.Emission, 0f));
                    if (n > 0) next = default;
                    n++; i++;
                }
                Rlgl.SetUniform(fx.Copies, f, (int)ShaderUniformDataType.Vec4, n * LeanShader.Vec4PerCopy);
            }
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            if (twoSided) Rlgl.DisableBackfaceCulling();
            gpu.DrawInstanced(n);
            if (twoSided) Rlgl.EnableBackfaceCulling();
            Rlgl.DisableTexture();
            item = default;
            DrawCalls++;
            Stats.EffectDraws++;
            Stats.Objects += n;
            Stats.Triangles += n * (gpu.IndexCount / 3);
            Stats.Vertices += n * gpu.VertexCount;
        }
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        // Clearing the depth buffer obeys this mask, so leaving it off would carry this frame's
        // depth into the next frame.
        Rlgl.EnableDepthMask();
    }

    /// <summary>Binds the effects program for a texture (the round one or any other) and a glow, and sends its frame uniforms on first use.</summary>
    private EffectProgram UseEffectProgram(uint texture, Vector3 emission, ref uint program, Matrix4x4 viewProj)
    {
        // The disc texture with no emission takes the plain disc program, with emission the
        // glowing one, and any other texture the general one. The program ref tells the caller
        // what is bound, which it needs for rebinding after a blend change.
        var fx = texture != _discTextureId ? _unlit : emission == Vector3.Zero ? _discPlain : _disc;
        if (program != fx.Shader.Id) { program = fx.Shader.Id; Rlgl.EnableShader(program); }
        if (!fx.Ready)
        {
            fx.Ready = true;
            Rlgl.SetUniformMatrix(fx.ViewProj, Matrix4x4.Transpose(viewProj));
            if (fx.Texture >= 0) SetInt(fx.Texture, 0);
        }
        return fx;
    }

    /// <summary>
    /// Additive light adds up the same in any order, so within a stretch of additive effects in the
    /// far-to-near order the streamed ones of one look are brought together to share a draw.
    /// Alpha-blended ones only share when they already stand next to each other.
    /// </summary>
    private void RegroupAdditive()
    {
        int i = 0;
        while (i < _transparentCount)
        {
            if (_transparent[i].Material.Blend != BlendMode.Additive) { i++; continue; }
            int start = i;
            bool pooled = false;
            while (i < _transparentCount && _transparent[i].Material.Blend == BlendMode.Additive) pooled |= _transparent[i++].Pooled;
            int n = i - start;
            // Two items cannot gain a shared draw by moving, and without streamed items there is
            // nothing to bring together.
            if (n < 3 || !pooled) continue;
            if (_regroupKeys.Length < n) { _regroupKeys = new ulong[n * 2]; _regroup = new TransparentItem[n * 2]; }
            // Unstreamed ones first in their own order, then each look's streamed ones, far to near.
            for (int k = 0; k < n; k++)
            {
                ref var it = ref _transparent[start + k];
                // Adding 1 to the look keeps 0 free for unstreamed items. Streamed items with
                // looks 0, 1, 0 get the high parts 1, 2, 1 and sort to places 0, 2, 1: two runs
                // instead of three. The place in the low bits keeps the far-to-near order within a
                // look.
                _regroupKeys[k] = (it.Pooled ? (ulong)(uint)(it.StateId + 1) << 32 : 0UL) | (uint)k;
            }
            Array.Sort(_regroupKeys, 0, n);
            _transparent.AsSpan(start, n).CopyTo(_regroup);
            // The low half of the sorted key is the item's old place, read from the copy so that
            // no entry is overwritten before it has been moved.
            for (int k = 0; k < n; k++) _transparent[start + k] = _regroup[(int)(uint)_regroupKeys[k]];
            Array.Clear(_regroup, 0, n);
        }
    }

    /// <summary>Draws the streamed effects of one look that stand together from <paramref name="i"/> on, in as few draws as the stream's buffers allow.</summary>
    private unsafe void DrawStreamRun(ref int i, EffectProgram fx)
    {
        ref var first = ref _transparent[i];
        // Taken out now, because the loop below clears this very entry, and first would then refer
        // to an empty item.
        int state = first.StateId;
        bool twoSided = first.Material.DoubleSided;
        fixed (float* f = _copies)
        {
            // The vertices arrive already in world space, so a single copy with an identity matrix
            // and the shared colour serves the whole run.
            WriteCopy(f, Matrix4x4.Identity, first.Color, new Vector4(first.Emission, 0f));
            Rlgl.SetUniform(fx.Copies, f, (int)ShaderUniformDataType.Vec4, LeanShader.Vec4PerCopy);
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(first.TextureId);
        if (twoSided) Rlgl.DisableBackfaceCulling();
        if (_streams.Count == 0) _streams.Add(GpuMesh.CreateStreaming(StreamVertices, StreamIndices));
        int nv = 0, ni = 0, objects = 0;
        while (i < _transparentCount && _transparent[i].Pooled && _transparent[i].StateId == state)
        {
            ref var item = ref _transparent[i];
            var mesh = item.Mesh;
            int vc = mesh.VertexCount, ic = mesh.IndexCount;
            // Checks the used part, the waiting part and this mesh together. With 65000 vertices
            // used and waiting, a mesh of 1000 would reach 66000, past 65536: what waits is drawn,
            // and the mesh starts the next buffer at 0.
            if (_streamVertex + nv + vc > StreamVertices || _streamIndex + ni + ic > StreamIndices)
            {
                FlushStream(ref nv, ref ni, ref objects);
                if (++_stream == _streams.Count) _streams.Add(GpuMesh.CreateStreaming(StreamVertices, StreamIndices));
                _streamVertex = _streamIndex = 0;
            }
            AppendToStream(item.Renderer, mesh, nv, ni);
            nv += vc; ni += ic; objects++;
            item = default; // drop references until next frame
            i++;
        }
        FlushStream(ref nv, ref ni, ref objects);
        if (twoSided) Rlgl.EnableBackfaceCulling();
        Rlgl.DisableTexture();
    }

    /// <summary>Copies a mesh's vertices (in world space) and its indices (moved to its place in the stream) into the scratch run.</summary>
    private void AppendToStream(Renderer r, Mesh mesh, int at, int atIndex)
    {
        // Writes behind the at vertices and atIndex indices already waiting, growing the arrays as
        // needed. Growing at least doubles them, so a long run does not reallocate for every mesh.
        int vc = mesh.VertexCount, ic = mesh.IndexCount;
        if (_streamScratch.Length < at + vc) Array.Resize(ref _streamScratch, Math.Max(at + vc, _streamScratch.Length * 2));
        if (_streamIndexScratch.Length < atIndex + ic) Array.Resize(ref _streamIndexScratch, Math.Max(atIndex + ic, _streamIndexScratch.Length * 2));
        var pos = mesh.Vertices; var uv = mesh.Uvs; var col = mesh.Colors; var idx = mesh.Indices;
        var model = r.DrawMatrix;
        bool moved = !model.IsIdentity;
        var v = _streamScratch;
        for (int k = 0; k < vc; k++)
        {
            ref var d = ref v[at + k];
            d.Position = moved ? Vector3.Transform(pos[k], model) : pos[k];
            // A mesh may have fewer uvs or colours than vertices: a missing uv becomes (0, 0) and
            // a missing colour opaque white.
            d.Uv = k < uv.Length ? uv[k] : default;
            if (k < col.Length)
            {
                var c = col[k];
                // Red goes in the lowest byte and alpha in the highest, so opaque red is
                // 0xFF0000FF.
                d.Color = (uint)ToByte(c.R) | (uint)ToByte(c.G) << 8 | (uint)ToByte(c.B) << 16 | (uint)ToByte(c.A) << 24;
            }
            else d.Color = 0xFFFFFFFF;
        }
        // Indices count from the start of the GPU buffer, not of the scratch array. With
        // _streamVertex at 1000 and at 200, index 3 becomes 1203. The results fit a ushort because
        // a buffer holds 65536 vertices.
        int shift = _streamVertex + at;
        var ix = _streamIndexScratch;
        for (int k = 0; k < ic; k++) ix[atIndex + k] = (ushort)(idx[k] + shift);
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest value: 0.5 becomes 128, and 1 becomes 255.
    /// </summary>
    private static byte ToByte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);

    /// <summary>
    /// Uploads and draws what waits in the scratch arrays, moves the stream positions past it and
    /// zeroes the caller's counts, so appending starts again at the front of the scratch arrays.
    /// Does nothing when no indices wait.
    /// </summary>
    private unsafe void FlushStream(ref int nv, ref int ni, ref int objects)
    {
        if (ni == 0) return;
        var gpu = _streams[_stream];
        fixed (GpuMesh.Vertex* vp = _streamScratch)
        fixed (ushort* ip = _streamIndexScratch)
            gpu.UpdateRange(vp, _streamVertex, nv, ip, _streamIndex, ni);
        gpu.DrawRange(_streamIndex, ni);
        DrawCalls++;
        Stats.EffectDraws++;
        Stats.Objects += objects;
        Stats.Triangles += ni / 3;
        Stats.Vertices += nv;
        _streamVertex += nv; _streamIndex += ni;
        nv = ni = objects = 0;
    }

    // ---------------------------------------------------------------- lean batches

    /// <summary>Queues an opaque mesh for the lean shaders' batches; false when it needs the full shader.</summary>
    private bool TryQueueLean(Renderer r, Material mat, Mesh mesh, GpuMesh gpu)
    {
        if (mesh.Dynamic) return false;
        var color = mat.Color;
        var emission = mat.EmissionColor;
        var texture = mat.MainTexture;
        var overlay = mat.GetColor(ShaderProperty.Overlay, EColor.Clear);
        float overlayBlend = mat.GetFloat(ShaderProperty.OverlayBlend, 0f);
        float fill = mat.HasFloat(ShaderProperty.Fill) ? mat.GetFloat(ShaderProperty.Fill) : 1e9f;
        if (r.HasPropertyBlock)
        {
            var block = r.PropertyBlock;
            if (block.TryGetTexture(ShaderProperty.BaseMap, out var t)) texture = t;
            if (block.TryGetFloat(ShaderProperty.Fill, out var f)) fill = f;
            if (block.TryGetColor(ShaderProperty.Color, out var c)) color = c;
            if (block.TryGetColor(ShaderProperty.EmissionColor, out var e)) emission = e;
            if (block.TryGetColor(ShaderProperty.Overlay, out var o)) overlay = o;
            if (block.TryGetFloat(ShaderProperty.OverlayBlend, out var ob)) overlayBlend = ob;
        }
        if (mat.Unlit)
        {
            // Health bars and other flat-coloured shapes: texture, fill, either side; no overlay here.
            if (overlayBlend * overlay.A > 0f) return false;
            uint tex = texture != null ? SyncTexture(texture).Id : Rlgl.GetTextureIdDefault(); // raylib's 1x1 white
            bool twoSided = mat.DoubleSided;
            // The mesh id fills the high half; below it come the texture slot and the sidedness
            // bit. Mesh 5, slot 3, two-sided gives 0x0000000500000007. Equal keys thus agree on
            // all that is set once per draw, while colour, emission and fill travel with each
            // copy.
            ref var u = ref _unlitOpaque.Add((ulong)(uint)gpu.Id << 32 | (ulong)TextureSlot(tex) << 1 | (twoSided ? 1UL : 0UL));
            u = new LeanItem
            {
                Gpu = gpu, Model = r.DrawMatrix, Color = color.ToVector4(), Extra = new Vector4(emission.R, emission.G, emission.B, fill),
                TextureId = tex, TwoSided = twoSided,
            };
            return true;
        }
        // The lit lean path takes no texture and no fill and leaves culling on, so anything that
        // needs one of these goes to DrawOne.
        if (mat.DoubleSided || texture != null || fill < 1e8f) return false;
        // Flat faces are drawn from their shared-corner copy, fogged per pixel. Otherwise per-vertex
        // fog would smear across long triangles: those keep the full shader's per-pixel fog.
        var faceted = GpuMesh.Faceted(mesh, gpu);
        // The edge is measured in world units: a 5 unit edge at scale 3 is 15, over the limit of
        // 12, so that mesh goes to the full shader.
        if (faceted == null && mesh.LongestEdge * MaxScale(r.DrawMatrix) > LeanMaxEdge) return false;
        if (faceted != null) gpu = faceted;
        // Copies share a draw when they share the mesh and the emission.
        var state = new Vector4(emission.R, emission.G, emission.B, 1f);
        if (!_batchStates.TryGetValue(state, out int stateId))
        {
            stateId = _batchStateValues.Count;
            _batchStateValues.Add(state);
            _batchStates[state] = stateId;
        }
        // Faceted bit on top, then the mesh id, then the emission's number. The id is that of the
        // faceted copy when there is one, so copies of one mesh still meet.
        ref var item = ref _lit.Add((faceted != null ? FacetedKey : 0UL) | (ulong)(uint)gpu.Id << 32 | (uint)stateId);
        item = new LeanItem
        {
            Gpu = gpu, Model = r.DrawMatrix, Color = color.ToVector4(),
            Extra = new Vector4(overlay.R, overlay.G, overlay.B, overlayBlend * overlay.A),
        };
        return true;
    }

    /// <summary>A small number for a texture, for sort keys (stable for the renderer's life).</summary>
    private int TextureSlot(uint id)
    {
        // The count before insertion is the new slot, so textures are numbered 0, 1, 2 in the
        // order they are first seen.
        if (!_textureSlots.TryGetValue(id, out int slot)) _textureSlots[id] = slot = _textureSlots.Count;
        return slot;
    }

    /// <summary>Writes one copy (model rows, colour, extra) into the uniform array.</summary>
    private static unsafe void WriteCopy(float* d, in Matrix4x4 m, Vector4 color, Vector4 extra)
    {
        // Rows of the column-vector model matrix (System.Numerics stores row vectors).
        d[0] = m.M11; d[1] = m.M21; d[2] = m.M31; d[3] = m.M41;
        d[4] = m.M12; d[5] = m.M22; d[6] = m.M32; d[7] = m.M42;
        d[8] = m.M13; d[9] = m.M23; d[10] = m.M33; d[11] = m.M43;
        // Twenty floats in all, or five vec4s, which the array's stride and the shaders have to
        // match. The translation sits in d[3], d[7] and d[11], and the constant last matrix row is
        // not sent.
        d[12] = color.X; d[13] = color.Y; d[14] = color.Z; d[15] = color.W;
        d[16] = extra.X; d[17] = extra.Y; d[18] = extra.Z; d[19] = extra.W;
    }

    private unsafe void DrawUnlitBatches(Matrix4x4 viewProj)
    {
        Rlgl.EnableShader(_unlitFill.Id);
        Rlgl.SetUniformMatrix(_fViewProj, Matrix4x4.Transpose(viewProj));
        SetInt(_fTexture, 0);
        var q = _unlitOpaque;
        q.Sort();
        Rlgl.ActiveTextureSlot(0);
        int i = 0;
        while (i < q.Count)
        {
            ulong key = q.Keys[i];
            ref var first = ref q.Items[q.Order[i]];
            var gpu = first.Gpu;
            uint texture = first.TextureId;
            bool twoSided = first.TwoSided;
            int n = 0;
            fixed (float* f = _copies)
            {
                // Equal keys stand together after the sort. A group larger than MaxCopies is
                // split: the outer loop meets the same key again and draws the rest as another
                // batch.
                while (i < q.Count && q.Keys[i] == key && n < LeanShader.MaxCopies)
                {
                    ref var item = ref q.Items[q.Order[i]];
                    WriteCopy(f + n * LeanShader.Vec4PerCopy * 4, item.Model, item.Color, item.Extra);
                    n++; i++;
                }
                Rlgl.SetUniform(_fCopies, f, (int)ShaderUniformDataType.Vec4, n * LeanShader.Vec4PerCopy);
            }
            Rlgl.EnableTexture(texture);
            if (twoSided) Rlgl.DisableBackfaceCulling();
            gpu.DrawInstanced(n);
            if (twoSided) Rlgl.EnableBackfaceCulling();
            DrawCalls++;
            Stats.Objects += n;
            Stats.Triangles += n * (gpu.IndexCount / 3);
            Stats.Vertices += n * gpu.VertexCount;
        }
        Rlgl.DisableTexture();
        for (int k = 0; k < q.Count; k++) q.Items[k].Gpu = null!; // drop references until next frame
        q.Count = 0;
    }

    /// <summary>
    /// Draws the lit queue in two passes, smooth then faceted, and empties it. The frame's uniforms
    /// are sent once for each program that has entries, as each program keeps its own.
    /// </summary>
    private unsafe void DrawLeanBatches(Matrix4x4 viewProj, Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, RenderSettings s, Vector3 camPos)
    {
        var q = _lit;
        q.Sort();
        int split = 0;
        while (split < q.Count && (q.Keys[split] & FacetedKey) == 0) split++;
        bool fog = s.Fog && s.FogEnd > s.FogStart;
        // Fog from 50 to 150 gives (150, 0.01, 1). The range check above keeps the division from
        // hitting zero, and a zero vector stands for no fog.
        var fogParams = fog ? new Vector3(s.FogEnd, 1f / (s.FogEnd - s.FogStart), 1f) : Vector3.Zero;
        for (int pass = 0; pass < 2; pass++)
        {
            int from = pass == 0 ? 0 : split, to = pass == 0 ? split : q.Count;
            if (from == to) continue;
            var p = pass == 0 ? _leanSmooth : _leanFaceted;
            Rlgl.EnableShader(p.Shader.Id);
            Rlgl.SetUniformMatrix(p.ViewProj, Matrix4x4.Transpose(viewProj));
            SetVec3(p.LightDir, lightDir);
            SetVec3(p.LightColor, lightColor);
            SetVec3(p.Ambient, ambient);
            SetVec3(p.FogColor, fogColor);
            SetVec3(p.FogParams, fogParams);
            SetVec3(p.CameraPos, camPos);
            DrawLeanRange(p, from, to);
        }
        // Cleared only after both passes, because DrawLeanRange looks emissions up by the numbers
        // stored in the keys.
        _batchStates.Clear();
        _batchStateValues.Clear();
        q.Count = 0;
    }

    /// <summary>Draws the sorted lean queue's entries <paramref name="from"/> to <paramref name="to"/> with one program, copies of a mesh and emission together.</summary>
    private unsafe void DrawLeanRange(LeanProgram p, int from, int to)
    {
        var q = _lit;
        // No id is negative, so the first batch sends its emission. Later batches send it only
        // when the number changes.
        int stateNow = -1;
        int i = from;
        while (i < to)
        {
            ulong key = q.Keys[i];
            // Read before the inner loop, which clears the Gpu of each entry it copies.
            var gpu = q.Items[q.Order[i]].Gpu;
            int stateId = (int)(key & 0xFFFFFFFF);
            if (stateId != stateNow)
            {
                stateNow = stateId;
                var st = _batchStateValues[stateId];
                SetVec3(p.Emission, new Vector3(st.X, st.Y, st.Z));
                SetFloat(p.Lit, st.W);
            }
            int n = 0;
            fixed (float* f = _copies)
            {
                while (i < to && q.Keys[i] == key && n < LeanShader.MaxCopies)
                {
                    ref var item = ref q.Items[q.Order[i]];
                    WriteCopy(f + n * LeanShader.Vec4PerCopy * 4, item.Model, item.Color, item.Extra);
                    item.Gpu = null!; // drop the reference until next frame
                    n++; i++;
                }
                Rlgl.SetUniform(p.Copies, f, (int)ShaderUniformDataType.Vec4, n * LeanShader.Vec4PerCopy);
            }
            gpu.DrawInstanced(n);
            DrawCalls++;
            Stats.Objects += n;
            Stats.Triangles += n * (gpu.IndexCount / 3);
            Stats.Vertices += n * gpu.VertexCount;
        }
    }

    /// <summary>
    /// Brings the mesh's GPU copy up to date and returns it, or null when there is nothing to draw.
    /// A handle that appears here for the first time is recorded, so that the sweep and Dispose can
    /// release it.
    /// </summary>
    private GpuMesh? SyncMesh(Mesh mesh)
    {
        bool isNew = mesh.BackendHandle is not GpuMesh;
        var gpu = GpuMesh.Sync(mesh, ref _scratch);
        if (isNew && mesh.BackendHandle is GpuMesh created) _meshes.Add((new WeakReference<Mesh>(mesh), created));
        return gpu;
    }

    private Texture2D SyncTexture(Engine.Texture texture)
    {
        bool isNew = texture.BackendHandle is not GpuTexture;
        var t = GpuTexture.Sync(texture);
        if (isNew && texture.BackendHandle is GpuTexture created) _textures.Add((new WeakReference<Engine.Texture>(texture), created));
        return t;
    }

    private void SweepDeadResources()
    {
        // Goes backwards so that removing an entry does not shift the ones still to be checked.
        for (int i = _meshes.Count - 1; i >= 0; i--)
            if (!_meshes[i].Mesh.TryGetTarget(out _)) { _meshes[i].Gpu.Release(); _meshes.RemoveAt(i); }
        for (int i = _textures.Count - 1; i >= 0; i--)
            if (!_textures[i].Texture.TryGetTarget(out _)) { _textures[i].Gpu.Release(); _textures.RemoveAt(i); }
    }

    // ---------------------------------------------------------------- debug lines

    private static void DrawDebugLines(World world, Camera camera, int width, int height)
    {
        var debug = world.TryGetSystem<DebugDraw>();
        if (debug == null) return;
        debug.Gather();
        var lines = debug.Lines;
        if (lines.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            // The overlay relies on raylib's own 2D matrices, so they are saved here and put back
            // after the lines.
            var savedProjection = Rlgl.GetMatrixProjection();
            var savedModelView = Rlgl.GetMatrixModelview();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection(camera, (float)width / Math.Max(1, height))));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
            Rlgl.Begin(RlLines);
            for (int i = 0; i < lines.Count; i++)
            {
                var l = lines[i];
                var (r, g, b, a) = l.Color.ToBytes();
                Rlgl.Color4ub(r, g, b, a);
                Rlgl.Vertex3f(l.A.X, l.A.Y, l.A.Z);
                Rlgl.Vertex3f(l.B.X, l.B.Y, l.B.Z);
            }
            Rlgl.End();
            // rlgl applies the matrices when a batch is sent, not when vertices are added, so the
            // lines must go out before the 2D matrices return.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
        }
        // Cleared even when there was nothing to draw, so each frame gathers its lines afresh.
        debug.Clear();
    }

    // ---------------------------------------------------------------- 2D overlay

    private void DrawOverlay(DrawList2D list)
    {
        if (list.Count == 0) return;
        Rlgl.DisableBackfaceCulling(); // 2D triangles come in either winding
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            switch (c.Kind)
            {
                case Draw2DKind.Rect:
                    Raylib.DrawRectangleRec(new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Z, c.Rect.W), ToRaylib(c.Color));
                    break;
                case Draw2DKind.RoundedRect:
                    DrawRounded(c.Rect, c.Radius, c.Color);
                    break;
                case Draw2DKind.Texture:
                    if (c.Texture != null) DrawTexture(c);
                    break;
                case Draw2DKind.Text:
                    if (c.Text != null) DrawText(c.Font ?? Engine.Font.Default, c.Text, new Vector2(c.Rect.X, c.Rect.Y), c.Size, c.Color);
                    else if (c.Chars != null) DrawText(c.Font ?? Engine.Font.Default, c.Chars.AsSpan(0, c.Count), new Vector2(c.Rect.X, c.Rect.Y), c.Size, c.Color);
                    break;
                case Draw2DKind.Line:
                    Raylib.DrawLineEx(new Vector2(c.Rect.X, c.Rect.Y), new Vector2(c.Rect.Z, c.Rect.W), MathF.Max(c.Radius, 1f), ToRaylib(c.Color));
                    break;
                case Draw2DKind.Triangles:
                    DrawTriangles(list, c.First, c.Count, c.Texture);
                    break;
                case Draw2DKind.PushClip:
                    PushClip(new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Z, c.Rect.W));
                    break;
                case Draw2DKind.PopClip:
                    PopClip();
                    break;
            }
        }
        while (_clips.Count > 0) PopClip();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawRounded(Vector4 rect, float radius, EColor color)
    {
        var r = new Rectangle(rect.X, rect.Y, rect.Z, rect.W);
        float shortSide = MathF.Min(rect.Z, rect.W);
        if (shortSide <= 0f) return;
        // raylib wants the corner as a share of half the shorter side. A 200 by 40 box with radius
        // 10 gives 20 / 40 = 0.5, and (int)5 + 4 = 9 segments. Radii beyond half the side are
        // capped at 1.
        float roundness = Math.Clamp(radius * 2f / shortSide, 0f, 1f);
        int segments = Math.Clamp((int)(radius * 0.5f) + 4, 4, 24);
        Raylib.DrawRectangleRounded(r, roundness, segments, ToRaylib(color));
    }

    private void DrawTexture(in Draw2DCommand c)
    {
        var tex = SyncTexture(c.Texture!);
        var src = new Rectangle(c.Source.X, c.Source.Y, c.Source.Z, c.Source.W);
        var origin = new Vector2(c.Rect.Z * 0.5f, c.Rect.W * 0.5f);
        // raylib places the origin point at the rectangle's position and turns around it. Moving
        // both by half the size rotates the picture about its centre without shifting it: a box at
        // (10, 20) sized 100 by 40 is given as (60, 40) with origin (50, 20).
        var dest = new Rectangle(c.Rect.X + origin.X, c.Rect.Y + origin.Y, c.Rect.Z, c.Rect.W);
        Raylib.DrawTexturePro(tex, src, dest, origin, c.Rotation, ToRaylib(c.Color));
    }

    private void DrawTriangles(DrawList2D list, int first, int count, Engine.Texture? texture)
    {
        var v = list.Vertices;
        var col = list.VertexColors;
        var uvs = list.VertexUvs;
        float iw = 0f, ih = 0f;
        uint id = Rlgl.GetTextureIdDefault();
        if (texture != null)
        {
            id = SyncTexture(texture).Id;
            // Scales pixels to the 0..1 range: pixel 64 in a texture 256 wide becomes 0.25.
            iw = 1f / texture.Width; ih = 1f / texture.Height; // uvs come in pixels
        }
        // Begin resets the batch's texture when the draw mode changes, so bind after it.
        Rlgl.Begin(RlTriangles);
        Rlgl.SetTexture(id);
        for (int i = first; i < first + count && i < v.Count; i++)
        {
            var (r, g, b, a) = col[i].ToBytes();
            Rlgl.Color4ub(r, g, b, a);
            if (texture != null && i < uvs.Count) Rlgl.TexCoord2f(uvs[i].X * iw, uvs[i].Y * ih);
            Rlgl.Vertex2f(v[i].X, v[i].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void PushClip(Rectangle r)
    {
        if (_clips.Count > 0)
        {
            var p = _clips.Peek();
            float x0 = MathF.Max(p.X, r.X), y0 = MathF.Max(p.Y, r.Y);
            float x1 = MathF.Min(p.X + p.Width, r.X + r.Width), y1 = MathF.Min(p.Y + p.Height, r.Y + r.Height);
            // Nested clips can only shrink: a child from 50 to 150 inside a parent from 0 to 100
            // leaves 50 to 100. Rectangles that do not overlap give size 0 instead of a negative
            // one, and nothing shows.
            r = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        _clips.Push(r);
        ApplyClip(r);
    }

    private void PopClip()
    {
        // A pop without a matching push is ignored.
        if (_clips.Count == 0) return;
        _clips.Pop();
        // Scissoring does not nest in raylib, so the outer clip has to be set again. It ends only
        // when no clip is left.
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
        else Raylib.EndScissorMode();
    }

    private static void ApplyClip(Rectangle r)
    {
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    /// <summary>Draws text with its top-left corner at a point, each glyph at the engine font's own advance.</summary>
    public void DrawText(Engine.Font font, string text, Vector2 topLeft, float size, EColor color) =>
        DrawText(font, text.AsSpan(), topLeft, size, color);

    public void DrawText(Engine.Font font, ReadOnlySpan<char> text, Vector2 topLeft, float size, EColor color)
    {
        var atlas = AtlasFor(font);
        var tint = ToRaylib(color);
        float x = topLeft.X, y = topLeft.Y;
        bool missing = false;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            if (cp == '\n') { x = topLeft.X; y += font.LineHeight(size); continue; }
            // Spaces and control characters draw nothing but still move the pen by their advance.
            if (cp > ' ')
            {
                if (atlas.Has(cp)) Raylib.DrawTextCodepoint(atlas.Font, cp, new Vector2(x, y), size, tint);
                else if (font.HasGlyph(cp)) missing = true;
                else if (atlas.GlyphCount == 0 && cp < 128)
                    Raylib.DrawTextCodepoint(Raylib.GetFontDefault(), cp, new Vector2(x, y), size, tint); // no font files: still readable
            }
            x += font.Advance(cp, size);
        }
        // Handed over after the loop, so the atlas in use stays the same for the whole text, and
        // the string is only made when something is missing.
        if (missing) QueueMissing(font, text.ToString());
    }

    private static void QueueMissing(Engine.Font font, string text)
    {
        // Glyphs first met here join the atlas when the next text is drawn.
        font.AddCodepoints(text);
    }

    private FontAtlas AtlasFor(Engine.Font font)
    {
        // The version is compared because a font can gain code points after its atlas was built;
        // an outdated atlas is replaced here.
        if (_atlases.TryGetValue(font, out var atlas) && atlas.FontVersion == font.Version) return atlas;
        if (atlas != null)
        {
            // Text already queued this frame still samples the old atlas: draw it before letting go.
            Rlgl.DrawRenderBatchActive();
            atlas.Dispose();
        }
        atlas = FontAtlas.Build(font, _baseGlyphs);
        _atlases[font] = atlas;
        return atlas;
    }

    /// <summary>Builds the atlas of a font now (rather than on its first text).</summary>
    public int PrepareFont(Engine.Font font) => AtlasFor(font).GlyphCount;

    // ---------------------------------------------------------------- helpers

    /// <summary>Saves what has been drawn so far this frame as a PNG (call before EndDrawing).</summary>
    public static bool SaveScreenshot(string path, out string problem)
    {
        problem = "";
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Shapes still waiting in raylib's batch are not on the screen yet and would be
            // missing from the picture.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) problem = $"could not write '{full}'";
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"could not write '{path}': {e.Message}";
            return false;
        }
    }

    private unsafe void SetVec2(int loc, Vector2 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    private unsafe void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    private unsafe void SetVec4(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    private unsafe void SetFloat(int loc, float v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    private unsafe void SetInt(int loc, int v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);

    public static RColor ToRaylib(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    /// <summary>
    /// Must run while the window's OpenGL context still exists, on the thread that owns it, since
    /// unloading shaders makes OpenGL calls.
    /// </summary>
    public void Dispose()
    {
        foreach (var (mesh, gpu) in _meshes)
        {
            gpu.Release();
            // Meshes can outlive the renderer. Clearing the handle lets another renderer upload
            // them anew, but only if it is still the one released here; a handle set by someone
            // else is left alone.
            if (mesh.TryGetTarget(out var m) && ReferenceEquals(m.BackendHandle, gpu)) m.BackendHandle = null;
        }
        _meshes.Clear();
        foreach (var (texture, gpu) in _textures)
        {
            gpu.Release();
            if (texture.TryGetTarget(out var t) && ReferenceEquals(t.BackendHandle, gpu)) t.BackendHandle = null;
        }
        _textures.Clear();
        foreach (var atlas in _atlases.Values) atlas.Dispose();
        _atlases.Clear();
        Raylib.UnloadShader(_shader);
        Raylib.UnloadShader(_leanSmooth.Shader);
        Raylib.UnloadShader(_leanFaceted.Shader);
        Raylib.UnloadShader(_unlit.Shader);
        Raylib.UnloadShader(_disc.Shader);
        Raylib.UnloadShader(_discPlain.Shader);
        Raylib.UnloadShader(_unlitFill);
        foreach (var stream in _streams) stream.Release();
        _streams.Clear();
    }
}
