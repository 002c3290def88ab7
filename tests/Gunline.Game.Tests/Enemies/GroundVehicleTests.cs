/*
 * Drives tanks and armoured cars through a simulated arena and checks their aiming, driving,
 * damage, death and return to the pool. Each test builds its own EnemyArena, spawns from the
 * arena's pools, advances time with G.Step, Seconds or RunUntil, and then reads the vehicle's
 * fields. Shots are counted by how far the number of waiting rockets in the pool drops. The pool
 * tests depend on order: a wreck must have gone back to its pool before the next spawn can return
 * the same object.
 */
using System.Numerics;
using Gunline.Content.Enemies;
using Gunline.Engine;

namespace Gunline.Game.Tests.Enemies;

/// <summary>The tank and the armoured car from their real templates, driving on the arena's field towards the player at the origin.</summary>
public class GroundVehicleTests
{
    /// <summary>
    /// Takes a tank from its pool and sends it straight down the field to z = 0 unless a target is
    /// given. m_StopToAttack is set before Spawn so that it holds from the first step, and it is
    /// written on each call because a pooled tank may carry the value of an earlier test step.
    /// </summary>
    private static cEnemyTank Tank(EnemyArena a, Vector3 at, Vector3? target = null, bool stopToAttack = false)
    {
        var go = a.Pools.GetEnemyPool(eEnemyType.TANK)!.Pop()!;
        var tank = go.GetComponent<cEnemyTank>()!;
        tank.m_StopToAttack = stopToAttack;
        tank.Spawn(at, target ?? new Vector3(at.X, 0f, 0f));
        return tank;
    }

    [Fact]
    public void Tank_off_its_mark_when_the_timer_runs_out_skips_the_shot_and_waits_a_full_interval()
    {
        using var a = new EnemyArena();
        var tank = Tank(a, new Vector3(0f, 0f, 40f));
        a.G.Step();
        Assert.True(tank.m_Attacking, "a tank is attacking from its first step");

        // A mark far to the side that the turret cannot reach in time.
        tank.m_TurretTurnSpeed = 0.01f;
        // The timer has 0.05 seconds left and the turret turns at almost nothing, so the run-out
        // inside the next 0.1 seconds finds the gun well off its mark.
        tank.m_TankAimPosition = new Vector3(40f, 1f, 0f);
        tank.m_AttackTimer = 0.05f;
        int rockets = a.Waiting(eObjectType.ENEMY_ROCKET);
        a.Seconds(0.1f);
        // A fired shell would have left the pool, so an unchanged count means that the shot was
        // skipped.
        Assert.Equal(rockets, a.Waiting(eObjectType.ENEMY_ROCKET));
        // The fire rate is in shots per second, so its lower end gives the longest wait: a range
        // of 0.2 to 0.3 means 5 down to about 3.3 seconds. The 0.1 allowed below the shortest wait
        // covers the time that ran after the timer was reset.
        float longest = 1f / tank.m_AppliedFireRate.X, shortest = 1f / tank.m_AppliedFireRate.Y;
        Assert.InRange(tank.m_AttackTimer, shortest - 0.1f, longest);

        // On its mark, the next run-out fires one shell and picks a new mark beside the player.
        tank.m_TurretTurnSpeed = 100000f;
        // One step lets the now very fast turret swing onto its mark before the timer is cut
        // short. Otherwise the run-out could come while it is still turning.
        a.G.Step();
        tank.m_AttackTimer = 0.02f;
        a.Seconds(0.05f);
        Assert.Equal(rockets - 1, a.Waiting(eObjectType.ENEMY_ROCKET));
        // The new mark may lie on either side of the player, so its distance from x = 0 is
        // compared, not its signed position.
        Assert.InRange(MathF.Abs(tank.m_TankAimPosition.X), tank.m_TankAimPositionX.X, tank.m_TankAimPositionX.Y);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tank_that_stops_to_attack_never_leaves_its_spawn_point(bool stopToAttack)
    {
        using var a = new EnemyArena();
        var start = new Vector3(3f, 0f, 40f);
        var tank = Tank(a, start, new Vector3(-3f, 0f, 0f), stopToAttack);
        a.Seconds(3f);
        // Distance is measured on the ground plane, so a tank settling vertically on its wheels
        // does not count as having moved.
        float moved = Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(tank.Transform.Position.X, tank.Transform.Position.Z));
        if (stopToAttack) Assert.True(moved < 0.05f, $"moved {moved}");
        else Assert.True(moved > 3f, $"moved only {moved}");
        // Stopping affects the driving alone: the tank counts as attacking in both cases.
        Assert.True(tank.m_Attacking);
    }

    [Theory]
    [InlineData(eEnemyType.TANK, eLevelType.NORMAL)]
    [InlineData(eEnemyType.HUMMER, eLevelType.NORMAL)]
    [InlineData(eEnemyType.TANK, eLevelType.CONVOY)]
    [InlineData(eEnemyType.HUMMER, eLevelType.CONVOY)]
    public void Vehicle_that_gets_past_leaves_play_silently_without_a_kill(eEnemyType type, eLevelType levelType)
    {
        using var a = new EnemyArena(levelType);
        bool convoy = levelType == eLevelType.CONVOY;
        // Normal levels test depth against the player; a convoy crosses the field and tests x against its target.
        var spawn = convoy ? new Vector3(8f, 0f, 30f) : new Vector3(0f, 0f, 6f);
        // The convoy drives 4 units sideways and 1 in depth, so its exit can be told apart from
        // one caused by depth. The normal target lies 30 behind the player, so the vehicle is
        // still moving when it passes him.
        var target = convoy ? new Vector3(4f, 0f, 29f) : new Vector3(0f, 0f, -30f);
        var v = a.Spawn<cEnemyGroundVehicle>(type, spawn, target);
        // Convoys drive at their own speed, and a convoy tank shells at its own rate.
        Assert.Equal(convoy ? v.m_ConvoySpeed : v.m_SpeedCurve.Evaluate(cEnemyContext.GetDifficultyLevel()), v.m_Speed);
        if (v is cEnemyTank tank) Assert.Equal(convoy ? tank.m_ConvoyFireRate : tank.m_FireRate, tank.m_AppliedFireRate);
        Assert.True(a.G.Host.RunUntil(() => !v.GameObject.ActiveSelf, 900), "it should have left play");

        var p = v.Transform.Position;
        // The convoy has to leave at its target's x of 4, with 0.1 of slack, while still far up
        // the field. A normal vehicle has to leave about 5 units behind the player, and the band
        // down to -6 allows for the distance covered in the last step.
        if (convoy) Assert.True(p.X <= 4.1f && p.Z > 25f, $"left at {p}");
        else Assert.True(p.Z < -4.9f && p.Z > -6f, $"left at {p}");
        Assert.False(v.m_Dead);
        Assert.Equal(0, a.Kills(type));
        Assert.Null(a.ActiveEffect(eObjectType.TANK_EXPLOSION));
    }

    [Theory]
    [InlineData(eEnemyType.TANK)]
    [InlineData(eEnemyType.HUMMER)]
    public void Killed_vehicle_is_counted_blows_up_with_a_blast_that_is_not_the_players_and_ignores_further_hits(eEnemyType type)
    {
        using var a = new EnemyArena();
        var v = a.Spawn<cEnemyGroundVehicle>(type, new Vector3(2f, 0f, 40f), new Vector3(2f, 0f, 0f));
        a.Seconds(0.5f);
        Haptics.Enabled = true;
        // PlayedCount may already be above zero, so the checks compare against this reading and
        // not against fixed numbers.
        int haptics = Haptics.PlayedCount;
        // Exactly the remaining hit points are taken, which shows that reaching zero is enough to
        // kill.
        v.Hit(v.m_HP.GetHP(), false, true);
        Assert.True(v.m_Dead);
        Assert.Equal(1, a.Kills(type));
        Assert.Equal(haptics + 1, Haptics.PlayedCount);

        var fx = a.ActiveEffect(eObjectType.TANK_EXPLOSION)!;
        Assert.Equal(v.Transform.Position.Y + 1f, fx.Transform.Position.Y, 2);
        Assert.Equal(4f, fx.Transform.LocalScale.X);
        var blast = a.ActiveEffect(eObjectType.EXPLOSION_TRIGGER)!.GetComponent<cExplosionTrigger>()!;
        // The killing hit was the player's, yet the blast it sets off is not credited to him. That
        // is what keeps vehicles caught in the blast from giving him hit feedback.
        Assert.False(blast.m_PlayerInflicted);
        Assert.Equal(0f, blast.Transform.Position.Y);
        Assert.Equal(v.m_ExplosionDamage, blast.m_Damage);
        Assert.NotNull(a.ActiveEffect(eObjectType.COIN_FX));

        // A wreck takes no more hits: no marker pulse, no pulse on the model, no second kill.
        v.Hit(5, false, true);
        Assert.Equal(haptics + 1, Haptics.PlayedCount);
        // A hit on a living vehicle scales the model to 1.1 at once, so a scale of exactly one
        // shows that the wreck ignored it.
        Assert.Equal(Vector3.One, v.m_MeshHolder!.LocalScale);
        Assert.Equal(1, a.Kills(type));

        // Back in its pool three seconds after death.
        a.Seconds(3.2f);
        Assert.False(v.GameObject.ActiveSelf);
    }

    [Fact]
    public void Blast_of_another_vehicle_costs_hit_points_without_the_players_hit_feedback()
    {
        using var a = new EnemyArena();
        var tank = Tank(a, new Vector3(0f, 0f, 40f));
        // The car stands 3 units away, within reach of the tank's blast, and has 200 hit points so
        // that it survives to be hit again below.
        var car = a.Spawn<cEnemyHummer>(eEnemyType.HUMMER, new Vector3(3f, 0f, 40f), new Vector3(3f, 0f, 0f), startHP: 200);
        a.G.Step(2);
        Haptics.Enabled = true;
        int haptics = Haptics.PlayedCount;
        // The tank is killed by a hit that is not the player's, so its death gives no pulse
        // either. Any rise in the count would have to come from the blast reaching the car.
        tank.Hit(tank.m_HP.GetHP(), false, false);
        a.Seconds(0.3f);
        Assert.True(car.m_HP.GetHP() < 200, "the tank's blast should have reached the car");
        Assert.True(car.IsAlive());
        Assert.Equal(haptics, Haptics.PlayedCount);

        // The player's own hit on it does give the pulse.
        car.Hit(1, false, true);
        Assert.Equal(haptics + 1, Haptics.PlayedCount);
    }

    [Fact]
    public void Hit_pulses_and_flashes_the_model_then_both_die_away()
    {
        using var a = new EnemyArena();
        var tank = Tank(a, new Vector3(0f, 0f, 40f));
        a.G.Step();
        tank.Hit(1, false, true);
        // The pulse is applied inside Hit, so it can be read before any step has run.
        Assert.Equal(1.1f, tank.m_MeshHolder!.LocalScale.X, 3);
        var block = new MaterialPropertyBlock();
        // The flash colour reaches the renderer's property block during a step. By then it has
        // begun to fade, which is why the check below accepts a range and not one exact value.
        a.G.Step();
        tank.m_Renderers[0].GetPropertyBlock(block);
        Assert.InRange(block.GetColor(ShaderProperty.EmissionColor).R, 0.4f, 0.5f);
        a.Seconds(0.6f);
        Assert.Equal(1f, tank.m_MeshHolder.LocalScale.X);
        tank.m_Renderers[0].GetPropertyBlock(block);
        Assert.Equal(0f, block.GetColor(ShaderProperty.EmissionColor).R);
        Assert.Equal(tank.m_HP.GetMaxHP() - 1, tank.m_HP.GetHP());
    }

    [Fact]
    public void Tank_wreck_comes_back_whole_from_its_pool()
    {
        using var a = new EnemyArena();
        var tank = Tank(a, new Vector3(0f, 0f, 40f));
        a.Seconds(0.5f);
        var turret = tank.m_Weapon!.Transform;
        var turretPlace = turret.LocalPosition;
        // The array is cloned so that the comparison at the end still holds the living tank's
        // materials, whatever happens to the tank's own array.
        var ownMaterials = (Material?[])tank.m_Materials.Clone();
        var antenna = tank.m_DisableOnDeath[0];
        var smoke = tank.m_EnableOnDeath[0];

        tank.Hit(tank.m_HP.GetHP(), false, true);
        // One second gives physics time to carry the turret away, yet the wreck is still in play,
        // as it goes back to its pool after three.
        a.Seconds(1f);
        Assert.Equal(cEnemyVehicle.LAYER_WRECK, tank.GameObject.Layer);
        Assert.False(tank.m_Rigidbody!.FreezeRotation);
        Assert.False(antenna.ActiveSelf);
        Assert.True(smoke.ActiveSelf);
        Assert.All(tank.m_DeathExplosionObjects, part => Assert.False(part.IsKinematic));
        Assert.True(Vector3.Distance(turretPlace, turret.LocalPosition) > 0.5f, "the turret should have been blown off");
        Assert.All(tank.m_Renderers, r => Assert.Same(tank.m_DeathMaterial, r.SharedMaterial));

        // Together with the second above this makes 3.5 seconds since death, past the three a
        // wreck stays.
        a.Seconds(2.5f);
        Assert.False(tank.GameObject.ActiveSelf);
        var again = Tank(a, new Vector3(5f, 0f, 40f));
        // The rest of the test means something only if the pool handed back the very object that
        // was wrecked.
        Assert.Same(tank, again);
        Assert.Equal(cEnemyVehicle.LAYER_ENEMIES, tank.GameObject.Layer);
        Assert.True(tank.m_Rigidbody.FreezeRotation);
        Assert.True(antenna.ActiveSelf);
        Assert.False(smoke.ActiveSelf);
        Assert.Equal(turretPlace, turret.LocalPosition);
        // Parts must be kinematic with their colliders off while the tank lives. Loose parts would
        // drop off or push against the hull they sit in.
        Assert.All(tank.m_DeathExplosionObjects, part =>
        {
            Assert.True(part.IsKinematic);
            Assert.False(part.GetComponent<Collider>()!.Enabled);
        });
        // Materials and renderers run in parallel, so index i of the saved array belongs to
        // renderer i.
        for (int i = 0; i < ownMaterials.Length; i++) Assert.Same(ownMaterials[i], tank.m_Renderers[i].SharedMaterial);
        Assert.True(tank.IsAlive());
        Assert.Equal(tank.m_HP.GetMaxHP(), tank.m_HP.GetHP());

        // And it drives and fights as new.
        a.Seconds(1f);
        // Moving half a unit from z = 40 and still facing the player shows that no spin or stopped
        // state was carried over from the wreck.
        Assert.True(tank.Transform.Position.Z < 39.5f);
        Assert.Equal(0f, MathUtil.Angle(tank.Transform.Rotation, MathUtil.LookRotation(-Vector3.UnitZ)), 1);
    }

    [Fact]
    public void Tank_at_an_attack_target_stops_and_shells_it_at_once_without_waiting_for_the_turret()
    {
        using var a = new EnemyArena();
        var bunker = a.G.Create("Bunker").Transform;
        bunker.Position = new Vector3(0f, 1f, 5f);
        a.AttackVolume(30f, melee: false, bunker);
        var tank = Tank(a, new Vector3(0f, 0f, 36f));
        tank.m_TurretTurnSpeed = 0.01f; // the turret never comes round: only the target fire can shoot
        int rockets = a.Waiting(eObjectType.ENEMY_ROCKET);
        // The tank has to drive into range first. The target is set in one step and the shell is
        // looked for after the next.
        Assert.True(a.G.Host.RunUntil(() => tank.m_AttackingTarget != null, 900));
        a.G.Step();
        Assert.Same(bunker, tank.m_AttackingTarget);
        Assert.Equal(rockets - 1, a.Waiting(eObjectType.ENEMY_ROCKET));
        var stoppedAt = tank.Transform.Position;
        // The tank's path would take it on towards the player, so staying within 0.05 for a second
        // shows that the target holds it in place.
        a.Seconds(1f);
        Assert.True(Vector3.Distance(stoppedAt, tank.Transform.Position) < 0.05f);
    }

    [Fact]
    public void Armoured_car_rams_an_obstacle_once_per_contact_and_an_indestructible_one_too()
    {
        using var a = new EnemyArena();
        var wall = new GameObject("Barricade") { Layer = cEnemyVehicle.LAYER_OBSTACLES };
        wall.Transform.Position = new Vector3(0f, 1f, 20f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 2f, 0.6f);
        var obstacle = wall.AddComponent<cObstacle>();
        obstacle.m_StartHP = 1000;
        // The flag does not stop hit points from being taken off, so they can still be used to
        // count the rams.
        obstacle.m_IsIndestructible = true;
        a.G.Scene.Add(wall);

        var car = a.Spawn<cEnemyHummer>(eEnemyType.HUMMER, new Vector3(0f, 0f, 30f), Vector3.Zero);
        Assert.True(a.G.Host.RunUntil(() => obstacle.GetHP() < 1000, 600));
        // The car keeps pressing against the wall for another second. Damage dealt per step of
        // contact would take off many times m_DamageToObstacle, but one loss is expected.
        a.Seconds(1f);
        Assert.Equal(1000 - car.m_DamageToObstacle, obstacle.GetHP());
    }

    [Fact]
    public void Wreck_cleared_early_by_the_corpse_budget_sinks_away_and_comes_back_whole()
    {
        using var a = new EnemyArena();
        var tank = Tank(a, new Vector3(0f, 0f, 40f));
        a.Seconds(0.3f);
        var turret = tank.m_Weapon!.Transform;
        var turretPlace = turret.LocalPosition;
        tank.Hit(tank.m_HP.GetHP(), false, true);
        // Half a second is well inside the three seconds of a normal wreck, so the clearing below
        // is what ends it early.
        a.Seconds(0.5f);
        Assert.True(tank.IsCorpse);

        tank.ClearCorpse();
        // Hull and parts must stop being driven by physics, or the ground would hold them up while
        // the wreck is lowered through it.
        Assert.True(tank.m_Rigidbody!.IsKinematic);
        Assert.All(tank.m_DeathExplosionObjects, part => Assert.True(part.IsKinematic));
        float sinkFrom = tank.Transform.Position.Y;
        a.Seconds(0.2f);
        Assert.True(tank.Transform.Position.Y < sinkFrom);
        // With the 0.2 seconds already passed, this goes beyond the full sink time, so the wreck
        // must be back in its pool.
        a.Seconds(cEnemy.CORPSE_SINK_DURATION);
        Assert.False(tank.GameObject.ActiveSelf);

        var again = Tank(a, new Vector3(0f, 0f, 40f));
        Assert.Same(tank, again);
        Assert.Equal(turretPlace, turret.LocalPosition);
        // Clearing left the body kinematic, so a respawn has to undo that as well as the usual
        // wreck changes, or the tank could not drive or be hit.
        Assert.True(tank.m_Collider!.Enabled);
        Assert.False(tank.m_Rigidbody.IsKinematic);
    }

    [Fact]
    public void Engine_loop_plays_while_the_tank_lives_and_stops_when_it_dies_or_is_put_away()
    {
        using var a = new EnemyArena();
        var audio = new AudioRig(a.G); // the arena's world owns it
        a.G.Step();
        var tank = Tank(a, new Vector3(0f, 0f, 40f));
        a.G.Step();
        // The id is kept in a local because the tank resets its own field to -1 on death, and the
        // audio manager must still be asked about the old sound.
        int engine = tank.m_SoundEngineId;
        Assert.True(audio.Manager.IsSoundPlaying(engine));
        tank.Hit(tank.m_HP.GetHP(), false, true);
        Assert.Equal(-1, tank.m_SoundEngineId);
        // The tank gives up its id at once, but the sound itself is allowed half a second to end.
        a.Seconds(0.5f);
        Assert.False(audio.Manager.IsSoundPlaying(engine));

        // A pool clean-up switches a live vehicle off: its loop goes with it.
        a.Seconds(3f);
        // The wreck has had 3.5 seconds to return to its pool, so this spawn also shows that a
        // reused tank starts a new loop.
        var again = Tank(a, new Vector3(0f, 0f, 40f));
        a.G.Step();
        engine = again.m_SoundEngineId;
        Assert.True(audio.Manager.IsSoundPlaying(engine));
        again.GameObject.SetActive(false);
        a.Seconds(0.5f);
        Assert.False(audio.Manager.IsSoundPlaying(engine));
    }
}
