/*
 * Exercises PreferenceStore against real files: values read back by a second instance, unreadable
 * files set aside, and PlayerPrefs routed through a store. The constructor creates a temporary
 * folder for each test and installs it as the thread's DataPaths override, so PrefsPath resolves
 * inside it. Dispose clears both per-thread settings before it deletes the folder.
 */
namespace Gunline.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gunline-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferenceStoreTests()
    {
        Directory.CreateDirectory(_dir);
        DataPaths.SetThreadOverride(_dir);
    }

    public void Dispose()
    {
        DataPaths.SetThreadOverride(null);
        PlayerPrefs.UseOnThisThread(null);
        Directory.Delete(_dir, true);
    }

    private string PrefsPath => DataPaths.File(PreferenceStore.FileName);

    [Fact]
    public void Values_survive_a_save_and_reopen()
    {
        var s = new PreferenceStore(PrefsPath);
        s.SetInt("Cash", 1250);
        s.SetFloat("Music", 0.35f);
        // Non-ASCII text, quotes and a newline must come back unchanged, so this value tests the
        // file's escaping.
        s.SetString("Name", "击杀 \"x\"\n");
        s.SetInt("Gone", 1);
        s.DeleteKey("Gone");
        Assert.True(s.Save());
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp", SearchOption.AllDirectories));

        var again = new PreferenceStore(PrefsPath);
        // Four keys were set and one was deleted before the save, which leaves Cash, Music and
        // Name.
        Assert.Equal(3, again.Count);
        Assert.Equal(1250, again.GetInt("Cash"));
        Assert.Equal(0.35f, again.GetFloat("Music"));
        Assert.Equal("击杀 \"x\"\n", again.GetString("Name"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(-1, again.GetInt("Missing", -1));
        Assert.Equal("d", again.GetString("Cash", "d"));   // a different kind reads as the default
    }

    /// <summary>
    /// The cases fail at different depths: cut-off or empty text, a root that is not an object, an
    /// entry without its kind, and a value that does not match its kind.
    /// </summary>
    [Theory]
    [InlineData("{ \"Cash\": { \"int\": 12 ")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"Cash\": 12 }")]
    [InlineData("{ \"Cash\": { \"int\": 1.5 } }")]
    [InlineData("{ \"Name\": { \"string\": 3 } }")]
    [InlineData("\0\u0001garbage")]
    public void An_unreadable_file_is_moved_aside_logged_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var errors = new List<string>();
        // Log.Written is static, so messages from tests running at the same time can arrive here
        // too; the filter keeps only errors that name this test's folder.
        Action<LogLevel, string> listen = (level, msg) => { if (level == LogLevel.Error && msg.Contains(_dir)) lock (errors) errors.Add(msg); };
        Log.Written += listen;
        PreferenceStore s;
        try { s = new PreferenceStore(PrefsPath); }
        finally { Log.Written -= listen; }

        Assert.Equal(0, s.Count);
        Assert.Single(errors);
        Assert.NotNull(s.MovedAsidePath);
        Assert.Equal(content, File.ReadAllText(s.MovedAsidePath!));
        Assert.False(File.Exists(PrefsPath));

        s.SetInt("Cash", 5);
        s.Save();
        Assert.Equal(content, File.ReadAllText(s.MovedAsidePath!));   // the new save leaves it alone
        Assert.Equal(5, new PreferenceStore(PrefsPath).GetInt("Cash"));
    }

    [Fact]
    public void PlayerPrefs_uses_the_data_folder()
    {
        PlayerPrefs.UseOnThisThread(new PreferenceStore(PrefsPath));
        PlayerPrefs.SetInt("Level", 7);
        PlayerPrefs.Save();
        Assert.True(File.Exists(Path.Combine(_dir, PreferenceStore.FileName)));
        Assert.Equal(7, new PreferenceStore(PrefsPath).GetInt("Level"));
        // A name that climbs out of the data folder is refused with an exception, not resolved.
        Assert.Throws<ArgumentException>(() => DataPaths.File("../outside.json"));
    }
}
