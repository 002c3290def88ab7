using System.Numerics;

namespace Gunline.Engine.Tests;

public class PhysicsAllocationTests
{
    [Fact]
    public void Piles_shoved_together_again_allocate_nothing_while_their_contacts_and_islands_grow()
    {
        using var w = PhysicsScene.NewWorld();
        PhysicsScene.Box(w, "Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), TestLayers.Walkable);
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 16; i++) balls.Add(PhysicsScene.Ball(w, "Ball" + i, Vector3.Zero));
        var blade = PhysicsScene.Box(w, "Blade", Vector3.Zero, new Vector3(0.5f, 2f, 4f));
        var pusher = blade.GameObject.AddComponent<Rigidbody>();
        pusher.IsKinematic = true;

        // The first shove pays for what a first time costs (code paths, Jitter's buffers reaching
        // their working size); the ones after it, from the same start, are the steady figure. Each
        // shove pushes one pile of balls into another: islands merge into one and every ball gains contacts.
        Shove(w, balls, pusher);
        long allocated = AllocationMeter.Least(2, () => Shove(w, balls, pusher));

        var first = balls[0].Transform.Position;
        Assert.True(first.X > 4f, $"the blade should have shoved the first pile into the second (first ball at {first})");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_body_landing_on_scenery_nothing_has_touched_yet_allocates_nothing()
    {
        using var w = PhysicsScene.NewWorld();
        // Crates that stand apart; the first takes a ball to warm the contact path up, and each
        // attempt drops a new ball on a crate nothing has touched yet.
        const int Attempts = 3;
        for (int i = 0; i <= Attempts; i++) PhysicsScene.Box(w, "Crate" + i, new Vector3(10 * i, 0.5f, 0), Vector3.One);
        var first = PhysicsScene.Ball(w, "First", new Vector3(0, 2f, 0));
        w.Step(60);
        Assert.True(first.Transform.Position.Y < 1.8f && first.Transform.Position.Y > 1.2f, $"the first ball rests on its crate (at {first.Transform.Position})");

        long least = long.MaxValue;
        for (int k = 1; k <= Attempts; k++)
        {
            var ball = PhysicsScene.Ball(w, "Ball" + k, new Vector3(10 * k, 2f, 0));
            w.Step(1);
            least = Math.Min(least, AllocationMeter.Measure(() => w.Step(60)));
            Assert.True(ball.Transform.Position.Y < 1.8f && ball.Transform.Position.Y > 1.2f, $"ball {k} rests on its crate (at {ball.Transform.Position})");
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void Eighty_bodies_landing_in_the_same_step_allocate_nothing()
    {
        // Each attempt is a fresh world, so each pays what a first peak of new contacts costs: eighty
        // made in one step, eighty bodies leaving their broad-phase boxes at once.
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 3 && least > 0; attempt++)
        {
            using var w = PhysicsScene.NewWorld();
            for (int i = 0; i <= 80; i++) PhysicsScene.Box(w, "Crate" + i, new Vector3(3 * (i % 9), 0.5f, 3 * (i / 9)), Vector3.One);
            var first = PhysicsScene.Ball(w, "First", new Vector3(0, 2f, 0));
            w.Step(60);
            var balls = new List<Rigidbody>();
            for (int i = 1; i <= 80; i++) balls.Add(PhysicsScene.Ball(w, "Ball" + i, new Vector3(3 * (i % 9), 2f, 3 * (i / 9))));
            w.Step(1);
            least = Math.Min(least, AllocationMeter.Measure(() => w.Step(60)));
            foreach (var ball in balls)
                Assert.True(ball.Transform.Position.Y is > 1.2f and < 1.8f, $"{ball.GameObject.Name} rests on its crate (at {ball.Transform.Position})");
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void A_prepared_copy_built_inactive_joins_physics_on_its_first_activation_with_what_was_made_for_it()
    {
        using var w = PhysicsScene.NewWorld();
        // A blast volume without a body, and a shot with one, both built switched off as pool templates are.
        var blast = w.Create("Blast");
        blast.SetActive(false);
        var volume = blast.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        var shot = w.Create("Shot");
        shot.SetActive(false);
        var shotBody = shot.AddComponent<Rigidbody>();
        var shotCollider = shot.AddComponent<SphereCollider>();

        Physics.Prepare(blast);
        Physics.Prepare(shot);
        var shape = volume.CachedShape;
        var staticBody = volume.StaticBody;
        var parked = shotBody.CachedBody;
        Assert.NotNull(shape);
        Assert.NotNull(staticBody);
        Assert.NotNull(parked);
        Assert.NotNull(shotCollider.CachedShape);
        Assert.Null(shotCollider.StaticBody); // it rides on its body, switched on before it

        blast.SetActive(true);
        shot.SetActive(true);
        Assert.Same(shape, volume.Shape);
        Assert.Same(staticBody, volume.Body);
        Assert.Same(parked, shotBody.Body);
        Assert.Same(parked, shotCollider.Body);
    }

    private static void Shove(TestWorld w, List<Rigidbody> balls, Rigidbody pusher)
    {
        pusher.Transform.Position = new Vector3(-2f, 1f, 0.5f);
        for (int i = 0; i < balls.Count; i++)
        {
            int pile = i / 8, k = i % 8;
            balls[i].Transform.Position = new Vector3(pile * 6f + (k % 4) * 1.01f, 0.5f, (k / 4) * 1.01f);
            balls[i].Velocity = Vector3.Zero;
        }
        w.Step(30);
        for (int i = 0; i < 200; i++)
        {
            pusher.MovePosition(new Vector3(-2f + i * 0.05f, 1f, 0.5f));
            w.Step();
        }
    }
}
