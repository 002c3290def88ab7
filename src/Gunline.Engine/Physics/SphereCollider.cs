/*
 * Models a sphere whose shape creation, resizing, bounds, closest-point query and debug drawing
 * all take their size from ScaledRadius, so they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gunline.Engine;

/// <summary>A sphere around <see cref="Center"/>; the radius grows with the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; ShapeChanged(); } }

    internal override Vector3 LocalCenter => _center;

    /// <summary>
    /// A sphere cannot stretch per axis, so radius 0.5 at scale (1, 3, 2) gives 1.5; a negative
    /// radius counts as positive, and MinSize is the floor.
    /// </summary>
    internal float ScaledRadius(Vector3 s) => MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinSize);

    internal override RigidBodyShape CreateShape(Vector3 absScale) => new SphereShape(ScaledRadius(absScale));

    internal override bool ResizeShape(RigidBodyShape shape, Vector3 absScale)
    {
        // False reports that the shape is of another kind and was left untouched.
        if (shape is not SphereShape s) return false;
        s.Radius = ScaledRadius(absScale);
        return true;
    }

    internal override Vector3 LocalHalfExtents(Vector3 absScale) => new(ScaledRadius(absScale));

    internal override Vector3 LocalClosestPoint(Vector3 p, Vector3 absScale)
    {
        float r = ScaledRadius(absScale);
        float d = p.Length();
        // Measured from the sphere's centre: inside points return unchanged, so d = 0 never
        // reaches the division.
        return d <= r ? p : p * (r / d);
    }

    internal override void DrawDebug(DebugDraw draw, Color color)
    {
        GetFrame(out var pos, out _, out var scale);
        draw.AddWireSphere(pos, ScaledRadius(scale), color);
    }
}
