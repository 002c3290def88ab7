/*
 * Checks level rules that need no stage scenes: the number of stages, the size of the path grid,
 * kill statistics and obstacle damage. Components are added straight to a GameTestWorld and called
 * directly, with no frames stepped, so the results come from the calls alone.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Levels;

public class LevelRulesTests
{
    private static cStageData Stage(string name) => new() { Name = name, Waves = new() { "w" } };

    [Fact]
    public void Stage_counts_come_from_the_range_unless_onboarding_lists_them_all()
    {
        using var g = new GameTestWorld();
        var random = new cLevelData { StageCount = new Vector2Int(2, 4), Stages = new() { Stage("a"), Stage("b") } };
        var seen = new HashSet<int>();
        // The range includes both ends, so 2, 3 and 4 must all turn up. With even draws the chance
        // of missing one in 200 tries is negligible. Counts above the two listed stages show that
        // the list does not cap the number.
        for (int i = 0; i < 200; i++)
        {
            var level = g.Add<cLevel>();
            level.Spawn(random);
            Assert.InRange(level.m_TotalStages, 2, 4);
            seen.Add(level.m_TotalStages);
        }
        Assert.Equal(3, seen.Count);

        // The range [1, 1] contradicts the three listed stages on purpose: a total of 3 can only
        // come from the list.
        var onboarding = new cLevelData { Onboarding = true, StageCount = new Vector2Int(1, 1), Stages = new() { Stage("a"), Stage("b"), Stage("c") } };
        var ob = g.Add<cLevel>();
        ob.Spawn(onboarding);
        Assert.Equal(3, ob.m_TotalStages);
        Assert.Equal(cLevel.eLoadingState.TRY_LOAD_STAGE, ob.GetState());
    }

    /// <summary>
    /// A stage covers 60 by 100 units and the chain starts at z 0, so the centre is half its
    /// length. Node counts are cut down, not rounded: at node size 7, 60 / 7 = 8.57 gives 8 and 100
    /// / 7 = 14.29 gives 14.
    /// </summary>
    [Theory]
    [InlineData(2, 2f, 100f, 30, 100)]
    [InlineData(1, 1f, 50f, 60, 100)]
    [InlineData(3, 1.5f, 150f, 40, 200)]
    [InlineData(1, 7f, 50f, 8, 14)]
    public void Path_grid_covers_the_chain(int stages, float nodeSize, float centreZ, int width, int depth)
    {
        cLevel.GridSize(stages, nodeSize, out var centre, out int w, out int d);
        Assert.Equal(new Vector3(0f, 0f, centreZ), centre);
        Assert.Equal(width, w);
        Assert.Equal(depth, d);
    }

    [Fact]
    public void Kill_counts_sum_over_kinds_and_clear()
    {
        using var g = new GameTestWorld();
        var level = g.Add<cLevel>();
        Assert.Same(level, Core.Level);
        for (int i = 0; i < 3; i++) level.RegisterEnemyKill(eEnemyType.BASIC);
        level.RegisterEnemyKill(eEnemyType.TANK);
        level.RegisterEnemyKill(eEnemyType.TANK);
        level.RegisterHeadshot();
        level.RegisterStructureDestroyed();
        // Three BASIC and two TANK kills make 5. The headshot and the structure have counters of
        // their own and add nothing here.
        Assert.Equal(5, level.GetKillCount());
        Assert.Equal(1, level.GetHeadshotCount());
        Assert.Equal(1, level.GetStructuresDestroyed());
        level.ClearStats();
        Assert.Equal(0, level.GetKillCount());
        Assert.Equal(0, level.GetHeadshotCount());
        Assert.Equal(0, level.GetStructuresDestroyed());
        // Clearing zeroes the counts but keeps the 11 entries of the table.
        Assert.Equal(11, level.m_EnemiesKilled.Count);
    }

    [Fact]
    public void Obstacle_soldiers_cannot_break_an_indestructible_one_vehicles_can()
    {
        using var g = new GameTestWorld();
        var plain = g.Add<cObstacle>();
        // An obstacle starts with 10 HP, so nine hits of 1 leave it standing and the tenth
        // switches its object off.
        for (int i = 0; i < 9; i++) plain.Hit(1, false);
        Assert.True(plain.GameObject.ActiveSelf);
        plain.Hit(1, false);
        Assert.False(plain.GameObject.ActiveSelf);

        var hard = g.Add<cObstacle>();
        hard.m_IsIndestructible = true;
        for (int i = 0; i < 20; i++) hard.Hit(1, false);
        Assert.Equal(10, hard.GetHP());
        // The second argument marks a hit by a vehicle. It gets past m_IsIndestructible, and the
        // full 10 HP go at once.
        hard.Hit(10, true);
        Assert.False(hard.GameObject.ActiveSelf);
    }
}
