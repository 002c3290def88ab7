/*
 * Checks when a grenade goes off: at rest, still moving, or on contact. Throw takes a grenade from
 * the rig's pool, places and activates it, then launches it, and the tests step time to either
 * side of the expected moment. The rig's grenades have gravity off, so a thrown one keeps a
 * straight course.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Combat;

public class GrenadeTests
{
    private static cGrenade Throw(CombatRig rig, Vector3 at, Vector3 force, int damage = 12)
    {
        var go = rig.Catalogue.m_Pool.Pop(eObjectType.GRENADE)!;
        go.Transform.Position = at;
        // The catalogue builds grenades inactive, so the object is switched on before it is
        // launched.
        go.SetActive(true);
        var grenade = go.GetComponent<cGrenade>()!;
        grenade.Throw(damage, force);
        return grenade;
    }

    [Fact]
    public void A_grenade_at_rest_explodes_just_after_its_first_second_where_it_lies_at_ground_level()
    {
        using var rig = new CombatRig();
        var grenade = Throw(rig, new Vector3(2f, 0.4f, 3f), Vector3.Zero);
        // At 0.02 s a frame this is 49 frames; three more reach 1.04 s, which brackets the
        // one-second fuse.
        rig.Game.Host.RunSeconds(0.98f);
        Assert.False(grenade.m_Exploded);
        rig.Game.Host.RunSeconds(0.06f);
        Assert.True(grenade.m_Exploded);
        Assert.False(grenade.GameObject.ActiveSelf);

        var blast = Assert.Single(BulletTests.ActiveTriggers(rig));
        // The blast keeps x and z but drops from the grenade's height of 0.4 to 0.
        Assert.Equal(new Vector3(2f, 0f, 3f), blast.Transform.Position);
        Assert.Equal(rig.Settings.m_HelperExplosiveExplosionSize, blast.Transform.LocalScale.X);
        Assert.Equal(12, blast.m_Damage);
        Assert.False(blast.m_PlayerInflicted);
    }

    [Fact]
    public void A_grenade_still_moving_explodes_at_five_seconds_at_the_latest()
    {
        using var rig = new CombatRig();
        var grenade = Throw(rig, Vector3.Zero, new Vector3(0f, 0f, 3f)); // 3 units per second through empty space
        rig.Game.Host.RunSeconds(4.95f);
        Assert.False(grenade.m_Exploded);
        rig.Game.Host.RunSeconds(0.1f);
        Assert.True(grenade.m_Exploded);
    }

    [Fact]
    public void Contact_sets_a_grenade_off_at_once_but_another_grenade_does_not()
    {
        using var rig = new CombatRig();
        rig.Wall("Crate", new Vector3(0f, 0f, 2f), CombatRig.SCENERY, new Vector3(2f, 2f, 0.5f));
        // The crate's near face is at 1.75, so at 10 units per second contact comes after about
        // 0.16 s, long before the resting fuse could explain it.
        var intoWall = Throw(rig, Vector3.Zero, new Vector3(0f, 0f, 10f));
        rig.Game.Host.RunSeconds(0.5f);
        Assert.True(intoWall.m_Exploded);

        var a = Throw(rig, new Vector3(20f, 0f, 0f), new Vector3(0f, 0f, 6f));
        var b = Throw(rig, new Vector3(20f, 0f, 2f), new Vector3(0f, 0f, -6f));
        // They close at 12 units per second and touch after about 0.14 s; stopping at 0.6 s stays
        // short of the one-second fuse.
        rig.Game.Host.RunSeconds(0.6f);
        Assert.True(a.m_Rigidbody!.Velocity.Z < 5f, "the two grenades met"); // they did touch: a lost its speed
        Assert.False(a.m_Exploded);
        Assert.False(b.m_Exploded);
    }
}
