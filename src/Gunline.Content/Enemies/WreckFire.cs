/*
 * Builds a two-object particle effect: a smoke emitter on the root and a flame emitter on a child
 * of it, so switching the root on or off governs both. Each call of Build makes its own objects
 * and particle systems, while the two materials are made once, on first use, and shared by all the
 * effects. Build returns the root inactive, and the caller has to keep it and activate it when the
 * fire should show.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Content.Enemies;

/// <summary>
/// The burning of a shot-down vehicle: a column of dark smoke with flames at its foot, emitted
/// in world space so the smoke trails behind a falling wreck. Shown by the wreck, hidden in flight.
/// </summary>
public static class WreckFire
{
    /// <summary>
    /// The factory runs on the first read of Value, and once only even if several threads ask
    /// together. A change to this material shows in every wreck's smoke.
    /// </summary>
    private static readonly Lazy<Material> s_Smoke = new(() => ParticleMaterials.Alpha(Color.White, name: "wreck smoke"), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Material> s_Fire = new(() => ParticleMaterials.Additive(new Color(1f, 0.6f, 0.2f), name: "wreck fire"), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Smoke and flames under <paramref name="parent"/>, sized by <paramref name="scale"/>; starts hidden.</summary>
    public static GameObject Build(Transform parent, Vector3 localPosition, float scale, int layer)
    {
        var root = new GameObject("WreckSmoke", parent) { Layer = layer };
        root.Transform.LocalPosition = localPosition;

        var smoke = root.AddComponent<ParticleSystem>();
        smoke.Looping = true;
        smoke.PlayOnAwake = true;
        // The cap leaves room for the longest life: 16 a second for 3.2 s is about 51 live
        // particles. Raise it along with the rate or lifetime, or emission will be cut short.
        smoke.MaxParticles = 60;
        smoke.EmissionRate = 16f;
        smoke.StartLifetime = new FloatRange(2.2f, 3.2f);
        smoke.StartSpeed = new FloatRange(1.5f * scale, 2.5f * scale);
        smoke.StartSize = new FloatRange(1.2f * scale, 1.8f * scale);
        smoke.StartRotation = new FloatRange(0f, 360f);
        smoke.AngularVelocity = new FloatRange(-40f, 40f);
        smoke.StartColor = new ColorRange(new Color(0.2f, 0.19f, 0.18f), new Color(0.42f, 0.4f, 0.38f));
        // Alpha climbs from 0 to 0.85 in the first 12% of a puff's life and sinks back to 0, so
        // puffs neither pop in nor vanish abruptly. With a life of 2.5 s the peak comes at 0.3 s.
        smoke.ColorOverLifetime = new Gradient(
            new GradientKey(0f, new Color(1f, 1f, 1f, 0f)),
            new GradientKey(0.12f, new Color(1f, 1f, 1f, 0.85f)),
            new GradientKey(1f, new Color(1f, 1f, 1f, 0f)));
        smoke.SizeOverLifetime = Curve.Linear(0f, 0.6f, 1f, 2.8f);
        // Rises whichever way the wreck came to rest.
        smoke.GravityModifier = -0.35f;
        smoke.Drag = 0.6f;
        smoke.Shape = ParticleShape.Cone;
        smoke.ConeAngle = 15f;
        smoke.ShapeRadius = 0.3f * scale;
        smoke.ShapeDirection = Vector3.UnitY;
        smoke.SimulationSpace = ParticleSimulationSpace.World;
        // The scale argument is already multiplied into speed, size and radius, so the transform's
        // own scale is kept out of it.
        smoke.ScaleWithTransform = false;
        smoke.SharedMaterial = s_Smoke.Value;

        var flames = new GameObject("WreckFlames", root.Transform) { Layer = layer };
        var fire = flames.AddComponent<ParticleSystem>();
        fire.Looping = true;
        fire.PlayOnAwake = true;
        // 22 a second for at most 0.5 s keeps about 11 flames alive, well under the cap.
        fire.MaxParticles = 30;
        fire.EmissionRate = 22f;
        fire.StartLifetime = new FloatRange(0.25f, 0.5f);
        fire.StartSpeed = new FloatRange(1f * scale, 2.2f * scale);
        fire.StartSize = new FloatRange(0.8f * scale, 1.3f * scale);
        fire.StartRotation = new FloatRange(0f, 360f);
        fire.StartColor = new ColorRange(new Color(1f, 0.85f, 0.45f), new Color(1f, 0.45f, 0.1f));
        fire.ColorOverLifetime = new Gradient(
            new GradientKey(0f, new Color(1f, 1f, 1f, 1f)),
            new GradientKey(1f, new Color(0.6f, 0.2f, 0.05f, 0f)));
        fire.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0.4f);
        fire.GravityModifier = -0.3f;
        fire.Shape = ParticleShape.Cone;
        fire.ConeAngle = 20f;
        fire.ShapeRadius = 0.35f * scale;
        fire.ShapeDirection = Vector3.UnitY;
        fire.SimulationSpace = ParticleSimulationSpace.World;
        fire.ScaleWithTransform = false;
        fire.SharedMaterial = s_Fire.Value;

        root.SetActive(false);
        return root;
    }
}
