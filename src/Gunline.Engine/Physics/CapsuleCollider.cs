/*
 * Describes a capsule by radius, total height and axis, and turns it into a Jitter shape, bounds,
 * closest points and a debug outline. Dimensions converts the settings and scale into a radius and
 * half segment for all of them. The shape-space methods work with the capsule along Y; only
 * AxisRotation and the choice of scale factors depend on Direction.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gunline.Engine;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) along local axis <see cref="Direction"/>
/// (0 = X, 1 = Y, 2 = Z) around <see cref="Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { if (_height == value) return; _height = value; ShapeChanged(); } }

    public int Direction
    {
        get => _direction;
        set
        {
            // The cast turns a negative value into a huge one, so a single comparison rejects both
            // ends of the range.
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), "Capsule direction is 0 (X), 1 (Y) or 2 (Z).");
            if (_direction == value) return;
            _direction = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    // Jitter's capsule runs along Y; turn it onto the chosen axis.
    internal override Quaternion AxisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// Height scales with the capsule's own axis and radius with the larger of the other two. With
    /// radius 0.5, height 2, direction Y and scale (1, 3, 2), the radius is 1, the height 6 and the
    /// half segment 3 - 1 = 2. A height below twice the radius gives a half segment of 0, a sphere.
    /// </summary>
    private void Dimensions(Vector3 s, out float radius, out float halfSegment)
    {
        float axis = _direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        float across = _direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        radius = MathF.Max(MathF.Abs(_radius) * across, MinSize);
        float height = MathF.Abs(_height) * axis;
        halfSegment = MathF.Max(0f, height * 0.5f - radius);
    }

    internal override RigidBodyShape CreateShape(Vector3 absScale)
    {
        Dimensions(absScale, out var r, out var half);
        return new CapsuleShape(r, half * 2f);
    }

    internal override bool ResizeShape(RigidBodyShape shape, Vector3 absScale)
    {
        if (shape is not CapsuleShape capsule) return false;
        Dimensions(absScale, out var r, out var half);
        capsule.Radius = r;
        // Jitter's length covers only the straight part between the cap centres, without the caps.
        capsule.Length = half * 2f;
        return true;
    }

    internal override Vector3 LocalHalfExtents(Vector3 absScale)
    {
        Dimensions(absScale, out var r, out var half);
        return new Vector3(r, half + r, r);
    }

    internal override Vector3 LocalClosestPoint(Vector3 p, Vector3 absScale)
    {
        Dimensions(absScale, out var r, out var half);
        // Nearest point on the segment between the cap centres; the surface lies r away from it.
        var axisPoint = new Vector3(0, Math.Clamp(p.Y, -half, half), 0);
        var d = p - axisPoint;
        float len = d.Length();
        // Points inside come back unchanged, which also keeps a point on the axis, with length 0,
        // from reaching the division.
        return len <= r ? p : axisPoint + d * (r / len);
    }

    internal override void DrawDebug(DebugDraw draw, Color color)
    {
        GetFrame(out var pos, out var rot, out var scale);
        Dimensions(scale, out var r, out var half);
        var up = Vector3.Transform(Vector3.UnitY, rot) * half;
        var a = pos + up;
        var b = pos - up;
        draw.AddWireSphere(a, r, color, 12);
        draw.AddWireSphere(b, r, color, 12);
        var x = Vector3.Transform(Vector3.UnitX, rot) * r;
        var z = Vector3.Transform(Vector3.UnitZ, rot) * r;
        draw.AddLine(a + x, b + x, color);
        draw.AddLine(a - x, b - x, color);
        draw.AddLine(a + z, b + z, color);
        draw.AddLine(a - z, b - z, color);
    }
}
