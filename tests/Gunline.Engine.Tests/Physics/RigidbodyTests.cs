using System.Numerics;

namespace Gunline.Engine.Tests;

public class RigidbodyTests
{
    [Fact]
    public void A_ballistic_body_lands_where_the_formula_says()
    {
        using var w = PhysicsScene.NewWorld();
        PhysicsScene.Box(w, "Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), TestLayers.Walkable);
        float h0 = 20f, r = 0.25f;
        var v0 = new Vector3(3f, 8f, 12f);
        var shell = PhysicsScene.Ball(w, "Shell", new Vector3(0, h0, 0), r);
        shell.Velocity = v0;
        var log = shell.GameObject.AddComponent<ContactLog>();

        // Centre reaches y = r when h0 + vy t - g t^2 / 2 = r.
        float g = 9.81f;
        float t = (v0.Y + MathF.Sqrt(v0.Y * v0.Y + 2f * g * (h0 - r))) / g;
        var expected = new Vector3(v0.X * t, r, v0.Z * t);

        Assert.True(w.Host.RunUntil(() => log.Count("CollisionEnter:Ground") > 0, 1000));
        var p = shell.Transform.Position;
        // One step of travel (|v| * 0.02 s, about 0.6 units here) bounds the discrete landing error.
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(expected.X, expected.Z)) < 0.5f,
            $"landed at {p}, formula says {expected}");
        Assert.InRange(w.Time.FixedTime, t - 0.04f, t + 0.04f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Drag_slows_a_falling_body_to_terminal_speed(float drag)
    {
        using var w = PhysicsScene.NewWorld();
        var chute = PhysicsScene.Ball(w, "Chute", new Vector3(0, 500, 0), layer: TestLayers.Parachutes);
        chute.Drag = drag;
        w.Step(50);
        Assert.True(chute.Velocity.Y > -9.81f / drag + 0.05f, "still speeding up after one second");
        w.Step(1000);
        Assert.False(chute.IsSleeping);
        Assert.Equal(-9.81f / drag, chute.Velocity.Y, 0.01f);
    }

    [Fact]
    public void Collision_report_carries_normal_point_and_relative_velocity_on_both_sides()
    {
        using var w = PhysicsScene.NewWorld();
        var ground = PhysicsScene.Box(w, "Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), TestLayers.Walkable);
        var groundLog = ground.GameObject.AddComponent<ContactLog>();
        var trooper = PhysicsScene.Ball(w, "Trooper", new Vector3(0, 0.6f, 0));
        trooper.Mass = 80f;
        trooper.Velocity = new Vector3(0, -6f, 0);
        var log = trooper.GameObject.AddComponent<ContactLog>();

        w.Step(3);

        Assert.Equal(1, log.Count("CollisionEnter:Ground"));
        Assert.Equal(1, groundLog.Count("CollisionEnter:Trooper"));
        // Normal from the ground towards the trooper; the ground comes at him at about 6 units/s.
        Assert.Equal(Vector3.UnitY, log.LastNormal, new Vec3Tolerance(1e-3f));
        float impact = Vector3.Dot(log.LastNormal, log.LastRelativeVelocity);
        Assert.InRange(impact, 6f, 6.5f);
        Assert.InRange(impact * trooper.Mass, 480f, 520f);
        Assert.Equal(-Vector3.UnitY, groundLog.LastNormal, new Vec3Tolerance(1e-3f));
        Assert.Equal(impact, Vector3.Dot(groundLog.LastNormal, groundLog.LastRelativeVelocity), 3);
        Assert.InRange(log.LastPoint.Y, -0.2f, 0.1f);

        // Resting and falling asleep is not an exit; lifting away is.
        w.Step(150);
        Assert.True(trooper.IsSleeping);
        Assert.Equal(0, log.Count("CollisionExit:Ground"));
        trooper.AddForce(new Vector3(0, 10f, 0), ForceMode.VelocityChange);
        w.Step(10);
        Assert.Equal(1, log.Count("CollisionExit:Ground"));
        Assert.Equal(1, groundLog.Count("CollisionExit:Trooper"));
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        using var w = PhysicsScene.NewWorld();
        Physics.IgnoreLayerCollision(TestLayers.Wrecks, TestLayers.Walkable);
        Assert.True(Physics.GetIgnoreLayerCollision(TestLayers.Walkable, TestLayers.Wrecks));
        PhysicsScene.Box(w, "Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), TestLayers.Walkable);
        var wreck = PhysicsScene.Ball(w, "Wreck", new Vector3(0, 1, 0), layer: TestLayers.Wrecks);
        var crate = PhysicsScene.Ball(w, "Crate", new Vector3(3, 1, 0));
        w.Step(100);
        Assert.True(wreck.Transform.Position.Y < -5f);
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.55f);

        // A body resting on the ground that moves to an ignored layer drops through.
        crate.GameObject.Layer = TestLayers.Wrecks;
        crate.WakeUp();
        w.Step(50);
        Assert.True(crate.Transform.Position.Y < -1f);
    }

    [Fact]
    public void Forces_by_mode_and_frozen_rotation()
    {
        using var w = PhysicsScene.NewWorld();
        var a = PhysicsScene.Ball(w, "A", new Vector3(0, 0, 0));
        var b = PhysicsScene.Ball(w, "B", new Vector3(5, 0, 0));
        var c = PhysicsScene.Ball(w, "C", new Vector3(10, 0, 0));
        foreach (var rb in new[] { a, b, c }) { rb.UseGravity = false; rb.Mass = 4f; rb.AngularDrag = 0f; }
        w.Step();
        a.AddForce(new Vector3(8, 0, 0), ForceMode.Impulse);          // 2 units/s at mass 4
        b.AddForce(new Vector3(2, 0, 0), ForceMode.VelocityChange);
        c.AddForce(new Vector3(400, 0, 0), ForceMode.Force);          // one step: 400/4 * 0.02 = 2 units/s
        w.Step();
        Assert.Equal(2f, a.Velocity.X, 3);
        Assert.Equal(2f, b.Velocity.X, 3);
        Assert.Equal(2f, c.Velocity.X, 3);

        a.FreezeRotation = true;
        a.AddTorque(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        b.AddTorque(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        w.Step(5);
        Assert.Equal(0f, a.AngularVelocity.Length(), 4);
        Assert.Equal(Quaternion.Identity, a.Transform.Rotation);
        Assert.Equal(5f, b.AngularVelocity.Y, 3);

        // A wreck's "torque impulse of 360" tumbles at the spin cap.
        c.AddTorque(new Vector3(360, 0, 0), ForceMode.VelocityChange);
        w.Step();
        Assert.Equal(c.MaxAngularVelocity, c.AngularVelocity.Length(), 3);
    }

    [Fact]
    public void A_kinematic_body_moved_with_MovePosition_pushes_a_dynamic_one()
    {
        using var w = PhysicsScene.NewWorld();
        PhysicsScene.Box(w, "Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), TestLayers.Walkable);
        var pusher = PhysicsScene.Ball(w, "Pusher", new Vector3(-3, 0.5f, 0), kinematic: true);
        var ball = PhysicsScene.Ball(w, "Ball", new Vector3(0, 0.5f, 0));
        for (int i = 0; i < 60; i++)
        {
            pusher.MovePosition(pusher.Position + new Vector3(0.1f, 0, 0));
            w.Step();
        }
        Assert.Equal(3f, pusher.Transform.Position.X, 2);
        Assert.True(ball.Transform.Position.X > 3.5f, $"ball at {ball.Transform.Position}");

        // A kinematic body given a velocity (a projectile) carries its transform along.
        pusher.Velocity = new Vector3(0, 0, 5f);
        w.Step(50);
        Assert.Equal(5f, pusher.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_joint_keeps_a_limb_hanging_from_its_parent_body_and_a_limp_chain_falls_together()
    {
        using var w = PhysicsScene.NewWorld();
        var arm = PhysicsScene.Ball(w, "Arm", new Vector3(1, 10, 0), radius: 0.3f); // registered before its parent
        var torso = PhysicsScene.Ball(w, "Torso", new Vector3(0, 10, 0), kinematic: true);
        arm.Transform.SetParent(torso.Transform, true); // limbs sit under the body in the hierarchy
        var loose = PhysicsScene.Ball(w, "Loose", new Vector3(5, 10, 0), radius: 0.3f);
        var joint = arm.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = torso;
        joint.Anchor = new Vector3(-0.5f, 0, 0); // half-way between the two
        joint.SwingLimit = 0f;
        arm.Drag = 4f; // settle rather than swing for ever

        w.Step(150);
        Assert.True(joint.IsConnected);
        // The arm swings down on its pivot (half a unit away), into the torso's sphere: joined bodies do not collide.
        var pivot = new Vector3(0.5f, 10, 0);
        Assert.InRange(Vector3.Distance(arm.Transform.Position, pivot), 0.45f, 0.55f);
        Assert.True(arm.Transform.Position.Y < 9.6f);
        Assert.True(loose.Transform.Position.Y < 0f); // without a joint it falls away

        // Ragdoll going limp: the torso turns dynamic and both fall, still joined.
        torso.IsKinematic = false;
        arm.Drag = 0f;
        w.Step(60);
        Assert.True(torso.Transform.Position.Y < 4f);
        // Each nested body's transform shows its simulated pose, not one dragged along by its parent.
        Assert.Equal(arm.Position, arm.Transform.Position, new Vec3Tolerance(1e-4f));
        Assert.Equal(torso.Position, torso.Transform.Position, new Vec3Tolerance(1e-4f));
        Assert.InRange(Vector3.Distance(arm.Transform.Position, torso.Transform.TransformPoint(new Vector3(0.5f, 0, 0))), 0.4f, 0.6f);
    }

    [Fact]
    public void The_pair_table_starts_small_and_grows_when_a_crowd_fills_it()
    {
        using var w = PhysicsScene.NewWorld();
        var physics = w.World.GetSystem<PhysicsSystem>();
        Assert.Equal(JitterReserve.PairTableSlots, physics.PairTable.Slots);

        // Sixty balls in one spot, on a layer that passes through itself: every two of them are a
        // pair (1,770, more than half the table holds), and each still lands on the ground.
        Physics.IgnoreLayerCollision(TestLayers.Enemies, TestLayers.Enemies);
        PhysicsScene.Box(w, "Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), TestLayers.Walkable);
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 60; i++) balls.Add(PhysicsScene.Ball(w, "Ball" + i, new Vector3(0.01f * i, 2f, 0), layer: TestLayers.Enemies));
        w.Step(90);

        Assert.True(physics.PairTable.Pairs > JitterReserve.PairTableSlots / 2, $"{physics.PairTable.Pairs} pairs");
        Assert.True(physics.PairTable.Slots > JitterReserve.PairTableSlots, $"{physics.PairTable.Slots} slots");
        foreach (var ball in balls)
            Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);
    }
}
