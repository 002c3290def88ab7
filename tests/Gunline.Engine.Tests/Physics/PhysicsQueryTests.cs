/*
 * Checks what physics queries report: sweeps, rays, overlaps and closest points, against shapes
 * whose answers can be worked out by hand. Each test builds a world through PhysicsScene, places
 * colliders and then queries through the static Physics class or on the collider itself. Steps or
 * SyncTransforms come between a change of transform and the query that must see it. SweptBullet is
 * the one moving part: it runs its own sweep in each fixed step and keeps the first hit for the
 * test to read.
 */
using System.Numerics;

namespace Gunline.Engine.Tests;

public class PhysicsQueryTests
{
    /// <summary>A bullet as the game flies it: every step it sweeps from where it was to where it will be.</summary>
    private sealed class SweptBullet : Behaviour
    {
        public Vector3 Velocity;
        public float Radius = 0.05f;
        public int Mask = Physics.DefaultRaycastLayers;
        public Collider? Hit;
        public RaycastHit HitInfo;

        protected internal override void FixedUpdate()
        {
            // The first hit is final: the bullet neither moves nor sweeps again, so later steps
            // can't overwrite HitInfo.
            if (Hit != null) return;
            var step = Velocity * Time.FixedDeltaTime;
            // The step serves as the direction and its length as the distance, so the sweep covers
            // just this step's travel. The next one starts where it ended, leaving no stretch of
            // the path unchecked.
            if (Physics.SphereCast(Transform.Position, Radius, step, out var h, step.Length(), Mask, QueryTriggerInteraction.Ignore))
            {
                Hit = h.Collider;
                HitInfo = h;
                // The bullet is put at the contact point on the surface, not at the sphere's
                // centre at the time of contact.
                Transform.Position = h.Point;
                return;
            }
            Transform.Position += step;
        }
    }

    [Theory]
    [InlineData(0.05f, 0.0f)]   // thinner than a twentieth of one step's travel
    [InlineData(0.2f, 0.3f)]    // off-centre, on a rotated wall
    public void Sphere_sweep_at_500_units_per_second_never_tunnels_through_a_thin_wall(float thickness, float yaw)
    {
        using var w = PhysicsScene.NewWorld();
        // Steps end at Z = 10, 20 and 30, so a wall at 20.37 lies between two of them. Testing
        // only the end positions would miss it.
        var wall = PhysicsScene.Box(w, "Wall", new Vector3(0, 1, 20.37f), new Vector3(4, 4, thickness), TestLayers.Structures);
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var go = w.Create("Bullet");
        go.Transform.Position = new Vector3(0.3f, 1.2f, 0);
        var bullet = go.AddComponent(new SweptBullet { Velocity = new Vector3(0, 0, 500) });

        w.Step(10); // 10 units per step: 100 units of travel

        Assert.Same(wall, bullet.Hit);
        // The surface normal is the wall's front face normal (facing the bullet, not into the wall)
        // and the point lies on that face.
        var front = Vector3.Transform(-Vector3.UnitZ, wall.Transform.Rotation);
        Assert.Equal(front, bullet.HitInfo.Normal, new Vec3Tolerance(1e-3f));
        var p = bullet.HitInfo.Point;
        // Measured from the wall's centre along its normal, a point on the front face is half the
        // thickness away.
        Assert.Equal(thickness / 2f, Vector3.Dot(p - wall.Transform.Position, front), 3);
        Assert.Equal(p, wall.ClosestPoint(p), new Vec3Tolerance(1e-3f));
        Assert.True(go.Transform.Position.Z < 20.37f);
    }

    [Fact]
    public void Layer_masks_and_trigger_option_decide_what_a_query_sees()
    {
        using var w = PhysicsScene.NewWorld();
        PhysicsScene.Box(w, "Pickup", new Vector3(0, 0, 5), Vector3.One, TestLayers.Pickups);
        PhysicsScene.Box(w, "Zone", new Vector3(0, 0, 8), Vector3.One, TestLayers.FlyByZones, trigger: true);
        PhysicsScene.Box(w, "Enemy", new Vector3(0, 0, 10), Vector3.One, TestLayers.Enemies);
        w.Step();

        // Names the nearest thing along +Z, or gives null on a miss. The boxes stand in a row at
        // 5, 8 and 10, so excluding one by mask or trigger option reveals the next.
        string? First(int mask, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal) =>
            Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f, mask, q) ? h.GameObject.Name : null;

        Assert.Equal("Pickup", First(Physics.AllLayers));
        Assert.Equal("Zone", First(~TestLayers.PickupsMask));
        Assert.Equal("Enemy", First(~TestLayers.PickupsMask, QueryTriggerInteraction.Ignore));
        // GetMask looks layers up by name, so the names have to be registered first.
        TestLayers.RegisterNames();
        Assert.Equal("Enemy", First(LayerMask.GetMask("Enemies", "Structures")));
        Assert.Null(First(TestLayers.ParachutesMask));

        // Only queries left at UseGlobal follow this switch. The same call that found the zone
        // above now passes through it.
        Physics.QueriesHitTriggers = false;
        Assert.Equal("Enemy", First(~TestLayers.PickupsMask));

        var buffer = new Collider[8];
        // Collide overrides the global switch, so the zone is back. The sphere spans Z from 5 to
        // 11 and touches the pickup too, but the mask leaves that out.
        int n = Physics.OverlapSphereNonAlloc(new Vector3(0, 0, 8), 3f, buffer, TestLayers.EnemiesMask | TestLayers.FlyByZonesMask, QueryTriggerInteraction.Collide);
        // Only the first n entries belong to this query. The names are sorted so that the test
        // doesn't depend on the order in which overlaps are reported.
        Assert.Equal(new[] { "Enemy", "Zone" }, buffer.Take(n).Select(c => c.GameObject.Name).Order());
        n = Physics.OverlapSphereNonAlloc(new Vector3(0, 0, 8), 3f, buffer, TestLayers.EnemiesMask | TestLayers.FlyByZonesMask, QueryTriggerInteraction.Ignore);
        Assert.Equal(new[] { "Enemy" }, buffer.Take(n).Select(c => c.GameObject.Name));
    }

    [Fact]
    public void Raycast_reports_point_normal_distance_and_ignores_what_it_starts_inside()
    {
        using var w = PhysicsScene.NewWorld();
        var ground = PhysicsScene.Box(w, "Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), TestLayers.Walkable);
        var crate = PhysicsScene.Box(w, "Crate", new Vector3(3, 0.5f, 0), Vector3.One);

        Assert.True(Physics.Raycast(new Vector3(1, 10, 2), -Vector3.UnitY, out var hit, 50f));
        Assert.Same(ground, hit.Collider);
        Assert.Equal(10f, hit.Distance, 3);
        Assert.Equal(new Vector3(1, 0, 2), hit.Point, new Vec3Tolerance(1e-3f));
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vec3Tolerance(1e-3f));

        // The ground's top is ten units below the start, so a ray of 9.5 ends half a unit short.
        Assert.False(Physics.Raycast(new Vector3(1, 10, 2), -Vector3.UnitY, 9.5f));

        // From inside the crate the ray only sees the ground below.
        Assert.True(Physics.Raycast(new Vector3(3, 0.5f, 0), -Vector3.UnitY, out hit, 5f));
        Assert.Same(ground, hit.Collider);
        // Towards +X the crate is the only thing in the way, and the ray starts inside it, so
        // there is nothing to hit.
        Assert.True(Physics.Raycast(new Vector3(3, 0.5f, 0), Vector3.UnitX, out _, 5f) == false);

        // Turned shapes and shapes offset inside a body are hit where they are.
        var turned = PhysicsScene.Box(w, "Turned", new Vector3(0, 0.5f, -6), new Vector3(2, 1, 2));
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        Physics.SyncTransforms(); // queries otherwise see moves made in this frame from the next frame on
        Assert.True(Physics.Raycast(new Vector3(-0.5f, 0.5f, -10), Vector3.UnitZ, out hit, 10f));
        Assert.Same(turned, hit.Collider);
        Assert.Equal(new Vector3(-MathF.Sqrt(0.5f), 0, -MathF.Sqrt(0.5f)), hit.Normal, new Vec3Tolerance(1e-3f));
        // Turned by 45 degrees, the box has a corner sqrt(2) in front of its centre. Half a unit
        // to the side the face has receded by half a unit, so the hit is at -6 - 1.414 + 0.5 =
        // -6.914.
        Assert.Equal(-6f - MathF.Sqrt(2f) + 0.5f, hit.Point.Z, 3);
        var tank = w.Create("Tank");
        tank.Transform.Position = new Vector3(8, 0.5f, 0);
        var turret = new GameObject("Turret", tank.Transform);
        turret.Transform.LocalPosition = new Vector3(0, 2, 1);
        var turretBall = turret.AddComponent<SphereCollider>();
        var plate = new GameObject("Plate", tank.Transform);
        plate.Transform.LocalPosition = new Vector3(0, 0, -4);
        plate.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        var plateBox = plate.AddComponent<BoxCollider>();
        plateBox.Size = new Vector3(2, 1, 2);
        tank.AddComponent<BoxCollider>();
        // Kinematic, so the tank doesn't fall. Its body is added after the child colliders, which
        // must still be found at their own offsets and rotations.
        tank.AddComponent<Rigidbody>().IsKinematic = true;
        Assert.True(Physics.Raycast(new Vector3(8, 10, 1), -Vector3.UnitY, out hit, 20f));
        Assert.Same(turretBall, hit.Collider);
        // The turret's centre is at 0.5 + 2 = 2.5, and its radius of 0.5 puts the top at 3.
        Assert.Equal(3f, hit.Point.Y, 3);
        Assert.True(Physics.Raycast(new Vector3(7.5f, 0.5f, -10), Vector3.UnitZ, out hit, 10f));
        Assert.Same(plateBox, hit.Collider);
        Assert.Equal(new Vector3(-MathF.Sqrt(0.5f), 0, -MathF.Sqrt(0.5f)), hit.Normal, new Vec3Tolerance(1e-3f));
        // The same geometry as the turned box above, now around the plate's centre at Z = -4, with
        // the rotation coming from a child of the body.
        Assert.Equal(-4f - MathF.Sqrt(2f) + 0.5f, hit.Point.Z, 3);

        // A moved static collider is found where it is now, even before the next step.
        crate.Transform.Position = new Vector3(-3, 0.5f, 0);
        w.Step();
        Assert.True(Physics.Raycast(new Vector3(-3, 5, 0), -Vector3.UnitY, out hit, 10f));
        Assert.Same(crate, hit.Collider);
        // From Y = 5 down to the crate's top at Y = 1.
        Assert.Equal(4f, hit.Distance, 3);
    }

    [Fact]
    public void Closest_points_on_shapes_and_bounds()
    {
        using var w = PhysicsScene.NewWorld();
        var box = PhysicsScene.Box(w, "Box", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        var sgo = w.Create("Sphere");
        sgo.Transform.Position = new Vector3(10, 0, 0);
        sgo.Transform.LocalScale = new Vector3(2, 2, 2);
        var sphere = sgo.AddComponent<SphereCollider>();
        sphere.Radius = 1f; // 2 after scale
        var cgo = w.Create("Capsule");
        cgo.Transform.Position = new Vector3(0, 0, 10);
        var capsule = cgo.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;
        // Direction 2 lays the capsule along Z.
        capsule.Direction = 2;

        var tol = new Vec3Tolerance(1e-3f);
        // The box is turned 45 degrees: its corner points along +X.
        Assert.Equal(new Vector3(MathF.Sqrt(2f), 0, 0), box.ClosestPoint(new Vector3(5, 0, 0)), tol);
        // A point inside the shape is its own closest point.
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), box.ClosestPoint(new Vector3(0.1f, 0.2f, 0.3f)), tol);
        Assert.Equal(new Vector3(MathF.Sqrt(2f), 0, 0), box.ClosestPointOnBounds(new Vector3(5, 0, 0)), tol);
        // The bounds are an axis-aligned box around the turned one, so they reach sqrt(2) in X and
        // Z but only 1 in Y. Their corner lies outside the box itself.
        Assert.Equal(new Vector3(MathF.Sqrt(2f), 1f, MathF.Sqrt(2f)), box.ClosestPointOnBounds(new Vector3(5, 5, 5)), tol);
        Assert.Equal(new Vector3(12, 0, 0), sphere.ClosestPoint(new Vector3(20, 0, 0)), tol);
        // The height of 3 includes the round caps, so the tip is 1.5 beyond the centre at Z = 10.
        Assert.Equal(new Vector3(0, 0, 11.5f), capsule.ClosestPoint(new Vector3(0, 0, 20)), tol);
        // Without its caps the capsule's axis runs from Z = 9 to 11. At 10.5 the nearest surface
        // is therefore straight out sideways, one radius from the axis.
        Assert.Equal(new Vector3(0.5f, 0, 10.5f), capsule.ClosestPoint(new Vector3(4, 0, 10.5f)), tol);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1.5f), capsule.Bounds.Extents, tol);
    }

    [Fact]
    public void A_collider_with_a_broken_transform_sits_out_until_the_transform_is_sound()
    {
        using var w = PhysicsScene.NewWorld();
        // With exceptions rethrown, a broken transform has to be passed over quietly; an error
        // thrown during a step would end the test.
        w.World.RethrowExceptions = true;
        var go = w.Create("Broken");
        go.Transform.LocalScale = new Vector3(float.NaN, 1, 1);
        var box = go.AddComponent<BoxCollider>();
        var rbGo = w.Create("BrokenBody");
        rbGo.Transform.Position = new Vector3(float.PositiveInfinity, 0, 0);
        var rb = rbGo.AddComponent<Rigidbody>();
        w.Step(3);
        // The ray goes straight through the spot where the box would be, so a miss shows that it
        // has been left out.
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f));
        Assert.Null(rb.Body);

        go.Transform.LocalScale = Vector3.One;
        // One step is enough to bring the collider in once its scale is finite, without adding the
        // component again.
        w.Step();
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(box, hit.Collider);
    }
}

