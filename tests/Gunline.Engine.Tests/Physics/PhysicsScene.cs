/*
 * Gives the physics tests their common world and two ready-made objects, a box collider without a
 * body and a ball with one, both created in the world passed in.
 */
using System.Numerics;

namespace Gunline.Engine.Tests;

/// <summary>Builds small physics scenes: one fixed step per frame so frame counts are step counts.</summary>
public static class PhysicsScene
{
    public static TestWorld NewWorld() => new(frameTime: 0.02f);

    public static BoxCollider Box(TestWorld w, string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        // Layer and position are set before the collider is added, so it starts out in its final
        // place.
        var go = w.Create(name);
        go.Layer = layer;
        go.Transform.Position = position;
        var b = go.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = trigger;
        return b;
    }

    public static Rigidbody Ball(TestWorld w, string name, Vector3 position, float radius = 0.5f, bool kinematic = false, int layer = 0)
    {
        var go = w.Create(name);
        go.Layer = layer;
        go.Transform.Position = position;
        // The collider is there before the body, which can then take its shape from it.
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        return rb;
    }
}
