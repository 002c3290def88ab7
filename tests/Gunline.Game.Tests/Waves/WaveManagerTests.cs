/*
 * Checks the wave manager from stage set-up to stage resolution: which waves a stage gets, when
 * the next wave starts, what a kill changes, and how revives, watch towers, level types and empty
 * waves alter that. The usual path is to register waves by name in a WaveFixture, name them in
 * stage data, call Activate to build the waves, call TryStartSpawning, and step the world so that
 * enemies appear. Kill and Death then drive the manager, often through to the next stage. Special
 * waves also read and write the save data, so a test sets that before Activate.
 */
using System.Numerics;
using Gunline.Engine;
using static Gunline.Game.Tests.Waves.WaveFixture;

namespace Gunline.Game.Tests.Waves;

public class WaveManagerTests
{
    /// <summary>A limited wave with a fixed threshold of one half.</summary>
    private static cWaveData Regular(WaveFixture f, string name, int count, int perSpawn = 1)
    {
        // At rate 10 a spawn is due every 0.1 s. Tests that want the whole wave after one step
        // pass a perSpawn equal to the count.
        var data = f.Wave(name, Entry(eEnemyType.BASIC, count, rate: 10f, perSpawn: perSpawn));
        data.WavePassedThreshold = new Vector2(0.5f, 1f);
        data.m_WavePassedMaxLimitCurve = Curve.Constant(0.5f);
        return data;
    }

    private static void SpawnAll(WaveFixture f, cWave wave, int frames = 120)
    {
        for (int i = 0; i < frames && wave.m_IsSpawning; i++) f.W.Step();
    }

    [Fact]
    public void Regular_stage_builds_its_slots_from_one_wave_data_and_arms_the_timers()
    {
        using var f = new WaveFixture(stages: 2);
        Regular(f, "a", 3);
        Regular(f, "b", 4);
        var data = StageData("a", "b");
        // Equal bounds leave nothing to chance in the number of waves; other tests here pin their
        // wave counts the same way.
        data.WaveCount = new Vector2Int(3, 3);
        // The multiplier works on the wave count before rounding up: 1.5 x 3 = 4.5, which gives 5
        // slots. The other two stay at 1 so that enemy counts and rates are unchanged.
        f.LevelData.m_StageDifficultyLevels[0] = new cLevelData.sStageDifficulty { WaveCountMultiplier = 1.5f, SpawnCountMultiplier = 1f, SpawnRateMultiplier = 1f };
        f.Activate(0, data);

        var m = f.Waves;
        Assert.Equal(5, m.m_Waves.Count); // ceil(1.5 x 3)
        // Either "a" or "b" may have been picked, so the test compares the slots with the first
        // one instead of expecting a name.
        var first = m.m_Waves[0].m_WaveData;
        foreach (var w in m.m_Waves) Assert.Same(first, w.m_WaveData);
        // The total follows the wave that was picked: 5 x 3 = 15 enemies for "a", 5 x 4 = 20 for
        // "b".
        Assert.Equal(5 * first.WaveEnemies[0].SpawnCount.X, m.m_TotalEnemies);
        Assert.Equal(10f, m.m_FireRatePickupTimer);
        Assert.Equal(6f, m.m_FireBulletsPickupTimer);
        Assert.Equal(999f, m.m_GrenadeBoxPickupTimer);
        // Each of the two stages owns an equal part of the bar, 1 / 2.
        Assert.Equal(0.5f, m.m_ProgressBarStagePercentage);
        Assert.Equal(0f, m.m_ProgressBarValue);
        Assert.Equal(cWaveManager.eWaveManagerState.NONE, m.m_State); // set-up never starts spawning
        Assert.False(m.m_Waves[0].m_IsSpawning);
    }

    [Fact]
    public void Onboarding_stage_plays_every_wave_in_order_and_remembers_its_special_kind()
    {
        using var f = new WaveFixture();
        Regular(f, "first", 2);
        f.Wave("drop", Entry(eEnemyType.PARATROOPER, 3)).m_SpecialWaveType = eSpecialWaveType.PARATROOPER;
        Regular(f, "last", 1);
        var data = StageData("first", "drop", "last");
        data.Onboarding = true;
        // A count of one would leave a single slot in a regular stage; onboarding data ignores it
        // and plays the three named waves.
        data.WaveCount = new Vector2Int(1, 1);
        f.Activate(0, data);

        Assert.Equal(new[] { "first", "drop", "last" }, f.Waves.m_Waves.ConvertAll(w => w.m_WaveData.Name));
        // Playing a special wave in onboarding stores its kind in the save, which is where the
        // rotation of later stages picks up.
        Assert.Equal((int)eSpecialWaveType.PARATROOPER, f.Save.SaveData.m_LastSpecialWaveType);
        Assert.Equal(6, f.Waves.m_TotalEnemies);
    }

    /// <summary>
    /// No row depends on a random roll: a special wave is expected only at chance 1, and the rows
    /// with a lower chance are ones where the rotation could not play its next kind anyway. A miss
    /// after the first stage raises the chance by 0.25 up to 1, and a special wave that is played
    /// sets it back to 0.
    /// </summary>
    public static TheoryData<int, int, float, eSpecialWaveType, float, int> Rotation => new()
    {
        // stage index, last special type, chance before, special wave played (NONE: none), chance after, last type after
        { 0, (int)eSpecialWaveType.TANK, 1f, eSpecialWaveType.NONE, 1f, (int)eSpecialWaveType.TANK },          // never on the first stage
        { 0, (int)eSpecialWaveType.TANK, 0.5f, eSpecialWaveType.NONE, 0.5f, (int)eSpecialWaveType.TANK },      // ...and the chance is not raised
        { 1, -1, 1f, eSpecialWaveType.NONE, 1f, -1 },                                                           // fresh save: no set matches
        { 1, -1, 0.9f, eSpecialWaveType.NONE, 1f, -1 },                                                         // raised, capped at 1
        { 2, (int)eSpecialWaveType.TANK, 1f, eSpecialWaveType.HELICOPTER, 0f, (int)eSpecialWaveType.HELICOPTER },
        { 1, (int)eSpecialWaveType.TANK, 0.5f, eSpecialWaveType.NONE, 0.75f, (int)eSpecialWaveType.TANK },     // helicopters only on the third stage
        { 3, (int)eSpecialWaveType.TANK, 0.5f, eSpecialWaveType.NONE, 0.75f, (int)eSpecialWaveType.TANK },
        { 1, (int)eSpecialWaveType.HELICOPTER, 1f, eSpecialWaveType.PARATROOPER, 0f, (int)eSpecialWaveType.PARATROOPER }, // wraps round
        { 1, (int)eSpecialWaveType.PARATROOPER, 1f, eSpecialWaveType.TANK, 0f, (int)eSpecialWaveType.TANK },
        { 1, (int)eSpecialWaveType.PLANE, 1f, eSpecialWaveType.NONE, 1f, (int)eSpecialWaveType.PLANE },       // a kind the stage does not offer
    };

    [Theory]
    [MemberData(nameof(Rotation))]
    public void Special_waves_come_in_rotation_on_the_last_slot(int stageIndex, int lastType, float chance,
        eSpecialWaveType played, float chanceAfter, int lastAfter)
    {
        using var f = new WaveFixture(stages: 4);
        // Sets the level's own onboarding flag, not the stage's. With it on, a stored -1 matches
        // no set and no special wave comes; with it off, -1 starts the rotation at the first set.
        f.LevelData.Onboarding = lastType == -1; // a save with no special type stored is still in boot camp
        Regular(f, "regular", 4);
        var data = StageData("regular");
        data.WaveCount = new Vector2Int(2, 2);
        // The order of this list is the rotation: the set after the last played kind is next, and
        // after the helicopter it comes round to the paratroopers.
        foreach (var kind in new[] { eSpecialWaveType.PARATROOPER, eSpecialWaveType.TANK, eSpecialWaveType.HELICOPTER })
        {
            var kindOfEnemy = kind == eSpecialWaveType.PARATROOPER ? eEnemyType.PARATROOPER : kind == eSpecialWaveType.TANK ? eEnemyType.TANK : eEnemyType.HELICOPTER;
            f.Wave("special_" + kind, Entry(kindOfEnemy, 1)).m_SpecialWaveType = kind;
            var set = new cStageData.sSpecialWaveSet
            {
                SpecialWaveType = kind,
                SpecialWavesSets = new List<cStageData.sSpecialWaves> { new() { SpecialWaves = new List<string> { "special_" + kind } } },
            };
            data.SpecialWaves.Add(set);
        }
        // Both save values must be written before Activate, which reads them to choose the last
        // slot and then writes the new ones back.
        f.Save.SaveData.m_LastSpecialWaveType = lastType;
        f.Save.SaveData.m_SpecialWaveChance = chance;

        f.Activate(stageIndex, data);

        var waves = f.Waves.m_Waves;
        // A special wave takes the place of the last regular one, so the number of slots stays at
        // two.
        Assert.Equal(2, waves.Count);
        Assert.Equal("regular", waves[0].m_WaveData.Name);
        if (played == eSpecialWaveType.NONE)
        {
            Assert.Equal("regular", waves[1].m_WaveData.Name);
            // Without a special wave the first slot keeps a threshold below 1, so the next wave
            // can start while some of its enemies are still alive.
            Assert.NotEqual(1f, waves[0].m_WavePassedThreshold);
        }
        else
        {
            Assert.Equal("special_" + played, waves[1].m_WaveData.Name);
            Assert.Equal(1f, waves[0].m_WavePassedThreshold); // the special wave waits for the one before to be gone
        }
        Assert.Equal(chanceAfter, f.Save.SaveData.m_SpecialWaveChance, 4);
        Assert.Equal(lastAfter, f.Save.SaveData.m_LastSpecialWaveType);
    }

    [Fact]
    public void A_save_past_boot_camp_with_no_special_type_stored_starts_the_rotation_at_the_first_set()
    {
        // Saves that finished boot camp before it had a special wave carry -1 into later chapters.
        using var f = new WaveFixture(stages: 2);
        // The level's onboarding flag is left off here. That is what separates this case from the
        // rotation rows that store -1 and get no special wave.
        Regular(f, "regular", 4);
        var data = StageData("regular");
        data.WaveCount = new Vector2Int(2, 2);
        // The tank set comes first in this list, so a rotation that starts at the first set must
        // give the tank.
        foreach (var kind in new[] { eSpecialWaveType.TANK, eSpecialWaveType.PARATROOPER })
        {
            var kindOfEnemy = kind == eSpecialWaveType.TANK ? eEnemyType.TANK : eEnemyType.PARATROOPER;
            f.Wave("special_" + kind, Entry(kindOfEnemy, 1)).m_SpecialWaveType = kind;
            data.SpecialWaves.Add(new cStageData.sSpecialWaveSet
            {
                SpecialWaveType = kind,
                SpecialWavesSets = new List<cStageData.sSpecialWaves> { new() { SpecialWaves = new List<string> { "special_" + kind } } },
            });
        }
        f.Save.SaveData.m_LastSpecialWaveType = -1;
        // Chance 1 makes the special wave certain, so the test depends only on which set is
        // chosen.
        f.Save.SaveData.m_SpecialWaveChance = 1f;

        f.Activate(1, data);

        Assert.Equal("special_" + eSpecialWaveType.TANK, f.Waves.m_Waves[1].m_WaveData.Name);
        Assert.Equal((int)eSpecialWaveType.TANK, f.Save.SaveData.m_LastSpecialWaveType);
        Assert.Equal(0f, f.Save.SaveData.m_SpecialWaveChance);
    }

    [Fact]
    public void Watch_tower_fight_drops_the_regular_waves_and_ends_only_when_the_tower_falls()
    {
        using var f = new WaveFixture(stages: 2);
        Regular(f, "regular", 4);
        // The unlimited entry has a count of 0 and adds nothing to m_TotalEnemies; only the two
        // shooters are counted.
        var defenders = f.Wave("defenders", Entry(eEnemyType.BASIC, 0, rate: 5f, unlimited: true), Entry(eEnemyType.SHOOTER, 2, rate: 5f));
        defenders.m_SpecialWaveType = eSpecialWaveType.WATCH_TOWER;
        var data = StageData("regular");
        data.WaveCount = new Vector2Int(3, 3);
        data.SpecialWaves.Add(new cStageData.sSpecialWaveSet
        {
            SpecialWaveType = eSpecialWaveType.WATCH_TOWER,
            SpecialWavesSets = new List<cStageData.sSpecialWaves> { new() { SpecialWaves = new List<string> { "defenders" } } },
        });
        f.Save.SaveData.m_LastSpecialWaveType = (int)eSpecialWaveType.WATCH_TOWER; // one set: the rotation comes back to it
        f.Save.SaveData.m_SpecialWaveChance = 1f;
        var tower = f.W.Create("WatchTower").AddComponent<TestTower>();
        // The tower starts inactive so that the check on ActiveSelf proves the set-up switched it
        // on.
        tower.GameObject.SetActive(false);
        f.Stages[1].m_WatchTower = tower;

        f.Activate(1, data);
        var m = f.Waves;
        // Three slots were asked for, yet one wave is left: the fight removes the regular waves
        // from the list as well as taking the last slot.
        var wave = Assert.Single(m.m_Waves);
        Assert.Same(defenders, wave.m_WaveData);
        Assert.Equal(2, m.m_TotalEnemies);
        // Hit points are summed over the planned slots: two regular waves of 4 and the two
        // shooters make 10 enemies at 2 hit points each, 20 in all.
        Assert.Equal((2 * 4 + 2) * 2, m.m_TotalHP); // the dropped regular waves keep their share
        Assert.Same(tower, Assert.Single(m.m_Structures));
        Assert.True(tower.GameObject.ActiveSelf);
        Assert.Equal(0.5f, m.m_ProgressBarValue); // stage 2 of 2 with the tower untouched

        m.TryStartSpawning();
        f.W.Step(120);
        Assert.True(wave.m_IsSpawning); // unlimited: keeps coming
        // Enemies from the unlimited entry are kept in m_AdditionalEnemies, apart from the counted
        // ones in m_Enemies. Two seconds at rate 5 leave time for well over two.
        Assert.True(wave.m_AdditionalEnemies.Count > 2);
        foreach (var e in new List<cEnemy>(wave.m_Enemies)) Kill(e);
        foreach (var e in new List<cEnemy>(wave.m_AdditionalEnemies)) Kill(e);
        // With both lists killed the stage still goes on, because a wave that is unlimited cannot
        // be complete.
        Assert.Equal(cWaveManager.eWaveManagerState.SPAWNING, m.m_State);

        tower.m_HP = 4;
        // The test changes the hit points directly, so it has to report the hit itself; this call
        // makes the manager read the tower again.
        m.StructureHit();
        // In a tower fight the bar follows the tower and not the kills: 4 hit points left count as
        // 0.6 destroyed, so the second half of the bar stands at 0.5 + 0.3 = 0.8.
        Assert.Equal(0.5f + 0.5f * 0.6f, m.m_ProgressBarValue, 4);
        Assert.True(wave.m_IsUnlimited);

        tower.m_HP = 0;
        m.StructureHit(); // the tower is down: unlimited spawning stops
        Assert.False(wave.m_IsUnlimited);
        foreach (var e in new List<cEnemy>(wave.m_AdditionalEnemies)) Kill(e);
        Assert.True(wave.m_IsComplete);
        Assert.Equal(cWaveManager.eWaveManagerState.NONE, m.m_State);

        // A revive stands the tower up again and rebuilds the waves.
        m.Revive();
        Assert.Equal(1, tower.m_Revived);
        Assert.False(wave.m_IsComplete);
        // The revive also brings back the unlimited flag that the tower's fall had cleared;
        // without it the second attempt could end while the tower stands.
        Assert.True(wave.m_IsUnlimited);
    }

    [Fact]
    public void Kills_advance_thresholds_drop_pickups_move_the_bar_and_resolve_the_stage()
    {
        using var f = new WaveFixture(stages: 2);
        Regular(f, "first", 4, perSpawn: 4);
        Regular(f, "second", 2, perSpawn: 2);
        var data = StageData("first", "second");
        // Onboarding plays both waves in the order named, which the checks on first and second
        // below rely on.
        data.Onboarding = true;
        f.Activate(0, data);
        var m = f.Waves;
        m.TryStartSpawning();
        Assert.Equal(cWaveManager.eWaveManagerState.SPAWNING, m.m_State);
        f.W.Step();
        var first = m.m_Waves[0];
        var second = m.m_Waves[1];
        Assert.Equal(4, first.m_Enemies.Count);
        Assert.False(second.m_IsSpawning);

        // An enemy that runs past the player leaves its wave but is no kill.
        var runner = first.m_Enemies[0];
        runner.Death();
        Assert.Equal(0, m.m_TotalEnemiesKilled);
        Assert.False(runner.GameObject.ActiveSelf);
        Assert.Equal(0f, m.m_ProgressBarValue);
        // The runner does count towards the threshold as an enemy that has gone, although it adds
        // nothing to the kills or the bar. One of four is 0.25, still below one half.
        Assert.False(second.m_IsSpawning); // 1 of 4 gone

        Kill(first.m_Enemies[0]); // 2 of 4: the threshold of one half is passed
        Assert.True(second.m_IsSpawning);
        Assert.Equal(1, m.m_TotalEnemiesKilled);
        Assert.Equal(2, m.m_TotalHPKilled);
        // The bar counts kills against all six enemies of the stage, scaled to the stage's half:
        // 0.5 x 1 / 6 = 0.083.
        Assert.Equal(0.5f * 1f / 6f, m.m_ProgressBarValue, 4);
        Assert.Empty(m.m_ActivePickups); // the timer (10 s) is still running

        // Sets the timer to run out so that the next kill drops a pickup without stepping through
        // ten seconds.
        m.m_FireRatePickupTimer = 0f;
        var victim = first.m_Enemies[0];
        victim.Transform.Position = new Vector3(0f, 0f, 30f);
        Kill(victim);
        var pickup = Assert.Single(m.m_ActivePickups);
        Assert.True(((TestPickup)pickup).m_Spawned);
        Assert.False(((TestPickup)pickup).m_Convoy);
        Assert.Equal(10f, m.m_FireRatePickupTimer); // re-armed
        Kill(first.m_Enemies[0]);
        Assert.Single(m.m_ActivePickups); // timer running again
        // Three kills and one runner empty the wave, so it completes without all four being
        // killed.
        Assert.True(first.m_IsComplete);

        f.W.Step();
        // Taken as a copy because the kills below shorten second.m_Enemies, and the last one
        // replaces the manager's waves.
        var last = new List<cEnemy>(second.m_Enemies);
        Assert.Equal(2, last.Count);
        m.m_FireRatePickupTimer = 0f;
        Kill(last[0]);
        Assert.Equal(2, m.m_ActivePickups.Count);
        var stage2 = StageData("first");
        stage2.Onboarding = true;
        // The next stage needs its data before the final kill, since that same call resolves this
        // stage and builds the waves of the next.
        f.Stages[1].m_StageData = stage2;
        Kill(last[1]); // resolves the stage: no pickup from this kill, the others are cleared, the next stage is set up
        Assert.Equal(cWaveManager.eWaveManagerState.NONE, m.m_State);
        Assert.Empty(m.m_ActivePickups);
        Assert.Equal(1, f.Level.GetStageIndex());
        Assert.Equal(1, m.m_StageIndex);
        Assert.Single(m.m_Waves);
        // Only five of the six enemies were killed, which alone would read 0.42; passing the stage
        // brings the bar to the full 0.5.
        Assert.Equal(0.5f, m.m_ProgressBarValue, 4);
        Assert.Equal(5 * 2, m.m_TotalHPKilled); // five kills of 2 hit points; the runner counted nothing
    }

    [Fact]
    public void Waves_only_advance_in_gameplay()
    {
        using var f = new WaveFixture();
        var game = f.W.Add<cGameManager>();
        Regular(f, "w", 3);
        f.Activate(0, StageData("w"));
        game.m_State = cGameManager.eState.DEAD;
        // Starting while dead is not lost. Nothing spawns and the pickup timer stands still, but
        // when the state turns to GAMEPLAY below the waves run without a second call.
        f.Waves.TryStartSpawning();
        f.W.Step(10);
        Assert.Equal(0, f.Waves.m_Waves[0].m_CurrentTotalSpawnCount);
        Assert.Equal(10f, f.Waves.m_FireRatePickupTimer);
        game.m_State = cGameManager.eState.GAMEPLAY;
        // Twenty steps are a third of a second; the three spawns fall at about 0, 0.1 and 0.2 s,
        // so all of them fit.
        f.W.Step(20); // one at once, then one every 0.1 s
        Assert.Equal(3, f.Waves.m_Waves[0].m_CurrentTotalSpawnCount);
        Assert.True(f.Waves.m_FireRatePickupTimer < 10f);
    }

    [Fact]
    public void Revive_resets_the_waves_and_spawning_starts_over()
    {
        using var f = new WaveFixture();
        Regular(f, "w", 3, perSpawn: 3);
        f.Activate(0, StageData("w"));
        f.Waves.TryStartSpawning();
        f.W.Step();
        var wave = f.Waves.m_Waves[0];
        var stale = wave.m_Enemies[0];
        Assert.Equal(3, wave.m_CurrentTotalSpawnCount);
        // The wave object stays the same and is emptied, so the references taken before the revive
        // still show its new state.
        f.Waves.Revive();
        Assert.Equal(0, wave.m_CurrentTotalSpawnCount);
        f.Waves.TryStartSpawning();
        // Spawning is on as soon as TryStartSpawning returns, with no step needed. Revive alone
        // does not start it.
        Assert.True(wave.m_IsSpawning);
        Kill(stale); // from before the revive: no wave holds it
        Assert.Equal(0, f.Waves.m_TotalEnemiesKilled);
    }

    [Fact]
    public void Additional_enemies_are_booked_on_a_wave_and_count_only_for_its_completion()
    {
        using var f = new WaveFixture();
        using var log = new LogCapture();
        Regular(f, "w", 1);
        f.Activate(0, StageData("w"));
        var m = f.Waves;
        m.TryStartSpawning();
        f.W.Step();
        var wave = m.m_Waves[0];
        var spawner = wave.m_Enemies[0];

        // The overload with a spawner books the new enemy on the wave that holds that spawner.
        var booked = m.SpawnAdditionalEnemy(spawner, eEnemyType.ROCKET_LAUNCHER)!;
        Assert.Equal(eEnemyType.ROCKET_LAUNCHER, booked.m_EnemyType);
        Assert.Contains(booked, wave.m_AdditionalEnemies);
        // The booked enemy is handed back unplaced; the caller gives it a position and direction
        // with Spawn.
        booked.Spawn(Vector3.Zero, Vector3.UnitZ);
        Kill(spawner);
        // The wave's own enemy is gone, but the booked one keeps the wave open until it dies too.
        Assert.False(wave.m_IsComplete);
        Kill(booked);
        Assert.True(wave.m_IsComplete);
        // Two enemies died and one is counted: the booked enemy was never part of the stage total,
        // so counting it would push the bar too far.
        Assert.Equal(1, m.m_TotalEnemiesKilled);

        // With its only wave complete there is nothing to book on, so the call logs an error and
        // returns null. Callers have to handle that null.
        Assert.Null(m.SpawnAdditionalEnemy(eEnemyType.BASIC));
        Assert.Equal(1, log.Count(LogLevel.Error, "Could not find incomplete wave"));
        // The dead spawner is no longer held by a wave, so this overload fails as well, with a
        // message of its own.
        Assert.Null(m.SpawnAdditionalEnemy(spawner, eEnemyType.BASIC));
        Assert.Equal(1, log.Count(LogLevel.Error, "Spawning enemy could not be found"));
    }

    [Fact]
    public void Each_level_starts_its_totals_and_structures_afresh()
    {
        using var f = new WaveFixture();
        Regular(f, "w", 3);
        f.Activate(0, StageData("w"));
        f.Waves.m_Structures.Add(f.W.Create("OldTower").AddComponent<TestTower>());
        // A value put in by hand, so that the later check for 0 shows a real reset and not a field
        // that was never touched.
        f.Waves.m_TotalHPKilled = 4;
        Assert.Equal(6, f.Waves.m_TotalHP);

        f.Activate(0, StageData("w")); // same level, next stage set-up: totals run on
        // A second activation in the same level adds its 3 x 2 = 6 hit points to the 6 already
        // there.
        Assert.Equal(12, f.Waves.m_TotalHP);
        Assert.Single(f.Waves.m_Structures);

        // Totals and structures are cleared because the level has changed; activating stage 0
        // again is not enough, as the lines above show.
        f.NewLevel(1);
        f.Activate(0, StageData("w"));
        Assert.Equal(6, f.Waves.m_TotalHP);
        Assert.Equal(0, f.Waves.m_TotalHPKilled);
        Assert.Empty(f.Waves.m_Structures);
    }

    [Fact]
    public void Progress_and_resolution_follow_the_level_type()
    {
        using var f = new WaveFixture();
        var m = f.Waves;

        // Convoy: destroyed hit points against the win share, not clamped.
        m.m_LevelType = eLevelType.CONVOY;
        f.LevelData.m_LevelType = eLevelType.CONVOY;
        f.Settings.m_ConvoyDestructionWinPercentage = 0.75f;
        f.Settings.m_ConvoyDestructionWinPercentage_OB = 0.5f;
        m.m_TotalHP = 100;
        m.m_TotalHPKilled = 60;
        // 60 of 100 hit points is a share of 0.6, and 0.6 / 0.75 = 0.8. Against the onboarding
        // share the same damage gives 0.6 / 0.5 = 1.2, past the end of the bar.
        Assert.Equal(0.8f, m.GetProgressValue(), 4);
        Assert.False(m.PassedConvoyLevel());
        f.LevelData.Onboarding = true;
        Assert.Equal(1.2f, m.GetProgressValue(), 4);
        Assert.True(m.PassedConvoyLevel());

        // Helicopter: how far the player has flown toward the end piece, less 20.
        m.m_LevelType = eLevelType.HELICOPTER;
        var end = f.W.Create("StageEnd").AddComponent<cStageEnd>();
        end.m_AttachPoint = f.W.Create("Attach").Transform;
        // The end piece at 220 less 20 makes a flight of 200, so a player at 100 has done half.
        // Unlike the convoy, positions before the start and past the end are held to 0 and 1.
        end.m_AttachPoint.Position = new Vector3(0f, 0f, 220f);
        f.Level.m_StageEnd = end;
        var player = Core.Player.Transform;
        player.Position = new Vector3(0f, 10f, -5f);
        Assert.Equal(0f, m.GetProgressValue());
        player.Position = new Vector3(0f, 10f, 100f);
        Assert.Equal(0.5f, m.GetProgressValue(), 4);
        player.Position = new Vector3(0f, 10f, 250f);
        Assert.Equal(1f, m.GetProgressValue());

        // With every wave complete, a helicopter stage still waits for the flight.
        player.Position = new Vector3(0f, 10f, 150f);
        // The state is set by hand because no stage was activated; with no waves in the list, none
        // of them is incomplete and only the flight can hold the stage back.
        m.m_State = cWaveManager.eWaveManagerState.SPAWNING;
        m.CheckLevelResolution(false);
        Assert.Equal(cWaveManager.eWaveManagerState.SPAWNING, m.m_State);
        // 200 is the exact end of the flight, so this also shows that reaching it is enough.
        player.Position = new Vector3(0f, 10f, 200f);
        m.CheckLevelResolution(false);
        Assert.Equal(cWaveManager.eWaveManagerState.NONE, m.m_State);
        cEnemyContext.SetPlayerTransform(null);
    }

    /// <summary>
    /// The sniper's range is three times the 6 to 9 set in the test. The convoy's 3 to 5 does not
    /// come from that setting and is measured from the kill.
    /// </summary>
    public static TheoryData<eLevelType, float, float> DropRules => new()
    {
        // level type, least and most distance from the player (convoy: from the kill)
        { eLevelType.NORMAL, 6f, 9f },
        { eLevelType.SNIPER, 18f, 27f },
        { eLevelType.CONVOY, 3f, 5f },
    };

    [Theory]
    [MemberData(nameof(DropRules))]
    public void Pickups_land_by_the_level_type_rule(eLevelType type, float least, float most)
    {
        using var f = new WaveFixture();
        var m = f.Waves;
        m.m_LevelType = type;
        f.Settings.m_PickupDistance = new Vector2(6f, 9f);
        // Equal bounds fix the size of the turn, so the angle can be checked exactly while the
        // distance still varies from draw to draw.
        f.Settings.m_PickupAngleOffset = new Vector2(20f, 20f);
        var player = f.W.Create(cEnemyContext.PLAYER_OBJECT_NAME).Transform;
        cEnemyContext.SetPlayerTransform(player);
        // The player is above the ground at x and z of 0. Pickups land at height 0, so their
        // distance can be measured from the zero vector.
        player.Position = new Vector3(0f, 3f, 0f);
        var kill = new Vector3(0f, 2f, 40f);
        // Distances are drawn at random, so the rule is tried 200 times to give a value outside
        // the range a chance to show.
        for (int i = 0; i < 200; i++)
        {
            var p = m.GetPickupDropPoint(kill);
            Assert.Equal(0f, p.Y);
            var from = type == eLevelType.CONVOY ? kill.Flattened() : Vector3.Zero;
            Assert.InRange(Vector3.Distance(p, from), least - 0.001f, most + 0.001f);
            if (type != eLevelType.CONVOY)
            {
                // Toward the kill, turned by the offset (a quarter of it for the sniper).
                float degrees = MathF.Abs(MathF.Atan2(p.X, p.Z)) * 180f / MathF.PI;
                // The kill lies straight ahead along Z, so the angle from that axis is the turn
                // itself: 20 degrees, or 20 / 4 = 5 for the sniper. The absolute value accepts a
                // turn to either side.
                Assert.Equal(type == eLevelType.SNIPER ? 5f : 20f, degrees, 2);
            }
        }
        // The player was set through a static call that is not tied to the fixture, so it is
        // cleared here to keep it from reaching other tests.
        cEnemyContext.SetPlayerTransform(null);
    }

    [Fact]
    public void Debug_lines_list_every_wave_of_the_stage()
    {
        using var f = new WaveFixture();
        Regular(f, "w", 3);
        var data = StageData("w");
        data.WaveCount = new Vector2Int(2, 2);
        f.Activate(0, data);
        var lines = new List<string>();
        f.Waves.GetDebugInfo(lines);
        // One line is written for each wave slot, numbered from 1, even though both slots share
        // the same wave data.
        Assert.Equal(2, lines.Count);
        Assert.StartsWith("1.  w  Spawning: False", lines[0]);
        Assert.StartsWith("2.  w  ", lines[1]);
    }

    [Fact]
    public void A_wave_with_nothing_to_spawn_is_passed_over_instead_of_holding_the_stage()
    {
        using var f = new WaveFixture(stages: 2);
        // The template goes first, then the pool is drained until Pop returns null, so no tank can
        // be supplied. This must happen before Activate, because the wave is judged empty when it
        // is built.
        f.Pools.EnemyTank!.m_PooledObjectTemplate = null;
        while (f.Pools.EnemyTank.Pop() != null) { }
        Regular(f, "a", 1);
        f.Wave("armour", Entry(eEnemyType.TANK, 2));
        Regular(f, "c", 1);
        var data = StageData("a", "armour", "c");
        data.Onboarding = true;
        f.Activate(0, data);
        var m = f.Waves;
        Assert.True(m.m_Waves[1].m_IsComplete);
        m.TryStartSpawning();
        f.W.Step();
        // This one kill ends the first wave, finds the second complete already and starts the
        // third, all within the same call.
        Kill(m.m_Waves[0].m_Enemies[0]);
        Assert.True(m.m_Waves[2].m_IsSpawning); // straight past the empty wave
        f.W.Step();
        var stage2 = StageData("armour");
        stage2.Onboarding = true;
        f.Stages[1].m_StageData = stage2;
        Kill(m.m_Waves[2].m_Enemies[0]);
        // An empty wave in the middle does not keep the stage from being won; two kills carried it
        // through three waves.
        Assert.Equal(1, f.Level.GetStageIndex());

        // A stage of nothing but empty waves is over as soon as it starts.
        m.TryStartSpawning();
        Assert.Equal(cWaveManager.eWaveManagerState.NONE, m.m_State);
    }

    [Fact]
    public void A_stage_whose_last_kill_starts_an_empty_wave_resolves_once()
    {
        // Three stages leave room to go one too far: if the stage resolved twice, the index below
        // would read 2 instead of 1.
        using var f = new WaveFixture(stages: 3);
        f.Pools.EnemyTank!.m_PooledObjectTemplate = null;
        while (f.Pools.EnemyTank.Pop() != null) { }
        Regular(f, "a", 1);
        f.Wave("armour", Entry(eEnemyType.TANK, 2));
        var data = StageData("a", "armour");
        data.Onboarding = true;
        f.Activate(0, data);
        // The next stage's waves have nothing to give either: built, they are complete already.
        var next = StageData("armour");
        next.Onboarding = true;
        f.Stages[1].m_StageData = next;
        // The third stage gets data too, so that a wrong second advance would show up as a wrong
        // index.
        f.Stages[2].m_StageData = next;
        var m = f.Waves;
        m.TryStartSpawning();
        f.W.Step();

        // The kill passes the threshold, the empty wave after it is over at once and the stage
        // resolves there; the kill's own check must not resolve the stage it has moved on to.
        Kill(m.m_Waves[0].m_Enemies[0]);
        Assert.Equal(1, f.Level.GetStageIndex());
        Assert.Equal(cWaveManager.eWaveManagerState.NONE, m.m_State);
    }

    [Theory]
    [InlineData(true, true, 1)]     // tanks to come: announced and counted
    [InlineData(false, true, 0)]    // no tank to give: the soldiers still come, without "Tank Incoming!"
    [InlineData(false, false, 0)]   // nothing at all to give: over at once, never announced
    public void Special_wave_is_announced_only_when_it_brings_what_it_announces(bool tanks, bool soldiers, int counted)
    {
        using var f = new WaveFixture();
        if (!tanks)
        {
            f.Pools.EnemyTank!.m_PooledObjectTemplate = null;
            while (f.Pools.EnemyTank.Pop() != null) { }
        }
        // The tank stays in the entries in each case; only the pool decides whether it can come.
        var entries = soldiers
            ? new[] { Entry(eEnemyType.TANK, 1), Entry(eEnemyType.BASIC, 2) }
            : new[] { Entry(eEnemyType.TANK, 1) };
        var special = f.Wave("armour", entries);
        special.m_SpecialWaveType = eSpecialWaveType.TANK;
        var data = StageData("armour");
        data.Onboarding = true;
        f.Activate(0, data);
        var m = f.Waves;
        m.TryStartSpawning();
        f.W.Step(30);

        var wave = m.m_Waves[0];
        // The counter is indexed by the kind of special wave and goes up only if the announced
        // enemy can be supplied, so soldiers alone leave it at 0.
        Assert.Equal(counted, m.m_SpecialWavesStarted[(int)eSpecialWaveType.TANK]);
        Assert.Equal(tanks, wave.IsAnnounced());
        // The three cases give 1 + 2 = 3, 0 + 2 = 2 and 0 enemies: a missing tank is left out and
        // does not hold back the entry behind it.
        Assert.Equal((tanks ? 1 : 0) + (soldiers ? 2 : 0), wave.m_Enemies.Count);
        if (!tanks && !soldiers) Assert.True(wave.m_IsComplete);
    }
}
