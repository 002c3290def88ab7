/*
 * Covers what the enemy kinds share: spawn ids, hit points and their bar, burning, unit
 * classification, the foot soldier templates and the ragdoll. EnemyArena supplies a world with
 * ground, pools, settings and a level that records kills, and it resets the id counter, so ids can
 * be checked as absolute numbers. Enemies are mostly taken from their pool through Soldier, then
 * damaged directly and, where time matters, stepped through the host. The hit point and ragdoll
 * parts are also tried on bare objects to show that they work without an enemy.
 */
using System.Numerics;
using Gunline.Content.Enemies;
using Gunline.Engine;

namespace Gunline.Game.Tests.Enemies;

public class EnemyBaseTests
{
    [Fact]
    public void Every_spawn_takes_a_new_id_starting_at_one_even_for_the_same_pooled_object()
    {
        using var a = new EnemyArena();
        var s = a.Soldier(new Vector3(0f, 0f, 40f), Vector3.Zero, startHP: 1);
        Assert.Equal(1, s.ID);
        s.Death();   // removed alive: straight back to the pool
        var again = a.Soldier(new Vector3(0f, 0f, 40f), Vector3.Zero);
        // The pool was built with two soldiers, so getting the same object back means the one just
        // returned is handed out first. Its id still changes, so an id identifies one life and not
        // one object.
        Assert.Same(s, again);
        Assert.Equal(2, again.ID);
        // The counter holds the next id to give out: after ids 1 and 2 it stands at 3.
        Assert.Equal(3, cEnemy.m_IdCount);
    }

    [Fact]
    public void One_hit_point_enemy_dies_from_one_damage_and_says_so_beforehand()
    {
        using var a = new EnemyArena();
        var s = a.Soldier(new Vector3(0f, 0f, 40f), Vector3.Zero, startHP: 1);
        Assert.True(s.WillDieAfterHit(1));
        Assert.False(s.WillDieAfterHit(0));
        Assert.True(s.IsActive());
        s.Hit(1, false, false);
        Assert.False(s.IsAlive());
        Assert.False(s.IsActive());
        Assert.False(s.IsFriendly());
        // A dead enemy ignores further hits and never dies twice.
        s.Hit(5, true, true);
        // The second hit has both flags set and more than enough damage, yet neither the kill
        // count nor the headshot count moves.
        Assert.Equal(1, a.Level.GetKillCount());
        Assert.Equal(0, a.Level.GetHeadshotCount());
    }

    [Fact]
    public void Fractional_damage_adds_up_to_whole_points()
    {
        using var a = new EnemyArena();
        var s = a.Soldier(new Vector3(0f, 0f, 40f), Vector3.Zero, startHP: 5);
        s.m_HP.DecreaseHP(0.4f);
        s.m_HP.DecreaseHP(0.4f);
        // Two losses of 0.4 make 0.8, which is short of a whole point, so the visible value stays
        // at 5. The third brings 1.2: one point is taken and 0.2 carried over.
        Assert.Equal(5, s.m_HP.GetHP());
        s.m_HP.DecreaseHP(0.4f);
        Assert.Equal(4, s.m_HP.GetHP());
        Assert.Equal(0.2f, s.m_HP.m_HPLossReminder, 4);
    }

    [Fact]
    public void Hit_point_bar_shows_only_between_full_and_dead_and_fills_by_share()
    {
        using var a = new EnemyArena();
        var s = a.Soldier(new Vector3(0f, 0f, 40f), Vector3.Zero, startHP: 4);
        var hp = s.m_HP;
        var bar = hp.m_Renderer!.GameObject;
        Assert.False(bar.ActiveSelf);
        hp.DecreaseHP(1);
        Assert.True(bar.ActiveSelf);
        Assert.Equal(1f, hp.m_Material!.GetFloat(ShaderProperty.Fill), 4);   // three quarters of the way from -2 to 2
        // The bar is enlarged on a hit and eases back, so its scale returns to the target within
        // the second stepped below.
        Assert.Equal(1.4f * hp.m_TargetScale.X, bar.Transform.LocalScale.X, 4);   // the pop
        a.Seconds(1f);
        Assert.Equal(hp.m_TargetScale.X, bar.Transform.LocalScale.X, 4);
        // Healing is capped at the starting value: 3 plus 10 gives 4, and a full bar is hidden
        // again.
        hp.IncreaseHP(10);
        Assert.Equal(4, hp.GetHP());
        Assert.False(bar.ActiveSelf);
        hp.DecreaseHP(4);
        Assert.False(bar.ActiveSelf);
        hp.IncreaseHP(2);   // no healing back from zero
        Assert.Equal(0, hp.GetHP());
    }

    [Fact]
    public void Hit_points_of_an_obstacle_owner_take_the_obstacle_away_at_zero()
    {
        using var a = new EnemyArena();
        var wall = a.G.Create("Wall");
        var obstacle = wall.AddComponent<cObstacle>();
        var hp = wall.AddComponent<cHP>();
        // With an obstacle as owner, reaching zero deactivates that object; no enemy is involved,
        // so no pool or kill count comes into play.
        hp.m_Obstacle = obstacle;
        hp.Spawn(2);
        Assert.False(hp.IsPlayerOwned);
        hp.DecreaseHP(1);
        Assert.True(wall.ActiveSelf);
        hp.DecreaseHP(1);
        Assert.False(wall.ActiveSelf);
    }

    [Fact]
    public void Burning_enemy_killed_by_fire_counts_as_a_kill_and_returns_to_its_pool_three_seconds_later()
    {
        using var a = new EnemyArena();
        a.Settings.m_FireDamage = 4f;
        // The burn lasts far longer than the half second needed, so the kill cannot be missed
        // because the fire went out.
        a.Settings.m_FireDuration = 5f;
        var pool = a.Pools.GetEnemyPool(eEnemyType.BASIC)!;
        // Counted before the soldier is taken, so an equal count at the end proves that the body
        // was put back.
        int waiting = pool.CountWaiting;
        var s = a.Soldier(new Vector3(0f, 0f, 60f), Vector3.Zero, startHP: 2);
        s.SetOnFire();
        Assert.Equal(5f, s.m_OnFireTimer);
        Assert.True(a.G.Host.RunUntil(() => s.m_Dead, 120));
        // Half a second is 30 frames at 60 per second, plus the one frame the arena steps while
        // being built. The range leaves room for rounding and start-up.
        Assert.InRange(a.G.Host.Frame, 25, 40);   // 2 points at 4 per second: about half a second
        Assert.Equal(1, a.Level.m_EnemiesKilled[eEnemyType.BASIC]);
        a.Seconds(3.1f);
        Assert.False(s.GameObject.ActiveSelf);
        Assert.Equal(waiting, pool.CountWaiting);
    }

    /// <summary>
    /// The two questions are independent, so a type may satisfy both, one or neither: TANK is both,
    /// HUMMER only ground, PLANE only vehicle and HELICOPTER neither.
    /// </summary>
    [Theory]
    [InlineData(eEnemyType.BASIC, true, false)]
    [InlineData(eEnemyType.TANK, true, true)]
    [InlineData(eEnemyType.HUMMER, true, false)]
    [InlineData(eEnemyType.HELICOPTER, false, false)]
    [InlineData(eEnemyType.PLANE, false, true)]
    [InlineData(eEnemyType.SHOOTER_DRONE, false, true)]
    [InlineData(eEnemyType.PARATROOPER, true, false)]
    public void Ground_and_vehicle_units(eEnemyType type, bool ground, bool vehicle)
    {
        Assert.Equal(ground, cEnemy.IsGroundUnit(type));
        Assert.Equal(vehicle, cEnemy.IsVehicleUnit(type));
    }

    [Fact]
    public void Every_foot_kind_template_builds_a_complete_enemy()
    {
        using var a = new EnemyArena();
        foreach (var (type, kind) in new[]
        {
            (eEnemyType.BASIC, typeof(cEnemyBasic)), (eEnemyType.BIG, typeof(cEnemyBig)),
            (eEnemyType.FAST, typeof(cEnemyFast)), (eEnemyType.ROCKET_LAUNCHER, typeof(cEnemyRocketLauncher)),
        })
        {
            var go = GameObject.Instantiate(EnemyTemplates.Get(type)!);
            var e = go.GetComponent<cEnemyBasic>()!;
            // The lookup above also accepts derived classes, whereas IsType demands the exact one,
            // so a template built with the plain base soldier would fail for the other kinds.
            Assert.IsType(kind, e);
            Assert.Equal(type, e.m_EnemyType);
            Assert.Equal(cEnemyBasic.LAYER_ENEMIES, go.Layer);
            Assert.NotNull(e.m_Animator);
            Assert.NotNull(e.m_HeadshotMarker);
            Assert.NotNull(e.m_DeathMaterial);
            Assert.True(e.m_Renderers.Length >= 11, type + " has its jointed parts");
            // The link must point to the enemy on this copy; one still pointing at the template
            // would send damage to the wrong object.
            Assert.Same(e, e.m_HP.m_Enemy);
            Assert.NotNull(go.GetComponentInChildren<cAnimationEventReceiver>()!.m_Action);
        }
        // This source answers null for a type it does not build, so callers have to check before
        // instantiating.
        Assert.Null(EnemyTemplates.Get(eEnemyType.TANK));
    }

    [Fact]
    public void Ragdoll_goes_limp_and_takes_the_forces()
    {
        using var a = new EnemyArena();
        var root = a.G.Create("Dummy");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        var animator = root.AddComponent<Animator>();
        var ragdoll = root.AddComponent<cRagdoll>();
        // Builds a child with its own collider and body, the pair that Reset later gathers into
        // the ragdoll's lists.
        Rigidbody Limb(string name, Vector3 at)
        {
            var limb = new GameObject(name, root.Transform);
            limb.Layer = cEnemyBasic.LAYER_ENEMIES;
            limb.Transform.LocalPosition = at;
            limb.AddComponent<SphereCollider>().Radius = 0.15f;
            var rb = limb.AddComponent<Rigidbody>();
            return rb;
        }
        ragdoll.m_Spine = Limb("Spine", new Vector3(0f, 0.3f, 0f));
        ragdoll.m_Head = Limb("Head", new Vector3(0f, 0.8f, 0f));
        Limb("Leg", new Vector3(0f, -0.5f, 0f));
        // Has to follow the creation of the limbs, because it collects the bodies and colliders
        // found at that moment, along with the animator.
        ragdoll.Reset();
        Assert.Equal(3, ragdoll.m_Rigidbodies.Count);
        Assert.Equal(3, ragdoll.m_Colliders.Count);
        Assert.Same(animator, ragdoll.m_Animator);

        ragdoll.EnableRagdoll(false);
        // Switched off, the bodies follow the animation: kinematic, without collisions and with
        // the animator running. Activation below reverses this.
        Assert.All(ragdoll.m_Rigidbodies, rb => Assert.True(rb.IsKinematic));
        Assert.All(ragdoll.m_Colliders, c => Assert.False(c.Enabled));
        Assert.True(animator.Enabled);

        ragdoll.ActivateAndApplyForce(new Vector3(3f, 5f, 1f), ForceMode.VelocityChange, new Vector3(0f, -15f, 0f), ForceMode.VelocityChange);
        Assert.False(animator.Enabled);
        Assert.All(ragdoll.m_Colliders, c => Assert.True(c.Enabled));
        a.G.Step();
        // Every limb dropped by 15, the head also pushed up by 5.
        Assert.Equal(5f, ragdoll.m_Head!.Velocity.Y - ragdoll.m_Rigidbodies[2].Velocity.Y, 1);
        Assert.True(ragdoll.m_Spine!.AngularVelocity.Length() > 0.5f);
    }

    [Fact]
    public void Ragdoll_without_bodies_ignores_the_push()
    {
        using var a = new EnemyArena();
        var root = a.G.Create("Empty");
        var animator = root.AddComponent<Animator>();
        var ragdoll = root.AddComponent<cRagdoll>();
        ragdoll.Reset();
        ragdoll.ActivateAndApplyForce(Vector3.UnitY, ForceMode.Impulse, Vector3.UnitY, ForceMode.Impulse);
        // With no bodies collected the call leaves the animator running, so a model without limbs
        // keeps its animation instead of freezing.
        Assert.True(animator.Enabled);
    }
}
