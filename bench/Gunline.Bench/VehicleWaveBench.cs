using System.Diagnostics;
using System.Numerics;
using Gunline.Content.Levels;
using Gunline.Content.Pooling;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Bench;

/// <summary>
/// A vehicle wave on a shipped stage: several tanks, armoured cars, helicopters, planes and drones
/// with infantry, each kind held at a cap (the oldest beyond it die their normal death, wreck and
/// all), so the figure covers driving, turrets and shells, wrecks falling and the soldiers beside them.
/// </summary>
public static class VehicleWaveBench
{
    private const int Frames = 600;

    // How many of each kind stay alive; kinds whose pools have no template are left out by the wave and count 0.
    private static readonly (eEnemyType Kind, int Cap)[] Mix =
    {
        (eEnemyType.TANK, 5), (eEnemyType.HUMMER, 4), (eEnemyType.HELICOPTER, 2), (eEnemyType.PLANE, 3),
        (eEnemyType.SHOOTER_DRONE, 4), (eEnemyType.BASIC, 20), (eEnemyType.BIG, 5), (eEnemyType.ROCKET_LAUNCHER, 4),
    };

    public static void Run(BenchReport report)
    {
        var previous = World.Current;
        string data = Directory.CreateTempSubdirectory("gunline-bench-vehicles-").FullName;
        DataPaths.SetThreadOverride(data);
        PlayerPrefs.UseOnThisThread(new PreferenceStore(Path.Combine(data, PreferenceStore.FileName)));
        Core.ClearRegistry();
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        using var host = new HeadlessHost();
        World.Current = host.World;
        try
        {
            report.Section("vehicles: tanks, armoured cars, helicopters, planes and drones with infantry on a shipped stage");
            var scene = host.World.SceneManager.ActiveScene;
            LevelContent.Register(host.World);
            host.World.GetSystem<cWaveDataStore>().Library = cWaveDataLoader.Load(Application.ContentPath);
            scene.CreateObject("SaveData").AddComponent<cSaveDataManager>();
            scene.CreateObject("Settings").AddComponent<cSettings>();
            scene.CreateObject("TimeManager").AddComponent<cTimeManager>();
            scene.CreateObject("Sun").AddComponent<Light>();
            host.World.GetSystem<NavigationSystem>().Graph.Configure(Vector3.Zero, 1, 1, 2f);
            var levels = scene.CreateObject("LevelManager").AddComponent<cLevelManager>();
            var catalogue = PoolingBuild.Catalogue(scene);
            catalogue.m_Pool.CreateObjectsPool();
            var t0 = Stopwatch.GetTimestamp();
            PoolingBuild.EnemyPools(scene);
            report.Figure("fill the enemy pools (vehicles included)", Stopwatch.GetElapsedTime(t0).TotalMilliseconds, "ms");
            var waves = scene.CreateObject("WaveManager").AddComponent<cWaveManager>();

            levels.m_Level = 3;
            levels.TrySpawnLevel();
            host.RunUntil(() => levels.GetLoadingState() == cLevelManager.eLoadingState.NONE, 2000);
            var level = Core.Level!;
            level.LevelStart();
            var player = scene.CreateObject(cEnemyContext.PLAYER_OBJECT_NAME);
            player.Transform.Position = level.GetCurrentStage()?.m_PlayerTarget?.Position ?? Vector3.Zero;
            cEnemyContext.SetPlayerTransform(player.Transform);

            // Ground and air come from their own lanes (a spawn point group serves a wave only if it takes every kind of it).
            var stageDifficulty = new cLevelData.sStageDifficulty { WaveCountMultiplier = 1f, SpawnCountMultiplier = 1f, SpawnRateMultiplier = 1f };
            waves.m_Waves.Clear();
            foreach (bool air in new[] { false, true })
            {
                var lane = new cWaveData { Name = air ? "bench_air" : "bench_ground", WavePassedThreshold = new Vector2(1f, 1f), m_WavePassedMaxLimitCurve = Curve.Constant(1f) };
                foreach (var (kind, _) in Mix)
                {
                    if (cEnemy.IsGroundUnit(kind) == air) continue;
                    lane.WaveEnemies.Add(new cWaveData.sWaveEnemy
                    {
                        EnemyType = kind, SpawnCount = new Vector2Int(5000, 5000), SpawnRate = new Vector2(2f, 2f), CountPerSpawn = new Vector2Int(1, 1),
                    });
                }
                waves.AddWave(lane, stageDifficulty, level.GetCurrentStage());
                waves.m_Waves[^1].TryStartSpawning();
            }
            waves.TryStartSpawning();
            var fighting = new List<cWave>(waves.m_Waves);

            var alive = new int[(int)eEnemyType.COUNT];
            var caps = new int[(int)eEnemyType.COUNT];
            foreach (var (kind, cap) in Mix) caps[(int)kind] = cap;
            int kills = 0;
            void HoldCaps()
            {
                Array.Clear(alive);
                for (int w = 0; w < fighting.Count; w++)
                {
                    var enemies = fighting[w].m_Enemies;
                    for (int i = 0; i < enemies.Count; i++) alive[(int)enemies[i].m_EnemyType]++;
                }
                for (int w = 0; w < fighting.Count; w++)
                {
                    var enemies = fighting[w].m_Enemies;
                    // Oldest first: the list keeps spawn order, and a kill takes the enemy out of it.
                    for (int i = 0; i < enemies.Count;)
                    {
                        var e = enemies[i];
                        int k = (int)e.m_EnemyType;
                        if (alive[k] <= caps[k]) { i++; continue; }
                        alive[k]--;
                        e.m_HP.DecreaseHP(e.m_HP.GetHP());
                        kills++;
                        if (i < enemies.Count && enemies[i] == e) i++; // a death that did not leave the wave
                    }
                }
            }

            for (int i = 0; i < 900; i++) { host.Step(); HoldCaps(); } // fill the field and every pool's working set
            var meanAlive = new double[(int)eEnemyType.COUNT];
            int pooled = cSoakRun.PooledObjects();
            var sizesBefore = HeavyWave.PoolSizes();
            var timing = BenchReport.Time(() =>
            {
                host.Step();
                HoldCaps();
                for (int k = 0; k < alive.Length; k++) meanAlive[k] += alive[k];
            }, runs: Frames, warmup: 0);
            var present = new System.Text.StringBuilder();
            foreach (var (kind, _) in Mix) present.Append(present.Length > 0 ? ", " : "").Append(kind).Append(' ').Append((meanAlive[(int)kind] / Frames).ToString("0.0"));
            report.Note("mean alive by kind: " + present);
            report.Figure("simulation per frame in the vehicle wave", timing.MeanMs, "ms");
            report.Figure("  95th percentile", timing.P95Ms, "ms");
            report.Figure("  share of a 60 fps frame", timing.MeanMs / (1000.0 / 60.0) * 100.0, "%");
            report.Figure("allocated per frame in the vehicle wave", timing.BytesPerRun, "bytes");
            report.Figure("objects the pools had to add while measured", cSoakRun.PooledObjects() - pooled, "");
            report.Figure("kills (wrecks)", kills, "");
            foreach (var (name, size) in HeavyWave.PoolSizes())
                if (sizesBefore.TryGetValue(name, out var was) && size > was) report.Figure("  grew: " + name, size - was, $"(from {was})");
            AllocationProbe.Report(report, host.World, () => host.Step(), HoldCaps, Frames);
            report.Key("simulation per frame, vehicle wave", $"{timing.MeanMs:0.00} ms", "< 4 ms",
                $"mean of {Frames} headless frames (1/60 s) after 900 warm frames; {present}");
            report.Key("allocation per frame, vehicle wave", $"{timing.BytesPerRun:0} B", "0",
                $"GC.GetAllocatedBytesForCurrentThread over the same frames (wrecks, shells and explosions included)");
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
