/*
 * Checks rotation conventions and the placement of transforms within a hierarchy. The Euler tests
 * use MathUtil alone, while the others build a small tree in a TestWorld, often from Pair, whose
 * parent is moved, turned and scaled so that a missing step in the conversion shows. Values are
 * set in local or world space and read back in the other, within a small tolerance.
 */
using System.Numerics;

namespace Gunline.Engine.Tests;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the two rotations, in degrees, not component by component.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(MathUtil.Angle(expected, actual) < degrees, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row holds the Euler angles in degrees, the axis to turn and the axis it should become.
    /// In the last row the roll takes +X to +Y, which the yaw about +Y then leaves alone.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        // Yaw turns right about +Y, pitch turns the nose down about +X, roll turns +X up about +Z.
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new Vector3(0, 180, 0), Vector3.UnitZ, -Vector3.UnitZ },
        { new Vector3(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        // Order: roll, then pitch, then yaw (pitch 90 leaves +X alone, yaw 90 then takes it to -Z).
        { new Vector3(90, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
        { new Vector3(0, 90, 90), Vector3.UnitX, Vector3.UnitY },
    };

    [Theory, MemberData(nameof(EulerCases))]
    public void Euler_angles_turn_axes_the_left_handed_way(Vector3 euler, Vector3 input, Vector3 expected) =>
        Near(expected, Vector3.Transform(input, MathUtil.Euler(euler)));

    /// <summary>
    /// Compares rotations, not angles, because the angles may come back different: -30 has to
    /// return within 0 to 360, as 330 for instance. At a pitch of 90 yaw and roll turn about the
    /// same line, so many pairs describe one rotation.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-30, 200, 10)]
    [InlineData(80, -170, -45)]
    [InlineData(90, 30, 0)]
    public void ToEuler_gives_back_the_same_rotation(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.ToEuler(q);
        Near(q, MathUtil.Euler(back));
        foreach (var a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 360f);
    }

    /// <summary>
    /// Gives a parent that maps a local point (x, y, z) to (10 + 2z, 2y, -2x), and a child with no
    /// placement of its own. The expected values in the tests follow from this.
    /// </summary>
    private static (GameObject parent, GameObject child) Pair(TestWorld w)
    {
        var parent = w.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent.Transform);
        return (parent, child);
    }

    [Fact]
    public void Child_world_placement_follows_parent_translation_rotation_and_scale()
    {
        using var w = new TestWorld();
        var (parent, child) = Pair(w);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Local (0, 0, 1) doubles to 2, the yaw turns it onto +X, and the parent's 10 makes 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(-Vector3.UnitZ, child.Transform.Right);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // A cached world matrix must notice a moved ancestor, also two levels down.
        var grandchild = new GameObject("grandchild", child.Transform);
        grandchild.Transform.LocalPosition = new Vector3(0, 1, 0);
        // One unit up doubles to 2 through the grandparent's scale, and yaw does not affect it.
        Near(new Vector3(12, 2, 0), grandchild.Transform.Position);
        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
        Near(new Vector3(2, 7, 0), grandchild.Transform.Position);
        parent.Transform.Rotation = Quaternion.Identity;
        // Without the yaw the child's offset of 2 points along +Z again, giving (0, 5, 2) for the
        // child and two more upwards for the grandchild.
        Near(new Vector3(0, 7, 2), grandchild.Transform.Position);
    }

    [Fact]
    public void World_setters_and_point_conversions_round_trip_under_a_transformed_parent()
    {
        using var w = new TestWorld();
        var (parent, child) = Pair(w);
        parent.Transform.Rotation = MathUtil.Euler(20, 70, -15);
        // Uneven scale together with a tilt on three axes exposes a wrong order of operations that
        // an even scale could hide.
        parent.Transform.LocalScale = new Vector3(2, 0.5f, 3);

        child.Transform.Position = new Vector3(-3, 4, 7);
        child.Transform.Rotation = MathUtil.Euler(10, -40, 5);
        Near(new Vector3(-3, 4, 7), child.Transform.Position);
        Near(MathUtil.Euler(10, -40, 5), child.Transform.Rotation);

        var rng = new GameRandom(7);
        for (int i = 0; i < 20; i++)
        {
            var p = new Vector3(rng.Range(-50f, 50f), rng.Range(-50f, 50f), rng.Range(-50f, 50f));
            // The tolerance is looser than the default because coordinates of up to 50 lose more
            // float precision on the way there and back.
            Near(p, child.Transform.InverseTransformPoint(child.Transform.TransformPoint(p)), 1e-3f);
            Near(p, child.Transform.TransformPoint(child.Transform.InverseTransformPoint(p)), 1e-3f);
            var d = Vector3.Normalize(p);
            Near(d, child.Transform.InverseTransformDirection(child.Transform.TransformDirection(d)));
        }
    }

    [Fact]
    public void Reparenting_keeps_or_resets_world_placement()
    {
        using var w = new TestWorld();
        var (parent, _) = Pair(w);
        var a = w.Create("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        a.Transform.Rotation = MathUtil.Euler(0, 45, 0);

        a.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), a.Transform.Position);
        Near(MathUtil.Euler(0, 45, 0), a.Transform.Rotation);
        // The world scale stays 1 under a parent of scale 2, so the local scale has to become 0.5.
        Near(Vector3.One, a.Transform.LossyScale);
        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.DoesNotContain(a, w.Scene.Roots);

        // Back to a root keeping the world placement: it rejoins the scene's roots.
        a.Transform.SetParent(null, true);
        // For a root, local and world position are the same, so the local value is checked
        // directly.
        Near(new Vector3(1, 2, 3), a.Transform.LocalPosition);
        Assert.Contains(a, w.Scene.Roots);

        // Without keeping, the local values stay and the world placement moves with the new parent.
        a.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(1, 2, 3), a.Transform.LocalPosition);
        // The parent takes (1, 2, 3) to (16, 4, -2).
        Near(parent.Transform.TransformPoint(new Vector3(1, 2, 3)), a.Transform.Position);
        // The object's own yaw of 45 adds to the parent's 90.
        Near(MathUtil.Euler(0, 135, 0), a.Transform.Rotation);
    }

    [Fact]
    public void Parenting_under_own_descendant_is_refused()
    {
        using var w = new TestWorld();
        var (parent, child) = Pair(w);
        // Such a link would close the hierarchy into a loop, and a walk up through the parents
        // would never reach a root. The last check shows that the refused calls left the parent
        // unchanged.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
        Assert.Null(parent.Transform.Parent);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_keeps_up()
    {
        using var w = new TestWorld();
        var (parent, child) = Pair(w);
        // Set in world space under a turned and scaled parent, so LookAt has to account for the
        // parent's rotation.
        child.Transform.Position = new Vector3(1, 1, 1);
        child.Transform.LookAt(new Vector3(6, 1, 6));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), child.Transform.Forward);
        Near(Vector3.UnitY, child.Transform.Up);
        // A right axis without a vertical part means the view is not rolled.
        Assert.Equal(0f, child.Transform.Right.Y, 4);

        child.Transform.LookAt(new Vector3(1, 1, -9));
        Near(-Vector3.UnitZ, child.Transform.Forward);
        // Facing -Z with +Y up puts right at -X, half a turn from the unrotated axes.
        Near(-Vector3.UnitX, child.Transform.Right);

        // Straight up along the up hint: still a valid rotation, forward up.
        child.Transform.LookAt(new Vector3(1, 20, 1));
        // The direction (0, 19, 0) is parallel to the up hint, so their cross product is zero and
        // normalising it would give NaN without a special case.
        Near(Vector3.UnitY, child.Transform.Forward);
        Assert.False(float.IsNaN(child.Transform.Rotation.X));
        Assert.Equal(1f, child.Transform.Rotation.Length(), 4);

        // On itself: nothing changes.
        var before = child.Transform.Rotation;
        // The direction to its own position has zero length and defines no rotation.
        child.Transform.LookAt(child.Transform.Position);
        Assert.Equal(before, child.Transform.Rotation);
        _ = parent;
    }

    [Fact]
    public void Find_walks_paths_and_FindDeep_searches_all_descendants()
    {
        using var w = new TestWorld();
        var root = w.Create("root");
        var arm = new GameObject("Arm", root.Transform);
        var hand = new GameObject("Hand", arm.Transform);
        // Each part of the path names a direct child of the one before. "Hand" alone therefore
        // finds nothing from the root, while FindDeep reaches it at any depth.
        Assert.Same(hand.Transform, root.Transform.Find("Arm/Hand"));
        Assert.Null(root.Transform.Find("Hand"));
        Assert.Same(hand.Transform, root.Transform.FindDeep("Hand"));
        Assert.Null(root.Transform.Find("Arm/Leg"));
    }
}
