using System.Diagnostics;
using System.Numerics;
using Gunline.Content.Levels;
using Gunline.Content.Pooling;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Bench;

/// <summary>
/// What the wave benches share: a headless host on this thread with its own data folder and the
/// managers a stage needs, the shipped catalogue and enemy pools, a shipped stage in play with a
/// stand-in player for the enemies to advance on, and the measured stretch of frames (the
/// bench's kills every frame, simulation and allocation per frame, pool growth). Each bench lays
/// its own wave over the stage and names its own figures.
/// </summary>
public sealed class StageWaveRun : IDisposable
{
    /// <summary>Measured frames, and the frames of the allocation probe after them.</summary>
    public const int Frames = 600;

    private readonly World? _previous;
    private readonly bool _echo;
    private readonly string _data;
    private readonly Scene _scene;
    private readonly cLevelManager _levels;

    public StageWaveRun(string folderPrefix)
    {
        _previous = World.Current;
        _data = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        DataPaths.SetThreadOverride(_data);
        PlayerPrefs.UseOnThisThread(new PreferenceStore(Path.Combine(_data, PreferenceStore.FileName)));
        Core.ClearRegistry();
        _echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        Host = new HeadlessHost();
        World.Current = Host.World;
        try
        {
            _scene = Host.World.SceneManager.ActiveScene;
            LevelContent.Register(Host.World);
            Host.World.GetSystem<cWaveDataStore>().Library = cWaveDataLoader.Load(Application.ContentPath);
            _scene.CreateObject("SaveData").AddComponent<cSaveDataManager>();
            _scene.CreateObject("Settings").AddComponent<cSettings>();
            _scene.CreateObject("TimeManager").AddComponent<cTimeManager>();
            _scene.CreateObject("Sun").AddComponent<Light>();
            Host.World.GetSystem<NavigationSystem>().Graph.Configure(Vector3.Zero, 1, 1, 2f);
            _levels = _scene.CreateObject("LevelManager").AddComponent<cLevelManager>();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public HeadlessHost Host { get; }
    public cWaveManager Waves { get; private set; } = null!;
    public cLevel Level { get; private set; } = null!;

    /// <summary>Fills the object catalogue, then the enemy pools, each timed and weighed; then adds the wave manager.</summary>
    public PoolFill FillPools()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        var catalogue = PoolingBuild.Catalogue(_scene);
        catalogue.m_Pool.CreateObjectsPool();
        double catalogueMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        double catalogueMB = (GC.GetAllocatedBytesForCurrentThread() - bytes) / 1048576.0;
        bytes = GC.GetAllocatedBytesForCurrentThread();
        t0 = Stopwatch.GetTimestamp();
        PoolingBuild.EnemyPools(_scene);
        double poolsMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        double poolsMB = (GC.GetAllocatedBytesForCurrentThread() - bytes) / 1048576.0;
        Waves = _scene.CreateObject("WaveManager").AddComponent<cWaveManager>();
        return new PoolFill(catalogueMs, catalogueMB, poolsMs, poolsMB);
    }

    /// <summary>Loads a shipped level, starts it, and stands the player where the stage puts it.</summary>
    public void StartLevel(int level)
    {
        _levels.m_Level = level;
        _levels.TrySpawnLevel();
        Host.RunUntil(() => _levels.GetLoadingState() == cLevelManager.eLoadingState.NONE, 2000);
        Level = Core.Level!;
        Level.LevelStart();
        // The player controller is not part of these figures: an object where it stands is what the enemies advance on.
        var player = _scene.CreateObject(cEnemyContext.PLAYER_OBJECT_NAME);
        player.Transform.Position = Level.GetCurrentStage()?.m_PlayerTarget?.Position ?? Vector3.Zero;
        cEnemyContext.SetPlayerTransform(player.Transform);
    }

    /// <summary>
    /// <paramref name="warmFrames"/> frames to fill the field and every pool's working set, then
    /// <see cref="Frames"/> timed ones; <paramref name="kills"/> follows every step and
    /// <paramref name="tally"/> every timed one.
    /// </summary>
    public Measured Measure(Action kills, int warmFrames, Action? tally = null)
    {
        for (int i = 0; i < warmFrames; i++) { Host.Step(); kills(); }
        int pooled = cSoakRun.PooledObjects();
        var sizesBefore = HeavyWave.PoolSizes();
        var timing = tally == null
            ? BenchReport.Time(() => { Host.Step(); kills(); }, runs: Frames, warmup: 0)
            : BenchReport.Time(() => { Host.Step(); kills(); tally(); }, runs: Frames, warmup: 0);
        return new Measured(timing, pooled, sizesBefore);
    }

    /// <summary>The frame's cost: mean, 95th percentile, share of a 60 fps frame, bytes per frame, and what the pools had to add.</summary>
    public static void ReportFrame(BenchReport report, Measured m, string frameLabel, string allocatedLabel)
    {
        report.Figure(frameLabel, m.Timing.MeanMs, "ms");
        report.Figure("  95th percentile", m.Timing.P95Ms, "ms");
        report.Figure("  share of a 60 fps frame", m.Timing.MeanMs / (1000.0 / 60.0) * 100.0, "%");
        report.Figure(allocatedLabel, m.Timing.BytesPerRun, "bytes");
        report.Figure("  collections while measured", m.Timing.Collections, "");
        report.Figure("objects the pools had to add while measured", cSoakRun.PooledObjects() - m.PooledBefore, "");
    }

    /// <summary>Each pool that grew while measured, then the allocation probe over as many frames again.</summary>
    public void ReportGrowthAndProbe(BenchReport report, Measured m, Action kills)
    {
        foreach (var (name, size) in HeavyWave.PoolSizes())
            if (m.SizesBefore.TryGetValue(name, out var was) && size > was) report.Figure("  grew: " + name, size - was, $"(from {was})");
        AllocationProbe.Report(report, Host.World, () => Host.Step(), kills, Frames);
    }

    public void Dispose()
    {
        Log.EchoToConsole = _echo;
        Core.ClearRegistry();
        PlayerPrefs.UseOnThisThread(null);
        DataPaths.SetThreadOverride(null);
        World.Current = _previous;
        try { Directory.Delete(_data, true); } catch (IOException) { }
        Host?.Dispose();
    }

    public readonly record struct PoolFill(double CatalogueMs, double CatalogueMB, double EnemyPoolsMs, double EnemyPoolsMB);

    public readonly record struct Measured(Timing Timing, int PooledBefore, Dictionary<string, int> SizesBefore);
}
