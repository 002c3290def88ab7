/*
 * Checks the explosion volume against enemies and the player in a real physics scene. A test
 * builds its own CombatRig, lets Blast take a trigger volume from the catalogue's pool, place it
 * and spawn it, then runs game time and reads the recorded hits or health. Nothing happens until
 * time runs, since the damage comes from physics steps.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Combat;

public class ExplosionTests
{
    private static cExplosionTrigger Blast(CombatRig rig, Vector3 at, float size, int damage, bool playerInflicted)
    {
        var go = rig.Catalogue.m_Pool.Pop(eObjectType.EXPLOSION_TRIGGER)!;
        go.Transform.Position = at;
        var blast = go.GetComponent<cExplosionTrigger>()!;
        blast.Spawn(size, damage, playerInflicted);
        return blast;
    }

    /// <summary>A standing enemy on a kinematic body, so the test can walk it into the blast.</summary>
    private static TargetEnemy Walker(CombatRig rig, string name, Vector3 at)
    {
        var enemy = rig.Enemy(name, at);
        enemy.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        return enemy;
    }

    [Fact]
    public void Every_enemy_inside_takes_the_full_damage_once_and_one_walking_in_after_the_open_time_takes_nothing()
    {
        using var rig = new CombatRig();
        var centre = rig.Enemy("Centre", new Vector3(0f, 1f, 0f));
        var edge = rig.Enemy("Edge", new Vector3(3.3f, 1f, 0f)); // its box reaches 0.2 into the 3.5 radius
        var late = Walker(rig, "Late", new Vector3(30f, 1f, 0f));
        Blast(rig, Vector3.Zero, 7f, 25, true);
        rig.Game.Host.RunSeconds(0.3f);
        // One unit from the centre is well inside the 3.5 radius, so an empty hit list can only
        // mean the volume had stopped hurting by 0.3 s.
        late.GetComponent<Rigidbody>()!.Position = new Vector3(0f, 1f, 1f);
        rig.Game.Host.RunSeconds(1f);

        // Comparing the whole list also fails on a second hit during the 1.3 s run.
        Assert.Equal(new[] { (25, false, true) }, centre.Hits);
        Assert.Equal(new[] { (25, false, true) }, edge.Hits);
        Assert.Empty(late.Hits);
    }

    [Fact]
    public void The_volume_goes_back_to_its_pool_three_seconds_after_the_blast()
    {
        using var rig = new CombatRig();
        var blast = Blast(rig, Vector3.Zero, 4f, 1, false);
        // 2.9 s and then 3.1 s bracket the return; the collider must already be off while the
        // object stays active.
        rig.Game.Host.RunSeconds(2.9f);
        Assert.True(blast.GameObject.ActiveSelf);
        Assert.False(blast.m_Collider!.Enabled);
        rig.Game.Host.RunSeconds(0.2f);
        Assert.False(blast.GameObject.ActiveSelf);
        Assert.Equal(1, rig.Catalogue.m_Pool.CountWaiting(eObjectType.EXPLOSION_TRIGGER));
    }

    [Theory]
    [InlineData(true, 100)]
    [InlineData(false, 70)]
    public void The_player_is_never_hurt_by_a_player_inflicted_blast(bool playerInflicted, int healthAfter)
    {
        using var rig = new CombatRig();
        var player = rig.Player(new Vector3(0f, 1f, 0f));
        // The player's box comes within 0.5 of the blast centre, inside a radius of 3, so 100 - 30
        // = 70 when the blast counts.
        Blast(rig, new Vector3(1f, 0f, 0f), 6f, 30, playerInflicted);
        rig.Game.Host.RunSeconds(0.5f);
        Assert.Equal(healthAfter, player.m_HP!.GetHP());
    }
}
