using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// Two versions of one model: the full one near the camera and a cheap one (a few boxes in one
/// mesh) far away, picked each frame by how many pixels tall the model stands on screen. The
/// switch has a little hysteresis so a model on the line does not flicker between the two.
/// Put it on the model's root; the renderers it is given stay where they are in the tree.
/// </summary>
public sealed class LodGroup : Behaviour
{
    /// <summary>Below this height on screen (pixels) the far version shows. Low enough that limbs are a pixel or two wide there.</summary>
    public const float DefaultFarBelowPixels = 44f;

    private Renderer[] _near = Array.Empty<Renderer>();
    private Renderer[] _far = Array.Empty<Renderer>();
    internal int RegistryIndex = -1;

    /// <summary>The model's height in world units at scale 1 (what "pixels tall" is measured on).</summary>
    public float Size { get; set; } = 2f;
    /// <summary>Where the model's middle is, from this object's origin (for the distance to the camera).</summary>
    public Vector3 Center { get; set; }
    public float FarBelowPixels { get; set; } = DefaultFarBelowPixels;
    /// <summary>The far version gives way again only once the model is this much taller (a fraction).</summary>
    public float Hysteresis { get; set; } = 0.12f;

    /// <summary>True while the far version is the one drawn.</summary>
    public bool IsFar { get; private set; }
    /// <summary>How tall the model stood on screen when last picked, in pixels.</summary>
    public float LastPixels { get; private set; }

    public IReadOnlyList<Renderer> Near => _near;
    public IReadOnlyList<Renderer> Far => _far;

    /// <summary>Sets the two versions; the near one shows until the next pick.</summary>
    public void SetRenderers(Renderer[] near, Renderer[] far)
    {
        _near = near ?? Array.Empty<Renderer>();
        _far = far ?? Array.Empty<Renderer>();
        IsFar = false;
        Apply();
    }

    /// <summary>
    /// Picks the version for a camera: <paramref name="pixelsPerUnitAtOne"/> is how many pixels
    /// one world unit at distance one covers (screen height / (2 tan(fov / 2))).
    /// </summary>
    public void Select(Vector3 cameraPosition, float pixelsPerUnitAtOne)
    {
        var t = Transform;
        var scale = t.LossyScale;
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var centre = t.Position + Vector3.TransformNormal(Center, Matrix4x4.CreateFromQuaternion(t.Rotation)) * s;
        float distance = MathF.Max(Vector3.Distance(centre, cameraPosition), 1e-3f);
        float pixels = Size * s * pixelsPerUnitAtOne / distance;
        LastPixels = pixels;
        bool far = IsFar ? pixels < FarBelowPixels * (1f + Hysteresis) : pixels < FarBelowPixels;
        if (far == IsFar) return;
        IsFar = far;
        Apply();
    }

    /// <summary>Shows the near version (an overlay or a test that wants the full model).</summary>
    public void ForceNear()
    {
        if (!IsFar) return;
        IsFar = false;
        Apply();
    }

    private void Apply()
    {
        for (int i = 0; i < _near.Length; i++) if (_near[i] != null) _near[i].LodHidden = IsFar;
        for (int i = 0; i < _far.Length; i++) if (_far[i] != null) _far[i].LodHidden = !IsFar;
    }

    /// <summary>Pixels per world unit at distance one for a camera drawing a screen of the given height.</summary>
    public static float PixelsPerUnitAtOne(Camera camera, int screenHeight) =>
        screenHeight / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad));

    protected internal override void OnEnable() => World.GetSystem<RenderRegistry>().Add(this);
    protected internal override void OnDisable()
    {
        World.GetSystem<RenderRegistry>().Remove(this);
        ForceNear(); // switched off, the group leaves the full model showing
    }
}
