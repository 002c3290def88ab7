/*
 * Builds one seeded level of static colliders in a headless host and times physics in it three
 * ways: a batch of sphere casts, a frame with moving bodies, and that same frame with large
 * trigger volumes added. Run goes through these in one pass over a single scene, so order matters:
 * what one stage creates stays there for the next, and the idle baseline has to be taken before
 * any body exists. Layout values are drawn through Range from one generator, so an added or
 * removed draw shifts everything placed after it.
 */
using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Bench;

/// <summary>
/// What a heavy wave asks of physics: bullets sweeping through a level full of colliders, and a
/// step with many bodies in flight (wrecks, parachutes, thrown soldiers).
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// The ground is one of these, so the loop in Run creates 299 more.
    /// </summary>
    private const int StaticColliders = 300;
    /// <summary>
    /// One figure label below spells this number out as text, so the two have to change together.
    /// </summary>
    private const int Casts = 10_000;
    private const int MovingBodies = 100;

    public static void Run(BenchReport report)
    {
        var previous = World.Current;
        // At 0.02 s a frame there are 50 frames a second, the rate the cast length is worked out
        // from. The figures named "one physics step" count on this match.
        using var host = new HeadlessHost(frameTime: 0.02f);
        World.Current = host.World;
        try
        {
            // The fixed seed gives the same layout on each run, which keeps figures comparable
            // between runs.
            var rng = new Random(1234);
            var scene = host.World.SceneManager.ActiveScene;
            var ground = scene.CreateObject("Ground");
            ground.Layer = PhysicsLayers.Walkable;
            // Centred half a unit down and one unit thick, the ground has its top at y = 0. It
            // spans x -40 to 40 and z -10 to 210, wider than the area the objects are scattered
            // over.
            ground.Transform.Position = new Vector3(0, -0.5f, 100);
            ground.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 220);

            for (int i = 0; i < StaticColliders - 1; i++)
            {
                var go = scene.CreateObject("Static" + i);
                // The same remainder picks the shape below, so layer and collider go together:
                // capsules are enemies, boxes structures, spheres scenery. 299 objects split into
                // 100, 100 and 99.
                go.Layer = (i % 3) switch { 0 => PhysicsLayers.Enemies, 1 => PhysicsLayers.Structures, _ => PhysicsLayers.Scenery };
                go.Transform.Position = new Vector3(Range(rng, -30, 30), Range(rng, 0, 4), Range(rng, 5, 200));
                go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Range(rng, 0, MathF.Tau));
                switch (i % 3)
                {
                    case 0: { var c = go.AddComponent<CapsuleCollider>(); c.Radius = 0.4f; c.Height = 1.8f; break; }
                    case 1: go.AddComponent<BoxCollider>().Size = new Vector3(Range(rng, 1, 4), Range(rng, 1, 3), Range(rng, 0.3f, 2)); break;
                    default: go.AddComponent<SphereCollider>().Radius = Range(rng, 0.3f, 1.5f); break;
                }
            }
            host.Step(2);
            // Measured while the scene holds nothing but static colliders, and reported at the end
            // as the allocation baseline for the moving frames.
            var idle = BenchReport.Time(() => host.Step(1), runs: 200, warmup: 200);

            var physics = host.World.GetSystem<PhysicsSystem>();
            report.Section($"physics: {Casts:N0} sphere casts into {physics.Colliders.Count} colliders");
            // Rays are made ahead of time so that the timed part holds the casts and not the
            // random draws.
            var origins = new Vector3[Casts];
            var dirs = new Vector3[Casts];
            for (int i = 0; i < Casts; i++)
            {
                origins[i] = new Vector3(Range(rng, -30, 30), Range(rng, 0.2f, 3), Range(rng, 0, 190));
                dirs[i] = Vector3.Normalize(new Vector3(Range(rng, -0.2f, 0.2f), Range(rng, -0.05f, 0.05f), 1));
            }
            int hits = 0;
            // Covers the layers given to the ground and the statics, so each collider made so far
            // can be hit.
            int mask = PhysicsLayers.EnemiesMask | PhysicsLayers.StructuresMask | PhysicsLayers.SceneryMask | PhysicsLayers.WalkableMask;
            void CastAll()
            {
                // Reset on each run: the figure reported is the hit count of one pass, not the sum
                // over 20.
                hits = 0;
                // One bullet step at 500 units/s and 50 steps/s: 10 units.
                for (int i = 0; i < Casts; i++)
                    if (physics.SphereCast(origins[i], 0.05f, dirs[i], out _, 10f, mask, QueryTriggerInteraction.Ignore)) hits++;
            }
            var casts = BenchReport.Time(CastAll, runs: 20);
            report.Figure($"{Casts:N0} casts, mean", casts.MeanMs, "ms");
            report.Figure($"{Casts:N0} casts, 95th percentile", casts.P95Ms, "ms");
            // Milliseconds to microseconds, then shared out: a mean of 5 ms over 10,000 casts is
            // 0.5 us each.
            report.Figure("per cast", casts.MeanMs * 1000.0 / Casts, "us");
            report.Figure("casts that hit", hits, "");
            report.Figure("allocated per 10,000 casts", casts.BytesPerRun, "bytes");

            report.Section($"physics: one step with {MovingBodies} moving bodies");
            var bodies = new Rigidbody[MovingBodies];
            for (int i = 0; i < MovingBodies; i++)
            {
                var go = scene.CreateObject("Body" + i);
                go.Layer = PhysicsLayers.Wrecks;
                go.Transform.Position = new Vector3(Range(rng, -30, 30), Range(rng, 3, 30), Range(rng, 5, 200));
                if (i % 2 == 0) go.AddComponent<SphereCollider>().Radius = 0.5f;
                else go.AddComponent<BoxCollider>().Size = new Vector3(1, 0.8f, 1.6f);
                var rb = go.AddComponent<Rigidbody>();
                rb.Mass = 50f;
                // Bodies 0, 5, 10 and so on get drag, 20 of the 100, so both kinds are in the
                // step.
                rb.Drag = i % 5 == 0 ? 1.5f : 0f;
                rb.Velocity = new Vector3(Range(rng, -5, 5), Range(rng, 0, 10), Range(rng, -5, 5));
                bodies[i] = rb;
            }
            host.Step(1);
            // Keep every body in flight: relaunch the ones that came to rest so all 100 stay awake.
            void StepOnce()
            {
                for (int i = 0; i < MovingBodies; i++)
                {
                    var rb = bodies[i];
                    // On the ground a sphere's centre sits at 0.5 and a flat box's at 0.4, both
                    // under 0.7. The velocity test leaves alone a body already on its way up, and
                    // the sideways speed is kept.
                    if (rb.Transform.Position.Y < 0.7f && rb.Velocity.Y <= 0.1f)
                        rb.Velocity = new Vector3(rb.Velocity.X, 8f, rb.Velocity.Z);
                }
                host.Step(1);
            }
            // A long warm-up lets contact pools reach their size; after that a step allocates nothing.
            var step = BenchReport.Time(StepOnce, runs: 500, warmup: 600);
            // Counted after the timed run, to show how much of the intended load was still active.
            int awake = 0;
            foreach (var rb in bodies) if (!rb.IsSleeping) awake++;
            report.Figure("frame with one physics step, mean", step.MeanMs, "ms");
            report.Figure("frame with one physics step, median", step.MedianMs, "ms");
            report.Figure("frame with one physics step, 95th percentile", step.P95Ms, "ms");
            report.Figure("frame with one physics step, worst", step.MaxMs, "ms");
            report.Figure("share of a 60 fps frame (mean)", step.MeanMs / (1000.0 / 60.0) * 100.0, "%");
            report.Figure("bodies awake at the end", awake, "");
            report.Figure("allocated per step", step.BytesPerRun, "bytes");
            report.Figure("allocated per frame with nothing moving (baseline)", idle.BytesPerRun, "bytes");

            // Large trigger volumes (attack-target and fly-by zones) lying over the scenery.
            for (int i = 0; i < 10; i++)
            {
                var go = scene.CreateObject("Zone" + i);
                go.Layer = PhysicsLayers.AttackTargets;
                // Centres run from z = 10 to 190 in steps of 20. With a depth of 12 the zones
                // leave gaps of 8, so bodies can cross in and out.
                go.Transform.Position = new Vector3(0, 1, 10 + i * 20);
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(60, 4, 12);
                box.IsTrigger = true;
            }
            // Same bodies and same StepOnce as before, so the difference from the earlier mean is
            // mostly what the triggers add.
            var zoned = BenchReport.Time(StepOnce, runs: 300, warmup: 100);
            report.Figure("same step with 10 large trigger volumes, mean", zoned.MeanMs, "ms");
            report.Figure("trigger overlaps held", physics.OverlapCount, "");
        }
        finally
        {
            // World.Current outlives this method, so it is put back even after an exception. The
            // host is disposed after this, once no longer current.
            World.Current = previous;
        }
    }

    /// <summary>
    /// Linear between the bounds: for -30 to 30, a draw of 0.75 gives 15.
    /// </summary>
    private static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
