using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gunline.Engine;

/// <summary>
/// The shape we hand to Jitter for one collider: the collider's own shape placed in its body's
/// frame. It carries the collider back so broad-phase pairs and query hits map to components
/// without a lookup.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, in JVector translation, in JMatrix transformation)
        : base(shape, translation, transformation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
