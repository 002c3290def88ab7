using System.Numerics;

namespace Gunline.Engine;

/// <summary>Something the backend draws: a mesh with a material at a transform.</summary>
public abstract class Renderer : Behaviour
{
    private Material? _instance;
    private Material? _shared;
    private readonly MaterialPropertyBlock _block = new();
    internal int RegistryIndex = -1;

    /// <summary>Set by a <see cref="LodGroup"/> while the other version of the model is the one drawn.</summary>
    public bool LodHidden { get; internal set; }

    /// <summary>The material as assigned (possibly shared with other renderers).</summary>
    public Material? SharedMaterial
    {
        get => _shared;
        set { _shared = value; _instance = null; }
    }

    /// <summary>This renderer's own copy of the material, made on first use.</summary>
    public Material? Material
    {
        get
        {
            if (_instance == null && _shared != null) { _instance = _shared.Clone(); _shared = _instance; }
            return _instance;
        }
        set { _shared = value; _instance = value; }
    }

    /// <summary>Overrides applied on top of the material for this renderer only.</summary>
    public MaterialPropertyBlock PropertyBlock => _block;
    public bool HasPropertyBlock => !_block.IsEmpty;

    public void SetPropertyBlock(MaterialPropertyBlock block) => _block.CopyFrom(block);
    public void GetPropertyBlock(MaterialPropertyBlock into) => into.CopyFrom(_block);

    /// <summary>The mesh to draw this frame, or null for nothing.</summary>
    public abstract Mesh? CurrentMesh { get; }

    /// <summary>Where the mesh is drawn; world-space meshes (particles) return identity.</summary>
    public virtual Matrix4x4 DrawMatrix => Transform.LocalToWorldMatrix;

    /// <summary>Called by the backend before drawing with the camera that will draw; dynamic renderers rebuild here.</summary>
    public virtual void PrepareForCamera(Camera camera) { }

    public Bounds WorldBounds
    {
        get
        {
            var m = CurrentMesh;
            return m == null ? new Bounds(Transform.Position, Vector3.Zero) : m.Bounds.Transformed(DrawMatrix);
        }
    }

    protected internal override void OnEnable() => World.GetSystem<RenderRegistry>().Add(this);
    protected internal override void OnDisable() => World.GetSystem<RenderRegistry>().Remove(this);
}

/// <summary>Draws a fixed mesh at its object's transform.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }
    public override Mesh? CurrentMesh => Mesh;
}

/// <summary>Every enabled renderer, light and camera of the world, as the backend sees them.</summary>
public sealed class RenderRegistry : WorldSystem
{
    private readonly List<Renderer> _renderers = new(256);
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<LodGroup> _lods = new();

    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<LodGroup> LodGroups => _lods;

    public RenderSettings Settings { get; } = new();

    /// <summary>The last frame's drawing figures, filled by the backend.</summary>
    public RenderStats Stats { get; } = new();

    internal void Add(Renderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0) return;
        int last = _renderers.Count - 1;
        if (i != last) { _renderers[i] = _renderers[last]; _renderers[i].RegistryIndex = i; }
        _renderers.RemoveAt(last);
        r.RegistryIndex = -1;
    }

    internal void Add(LodGroup g)
    {
        if (g.RegistryIndex >= 0) return;
        g.RegistryIndex = _lods.Count;
        _lods.Add(g);
    }

    internal void Remove(LodGroup g)
    {
        int i = g.RegistryIndex;
        if (i < 0) return;
        int last = _lods.Count - 1;
        if (i != last) { _lods[i] = _lods[last]; _lods[i].RegistryIndex = i; }
        _lods.RemoveAt(last);
        g.RegistryIndex = -1;
    }

    /// <summary>Picks near or far versions of every model for the camera about to draw; returns how many are far.</summary>
    public int SelectLevelsOfDetail(Camera camera, int screenHeight)
    {
        float k = LodGroup.PixelsPerUnitAtOne(camera, Math.Max(1, screenHeight));
        var eye = camera.Transform.Position;
        int far = 0;
        for (int i = 0; i < _lods.Count; i++)
        {
            _lods[i].Select(eye, k);
            if (_lods[i].IsFar) far++;
        }
        return far;
    }

    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void Remove(Light l) => _lights.Remove(l);

    /// <summary>The camera that draws the frame: the enabled one with the highest depth (the latest on ties).</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
                if (best == null || _cameras[i].Depth >= best.Depth) best = _cameras[i];
            return best;
        }
    }

    /// <summary>The sun: the first enabled directional light.</summary>
    public Light? Sun => _lights.Count > 0 ? _lights[0] : null;
}

/// <summary>Scene-wide look: ambient light, fog and the sky behind everything.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.55f, 0.6f, 0.7f);
    public float AmbientIntensity { get; set; } = 0.5f;
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.7f, 0.78f, 0.85f);
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 180f;
    /// <summary>Sky gradient; the tint multiplies both ends (day and night looks).</summary>
    public Color SkyTop { get; set; } = new(0.35f, 0.55f, 0.85f);
    public Color SkyHorizon { get; set; } = new(0.75f, 0.82f, 0.9f);
    public Color SkyTint { get; set; } = Color.White;
}
