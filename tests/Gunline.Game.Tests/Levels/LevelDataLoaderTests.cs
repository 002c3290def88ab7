/*
 * Checks that cLevelDataLoader reads the shipped level content and refuses damaged content with a
 * cDataException naming the file and the field. Index supplies the templates, obstacle sets,
 * structures and scenes that the data may refer to. ContentCopy duplicates the shipped JSON into a
 * temporary folder, where a test edits or deletes one piece before calling Load on that root. The
 * shipped files are only read, and the copy is removed when the test disposes it.
 */
using Gunline.Engine;

namespace Gunline.Game.Tests.Levels;

public class LevelDataLoaderTests
{
    /// <summary>
    /// Names in the catalogue's m_Stages are checked against this list, so a stage scene added to
    /// the shipped data must be added here too, or loading fails as it does for 'Stage_Snow_Lak'.
    /// </summary>
    private static readonly string[] Scenes =
    {
        "Stage_Sand_Oasis", "Stage_Sand_Canyon", "Stage_Snow_Pass", "Stage_Snow_Lake", "Stage_Jungle_Temple", "Stage_Jungle_River",
        "Stage_Sand_Ridge", "Stage_Snow_Summit", "Stage_Jungle_Gorge", "Stage_Sand_Flight", "Stage_Snow_Flight", "Stage_Jungle_Flight",
        "Stage_Sand_Crossing", "Stage_Snow_Crossing", "Stage_Jungle_Crossing",
    };

    /// <summary>The names the shipped data uses, standing in for the content's own index.</summary>
    private static cLevelContentIndex Index()
    {
        var index = new cLevelContentIndex();
        // The factories build bare named objects. The loader tests look at names and at whether a
        // template is present, not at what the object contains.
        foreach (var name in new[] { "Level_Sand", "Level_Snow", "Level_Jungle" }) index.m_LevelTemplates[name] = () => new GameObject(name);
        foreach (var name in new[] { "Obstacles_Sandbags", "Obstacles_Barricades" }) index.m_ObstacleSets[name] = () => new GameObject(name);
        foreach (var name in new[] { "Bunker", "SupplyDepot" }) index.m_FriendlyStructures[name] = () => new GameObject(name);
        foreach (var s in Scenes) index.m_StageScenes.Add(s);
        return index;
    }

    /// <summary>A copy of the shipped content/levels in a temporary folder, to break on purpose.</summary>
    private sealed class ContentCopy : IDisposable
    {
        public ContentCopy()
        {
            // A new GUID per copy keeps tests that run in parallel apart, and File.Copy below
            // never meets an existing target.
            Root = Path.Combine(Path.GetTempPath(), "gunline-levels-" + Guid.NewGuid().ToString("N"));
            string source = Path.Combine(Application.ContentPath, cLevelDataLoader.FOLDER);
            foreach (var file in Directory.GetFiles(source, "*.json", SearchOption.AllDirectories))
            {
                // The path relative to the source is kept, so the levels and stages subfolders are
                // rebuilt and references between files still resolve.
                string target = Path.Combine(Root, cLevelDataLoader.FOLDER, Path.GetRelativePath(source, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }

        public string Root { get; }

        public void Edit(string relative, string from, string to)
        {
            string path = Path.Combine(Root, cLevelDataLoader.FOLDER, relative);
            string text = File.ReadAllText(path);
            // Replace does nothing when the text is absent. Without this check a change to the
            // shipped JSON would leave the copy intact, and the test would fail later with a
            // misleading message. Note that Replace changes every occurrence in the file.
            Assert.Contains(from, text);
            File.WriteAllText(path, text.Replace(from, to));
        }

        public void Delete(string relative) => File.Delete(Path.Combine(Root, cLevelDataLoader.FOLDER, relative));

        public void Dispose()
        {
            // An IOException, for instance from a file still in use, leaves the folder behind
            // instead of failing a test that has already given its result.
            try { Directory.Delete(Root, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_shipped_catalogue_reads_whole_with_an_onboarding_chapter_first()
    {
        var c = cLevelDataLoader.Load(Application.ContentPath, Index());
        Assert.True(c.m_LevelGroups[0].Onboarding);
        Assert.All(c.m_LevelGroups[0].Levels, l => Assert.True(l.LevelData.Onboarding));
        // Onboarding groups play only in the first pass, so the flag belongs to group 0 alone, and
        // the levels of that group must carry it as well.
        for (int g = 1; g < c.m_LevelGroups.Count; g++) Assert.False(c.m_LevelGroups[g].Onboarding);
        Assert.Equal(6, c.m_ZoneOrder.Count);
        Assert.All(c.m_LevelGroups, g => Assert.All(g.Levels, l =>
        {
            Assert.False(string.IsNullOrEmpty(l.LevelTitle));
            Assert.NotEmpty(l.LevelData.Stages);
        }));
        // One stage names an obstacle set and the other does not: the name is resolved to a
        // template on loading, and a stage without one keeps null.
        var second = c.m_StageDataByName["ob_stage_second"];
        Assert.True(second.ForceObstacleSet);
        Assert.NotNull(second.ObstacleSetTemplate);
        Assert.Null(c.m_StageDataByName["ob_stage_patrol"].ObstacleSetTemplate);
        Assert.NotNull(c.m_Levels[0].Level);
    }

    /// <summary>
    /// Each row breaks one value and gives the start of the expected message. Paths in messages
    /// begin with content/levels even though the copy lies elsewhere. Ranges include equal ends, as
    /// the shipped [3, 3] loads while [3, 2] is refused. A reference is reported where it is
    /// written, with its list position, so 'patrl' is blamed on the catalogue and not on the absent
    /// file.
    /// </summary>
    [Theory]
    [InlineData("catalogue.json", "\"LevelDataFile\": \"patrol\"", "\"LevelDataFile\": \"patrl\"",
        "content/levels/catalogue.json: field 'm_LevelGroups[1].Levels[0].LevelDataFile' names level data 'patrl', but content/levels/levels/patrl.json does not exist")]
    [InlineData("catalogue.json", "\"m_ZoneOrder\"", "\"m_ZoneOrdr\"",
        "content/levels/catalogue.json: field 'm_ZoneOrdr' is not a known field of cLevelCatalogue")]
    [InlineData("catalogue.json", "\"SceneName\": \"Stage_Snow_Lake\"", "\"SceneName\": \"Stage_Snow_Lak\"",
        "content/levels/catalogue.json: field 'm_Stages[3].SceneName' names 'Stage_Snow_Lak', which is not a stage scene of the game")]
    [InlineData("catalogue.json", "\"BackgroundBlend\": 0.15", "\"BackgroundBlend\": 1.5",
        "content/levels/catalogue.json: field 'm_DayLighting.BackgroundBlend' must lie between 0 and 1 (found 1.5)")]
    [InlineData("catalogue.json", "\"LevelDataFile\": \"ob_move_up\"", "\"LevelDataFile\": \"../settings\"",
        "content/levels/catalogue.json: field 'm_LevelGroups[0].Levels[1].LevelDataFile' '../settings' is not a plain name")]
    [InlineData("levels/siege.json", "\"EmptyObstacleChance\": 0.15", "\"EmptyObstacleChance\": -1",
        "content/levels/levels/siege.json: field 'EmptyObstacleChance' must lie between 0 and 1 (found -1)")]
    [InlineData("levels/siege.json", "\"StageCount\": [3, 3]", "\"StageCount\": [3, 2]",
        "content/levels/levels/siege.json: field 'StageCount' is a range [min, max] and its minimum is above its maximum")]
    [InlineData("levels/siege.json", "\"m_LevelType\": \"NORMAL\"", "\"m_LevelType\": \"NORMALE\"",
        "content/levels/levels/siege.json: field 'm_LevelType' must be one of NORMAL, SNIPER, HELICOPTER, CONVOY")]
    [InlineData("stages/ob_stage_second.json", "\"Obstacles_Sandbags\"", "\"Obstacles_Sandbag\"",
        "content/levels/stages/ob_stage_second.json: field 'ObstacleSet' names 'Obstacles_Sandbag', which is not an obstacle set of the game")]
    [InlineData("levels/siege.json", "\"stage_siege\"", "\"stage_sieg\"",
        "content/levels/levels/siege.json: field 'StageData[0]' names stage data 'stage_sieg', but content/levels/stages/stage_sieg.json does not exist")]
    public void A_bad_field_stops_the_start_naming_file_and_field(string file, string from, string to, string message)
    {
        using var copy = new ContentCopy();
        copy.Edit(file, from, to);
        var e = Assert.Throws<cDataException>(() => cLevelDataLoader.Load(copy.Root, Index()));
        // Only the start is compared, which lets a message go on with further detail.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_zone_without_a_stage_scene_for_its_levels_is_reported_with_the_chapter()
    {
        using var copy = new ContentCopy();
        // Both jungle scenes that support NORMAL must go, since one left over would satisfy the
        // check. The first entry is removed together with its comma to keep the JSON valid, and
        // the second is limited to SNIPER.
        copy.Edit("catalogue.json", "{ \"SceneName\": \"Stage_Jungle_Temple\", \"m_LevelTypesSupported\": [\"NORMAL\"] },", "");
        copy.Edit("catalogue.json", "{ \"SceneName\": \"Stage_Jungle_River\", \"m_LevelTypesSupported\": [\"NORMAL\"] }", "{ \"SceneName\": \"Stage_Jungle_River\", \"m_LevelTypesSupported\": [\"SNIPER\"] }");
        var e = Assert.Throws<cDataException>(() => cLevelDataLoader.Load(copy.Root, Index()));
        Assert.Equal("content/levels/catalogue.json", e.File);
        // Group 2 is chapter 2 on the first pass, and chapter 2 takes the third zone entry, so its
        // first level is the first to find no scene.
        Assert.Equal("m_LevelGroups[2].Levels[0]", e.Field);
        Assert.Contains("chapter 2 (JUNGLE)", e.Message);
    }

    [Fact]
    public void A_missing_catalogue_is_named()
    {
        using var copy = new ContentCopy();
        copy.Delete("catalogue.json");
        var e = Assert.Throws<cDataException>(() => cLevelDataLoader.Load(copy.Root, Index()));
        Assert.StartsWith("content/levels/catalogue.json: is missing", e.Message);
    }
}
