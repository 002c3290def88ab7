using Gunline.Content;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game;
using Gunline.Services.Offline;

namespace Gunline.Bench;

/// <summary>
/// The whole game in a headless host on this thread, with its own data folder, preferences and
/// registry, as a player would start it (consent answered up front, quick service start-up).
/// </summary>
public sealed class BenchGame : IDisposable
{
    private readonly World? _previous;
    private readonly bool _echo;
    private readonly bool _ownsFolder;

    public BenchGame(string? dataFolder = null, bool boot = true)
    {
        _previous = World.Current;
        _echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        _ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("gunline-bench-").FullName;
        DataPaths.SetThreadOverride(DataFolder);
        Core.ClearRegistry();
        PlayerPrefs.UseOnThisThread(new PreferenceStore(Path.Combine(DataFolder, PreferenceStore.FileName)));
        Host = new HeadlessHost();
        // As the headless game runs: nobody hears it, so sound moves on without being summed (the
        // audio figures measure the mix on its own). In the window the mix is outside World.Frame.
        Host.World.GetSystem<AudioSystem>().MixWithoutOutput = false;
        World.Current = Host.World;
        if (boot) Host.Boot(w => GameBoot.Register(w, Services()));
    }

    public string DataFolder { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;

    /// <summary>The services as a player gets them, with the privacy question already answered.</summary>
    public static OfflineServicesOptions Services()
    {
        var o = OfflineServicesOptions.FromEnvironment();
        o.PresetConsent = ConsentAnswer.Accepted;
        return o;
    }

    public cGameManager.eState State => Core.Find<cGameManager>()?.GetState() ?? cGameManager.eState.LOADING;

    /// <summary>Writes a save with levels won, so the next start is a returning player's (title page first).</summary>
    public static void PrepareReturningPlayer(string dataFolder, int levelsWon)
    {
        using var g = new BenchGame(dataFolder);
        g.Host.RunUntil(() => g.State is cGameManager.eState.LOADING_LEVEL or cGameManager.eState.TITLE_SCREEN, 3000);
        if (Core.Find<cSaveDataManager>() == null) throw new InvalidOperationException("The game did not boot: no save data manager.");
        Core.SaveDataManager.SaveData.m_Level = levelsWon;
        Core.SaveDataManager.SaveGame();
    }

    public void Dispose()
    {
        Host.Dispose();
        Core.ClearRegistry();
        PlayerPrefs.UseOnThisThread(null);
        DataPaths.SetThreadOverride(null);
        World.Current = _previous;
        Log.EchoToConsole = _echo;
        if (_ownsFolder)
        {
            try { Directory.Delete(DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
