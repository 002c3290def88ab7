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
    private const int RlLines = 0x0001, RlTriangles = 0x0004;

    private readonly Shader _shader;
    private readonly int _locMvp, _locModel, _locNormal, _locDiffuse, _locEmission, _locUseTexture, _locTexture, _locUnlit,
        _locLightDir, _locLightColor, _locAmbient, _locFogColor, _locFogRange, _locCameraPos, _locFill, _locOverlay, _locTwoSided;

    private GpuMesh.Vertex[] _scratch = new GpuMesh.Vertex[1024];
    private readonly List<(WeakReference<Mesh> Mesh, GpuMesh Gpu)> _meshes = new();
    private readonly List<(WeakReference<Engine.Texture> Texture, GpuTexture Gpu)> _textures = new();
    private readonly Dictionary<Engine.Font, FontAtlas> _atlases = new();
    private readonly SortedSet<int> _baseGlyphs;
    private TransparentItem[] _transparent = new TransparentItem[64];
    private int _transparentCount;
    private readonly Stack<Rectangle> _clips = new();
    private readonly Material _defaultMaterial = new("default");
    private int _frame;

    private struct TransparentItem
    {
        public Renderer Renderer;
        public Mesh Mesh;
        public Material Material;
        public GpuMesh Gpu;
        public float Distance;
        public int Queue;
    }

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

    private readonly Vector4[] _planes = new Vector4[6];

    /// <summary>Uniform values the shader holds now, so unchanged ones are not sent again.</summary>
    private struct ShaderState
    {
        public Vector4 Color, Overlay;
        public Vector3 Emission;
        public float Fill;
        public int Unlit, TwoSided, UseTexture;

        public static ShaderState Unknown => new()
        {
            Color = new Vector4(float.NaN), Overlay = new Vector4(float.NaN), Emission = new Vector3(float.NaN),
            Fill = float.NaN, Unlit = -1, TwoSided = -1, UseTexture = -1,
        };
    }

    private ShaderState _state;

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
        var registry = world.GetSystem<RenderRegistry>();
        var settings = registry.Settings;
        var camera = registry.MainCamera;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();

        var background = camera?.BackgroundColor ?? settings.FogColor;
        Raylib.ClearBackground(ToRaylib(background));
        if (camera != null)
        {
            if (camera.DrawSky) DrawSky(camera, settings, width, height);
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            Draw3D(registry, camera, settings, width, height);
            Last3DMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            DrawDebugLines(world, camera, width, height);
        }
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        DrawOverlay(world.GetSystem<DrawList2D>());
        LastOverlayMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        if (_frame % 600 == 0) SweepDeadResources();
    }

    // ---------------------------------------------------------------- sky

    private static void DrawSky(Camera camera, RenderSettings s, int width, int height)
    {
        var top = ToRaylib(s.SkyTop * s.SkyTint);
        var horizon = ToRaylib(s.SkyHorizon * s.SkyTint);
        // The horizon line is where a far point straight ahead at eye height lands on screen.
        var fwd = camera.Transform.Forward;
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        int horizonY = height / 2;
        if (flat.LengthSquared() > 1e-6f)
        {
            var far = camera.Transform.Position + Vector3.Normalize(flat) * (camera.FarClip * 0.9f);
            var clip = Vector4.Transform(new Vector4(far, 1f), camera.ViewMatrix * Projection(camera, (float)width / height));
            if (clip.W > 1e-5f) horizonY = (int)((0.5f - 0.5f * clip.Y / clip.W) * height);
        }
        else horizonY = fwd.Y < 0 ? -1 : height + 1;
        horizonY = Math.Clamp(horizonY, 0, height);
        if (horizonY > 0) Raylib.DrawRectangleGradientV(0, 0, width, horizonY, top, horizon);
        if (horizonY < height) Raylib.DrawRectangle(0, horizonY, width, height - horizonY, horizon);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>OpenGL-style projection (depth -1..1) for the camera, in System.Numerics row-vector form.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float n = MathF.Max(camera.NearClip, 1e-4f), f = MathF.Max(camera.FarClip, n + 1e-3f);
        float t = 1f / MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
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
        var viewProj = view * Projection(camera, (float)width / Math.Max(1, height));
        var camPos = camera.Transform.Position;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableShader(_shader.Id);
        _state = ShaderState.Unknown;

        // Frame-wide uniforms.
        var sun = registry.Sun;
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

        ExtractPlanes(viewProj);
        _transparentCount = 0;
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            r.PrepareForCamera(camera);
            var mesh = r.CurrentMesh;
            if (mesh == null) continue;
            // Dynamic meshes (particles, trails) may carry loose bounds; only fixed meshes are culled.
            if (!mesh.Dynamic && !InView(mesh.Bounds, r.DrawMatrix)) { Culled++; continue; }
            var gpu = SyncMesh(mesh);
            if (gpu == null) continue;
            var mat = r.SharedMaterial ?? _defaultMaterial;
            if (mat.IsTransparent)
            {
                if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
                var center = Vector3.Transform(mesh.Bounds.Center, r.DrawMatrix);
                _transparent[_transparentCount++] = new TransparentItem
                {
                    Renderer = r, Mesh = mesh, Material = mat, Gpu = gpu, Queue = mat.RenderQueue,
                    Distance = Vector3.DistanceSquared(center, camPos),
                };
                continue;
            }
            DrawOne(r, mat, gpu, viewProj);
        }

        if (_transparentCount > 0)
        {
            _transparent.AsSpan(0, _transparentCount).Sort(TransparentOrder);
            Rlgl.DisableDepthMask();
            BlendMode current = BlendMode.Opaque;
            for (int i = 0; i < _transparentCount; i++)
            {
                ref var item = ref _transparent[i];
                if (item.Material.Blend != current)
                {
                    current = item.Material.Blend;
                    Rlgl.SetBlendMode(current == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                    // A change of blend mode flushes raylib's batch, which unbinds the shader program.
                    Rlgl.EnableShader(_shader.Id);
                }
                DrawOne(item.Renderer, item.Material, item.Gpu, viewProj);
                item = default; // drop references until next frame
            }
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    /// <summary>The six clip planes of a view-projection (inside: dot(plane, (p, 1)) >= 0).</summary>
    private void ExtractPlanes(Matrix4x4 m)
    {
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
            if (len > 1e-12f) _planes[i] /= len;
        }
    }

    private bool InView(Bounds local, Matrix4x4 model)
    {
        var centre = Vector3.Transform(local.Center, model);
        float scale = MathF.Sqrt(MathF.Max(
            MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(), new Vector3(model.M21, model.M22, model.M23).LengthSquared()),
            new Vector3(model.M31, model.M32, model.M33).LengthSquared()));
        float radius = local.Extents.Length() * scale;
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius) return false;
        }
        return true;
    }

    private unsafe void DrawOne(Renderer r, Material mat, GpuMesh gpu, Matrix4x4 viewProj)
    {
        var model = r.DrawMatrix;
        var mvp = model * viewProj;
        if (!Matrix4x4.Invert(model, out var inverse)) inverse = Matrix4x4.Identity;
        // Numerics matrices are row-vector; the shader multiplies column vectors, hence the transposes.
        Rlgl.SetUniformMatrix(_locMvp, Matrix4x4.Transpose(mvp));
        Rlgl.SetUniformMatrix(_locModel, Matrix4x4.Transpose(model));
        Rlgl.SetUniformMatrix(_locNormal, inverse); // transpose of the inverse-transpose

        var block = r.HasPropertyBlock ? r.PropertyBlock : null;
        var color = mat.Color;
        var emission = mat.EmissionColor;
        var texture = mat.MainTexture;
        float fill = mat.HasFloat(ShaderProperty.Fill) ? mat.GetFloat(ShaderProperty.Fill) : 1e9f;
        var overlay = mat.GetColor(ShaderProperty.Overlay, EColor.Clear);
        float overlayBlend = mat.GetFloat(ShaderProperty.OverlayBlend, 0f);
        if (block != null)
        {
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
    }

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
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
        }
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
        float roundness = Math.Clamp(radius * 2f / shortSide, 0f, 1f);
        int segments = Math.Clamp((int)(radius * 0.5f) + 4, 4, 24);
        Raylib.DrawRectangleRounded(r, roundness, segments, ToRaylib(color));
    }

    private void DrawTexture(in Draw2DCommand c)
    {
        var tex = SyncTexture(c.Texture!);
        var src = new Rectangle(c.Source.X, c.Source.Y, c.Source.Z, c.Source.W);
        var origin = new Vector2(c.Rect.Z * 0.5f, c.Rect.W * 0.5f);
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
            r = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        _clips.Push(r);
        ApplyClip(r);
    }

    private void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
        else Raylib.EndScissorMode();
    }

    private static void ApplyClip(Rectangle r)
    {
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    /// <summary>Draws text with its top-left corner at a point, each glyph at the engine font's own advance.</summary>
    public void DrawText(Engine.Font font, string text, Vector2 topLeft, float size, EColor color)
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
            if (cp > ' ')
            {
                if (atlas.Has(cp)) Raylib.DrawTextCodepoint(atlas.Font, cp, new Vector2(x, y), size, tint);
                else if (font.HasGlyph(cp)) missing = true;
                else if (atlas.GlyphCount == 0 && cp < 128)
                    Raylib.DrawTextCodepoint(Raylib.GetFontDefault(), cp, new Vector2(x, y), size, tint); // no font files: still readable
            }
            x += font.Advance(cp, size);
        }
        if (missing) QueueMissing(font, text);
    }

    private static void QueueMissing(Engine.Font font, string text)
    {
        // Glyphs first met here join the atlas when the next text is drawn.
        font.AddCodepoints(text);
    }

    private FontAtlas AtlasFor(Engine.Font font)
    {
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

    public void Dispose()
    {
        foreach (var (mesh, gpu) in _meshes)
        {
            gpu.Release();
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
    }
}
