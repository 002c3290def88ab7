using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The designer numbers of each enemy kind, read from content/enemies/&lt;name&gt;.json through
/// <see cref="cDataReader"/> the first time a template asks for them, then kept for the world it
/// belongs to: a pool of forty soldiers reads the file once. A bad file stops with a
/// <see cref="cDataException"/> naming the file and the field; the boot reads every kind up front
/// so that happens before anything loads.
/// </summary>
public sealed class cEnemyDataStore : WorldSystem
{
    public const string FOLDER = "enemies";

    /// <summary>Where the content folder is; the application's unless a test points elsewhere.</summary>
    public string? ContentPath { get; set; }

    private readonly Dictionary<string, object> m_Data = new(StringComparer.Ordinal);

    // Templates may also be built with no world (a content viewer); they share one store per thread then.
    [ThreadStatic] private static cEnemyDataStore? s_Detached;

    /// <summary>The store of the current world (one per thread when there is none).</summary>
    public static cEnemyDataStore Current => World.Current?.GetSystem<cEnemyDataStore>() ?? (s_Detached ??= new cEnemyDataStore());

    public static string Display(string name) => "content/" + FOLDER + "/" + name + ".json";

    /// <summary>The data of one kind, read on first use.</summary>
    public T Get<T>(string name) where T : class, new()
    {
        if (m_Data.TryGetValue(name, out var data))
        {
            if (data is T typed) return typed;
            throw new InvalidOperationException($"{Display(name)} was read as {data.GetType().Name}, not {typeof(T).Name}");
        }
        var read = Read<T>(ContentPath ?? Application.ContentPath, name);
        m_Data[name] = read;
        return read;
    }

    /// <summary>Forgets what was read, so the next use reads the files again (a designer's edit).</summary>
    public void Clear() => m_Data.Clear();

    /// <summary>Reads one kind's file; checks that need several fields run through <see cref="IEnemyData"/>.</summary>
    public static T Read<T>(string contentPath, string name) where T : class, new()
    {
        string file = Display(name);
        string path = Path.Combine(contentPath, FOLDER, name + ".json");
        var data = new T();
        cDataReader.PopulateFromFile(data, path, file);
        if (data is IEnemyData checkedData) checkedData.Check(file);
        return data;
    }
}
