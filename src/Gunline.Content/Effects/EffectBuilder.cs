using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Effects;

/// <summary>
/// Puts effects together from layers. The first layer sits on the root with the pool return
/// (<see cref="cAutoDestructParticleSystem"/>), the others as children, so the root's particle
/// count covers the whole effect. Every layer is a one-shot burst that plays when the effect is
/// switched on, in world space so a moved effect leaves its smoke behind.
/// </summary>
public static class EffectBuilder
{
    public static GameObject Effect(string name, eObjectType pooledType, params EmitterLayer[] layers)
    {
        var root = new GameObject(name);
        var main = AddEmitter(root, layers[0]);
        for (int i = 1; i < layers.Length; i++)
        {
            var child = new GameObject(layers[i].Name, root.Transform);
            AddEmitter(child, layers[i]);
        }
        var auto = root.AddComponent<cAutoDestructParticleSystem>();
        auto.m_PooledType = pooledType;
        auto.m_ParticleSystem = main;
        return root;
    }

    public static ParticleSystem AddEmitter(GameObject host, EmitterLayer s)
    {
        var ps = host.AddComponent<ParticleSystem>();
        int max = s.CountMax > s.Count ? s.CountMax : s.Count;
        ps.MaxParticles = max;
        ps.Looping = false;
        ps.PlayOnAwake = true;
        ps.Duration = s.Delay + 0.05f;
        ps.EmissionRate = 0f;
        ps.Bursts = new[] { new ParticleBurst(s.Delay, s.Count, max) };
        ps.StartLifetime = s.Lifetime;
        ps.StartSpeed = s.Speed;
        ps.StartSize = s.Size;
        ps.StartColor = s.Color;
        ps.StartRotation = s.Rotation;
        ps.AngularVelocity = s.Spin;
        ps.ColorOverLifetime = s.Fade ?? Gradient.FadeOut(Color.White);
        ps.SizeOverLifetime = s.SizeOverLife;
        ps.GravityModifier = s.Gravity;
        ps.Drag = s.Drag;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Shape = s.Shape;
        ps.ShapeRadius = s.Radius;
        ps.ConeAngle = s.ConeAngle;
        ps.ShapeDirection = s.Direction;
        ps.CrowdRadius = s.CrowdRadius;
        if (s.Stretched)
        {
            ps.RenderMode = ParticleRenderMode.StretchedBillboard;
            ps.LengthScale = s.LengthScale;
            ps.VelocityScale = s.VelocityScale;
        }
        ps.SharedMaterial = s.Material;
        return ps;
    }
}
