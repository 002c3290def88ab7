using System.Diagnostics;
using System.Numerics;
using Gunline.Content.Levels;
using Gunline.Content.Pooling;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Bench;

/// <summary>
/// Filling the object catalogue and the enemy pools, then a heavy wave on a shipped stage: the
/// shipped infantry spawned from the shipped pools, killed as they come with a coin burst each.
/// </summary>
public static class WavesBench
{
    private const int Frames = 600;
    private const int Alive = 40;

    /// <summary>Every object the catalogue and the enemy pools hold, waiting or out.</summary>
    private static int PooledObjects(cObjectDataManager catalogue)
    {
        int n = 0;
        foreach (var holder in catalogue.Transform.Children) n += holder.ChildCount;
        for (var k = eEnemyType.BASIC; k < eEnemyType.COUNT; k++) n += Core.Pooling.GetEnemyPool(k)?.Transform.ChildCount ?? 0;
        return n;
    }

    public static void Run(BenchReport report)
    {
        var previous = World.Current;
        string data = Directory.CreateTempSubdirectory("gunline-bench-waves-").FullName;
        DataPaths.SetThreadOverride(data);
        PlayerPrefs.UseOnThisThread(new PreferenceStore(Path.Combine(data, PreferenceStore.FileName)));
        Core.ClearRegistry();
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        using var host = new HeadlessHost();
        World.Current = host.World;
        try
        {
            report.Section("waves: pools, then a heavy wave on a shipped stage");
            var scene = host.World.SceneManager.ActiveScene;
            LevelContent.Register(host.World);
            host.World.GetSystem<cWaveDataStore>().Library = cWaveDataLoader.Load(Application.ContentPath);
            scene.CreateObject("SaveData").AddComponent<cSaveDataManager>();
            scene.CreateObject("Settings").AddComponent<cSettings>();
            scene.CreateObject("TimeManager").AddComponent<cTimeManager>();
            scene.CreateObject("Sun").AddComponent<Light>();
            host.World.GetSystem<NavigationSystem>().Graph.Configure(Vector3.Zero, 1, 1, 2f);
            var levels = scene.CreateObject("LevelManager").AddComponent<cLevelManager>();

            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            var catalogue = PoolingBuild.Catalogue(scene);
            catalogue.m_Pool.CreateObjectsPool();
            report.Figure("fill the object catalogue (all 34 types)", Stopwatch.GetElapsedTime(t0).TotalMilliseconds, "ms");
            report.Figure("allocated filling the catalogue", (GC.GetAllocatedBytesForCurrentThread() - bytes) / 1048576.0, "MB");
            bytes = GC.GetAllocatedBytesForCurrentThread();
            t0 = Stopwatch.GetTimestamp();
            PoolingBuild.EnemyPools(scene);
            report.Figure("fill the enemy pools", Stopwatch.GetElapsedTime(t0).TotalMilliseconds, "ms");
            report.Figure("allocated filling the enemy pools", (GC.GetAllocatedBytesForCurrentThread() - bytes) / 1048576.0, "MB");
            var waves = scene.CreateObject("WaveManager").AddComponent<cWaveManager>();

            levels.m_Level = 3;
            levels.TrySpawnLevel();
            host.RunUntil(() => levels.GetLoadingState() == cLevelManager.eLoadingState.NONE, 2000);
            var level = Core.Level!;
            level.LevelStart();
            // Where the player stands: the enemies advance on it (the player controller is not part of this figure).
            var player = scene.CreateObject(cEnemyContext.PLAYER_OBJECT_NAME);
            player.Transform.Position = level.GetCurrentStage()?.m_PlayerTarget?.Position ?? Vector3.Zero;
            cEnemyContext.SetPlayerTransform(player.Transform);

            // One long wave of every shipped infantry kind, fast enough to keep the field full.
            var heavy = new cWaveData { Name = "bench_heavy", WavePassedThreshold = new Vector2(1f, 1f), m_WavePassedMaxLimitCurve = Curve.Constant(1f) };
            foreach (var kind in new[] { eEnemyType.BASIC, eEnemyType.BASIC, eEnemyType.BIG, eEnemyType.FAST, eEnemyType.ROCKET_LAUNCHER })
                heavy.WaveEnemies.Add(new cWaveData.sWaveEnemy
                {
                    EnemyType = kind, SpawnCount = new Vector2Int(400, 400), SpawnRate = new Vector2(1f, 1f), CountPerSpawn = new Vector2Int(1, 2),
                });
            waves.m_Waves.Clear();
            var stageDifficulty = new cLevelData.sStageDifficulty { WaveCountMultiplier = 1f, SpawnCountMultiplier = 1f, SpawnRateMultiplier = 1f };
            waves.AddWave(heavy, stageDifficulty, level.GetCurrentStage());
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

            for (int i = 0; i < 600; i++) { host.Step(); KillOverflow(); } // fill the field and every pool's working set
            int pooled = PooledObjects(catalogue);
            var sizesBefore = HeavyWave.PoolSizes();
            var timing = BenchReport.Time(() => { host.Step(); KillOverflow(); }, runs: Frames, warmup: 0);
            report.Figure($"frame with {Alive} infantry alive, spawning and dying", timing.MeanMs, "ms");
            report.Figure("  95th percentile", timing.P95Ms, "ms");
            report.Figure("  share of a 60 fps frame", timing.MeanMs / (1000.0 / 60.0) * 100.0, "%");
            report.Figure("allocated per frame in play", timing.BytesPerRun, "bytes");
            report.Figure("objects the pools had to add while measured", PooledObjects(catalogue) - pooled, "");
            report.Figure("enemies spawned by the wave", wave.m_CurrentTotalSpawnCount, "");
            report.Figure("kills", kills, "");
            foreach (var (name, size) in HeavyWave.PoolSizes())
                if (sizesBefore.TryGetValue(name, out var was) && size > was) report.Figure("  grew: " + name, size - was, $"(from {was})");
            AllocationProbe.Report(report, host.World, () => host.Step(), KillOverflow, Frames);
        }
        finally
        {
            Log.EchoToConsole = echo;
            Core.ClearRegistry();
            PlayerPrefs.UseOnThisThread(null);
            DataPaths.SetThreadOverride(null);
            World.Current = previous;
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
