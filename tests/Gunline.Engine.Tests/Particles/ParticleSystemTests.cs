/*
 * Runs particle systems in a headless world and compares counts, motion, colours and meshes with
 * numbers worked out by hand. Each test makes its own TestWorld and gets its systems from Spawn,
 * which configures them before they enter the scene, so a burst at time zero is already out when
 * Spawn returns. Time then passes through w.Step or RunSeconds at 60 frames a second. Tests that
 * need an exact set of particles switch PlayOnAwake off and call Emit. Mesh tests either call
 * BuildFor with a camera or read CurrentMesh, which builds for the main camera.
 */
using System.Numerics;

namespace Gunline.Engine.Tests;

public class ParticleSystemTests
{
    /// <summary>A system configured before it goes live, as a template would build it.</summary>
    private static ParticleSystem Spawn(TestWorld w, Action<ParticleSystem> setup, Transform? parent = null, string name = "fx")
    {
        // The object belongs to no scene yet, so nothing plays while it is being configured.
        // Adding it first would start it with the default settings.
        var go = new GameObject(name);
        var ps = go.AddComponent<ParticleSystem>();
        // A quiet baseline: no steady emission, no speed, and a start exactly at the emitter.
        // Whatever a test then counts or measures comes from its own setup, which runs afterwards
        // and may override these.
        ps.EmissionRate = 0f;
        ps.StartSpeed = 0f;
        ps.Shape = ParticleShape.Point;
        setup(ps);
        // A child goes live through its parent and keeps its local transform, so it sits at the
        // parent's origin unless setup moved it.
        if (parent != null) go.Transform.SetParent(parent, false);
        else w.Scene.Add(go);
        return ps;
    }

    [Fact]
    public void Crowded_bursts_thin_by_their_live_neighbours_and_come_back_in_full_once_those_are_gone()
    {
        using var w = new TestWorld();
        ParticleSystem Blast(float x) => Spawn(w, ps =>
        {
            ps.Transform.Position = new Vector3(x, 0f, 0f);
            ps.MaxParticles = 60;
            ps.Looping = false;
            ps.Duration = 0.1f;
            ps.StartLifetime = new FloatRange(1f);
            // Minimum and maximum are both 60, so the burst has no random spread and a smaller
            // count can only come from thinning.
            ps.Bursts = new[] { new ParticleBurst(0f, 60, 60) };
            ps.CrowdRadius = 2f;
        });

        Assert.Equal(60, Blast(0f).ParticleCount);
        // The burst is divided by one plus the number of live systems within CrowdRadius: 60 / 2 =
        // 30 here, and 60 / 3 = 20 for the next one, which has the blasts at 0 and 1 in reach.
        Assert.Equal(30, Blast(1f).ParticleCount);        // one live neighbour: half
        Assert.Equal(20, Blast(0.5f).ParticleCount);      // two: a third
        Assert.Equal(60, Blast(10f).ParticleCount);       // out of reach of all three
        // These four bring the neighbours near the origin to seven. Plain division would leave 60
        // / 8, about 7, so the 15 below shows the floor of a quarter at work.
        for (int i = 0; i < 4; i++) Blast(0f);
        Assert.Equal(15, Blast(0f).ParticleCount);        // never less than a quarter

        // 100 frames are about 1.67 s, longer than the 1 s lifetime. Only live neighbours count,
        // so the next blast is full again.
        w.Step(100);                                      // every blast has faded
        Assert.Equal(60, Blast(0f).ParticleCount);
        // This one starts on top of the blast just made, but it sets no CrowdRadius, so it ignores
        // its neighbour.
        Assert.Equal(60, Spawn(w, ps => { ps.MaxParticles = 60; ps.Bursts = new[] { new ParticleBurst(0f, 60, 60) }; }).ParticleCount); // not thinning: untouched
    }

    [Fact]
    public void Child_systems_found_ahead_are_counted_without_allocating_and_a_lone_system_keeps_no_array()
    {
        using var w = new TestWorld();
        var lone = Spawn(w, _ => { }, name: "lone");
        var root = Spawn(w, _ => { }, name: "root");
        var child = Spawn(w, _ => { }, root.Transform, "sparks");
        Spawn(w, _ => { }, child.Transform, "embers");

        // As a pool does for each copy it makes: children found before the effect plays.
        lone.RefreshChildren();
        root.RefreshChildren();
        Assert.Empty(lone.Children);
        // The list is flat and covers every level below the root, here the child and the
        // grandchild, without the root itself.
        Assert.Equal(2, root.Children.Count);
        Assert.DoesNotContain(root, root.Children);

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // The children were refreshed beforehand to keep the cost of finding them out of the
        // measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int n = lone.GetParticleCount(withChildren: true) + root.GetParticleCount(withChildren: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, n);

        // A lone system that finds its children lazily, on its first count, makes no list array either.
        var late = Spawn(w, _ => { }, name: "late");
        // RefreshChildren is deliberately not called for this one, so the search itself falls
        // inside the measured span.
        before = GC.GetAllocatedBytesForCurrentThread();
        late.GetParticleCount(withChildren: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_burst_effect_with_a_child_reports_no_live_particles_after_its_lifetime()
    {
        using var w = new TestWorld();
        var root = Spawn(w, ps =>
        {
            ps.Looping = false;
            ps.Duration = 0.5f;
            // The root's particles are all gone by 1 s. The child's appear at 0.2 s and live 1.5
            // s, until 1.7 s, so there is a span in which the child alone keeps the effect alive.
            ps.StartLifetime = new FloatRange(0.6f, 1f);
            ps.Bursts = new[] { new ParticleBurst(0f, 20) };
        });
        var child = Spawn(w, ps =>
        {
            ps.Looping = false;
            ps.Duration = 0.3f;
            ps.StartLifetime = 1.5f;
            ps.Bursts = new[] { new ParticleBurst(0.2f, 5) };
        }, root.Transform, "sparks");

        Assert.Equal(20, root.ParticleCount);
        w.Step(15); // 0.25 s: the child's burst at 0.2 s is out
        Assert.Equal(5, child.ParticleCount);
        Assert.Equal(25, root.GetParticleCount(withChildren: true));

        // The clock is now at 1.35 s, between the root's last death at 1 s and the child's at 1.7
        // s.
        w.Host.RunSeconds(1.1f);
        Assert.Equal(0, root.ParticleCount);
        Assert.True(root.IsAlive(), "the child still has particles");
        Assert.False(root.IsAlive(withChildren: false));

        // At 1.85 s both are empty. Neither loops, so they also stop playing, and with no
        // particles there is no mesh to draw.
        w.Host.RunSeconds(0.5f);
        Assert.Equal(0, root.GetParticleCount(withChildren: true));
        Assert.False(root.IsAlive());
        Assert.False(root.IsPlaying);
        Assert.False(child.IsPlaying);
        Assert.Null(root.CurrentMesh);
    }

    [Fact]
    public void A_switched_off_child_does_not_keep_the_effect_alive()
    {
        using var w = new TestWorld();
        var root = Spawn(w, ps => { ps.PlayOnAwake = false; ps.Looping = false; ps.Duration = 0.2f; ps.StartLifetime = 0.3f; ps.Bursts = new[] { new ParticleBurst(0f, 4) }; });
        // Looping with steady emission, this child would keep the effect alive for good if it ever
        // started.
        var child = Spawn(w, ps => { ps.PlayOnAwake = false; ps.Looping = true; ps.EmissionRate = 20f; }, root.Transform, "embers");
        // The child must be off before Play is called on the root, since the test is about Play
        // passing it by.
        child.GameObject.SetActive(false);
        root.Play();
        Assert.Equal(4, root.ParticleCount);
        Assert.False(child.IsPlaying);
        // The root's four particles die at 0.3 s, so by 0.5 s only the child could still hold the
        // effect alive.
        w.Host.RunSeconds(0.5f);
        Assert.False(root.IsAlive());
    }

    [Theory]
    [InlineData(true, 30f, 1f, 1f, 30)]    // looping: rate × time
    [InlineData(true, 12.5f, 1f, 2f, 25)]
    [InlineData(true, 10f, 1.6f, 1f, 16)]  // the multiplier scales the designed rate
    [InlineData(false, 30f, 1f, 2f, 15)]   // a 0.5 s cycle that does not loop stops emitting at its end
    public void Emission_rate_makes_rate_times_time_particles(bool looping, float rate, float multiplier, float seconds, int expected)
    {
        using var w = new TestWorld();
        var ps = Spawn(w, ps =>
        {
            ps.Looping = looping;
            ps.Duration = looping ? 0.7f : 0.5f; // looping across cycle ends must not lose or add any
            ps.EmissionRate = rate;
            ps.EmissionRateMultiplier = multiplier;
            // Nothing dies during the run, so the live count equals the number emitted.
            ps.StartLifetime = 100f;
        });
        w.Host.RunSeconds(seconds);
        Assert.Equal(expected, ps.ParticleCount);
        // A system that does not loop has ended its cycle at 0.5 s and emits no more, although its
        // particles are still alive.
        Assert.Equal(looping, ps.IsEmitting);
    }

    [Fact]
    public void Bursts_repeat_every_cycle_of_a_looping_system()
    {
        using var w = new TestWorld();
        var ps = Spawn(w, ps =>
        {
            ps.Duration = 0.5f;
            // Long enough that particles from the first cycle are still there to be counted after
            // the third has begun.
            ps.StartLifetime = 100f;
            ps.Bursts = new[] { new ParticleBurst(0f, 3), new ParticleBurst(0.25f, 2) };
        });
        Assert.Equal(3, ps.ParticleCount);
        w.Host.RunSeconds(1.2f); // cycles start at 0, 0.5, 1.0: 3 + 2 each, the third cycle's second burst at 1.25 not yet
        Assert.Equal(3 * 3 + 2 * 2, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    public void World_particles_stay_behind_and_local_ones_move_with_the_emitter(ParticleSimulationSpace space, float expectedX)
    {
        using var w = new TestWorld();
        var ps = Spawn(w, ps =>
        {
            ps.PlayOnAwake = false;
            ps.SimulationSpace = space;
            ps.StartLifetime = 10f;
        });
        ps.Emit(1);
        // One frame passes with the emitter at the origin, so the move below happens to a particle
        // that already exists.
        w.Step();
        ps.Transform.Position = new Vector3(10f, 0f, 0f);
        // The particle sits at the emitter's own origin, so this turn must not shift it in either
        // space. Only the move by 10 may show, and only for local particles.
        ps.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        w.Step();
        var p = ps.GetParticlePosition(0);
        Assert.Equal(expectedX, p.X, 3);
        Assert.Equal(0f, p.Y, 3);
    }

    [Fact]
    public void Local_velocity_turns_with_the_emitter_and_world_velocity_does_not()
    {
        using var w = new TestWorld();
        var local = Spawn(w, ps => { ps.PlayOnAwake = false; ps.StartSpeed = 2f; ps.StartLifetime = 10f; ps.SimulationSpace = ParticleSimulationSpace.Local; });
        var world = Spawn(w, ps => { ps.PlayOnAwake = false; ps.StartSpeed = 2f; ps.StartLifetime = 10f; ps.SimulationSpace = ParticleSimulationSpace.World; });
        // Both are emitted before the turn, flying along +Z at speed 2. Emitting afterwards would
        // send both along +X and hide the difference.
        local.Emit(1);
        world.Emit(1);
        var turn = MathUtil.Euler(0f, 90f, 0f); // +Z becomes +X
        local.Transform.Rotation = turn;
        world.Transform.Rotation = turn;
        w.Host.RunSeconds(1f);
        AssertNear(new Vector3(2f, 0f, 0f), local.GetParticleVelocity(0));
        AssertNear(new Vector3(0f, 0f, 2f), world.GetParticleVelocity(0));
        // After 1 s at speed 2 the distance is about 2. One decimal leaves room for a frame more
        // or less, which is 2 / 60, about 0.03.
        Assert.Equal(2f, local.GetParticlePosition(0).X, 1);
        Assert.Equal(2f, world.GetParticlePosition(0).Z, 1);
    }

    [Fact]
    public void Gravity_colour_and_size_follow_the_particle_s_age()
    {
        using var w = new TestWorld();
        var ps = Spawn(w, ps =>
        {
            ps.PlayOnAwake = false;
            ps.SimulationSpace = ParticleSimulationSpace.World;
            ps.StartLifetime = 2f;
            ps.StartSize = 4f;
            ps.StartSizeMultiplier = 0.5f;
            ps.StartColor = Color.Red;
            ps.GravityModifier = 0.5f;
            ps.ColorOverLifetime = Gradient.FadeOut(Color.White);
            ps.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0f);
        });
        ps.Emit(1);
        // 1 s of a 2 s lifetime puts the particle at age 0.5, halfway along both the fade and the
        // size curve.
        w.Host.RunSeconds(1f);
        // Half gravity acting for 1 s. The last argument is a float, so it is a tolerance and not
        // a number of decimals.
        Assert.Equal(-0.5f * ParticleSystem.StandardGravity, ps.GetParticleVelocity(0).Y, 0.01f);
        var c = ps.GetParticleColor(0);
        // The start colour is multiplied by the gradient: red times white stays red, and the fade
        // leaves alpha at 0.5.
        Assert.Equal(1f, c.R, 3);
        Assert.Equal(0f, c.G, 3);
        Assert.Equal(0.5f, c.A, 2);
        // Start size 4 * multiplier 0.5 * curve value 0.5 = 1.
        Assert.Equal(1f, ps.GetParticleSize(0), 2);
    }

    [Theory]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Box)]
    public void Shapes_start_particles_inside_them_and_fly_their_way(ParticleShape shape)
    {
        using var w = new TestWorld();
        var ps = Spawn(w, ps =>
        {
            ps.PlayOnAwake = false;
            ps.Shape = shape;
            ps.ShapeRadius = 1f;
            ps.ConeAngle = 20f;
            ps.BoxSize = new Vector3(2f, 2f, 2f);
            ps.ShapeDirection = Vector3.UnitY;
            ps.StartSpeed = 1f;
            ps.StartLifetime = 10f;
            ps.SimulationSpace = ParticleSimulationSpace.World;
        });
        // No frame is run after this, so the loop sees the particles exactly where and how the
        // shape started them.
        ps.Emit(200);
        for (int i = 0; i < ps.ParticleCount; i++)
        {
            var p = ps.GetParticlePosition(i);
            var v = ps.GetParticleVelocity(i);
            Assert.Equal(1f, v.Length(), 3);
            switch (shape)
            {
                case ParticleShape.Cone:
                    Assert.Equal(0f, p.Y, 4); // the base disc lies across the direction
                    Assert.True(new Vector2(p.X, p.Z).Length() <= 1.0001f);
                    // The velocity may lean from the axis by at most ConeAngle, so 20 is the half
                    // angle of the cone. The extra 0.01 absorbs rounding.
                    Assert.True(MathUtil.Angle(v, Vector3.UnitY) <= 20.01f, $"angle {MathUtil.Angle(v, Vector3.UnitY)}");
                    break;
                case ParticleShape.Sphere:
                    Assert.True(p.Length() <= 1.0001f);
                    // Very close to the centre the outward direction is not well defined, and
                    // normalising a zero vector gives NaN, so those particles are skipped.
                    if (p.Length() > 1e-3f) Assert.True(Vector3.Dot(Vector3.Normalize(p), v) > 0.999f, "flies outwards");
                    break;
                case ParticleShape.Box:
                    // BoxSize is the full edge length, so 2 means one unit to either side of the
                    // emitter.
                    Assert.True(MathF.Abs(p.X) <= 1f && MathF.Abs(p.Y) <= 1f && MathF.Abs(p.Z) <= 1f);
                    AssertNear(Vector3.UnitY, v);
                    break;
            }
        }
    }

    [Fact]
    public void Stop_lets_particles_die_clear_removes_them_and_disabling_empties_a_pooled_effect()
    {
        using var w = new TestWorld();
        var ps = Spawn(w, ps => { ps.EmissionRate = 60f; ps.StartLifetime = 0.5f; });
        // 30 frames are 0.5 s, which at 60 a second makes about 30 particles. Asking for more than
        // 20 leaves some slack.
        w.Step(30);
        Assert.True(ps.ParticleCount > 20);
        // Stop ends emission alone. The particles already out live on for up to 0.5 s, and
        // IsPlaying turns false once they are gone.
        ps.Stop();
        Assert.False(ps.IsEmitting);
        int before = ps.ParticleCount;
        w.Step(1);
        Assert.True(ps.ParticleCount <= before && ps.ParticleCount > 0);
        w.Host.RunSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.Play();
        w.Step(10);
        Assert.True(ps.IsPlaying && ps.ParticleCount > 0);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying, "clear keeps a playing system playing");

        w.Step(10);
        // Deactivating empties the system at once, without a frame in between, so a reused effect
        // cannot show particles from its last use.
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        ps.GameObject.SetActive(true); // taken from the pool again: plays afresh
        Assert.True(ps.IsPlaying);
    }

    /// <summary>A texture of its own: particles drawn with it are square quads (the soft circle makes octagons).</summary>
    private static readonly Texture Square = new(2, 2, "test square");

    [Fact]
    public void The_mesh_is_a_quad_per_particle_facing_the_main_camera()
    {
        using var w = new TestWorld();
        var cam = w.CreateCamera(new Vector3(0f, 0f, -10f), Vector3.Zero);
        var ps = Spawn(w, ps =>
        {
            ps.PlayOnAwake = false;
            ps.StartSize = 2f;
            ps.StartLifetime = 10f;
            ps.SimulationSpace = ParticleSimulationSpace.World;
            ps.SharedMaterial = ParticleMaterials.Alpha(Color.White, Square);
        });
        ps.Transform.Position = new Vector3(0f, 0f, 5f);
        ps.Emit(3);
        w.Step();
        var mesh = ps.CurrentMesh!;
        Assert.Same(ps.Mesh, mesh);
        Assert.True(mesh.Dynamic);
        // Three particles, each a quad of 4 vertices and 2 triangles: 3 * 4 = 12 vertices and 3 *
        // 6 = 18 indices.
        Assert.Equal(12, mesh.VertexCount);
        Assert.Equal(18, mesh.IndexCount);
        Assert.Equal(Matrix4x4.Identity, ps.DrawMatrix); // the vertices are already in world space
        for (int i = 0; i < 4; i++)
        {
            // The first quad is centred on (0, 0, 5). Size 2 puts its corners one unit out in x
            // and y, and its normal points back at the camera on -Z.
            Assert.Equal(5f, mesh.Vertices[i].Z, 4);
            Assert.Equal(1f, MathF.Abs(mesh.Vertices[i].X), 4);
            Assert.Equal(1f, MathF.Abs(mesh.Vertices[i].Y), 4);
            AssertNear(-Vector3.UnitZ, mesh.Normals[i]);
        }
        AssertFrontFacesCamera(mesh, cam.Transform.Position);

        // Seen from the side, the same particle turns its face to the new view.
        cam.Transform.Position = new Vector3(-10f, 0f, 5f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 5f));
        w.Step();
        Assert.Same(mesh, ps.CurrentMesh); // asking for the mesh (as drawing does) builds it for the view now
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(0f, mesh.Vertices[i].X, 4);
            Assert.Equal(1f, MathF.Abs(mesh.Vertices[i].Z - 5f), 4);
        }
        AssertFrontFacesCamera(mesh, cam.Transform.Position);
        // This point lies within the turned quad but off the old one, which was flat at z = 5, so
        // bounds left over from the first build would fail.
        Assert.True(mesh.Bounds.Contains(new Vector3(0f, 0.9f, 5.9f)));
    }

    [Fact]
    public void Particles_on_the_soft_circle_are_octagons_inside_their_square_around_all_of_the_disc_that_shows()
    {
        using var w = new TestWorld();
        var cam = w.CreateCamera(new Vector3(0f, 0f, -10f), Vector3.Zero);
        var ps = Spawn(w, ps =>
        {
            ps.PlayOnAwake = false;
            ps.StartSize = 2f;
            ps.StartLifetime = 10f;
            // A turn that is no multiple of 45 degrees moves the corners in the world. Their
            // distance from the centre must still match the texture.
            ps.StartRotation = new FloatRange(30f);
            ps.SimulationSpace = ParticleSimulationSpace.World;
            ps.SharedMaterial = ParticleMaterials.Alpha(Color.White);
        });
        ps.Transform.Position = new Vector3(0f, 0f, 5f);
        ps.Emit(2);
        ps.BuildFor(cam);
        var mesh = ps.Mesh!;
        // Each particle has 8 corners and a fan of 6 triangles, so two make 16 vertices and 36
        // indices. The loops below look at the first particle only: 8 vertices and 18 indices.
        Assert.Equal(16, mesh.VertexCount);
        Assert.Equal(36, mesh.IndexCount);
        AssertFrontFacesCamera(mesh, cam.Transform.Position);
        var texture = ParticleMaterials.SoftCircle;
        for (int i = 0; i < 8; i++)
        {
            var p = mesh.Vertices[i];
            var uv = mesh.Uvs[i];
            // Inside the unit square of texture space, and drawn where the texture says.
            Assert.InRange(uv.X, 0f, 1f);
            Assert.InRange(uv.Y, 0f, 1f);
            float fromCentre = new Vector2(p.X, p.Y).Length();
            Assert.Equal(fromCentre, (uv - new Vector2(0.5f)).Length() * 2f, 3); // one half-size is half the texture
        }
        // Every texel the octagon leaves out is all but clear, and the octagon is well under the square.
        float area = 0f;
        for (int t = 0; t < 18; t += 3)
        {
            var a = mesh.Uvs[mesh.Indices[t]]; var b = mesh.Uvs[mesh.Indices[t + 1]]; var c = mesh.Uvs[mesh.Indices[t + 2]];
            // Half the cross product of two edges is a triangle's area. Taking the absolute value
            // makes the sum independent of winding.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        // The full texture has area 1. A regular octagon with its corners on the circle of radius
        // 0.5 has 2 * sqrt(2) * 0.25, about 0.71.
        Assert.InRange(area, 0.65f, 0.75f);
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
            {
                // The centre of the texel, hence the half: in a texture 64 wide, texel 0 would be
                // sampled at 0.5 / 64.
                var uv = new Vector2((x + 0.5f) / texture.Width, (y + 0.5f) / texture.Height);
                if (!InsideFan(mesh, uv)) Assert.True(texture.GetPixel(x, y).A < 0.03f, $"texel {x},{y} (alpha {texture.GetPixel(x, y).A}) is cut off");
            }
    }

    private static bool InsideFan(Mesh mesh, Vector2 uv)
    {
        // Tests the point against the 6 triangles of the first particle in texture space. It is
        // inside one when it lies on the same side of all three edges. Both signs are accepted, so
        // winding does not matter, and a point on an edge counts as inside.
        for (int t = 0; t < 18; t += 3)
        {
            var a = mesh.Uvs[mesh.Indices[t]]; var b = mesh.Uvs[mesh.Indices[t + 1]]; var c = mesh.Uvs[mesh.Indices[t + 2]];
            float d1 = Cross(b - a, uv - a), d2 = Cross(c - b, uv - b), d3 = Cross(a - c, uv - c);
            if ((d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0)) return true;
        }
        return false;
    }

    /// <summary>
    /// The z part of the 3D cross product: positive when b lies counter-clockwise from a, negative
    /// when clockwise, zero when they are parallel.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    [Fact]
    public void Alpha_blended_quads_are_drawn_far_to_near_and_stretched_ones_lie_along_their_velocity()
    {
        using var w = new TestWorld();
        var cam = w.CreateCamera(new Vector3(0f, 0f, -10f), Vector3.Zero);
        var ps = Spawn(w, ps =>
        {
            ps.PlayOnAwake = false;
            ps.StartLifetime = 10f;
            ps.SimulationSpace = ParticleSimulationSpace.World;
            ps.SharedMaterial = ParticleMaterials.Alpha(Color.White, Square);
        });
        // Emitted out of depth order on purpose, so that neither emission order nor its reverse
        // passes. World space keeps each particle where it was emitted when the emitter moves on.
        foreach (var z in new[] { 1f, 8f, 4f })
        {
            ps.Transform.Position = new Vector3(0f, 0f, z);
            ps.Emit(1);
        }
        ps.BuildFor(cam);
        var mesh = ps.Mesh!;
        // With the camera at z = -10 the distances are 18, 14 and 11. Each quad takes 4 vertices,
        // so the quads start at vertices 0, 4 and 8.
        Assert.Equal(8f, mesh.Vertices[0].Z, 3);
        Assert.Equal(4f, mesh.Vertices[4].Z, 3);
        Assert.Equal(1f, mesh.Vertices[8].Z, 3);

        // Stretched: 1 (size) × 2 (length scale) + 10 (speed) × 0.1 long, 1 wide, head on the particle.
        var tracer = Spawn(w, ps =>
        {
            ps.PlayOnAwake = false;
            ps.StartLifetime = 10f;
            ps.StartSpeed = 10f;
            ps.ShapeDirection = Vector3.UnitX;
            ps.RenderMode = ParticleRenderMode.StretchedBillboard;
            ps.LengthScale = 2f;
            ps.VelocityScale = 0.1f;
            ps.SimulationSpace = ParticleSimulationSpace.World;
        });
        tracer.Emit(1);
        tracer.BuildFor(cam);
        var v = tracer.Mesh!.Vertices;
        float minX = MathF.Min(MathF.Min(v[0].X, v[1].X), MathF.Min(v[2].X, v[3].X));
        float maxX = MathF.Max(MathF.Max(v[0].X, v[1].X), MathF.Max(v[2].X, v[3].X));
        // The length is 1 * 2 + 10 * 0.1 = 3. The particle has not moved from the origin and is
        // the head, so flying along +X its tail reaches back to -3.
        Assert.Equal(-3f, minX, 3);
        Assert.Equal(0f, maxX, 3);
        // The first two vertices share one end of the quad, so their distance is its width, which
        // the stretch leaves at the particle size.
        Assert.Equal(1f, Vector3.Distance(v[0], v[1]), 3);
    }

    [Fact]
    public void A_playing_effect_allocates_nothing_per_frame()
    {
        using var w = new TestWorld();
        var cam = w.CreateCamera(new Vector3(0f, 2f, -10f), Vector3.Zero);
        var ps = Spawn(w, ps =>
        {
            ps.EmissionRate = 200f;
            ps.StartSpeed = new FloatRange(1f, 3f);
            ps.StartLifetime = new FloatRange(0.5f, 1.5f);
            ps.Shape = ParticleShape.Cone;
            ps.ColorOverLifetime = Gradient.FadeOut(Color.White);
            ps.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0.2f);
            ps.GravityModifier = 1f;
            ps.Bursts = new[] { new ParticleBurst(0f, 5, 10) };
            ps.SharedMaterial = ParticleMaterials.Alpha(Color.White); // sorted: the costliest path
        });
        for (int i = 0; i < 120; i++) { ps.Simulate(1f / 60f); ps.BuildFor(cam); } // warm up: buffers reach full size
        Assert.Equal(0, AllocationMeter.Least(3, () =>
        {
            // Simulating and building by hand, without w.Step, keeps the rest of the world's frame
            // out of the measurement.
            for (int i = 0; i < 120; i++) { ps.Simulate(1f / 60f); ps.BuildFor(cam); }
        }));
        // Guards against an empty success: a system that had stopped emitting would allocate
        // nothing either.
        Assert.True(ps.ParticleCount > 100);
    }

    internal static void AssertFrontFacesCamera(Mesh mesh, Vector3 cameraPosition)
    {
        // Takes the normal from each triangle's winding, not from the stored normals, and wants it
        // to point towards the camera. The comparison is strict, so a triangle without area or
        // seen exactly edge-on fails too.
        for (int t = 0; t < mesh.IndexCount; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            var n = Mesh.FaceNormal(a, b, c);
            Assert.True(Vector3.Dot(n, cameraPosition - a) > 0f, $"triangle {t / 3} faces away from the camera");
        }
    }

    /// <summary>
    /// Compares the length of the difference, so the tolerance bounds the error of the whole vector
    /// and not of each component.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
