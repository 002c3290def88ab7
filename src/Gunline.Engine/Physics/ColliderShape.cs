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

    /// <summary>
    /// Rays go to the inner shape's own test (exact for boxes and spheres) instead of the general
    /// support-map search the transformed shape would use. Our transforms are pure rotations, so
    /// the inverse is the transpose and the ray parameter is unchanged.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var m = Transformation;
        var o = JVector.TransposedTransform(origin - Translation, m);
        var d = JVector.TransposedTransform(direction, m);
        if (!OriginalShape.LocalRayCast(o, d, out var n, out lambda)) { normal = JVector.Zero; return false; }
        normal = JVector.Transform(n, m);
        return true;
    }
}
