/*
 * Checks how the special foot enemies behave in a small simulated arena: a bomber that blows
 * itself up, a rocket launcher that stands and shoots, and plain soldiers meeting obstacles and
 * attack volumes. Each test builds its own EnemyArena, spawns enemies through it, advances the
 * simulation by steps, seconds or RunUntil, then reads the enemies' public fields, the kill counts
 * and the active pooled effects. The arena is disposed at the end of each test, so nothing spawned
 * in one is used by the next. Obstacles, volumes and targets are placed before the enemy that has
 * to meet them.
 */
using System.Numerics;
using Gunline.Content.Enemies;
using Gunline.Engine;

namespace Gunline.Game.Tests.Enemies;

public class InfantryKindsTests
{
    [Fact]
    public void Bomber_reaching_an_attack_target_blows_up_there_with_its_target_damage_and_counts_as_a_kill()
    {
        using var a = new EnemyArena();
        var target = a.G.Create("Bunker").Transform;
        target.Position = new Vector3(3f, 0.5f, 2f);
        // The volume stands at z 12 on the bomber's way from z 25 to the origin, and it hands over
        // the bunker as target. The death is therefore expected at z 11 to 13, while the blast
        // belongs at the bunker, at z 2.
        a.AttackVolume(12f, melee: true, target);
        var bomber = a.Spawn<cEnemyFast>(eEnemyType.FAST, new Vector3(0f, 0f, 25f), Vector3.Zero);
        var vest = bomber.m_DeathDisableObjects[0];
        Assert.True(vest.ActiveSelf);

        // Nobody shoots the bomber here, so its death within 600 steps can only come from reaching
        // the volume.
        Assert.True(a.G.Host.RunUntil(() => bomber.m_Dead, 600));
        Assert.InRange(bomber.Transform.Position.Z, 11f, 13f);
        Assert.Same(target, bomber.m_AttackingTarget);
        Assert.Equal(0, bomber.m_HP.GetHP());
        Assert.Equal(1, a.Level.m_EnemiesKilled[eEnemyType.FAST]);
        bomber.GetExplosion(out var at, out int damage);
        Assert.Equal(target.Position, at);
        Assert.Equal(bomber.m_DamageToTarget, damage);
        // Guards the check above: if both damage figures were equal, the test could not tell which
        // of them had been used.
        Assert.NotEqual(bomber.m_ExplosionDamage, damage);
        Assert.False(vest.ActiveSelf);
        Assert.NotNull(a.ActiveEffect(eObjectType.BOMB_EXPLOSION));

        // The blast volume itself: at the target, with the target damage, not the player's.
        var blast = a.ActiveEffect(eObjectType.EXPLOSION_TRIGGER)!.GetComponent<cExplosionTrigger>()!;
        Assert.Equal(target.Position, blast.Transform.Position);
        Assert.Equal(bomber.m_DamageToTarget, blast.m_Damage);
        Assert.False(blast.m_PlayerInflicted);
        Assert.Equal(bomber.m_ExplosionSize, blast.Transform.LocalScale.X);
    }

    [Fact]
    public void Bomber_blast_kills_a_soldier_beside_it_and_counts_both()
    {
        using var a = new EnemyArena();
        var bomber = a.Spawn<cEnemyFast>(eEnemyType.FAST, new Vector3(0f, 0f, 30f), Vector3.Zero);
        // One unit to the side of the bomber, with 10 hit points. The kill has to come from the
        // blast, as the soldier is never hit directly.
        var soldier = a.Soldier(new Vector3(1f, 0f, 30f), Vector3.Zero, startHP: 10);
        a.G.Step(2);
        bomber.Hit(10, false, true);
        // The soldier's death is not expected inside the Hit call itself; the blast gets 0.3 s of
        // simulation to reach him.
        a.Seconds(0.3f);
        Assert.True(soldier.m_Dead, "the bomber's own blast hurts other enemies");
        Assert.Equal(1, a.Level.m_EnemiesKilled[eEnemyType.FAST]);
        Assert.Equal(1, a.Level.m_EnemiesKilled[eEnemyType.BASIC]);
    }

    [Fact]
    public void Bomber_shot_on_the_way_explodes_where_it_falls_with_its_own_damage()
    {
        using var a = new EnemyArena();
        var bomber = a.Spawn<cEnemyFast>(eEnemyType.FAST, new Vector3(2f, 0f, 25f), Vector3.Zero);
        a.Seconds(0.5f);
        bomber.Hit(10, false, true);
        Assert.True(bomber.m_Dead);
        bomber.GetExplosion(out var at, out int damage);
        // The height is exactly ground level, while x and z follow the body to three decimals.
        // Without an attack target the blast stays with the bomber and uses m_ExplosionDamage.
        Assert.Equal(0f, at.Y);
        Assert.Equal(bomber.Transform.Position.X, at.X, 3);
        Assert.Equal(bomber.Transform.Position.Z, at.Z, 3);
        Assert.Equal(bomber.m_ExplosionDamage, damage);

        // Its vest is back for the next spawn.
        a.Seconds(3.2f);
        var again = a.Spawn<cEnemyFast>(eEnemyType.FAST, new Vector3(2f, 0f, 25f), Vector3.Zero);
        Assert.True(again.m_DeathDisableObjects[0].ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]     // the tower has fallen: the launcher drops
    [InlineData(false, false)]   // the tower stands: it dies in place
    public void Rocket_launcher_on_a_tower_drops_when_shot_after_the_tower_fell(bool towerDown, bool drops)
    {
        using var a = new EnemyArena();
        // The tower's platform: a structure with its hit points, 6 units up.
        var tower = a.G.Create("WatchTower");
        tower.Layer = cEnemyBasic.LAYER_STRUCTURES;
        // The deck is 0.5 thick and centred at 5.75, so its top lies at 5.75 + 0.25 = 6, the
        // height at which the launcher is spawned.
        tower.Transform.Position = new Vector3(0f, 5.75f, 30f);
        var deck = tower.AddComponent<BoxCollider>();
        deck.Size = new Vector3(3f, 0.5f, 3f);
        var towerHP = tower.AddComponent<cHP>();
        var structure = tower.AddComponent<cStructure>();
        structure.m_StartHP = 20;
        // SetUp comes after m_StartHP is set and after the cHP component is added, so the
        // structure starts with the 20 points that are taken off below.
        structure.SetUp();

        var rl = a.Spawn<cEnemyRocketLauncher>(eEnemyType.ROCKET_LAUNCHER, new Vector3(0f, 6f, 30f), Vector3.Zero);
        // Ties the launcher to the tower. On death this link decides between dropping and dying in
        // place, so it must be set before the hit.
        rl.SetOriginStructure(structure);
        a.Seconds(0.5f);
        Assert.True(rl.m_Attacking);
        // Up on the tower the body is kinematic and not counted as on the ground, so it keeps its
        // height of 6 without being held up by physics.
        Assert.True(rl.m_Rigidbody!.IsKinematic);
        Assert.False(rl.m_OnGround);
        Assert.Equal(6f, rl.Transform.Position.Y, 2);

        if (towerDown)
        {
            // Takes all 20 starting points, which is what makes the tower count as fallen.
            towerHP.DecreaseHP(20);
            deck.Enabled = false;   // the wreck no longer holds anything up
        }
        rl.Hit(10, false, true);
        Assert.True(rl.m_Dead);
        Assert.Equal(0.5f, rl.m_Animator!.GetFloat("DeathType"));
        // To drop, the body must be handed back to physics and keep its collider, or it would hang
        // in the air or fall through the ground. Dying in place is the reverse: still kinematic,
        // with the collider off.
        Assert.Equal(!drops, rl.m_Rigidbody.IsKinematic);
        Assert.Equal(drops, rl.m_Collider!.Enabled);
        // A free fall of 6 units takes about 1.1 s, so after 1.5 s a dropped body has reached the
        // ground.
        a.Seconds(1.5f);
        if (drops) Assert.InRange(rl.Transform.Position.Y, -0.1f, 0.5f);
        else Assert.Equal(6f, rl.Transform.Position.Y, 2);
    }

    [Fact]
    public void Rocket_launcher_fires_rockets_from_its_tube_at_the_player()
    {
        using var a = new EnemyArena();
        a.Player.Position = new Vector3(0f, 1f, 0f);
        var rl = a.Spawn<cEnemyRocketLauncher>(eEnemyType.ROCKET_LAUNCHER, new Vector3(4f, 0f, 40f), new Vector3(0f, 0f, 10f));
        // Shortens the wait for the first shot, so that it falls well within the steps allowed
        // below.
        rl.m_AttackTimer = 0.5f;
        GameObject? rocket = null;
        // The condition also stores the rocket it finds, so the variable is set once RunUntil has
        // returned true.
        Assert.True(a.G.Host.RunUntil(() => (rocket = a.ActiveEffect(eObjectType.ENEMY_ROCKET)) != null, 120));
        var bullet = rocket!.GetComponent<cBullet>()!;
        Assert.Same(rl, bullet.m_EnemySource);
        Assert.Equal(rl.m_Damage, bullet.m_BulletDamage);
        float z = rocket.Transform.Position.Z;
        Assert.InRange(z, 38f, 42f);   // leaves from the tube
        a.Seconds(0.3f);
        // A rocket that has already hit something is inactive again, and its position then proves
        // nothing, so either outcome is accepted.
        Assert.True(!rocket.ActiveSelf || rocket.Transform.Position.Z < z - 2f, "flies toward the player");
        Assert.InRange(rl.m_AttackTimer, 0.1f, 5f);   // the next shot is 1 / the drawn rate away
    }

    [Fact]
    public void Rocket_launcher_stands_from_its_first_step_and_turns_toward_its_target()
    {
        using var a = new EnemyArena();
        var rl = a.Spawn<cEnemyRocketLauncher>(eEnemyType.ROCKET_LAUNCHER, new Vector3(10f, 0f, 30f), new Vector3(0f, 0f, 0f));
        var start = rl.Transform.Position;
        a.Seconds(2f);
        Assert.Equal(start.X, rl.Transform.Position.X, 3);
        Assert.Equal(start.Z, rl.Transform.Position.Z, 3);
        Assert.True(rl.m_Animator!.GetBool("Idle"));
        var facing = rl.Transform.Forward;
        // From (10, 0, 30) to the target at the origin the way is (-10, 0, -30). A dot product
        // above 0.999 allows about 2.5 degrees of error.
        var wanted = Vector3.Normalize(new Vector3(-10f, 0f, -30f));
        Assert.True(Vector3.Dot(facing, wanted) > 0.999f);
    }

    [Fact]
    public void Soldier_against_an_obstacle_hacks_at_it_through_the_attack_animation_until_it_breaks_then_runs_on()
    {
        using var a = new EnemyArena();
        // Built before it goes live, as a designer's obstacle is: its hit points are taken on creation.
        var wall = new GameObject("Barricade") { Layer = cEnemyBasic.LAYER_OBSTACLES };
        wall.Transform.Position = new Vector3(0f, 1f, 20f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 2f, 0.6f);
        var obstacle = wall.AddComponent<cObstacle>();
        obstacle.m_StartHP = 3;
        a.G.Scene.Add(wall);

        var s = a.Soldier(new Vector3(0f, 0f, 26f), Vector3.Zero);
        // Three waits in a row pin down the order: first contact, then the first lost hit point,
        // then the wall gone. A single wait for the end would not show that the wall is worn down
        // by blows.
        Assert.True(a.G.Host.RunUntil(() => s.m_CollidingObstacle == obstacle, 300));
        Assert.True(a.G.Host.RunUntil(() => obstacle.GetHP() < 3, 300));
        Assert.True(a.G.Host.RunUntil(() => !wall.ActiveSelf, 600));
        Assert.Equal(0, obstacle.GetHP());
        // The wall's far face is at z 19.7, so z below 18 means he ran through the place where it
        // stood. The reference to the broken obstacle must be cleared by then.
        Assert.True(a.G.Host.RunUntil(() => s.Transform.Position.Z < 18f, 300));
        Assert.Null(s.m_CollidingObstacle);
    }

    [Fact]
    public void Indestructible_obstacle_is_not_hacked_at()
    {
        using var a = new EnemyArena();
        var wall = a.G.Create("Rock");
        wall.Layer = cEnemyBasic.LAYER_OBSTACLES;
        wall.Transform.Position = new Vector3(0f, 1f, 20f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 2f, 0.6f);
        var obstacle = wall.AddComponent<cObstacle>();
        // Set before the soldier is spawned, so he never meets the rock as a breakable one. The
        // start hit points keep their default, which is why this wall can be created live.
        obstacle.m_IsIndestructible = true;
        var s = a.Soldier(new Vector3(0f, 0f, 24f), Vector3.Zero);
        a.Seconds(3f);
        Assert.Null(s.m_CollidingObstacle);
        Assert.False(s.m_Animator!.IsPlaying(EnemyAnimations.STATE_ATTACK));
        Assert.Equal(obstacle.m_StartHP, obstacle.GetHP());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Soldier_at_an_attack_volume_stops_and_attacks_on_its_cooldown(bool melee)
    {
        using var a = new EnemyArena();
        a.AttackVolume(10f, melee);
        var s = a.Soldier(new Vector3(0f, 0f, 20f), Vector3.Zero);
        int blows = 0;
        // Counts blows through the animation's own event, so a blow is registered only if the
        // attack clip really plays up to its striking moment.
        s.m_Animator!.BindEvent(cAnimationEventReceiver.EVENT_MELEE_ATTACK, () => blows++);
        Assert.True(a.G.Host.RunUntil(() => s.m_AttackingTarget != null, 600));
        Assert.Same(a.Player, s.m_AttackingTarget);   // no target of its own: the player
        float z = s.Transform.Position.Z;
        a.Seconds(3.2f);
        Assert.Equal(z, s.Transform.Position.Z, 2);
        Assert.Equal(Vector3.Zero, s.m_Direction);
        // In 3.2 s at one blow per 1.5 s there is room for blows at about 0, 1.5 and 3 s, or for
        // only two if the first comes later.
        if (melee) Assert.InRange(blows, 2, 3);   // cooldown 1.5 s
        else
        {
            Assert.Equal(0, blows);
            Assert.True(s.m_Animator.IsPlaying(EnemyAnimations.STATE_IDLE));
        }
    }
}
