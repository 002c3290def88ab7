using System.Numerics;

namespace Gunline.Game.Tests.Enemies;

public class InfantryMovementTests
{
    [Fact]
    public void Soldier_runs_diagonally_until_level_with_its_target_then_curves_onto_a_straight_run_along_z()
    {
        using var a = new EnemyArena();
        var s = a.Soldier(new Vector3(5f, 0f, 40f), new Vector3(0f, 0f, 20f));
        var first = s.m_Direction;
        Assert.Equal(Vector3.Normalize(new Vector3(-5f, 0f, -20f)).X, first.X, 4);

        bool sawLevel = false;
        float lastX = first.X;
        for (int frame = 0; frame < 600 && s.Transform.Position.Z > 8f; frame++)
        {
            a.G.Step();
            var d = s.m_Direction;
            if (!sawLevel)
            {
                // Still diagonal: the direction does not change before the target's x is reached.
                if (s.Transform.Position.X > 0f) Assert.Equal(first.X, d.X, 4);
                else sawLevel = true;
            }
            else
            {
                // Each step takes at most 5 x step time off the sideways part before normalising.
                Assert.True(d.X >= lastX - 1e-5f, $"x part grew back: {d.X} after {lastX}");
            }
            Assert.Equal(1f, d.Length(), 4);
            lastX = d.X;
        }
        Assert.True(sawLevel);
        Assert.Equal(new Vector3(0f, 0f, -1f), s.m_Direction);
        // Running straight: the sideways drift stopped a little past the target's x.
        float x = s.Transform.Position.X;
        Assert.InRange(x, -0.2f, 0.001f);
        a.Seconds(0.5f);
        Assert.Equal(x, s.Transform.Position.X, 3);
        Assert.True(s.m_Velocity.Z < -1f);
    }

    [Theory]
    [InlineData(50f, 29.9f)]   // behind the spawn: pulled to spawn z - 0.1
    [InlineData(30f, 29.9f)]   // level with it: the same
    [InlineData(10f, 10f)]     // in front: kept
    public void Target_is_always_nearer_the_player_than_the_spawn(float targetZ, float expectedZ)
    {
        using var a = new EnemyArena();
        var s = a.Soldier(new Vector3(0f, 0f, 30f), new Vector3(2f, 0f, targetZ));
        Assert.Equal(expectedZ, s.m_TargetPosition.Z, 4);
        Assert.Equal(2f, s.m_TargetPosition.X);
        Assert.True(s.m_Direction.Z < 0f);
    }

    [Theory]
    [InlineData(-2f, true)]    // spawned on the negative-x side of its target: gone in its first step
    [InlineData(0f, true)]     // at the target's x: the same
    [InlineData(6f, false)]    // still to run
    public void On_a_convoy_level_a_soldier_leaves_play_alive_once_at_or_past_its_targets_x(float spawnX, bool leaves)
    {
        using var a = new EnemyArena(eLevelType.CONVOY);
        var pool = a.Pools.GetEnemyPool(eEnemyType.BASIC)!;
        int waiting = pool.CountWaiting;
        var s = a.Soldier(new Vector3(spawnX, 0f, 30f), new Vector3(0f, 0f, 10f));
        Assert.True(s.m_Convoy);
        Assert.Equal(s.m_ConvoySpeed, s.m_Speed);
        a.G.Step(2);
        Assert.Equal(!leaves, s.GameObject.ActiveSelf);
        Assert.False(s.m_Dead);
        Assert.Equal(0, a.Level.GetKillCount());
        Assert.Equal(leaves ? waiting : waiting - 1, pool.CountWaiting);
    }

    [Fact]
    public void Soldier_more_than_five_units_past_the_player_leaves_play_without_a_kill()
    {
        using var a = new EnemyArena();
        var s = a.Soldier(new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, -20f));
        Assert.True(a.G.Host.RunUntil(() => !s.GameObject.ActiveSelf, 600));
        Assert.InRange(s.Transform.Position.Z, -5.5f, -5f);
        Assert.False(s.m_Dead);
        Assert.Equal(0, a.Level.GetKillCount());
    }

    [Fact]
    public void Two_hits_keep_the_soldier_still_until_half_a_second_after_the_second()
    {
        using var a = new EnemyArena();
        var s = a.Soldier(new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, 0f), startHP: 10);
        a.Seconds(0.3f);
        s.Hit(1, false, true);
        float z = s.Transform.Position.Z;
        a.Seconds(0.3f);
        Assert.Equal(z, s.Transform.Position.Z, 2);
        s.Hit(1, false, true);
        a.Seconds(0.4f);
        Assert.Equal(z, s.Transform.Position.Z, 2);   // 0.7 s after the first hit: still held by the second
        a.Seconds(0.25f);
        Assert.True(s.Transform.Position.Z < z - 0.1f, "runs again after the recoil");
        Assert.Equal(8, s.m_HP.GetHP());
    }

    [Fact]
    public void Stop_for_slow_motion_stops_the_run()
    {
        using var a = new EnemyArena();
        var s = a.Soldier(new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, 0f));
        a.Seconds(0.2f);
        s.StopForSlowMotion();
        a.Seconds(0.05f);
        float z = s.Transform.Position.Z;
        a.Seconds(0.3f);
        Assert.Equal(z, s.Transform.Position.Z, 2);
    }
}
