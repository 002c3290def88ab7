namespace Gunline.Engine;

/// <summary>A loaded scene: a named set of root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(World world, string name)
    {
        World = world;
        Name = name;
    }

    public string Name { get; }
    public World World { get; }
    public IReadOnlyList<GameObject> Roots => _roots;
    public int RootCount => _roots.Count;

    /// <summary>Loaded: built completely and not unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Live: its objects get lifecycle calls. A scene being built is not live yet.</summary>
    public bool IsLive { get; internal set; }

    public bool IsPersistent { get; internal set; }

    /// <summary>Adds a detached object tree as a root; it goes live at once if the scene is live.</summary>
    public GameObject Add(GameObject go)
    {
        if (go.Transform.Parent != null) go.Transform.SetParent(null, true);
        var old = go.OwnScene;
        if (old == this) return go;
        old?.RemoveRoot(go);
        AddRoot(go);
        if (IsLive && (old == null || !old.IsLive)) World.GoLive(go);
        return go;
    }

    /// <summary>Creates an empty object as a root of this scene.</summary>
    public GameObject CreateObject(string name) => Add(new GameObject(name));

    internal void AddRoot(GameObject go)
    {
        go.OwnScene = this;
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        _roots.Remove(go);
        if (go.OwnScene == this) go.OwnScene = null;
    }

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    /// <summary>First root (or descendant) by name, active or not.</summary>
    public GameObject? Find(string name)
    {
        foreach (var r in _roots)
        {
            if (r.Name == name) return r;
            var t = r.Transform.FindDeep(name);
            if (t != null) return t.GameObject;
        }
        return null;
    }

    public T? FindComponent<T>(bool includeInactive = true) where T : class
    {
        foreach (var r in _roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = true) where T : class
    {
        results.Clear();
        var tmp = new List<T>();
        foreach (var r in _roots)
        {
            r.GetComponentsInChildren(tmp, includeInactive);
            results.AddRange(tmp);
        }
    }

    public override string ToString() => $"Scene({Name})";
}
