/*
 * Holds the shipped settings file and cSettings to each other: the file loads when the component
 * is created, lists the public fields in declaration order, and is refused whole when one entry is
 * bad. Bad files are made by editing the shipped text, so the search strings in the rows must
 * match that file exactly and have to follow when its values change. LoadDesignerValues answers a
 * bad file with false and a logged error, while cDataReader.PopulateFromFile throws.
 */
using System.Text.RegularExpressions;
using Gunline.Engine;

namespace Gunline.Game.Tests;

public class SettingsFileTests
{
    private static string ShippedPath => Path.Combine(Application.ContentPath, cSettings.FILE_NAME);

    [Fact]
    public void ShippedFileLoadsAtCreation()
    {
        using var w = new GameTestWorld();
        var settings = w.Add<cSettings>();
        Assert.Same(settings, Core.Settings);
        // A cSettings without its file has a curve of length 1, so a longer one shows that the
        // file was applied.
        Assert.True(settings.m_DifficultyCurve.Length > 1);
        Assert.True(settings.m_IncrementalDamageModifier.Length > 1);
        Assert.Equal(100, settings.m_PlayerHP);
        Assert.True(settings.m_PickupDistance.X > 0 && settings.m_PickupDistance.X <= settings.m_PickupDistance.Y);
    }

    /// <summary>
    /// Names are case sensitive, so m_PlayerHp is unknown beside m_PlayerHP. Curve keys must all
    /// have the same number of values, and each must come strictly later than the one before, so 5
    /// followed by 5 is refused.
    /// </summary>
    [Theory]
    [InlineData("\"m_PlayerHP\": 100,", "", "field 'm_PlayerHP' is missing")]
    [InlineData("\"m_PlayerHP\": 100", "\"m_PlayerHP\": \"lots\"", "field 'm_PlayerHP' must be a whole number")]
    [InlineData("\"m_PlayerHP\": 100", "\"m_PlayerHP\": 100, \"m_PlayerHp\": 1", "field 'm_PlayerHp' is not a known field")]
    [InlineData("\"m_LevelFinishCoins\": [350, 400]", "\"m_LevelFinishCoins\": [400, 350]", "field 'm_LevelFinishCoins' is a range")]
    [InlineData("\"m_HealthWarningThreshold\": 0.5", "\"m_HealthWarningThreshold\": 1.5", "field 'm_HealthWarningThreshold' must lie between 0 and 1")]
    [InlineData("\"m_PlayerWeapon\": \"GATLING\"", "\"m_PlayerWeapon\": \"LASER\"", "field 'm_PlayerWeapon' must be one of GATLING")]
    [InlineData("\"m_DifficultyCurve\": [[0, 0.6], [5, 1], [10, 1.6]]", "\"m_DifficultyCurve\": [[0, 0.6], [5, 1, 0, 0]]", "field 'm_DifficultyCurve[1]' must take the same form")]
    [InlineData("\"m_DifficultyCurve\": [[0, 0.6], [5, 1], [10, 1.6]]", "\"m_DifficultyCurve\": [[5, 0.6], [5, 1]]", "field 'm_DifficultyCurve[1]' must come later")]
    [InlineData("{", "[", "content/settings.json: field '' must be an object")]
    public void ABadFileNamesTheFieldAndKeepsEveryDefault(string find, string replace, string message)
    {
        using var w = new GameTestWorld();
        string text = File.ReadAllText(ShippedPath);
        // Replace returns the text unchanged when nothing matches, and the file would then load
        // without error; this check names the real cause.
        Assert.Contains(find, text);
        // Replacing "{" throughout the text would touch each brace, so this row swaps the whole
        // file for an empty array.
        string bad = find == "{" ? "[]" : text.Replace(find, replace);
        string path = Path.Combine(w.DataFolder, cSettings.FILE_NAME);
        File.WriteAllText(path, bad);

        var errors = new List<string>();
        // The lock allows for calls from several threads, and the check below looks for one
        // matching message among the errors, so unrelated ones do no harm.
        void Listen(LogLevel level, string m) { if (level == LogLevel.Error) lock (errors) errors.Add(m); }
        Log.Written += Listen;
        // The 123 is a marker: the bad files still hold a usable value for this field, so applying
        // entries before the whole file is checked would overwrite it.
        var settings = new cSettings { m_PlayerBaseFireRate = 123f };
        bool loaded;
        try { loaded = settings.LoadDesignerValues(path); }
        finally { Log.Written -= Listen; }

        Assert.False(loaded);
        string expected = message.StartsWith("content/") ? "must be an object" : "content/settings.json: " + message;
        Assert.Contains(errors, e => e.Contains(expected));
        Assert.Equal(123f, settings.m_PlayerBaseFireRate); // nothing of the bad file applied
        Assert.Equal(1, settings.m_DifficultyCurve.Length);
    }

    [Fact]
    public void MissingFileIsReported()
    {
        using var w = new GameTestWorld();
        var settings = new cSettings();
        // The last argument is the name used in the message, which therefore shows the content
        // path and not the temporary one.
        var e = Assert.Throws<cDataException>(() => cDataReader.PopulateFromFile(settings, Path.Combine(w.DataFolder, "nope.json"), "content/nope.json"));
        Assert.StartsWith("content/nope.json: is missing", e.Message);
        Assert.False(settings.LoadDesignerValues(Path.Combine(w.DataFolder, "nope.json")));
    }

    [Fact]
    public void TheFileListsEverySettingInDeclarationOrder()
    {
        var names = new List<string>();
        foreach (Match m in Regex.Matches(File.ReadAllText(ShippedPath), "\"(m_\\w+)\"\\s*:")) names.Add(m.Groups[1].Value);
        var fields = new List<string>();
        foreach (var f in typeof(cSettings).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)) fields.Add(f.Name);
        // The order counts as well as the names, so a new public field needs its entry at the same
        // place in the file.
        Assert.Equal(fields, names);
    }
}
