using System.Numerics;

namespace Gunline.Engine;

/// <summary>A contact reported to behaviours on both objects that touched.</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Vector3 Point { get; internal set; }
    /// <summary>Points from the other object towards this one.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>Velocity of this body relative to the other at first contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
