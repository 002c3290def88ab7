namespace Gunline.Window.Tests;

/// <summary>
/// The game in this process on a data folder of its own: the registry cleared and the data folder
/// and preferences of this thread pointed there; disposing clears the registry again and puts
/// both back. Window tests run the whole game in the test process, one after another, and each
/// run must start from its own save and settings.
/// </summary>
public sealed class GameDataScope : IDisposable
{
    public GameDataScope(string folder)
    {
        Core.ClearRegistry();
        DataPaths.SetThreadOverride(folder);
        PlayerPrefs.UseOnThisThread(new PreferenceStore(Path.Combine(folder, PreferenceStore.FileName)));
    }

    public void Dispose()
    {
        Core.ClearRegistry();
        PlayerPrefs.UseOnThisThread(null);
        DataPaths.SetThreadOverride(null);
    }
}
