using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Bench;

/// <summary>
/// Filling the object catalogue and the enemy pools, then a heavy wave on a shipped stage: the
/// shipped infantry spawned from the shipped pools, killed as they come with a coin burst each.
/// </summary>
public static class WavesBench
{
    private const int Alive = 40;

    public static void Run(BenchReport report)
    {
        report.Section("waves: pools, then a heavy wave on a shipped stage");
        using var run = new StageWaveRun("gunline-bench-waves-");
        var fill = run.FillPools();
        report.Figure("fill the object catalogue (all 34 types)", fill.CatalogueMs, "ms");
        report.Figure("allocated filling the catalogue", fill.CatalogueMB, "MB");
        report.Figure("fill the enemy pools", fill.EnemyPoolsMs, "ms");
        report.Figure("allocated filling the enemy pools", fill.EnemyPoolsMB, "MB");
        run.StartLevel(3);

        // One long wave of every shipped infantry kind, fast enough to keep the field full.
        var heavy = new cWaveData { Name = "bench_heavy", WavePassedThreshold = new Vector2(1f, 1f), m_WavePassedMaxLimitCurve = Curve.Constant(1f) };
        foreach (var kind in new[] { eEnemyType.BASIC, eEnemyType.BASIC, eEnemyType.BIG, eEnemyType.FAST, eEnemyType.ROCKET_LAUNCHER })
            heavy.WaveEnemies.Add(new cWaveData.sWaveEnemy
            {
                EnemyType = kind, SpawnCount = new Vector2Int(400, 400), SpawnRate = new Vector2(1f, 1f), CountPerSpawn = new Vector2Int(1, 2),
            });
        var waves = run.Waves;
        waves.m_Waves.Clear();
        waves.AddWave(heavy, HeavyWave.PlainDifficulty, run.Level.GetCurrentStage());
        waves.TryStartSpawning();
        var wave = waves.m_Waves[0];

        int kills = 0;
        void KillOverflow()
        {
            while (wave.m_Enemies.Count > Alive)
            {
                // The kill plays the enemy's own death: animation, the body for 3 s, a coin burst.
                var e = wave.m_Enemies[0];
                e.m_HP.DecreaseHP(e.m_HP.GetHP());
                kills++;
            }
        }

        var m = run.Measure(KillOverflow, warmFrames: 600);
        StageWaveRun.ReportFrame(report, m, $"frame with {Alive} infantry alive, spawning and dying", "allocated per frame in play");
        report.Figure("enemies spawned by the wave", wave.m_CurrentTotalSpawnCount, "");
        report.Figure("kills", kills, "");
        run.ReportGrowthAndProbe(report, m, KillOverflow);
    }
}
