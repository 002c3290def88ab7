namespace Gunline.Engine;

/// <summary>
/// Sprites by name: the inline markup of texts (<c>&lt;sprite name="cash"&gt;</c>) and screens
/// look their icons up here. <see cref="Default"/> is shared by every world in the process, so
/// it is locked; lookups happen only when a text changes.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public static SpriteAtlas Default { get; } = new();

    public void Register(Sprite sprite) => Register(sprite.Name, sprite);

    public void Register(string name, Sprite sprite)
    {
        lock (_gate) _sprites[name] = sprite;
    }

    public bool TryGet(string name, out Sprite sprite)
    {
        lock (_gate) return _sprites.TryGetValue(name, out sprite!);
    }

    public Sprite? Get(string name)
    {
        if (TryGet(name, out var s)) return s;
        Log.Warning($"No sprite named '{name}' in the atlas.");
        return null;
    }

    public bool Contains(string name) { lock (_gate) return _sprites.ContainsKey(name); }

    public int Count { get { lock (_gate) return _sprites.Count; } }

    public string[] Names()
    {
        lock (_gate) { var a = new string[_sprites.Count]; _sprites.Keys.CopyTo(a, 0); return a; }
    }
}
