/*
 * Tests the bomber plane: how height scales the damage it takes, when it dives, when it drops
 * bombs, and what happens when it is shot down. Plane spawns one at a chosen position, and Place
 * moves it afterwards when a test needs a certain height. Bombs are counted through the pool: each
 * one dropped leaves one fewer waiting. Timers are set almost to zero to bring about the next drop
 * at once.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Enemies;

/// <summary>The bomber from its real template (cruise height 24, swoop height 7), flying at the player at the arena's origin.</summary>
public class PlaneTests
{
    /// <summary>
    /// Without a given target the plane flies straight ahead at its spawn x and height, towards z
    /// 20.
    /// </summary>
    private static cEnemyPlane Plane(EnemyArena a, Vector3 spawn, Vector3? target = null, int? hp = null) =>
        a.Spawn<cEnemyPlane>(eEnemyType.PLANE, spawn, target ?? new Vector3(spawn.X, spawn.Y, 20f), hp);

    [Theory]
    [InlineData(24f, 3, 0)]     // at cruise height 3 × 0.25 truncates to nothing
    [InlineData(40f, 3, 0)]     // higher still counts as cruising
    [InlineData(7f, 3, 3)]      // down at swoop height every point counts
    [InlineData(2f, 3, 3)]
    [InlineData(15.5f, 8, 5)]   // halfway: 0.625 of 8, truncated
    public void Damage_it_takes_grows_as_it_comes_down(float height, int damage, int loss)
    {
        using var a = new EnemyArena();
        var plane = Plane(a, new Vector3(0f, height, 90f), hp: 50);
        Assert.Equal(24f, plane.m_SpawnHeight);
        Assert.Equal(7, plane.m_SwoopHeight);
        // The share that counts rises evenly from 0.25 at height 24 to 1 at height 7, and stays at
        // those limits outside. At 15.5, halfway, it is 0.625, and 8 × 0.625 = 5.
        plane.Hit(damage, false, true);
        Assert.Equal(50 - loss, plane.m_HP.GetHP());

        // Fire bullets never set it burning.
        plane.SetOnFire();
        Assert.Equal(0f, plane.m_OnFireTimer);
    }

    [Theory]
    [InlineData(50f, 60f, true)]    // close on the ground, however high: it dives
    [InlineData(50f, 24f, true)]
    [InlineData(50f, 12f, true)]
    [InlineData(80f, 12f, false)]   // far off on the ground, however low: it keeps cruising
    public void Dive_starts_on_ground_distance_alone(float z, float height, bool dives)
    {
        using var a = new EnemyArena();
        // Spawned 9 units off the centre line, so the ground distance is about 50.8 for z 50 and
        // 80.5 for z 80. The offset also gives the swing towards the centre something to show.
        var plane = Plane(a, new Vector3(9f, height, z));
        a.G.Step(2);
        Assert.Equal(dives, plane.m_Attacking);
        if (dives)
        {
            // A dive changes the target to the centre line at swoop height; while cruising, the
            // target keeps the spawn height.
            Assert.Equal(new Vector2(0f, plane.m_SwoopHeight), new Vector2(plane.m_TargetPosition.X, plane.m_TargetPosition.Y));
            a.Seconds(1f);
            Assert.True(plane.Transform.Position.X < 8.5f, "it swings towards the centre line");
        }
        else Assert.Equal(height, plane.m_TargetPosition.Y);
    }

    [Fact]
    public void No_bomb_drops_above_the_bombing_ceiling_but_the_timer_restarts_anyway()
    {
        using var a = new EnemyArena();
        // Near enough to dive but at height 40, far above the ceiling of 7 + 10 = 17.
        var plane = Plane(a, new Vector3(0f, 40f, 45f));
        a.G.Step(2);
        Assert.True(plane.m_Attacking);
        int bombs = a.Waiting(eObjectType.ENEMY_BOMB);
        // Runs out within the next step, so the drop is decided there.
        plane.m_AttackTimer = 0.001f;
        a.G.Step();
        Assert.Equal(bombs, a.Waiting(eObjectType.ENEMY_BOMB));
        // The new wait is 1 divided by a rate between m_FireRate.X and m_FireRate.Y, so the higher
        // rate gives the lower bound. The 0.05 allows for time already run off.
        Assert.InRange(plane.m_AttackTimer, 1f / plane.m_FireRate.Y - 0.05f, 1f / plane.m_FireRate.X);

        // Down at the ceiling (swoop height + 10) the next run-out drops one.
        Place(plane, new Vector3(0f, plane.m_SwoopHeight + cEnemyPlane.BOMBING_CEILING, 40f));
        plane.m_AttackTimer = 0.001f;
        a.G.Step(2);
        Assert.Equal(bombs - 1, a.Waiting(eObjectType.ENEMY_BOMB));
    }

    [Fact]
    public void Bombs_blow_up_as_blasts_that_are_not_the_players()
    {
        using var a = new EnemyArena();
        // Low on the centre line, just before the player: every bomb lands on the road.
        var plane = Plane(a, new Vector3(0f, 7f, 40f), new Vector3(0f, 24f, 0f));
        var soldier = a.Soldier(new Vector3(0f, 0f, 24f), new Vector3(0f, 0f, 0f), startHP: 500);
        // Keeps him standing at z 24 under the plane's path instead of running out from under the
        // bombs.
        soldier.StopForSlowMotion();
        Haptics.Enabled = true;
        int haptics = Haptics.PlayedCount;
        bool blastSeen = false, anyPlayers = false;
        // Blasts are looked for after each step, as one may have come and gone before the end.
        // Both flags keep what was once seen.
        for (int i = 0; i < 180; i++)
        {
            a.G.Step();
            foreach (var go in a.ActiveAll(eObjectType.EXPLOSION_TRIGGER))
            {
                blastSeen = true;
                anyPlayers |= go.GetComponent<cExplosionTrigger>()!.m_PlayerInflicted;
            }
        }
        Assert.True(blastSeen, "the bombs should have gone off");
        Assert.False(anyPlayers);
        Assert.True(soldier.m_HP.GetHP() < 500, "a soldier on the road is caught by the bombs");
        Assert.Equal(haptics, Haptics.PlayedCount);
    }

    [Fact]
    public void Shot_down_high_up_it_vanishes_in_its_blast_and_leaves_nothing_to_fall()
    {
        using var a = new EnemyArena();
        var plane = Plane(a, new Vector3(0f, 24f, 90f));
        a.Seconds(0.2f);
        var at = plane.Transform.Position;
        // At cruise height only a quarter of this counts, which is still far more than the plane
        // can have left.
        plane.Hit(100000, false, true);
        Assert.True(plane.m_Dead);
        Assert.False(plane.m_MeshHolder!.GameObject.ActiveSelf);
        Assert.False(plane.m_Collider!.Enabled);
        Assert.True(plane.m_Rigidbody!.IsKinematic);
        var fx = a.ActiveEffect(eObjectType.TANK_EXPLOSION)!;
        Assert.Equal(10f, fx.Transform.LocalScale.X);
        // The effect is for show: no blast volume appears, so a plane shot down high up hurts
        // nothing below.
        Assert.Null(a.ActiveEffect(eObjectType.EXPLOSION_TRIGGER));
        Assert.Equal(1, a.Kills(eEnemyType.PLANE));
        a.Seconds(1f);
        // The wreck must stay exactly where it was hit, as the kinematic body is no longer moved
        // by gravity.
        Assert.Equal(at, plane.Transform.Position);

        // From its pool again it is whole.
        a.Seconds(2.2f);
        var again = Plane(a, new Vector3(0f, 24f, 90f));
        Assert.Same(plane, again);
        Assert.True(plane.m_MeshHolder.GameObject.ActiveSelf);
        Assert.True(plane.m_Collider.Enabled);
    }

    private static void Place(cEnemyPlane plane, Vector3 at)
    {
        // Moves the transform and the physics body together, so that the two agree when the next
        // step runs.
        plane.Transform.Position = at;
        plane.m_Rigidbody!.Position = at;
    }
}
