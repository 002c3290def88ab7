using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Allies;

/// <summary>The helpers on a shipped stage: who shows, when, what they aim at, and what their blows do.</summary>
public class HelperTests
{
    private static bool Shown(cHelpersManager m, eIncrementalUpgrade type) => (type switch
    {
        eIncrementalUpgrade.HELPER_RIFLE => m.m_HelperRifle,
        eIncrementalUpgrade.HELPER_ANTI_AIR => m.m_HelperAntiAir,
        _ => m.m_HelperExplosive,
    })!.ActiveSelf;

    [Fact]
    public void Only_owned_helpers_show_and_only_once_the_player_has_arrived_then_they_walk_in_to_their_posts()
    {
        using var rig = new HelperRig(rifle: 1, antiAir: 0, explosive: 2);
        var helpers = rig.Helpers;
        var postRifle = helpers.m_HelperRifle!.Transform.Position;
        // The player is still walking to the first stage: nothing shows yet.
        rig.Game.Host.RunSeconds(0.5f);
        Assert.True(rig.Player.m_Moving);
        foreach (var type in new[] { eIncrementalUpgrade.HELPER_RIFLE, eIncrementalUpgrade.HELPER_ANTI_AIR, eIncrementalUpgrade.HELPER_EXPLOSIVE })
            Assert.False(Shown(helpers, type), type + " shown while the player walks");

        Assert.True(rig.Game.Host.RunUntil(() => !rig.Player.m_Moving, 60 * 30));
        rig.Game.Host.Step(1);
        rig.Game.Host.RunSeconds(0.12f);
        Assert.True(Shown(helpers, eIncrementalUpgrade.HELPER_RIFLE));
        Assert.True(Shown(helpers, eIncrementalUpgrade.HELPER_EXPLOSIVE));
        Assert.False(Shown(helpers, eIncrementalUpgrade.HELPER_ANTI_AIR));

        // The walk-in: from behind the nest to the post in 0.8 seconds, then ready.
        var rifle = rig.Helper(eIncrementalUpgrade.HELPER_RIFLE);
        Assert.True(rifle.m_TakePosition);
        Assert.True(rifle.Transform.Position.Z < postRifle.Z - 1f, "starts behind its post");
        rig.Game.Host.RunSeconds(0.85f);
        Assert.False(rifle.m_TakePosition);
        Assert.True(Vector3.Distance(postRifle, rifle.Transform.Position) < 1e-3f);
        Assert.True(rifle.m_Animator!.GetBool("Idle"));
        Assert.Equal(rig.Settings.m_HelperRifleFireRate, rifle.m_MaxTimer);
        Assert.Empty(rig.Errors());
    }

    [Fact]
    public void Enemies_join_the_lists_by_kind_and_each_helper_picks_only_its_own_kind()
    {
        using var rig = new HelperRig(rifle: 1, antiAir: 1, explosive: 1);
        rig.HelpersAtPosts();
        var m = rig.Helpers;
        var rifle = rig.Helper(eIncrementalUpgrade.HELPER_RIFLE);
        var antiAir = rig.Helper(eIncrementalUpgrade.HELPER_ANTI_AIR);
        var grenadier = rig.Helper(eIncrementalUpgrade.HELPER_EXPLOSIVE);

        // Nothing to shoot: every helper stays idle and keeps asking.
        rig.Game.Host.RunSeconds(4f);
        Assert.Null(rifle.m_Target);
        Assert.Null(antiAir.m_Target);
        Assert.Null(grenadier.m_Target);
        Assert.Equal(0, rifle.m_Attacks + antiAir.m_Attacks + grenadier.m_Attacks);

        var soldier = rig.Spawn(eEnemyType.BASIC, new Vector3(0f, 0f, 60f));
        Assert.Equal(new[] { soldier }, m.m_GroundEnemies);
        Assert.Empty(m.m_AirEnemies);
        Assert.Empty(m.m_VehicleEnemies);
        rig.Game.Host.Step(2);
        Assert.Same(soldier, rifle.m_Target);
        Assert.Same(soldier, grenadier.m_Target);
        Assert.Null(antiAir.m_Target); // a foot soldier is no vehicle

        var drone = rig.SpawnAirStandIn(eEnemyType.SHOOTER_DRONE, new Vector3(6f, 12f, 50f));
        var helicopter = rig.SpawnAirStandIn(eEnemyType.HELICOPTER, new Vector3(-6f, 14f, 55f));
        Assert.Equal(new[] { drone, helicopter }, m.m_AirEnemies);
        Assert.Equal(new[] { drone }, m.m_VehicleEnemies);
        rig.Game.Host.Step(2);
        Assert.Same(drone, antiAir.m_Target);
        Assert.Same(soldier, rifle.m_Target); // a helper keeps its target

        // Leaving play alive takes an enemy off the lists (by its ID), the air and vehicle lists both.
        drone.m_HP.Spawn(1);
        drone.Death();
        Assert.Equal(new[] { helicopter }, m.m_AirEnemies);
        Assert.Empty(m.m_VehicleEnemies);
        Assert.Empty(rig.Errors());
    }

    [Fact]
    public void The_rifleman_faces_his_target_fires_on_his_clock_and_lets_go_of_it_when_it_dies()
    {
        using var rig = new HelperRig(rifle: 1);
        rig.HelpersAtPosts();
        var rifle = rig.Helper(eIncrementalUpgrade.HELPER_RIFLE);
        // A big one, so several shots land before it falls.
        var enemy = rig.Spawn(eEnemyType.BIG, new Vector3(-4f, 0f, 40f));
        enemy.m_HP.Spawn(1000);
        rig.Game.Host.Step(2);
        Assert.Same(enemy, rifle.m_Target);

        // The turn: at most 234 degrees a second, so a second and a half is enough from any facing.
        rig.Game.Host.RunSeconds(1.5f);
        var flat = enemy.Transform.Position - rifle.Transform.Position;
        flat.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(flat), rifle.Transform.Forward) > 0.999f, "faces the target");

        // Shots every m_HelperRifleFireRate seconds from the end of the walk-in, each doing the set damage.
        int hp = enemy.m_HP.GetHP();
        rig.Game.Host.RunSeconds(rig.Settings.m_HelperRifleFireRate * 3f - 1.5f);
        int shots = rifle.m_Attacks;
        Assert.InRange(shots, 2, 3);
        rig.Game.Host.RunSeconds(0.3f);
        Assert.Equal(hp - rifle.GetDamage() * shots, enemy.m_HP.GetHP());

        // Killed by someone else while targeted: the rifleman lets go and waits for another.
        enemy.Hit(100000, false, true);
        Assert.True(enemy.m_Dead);
        Assert.DoesNotContain(enemy, rig.Helpers.m_GroundEnemies);
        rig.Game.Host.Step(1);
        Assert.Null(rifle.m_Target);
        int attacks = rifle.m_Attacks;
        rig.Game.Host.RunSeconds(rig.Settings.m_HelperRifleFireRate * 2f);
        Assert.Equal(attacks, rifle.m_Attacks);
        Assert.Null(rifle.m_Target);
        Assert.Equal(0, rifle.m_Kills);
        Assert.Empty(rig.Errors());
    }
}
