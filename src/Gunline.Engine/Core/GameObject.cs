namespace Gunline.Engine;

/// <summary>
/// A node of the scene graph. A new GameObject is detached: its components get no lifecycle
/// calls until it goes live, either by being placed under a live parent, added to a loaded
/// scene, or spawned through <see cref="Instantiate(Func{GameObject}, Transform?)"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private int _layer;
    internal Scene? OwnScene;      // only meaningful on roots; children take the root's scene
    internal bool DestroyQueued;
    internal bool Destroyed;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public GameObject(string name, Transform? parent) : this(name)
    {
        if (parent != null) Transform.SetParent(parent, false);
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public string Tag { get; set; } = "Untagged";
    public IReadOnlyList<Component> Components => _components;

    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes (physics keeps colliders' filters in step).</summary>
    public event Action<GameObject>? LayerChanged;

    /// <summary>Sets the layer of this object and every descendant.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetLayerRecursively(layer);
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>The scene this object belongs to (its root's scene), or null while detached.</summary>
    public Scene? Scene => Transform.Root.GameObject.OwnScene;

    internal World? World => Scene?.World;

    /// <summary>Live objects belong to a loaded scene and receive lifecycle calls.</summary>
    public bool IsLive => Scene is { IsLive: true } && !Destroyed;

    public bool IsDestroyed => Destroyed || DestroyQueued;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        if (!IsLive) { _activeSelf = value; return; }
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy;
        if (!parentActive) { _activeSelf = value; return; }
        if (value)
        {
            _activeSelf = true;
            World!.ActivateTree(this);
        }
        else
        {
            World!.DeactivateTree(this);
            _activeSelf = false;
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Attaches an already constructed component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (Destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour b)
        {
            b.Hooks = HookInfo.For(b.GetType());
            b.Sequence = Engine.World.NextSequence();
        }
        if (IsLive) World!.OnComponentAdded(component, ActiveInHierarchy);
        return component;
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var l = new List<T>();
        GetComponents(l);
        return l.ToArray();
    }

    /// <summary>This object first, then its descendants depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go._activeSelf) return null;
        var c = go.GetComponent<T>();
        if (c != null) return c;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var r = FindInChildren<T>(t.GetChild(i).GameObject, includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectInChildren(this, results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        GetComponentsInChildren(l, includeInactive);
        return l.ToArray();
    }

    private static void CollectInChildren<T>(GameObject go, List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !go._activeSelf) return;
        for (int i = 0; i < go._components.Count; i++)
            if (go._components[i] is T t && !go._components[i].IsDestroyed) results.Add(t);
        var tr = go.Transform;
        for (int i = 0; i < tr.ChildCount; i++) CollectInChildren(tr.GetChild(i).GameObject, results, includeInactive);
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void OnParentChanged(GameObject? oldParent, GameObject? newParent)
    {
        // A root that becomes a child leaves its scene's root list; a child that becomes a root joins its old scene.
        var oldScene = oldParent == null ? OwnScene : oldParent.Scene;
        if (oldParent == null && newParent != null) { OwnScene?.RemoveRoot(this); OwnScene = null; }
        if (newParent == null && oldParent != null)
        {
            OwnScene = null;
            oldScene?.AddRoot(this);
        }
        var newScene = Scene;
        bool wasLive = oldScene is { IsLive: true };
        bool nowLive = newScene is { IsLive: true };
        if (!wasLive && nowLive) newScene!.World.GoLive(this);
        else if (wasLive && nowLive)
            newScene!.World.OnHierarchyActivityMaybeChanged(this, oldParent);
    }

    internal List<Component> ComponentList => _components;

    /// <summary>Destroys an object at the end of the frame (or after a delay in game time).</summary>
    public static void Destroy(GameObject? go, float delay = 0f)
    {
        if (go == null || go.IsDestroyed) return;
        var world = go.World;
        if (world == null) { DestroyDetached(go); return; }
        world.QueueDestroy(go, delay);
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        var world = c.GameObject.World;
        if (world == null) { c.IsDestroyed = true; c.GameObject.RemoveComponentInternal(c); return; }
        world.QueueDestroy(c);
    }

    private static void DestroyDetached(GameObject go)
    {
        go.Destroyed = true;
        go.Transform.SetParent(null, false);
        var t = go.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) DestroyDetached(t.GetChild(i).GameObject);
    }

    /// <summary>Builds a fresh object tree from a template and places it under <paramref name="parent"/> (or the active scene).</summary>
    public static GameObject Instantiate(Func<GameObject> template, Transform? parent = null)
    {
        var go = template();
        Place(go, parent);
        return go;
    }

    public static GameObject Instantiate(Func<GameObject> template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var go = template();
        if (parent != null)
        {
            // Placed before parenting so Awake already sees it; the template's scale stays its local scale.
            go.Transform.LocalPosition = parent.InverseTransformPoint(position);
            go.Transform.LocalRotation = System.Numerics.Quaternion.Inverse(parent.Rotation) * rotation;
            go.Transform.SetParent(parent, false);
        }
        else
        {
            go.Transform.LocalPosition = position;
            go.Transform.LocalRotation = rotation;
            Place(go, null);
        }
        return go;
    }

    private static void Place(GameObject go, Transform? parent)
    {
        if (parent != null) { go.Transform.SetParent(parent, false); return; }
        var world = World.Current ?? throw new InvalidOperationException("No world is running: cannot instantiate without a parent.");
        world.SceneManager.ActiveScene.Add(go); // Add, not AddRoot: the copy must wake up
    }

    /// <summary>Keeps a root object (and its tree) alive across scene unloads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        var world = root.World ?? World.Current ?? throw new InvalidOperationException("No world is running.");
        world.SceneManager.MoveToPersistent(root);
    }

    /// <summary>Finds the first live, active object of that name in any loaded scene.</summary>
    public static GameObject? Find(string name) => World.Current?.FindObject(name);

    /// <summary>All live components of a type in loaded scenes; optionally inactive ones too.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        World.Current?.CollectAll(result, includeInactive);
        return result;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var l = FindObjectsOfType<T>(includeInactive);
        return l.Count > 0 ? l[0] : null;
    }

    public override string ToString() => $"GameObject({Name})";
}
