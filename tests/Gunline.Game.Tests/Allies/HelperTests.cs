/*
 * Runs the helpers on a real stage through HelperRig and checks them from arrival to kill credit.
 * In each test the rig loads the level with chosen upgrade levels, the player walks to the stage,
 * the owned helpers appear and walk to their posts, and only then are enemies spawned by hand.
 * Those spawns fill the ground, air and vehicle lists of the stage's helpers manager, from which
 * the helpers take their targets. Times are simulated seconds, and a step or two is run after each
 * change so that the helpers can react before they are checked.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Allies;

/// <summary>The helpers on a shipped stage: who shows, when, what they aim at, and what their blows do.</summary>
public class HelperTests
{
    /// <summary>
    /// Reads the active flag of the helper's object on the given manager, not on the current
    /// stage's, so a stage already left can be checked too. Types other than rifle and anti-air
    /// fall through to the grenadier.
    /// </summary>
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
        // Read while the rifleman is still hidden at his post; the walk-in later moves him away
        // from it and back.
        var postRifle = helpers.m_HelperRifle!.Transform.Position;
        // The player is still walking to the first stage: nothing shows yet.
        rig.Game.Host.RunSeconds(0.5f);
        // Guards the checks below: if the player had already arrived, a hidden helper would prove
        // nothing.
        Assert.True(rig.Player.m_Moving);
        foreach (var type in new[] { eIncrementalUpgrade.HELPER_RIFLE, eIncrementalUpgrade.HELPER_ANTI_AIR, eIncrementalUpgrade.HELPER_EXPLOSIVE })
            Assert.False(Shown(helpers, type), type + " shown while the player walks");

        Assert.True(rig.Game.Host.RunUntil(() => !rig.Player.m_Moving, 60 * 30));
        rig.Game.Host.Step(1);
        // Long enough for the manager to take its look, yet well short of the 0.8 second walk-in,
        // so the rifleman is caught on his way.
        rig.Game.Host.RunSeconds(0.12f);
        Assert.True(Shown(helpers, eIncrementalUpgrade.HELPER_RIFLE));
        Assert.True(Shown(helpers, eIncrementalUpgrade.HELPER_EXPLOSIVE));
        Assert.False(Shown(helpers, eIncrementalUpgrade.HELPER_ANTI_AIR));

        // The walk-in: from behind the nest to the post in 0.8 seconds, then ready.
        var rifle = rig.Helper(eIncrementalUpgrade.HELPER_RIFLE);
        Assert.True(rifle.m_TakePosition);
        Assert.True(rifle.Transform.Position.Z < postRifle.Z - 1f, "starts behind its post");
        // With the 0.12 seconds already run this passes 0.8 even if the walk began at the last
        // moment.
        rig.Game.Host.RunSeconds(0.85f);
        Assert.False(rifle.m_TakePosition);
        Assert.True(Vector3.Distance(postRifle, rifle.Transform.Position) < 1e-3f);
        Assert.True(rifle.m_Animator!.GetBool("Idle"));
        // The attack interval is in place once he has reached his post, so a test that wants its
        // own must set it after the walk-in.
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

        // The spawn point is local to the stage; the rig adds the stage's position.
        var soldier = rig.Spawn(eEnemyType.BASIC, new Vector3(0f, 0f, 60f));
        Assert.Equal(new[] { soldier }, m.m_GroundEnemies);
        Assert.Empty(m.m_AirEnemies);
        Assert.Empty(m.m_VehicleEnemies);
        rig.Game.Host.Step(2);
        Assert.Same(soldier, rifle.m_Target);
        Assert.Same(soldier, grenadier.m_Target);
        Assert.Null(antiAir.m_Target); // a foot soldier is no vehicle

        // The third argument is the point the enemy makes for after spawning. The drone counts as
        // both air and vehicle, the helicopter as air only, which is what tells the two lists
        // apart below.
        var drone = rig.Spawn(eEnemyType.SHOOTER_DRONE, new Vector3(6f, 14f, 90f), new Vector3(6f, 10f, 30f));
        var helicopter = rig.Spawn(eEnemyType.HELICOPTER, new Vector3(-6f, 16f, 95f), new Vector3(-6f, 12f, 40f));
        Assert.Equal(new[] { drone, helicopter }, m.m_AirEnemies);
        Assert.Equal(new[] { drone }, m.m_VehicleEnemies);
        rig.Game.Host.Step(2);
        // The drone is the only entry in the vehicle list, so the gunner has one possible choice.
        Assert.Same(drone, antiAir.m_Target);
        Assert.Same(soldier, rifle.m_Target); // a helper keeps its target

        // Leaving play alive takes an enemy off the lists (by its ID), the air and vehicle lists both.
        drone.m_HP.Spawn(1);
        // The drone sits in two lists and must leave both, while the helicopter stays: removal
        // goes by the enemy, not by clearing a list.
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
        // Enough health to outlast the shots counted below; a death in between would drop the
        // target and stop the clock's effect.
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
        // Together with the turn above this makes three intervals with a target in sight. The
        // clock's phase at the spawn is not fixed, so two or three shots are accepted.
        rig.Game.Host.RunSeconds(rig.Settings.m_HelperRifleFireRate * 3f - 1.5f);
        int shots = rifle.m_Attacks;
        Assert.InRange(shots, 2, 3);
        // Gives the last bullet time to land. The count runs from the start while the health was
        // read after the turn, so the sum holds only if no shot had landed by then.
        rig.Game.Host.RunSeconds(0.3f);
        Assert.Equal(hp - rifle.GetDamage() * shots, enemy.m_HP.GetHP());

        // Killed by someone else while targeted: the rifleman lets go and waits for another.
        enemy.Hit(100000, false, true);
        Assert.True(enemy.m_Dead);
        Assert.DoesNotContain(enemy, rig.Helpers.m_GroundEnemies);
        rig.Game.Host.Step(1);
        Assert.Null(rifle.m_Target);
        int attacks = rifle.m_Attacks;
        // Two full intervals without a target must add no attack: the clock alone is not enough to
        // fire.
        rig.Game.Host.RunSeconds(rig.Settings.m_HelperRifleFireRate * 2f);
        Assert.Equal(attacks, rifle.m_Attacks);
        Assert.Null(rifle.m_Target);
        // The killing blow came from elsewhere, so no kill is credited to him although he had
        // wounded the enemy.
        Assert.Equal(0, rifle.m_Kills);
        Assert.Empty(rig.Errors());
    }

    [Fact]
    public void The_grenadier_lobs_a_grenade_onto_his_target_when_his_throw_lets_go_and_is_credited_with_the_kill()
    {
        using var rig = new HelperRig(explosive: 1);
        rig.HelpersAtPosts();
        var grenadier = rig.Helper(eIncrementalUpgrade.HELPER_EXPLOSIVE);
        // Made local to the stage because Spawn adds the stage's position again; without the
        // subtraction the offset would be counted twice.
        var post = grenadier.Transform.Position - rig.Stage.Transform.Position;
        // Standing 24 units ahead of him, weak enough for one grenade.
        var enemy = rig.Spawn(eEnemyType.BASIC, post + new Vector3(3f, 0f, 24f));
        // The flag is up from the start of the throw until the grenade leaves the hand, so this
        // stops in the middle of the animation.
        Assert.True(rig.Game.Host.RunUntil(() => grenadier.m_WaitForResult, 60 * 10), "the grenadier attacks");
        Assert.Equal(enemy.Transform.Position, grenadier.m_TargetPosition);
        // The trigger may already have been consumed by the animator, in which case the clip is
        // playing instead.
        Assert.True(grenadier.m_Animator!.IsTriggerSet("Grenade") || grenadier.m_Animator.IsPlaying("Grenade"));
        // This count is static and can carry kills from elsewhere, so it is compared before and
        // after; m_Kills belongs to this helper and can be checked as a plain 1.
        int killsBefore = cHelpersManager.GetKills(eIncrementalUpgrade.HELPER_EXPLOSIVE);

        // Nothing leaves the hand until the animation's release; then one grenade flies.
        cGrenade? thrown = null;
        // The search runs after every frame and keeps what it finds, so the grenade is caught as
        // it appears, still close to the hand.
        Assert.True(rig.Game.Host.RunUntil(() => (thrown = Live<cGrenade>(rig)) != null, 60 * 2), "a grenade is thrown");
        Assert.False(grenadier.m_WaitForResult);
        Assert.Same(grenadier, thrown!.m_HelperSource);
        Assert.True(Vector3.Distance(thrown.Transform.Position, grenadier.m_LeftHand!.Position) < 1f, "from his hand");

        var aim = grenadier.m_TargetPosition;
        cExplosionTrigger? blast = null;
        Assert.True(rig.Game.Host.RunUntil(() => (blast = Live<cExplosionTrigger>(rig)) != null, 60 * 6), "the grenade goes off");
        // Only the distance along the ground matters; the blast may sit higher or lower than the
        // aim point.
        var flat = blast!.Transform.Position - aim;
        flat.Y = 0f;
        Assert.True(flat.Length() < 3f, $"lands {flat.Length():0.0} units from the aim point");
        Assert.Equal(rig.Settings.m_HelperExplosiveDamage, blast.m_Damage);
        Assert.False(blast.m_PlayerInflicted);

        rig.Game.Host.RunSeconds(0.3f);
        Assert.True(enemy.m_Dead, "the blast killed the soldier");
        Assert.Equal(1, grenadier.m_Kills);
        Assert.Equal(killsBefore + 1, cHelpersManager.GetKills(eIncrementalUpgrade.HELPER_EXPLOSIVE));
        Assert.Empty(rig.Errors());
    }

    /// <summary>
    /// Finds the first active component of the type in any loaded scene, or null. Grenades not yet
    /// activated or already exploded are skipped, as are blasts whose collider is missing or off,
    /// so objects that are present but not in use do not count.
    /// </summary>
    private static T? Live<T>(HelperRig rig) where T : Behaviour
    {
        var list = new List<T>();
        foreach (var scene in rig.Game.World.SceneManager.LoadedScenes)
        {
            list.Clear();
            scene.FindComponents(list, includeInactive: false);
            foreach (var c in list)
            {
                if (c is cGrenade g && (!g.m_Activated || g.m_Exploded)) continue;
                if (c is cExplosionTrigger t && (t.m_Collider == null || !t.m_Collider.Enabled)) continue;
                return c;
            }
        }
        return null;
    }

    [Fact]
    public void Leaving_a_stage_hides_its_helpers_and_forgets_its_enemies_and_the_next_stage_shows_its_own_on_arrival()
    {
        // "Defend the outpost": two stages at least.
        using var rig = new HelperRig(rifle: 1, antiAir: 1, level: 7);
        Assert.True(Core.Level!.m_Stages.Count >= 2);
        rig.HelpersAtPosts();
        // The first stage's manager is kept by reference, since rig.Helpers follows the current
        // stage and changes when the stage is completed.
        var first = rig.Helpers;
        var soldier = rig.Spawn(eEnemyType.BASIC, new Vector3(0f, 0f, 60f));
        rig.Spawn(eEnemyType.PLANE, new Vector3(0f, 20f, 98f), new Vector3(0f, 15f, 0f));
        Assert.Single(first.m_GroundEnemies);

        Core.Level!.StageComplete();
        Assert.NotSame(first, rig.Helpers);
        Assert.False(first.m_HelperRifle!.ActiveSelf);
        Assert.False(first.m_HelperAntiAir!.ActiveSelf);
        Assert.Empty(first.m_GroundEnemies);
        Assert.Empty(first.m_AirEnemies);
        Assert.Empty(first.m_VehicleEnemies);

        // A soldier of the old stage that dies later is no one's business on the new one.
        soldier.Hit(1000, false, true);
        // The soldier outlived his stage's lists, and his late death must neither disturb the new
        // ones nor raise an error.
        Assert.Empty(rig.Helpers.m_GroundEnemies);

        var second = rig.Helpers;
        rig.Game.Host.RunSeconds(0.5f);
        Assert.True(rig.Player.m_Moving);
        // Owning the upgrade is not enough: the new stage waits for the player just as the first
        // one did.
        Assert.False(second.m_HelperRifle!.ActiveSelf);
        rig.Arrive();
        Assert.True(second.m_HelperRifle.ActiveSelf);
        Assert.True(second.m_HelperAntiAir!.ActiveSelf);
        Assert.False(first.m_HelperRifle.ActiveSelf);
        Assert.Empty(rig.Errors());
    }

    [Fact]
    public void On_a_helicopter_level_no_helper_shows_whatever_the_upgrades()
    {
        using var rig = new HelperRig(rifle: 3, antiAir: 3, explosive: 3);
        // Arrive is not used here, because its extra quarter second would let the helpers show
        // before the level type is changed.
        Assert.True(rig.Game.Host.RunUntil(() => !rig.Player.m_Moving, 60 * 30));
        // Time manager ticks run before the player's frame, so no look has been taken since he stopped.
        Core.Level!.m_LevelData!.m_LevelType = eLevelType.HELICOPTER;
        rig.Game.Host.RunSeconds(1f);
        var m = rig.Helpers;
        Assert.False(m.m_HelperRifle!.ActiveSelf);
        Assert.False(m.m_HelperAntiAir!.ActiveSelf);
        Assert.False(m.m_HelperExplosive!.ActiveSelf);
    }

    /// <summary>
    /// The element used is the schedule's length less the boosted levels left. With four elements a
    /// grant leaves 3, so index 1 gives 1.4; one win leaves 2, so index 2 gives 1.2 and ceil(1.2 x
    /// 15) = 18. At 0 left the plain damage of 15 applies.
    /// </summary>
    [Theory]
    // Level bought (or granted for an advert): the boost schedule starts at its second element.
    [InlineData(eIncrementalUpgrade.HELPER_RIFLE, 0, 21)]      // ceil(1.4 x 15)
    [InlineData(eIncrementalUpgrade.HELPER_RIFLE, 1, 18)]      // one win later: 1.2
    [InlineData(eIncrementalUpgrade.HELPER_RIFLE, 3, 15)]      // the schedule has run out
    [InlineData(eIncrementalUpgrade.HELPER_ANTI_AIR, 0, 5)]    // ceil(1.4 x 3)
    [InlineData(eIncrementalUpgrade.HELPER_ANTI_AIR, 2, 4)]    // ceil(1.1 x 3)
    [InlineData(eIncrementalUpgrade.HELPER_EXPLOSIVE, 0, 10)]  // grenades have no boost
    public void A_helpers_damage_follows_his_upgrades_boost_schedule_from_the_advert_grant_through_the_wins(eIncrementalUpgrade type, int wins, int damage)
    {
        using var rig = new HelperRig();
        // The schedules must be replaced before the grant, which sets the number of boosted levels
        // left from the schedule's length.
        rig.Settings.m_IncrementalRifleModifier = new[] { 1f, 1.4f, 1.2f, 1.1f };
        rig.Settings.m_IncrementalAntiAirModifier = new[] { 1f, 1.4f, 1.2f, 1.1f };
        rig.Settings.UpgradeForAds(type);
        var save = rig.Save.SaveData;
        Assert.Equal(1, save.GetIncrementalLevel(type));
        for (int i = 0; i < wins; i++)
        {
            // What the results page takes off after each won level.
            save.m_IncrementalHelperAntiAirActiveLeft--;
            save.m_IncrementalHelperRifleActiveLeft--;
        }
        // The record has to be complete before the player arrives, because the helper only comes
        // into play then.
        rig.Arrive();
        var helper = rig.Helper(type);
        Assert.True(helper.GameObject.ActiveSelf);
        Assert.Equal(damage, helper.GetDamage());
    }

    [Fact]
    public void The_attack_clock_fires_only_past_its_interval_and_carries_the_remainder()
    {
        // Interval 0.5 with frames of 0.25, scaled by a quarter to stay under the engine's frame-time cap
        // (exact binary fractions, so "equal" is really equal).
        using var rig = new HelperRig(rifle: 1, frameTime: 0.0625f);
        rig.HelpersAtPosts();
        var rifle = rig.Helper(eIncrementalUpgrade.HELPER_RIFLE);
        var enemy = rig.Spawn(eEnemyType.BIG, new Vector3(0f, 0f, 80f));
        enemy.m_HP.Spawn(10000);
        // Target, interval and timer are set after the walk-in, which installs the normal
        // interval, so counting starts from a known zero.
        rifle.m_Target = enemy;
        rifle.m_MaxTimer = 0.125f;
        rifle.m_Timer = 0f;
        var attackFrames = new List<int>();
        for (int frame = 1; frame <= 7; frame++)
        {
            int before = rifle.m_Attacks;
            rig.Game.Host.Step(1);
            if (rifle.m_Attacks > before) attackFrames.Add(frame);
        }
        // The timer gains 0.0625 a frame. On frame 2 it equals 0.125 and does not fire; on frame 3
        // it is 0.1875, fires and keeps 0.0625; frame 4 is equal again and frame 5 fires. Firing
        // on equality would give 2, 4, 6, and resetting to zero would give 3, 6.
        Assert.Equal(new[] { 3, 5, 7 }, attackFrames);
    }

    [Fact]
    public void The_anti_air_gunners_rockets_follow_his_air_target_and_hit_it_for_his_damage()
    {
        using var rig = new HelperRig(antiAir: 1);
        rig.HelpersAtPosts();
        var gunner = rig.Helper(eIncrementalUpgrade.HELPER_ANTI_AIR);
        var drone = rig.Spawn(eEnemyType.SHOOTER_DRONE, new Vector3(8f, 14f, 70f), new Vector3(8f, 10f, 30f));
        // Health is raised so that the drone survives both rockets and the loss can be read
        // exactly.
        drone.m_HP.Spawn(1000);
        rig.Game.Host.Step(2);
        Assert.Same(drone, gunner.m_Target);
        rig.Game.Host.RunSeconds(rig.Settings.m_HelperAntiAirFireRate * 2f + 1.2f);
        Assert.Equal(2, gunner.m_Attacks);
        // Rockets take time to fly, so the second one gets another second to arrive before the
        // damage is added up.
        rig.Game.Host.RunSeconds(1f);
        Assert.Equal(1000 - 2 * gunner.GetDamage(), drone.m_HP.GetHP());
        Assert.Empty(rig.Errors());
    }

    [Fact]
    public void A_tank_is_ground_and_vehicle_the_anti_air_gunner_shoots_it_and_once_destroyed_never_picks_it_again()
    {
        using var rig = new HelperRig(antiAir: 1);
        rig.HelpersAtPosts();
        var gunner = rig.Helper(eIncrementalUpgrade.HELPER_ANTI_AIR);
        var m = rig.Helpers;
        // Spawned ahead of the tank, so it comes first in the ground list; the gunner passing over
        // it cannot be put down to order.
        var hummer = rig.Spawn(eEnemyType.HUMMER, new Vector3(-8f, 0f, 70f));
        var tank = rig.Spawn(eEnemyType.TANK, new Vector3(6f, 0f, 60f), new Vector3(6f, 0f, 58f));
        Assert.Equal(new cEnemy[] { hummer, tank }, m.m_GroundEnemies);
        Assert.Equal(new cEnemy[] { tank }, m.m_VehicleEnemies);
        rig.Game.Host.Step(2);
        Assert.Same(tank, gunner.m_Target); // the armoured car is no vehicle target

        int hp = tank.m_HP.GetHP();
        // Stops on the first frame that health drops, so the loss is that of a single rocket.
        Assert.True(rig.Game.Host.RunUntil(() => tank.m_HP.GetHP() < hp, 60 * 6), "a rocket hits the tank");
        Assert.Equal(hp - gunner.GetDamage(), tank.m_HP.GetHP());

        tank.Hit(100000, false, true);
        Assert.True(tank.m_Dead);
        Assert.Equal(new cEnemy[] { hummer }, m.m_GroundEnemies);
        Assert.Empty(m.m_VehicleEnemies);
        // The hummer is still alive and in the ground list all this while, yet the gunner stays
        // without a target.
        rig.Game.Host.RunSeconds(rig.Settings.m_HelperAntiAirFireRate * 2f);
        Assert.Null(gunner.m_Target);
        Assert.Empty(rig.Errors());
    }

    [Fact]
    public void Each_helper_is_heard_as_he_attacks_the_rifles_shot_the_launchers_rocket_the_grenadiers_throw()
    {
        using var rig = new HelperRig(rifle: 1, antiAir: 1, explosive: 1, audio: true);
        rig.HelpersAtPosts();
        // The big soldier and the tank give all three helpers something to attack, with health
        // enough to keep them at it until each has been heard.
        rig.Spawn(eEnemyType.BIG, new Vector3(-4f, 0f, 40f)).m_HP.Spawn(1000);
        rig.Spawn(eEnemyType.TANK, new Vector3(6f, 0f, 70f), new Vector3(6f, 0f, 69f)).m_HP.Spawn(1000);
        var heard = new HashSet<string>();
        // The result is not checked here, so that on a timeout the assertions below name the clip
        // that was missing.
        rig.Game.Host.RunUntil(() =>
        {
            // The clips need not play at the same time, so the names are gathered over all the
            // frames.
            heard.UnionWith(rig.Playing());
            return heard.Contains("GUN_HELPER") && heard.Contains("HELPER_ROCKET_LAUNCH") && heard.Contains("GRENADE_THROW");
        }, 60 * 10);
        Assert.Contains("GUN_HELPER", heard);
        Assert.Contains("HELPER_ROCKET_LAUNCH", heard);
        Assert.Contains("GRENADE_THROW", heard);
        Assert.Empty(rig.Errors());
    }

    [Fact]
    public void A_throw_at_a_point_ten_units_behind_on_level_ground_is_the_impulse_0_17_minus_11_times_the_adjust_force()
    {
        using var rig = new HelperRig(explosive: 1);
        rig.HelpersAtPosts();
        var grenadier = rig.Helper(eIncrementalUpgrade.HELPER_EXPLOSIVE);
        grenadier.m_TargetPosition = grenadier.Transform.Position + new Vector3(0f, 0f, -10f);
        // Puts him in the state of a throw in progress, so ThrowGrenade can be called directly
        // without the animation. No enemy is spawned, so no other grenade can be found below.
        grenadier.m_WaitForResult = true;
        grenadier.ThrowGrenade();
        Assert.False(grenadier.m_WaitForResult);
        var grenade = Live<cGrenade>(rig)!;
        var body = grenade.m_Rigidbody!;
        // No frame has run since the throw, so gravity has not yet changed the velocity and
        // velocity times mass is still the impulse given.
        var impulse = body.Velocity * body.Mass;
        var expected = new Vector3(0f, 17f, -11f) * 2.25f;
        // The adjust force is 2.25, which makes the expected impulse (0, 38.25, -24.75).
        Assert.True(Vector3.Distance(expected, impulse) < 0.01f, $"impulse {impulse}, expected {expected}");
        Assert.Equal(rig.Settings.m_HelperExplosiveDamage, grenade.m_Damage);
    }
}
