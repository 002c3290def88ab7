/*
 * Turns physics callbacks into strings of the form "CollisionEnter:Name", named after the other
 * object, which tests count once they have stepped the world.
 */
using System.Numerics;

namespace Gunline.Engine.Tests;

/// <summary>Records the collision and trigger calls its object receives.</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Overwritten by each collision enter and left alone by exits and triggers, so they describe
    /// the latest impact.
    /// </summary>
    public Vector3 LastNormal, LastRelativeVelocity, LastPoint;

    protected internal override void OnCollisionEnter(Collision c)
    {
        Events.Add("CollisionEnter:" + c.GameObject.Name);
        LastNormal = c.Normal;
        LastRelativeVelocity = c.RelativeVelocity;
        LastPoint = c.Point;
    }

    protected internal override void OnCollisionExit(Collision c) => Events.Add("CollisionExit:" + c.GameObject.Name);
    protected internal override void OnTriggerEnter(Collider other) => Events.Add("TriggerEnter:" + other.GameObject.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("TriggerExit:" + other.GameObject.Name);

    /// <summary>
    /// Counts exact matches, so the event kind and the object's name must both agree.
    /// </summary>
    public int Count(string e) { int n = 0; foreach (var x in Events) if (x == e) n++; return n; }
}
