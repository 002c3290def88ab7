/*
 * Gives each service test its own state by pointing the thread's data path and PlayerPrefs at one
 * folder. This must happen before Install, so that the services start with the preferences of that
 * folder. Dispose undoes the steps in reverse and clears the overrides of the current thread, so a
 * fixture should be disposed on the thread that made it, before another one is opened there.
 */
using System.Numerics;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Services.Offline;

namespace Gunline.Game.Tests.Services;

/// <summary>A headless world with the offline services installed, its own data folder and preferences.</summary>
public sealed class ServicesFixture : IDisposable
{
    public ServicesFixture(OfflineServicesOptions? options = null, string? dataDir = null)
    {
        // Only a folder made here is deleted in Dispose; one passed in stays, so that a later
        // fixture can reopen it.
        _ownsData = dataDir == null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("gunline-services-").FullName;
        DataPaths.SetThreadOverride(DataDir);
        PlayerPrefs.UseOnThisThread(new PreferenceStore(Path.Combine(DataDir, PreferenceStore.FileName)));
        Options = options ?? new OfflineServicesOptions();
        // Options given by the caller keep their own ContentDirectory.
        if (options == null) Options.ContentDirectory = Path.Combine(DataDir, "content");
        Host = new HeadlessHost();
        Host.World.RethrowExceptions = true;
        Services = OfflineServices.Install(Host.World, Options);
    }

    private readonly bool _ownsData;

    public string DataDir { get; }
    public OfflineServicesOptions Options { get; }
    public HeadlessHost Host { get; }
    public OfflineServices Services { get; }

    /// <summary>Clicks a button of the top service screen the way a player would; fails the test when it is not there.</summary>
    public void Click(string label)
    {
        Assert.True(Services.TryTapButton(Host, label), $"no enabled button '{label}' on {Services.TopScreen}");
        Host.Step(4);
    }

    public void Dispose()
    {
        Host.Dispose();
        PlayerPrefs.UseOnThisThread(null);
        DataPaths.SetThreadOverride(null);
        if (_ownsData) try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }

    public static OfflineServicesOptions Quick(string? contentDir = null) => new()
    {
        ContentDirectory = contentDir ?? Path.Combine(Path.GetTempPath(), "gunline-no-content"),
        InitialisationSeconds = 0.1f,
        InterstitialSeconds = 1f,
        RewardedSeconds = 2f,
        InterstitialMinimumInterval = 0f,
    };
}
