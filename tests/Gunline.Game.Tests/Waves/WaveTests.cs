/*
 * Checks single waves without a wave manager, by building a cWave from hand-made data and driving
 * it directly. Building fixes the targets, hit points, cooldowns and usable spawn points;
 * TryStartSpawning then opens the wave, UpdateWave releases the batches that are due, and the
 * TryRemove calls stand in for kills until the wave completes. WaveFixture provides the pools,
 * stages, settings and save data that the build reads, so a test changes those before it calls
 * Build. Tests skip waiting by setting a cooldown to 0 between updates.
 */
using System.Numerics;
using Gunline.Engine;
using static Gunline.Game.Tests.Waves.WaveFixture;

namespace Gunline.Game.Tests.Waves;

public class WaveTests
{
    /// <summary>
    /// Multipliers of 1 leave an entry's numbers as written, so a test can vary one factor alone.
    /// </summary>
    private static cLevelData.sStageDifficulty Difficulty(float count = 1f, float rate = 1f) =>
        new() { WaveCountMultiplier = 1f, SpawnCountMultiplier = count, SpawnRateMultiplier = rate };

    /// <summary>
    /// The constructor reads the first stage's spawn points and the enemy pools, so changes to
    /// either must come before this call.
    /// </summary>
    private static cWave Build(WaveFixture f, cWaveData data, cLevelData.sStageDifficulty difficulty, eLevelType type = eLevelType.NORMAL) =>
        new(data, difficulty, f.Stages[0], type);

    /// <summary>
    /// The count is multiplied, rounded up and then capped: 3 * 1.5 = 4.5 becomes 5, a cap of 4
    /// cuts that to 4, and a cap of 9 leaves it alone.
    /// </summary>
    [Theory]
    // count, multiplier, cap at the current level (0 = none), expected target
    [InlineData(3, 1.5f, 0f, 5)]
    [InlineData(3, 1.5f, 4f, 4)]
    [InlineData(3, 1.5f, 9f, 5)]
    [InlineData(3, 1f, 2.5f, 2)]   // a cap of 2.5 rounds to the even neighbour
    [InlineData(3, 1f, 3.5f, 3)]   // 3.5 rounds to 4, which is no cap on 3
    [InlineData(4, 0.3f, 0f, 2)]   // ceil(1.2)
    public void Targets_scale_by_stage_and_difficulty_and_respect_the_cap(int count, float multiplier, float cap, int expected)
    {
        using var f = new WaveFixture();
        var entry = Entry(eEnemyType.BASIC, count);
        // A null curve means no cap. A constant curve gives the same cap whatever the current
        // level is.
        entry.m_MaxSpawnCount = cap == 0f ? null : Curve.Constant(cap);
        var wave = Build(f, f.Wave("w", entry), Difficulty(count: multiplier));
        Assert.Equal(expected, wave.m_WaveEnemies[0].m_TargetSpawnCount);
        Assert.Equal(expected, wave.m_TargetTotalSpawnCount);
        Assert.Equal(expected * 2, wave.m_TotalWaveHP); // start HP 2, read off the pool's waiting enemy
    }

    [Fact]
    public void Wave_hit_points_are_known_while_every_enemy_of_the_kind_is_out()
    {
        // With the pool drained below, no waiting enemy is left to read, yet the total must still
        // come to 2 enemies * 3 hit points = 6.
        using var f = new WaveFixture(startHP: 3);
        var pool = f.Pools.EnemyBig!;
        while (pool.CountWaiting > 0) pool.Pop();
        var wave = Build(f, f.Wave("w", Entry(eEnemyType.BIG, 2)), Difficulty());
        Assert.Equal(6, wave.m_TotalWaveHP);
    }

    [Fact]
    public void Difficulty_multiplier_scales_the_count_before_the_ceiling()
    {
        using var f = new WaveFixture();
        // At level 8 the line from 0.5 to 1.5 gives 0.5 + 0.8 = 1.3, and 4 * 1.3 = 5.2 rounds up
        // to 6.
        f.Settings.m_DifficultyCurve = Curve.Linear(0f, 0.5f, 10f, 1.5f);
        f.Save.SaveData.m_DifficultyLevel = 8; // multiplier 1.3
        var wave = Build(f, f.Wave("w", Entry(eEnemyType.BIG, 4)), Difficulty());
        Assert.Equal(6, wave.m_TargetTotalSpawnCount); // ceil(5.2)
    }

    /// <summary>
    /// Rates are multiplied, capped, then inverted. In the first row 0.5 and 1 double to 1 and 2,
    /// the cap brings the 2 down to 1.5, and the cooldowns are 1/1 and 1/1.5. A cap of 0 means
    /// none, so the second row keeps the rate of 2 and gets 0.5.
    /// </summary>
    [Theory]
    // rate x, rate y, multiplier, cap, cooldown x, cooldown y
    [InlineData(0.5f, 1f, 2f, 1.5f, 1f, 0.6667f)]
    [InlineData(0.5f, 1f, 2f, 0f, 1f, 0.5f)]
    [InlineData(0.25f, 0.5f, 1f, 10f, 4f, 2f)]
    public void Spawn_rates_scale_cap_and_turn_into_cooldowns(float rx, float ry, float multiplier, float cap, float cx, float cy)
    {
        using var f = new WaveFixture();
        var entry = Entry(eEnemyType.BASIC, 3);
        entry.SpawnRate = new Vector2(rx, ry);
        entry.MaxSpawnRate = cap;
        entry.InitialSpawnDelay = new Vector2(2f, 3f);
        var wave = Build(f, f.Wave("w", entry), Difficulty(rate: multiplier));
        var e = wave.m_WaveEnemies[0];
        Assert.Equal(cx, e.m_SpawnCooldown.X, 3);
        Assert.Equal(cy, e.m_SpawnCooldown.Y, 3);
        // The first wait is drawn from InitialSpawnDelay, not from the spawn cooldown, which is at
        // most 1 in the first two rows.
        Assert.InRange(e.m_Cooldown, 2f, 3f);
        Assert.False(wave.m_IsSpawning);
    }

    [Fact]
    public void Batches_spawn_at_the_points_and_stop_at_the_target_cutting_the_last_batch()
    {
        using var f = new WaveFixture();
        var wave = Build(f, f.Wave("w", Entry(eEnemyType.BASIC, 5, rate: 1f, perSpawn: 3)), Difficulty());
        wave.TryStartSpawning();
        wave.UpdateWave(); // initial delay 0: the first batch at once
        Assert.Equal(3, wave.m_Enemies.Count);
        var point = f.Stages[0].m_SpawnPointGroups[0].EnemySpawnPoints[0] as cEnemySpawnPoint;
        foreach (var e in wave.m_Enemies)
        {
            Assert.True(e.GameObject.ActiveSelf);
            Assert.True(e.ID > 0);
        }
        // After a batch the wait restarts at 1 / rate, here one second.
        Assert.InRange(wave.m_WaveEnemies[0].m_Cooldown, 0.99f, 1.01f);

        f.W.Step(); // cooldown still running
        wave.UpdateWave();
        Assert.Equal(3, wave.m_CurrentTotalSpawnCount);
        // Ends the wait by hand rather than stepping the host through a full second.
        wave.m_WaveEnemies[0].m_Cooldown = 0f;
        wave.UpdateWave(); // a batch of 3 with 2 left: cut short
        Assert.Equal(5, wave.m_CurrentTotalSpawnCount);
        // Reaching the target ends spawning but not the wave: five enemies are still out, so it
        // stays active and incomplete.
        Assert.False(wave.m_IsSpawning);
        Assert.False(wave.m_IsComplete);
        Assert.True(wave.IsWaveActive());
        Assert.NotNull(point);
    }

    [Fact]
    public void An_empty_batch_range_still_spawns_one_and_entries_run_on_their_own_clocks()
    {
        using var f = new WaveFixture();
        var slow = Entry(eEnemyType.BIG, 2, rate: 1f, perSpawn: 0);
        // Equal ends leave the random draw a single outcome, so this entry is still waiting when
        // the other one spawns.
        slow.InitialSpawnDelay = new Vector2(5f, 5f);
        var wave = Build(f, f.Wave("w", Entry(eEnemyType.BASIC, 2, rate: 1f, perSpawn: 0), slow), Difficulty());
        wave.TryStartSpawning();
        wave.UpdateWave();
        Assert.Equal(1, wave.m_WaveEnemies[0].m_CurrentSpawnCount);
        Assert.Equal(0, wave.m_WaveEnemies[1].m_CurrentSpawnCount);
        Assert.Equal(eEnemyType.BASIC, wave.m_Enemies[0].m_EnemyType);
    }

    [Fact]
    public void Convoy_batches_line_up_across_the_spawn_depth_at_the_kind_height()
    {
        using var f = new WaveFixture();
        // The height is set on the waiting enemies before the wave takes them, so whichever ones
        // are popped carry it.
        foreach (Transform t in f.Pools.EnemyHummer!.Transform.Children) t.GameObject.GetComponent<TestEnemy>()!.m_SpawnHeight = 1.5f;
        var wave = Build(f, f.Wave("w", Entry(eEnemyType.HUMMER, 3, perSpawn: 3)), Difficulty(), eLevelType.CONVOY);
        Assert.True(wave.m_SpawnInFormation);
        wave.TryStartSpawning();
        wave.UpdateWave();
        var point = (cEnemySpawnPoint)f.Stages[0].m_SpawnPointGroups[0].EnemySpawnPoints[0];
        var p = point.Transform.Position;
        Assert.Equal(3, wave.m_Enemies.Count);
        for (int i = 0; i < 3; i++)
        {
            var e = (TestEnemy)wave.m_Enemies[i];
            // The batch is centred on the point and spread along Z, 2 apart at the spawn and 5
            // apart at the target. With the point at Z = 10, the enemies start at 8, 10 and 12 and
            // head for 5, 10 and 15.
            Assert.Equal(p.Z - 2f + 2f * i, e.m_SpawnedAt.Z, 4);
            Assert.Equal(p.Z - 5f + 5f * i, e.m_Target.Z, 4);
            // The kind's height is added to the point's own Y at the spawn, but to a fixed 0.25 at
            // the target, giving 1.75 there.
            Assert.Equal(p.Y + 1.5f, e.m_SpawnedAt.Y, 4);
            Assert.Equal(0.25f + 1.5f, e.m_Target.Y, 4);
            Assert.InRange(e.m_SpawnedAt.X, p.X - 5f, p.X + 5f);
        }
    }

    /// <summary>
    /// The share is 4 gone out of a target of 10, and equality passes, so 0.4 holds and 0.41 does
    /// not. Measured against the 6 spawned it would be 0.67, and both rows would pass.
    /// </summary>
    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(0.41f, false)]
    public void Threshold_compares_the_share_gone_of_the_target(float threshold, bool passed)
    {
        using var f = new WaveFixture();
        var wave = Build(f, f.Wave("w", Entry(eEnemyType.BASIC, 10, perSpawn: 6)), Difficulty());
        wave.TryStartSpawning();
        wave.UpdateWave(); // 6 spawned
        Assert.Equal(6, wave.m_CurrentTotalSpawnCount);
        // Removal shifts the list down, so index 0 is a different enemy on each turn.
        for (int i = 0; i < 4; i++) Assert.True(wave.TryRemoveEnemy(wave.m_Enemies[0]));
        // Overwrites the threshold drawn at build time, which would otherwise vary from run to
        // run.
        wave.m_WavePassedThreshold = threshold;
        Assert.Equal(passed, wave.PassedWaveThreshold());
        Assert.Contains("Killed: 4", wave.GetDebugInfo(1));
    }

    [Fact]
    public void Unlimited_wave_never_passes_keeps_spawning_and_completes_only_when_switched_off()
    {
        using var f = new WaveFixture();
        var wave = Build(f, f.Wave("tower", Entry(eEnemyType.BASIC, 0, rate: 100f, unlimited: true)), Difficulty());
        Assert.True(wave.m_IsUnlimited);
        Assert.Equal(0, wave.m_TargetTotalSpawnCount);
        wave.TryStartSpawning();
        // Clearing the cooldown after each update makes the next one due at once, so three updates
        // give three enemies.
        for (int i = 0; i < 3; i++) { wave.UpdateWave(); wave.m_WaveEnemies[0].m_Cooldown = 0f; }
        Assert.Equal(3, wave.m_AdditionalEnemies.Count);
        Assert.Empty(wave.m_Enemies);
        // An unlimited entry's own target grows with what it spawns, from 0 to 3 here, and its
        // enemies are kept apart from the regular ones.
        Assert.Equal(3, wave.m_WaveEnemies[0].m_TargetSpawnCount);
        Assert.True(wave.m_IsSpawning);
        // A target of 0 yields no usable share, so the wave must read as not passed.
        Assert.False(wave.PassedWaveThreshold()); // 0 / 0

        // Copied because removing an enemy alters the list being walked.
        var live = new List<cEnemy>(wave.m_AdditionalEnemies);
        foreach (var e in live) Assert.True(wave.TryRemoveAdditionalEnemy(e));
        Assert.False(wave.m_IsComplete); // still unlimited
        // With no enemy left out, switching the unlimited entries off completes the wave at once,
        // without another update.
        wave.DisableUnlimitedWaves();
        Assert.True(wave.m_IsComplete);
    }

    [Fact]
    public void A_started_wave_does_not_start_again_and_reset_brings_back_the_built_state()
    {
        using var f = new WaveFixture();
        var data = f.Wave("w", Entry(eEnemyType.BASIC, 2, perSpawn: 2), Entry(eEnemyType.SHOOTER, 0, unlimited: true));
        var wave = Build(f, data, Difficulty());
        // Kept for comparison: the threshold is drawn at random, and Reset must leave that draw as
        // it was.
        float threshold = wave.m_WavePassedThreshold;
        wave.TryStartSpawning();
        wave.UpdateWave();
        Assert.Equal(2, wave.m_CurrentTotalSpawnCount);
        // Cleared by hand so that the refusal below comes from the enemies already spawned, not
        // from the wave still spawning.
        wave.m_IsSpawning = false;
        wave.TryStartSpawning();
        Assert.False(wave.m_IsSpawning); // a regular enemy is out already
        // Switches the second entry off, so the checks after Reset prove that its unlimited flag
        // comes back.
        wave.DisableUnlimitedWaves();

        wave.Reset();
        Assert.False(wave.m_IsSpawning);
        Assert.False(wave.m_IsComplete);
        Assert.True(wave.m_IsUnlimited);
        Assert.True(wave.m_WaveEnemies[1].m_Unlimited);
        Assert.Equal(0, wave.m_WaveEnemies[1].m_TargetSpawnCount);
        Assert.Equal(0, wave.m_CurrentTotalSpawnCount);
        Assert.Empty(wave.m_Enemies);
        Assert.Empty(wave.m_AdditionalEnemies);
        Assert.Equal(2, wave.m_TargetTotalSpawnCount);
        Assert.Equal(threshold, wave.m_WavePassedThreshold);
        // Starting works again because Reset took the spawn count back to 0.
        wave.TryStartSpawning();
        Assert.True(wave.m_IsSpawning);
    }

    [Fact]
    public void Debug_line_reads_as_the_debug_panel_shows_it()
    {
        using var f = new WaveFixture();
        var wave = Build(f, f.Wave("basic_trickle", Entry(eEnemyType.BASIC, 4, perSpawn: 2)), Difficulty());
        wave.m_WavePassedThreshold = 0.75f;
        wave.TryStartSpawning();
        wave.UpdateWave();
        wave.TryRemoveEnemy(wave.m_Enemies[0]);
        // The percentage is kills over the target, 1 / 4 = 25, not over the 2 spawned. Spawned
        // stays at 2 after the removal, and the leading 3 is the number passed in.
        Assert.Equal("3.  basic_trickle  Spawning: True  Complete %: 25  Total Enemies: 4  Spawned: 2  Killed: 1  Threshold: 0.75",
            wave.GetDebugInfo(3));
    }

    [Fact]
    public void Wave_data_threshold_fallback_kind_lookup_and_cap_rounding()
    {
        using var f = new WaveFixture();
        using var log = new LogCapture();
        var data = new cWaveData { Name = "no_curve", WavePassedThreshold = new Vector2(0.3f, 1f) };
        data.WaveEnemies.Add(Entry(eEnemyType.TANK, 1));
        // The range reaches 1, but draws must stop at the default limit of 0.95; repeating the
        // draw makes an overshoot likely to show.
        for (int i = 0; i < 200; i++) Assert.InRange(data.GetWavePassedThreshold(), 0.3f, 0.95f);
        // One message for 200 calls: the first call stores the default curve, so later calls find
        // one in place.
        Assert.Equal(1, log.Count(LogLevel.Error, "Missing curve (got replaced with default curve...) -> no_curve"));
        Assert.Equal(0.95f, data.m_WavePassedMaxLimitCurve!.Evaluate(0f), 4);
        Assert.Equal(0.95f, data.m_WavePassedMaxLimitCurve.Evaluate(10f), 4);

        Assert.True(data.ContainsEnemy((int)eEnemyType.TANK));
        Assert.False(data.ContainsEnemy((int)eEnemyType.BASIC));
        // A number that matches no kind gives false rather than an exception.
        Assert.False(data.ContainsEnemy(-1));

        var e = Entry(eEnemyType.BASIC, 1);
        // The two halves together pin rounding to the even neighbour: 2.5 to 2 rules out rounding
        // halves up, and 3.5 to 4 rules out cutting the fraction off.
        e.m_MaxSpawnCount = Curve.Linear(0f, 0f, 10f, 5f); // level 5 gives 2.5
        Assert.Equal(2, e.GetMaxSpawnCount());
        e.m_MaxSpawnCount = Curve.Linear(0f, 0f, 10f, 7f); // 3.5
        Assert.Equal(4, e.GetMaxSpawnCount());
    }

    [Fact]
    public void A_group_without_usable_points_is_reported()
    {
        using var f = new WaveFixture();
        using var log = new LogCapture();
        ((cEnemySpawnPoint)f.Stages[0].m_SpawnPointGroups[0].EnemySpawnPoints[0]).m_Weighting = 0;
        // The point's weight is already 0, so the build finds no usable point in the group and
        // reports it there, before anything spawns.
        var wave = Build(f, f.Wave("w", Entry(eEnemyType.BASIC, 2)), Difficulty());
        Assert.Equal(1, log.Count(LogLevel.Error, "Spawn Point Group has empty list"));
        Assert.Null(wave.GetEnemySpawnPoint(eEnemyType.BASIC));
        wave.TryStartSpawning();
        wave.UpdateWave();
        Assert.Equal(0, wave.m_CurrentTotalSpawnCount); // nothing taken from the pool for nowhere
        Assert.Equal(4, f.Pools.EnemyBasic!.CountWaiting);
    }

    [Fact]
    public void An_entry_whose_kind_cannot_be_spawned_is_left_out_so_the_wave_can_end()
    {
        using var f = new WaveFixture();
        using var log = new LogCapture();
        // Without a template the pool cannot make a new enemy, so the loop below ends with Pop
        // returning null and the kind cannot be spawned at all.
        f.Pools.EnemyTank!.m_PooledObjectTemplate = null;
        while (f.Pools.EnemyTank.Pop() != null) { }
        var wave = Build(f, f.Wave("armour", Entry(eEnemyType.TANK, 2), Entry(eEnemyType.TANK, 0, unlimited: true), Entry(eEnemyType.BASIC, 1)), Difficulty());
        // Two entries name the kind, yet it is reported once.
        Assert.Equal(1, log.Count(LogLevel.Error, "Wave armour: no TANK enemy can be spawned; such entries are left out"));
        Assert.Equal(1, wave.m_TargetTotalSpawnCount);
        // The unlimited TANK entry was dropped too; had it stayed, it would have kept the wave
        // from completing.
        Assert.False(wave.m_IsUnlimited);
        wave.TryStartSpawning();
        wave.UpdateWave();
        Assert.True(wave.TryRemoveEnemy(wave.m_Enemies[0]));
        Assert.True(wave.m_IsComplete);
        // Reset restores unlimited entries, but one left out at build time must not return with
        // them.
        wave.Reset();
        Assert.False(wave.m_IsUnlimited);
        // A second wave with the same kind stays silent, so the report is remembered beyond the
        // wave that made it.
        Build(f, f.Wave("armour_again", Entry(eEnemyType.TANK, 1), Entry(eEnemyType.BASIC, 1)), Difficulty());
        Assert.False(log.Has(LogLevel.Error, "Wave armour_again")); // said once for the kind
    }
}
