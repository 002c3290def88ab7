using System.Numerics;
using Gunline.Engine;

namespace Gunline.Content.Effects;

/// <summary>One layer of an effect (fireball, smoke, debris...): a burst of particles and how they move and fade.</summary>
public sealed class EmitterLayer
{
    public string Name = "layer";
    public Material Material = null!;
    /// <summary>Particles emitted at <see cref="Delay"/> seconds into the effect.</summary>
    public int Count = 10;
    public int CountMax = -1;
    public float Delay;
    public FloatRange Lifetime = new(0.5f, 1f);
    public FloatRange Speed = new(1f, 3f);
    public FloatRange Size = new(0.3f, 0.6f);
    public ColorRange Color = new(Engine.Color.White);
    public FloatRange Rotation = new(0f, 360f);
    public FloatRange Spin = new(0f);
    /// <summary>Fades the particle over its life; by default from full to transparent.</summary>
    public Gradient? Fade;
    public Curve? SizeOverLife;
    public float Gravity;
    public float Drag;
    public ParticleShape Shape = ParticleShape.Sphere;
    public float Radius = 0.2f;
    public float ConeAngle = 25f;
    public Vector3 Direction = Vector3.UnitY;
    public bool Stretched;
    public float LengthScale = 1f;
    public float VelocityScale = 0.05f;
    /// <summary>Bursts thin where layers like it are still alive this close (0: never); see ParticleSystem.CrowdRadius.</summary>
    public float CrowdRadius;
}
