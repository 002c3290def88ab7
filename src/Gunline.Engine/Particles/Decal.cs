using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// An impact mark: a textured square in the object's local XZ plane, facing its up axis, drawn
/// lifted a little along that axis so it does not fight the surface for depth, which fades out
/// at the end of its life. <see cref="Place"/> lays it on a surface; code that positions the
/// object itself (turning its up axis onto a hit normal) gets the same lift, and enabling the
/// object starts its life again.
/// The fade goes through the renderer's property block, so every decal can share one material.
/// When its life is over it stops drawing (or destroys its object, see <see cref="DestroyWhenDone"/>).
/// </summary>
public sealed class Decal : MeshRenderer
{
    /// <summary>How far above the surface the quad floats.</summary>
    public const float SurfaceOffset = 0.01f;

    private static readonly Lazy<Mesh> _quad = new(BuildQuad, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Material> _defaultMaterial = new(() => ParticleMaterials.Alpha(Color.White, name: "decal"), LazyThreadSafetyMode.ExecutionAndPublication);
    private float _age;
    private bool _alive;

    public Decal() { Mesh = _quad.Value; }

    /// <summary>A unit square in the local XZ plane whose front face looks along local +Y.</summary>
    public static Mesh Quad => _quad.Value;

    /// <summary>Seconds the mark stays, fade included; 0 or less keeps it for good.</summary>
    public float Lifetime { get; set; } = 10f;
    /// <summary>The last seconds of life over which it fades to nothing.</summary>
    public float FadeTime { get; set; } = 2f;
    /// <summary>Edge length of the square in world units.</summary>
    public float Size { get; set; } = 0.5f;
    /// <summary>Tint over the material's colour; the fade scales its alpha.</summary>
    public Color Color { get; set; } = new(0.08f, 0.08f, 0.08f, 0.9f);
    /// <summary>Destroy the object when the mark has faded, rather than just hiding it (for marks that are not pooled).</summary>
    public bool DestroyWhenDone { get; set; }

    public bool IsAlive => _alive;
    public float Age => _age;
    /// <summary>The alpha share it is drawn with now (1 until the fade starts).</summary>
    public float Opacity { get; private set; } = 1f;

    public override Mesh? CurrentMesh => _alive ? Mesh : null;

    /// <summary>The object's placement, lifted <see cref="SurfaceOffset"/> along its up axis (whatever its scale).</summary>
    public override Matrix4x4 DrawMatrix => Transform.LocalToWorldMatrix * Matrix4x4.CreateTranslation(Transform.Up * SurfaceOffset);

    /// <summary>
    /// Lays the mark on a surface at <paramref name="point"/> facing along <paramref name="normal"/>,
    /// turned <paramref name="rollDegrees"/> about the normal, and starts its life again.
    /// </summary>
    public void Place(Vector3 point, Vector3 normal, float rollDegrees = 0f)
    {
        var n = MathUtil.SafeNormalize(normal);
        if (n == Vector3.Zero) n = Vector3.UnitY;
        var rotation = UpOnto(n);
        if (rollDegrees != 0f) rotation = Quaternion.Normalize(rotation * MathUtil.AngleAxis(rollDegrees, Vector3.UnitY));
        Transform.SetPositionAndRotation(point, rotation);
        Transform.LocalScale = new Vector3(Size, Size, Size);
        _age = 0f;
        _alive = true;
        ApplyOpacity(1f);
    }

    /// <summary>The shortest rotation that turns +Y onto the unit vector <paramref name="n"/>.</summary>
    public static Quaternion UpOnto(Vector3 n)
    {
        float d = Vector3.Dot(Vector3.UnitY, n);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Math.Clamp(d, -1f, 1f)));
    }

    /// <summary>Without a material of its own it draws as a soft alpha-blended spot.</summary>
    protected internal override void Awake()
    {
        if (SharedMaterial == null) SharedMaterial = _defaultMaterial.Value;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _alive = true;
        _age = 0f;
        ApplyOpacity(1f);
    }

    protected internal override void Update() => Advance(Time.DeltaTime);

    /// <summary>Ages the mark by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (!_alive || Lifetime <= 0f) return;
        _age += dt;
        if (_age >= Lifetime)
        {
            _alive = false;
            ApplyOpacity(0f);
            if (DestroyWhenDone) GameObject.Destroy(GameObject);
            return;
        }
        float fade = MathF.Min(FadeTime, Lifetime);
        float left = Lifetime - _age;
        ApplyOpacity(fade > 0f && left < fade ? left / fade : 1f);
    }

    private void ApplyOpacity(float opacity)
    {
        Opacity = opacity;
        // The block replaces the material's colour, so it carries the material's tint too.
        var c = (SharedMaterial?.Color ?? Color.White) * Color;
        PropertyBlock.SetColor(ShaderProperty.Color, c.WithAlpha(c.A * opacity));
    }

    private static Mesh BuildQuad()
    {
        var mesh = new Mesh("decal quad");
        var n = Vector3.UnitY;
        mesh.Set(
            new[] { new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f), new Vector3(-0.5f, 0f, 0.5f) },
            new[] { n, n, n, n },
            // Seen from above with +Z up the screen: +X to the right, texture rows from the top.
            new[] { new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(0f, 0f) },
            null,
            // Counter-clockwise as seen from +Y, the side the mark faces.
            new ushort[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }
}
