using Gunline.Engine;
using Gunline.Engine.Services;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gunline.Services.Offline;

/// <summary>
/// Remote configuration read from a local JSON file: one object per item, named after the item
/// type, e.g. <c>{ "AdsConfig": { "noAdsUntilLevel": 3 } }</c>. A missing file or item gives the
/// item's defaults; a file that is not valid JSON, or a field that is unknown or of the wrong
/// type, is an error the developer must fix, so it is thrown with the file and field named.
/// </summary>
public sealed class OfflineRemoteConfig : IRemoteConfig
{
    private static readonly JsonSerializerOptions Strict = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, string> _items = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, object> _cache = new();

    public OfflineRemoteConfig(string path)
    {
        FilePath = path;
        if (!File.Exists(path)) return;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RemoteConfigException($"Remote configuration {path} cannot be read: {e.Message}", e);
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new RemoteConfigException($"Remote configuration {path}: the top level must be an object of items, not {doc.RootElement.ValueKind}.");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object)
                    throw new RemoteConfigException($"Remote configuration {path}: item '{p.Name}' must be an object, not {p.Value.ValueKind}.");
                _items[p.Name] = p.Value.GetRawText();
            }
        }
        catch (JsonException e)
        {
            throw new RemoteConfigException($"Remote configuration {path} is not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
    }

    public string FilePath { get; }
    public bool FileExists => File.Exists(FilePath);
    public bool HasItem(string name) => _items.ContainsKey(name);

    public T GetItem<T>() where T : class, new()
    {
        if (_cache.TryGetValue(typeof(T), out var cached)) return Copy((T)cached);
        var name = typeof(T).Name;
        T value;
        if (!_items.TryGetValue(name, out var json)) value = new T();
        else
        {
            try { value = JsonSerializer.Deserialize<T>(json, Strict) ?? new T(); }
            catch (JsonException e)
            {
                // The serializer's path reads "$.field"; name the item and field the way the file spells them.
                var field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : "." + e.Path.TrimStart('$', '.');
                throw new RemoteConfigException($"Remote configuration {FilePath}: {name}{field} is invalid: {e.Message}", e);
            }
        }
        _cache[typeof(T)] = value;
        return Copy(value);
    }

    // Callers get their own instance, so changing one cannot change what the next caller reads.
    private static T Copy<T>(T value) where T : class, new() =>
        JsonSerializer.Deserialize<T>(JsonSerializer.Serialize(value, Strict), Strict) ?? new T();
}
