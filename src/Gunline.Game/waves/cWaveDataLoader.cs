namespace Gunline.Game;

/// <summary>
/// Reads content/waves/*.json, one wave data per file named by the file, and checks that every
/// wave a stage names exists. Run once at boot; the first problem stops the start with a
/// <see cref="cDataException"/> naming the file and the field.
/// </summary>
public static class cWaveDataLoader
{
    public const string FOLDER = "waves";

    public static string Display(string name) => "content/" + FOLDER + "/" + name + ".json";

    public static cWaveDataLibrary Load(string contentPath)
    {
        string folder = Path.Combine(contentPath, FOLDER);
        if (!Directory.Exists(folder)) throw new cDataException("content/" + FOLDER, "", "is missing (looked for " + folder + ")");
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0) throw new cDataException("content/" + FOLDER, "", "holds no wave data (.json files)");

        var library = new cWaveDataLibrary();
        foreach (var path in files)
        {
            string name = Path.GetFileNameWithoutExtension(path);
            string file = Display(name);
            CheckName(name, file);
            var data = new cWaveData { Name = name };
            cDataReader.PopulateFromFile(data, path, file);
            Check(data, file);
            library.Add(data);
        }
        return library;
    }

    private static void CheckName(string name, string file)
    {
        foreach (char c in name)
        {
            if (char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-') continue;
            throw new cDataException(file, "", $"'{name}' is not a plain name (letters, digits, '_' and '-' only): rename the file");
        }
    }

    /// <summary>What the field checks cannot see: entries that make sense together.</summary>
    public static void Check(cWaveData data, string file)
    {
        bool anyEnemy = false;
        for (int i = 0; i < data.WaveEnemies.Count; i++)
        {
            var e = data.WaveEnemies[i];
            string field = "WaveEnemies[" + i + "]";
            if (e.EnemyType == eEnemyType.COUNT) throw new cDataException(file, field + ".EnemyType", "must be an enemy kind, not COUNT");
            if (e.Unlimited || e.SpawnCount.Y > 0) anyEnemy = true;
        }
        if (!anyEnemy) throw new cDataException(file, "WaveEnemies", "must be able to spawn at least one enemy (a SpawnCount above 0 or an Unlimited entry)");
    }

    /// <summary>Every wave named by a stage of the catalogue must be a wave data of the library.</summary>
    public static void CheckStages(cLevelCatalogue catalogue, cWaveDataLibrary library)
    {
        foreach (var pair in catalogue.m_StageDataByName)
        {
            var stage = pair.Value;
            string file = "content/" + cLevelDataLoader.FOLDER + "/" + cLevelDataLoader.STAGES_FOLDER + "/" + pair.Key + ".json";
            for (int i = 0; i < stage.Waves.Count; i++)
                Expect(library, stage.Waves[i], file, "Waves[" + i + "]");
            for (int s = 0; s < stage.SpecialWaves.Count; s++)
            {
                var sets = stage.SpecialWaves[s].SpecialWavesSets;
                for (int k = 0; k < sets.Count; k++)
                for (int w = 0; w < sets[k].SpecialWaves.Count; w++)
                    Expect(library, sets[k].SpecialWaves[w], file, $"SpecialWaves[{s}].SpecialWavesSets[{k}].SpecialWaves[{w}]");
            }
        }
    }

    private static void Expect(cWaveDataLibrary library, string name, string file, string field)
    {
        if (!library.Contains(name))
            throw new cDataException(file, field, $"names wave data '{name}', but {Display(name)} does not exist");
    }
}
