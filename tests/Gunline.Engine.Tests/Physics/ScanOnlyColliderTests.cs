/*
 * Checks that clearing CollidesWithBodies takes a collider out of body contacts but leaves it
 * visible to raycasts, and that the flag can be set again while the world is running.
 */
using System.Numerics;

namespace Gunline.Engine.Tests;

public class ScanOnlyColliderTests
{
    [Fact]
    public void A_collider_closed_to_bodies_is_still_found_by_queries_and_a_body_falls_through_it_onto_the_ground_below()
    {
        using var w = PhysicsScene.NewWorld();
        var ground = PhysicsScene.Box(w, "Ground", new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50));
        var slab = PhysicsScene.Box(w, "Slab", new Vector3(0, 4.5f, 0), new Vector3(20, 1, 20));
        slab.CollidesWithBodies = false;
        var ball = PhysicsScene.Ball(w, "Ball", new Vector3(0, 10, 0));
        var log = ball.GameObject.AddComponent<ContactLog>();

        // The ray comes down at x 5, clear of the ball at x 0, so the first thing below it is the
        // slab's top at y 5.
        Assert.True(Physics.Raycast(new Vector3(5, 20, 0), -Vector3.UnitY, out var hit, 50f));
        Assert.Equal("Slab", hit.GameObject.Name);
        Assert.True(w.Host.RunUntil(() => log.Count("CollisionEnter:Ground") > 0, 500));
        Assert.Equal(0, log.Count("CollisionEnter:Slab"));
        Assert.InRange(ball.Transform.Position.Y, 0f, 1f); // at the ground, far below the slab

        // Opened again, it carries bodies like any collider.
        slab.CollidesWithBodies = true;
        // The ball is under the slab by now, so it is lifted back above it and stopped.
        ball.Transform.Position = new Vector3(0, 10, 0);
        ball.Velocity = Vector3.Zero;
        Assert.True(w.Host.RunUntil(() => log.Count("CollisionEnter:Slab") > 0, 500));
        w.Step(50);
        Assert.InRange(ball.Transform.Position.Y, 5f, 6f); // resting on the slab
    }
}
