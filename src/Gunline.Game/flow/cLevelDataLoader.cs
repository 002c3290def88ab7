/*
 * Turns the designers' JSON into one linked object graph, binding file and template names to the
 * objects they stand for. Load fills the catalogue, binds its templates to the content index, then
 * follows level names to level files and those to stage files. What it reads goes into the
 * catalogue's two by-name dictionaries, so a file named twice is read once. The zone check runs
 * last because it needs the linked level data and the names checked before it. The steps report a
 * problem by throwing, so Load returns a catalogue only when the whole run has passed.
 */
using System.Globalization;

namespace Gunline.Game;

/// <summary>
/// Reads the level catalogue, every level data and stage data it names, and checks all of it
/// against itself and against the content: names that exist, zones that have level objects and
/// stage scenes for every level type played in them. Run once at boot; the first problem stops
/// the start with a <see cref="cDataException"/> naming the file and the field.
/// </summary>
public static class cLevelDataLoader
{
    public const string FOLDER = "levels";
    /// <summary>
    /// Relative to FOLDER, so level files sit in levels/levels under the content path, beside
    /// levels/stages.
    /// </summary>
    public const string LEVELS_FOLDER = "levels";
    public const string STAGES_FOLDER = "stages";

    /// <summary>Reads content/levels/ under <paramref name="contentPath"/>.</summary>
    public static cLevelCatalogue Load(string contentPath, cLevelContentIndex index)
    {
        string folder = Path.Combine(contentPath, FOLDER);
        string catalogueFile = Display(cLevelCatalogue.FILE_NAME);
        var catalogue = new cLevelCatalogue();
        cDataReader.PopulateFromFile(catalogue, Path.Combine(folder, cLevelCatalogue.FILE_NAME), catalogueFile);

        ResolveTemplates(catalogue, index, catalogueFile);
        CheckStages(catalogue, index, catalogueFile);

        bool anyRepeating = false;
        for (int g = 0; g < catalogue.m_LevelGroups.Count; g++)
        {
            var group = catalogue.m_LevelGroups[g];
            // Onboarding groups are skipped once the catalogue has been played through, so at
            // least one other group must remain to repeat.
            if (!group.Onboarding) anyRepeating = true;
            for (int l = 0; l < group.Levels.Count; l++)
            {
                var entry = group.Levels[l];
                string field = $"m_LevelGroups[{g}].Levels[{l}].LevelDataFile";
                entry.LevelData = ReadLevelData(catalogue, folder, entry.LevelDataFile, catalogueFile, field, index);
                if (entry.LevelTitle == null) throw new cDataException(catalogueFile, $"m_LevelGroups[{g}].Levels[{l}].LevelTitle", "is missing");
                // sLevel is a struct, so entry is a copy; without writing it back the resolved
                // LevelData would be lost.
                group.Levels[l] = entry;
            }
        }
        // Must stay ahead of CheckZoneCoverage: with onboarding groups alone, its search for the
        // next repeating group would not end.
        if (!anyRepeating)
            throw new cDataException(catalogueFile, "m_LevelGroups", "must hold at least one group that is not Onboarding (those groups repeat after the last one)");

        // A test level that is named gets read and checked even with m_UseTestLevel off, so a bad
        // name stops the start either way.
        if (catalogue.m_TestLevelData.Length > 0)
        {
            catalogue.m_ResolvedTestLevelData = ReadLevelData(catalogue, folder, catalogue.m_TestLevelData, catalogueFile, "m_TestLevelData", index);
        }
        else if (catalogue.m_UseTestLevel)
        {
            throw new cDataException(catalogueFile, "m_TestLevelData", "must name a level data file when m_UseTestLevel is set");
        }

        CheckZoneCoverage(catalogue, catalogueFile);
        return catalogue;
    }

    /// <summary>
    /// Builds the path shown in error messages, with forward slashes and a fixed "content/" root,
    /// whatever folder contentPath really points to.
    /// </summary>
    private static string Display(string file) => "content/" + FOLDER + "/" + file;

    private static string DisplayLevel(string name) => Display(LEVELS_FOLDER + "/" + name + ".json");

    private static string DisplayStage(string name) => Display(STAGES_FOLDER + "/" + name + ".json");

    /// <summary>Data names become file names: keep them to plain names, never paths.</summary>
    private static void CheckName(string? name, string file, string field, string what)
    {
        if (string.IsNullOrEmpty(name)) throw new cDataException(file, field, "must name " + what);
        foreach (char c in name)
        {
            // The name is later joined into a path, so separators and dots are refused: "sand_01"
            // passes, while "../sand" and "sand.json" fail at their first dot.
            if (char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-') continue;
            throw new cDataException(file, field, $"'{name}' is not a plain name (letters, digits, '_' and '-' only)");
        }
    }

    private static void ResolveTemplates(cLevelCatalogue catalogue, cLevelContentIndex index, string file)
    {
        for (int i = 0; i < catalogue.m_Levels.Count; i++)
        {
            var t = catalogue.m_Levels[i];
            string field = $"m_Levels[{i}].Name";
            // This lookup is case-sensitive, because the index compares ordinally, while the zone
            // test below ignores case.
            if (!index.m_LevelTemplates.TryGetValue(t.Name ?? "", out var template))
                throw new cDataException(file, field, $"names '{t.Name}', which is not a level template of the game (known: {Known(index.m_LevelTemplates.Keys)})");
            if (ZoneOfName(t.Name!) == null)
                throw new cDataException(file, field, $"'{t.Name}' must contain a zone name ({string.Join(", ", Enum.GetNames<eZone>())})");
            t.Level = template;
            // The template was set on a copy of the struct, so the entry has to be stored again.
            catalogue.m_Levels[i] = t;
        }
    }

    /// <summary>
    /// Checks names without changing the entries, since a stage scene is kept by name. Whether the
    /// supported level types suffice is left to CheckZoneCoverage.
    /// </summary>
    private static void CheckStages(cLevelCatalogue catalogue, cLevelContentIndex index, string file)
    {
        for (int i = 0; i < catalogue.m_Stages.Count; i++)
        {
            var s = catalogue.m_Stages[i];
            string field = $"m_Stages[{i}].SceneName";
            if (!index.m_StageScenes.Contains(s.SceneName ?? ""))
                throw new cDataException(file, field, $"names '{s.SceneName}', which is not a stage scene of the game (known: {Known(index.m_StageScenes)})");
            if (ZoneOfName(s.SceneName!) == null)
                throw new cDataException(file, field, $"'{s.SceneName}' must contain a zone name ({string.Join(", ", Enum.GetNames<eZone>())})");
        }
    }

    private static string Known(IEnumerable<string> names)
    {
        var list = new List<string>(names);
        // Sorted so the message reads the same whatever order the dictionary or set yields.
        list.Sort(StringComparer.Ordinal);
        return list.Count == 0 ? "none" : string.Join(", ", list);
    }

    /// <summary>The zone whose name the text contains, ignoring case; null for none.</summary>
    public static eZone? ZoneOfName(string name)
    {
        // A name holding two zone names yields the one that comes first in enum value order. The
        // callers here test just for null; the later matching uses Contains, so such a name serves
        // both zones.
        foreach (var zone in Enum.GetValues<eZone>())
            if (name.Contains(zone.ToString(), StringComparison.OrdinalIgnoreCase)) return zone;
        return null;
    }

    /// <summary>
    /// The referrer and field name the place that asked for this level, so a bad or missing name is
    /// reported there, while errors inside the level file are reported against that file. Catalogue
    /// entries with the same name share one cLevelData instance, so a change made through one shows
    /// in the others.
    /// </summary>
    private static cLevelData ReadLevelData(cLevelCatalogue catalogue, string folder, string name, string referrer, string field, cLevelContentIndex index)
    {
        CheckName(name, referrer, field, "a level data file");
        if (catalogue.m_LevelDataByName.TryGetValue(name, out var known)) return known;
        string path = Path.Combine(folder, LEVELS_FOLDER, name + ".json");
        if (!File.Exists(path))
            throw new cDataException(referrer, field, $"names level data '{name}', but {DisplayLevel(name)} does not exist");

        string file = DisplayLevel(name);
        var data = new cLevelData { Name = name };
        cDataReader.PopulateFromFile(data, path, file);
        for (int i = 0; i < data.StageData.Count; i++)
            data.Stages.Add(ReadStageData(catalogue, folder, data.StageData[i], file, $"StageData[{i}]", index));
        // Stored after its stages resolve, so the dictionary holds no half-linked level.
        catalogue.m_LevelDataByName[name] = data;
        return data;
    }

    /// <summary>
    /// Works like ReadLevelData one step down, with the level file as referrer. Levels naming the
    /// same stage share one cStageData.
    /// </summary>
    private static cStageData ReadStageData(cLevelCatalogue catalogue, string folder, string name, string referrer, string field, cLevelContentIndex index)
    {
        CheckName(name, referrer, field, "a stage data file");
        if (catalogue.m_StageDataByName.TryGetValue(name, out var known)) return known;
        string path = Path.Combine(folder, STAGES_FOLDER, name + ".json");
        if (!File.Exists(path))
            throw new cDataException(referrer, field, $"names stage data '{name}', but {DisplayStage(name)} does not exist");

        string file = DisplayStage(name);
        var data = new cStageData { Name = name };
        cDataReader.PopulateFromFile(data, path, file);
        // Wave names are checked for their form here; the wave files themselves are not opened.
        for (int i = 0; i < data.Waves.Count; i++) CheckName(data.Waves[i], file, $"Waves[{i}]", "a wave data file");
        for (int i = 0; i < data.SpecialWaves.Count; i++)
        {
            var set = data.SpecialWaves[i];
            if (set.SpecialWaveType == eSpecialWaveType.NONE)
                throw new cDataException(file, $"SpecialWaves[{i}].SpecialWaveType", "must be a special wave kind, not NONE");
            for (int k = 0; k < set.SpecialWavesSets.Count; k++)
            for (int w = 0; w < set.SpecialWavesSets[k].SpecialWaves.Count; w++)
                CheckName(set.SpecialWavesSets[k].SpecialWaves[w], file, $"SpecialWaves[{i}].SpecialWavesSets[{k}].SpecialWaves[{w}]", "a wave data file");
        }
        if (data.ObstacleSet.Length > 0)
        {
            if (!data.ForceObstacleSet)
                throw new cDataException(file, "ObstacleSet", "is only used with ForceObstacleSet set; set it or leave ObstacleSet out");
            if (!index.m_ObstacleSets.TryGetValue(data.ObstacleSet, out var template))
                throw new cDataException(file, "ObstacleSet", $"names '{data.ObstacleSet}', which is not an obstacle set of the game (known: {Known(index.m_ObstacleSets.Keys)})");
            data.ObstacleSetTemplate = template;
        }
        if (data.FriendlyStructure.Length > 0)
        {
            if (!index.m_FriendlyStructures.TryGetValue(data.FriendlyStructure, out var building))
                throw new cDataException(file, "FriendlyStructure", $"names '{data.FriendlyStructure}', which is not a friendly structure of the game (known: {Known(index.m_FriendlyStructures.Keys)})");
            data.FriendlyStructureTemplate = building;
        }
        catalogue.m_StageDataByName[name] = data;
        return data;
    }

    /// <summary>
    /// Walks every chapter until the group and zone cycles line up again, so every level that
    /// will ever be played is checked against the zone it lands in.
    /// </summary>
    private static void CheckZoneCoverage(cLevelCatalogue catalogue, string file)
    {
        var groups = catalogue.m_LevelGroups;
        var zones = catalogue.m_ZoneOrder;
        int repeating = 0;
        for (int g = 0; g < groups.Count; g++) if (!groups[g].Onboarding) repeating++;
        // The first pass plays each group once; after that the pairing of group and zone repeats
        // every Lcm(repeating, zones) chapters. With 3 groups, the first onboarding, and 4 zones,
        // that is 3 + Lcm(2, 4) = 7 chapters: 3 to 6 pair groups 1, 2, 1, 2 with zones 3, 0, 1, 2,
        // and chapter 7 would match chapter 3 again.
        int chapters = groups.Count + Lcm(repeating, zones.Count);

        int group = 0;
        bool wrapped = false;
        for (int chapter = 0; chapter < chapters; chapter++)
        {
            // Must follow the same chapter-to-zone and group order as cLevelManager's ZoneIndexOf
            // and Walk, or the check covers pairings that differ from those played.
            var zone = zones[chapter % zones.Count];
            string zoneName = zone.Zone.ToString();
            string zoneField = $"m_ZoneOrder[{chapter % zones.Count}]";
            if (!HasTemplate(catalogue, zoneName))
                throw new cDataException(file, zoneField + ".Zone", $"is {zoneName}, but no entry of m_Levels has {zoneName} in its name");
            var levels = groups[group].Levels;
            for (int l = 0; l < levels.Count; l++)
            {
                var type = levels[l].LevelData.m_LevelType;
                if (!HasStage(catalogue, zoneName, type))
                    throw new cDataException(file, $"m_LevelGroups[{group}].Levels[{l}]",
                        string.Create(CultureInfo.InvariantCulture, $"is a {type} level played in chapter {chapter} ({zoneName}), but no entry of m_Stages has {zoneName} in its name and supports {type}"));
            }
            // Next group, skipping onboarding groups once the catalogue has been played through.
            do
            {
                group++;
                // Once set, wrapped stays true, so onboarding groups are visited in the first pass
                // and passed over later.
                if (group == groups.Count) { group = 0; wrapped = true; }
            } while (wrapped && groups[group].Onboarding);
        }
    }

    /// <summary>
    /// Uses the same case-blind match as cLevelManager.GetLevelTemplate, so a zone accepted here
    /// has a candidate there. ResolveTemplates has already run, so the names are known to the
    /// index.
    /// </summary>
    private static bool HasTemplate(cLevelCatalogue catalogue, string zoneName)
    {
        foreach (var t in catalogue.m_Levels)
            if (t.Name.Contains(zoneName, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// One entry must match both zone and type, as in cLevelManager.GetStageSceneName; a zone match
    /// in one entry and a type match in another do not add up.
    /// </summary>
    private static bool HasStage(cLevelCatalogue catalogue, string zoneName, eLevelType type)
    {
        foreach (var s in catalogue.m_Stages)
            if (s.SceneName.Contains(zoneName, StringComparison.OrdinalIgnoreCase) && s.m_LevelTypesSupported.Contains(type)) return true;
        return false;
    }

    private static int Lcm(int a, int b)
    {
        int x = a, y = b;
        // Euclid's algorithm leaves the greatest common divisor in x: for 6 and 4 the pair goes
        // (6, 4), (4, 2), (2, 0), and the result is 6 / 2 * 4 = 12. Dividing first keeps the
        // intermediate value small. At least one argument must be non-zero, or the division fails.
        while (y != 0) { int t = x % y; x = y; y = t; }
        return a / x * b;
    }
}
