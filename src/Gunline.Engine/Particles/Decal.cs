using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// An impact mark: a textured quad laid flat on a surface, lifted a little off it along the
/// normal so it does not fight the surface for depth, which fades out at the end of its life.
/// The fade goes through the renderer's property block, so every decal can share one material.
/// When its life is over it stops drawing (or destroys its object, see <see cref="DestroyWhenDone"/>).
/// </summary>
public sealed class Decal : MeshRenderer
{
    /// <summary>How far above the surface the quad floats.</summary>
    public const float SurfaceOffset = 0.01f;

    private static readonly Lazy<Mesh> _quad = new(BuildQuad, LazyThreadSafetyMode.ExecutionAndPublication);
    private float _age;
    private bool _alive;

    public Decal() { Mesh = _quad.Value; }

    /// <summary>A unit square in the local XY plane whose front face looks along local +Z.</summary>
    public static Mesh Quad => _quad.Value;

    /// <summary>Seconds the mark stays, fade included; 0 or less keeps it for good.</summary>
    public float Lifetime { get; set; } = 10f;
    /// <summary>The last seconds of life over which it fades to nothing.</summary>
    public float FadeTime { get; set; } = 2f;
    /// <summary>Edge length of the square in world units.</summary>
    public float Size { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    /// <summary>Destroy the object when the mark has faded, rather than just hiding it (for marks that are not pooled).</summary>
    public bool DestroyWhenDone { get; set; }

    public bool IsAlive => _alive;
    public float Age => _age;
    /// <summary>The alpha share it is drawn with now (1 until the fade starts).</summary>
    public float Opacity { get; private set; } = 1f;

    public override Mesh? CurrentMesh => _alive ? Mesh : null;

    /// <summary>
    /// Lays the mark on a surface at <paramref name="point"/> facing along <paramref name="normal"/>,
    /// turned <paramref name="rollDegrees"/> about the normal, and starts its life again.
    /// </summary>
    public void Place(Vector3 point, Vector3 normal, float rollDegrees = 0f)
    {
        var n = MathUtil.SafeNormalize(normal);
        if (n == Vector3.Zero) n = Vector3.UnitY;
        // Any up that is not the normal itself will do; the roll spins the mark afterwards.
        var up = MathF.Abs(n.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = MathUtil.LookRotation(n, up);
        if (rollDegrees != 0f) rotation = Quaternion.Normalize(rotation * MathUtil.AngleAxis(rollDegrees, Vector3.UnitZ));
        Transform.SetPositionAndRotation(point + n * SurfaceOffset, rotation);
        Transform.LocalScale = new Vector3(Size, Size, Size);
        _age = 0f;
        _alive = true;
        ApplyOpacity(1f);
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
        PropertyBlock.SetColor(ShaderProperty.Color, Color.WithAlpha(Color.A * opacity));
    }

    private static Mesh BuildQuad()
    {
        var mesh = new Mesh("decal quad");
        var n = Vector3.UnitZ;
        mesh.Set(
            new[] { new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f) },
            new[] { n, n, n, n },
            // Seen from the front, local +X is on the viewer's left: u runs the other way so the texture is not mirrored.
            new[] { new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(1f, 0f) },
            null,
            // Counter-clockwise as seen from +Z, the side the normal points to.
            new ushort[] { 0, 2, 1, 0, 3, 2 });
        return mesh;
    }
}
