using System.Numerics;
using Gunline.Engine;
using Gunline.Engine.RaylibBackend;

namespace Gunline.Bench;

/// <summary>
/// What the renderer drew on one frame, as plain values: each visible mesh with its matrix and
/// colours, the camera matrices and the frame's light and fog. The baseline draws this again.
/// </summary>
public sealed class DrawSnapshot
{
    public struct Item
    {
        public Mesh Mesh;
        public Matrix4x4 Model;
        public Vector4 Color;
        public Vector3 Emission;
        public bool Unlit, TwoSided, Transparent;
        public float Distance;
        /// <summary>What drew it: the renderer's object and the object at the top of its tree.</summary>
        public string Owner;
    }

    public readonly List<Item> Items = new();
    public Matrix4x4 View, Projection;
    public Vector3 LightDir, LightColor, Ambient, FogColor, CameraPos;
    public Vector2 FogRange;
    public Color Background;
    public int Width, Height;

    /// <summary>Takes the frame the world would draw now: the same models near or far, culled against the view (the renderer also drops what the fog hides).</summary>
    public static DrawSnapshot Take(World world, int width, int height)
    {
        var snap = new DrawSnapshot { Width = width, Height = height };
        var registry = world.GetSystem<RenderRegistry>();
        var camera = registry.MainCamera;
        if (camera == null) return snap;
        var s = registry.Settings;
        snap.View = camera.ViewMatrix;
        snap.Projection = RaylibRenderer.Projection(camera, (float)width / Math.Max(1, height));
        snap.CameraPos = camera.Transform.Position;
        snap.Background = camera.BackgroundColor;
        var sun = registry.Sun;
        snap.LightDir = sun != null ? -sun.Transform.Forward : Vector3.UnitY;
        snap.LightColor = sun != null ? sun.Color.Rgb * sun.Intensity : Vector3.Zero;
        snap.Ambient = s.AmbientColor.Rgb * s.AmbientIntensity;
        snap.FogColor = s.FogColor.Rgb;
        snap.FogRange = s.Fog ? new Vector2(s.FogStart, s.FogEnd) : Vector2.Zero;
        var planes = Planes(snap.View * snap.Projection);
        registry.SelectLevelsOfDetail(camera, height);
        foreach (var r in registry.Renderers)
        {
            if (r.LodHidden) continue;
            r.PrepareForCamera(camera);
            var mesh = r.CurrentMesh;
            if (mesh == null || mesh.VertexCount == 0 || mesh.IndexCount == 0) continue;
            var model = r.DrawMatrix;
            if (!mesh.Dynamic && !InView(planes, mesh.Bounds, model)) continue;
            var mat = r.SharedMaterial;
            var color = mat?.Color ?? Color.White;
            var emission = mat?.EmissionColor ?? Color.Black;
            if (r.HasPropertyBlock)
            {
                if (r.PropertyBlock.TryGetColor(ShaderProperty.Color, out var c)) color = c;
                if (r.PropertyBlock.TryGetColor(ShaderProperty.EmissionColor, out var e)) emission = e;
            }
            // Dynamic meshes (particles, trails) change every frame: keep a copy of this frame's shape.
            if (mesh.Dynamic) mesh = Copy(mesh);
            snap.Items.Add(new Item
            {
                Mesh = mesh, Model = model, Color = color.ToVector4(), Emission = emission.Rgb,
                Unlit = mat?.Unlit ?? false, TwoSided = mat?.DoubleSided ?? false, Transparent = mat?.IsTransparent ?? false,
                Distance = Vector3.DistanceSquared(Vector3.Transform(mesh.Bounds.Center, model), snap.CameraPos),
                Owner = OwnerOf(r.Transform),
            });
        }
        // Opaque first, then transparent far to near, as the renderer orders them.
        snap.Items.Sort((a, b) => a.Transparent != b.Transparent ? a.Transparent.CompareTo(b.Transparent) : a.Transparent ? b.Distance.CompareTo(a.Distance) : 0);
        return snap;
    }

    /// <summary>The nearest ancestor that is a pooled or scene-level object (two levels under a root), for grouping draws.</summary>
    private static string OwnerOf(Transform t)
    {
        var top = t;
        while (top.Parent != null && top.Parent.Parent != null) top = top.Parent;
        return top.GameObject.Name;
    }

    private static Mesh Copy(Mesh m)
    {
        var copy = new Mesh(m.Name + " (frame copy)");
        copy.Set(m.Vertices[..m.VertexCount], m.Normals.Length >= m.VertexCount ? m.Normals[..m.VertexCount] : new Vector3[m.VertexCount],
            m.Uvs.Length >= m.VertexCount ? m.Uvs[..m.VertexCount] : null, m.Colors.Length >= m.VertexCount ? m.Colors[..m.VertexCount] : null,
            m.Indices[..m.IndexCount]);
        return copy;
    }

    private static Vector4[] Planes(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var p = new[] { c4 + c1, c4 - c1, c4 + c2, c4 - c2, c4 + c3, c4 - c3 };
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(p[i].X, p[i].Y, p[i].Z).Length();
            if (len > 1e-12f) p[i] /= len;
        }
        return p;
    }

    private static bool InView(Vector4[] planes, Bounds local, Matrix4x4 model)
    {
        var centre = Vector3.Transform(local.Center, model);
        float scale = MathF.Sqrt(MathF.Max(MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            new Vector3(model.M21, model.M22, model.M23).LengthSquared()), new Vector3(model.M31, model.M32, model.M33).LengthSquared()));
        float radius = local.Extents.Length() * scale;
        foreach (var p in planes) if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius) return false;
        return true;
    }
}
