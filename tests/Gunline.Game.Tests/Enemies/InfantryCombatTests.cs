/*
 * Checks how foot soldiers take hits, show them, die and go back to their pool. Each test spawns
 * soldiers in an EnemyArena and either calls Hit directly or sends a real bullet or ray at the
 * body collider, then steps time and reads hit points, headshot count, materials and animator
 * state. Hit changes health and scale at once, while the flash reaches the renderer during the
 * next step, so the order of hit, step and check matters. The last test measures that running and
 * burning soldiers allocate no memory per frame.
 */
using System.Numerics;
using Gunline.Content.Enemies;
using Gunline.Engine;

namespace Gunline.Game.Tests.Enemies;

public class InfantryCombatTests
{
    /// <summary>
    /// The product is cut down, not rounded: 10 × 1.55 is 15.5 and costs 15.
    /// </summary>
    [Theory]
    [InlineData(10, 2.5f, 25)]
    [InlineData(10, 1.55f, 15)]   // truncated toward zero
    [InlineData(3, 3f, 9)]
    public void Headshot_multiplies_the_damage_and_counts_for_the_level(int damage, float multiplier, int expectedLoss)
    {
        using var a = new EnemyArena();
        a.Settings.m_HeadshotMultiplier = multiplier;
        var s = a.Soldier(new Vector3(0f, 0f, 40f), Vector3.Zero, startHP: 100);
        s.Hit(damage, true, true);
        Assert.Equal(100 - expectedLoss, s.m_HP.GetHP());
        Assert.Equal(1, a.Level.GetHeadshotCount());

        // Not player-inflicted: the damage is multiplied all the same, but the player gets no headshot.
        s.Hit(damage, true, false);
        // The loss adds up over both hits. The largest row takes 2 × 25 from 100, so the soldier
        // lives through the test and the second hit is not ignored as one on a corpse.
        Assert.Equal(100 - 2 * expectedLoss, s.m_HP.GetHP());
        Assert.Equal(1, a.Level.GetHeadshotCount());
    }

    [Theory]
    [InlineData(0.15f, true)]    // above the marker at the neck: a headshot
    [InlineData(-0.6f, false)]   // the chest
    public void Player_bullet_hits_the_soldier_with_or_without_a_headshot(float aboveMarker, bool headshot)
    {
        using var a = new EnemyArena();
        a.Settings.m_HeadshotMultiplier = 2.5f;
        var s = a.Soldier(new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, 30f), startHP: 100);
        s.StopForSlowMotion();
        a.G.Step(3);
        // The marker hangs from the head and moves with the animation, so its height is read from
        // the posed figure after a few steps, not assumed.
        float y = s.m_HeadshotMarker!.Position.Y + aboveMarker;
        var shot = Core.ObjectDataManager!.m_Pool.Pop(eObjectType.PLAYER_BULLET)!;
        // The bullet starts 15 units in front of the soldier and flies towards positive z, at the
        // soldier's current x so that height alone decides between head and chest.
        shot.GetComponent<cBullet>()!.Spawn(new Vector3(s.Transform.Position.X, y, 25f), Quaternion.Identity, 10, null);
        a.Seconds(0.3f);
        // Damage is 10, so a headshot costs 10 × 2.5 = 25 and leaves 75, while a chest hit leaves
        // 90.
        Assert.Equal(headshot ? 75 : 90, s.m_HP.GetHP());
        Assert.Equal(headshot ? 1 : 0, a.Level.GetHeadshotCount());
    }

    [Fact]
    public void Body_collider_covers_the_head_above_the_headshot_marker_at_the_neck()
    {
        using var a = new EnemyArena();
        var s = a.Soldier(new Vector3(0f, 0f, 40f), Vector3.Zero);
        a.G.Step();
        float neck = s.m_HeadshotMarker!.Position.Y;
        Assert.InRange(neck, 1.4f, 1.8f);
        var head = s.m_MeshHolder!.FindDeep(EnemyFigure.HEAD)!;
        Assert.True(s.m_HeadshotMarker.IsChildOf(head), "the marker moves with the head");
        // If the collider ended at the neck, bullets at head height would pass over the soldier
        // and no headshot could happen.
        Assert.True(s.m_Collider!.Bounds.Max.Y > neck + 0.15f, "the head can be hit above the marker");

        // A ray at head height from the player's side hits the soldier's body.
        Assert.True(Physics.Raycast(new Vector3(0f, neck + 0.1f, 30f), Vector3.UnitZ, out var hit, 20f, 1 << cEnemyBasic.LAYER_ENEMIES));
        Assert.Same(s, hit.Collider.GetComponentInParent<cEnemy>());
    }

    [Fact]
    public void Hit_pops_and_flashes_the_model_then_both_settle()
    {
        using var a = new EnemyArena();
        var s = a.Soldier(new Vector3(0f, 0f, 40f), Vector3.Zero, startHP: 5);
        s.Hit(1, false, true);
        Assert.Equal(1.1f, s.m_MeshHolder!.LocalScale.X, 4);
        // The flash starts at 0.5 inside Hit. The renderer is checked after a step, when the value
        // has already faded a little, hence the range from 0.4.
        Assert.Equal(0.5f, s.m_HitFlash.m_Value);
        a.G.Step();
        var renderer = s.m_Renderers[0];
        Assert.True(renderer.PropertyBlock.TryGetColor(ShaderProperty.EmissionColor, out var flash));
        Assert.InRange(flash.R, 0.4f, 0.5f);
        Assert.Equal(1f, flash.A);
        a.Seconds(0.5f);
        Assert.Equal(1f, s.m_MeshHolder.LocalScale.X);
        // The colour stays in the property block after the flash and is brought down to black, so
        // the lookup still has to succeed.
        Assert.True(renderer.PropertyBlock.TryGetColor(ShaderProperty.EmissionColor, out flash));
        Assert.Equal(0f, flash.R);
        Assert.True(s.m_HP.m_Renderer!.GameObject.ActiveSelf, "the bar shows once hurt");
    }

    [Fact]
    public void Deaths_pick_all_three_animations_by_DeathType_and_lie_differently()
    {
        using var a = new EnemyArena();
        var poses = new Dictionary<float, Quaternion>();
        // The animation is picked at random, so soldiers are killed until all three have been
        // seen. If the three are equally likely, 40 tries miss one about three times in ten
        // million.
        for (int i = 0; i < 40 && poses.Count < 3; i++)
        {
            var s = a.Soldier(new Vector3(0f, 0f, 40f), Vector3.Zero, startHP: 1);
            a.G.Step();
            s.Hit(1, false, true);
            Assert.True(s.m_Dead);
            // 0, 0.5 and 1 are exact as floats, so they can be compared and used as dictionary
            // keys without a tolerance.
            float type = s.m_Animator!.GetFloat("DeathType");
            Assert.Contains(type, new[] { 0f, 0.5f, 1f });
            a.Seconds(1.2f);
            Assert.True(s.m_Animator.IsPlaying(EnemyAnimations.STATE_DEATH));
            // The turn of the hips stands for the whole lying pose. It is read 1.2 seconds in,
            // when the fall has had time to play.
            poses[type] = s.m_MeshHolder!.FindDeep(EnemyFigure.HIPS)!.LocalRotation;
            a.Seconds(2f);   // back in the pool for the next one
            Assert.False(s.GameObject.ActiveSelf);
        }
        Assert.Equal(3, poses.Count);
        // Each pair must differ by more than 60 degrees, so three settings that led to nearly the
        // same pose would fail.
        Assert.True(MathUtil.Angle(poses[0f], poses[0.5f]) > 60f);
        Assert.True(MathUtil.Angle(poses[0f], poses[1f]) > 60f);
        Assert.True(MathUtil.Angle(poses[0.5f], poses[1f]) > 60f);
    }

    [Fact]
    public void Killed_soldier_lies_three_seconds_with_the_death_material_and_a_coin_then_returns_to_its_pool()
    {
        using var a = new EnemyArena();
        var pool = a.Pools.GetEnemyPool(eEnemyType.BASIC)!;
        // Counted before the soldier is taken out, so an equal count at the end shows that it went
        // back once and nothing was lost.
        int waiting = pool.CountWaiting;
        var s = a.Soldier(new Vector3(1f, 0f, 40f), Vector3.Zero);
        int id = s.ID;
        a.Seconds(0.5f);
        s.Hit(5, false, true);

        Assert.True(s.m_Dead);
        Assert.False(s.m_Collider!.Enabled);
        // With its collider off, a body still moved by physics would fall through the ground, so
        // it has to be kinematic while it lies there.
        Assert.True(s.m_Rigidbody!.IsKinematic);
        Assert.Same(s.m_DeathMaterial, s.m_Renderers[0].SharedMaterial);
        Assert.Equal(1, a.Level.m_EnemiesKilled[eEnemyType.BASIC]);
        var coin = a.ActiveEffect(eObjectType.COIN_FX);
        Assert.NotNull(coin);
        Assert.Equal(s.Transform.Position.Y + 1f, coin!.Transform.Position.Y, 3);

        // Checking at 2.9 and again at 3.1 seconds pins the return to the three-second mark from
        // both sides.
        a.Seconds(2.9f);
        Assert.True(s.GameObject.ActiveSelf);
        a.Seconds(0.2f);
        Assert.False(s.GameObject.ActiveSelf);
        Assert.Equal(waiting, pool.CountWaiting);

        // The next spawn of that object is a new enemy: new ID, its own material, full health.
        var again = a.Soldier(new Vector3(1f, 0f, 40f), Vector3.Zero);
        Assert.Same(s, again);
        // The object is reused but its ID is not, so code that remembered the dead soldier by ID
        // cannot take the new one for it.
        Assert.NotEqual(id, again.ID);
        Assert.False(again.m_Dead);
        Assert.NotSame(s.m_DeathMaterial, again.m_Renderers[0].SharedMaterial);
        Assert.True(again.m_Collider!.Enabled);
    }

    [Fact]
    public void Heavy_soldier_has_an_armour_impact_the_others_have_none()
    {
        using var a = new EnemyArena();
        var heavy = a.Spawn<cEnemyBig>(eEnemyType.BIG, new Vector3(0f, 0f, 40f), Vector3.Zero);
        Assert.NotNull(heavy.GetDecal());
        Assert.Equal(eObjectType.IMPACT_METAL_FX_NODECAL, heavy.GetDecal()!.m_DecalType);
        Assert.Null(a.Soldier(new Vector3(2f, 0f, 40f), Vector3.Zero).GetDecal());
        Assert.Null(a.Spawn<cEnemyFast>(eEnemyType.FAST, new Vector3(4f, 0f, 40f), Vector3.Zero).GetDecal());
    }

    [Fact]
    public void Running_hit_flashing_and_burning_soldiers_allocate_nothing_per_frame()
    {
        using var a = new EnemyArena();
        var soldiers = new List<cEnemyBasic>();
        for (int i = 0; i < 2; i++) soldiers.Add(a.Soldier(new Vector3(-3f + 6f * i, 0f, 60f), new Vector3(0f, 0f, 10f), startHP: 50));
        // With 50 hit points each, the soldiers live through the warm-up and the measured hits, so
        // no death and its collider switch falls into a measurement.
        var heavy = a.Spawn<cEnemyBig>(eEnemyType.BIG, new Vector3(0f, 0f, 70f), Vector3.Zero, startHP: 50);
        var bomber = a.Spawn<cEnemyFast>(eEnemyType.FAST, new Vector3(3f, 0f, 80f), Vector3.Zero, startHP: 50);
        // Warm up: every clip, state and flash path has run once. (Deaths are left out: switching a
        // body's collider off and on costs the physics world a small allocation each time.)
        for (int i = 0; i < 3; i++) { foreach (var s in soldiers) s.Hit(1, i == 1, true); heavy.Hit(1, false, true); a.Seconds(0.6f); }
        // A cost paid every frame shows in every window (see AllocationMeter for why there are three).
        Assert.Equal(0, AllocationMeter.Least(3, () =>
        {
            for (int frame = 0; frame < 120; frame++)
            {
                // Hits land on frames 0, 40 and 80 of each window, with a headshot on 0 and 80.
                // This keeps the flash, headshot and fire paths running while memory is measured.
                if (frame % 40 == 0) { soldiers[0].Hit(1, frame % 80 == 0, true); heavy.Hit(1, false, true); bomber.SetOnFire(); }
                a.G.Step();
            }
        }));
    }
}
