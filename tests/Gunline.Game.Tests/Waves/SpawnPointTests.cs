/*
 * Checks where an enemy spawn point places enemies and sends them, which kinds it accepts, and
 * what it draws in the debug overlay. Every test creates a point in a fresh GameTestWorld through
 * Point and compares its answers with ranges worked out from the point's position.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Waves;

public class SpawnPointTests
{
    private static cEnemySpawnPoint Point(GameTestWorld w, Vector3 at)
    {
        var p = w.Create("EnemySpawnPoint").AddComponent<cEnemySpawnPoint>();
        p.Transform.Position = at;
        return p;
    }

    [Fact]
    public void Default_areas_bound_every_spawn_and_target()
    {
        using var w = new GameTestWorld();
        // All three coordinates are non-zero, so an area that forgot to add the point's position
        // would fall outside the ranges.
        var at = new Vector3(3f, 1.5f, 40f);
        var p = Point(w, at);
        float minX = float.MaxValue, maxX = float.MinValue, minTx = float.MaxValue, maxTx = float.MinValue;
        // With many random samples the extremes come close to the edges: spawn X is 10 wide and
        // must cover over 9, target X is 12 wide and must cover over 11.
        for (int i = 0; i < 2000; i++)
        {
            float x = p.GetSpawnX(), z = p.GetSpawnZ(), tx = p.GetTargetX(), tz = p.GetTargetZ();
            Assert.InRange(x, at.X - 5f, at.X + 5f);
            Assert.InRange(z, at.Z - 2f, at.Z + 2f);
            Assert.InRange(tx, at.X - 6f, at.X + 6f);
            Assert.InRange(tz, at.Z - 5f, at.Z + 5f);
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minTx = MathF.Min(minTx, tx); maxTx = MathF.Max(maxTx, tx);
        }
        // Spread over the whole rectangle, not one spot.
        Assert.True(maxX - minX > 9f);
        Assert.True(maxTx - minTx > 11f);
        Assert.Equal(at.Y, p.GetSpawnY());
        Assert.Equal(0.25f, p.GetTargetY()); // the box's top, not offset by the point's height
    }

    [Fact]
    public void Formation_spreads_a_batch_from_the_near_edge_to_the_far_edge()
    {
        using var w = new GameTestWorld();
        var p = Point(w, new Vector3(0f, 0f, 40f));
        // The target box is relative to the point: its centre lies at 40 - 30 = 10 and its depth
        // of 10 gives 5 to 15.
        p.m_TargetArea = new Bounds(new Vector3(0f, 0f, -30f), new Vector3(12f, 0.5f, 10f));

        // A batch of one has no spread and takes the centre. For three, the slots divide the depth
        // evenly, so spawn Z runs 38, 40, 42.
        Assert.Equal(40f, p.GetSpawnZFormation(0, 1));
        Assert.Equal(10f, p.GetTargetZFormation(0, 1));
        Assert.Equal(38f, p.GetSpawnZFormation(0, 3));
        Assert.Equal(40f, p.GetSpawnZFormation(1, 3));
        Assert.Equal(42f, p.GetSpawnZFormation(2, 3));
        Assert.Equal(5f, p.GetTargetZFormation(0, 3));
        Assert.Equal(15f, p.GetTargetZFormation(2, 3));
        Assert.Equal(42f, p.GetSpawnZFormation(7, 3)); // past the last slot stays at the far edge
    }

    [Fact]
    public void Only_listed_kinds_may_spawn()
    {
        using var w = new GameTestWorld();
        var p = Point(w, Vector3.Zero);
        // A new point lists no kinds and therefore refuses them all.
        Assert.False(p.CanEnemySpawn(eEnemyType.BASIC));
        p.m_EnemiesTypes = new[] { eEnemyType.BASIC, eEnemyType.TANK };
        Assert.True(p.CanEnemySpawn(eEnemyType.TANK));
        Assert.False(p.CanEnemySpawn(eEnemyType.PLANE));
    }

    [Fact]
    public void Debug_overlay_draws_the_spawn_rectangle_red_and_the_target_box_blue()
    {
        using var w = new GameTestWorld();
        var draw = w.World.GetSystem<DebugDraw>();
        draw.Enabled = true;
        var p = Point(w, new Vector3(0f, 0f, 40f));
        // Emptied first, so the counts below come from this one Gather.
        draw.Clear();
        draw.Gather();
        int red = 0, blue = 0;
        foreach (var line in draw.Lines)
        {
            if (line.Color == cEnemySpawnPoint.SPAWN_AREA_COLOR) { red++; Assert.InRange(line.A.Z, 38f, 42f); }
            if (line.Color == cEnemySpawnPoint.TARGET_AREA_COLOR) { blue++; Assert.InRange(line.A.Z, 35f, 45f); }
        }
        // A box has twelve edges, one line each; the Z ranges are 40 plus or minus 2 and 40 plus
        // or minus 5.
        Assert.Equal(12, red);
        Assert.Equal(12, blue);
    }
}
