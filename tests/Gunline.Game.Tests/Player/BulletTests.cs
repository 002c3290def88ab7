/*
 * Covers projectiles from firing to their return to the pool: what they hit, who is hurt, which
 * effect appears and when they expire. Each test sets up a CombatRig with enemies, walls, a player
 * or a structure, fires through the rig and steps the physics. It then reads the recorded hits,
 * the player's health, the active effects or the projectile's own active state. A player bullet
 * covers ten units in a 0.02 s step, so a few steps are enough for targets about six units away.
 * An inactive game object is the sign that a projectile has ended.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Combat;

public class BulletTests
{
    /// <summary>
    /// Shots start near z = 0 and targets stand at positive z, so this is the usual line of fire.
    /// </summary>
    private static readonly Vector3 Forward = Vector3.UnitZ;

    [Fact]
    public void A_player_bullet_hits_the_enemy_once_as_a_player_shot_and_goes_back_to_its_pool()
    {
        using var rig = new CombatRig();
        var enemy = rig.Enemy("Soldier", new Vector3(0f, 1f, 6f));
        var bullet = rig.Fire(eObjectType.PLAYER_BULLET, new Vector3(0f, 1f, 0f), Forward, 5);
        rig.Step(4);
        // A recorded hit holds the damage, whether it was a headshot and whether the player caused
        // it. Comparing the whole list also proves there was only one hit.
        Assert.Equal(new[] { (5, false, true) }, enemy.Hits);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Equal(1, rig.Catalogue.m_Pool.CountWaiting(eObjectType.PLAYER_BULLET));
    }

    /// <summary>Fires the second shot in the physics step where the first one ended, as a fast gun does.</summary>
    private sealed class Refire : Behaviour
    {
        /// <summary>
        /// The test fills in First and Fire before it steps the world, because FixedUpdate uses
        /// both without a null check.
        /// </summary>
        public cBullet First = null!;
        public Func<cBullet> Fire = null!;
        public cBullet? Second;
        public int FiredAtFrame = -1;

        /// <summary>
        /// The refire has to happen inside the physics step. Firing from the test body would come
        /// only after the frame had finished, and the reuse within one step would not be exercised.
        /// Once Second is set, later steps do nothing.
        /// </summary>
        protected override void FixedUpdate()
        {
            if (Second != null || First.GameObject.ActiveSelf) return;
            Second = Fire();
            FiredAtFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void A_projectile_taken_again_from_an_empty_pool_in_the_step_it_ended_lives_its_full_lifetime()
    {
        using var rig = new CombatRig();
        rig.Enemy("Soldier", new Vector3(0f, 1f, 6f));
        var first = rig.Fire(eObjectType.PLAYER_BULLET, new Vector3(0f, 1f, 0f), Forward, 5);
        // The pool holds no other copy: the next shot takes the one that just hit.
        var refire = rig.Game.Add<Refire>();
        refire.First = first;
        // Fired 50 units to the side, where no enemy stands, so only the lifetime can end this
        // shot.
        refire.Fire = () => rig.Fire(eObjectType.PLAYER_BULLET, new Vector3(50f, 1f, 0f), Forward, 5);
        Assert.True(rig.Game.Host.RunUntil(() => refire.Second != null, 10));
        // Confirms the premise of the test: the second shot really is the same object.
        Assert.Same(first, refire.Second);

        // It flies on into nothing until its lifetime ends, not one frame.
        int lifetimeFrames = (int)(cBullet.LIFETIME / 0.02f);
        // Five seconds at 0.02 s make 250 frames. The bullet must still fly after 245 and be gone
        // after 255, which leaves five frames of slack on either side.
        rig.Step(lifetimeFrames - 5);
        Assert.True(first.GameObject.ActiveSelf);
        rig.Step(10);
        Assert.False(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void Two_things_in_one_step_resolve_only_the_first_the_sweep_meets()
    {
        using var rig = new CombatRig();
        // One step covers ten units: both stand inside the second step's segment.
        var near = rig.Enemy("Near", new Vector3(0f, 1f, 4f));
        var far = rig.Enemy("Far", new Vector3(0f, 1f, 7f));
        rig.Fire(eObjectType.PLAYER_BULLET, new Vector3(0f, 1f, 0f), Forward, 3);
        rig.Step(6);
        // The near enemy takes the shot and the bullet ends there, so the far one, three units
        // behind, records nothing although the same step would have reached it.
        Assert.Single(near.Hits);
        Assert.Empty(far.Hits);
    }

    /// <summary>
    /// The marker sits at 1.5, so a level shot at 1.8 passes above it and one at 1.0 below.
    /// </summary>
    [Theory]
    [InlineData(1.8f, true)]
    [InlineData(1.0f, false)]
    public void A_shot_above_the_headshot_marker_is_a_headshot_even_with_no_decal(float height, bool headshot)
    {
        using var rig = new CombatRig();
        var enemy = rig.Enemy("Soldier", new Vector3(0f, 1f, 6f), headshotHeight: 1.5f);
        rig.Fire(eObjectType.PLAYER_BULLET, new Vector3(0f, height, 0f), Forward, 10);
        rig.Step(4);
        Assert.Equal(new[] { (10, headshot, true) }, enemy.Hits);
        Assert.Equal(headshot ? 1 : 0, rig.ActiveUnder("HeadshotFX"));
    }

    [Fact]
    public void A_headshot_is_judged_where_the_bullet_touched_not_where_it_would_have_flown_on_to()
    {
        using var rig = new CombatRig();
        // Aimed down at the head from above: by the end of the step the bullet would be far below the marker.
        var enemy = rig.Enemy("Soldier", new Vector3(0f, 1f, 6f), headshotHeight: 1.5f);
        var from = new Vector3(0f, 4f, 0f);
        // The line drops 2.2 over 5.5 units of z. It is at height 1.8 where it reaches z = 5.5,
        // above the marker at 1.5, but ten units along it would be down at about 0.3, which would
        // count as a body shot.
        rig.Fire(eObjectType.PLAYER_BULLET, from, new Vector3(0f, 1.8f, 5.5f) - from, 10);
        rig.Step(4);
        Assert.Equal(new[] { (10, true, true) }, enemy.Hits);
    }

    [Fact]
    public void Enemy_shots_hurt_the_player_only_while_their_shooter_lives_and_structure_shots_always()
    {
        using var rig = new CombatRig();
        var player = rig.Player(new Vector3(0f, 1f, 20f));
        // The shooter stands 30 units aside, out of the bullet's path; it matters only as the
        // source that is checked on impact.
        var shooter = rig.Enemy("Shooter", new Vector3(30f, 1f, 0f));
        var from = new Vector3(0f, 1f, 0f);

        rig.Fire(eObjectType.ENEMY_BULLET, from, Forward, 7, enemySource: shooter);
        rig.Step(5);
        // 100 less the damage of 7.
        Assert.Equal(93, player.m_HP!.GetHP());

        var late = rig.Fire(eObjectType.ENEMY_BULLET, from, Forward, 7, enemySource: shooter);
        // Set after firing and before the first step, so the shooter is alive at launch and dead
        // on impact. The bullet still ends at the player but takes no health.
        shooter.m_Dead = true; // killed while its bullet was in the air
        rig.Step(5);
        Assert.Equal(93, player.m_HP.GetHP());
        Assert.False(late.GameObject.ActiveSelf);

        var tower = rig.Structure("Tower", new Vector3(-30f, 0f, 0f));
        rig.Fire(eObjectType.ENEMY_BULLET, from, Forward, 4, structureSource: tower);
        rig.Step(5);
        // 93 less 4: a shot with a structure as its source does count.
        Assert.Equal(89, player.m_HP.GetHP());
    }

    [Fact]
    public void Scenery_shows_its_impact_only_while_decals_are_enabled_and_a_missing_decal_is_reported()
    {
        using var rig = new CombatRig();
        var wall = rig.Wall("Rock", new Vector3(0f, 1f, 6f), CombatRig.SCENERY);
        var decal = wall.GameObject.AddComponent<cDecal>();
        decal.m_DecalType = eObjectType.IMPACT_GROUND_FX;
        decal.m_AlignUpWithHitNormal = true;
        rig.Fire(eObjectType.PLAYER_BULLET, new Vector3(0f, 1f, 0f), Forward, 1);
        rig.Step(4);
        Assert.Equal(1, rig.ActiveUnder("GroundImpact"));

        // The first impact is still active, so a second one would raise the count to 2. It stays
        // at 1, while the bullet itself ends as usual.
        rig.Settings.m_DecalsEnabled = false;
        var second = rig.Fire(eObjectType.PLAYER_BULLET, new Vector3(0f, 1f, 0f), Forward, 1);
        rig.Step(4);
        Assert.Equal(1, rig.ActiveUnder("GroundImpact"));
        Assert.False(second.GameObject.ActiveSelf);

        // A unique name ties the logged error to this wall and no other.
        string name = "Bare-" + Guid.NewGuid().ToString("N");
        rig.Wall(name, new Vector3(10f, 1f, 6f), CombatRig.SCENERY);
        // Opened before the shot, since the error is written when the bullet lands.
        using var log = new LogCapture();
        var third = rig.Fire(eObjectType.PLAYER_BULLET, new Vector3(10f, 1f, 0f), Forward, 1);
        rig.Step(4);
        Assert.False(third.GameObject.ActiveSelf);
        Assert.True(log.Has(LogLevel.Error, "Decal is null! (" + name + ")"));
    }

    [Fact]
    public void The_impact_turns_to_the_surface_normal()
    {
        using var rig = new CombatRig();
        var wall = rig.Wall("Ground", new Vector3(0f, 1f, 6f), CombatRig.SCENERY);
        var decal = wall.GameObject.AddComponent<cDecal>();
        decal.m_DecalType = eObjectType.IMPACT_GROUND_FX;
        decal.m_AlignUpWithHitNormal = true;
        rig.Fire(eObjectType.PLAYER_BULLET, new Vector3(0f, 1f, 0f), Forward, 1);
        rig.Step(4);
        GameObject? fx = null;
        // Effects sit two levels down, as children of the holders under the catalogue, so both
        // levels are walked to find the one by name.
        for (int i = 0; i < rig.Catalogue.Transform.ChildCount; i++)
        {
            var holder = rig.Catalogue.Transform.GetChild(i);
            for (int k = 0; k < holder.ChildCount; k++)
                if (holder.GetChild(k).GameObject.Name == "GroundImpact") fx = holder.GetChild(k).GameObject;
        }
        Assert.NotNull(fx);
        // The wall faces the shooter: the impact's up axis points back along -z, onto the near face.
        Assert.True(Vector3.Dot(fx!.Transform.Up, -Vector3.UnitZ) > 0.99f, fx.Transform.Up.ToString());
        // The wall's centre is at z = 6, so this range puts the effect at the point of contact and
        // not at the centre or at the end of the bullet's step.
        Assert.InRange(fx.Transform.Position.Z, 5.7f, 5.8f);
    }

    [Fact]
    public void Shooting_a_rocket_detonates_it_as_the_players_blast_and_a_bomb_detonates_on_anything_as_the_enemys()
    {
        using var rig = new CombatRig();
        var rocket = rig.Fire(eObjectType.ENEMY_ROCKET, new Vector3(0f, 1f, 6f), -Forward, 5);
        // Both speeds are zeroed after firing, so the rocket waits at z = 6 for the bullet.
        rocket.m_AppliedBulletSpeed = 0f;
        rocket.m_BulletSpeed = 0f;
        rig.Fire(eObjectType.PLAYER_BULLET, new Vector3(0f, 1f, 0f), Forward, 1);
        rig.Step(3);
        Assert.False(rocket.GameObject.ActiveSelf);
        var blast = Assert.Single(ActiveTriggers(rig));
        Assert.True(blast.m_PlayerInflicted);
        // The rocket was fired with 5 and the bullet with 1, so the blast's 7 comes from neither
        // shot's damage.
        Assert.Equal(7, blast.m_Damage);
        Assert.Equal(4f, blast.Transform.LocalScale.X);
        Assert.Equal(1, rig.ActiveUnder("Fireball"));

        // Placed 20 units aside, away from the rocket's blast.
        rig.Wall("Ground", new Vector3(20f, 1f, 6f), CombatRig.SCENERY);
        var bomb = rig.Fire(eObjectType.ENEMY_BOMB, new Vector3(20f, 1f, 0f), Forward, 1);
        rig.Step(3);
        Assert.False(bomb.GameObject.ActiveSelf);
        // Looks for a matching blast instead of a single one, because the rocket's may still be
        // active. Again the 9 is not the 1 the bomb was fired with.
        Assert.Contains(ActiveTriggers(rig), t => !t.m_PlayerInflicted && t.m_Damage == 9);
    }

    [Fact]
    public void A_projectile_that_hits_nothing_goes_back_after_five_seconds()
    {
        using var rig = new CombatRig();
        // Fired straight up in an empty scene, so there is nothing to meet.
        var bullet = rig.Fire(eObjectType.PLAYER_BULLET, Vector3.Zero, Vector3.UnitY, 1);
        // Checked at 4.9 s and again at 5.1 s, on either side of the limit.
        rig.Game.Host.RunSeconds(4.9f);
        Assert.True(bullet.GameObject.ActiveSelf);
        rig.Game.Host.RunSeconds(0.2f);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Equal(0f, bullet.m_DespawnTimer);
    }

    [Fact]
    public void A_homing_missile_reaching_the_player_hurts_only_when_a_structure_fired_it()
    {
        using var rig = new CombatRig();
        var player = rig.Player(new Vector3(0f, 1f, 0f));
        var shooter = rig.Enemy("Drone", new Vector3(50f, 1f, 0f));
        var fromEnemy = rig.Fire(eObjectType.ENEMY_HOMING_MISSILE, new Vector3(0f, 1f, 12f), -Forward, 9, enemySource: shooter);
        // Far less than the five-second lifetime, so a missile gone by now ended at the player and
        // did not expire.
        rig.Game.Host.RunSeconds(1.5f);
        Assert.False(fromEnemy.GameObject.ActiveSelf);
        // Unlike a bullet, a missile fired by an enemy does no harm even though its shooter is
        // alive.
        Assert.Equal(100, player.m_HP!.GetHP());

        var tower = rig.Structure("Tower", new Vector3(-30f, 0f, 0f));
        var fromTower = rig.Fire(eObjectType.ENEMY_HOMING_MISSILE, new Vector3(0f, 1f, 12f), -Forward, 9, structureSource: tower);
        rig.Game.Host.RunSeconds(1.5f);
        Assert.False(fromTower.GameObject.ActiveSelf);
        // 100 less 9, from the structure's missile alone.
        Assert.Equal(91, player.m_HP.GetHP());
    }

    [Fact]
    public void A_homing_missile_with_no_player_to_chase_is_returned_at_once()
    {
        // The rig holds no player until one is asked for, and this test never asks.
        using var rig = new CombatRig();
        var missile = rig.Fire(eObjectType.ENEMY_HOMING_MISSILE, Vector3.Zero, Forward, 1);
        rig.Step(1);
        Assert.False(missile.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Lists the blasts active at this moment in the active scene. The list is new on each call, so
    /// call again after stepping.
    /// </summary>
    internal static List<cExplosionTrigger> ActiveTriggers(CombatRig rig)
    {
        var list = new List<cExplosionTrigger>();
        var all = new List<cExplosionTrigger>();
        rig.World.SceneManager.ActiveScene.FindComponents(all, includeInactive: false);
        foreach (var t in all) if (t.GameObject.ActiveInHierarchy) list.Add(t);
        return list;
    }
}
