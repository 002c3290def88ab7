using Gunline.Content.Player;
using Gunline.Engine;

namespace Gunline.Game.Tests;

/// <summary>
/// A headless world for game tests, with everything the game keeps per thread made private to
/// the test: its own data folder (saves, preferences), an empty registry, a seeded random source and a pinned clock.
/// <see cref="Relaunch"/> starts the game again on the same data, as a second launch would.
/// </summary>
public sealed class GameTestWorld : IDisposable
{
    private readonly World? _previousWorld;

    public GameTestWorld(string? dataFolder = null, float frameTime = 1f / 60f)
    {
        _previousWorld = World.Current;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "gunline-test-" + Guid.NewGuid().ToString("N"));
        OwnsFolder = dataFolder == null;
        Directory.CreateDirectory(DataFolder);
        DataPaths.SetThreadOverride(DataFolder);
        FrameTime = frameTime;
        Host = NewHost();
    }

    /// <summary>The seed the shared random source starts each run from.</summary>
    public const long RandomSeed = 20261230;

    public string DataFolder { get; }
    private bool OwnsFolder { get; }
    private float FrameTime { get; }
    public HeadlessHost Host { get; private set; }
    public World World => Host.World;
    public Scene Scene => World.SceneManager.ActiveScene;

    public string SavePath => Path.Combine(DataFolder, cSaveData.FILE_NAME);

    private HeadlessHost NewHost()
    {
        Core.ClearRegistry();
        PlayerPrefs.UseOnThisThread(new PreferenceStore(Path.Combine(DataFolder, PreferenceStore.FileName)));
        var host = new HeadlessHost(frameTime: FrameTime);
        host.World.RethrowExceptions = true;
        // The shared random source belongs to the thread and would otherwise go on from whatever the
        // thread's last test drew (or from the clock): every run starts from the same draw.
        GameRandom.SeedShared(RandomSeed);
        World.Current = host.World;
        return host;
    }

    /// <summary>Ends this run (without going to the background) and starts a fresh one on the same data folder.</summary>
    public void Relaunch()
    {
        var now = Core.GetTimeNow();
        Host.Dispose();
        Host = NewHost();
        Core.SetTimeNowOverride(now);
    }

    public GameObject Create(string name = "GameObject") => Scene.CreateObject(name);

    public T Add<T>(string? name = null) where T : Behaviour, new() => Create(name ?? typeof(T).Name).AddComponent<T>();

    /// <summary>The main scene's spine in its usual order: save data, settings, time manager.</summary>
    public (cSaveDataManager save, cSettings settings, cTimeManager time) CreateSpine() =>
        (Add<cSaveDataManager>(), Add<cSettings>(), Add<cTimeManager>());

    /// <summary>
    /// What play needs beyond the pages, for rigs that drive the state machine: the main scene's
    /// wave and input managers when missing, a level of the given type on one plain stage, and
    /// the gunner.
    /// </summary>
    public cLevel AddLevel(eLevelType type = eLevelType.NORMAL, bool onboarding = false, string title = "Hold the bridge")
    {
        if (Core.Find<cWaveManager>() == null) Add<cWaveManager>();
        // The gunner reads the main scene's input manager.
        if (Core.Find<cInputManager>() == null) Add<cInputManager>();
        // The stage first: made after its level it would ask to be laid out from stage data.
        var stage = Add<cStage>("Stage");
        stage.m_StageData = new cStageData { Onboarding = onboarding };
        var level = Add<cLevel>("Level");
        level.m_LevelData = new cLevelData { m_LevelType = type, m_LevelTitle = title };
        level.m_CurrentStage = stage;
        Scene.Add(PlayerTemplate.Build());
        return level;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        Core.ClearRegistry();
        PlayerPrefs.UseOnThisThread(null);
        DataPaths.SetThreadOverride(null);
        World.Current = _previousWorld;
        if (OwnsFolder)
        {
            try { Directory.Delete(DataFolder, true); } catch (IOException) { }
        }
    }
}
