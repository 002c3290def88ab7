using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// A contact reported to behaviours on both objects that touched. The physics system reuses one
/// instance for every report: read what you need during the call, do not keep the object.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;
    /// <summary>Contact point in world space.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>Contact normal: points from the other object towards this one.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>
    /// Velocity of the other body relative to this one just before contact (other minus this),
    /// so Normal . RelativeVelocity is positive, and larger, for a harder impact.
    /// </summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
