/*
 * Covers how trigger volumes report enter and exit for moving, static, pooled and sleeping
 * colliders, along with compound bodies and the debug line overlay. Each test builds its own
 * world, places boxes and balls through PhysicsScene and advances time with Step, 0.02 s a step. A
 * change to a transform, a flag or an object's activity is followed by at least one step before
 * its events are checked. Events are read from ContactLog as the kind of event and the other
 * object's name, or as plain counts from EnterCounter in the pooling test.
 */
using System.Numerics;

namespace Gunline.Engine.Tests;

public class TriggerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_passing_through_a_trigger_enters_and_exits_once(bool kinematic)
    {
        using var w = PhysicsScene.NewWorld();
        var zone = PhysicsScene.Box(w, "Zone", new Vector3(0, 0, 10), new Vector3(4, 4, 4), TestLayers.FlyByZones, trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        var plane = PhysicsScene.Ball(w, "Plane", new Vector3(0, 0, 0), kinematic: kinematic);
        plane.UseGravity = false;
        var log = plane.GameObject.AddComponent<ContactLog>();

        // Both variants travel alike: 0.2 units a step directly, or 10 units/s over 0.02 s. After
        // 100 steps the plane is near z 20, having crossed the zone that spans z 8 to 12.
        for (int i = 0; i < 100; i++)
        {
            if (kinematic) plane.MovePosition(plane.Position + new Vector3(0, 0, 0.2f));
            else plane.Velocity = new Vector3(0, 0, 10f);
            w.Step();
        }

        Assert.True(plane.Transform.Position.Z > 19f);
        Assert.Equal(new[] { "TriggerEnter:Zone", "TriggerExit:Zone" }, log.Events);
        Assert.Equal(new[] { "TriggerEnter:Plane", "TriggerExit:Plane" }, zoneLog.Events);
    }

    [Fact]
    public void A_volume_switched_on_hits_what_is_inside_then_and_reports_exit_when_switched_off()
    {
        using var w = PhysicsScene.NewWorld();
        var blast = PhysicsScene.Box(w, "Blast", new Vector3(0, 0, 0), new Vector3(6, 6, 6), trigger: true);
        blast.Enabled = false;
        var blastLog = blast.GameObject.AddComponent<ContactLog>();
        // The volume reaches 3 units each way from the origin, so the soldier at x 1 and the tower
        // from x -3 to -2 are in it, while Far at x 10 is not.
        var inside = PhysicsScene.Ball(w, "Soldier", new Vector3(1, 0, 0), kinematic: true, layer: TestLayers.Enemies);
        var outside = PhysicsScene.Ball(w, "Far", new Vector3(10, 0, 0), kinematic: true, layer: TestLayers.Enemies);
        var tower = PhysicsScene.Box(w, "Tower", new Vector3(-2.5f, 0, 0), new Vector3(1, 8, 1), TestLayers.Structures); // static, no body
        var log = inside.GameObject.AddComponent<ContactLog>();
        var towerLog = tower.GameObject.AddComponent<ContactLog>();
        w.Step(5);
        Assert.Empty(blastLog.Events);

        blast.Enabled = true;
        w.Step(10); // open for 0.2 s
        blast.Enabled = false;
        w.Step(5);

        // Sorted, so the check does not depend on which object is reported first. Far is missing
        // from the list, which shows that being on the right layer is not enough without an
        // overlap.
        Assert.Equal(new[] { "TriggerEnter:Soldier", "TriggerEnter:Tower", "TriggerExit:Soldier", "TriggerExit:Tower" }, blastLog.Events.Order());
        Assert.Equal(new[] { "TriggerEnter:Blast", "TriggerExit:Blast" }, log.Events);
        Assert.Equal(new[] { "TriggerEnter:Blast", "TriggerExit:Blast" }, towerLog.Events);

        // Layers the matrix keeps apart never trigger.
        Physics.IgnoreLayerCollision(TestLayers.Default, TestLayers.Enemies);
        blast.Enabled = true;
        w.Step(3);
        Assert.Equal(5, blastLog.Events.Count); // only the tower again
        Assert.Equal("TriggerEnter:Tower", blastLog.Events[^1]);

        // Static against static is re-tested when either moves or changes size.
        blast.Transform.Position = new Vector3(20, 0, 0);
        w.Step(2);
        Assert.Equal("TriggerExit:Tower", blastLog.Events[^1]);
        // The volume now covers x 17 to 23, so moving the tower alone to x 21 has to bring the
        // pair together again.
        tower.Transform.Position = new Vector3(21, 0, 0);
        w.Step(2);
        Assert.Equal("TriggerEnter:Tower", blastLog.Events[^1]);
        // At a tenth of its size and centred on x 25, the tower begins at x 24.95, past the
        // volume's edge at 23.
        tower.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.1f);
        tower.Transform.Position = new Vector3(25f, 0, 0);
        w.Step(2);
        Assert.Equal("TriggerExit:Tower", blastLog.Events[^1]);
        // A width of 20 stretches the volume over x 10 to 30 and takes in the tower although
        // neither object has moved. Far, at x 10, adds no event because its layer is still ignored
        // against the volume's.
        blast.Size = new Vector3(20, 6, 6);
        w.Step(2);
        Assert.Equal("TriggerEnter:Tower", blastLog.Events[^1]);
        Assert.Equal(9, blastLog.Events.Count);

        // Within the bounds of a round volume but outside the ball itself, then moved inside it.
        var ball = w.Create("Ball");
        ball.Transform.Position = new Vector3(0, 50, 0);
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 1f;
        sphere.IsTrigger = true;
        var ballLog = ball.AddComponent<ContactLog>();
        // The pebble's nearest corner is offset (0.85, 0.85) from the centre, about 1.20 away:
        // inside the sphere's bounds but beyond its radius of 1. Moved to 0.6, that corner is
        // offset (0.55, 0.55), about 0.78 away, so the two overlap.
        var pebble = PhysicsScene.Box(w, "Pebble", new Vector3(0.9f, 50.9f, 0), new Vector3(0.1f, 0.1f, 0.1f));
        w.Step(2);
        Assert.Empty(ballLog.Events);
        pebble.Transform.Position = new Vector3(0.6f, 50.6f, 0);
        w.Step(2);
        Assert.Equal(new[] { "TriggerEnter:Pebble" }, ballLog.Events);
        Assert.NotNull(outside);
    }

    [Fact]
    public void Deactivating_or_destroying_an_object_inside_a_trigger_sends_exit()
    {
        using var w = PhysicsScene.NewWorld();
        var pickup = PhysicsScene.Box(w, "Pickup", new Vector3(0, 0, 0), new Vector3(2, 2, 2), TestLayers.Pickups, trigger: true);
        var pickupLog = pickup.GameObject.AddComponent<ContactLog>();
        var a = PhysicsScene.Ball(w, "A", new Vector3(0.5f, 0, 0), kinematic: true);
        var b = PhysicsScene.Ball(w, "B", new Vector3(-0.5f, 0, 0), kinematic: true);
        w.Step(2);
        Assert.Equal(new[] { "TriggerEnter:A", "TriggerEnter:B" }, pickupLog.Events.Order());

        // Neither object moves out of the volume; one is switched off and the other destroyed.
        // Each must still give exactly one exit, or a listener that counts occupants would go on
        // counting an object that is gone.
        a.GameObject.SetActive(false);
        GameObject.Destroy(b.GameObject);
        w.Step(2);
        Assert.Equal(1, pickupLog.Count("TriggerExit:A"));
        Assert.Equal(1, pickupLog.Count("TriggerExit:B"));

        // A is still at its old place inside the volume, and switching it on counts as a new
        // entry, hence two enters in all.
        a.GameObject.SetActive(true);
        w.Step(2);
        Assert.Equal(2, pickupLog.Count("TriggerEnter:A"));
    }

    [Fact]
    public void Child_colliders_make_one_compound_body_and_report_to_the_body_object()
    {
        using var w = PhysicsScene.NewWorld();
        PhysicsScene.Box(w, "Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), TestLayers.Walkable);
        var zone = PhysicsScene.Box(w, "Zone", new Vector3(0, 0.5f, 0), new Vector3(20, 1, 20), trigger: true);

        var tank = w.Create("Tank");
        tank.Transform.Position = new Vector3(0, 3, 0);
        // The tank object has no collider of its own: its shape comes from the hull at its origin
        // and the turret one unit higher. The log sits on the tank, next to the Rigidbody, so it
        // fills only if the children's contacts are passed to the body's object.
        var hull = new GameObject("Hull", tank.Transform);
        hull.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 3);
        var turret = new GameObject("Turret", tank.Transform);
        turret.Transform.LocalPosition = new Vector3(0, 1, 0);
        turret.AddComponent<SphereCollider>().Radius = 0.5f;
        var rb = tank.AddComponent<Rigidbody>();
        rb.Mass = 1000f;
        var log = tank.AddComponent<ContactLog>();

        // The hull's bottom starts at y 2.5 and drops through the zone, which spans y 0 to 1, to
        // the ground at 0.
        w.Step(120);

        // The hull rests on the ground (bottom at 0); the turret stays one unit above it: one body.
        Assert.InRange(hull.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(1f, turret.Transform.Position.Y - hull.Transform.Position.Y, 3);
        Assert.Equal(1, log.Count("CollisionEnter:Ground"));
        Assert.Contains("TriggerEnter:Zone", log.Events);
        Assert.Same(rb, turret.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.NotNull(zone);

        // The turret swings out on its arm (as an animation would move it): the shape follows inside
        // the body, found by queries where it now is, without a new shape each step.
        w.Step(2);
        Assert.Equal(0, AllocationMeter.Least(3, () =>
        {
            // Each run starts again at 0.1 and ends at x 2, so the turret's final place does not
            // depend on how often the meter runs this.
            for (int i = 1; i <= 20; i++)
            {
                turret.Transform.LocalPosition = new Vector3(i * 0.1f, 1, 0);
                w.Step();
            }
        }));
        // At x 2 the turret is clear of the hull, which reaches only 1 unit to each side, so a
        // shape left at the old place would be missed by this ray. The expected hit is the
        // sphere's top, its radius of 0.5 above the centre.
        var top = turret.Transform.Position + new Vector3(0, 5, 0);
        Assert.True(Physics.Raycast(top, -Vector3.UnitY, out var hit, 10f));
        Assert.Same(turret.GetComponent<SphereCollider>(), hit.Collider);
        Assert.Equal(turret.Transform.Position.Y + 0.5f, hit.Point.Y, 2);
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_stays_inside()
    {
        using var w = PhysicsScene.NewWorld();
        PhysicsScene.Box(w, "Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), TestLayers.Walkable);
        var area = PhysicsScene.Box(w, "Area", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var areaLog = area.GameObject.AddComponent<ContactLog>();
        var crate = PhysicsScene.Ball(w, "Crate", new Vector3(0, 1.5f, 0));
        // The crate starts inside the area, which spans y 0 to 2, lands on the ground within it
        // and has time to fall asleep. A single enter as the whole log means that sleeping neither
        // ends the overlap nor reports it twice.
        w.Step(200);
        Assert.True(crate.IsSleeping);
        Assert.Equal(new[] { "TriggerEnter:Crate" }, areaLog.Events);
        Assert.True(w.World.GetSystem<PhysicsSystem>().AreOverlapping(area, crate.GetComponent<Collider>()!));
    }

    [Fact]
    public void Debug_overlay_gets_lines_for_colliders_triggers_grid_and_paths()
    {
        using var w = PhysicsScene.NewWorld();
        var draw = w.World.GetSystem<DebugDraw>();
        PhysicsScene.Box(w, "Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), TestLayers.Walkable);
        PhysicsScene.Box(w, "Block", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), TestLayers.Obstacles);
        var nav = w.World.GetSystem<NavigationSystem>();
        nav.Graph.WalkableMask = TestLayers.WalkableMask;
        nav.Graph.ObstacleMask = TestLayers.ObstaclesMask;
        // Rebuilt only after the colliders exist and both masks are set, since the walkable and
        // blocked nodes depend on them.
        nav.Rebuild(Vector3.Zero, 10, 10, 1f);
        var go = w.Create("Walker");
        go.Transform.Position = new Vector3(0, 0, -4);
        // The straight line from z -4 to z 4 runs through the block, so the path must bend around
        // it. That takes at least three points, which is where the two segments counted below come
        // from.
        go.AddComponent<PathFollower>().RequestPath(new Vector3(0, 0, 4));
        w.Step();

        draw.Gather();
        Assert.Empty(draw.Lines); // overlay off: nothing collected
        draw.Enabled = true;
        draw.Gather();
        // Two boxes (12 edges each), the grid outline (4), four blocked nodes (2 each) and a path of at least 2 segments.
        Assert.True(draw.Lines.Count >= 12 * 2 + 4 + 4 * 2 + 2, $"{draw.Lines.Count} lines");
        Assert.Equal(2, w.World.GetSystem<PhysicsSystem>().Colliders.Count);
        Assert.Single(nav.Followers);
        Assert.True(nav.Followers[0].Path.Count >= 3);
        draw.Clear();
    }

    /// <summary>
    /// Counts in plain integers, so the callbacks add no allocations of their own to the measured
    /// cycles. The layer test leaves out the ground, which also overlaps the blast volume.
    /// </summary>
    private sealed class EnterCounter : Behaviour
    {
        public int Enters, Exits;
        protected internal override void OnTriggerEnter(Collider other) { if (other.Layer == TestLayers.Enemies) Enters++; }
        protected internal override void OnTriggerExit(Collider other) { if (other.Layer == TestLayers.Enemies) Exits++; }
    }

    [Fact]
    public void Pooled_objects_switch_off_and_on_without_allocating_and_still_work()
    {
        using var w = PhysicsScene.NewWorld();
        PhysicsScene.Box(w, "Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), TestLayers.Walkable);
        var blast = PhysicsScene.Box(w, "Blast", new Vector3(0, 1, 0), new Vector3(4, 4, 4), trigger: true);
        var counter = blast.GameObject.AddComponent<EnterCounter>();
        var enemy = PhysicsScene.Ball(w, "Enemy", new Vector3(0, 0.5f, 0), layer: TestLayers.Enemies);

        // One trip to the pool and back. The step in the middle lets the switch-off be seen and
        // gives the exit; without it both objects would be on again before the physics ran. The
        // last step gives the new enter.
        void Cycle()
        {
            blast.Enabled = false;
            enemy.GameObject.SetActive(false);
            w.Step();
            enemy.GameObject.SetActive(true);
            enemy.Velocity = new Vector3(0, 1, 0);
            blast.Enabled = true;
            w.Step();
        }

        w.Step(3);
        Cycle(); // first time round fills Jitter's pools
        int enters = counter.Enters;
        int cycles = 0;
        Assert.Equal(0, AllocationMeter.Least(3, () =>
        {
            for (int i = 0; i < 20; i++) Cycle();
            // Counted inside the measured action, so the expected total holds however many times
            // the meter runs it.
            cycles += 20;
        }));
        Assert.Equal(enters + cycles, counter.Enters);
        // Every cycle ends with the enemy inside the volume, so its latest enter has no exit yet.
        Assert.Equal(counter.Enters - 1, counter.Exits);
        Assert.False(enemy.IsSleeping);
    }
}
