/*
 * Holds typed settings in memory and mirrors them to a JSON file on request. Constructing a store
 * loads its file at once; getters and setters then touch only the dictionary, and a dirty flag
 * tells Save whether there is anything to write. The static front end forwards each call to one
 * current store, either the calling thread's own or a shared one created on first use. Changes not
 * followed by a Save are lost when the store is dropped.
 */
using System.Globalization;
using System.Text.Json;

namespace Gunline.Engine;

/// <summary>
/// The key-value preference store: ints, floats and strings kept in one JSON file in the data
/// folder. Changes live in memory until <see cref="Save"/>, which writes the file atomically.
/// A file that cannot be read is moved aside (never overwritten) and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>
    /// Ordinal comparison makes keys case-sensitive: "Volume" and "volume" are two entries.
    /// </summary>
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    /// <summary>
    /// Kind is 'i', 'f' or 's' and decides which of I, F and S holds the value; the other two are
    /// filler and must not be read.
    /// </summary>
    private readonly record struct Entry(char Kind, long I, double F, string? S);

    public PreferenceStore(string path)
    {
        FilePath = path;
        Load();
    }

    public string FilePath { get; }
    public int Count => _values.Count;

    /// <summary>Set when the file on disk could not be read and was moved here.</summary>
    public string? MovedAsidePath { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// A stored float is truncated toward zero, so 2.9 reads as 2 and -2.9 as -2. A string entry is
    /// not parsed; it yields the default, as a missing key does.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) ? e.Kind switch { 'i' => (int)e.I, 'f' => (int)e.F, _ => defaultValue } : defaultValue;

    /// <summary>
    /// An int entry is converted, which rounds beyond 24 bits: 16777217 reads back as 16777216.
    /// </summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) ? e.Kind switch { 'f' => (float)e.F, 'i' => e.I, _ => defaultValue } : defaultValue;

    /// <summary>
    /// Numbers are not turned into text; they give the default. The null-forgiving S is sound
    /// because SetString and Load both replace null with "" for kind 's'.
    /// </summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == 's' ? e.S! : defaultValue;

    public void SetInt(string key, int value) { _values[key] = new Entry('i', value, 0, null); _dirty = true; }
    /// <summary>
    /// Widening to double is exact, so the cast in GetFloat returns the same float, although 0.1f
    /// appears in the file as 0.10000000149011612.
    /// </summary>
    public void SetFloat(string key, float value) { _values[key] = new Entry('f', 0, value, null); _dirty = true; }
    public void SetString(string key, string value) { _values[key] = new Entry('s', 0, 0, value ?? ""); _dirty = true; }

    /// <summary>
    /// Removing an absent key leaves the flag alone, so it causes no needless write.
    /// </summary>
    public void DeleteKey(string key) { if (_values.Remove(key)) _dirty = true; }
    public void DeleteAll() { _values.Clear(); _dirty = true; }

    /// <summary>Writes the file if anything changed. Failures are logged; the values stay in memory.</summary>
    public bool Save()
    {
        // The file check matters for a clean store too: with no file on disk, Save still creates
        // one, holding an empty object if there are no values.
        if (!_dirty && File.Exists(FilePath)) return true;
        try
        {
            using var ms = new MemoryStream();
            // The writer buffers its output, so it must be disposed, and thereby flushed, before
            // ms.ToArray() reads the stream.
            using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                // Sorting makes the file depend only on the values, not on the order they were set
                // in.
                foreach (var (k, e) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    // Each value is wrapped in an object naming its type, as in "volume": {
                    // "float": 1 }, so that Load can tell a float 1 from an int 1.
                    w.WriteStartObject(k);
                    switch (e.Kind)
                    {
                        case 'i': w.WriteNumber("int", e.I); break;
                        case 'f': w.WriteNumber("float", e.F); break;
                        default: w.WriteString("string", e.S); break;
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            FileText.WriteAllAtomic(FilePath, System.Text.Encoding.UTF8.GetString(ms.ToArray()));
            // Cleared only once the write has succeeded; after a failure the flag stays set and
            // the next Save tries again.
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot save preferences to {FilePath}: {e.Message}");
            return false;
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        string text;
        try { text = File.ReadAllText(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot read preferences {FilePath}: {e.Message}; starting with empty preferences.");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            // Throwing here sends well-formed JSON of the wrong shape through the same recovery as
            // a syntax error.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object) throw new JsonException($"'{p.Name}' is not an object");
                // The first match in the order int, float, string wins. A value that doesn't fit
                // its label, such as "int": 1.5 or "int": "x", throws and rejects the whole file.
                if (p.Value.TryGetProperty("int", out var i)) _values[p.Name] = new Entry('i', i.GetInt64(), 0, null);
                else if (p.Value.TryGetProperty("float", out var f)) _values[p.Name] = new Entry('f', 0, f.GetDouble(), null);
                else if (p.Value.TryGetProperty("string", out var s)) _values[p.Name] = new Entry('s', 0, 0, s.GetString() ?? "");
                else throw new JsonException($"'{p.Name}' has no int, float or string");
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            // Entries read before the bad one are dropped, so a load is all or nothing.
            _values.Clear();
            try
            {
                MovedAsidePath = FileText.MoveAside(FilePath);
                Log.Error($"Preferences file {FilePath} is unreadable ({e.Message}); kept as {MovedAsidePath}, starting with empty preferences.");
            }
            catch (IOException io)
            {
                Log.Error($"Preferences file {FilePath} is unreadable ({e.Message}) and could not be moved aside ({io.Message}); starting with empty preferences.");
            }
        }
        _dirty = false;
    }

    public override string ToString() => string.Join(", ", _values.Select(p => $"{p.Key}={Format(p.Value)}"));

    /// <summary>
    /// Invariant culture keeps 0.5 from printing as "0,5" on some systems, where it would blur with
    /// the comma between entries.
    /// </summary>
    private static string Format(Entry e) => e.Kind switch
    {
        'i' => e.I.ToString(CultureInfo.InvariantCulture),
        'f' => e.F.ToString(CultureInfo.InvariantCulture),
        _ => e.S!,
    };
}

/// <summary>The game's preference store, opened lazily in the data folder.</summary>
public static class PlayerPrefs
{
    private static PreferenceStore? _store;
    // Tests running side by side each get their own store on their own thread.
    [ThreadStatic] private static PreferenceStore? _threadStore;

    public static PreferenceStore Store
    {
        // The path is resolved only when the shared store is created, so a later change of data
        // folder has no effect until Reset. The setter replaces just the shared store; a thread
        // with its own store keeps seeing that one.
        get => _threadStore ?? (_store ??= new PreferenceStore(DataPaths.File(PreferenceStore.FileName)));
        set => _store = value;
    }

    /// <summary>Uses a store for the calling thread only (tests), or null to go back to the shared one.</summary>
    public static void UseOnThisThread(PreferenceStore? store) => _threadStore = store;

    /// <summary>Forgets the open store so the next access reopens it (after the data folder changed).</summary>
    public static void Reset() { _store = null; _threadStore = null; }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    /// <summary>
    /// The result is discarded, so a caller who must know whether the write succeeded should call
    /// Store.Save() instead.
    /// </summary>
    public static void Save() => Store.Save();
}
