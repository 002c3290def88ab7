/*
 * Checks that wave files load, that the shipped ones cover the enemy kinds and special wave types
 * and satisfy the stages, and that bad data is reported by file and field. Some tests read the
 * real content folder, with LevelIndex supplying the names the level loader needs; the others
 * write a single file into a temporary WaveFolder and load that. Errors are expected as
 * cDataException, whose File, Field and Message are compared.
 */
using Gunline.Engine;

namespace Gunline.Game.Tests.Waves;

public class WaveDataFileTests
{
    /// <summary>
    /// Builds the index handed to the level loader. The templates make empty objects, since these
    /// tests only need the names to exist and build no level.
    /// </summary>
    private static cLevelContentIndex LevelIndex()
    {
        var index = new cLevelContentIndex();
        foreach (var name in new[] { "Level_Sand", "Level_Snow", "Level_Jungle" }) index.m_LevelTemplates[name] = () => new GameObject(name);
        foreach (var name in new[] { "Obstacles_Sandbags", "Obstacles_Barricades" }) index.m_ObstacleSets[name] = () => new GameObject(name);
        foreach (var name in new[] { "Bunker", "SupplyDepot" }) index.m_FriendlyStructures[name] = () => new GameObject(name);
        var catalogueText = File.ReadAllText(Path.Combine(Application.ContentPath, "levels", "catalogue.json"));
        // Takes the quoted value after every SceneName key straight from the catalogue text, so
        // the index knows each scene listed there without a second list to maintain.
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(catalogueText, "\"SceneName\"\\s*:\\s*\"([^\"]+)\""))
            index.m_StageScenes.Add(m.Groups[1].Value);
        return index;
    }

    /// <summary>A temporary content folder holding one wave file written for the test.</summary>
    private sealed class WaveFolder : IDisposable
    {
        /// <summary>
        /// A new Guid for each folder keeps test cases from reading or deleting one another's
        /// files.
        /// </summary>
        public readonly string Root = Path.Combine(Path.GetTempPath(), "gunline-waves-" + Guid.NewGuid().ToString("N"));

        public WaveFolder(string name, string json)
        {
            Directory.CreateDirectory(Path.Combine(Root, cWaveDataLoader.FOLDER));
            File.WriteAllText(Path.Combine(Root, cWaveDataLoader.FOLDER, name + ".json"), json);
        }

        public void Dispose()
        {
            // A folder that cannot be deleted is left behind, so that an IOException during
            // clean-up does not fail the test or hide its real result.
            try { Directory.Delete(Root, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Shipped_waves_read_whole_cover_every_kind_and_serve_every_stage()
    {
        var library = cWaveDataLoader.Load(Application.ContentPath);
        var kinds = new HashSet<eEnemyType>();
        var specials = new HashSet<eSpecialWaveType>();
        foreach (var wave in library.m_Waves.Values)
        {
            Assert.NotNull(wave.m_WavePassedMaxLimitCurve);
            specials.Add(wave.m_SpecialWaveType);
            foreach (var e in wave.WaveEnemies) kinds.Add(e.EnemyType);
        }
        // COUNT marks the end of the kinds and is not one itself, so the loop stops before it.
        for (var k = eEnemyType.BASIC; k < eEnemyType.COUNT; k++) Assert.Contains(k, kinds);
        foreach (var s in Enum.GetValues<eSpecialWaveType>()) Assert.Contains(s, specials);

        var catalogue = cLevelDataLoader.Load(Application.ContentPath, LevelIndex());
        cWaveDataLoader.CheckStages(catalogue, library); // throws on a wave a stage names but nobody wrote

        var onboarding = library.Get("ob_basic_few")!;
        Assert.Equal(eEnemyType.BASIC, onboarding.WaveEnemies[0].EnemyType);
        Assert.Equal(new Vector2Int(3, 3), onboarding.WaveEnemies[0].SpawnCount);
        Assert.Equal(0, onboarding.WaveEnemies[0].GetMaxSpawnCount()); // no cap given
        Assert.True(library.Get("tower_defenders")!.WaveEnemies[0].Unlimited);
    }

    /// <summary>
    /// Each row gives a text to find in the good file, its replacement, and the field and wording
    /// the error must carry. A SpawnCount of [0, 0] is reported on WaveEnemies and not on the
    /// entry, because the rule is that the wave as a whole has an enemy. COUNT is a real enum name,
    /// yet must be refused as a kind.
    /// </summary>
    [Theory]
    [InlineData("\"EnemyType\": \"BASIC\"", "\"EnemyType\": \"GIANT\"", "WaveEnemies[0].EnemyType", "must be one of")]
    [InlineData("\"SpawnRate\": [0.5, 1]", "\"SpawnRate\": [0, 1]", "WaveEnemies[0].SpawnRate", "must lie between")]
    [InlineData("\"SpawnCount\": [3, 4]", "\"SpawnCount\": [4, 3]", "WaveEnemies[0].SpawnCount", "minimum is above its maximum")]
    [InlineData("\"SpawnCount\": [3, 4]", "\"SpawnCount\": [0, 0]", "WaveEnemies", "at least one enemy")]
    [InlineData("\"m_WavePassedMaxLimitCurve\": [[0, 0.9]],", "", "m_WavePassedMaxLimitCurve", "is missing")]
    [InlineData("\"CountPerSpawn\": [1, 2]", "\"CountPerSpawn\": [1, 2], \"Speed\": 3", "WaveEnemies[0].Speed", "is not a known field")]
    [InlineData("\"EnemyType\": \"BASIC\"", "\"EnemyType\": \"COUNT\"", "WaveEnemies[0].EnemyType", "not COUNT")]
    public void A_bad_wave_file_names_the_file_and_the_field(string find, string replace, string field, string problem)
    {
        const string good = """
            {
              "WavePassedThreshold": [0.5, 1],
              "m_WavePassedMaxLimitCurve": [[0, 0.9]],
              "WaveEnemies": [
                { "EnemyType": "BASIC", "SpawnCount": [3, 4], "SpawnRate": [0.5, 1], "CountPerSpawn": [1, 2] }
              ]
            }
            """;
        // The unchanged text has to load first, so a later failure can only come from the
        // replacement. It also fixes the defaults for fields left out: no special type, not
        // unlimited, and a MaxSpawnRate of 0.
        using (var ok = new WaveFolder("probe", good))
        {
            var wave = cWaveDataLoader.Load(ok.Root).Get("probe")!;
            Assert.Equal(eSpecialWaveType.NONE, wave.m_SpecialWaveType);
            Assert.False(wave.WaveEnemies[0].Unlimited);
            Assert.Equal(0f, wave.WaveEnemies[0].MaxSpawnRate);
        }
        // Replace does nothing when the text is not found, so this catches a row that no longer
        // matches the good file.
        Assert.Contains(find, good);
        using var bad = new WaveFolder("probe", good.Replace(find, replace));
        var e = Assert.Throws<cDataException>(() => cWaveDataLoader.Load(bad.Root));
        // The error names the path as content/waves with forward slashes, although the file really
        // lies in the temporary folder.
        Assert.Equal("content/waves/probe.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_stage_naming_a_missing_wave_is_reported_with_its_file_and_field()
    {
        var library = cWaveDataLoader.Load(Application.ContentPath);
        var catalogue = cLevelDataLoader.Load(Application.ContentPath, LevelIndex());
        // Only the loaded library loses the wave, the file on disk stays. The test relies on at
        // least one shipped stage naming fast_pack.
        library.m_Waves.Remove("fast_pack");
        var e = Assert.Throws<cDataException>(() => cWaveDataLoader.CheckStages(catalogue, library));
        Assert.StartsWith("content/levels/stages/", e.File);
        Assert.Contains("fast_pack", e.Message);
        Assert.Contains("Waves[", e.Field);
    }
}
