/*
 * Keeps a box's centre and size and turns them into a Jitter box shape, bounds, closest points and
 * a debug outline. ScaledSize feeds all of these, so they agree on the dimensions, and setters
 * call ShapeChanged only when a value differs.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gunline.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; ShapeChanged(); } }
    public Vector3 Size { get => _size; set { if (_size == value) return; _size = value; ShapeChanged(); } }

    internal override Vector3 LocalCenter => _center;

    /// <summary>
    /// Takes the size's absolute value, scales it and raises each axis to at least MinSize, so a
    /// negative size mirrors to positive and a flat axis keeps some thickness.
    /// </summary>
    private Vector3 ScaledSize(Vector3 s) => Vector3.Max(Vector3.Abs(_size) * s, new Vector3(MinSize));

    internal override RigidBodyShape CreateShape(Vector3 absScale)
    {
        var size = ScaledSize(absScale);
        return new BoxShape(size.X, size.Y, size.Z);
    }

    internal override bool ResizeShape(RigidBodyShape shape, Vector3 absScale)
    {
        if (shape is not BoxShape box) return false;
        box.Size = ScaledSize(absScale);
        return true;
    }

    internal override Vector3 LocalHalfExtents(Vector3 absScale) => ScaledSize(absScale) * 0.5f;

    internal override Vector3 LocalClosestPoint(Vector3 p, Vector3 absScale)
    {
        // The clamp is symmetric about the origin, so p must be relative to the box's centre.
        var h = ScaledSize(absScale) * 0.5f;
        return Vector3.Clamp(p, -h, h);
    }

    internal override void DrawDebug(DebugDraw draw, Color color)
    {
        GetFrame(out var pos, out var rot, out var scale);
        var m = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
        draw.AddWireBox(m, Vector3.Zero, ScaledSize(scale), color);
    }
}
