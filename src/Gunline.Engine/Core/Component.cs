/*
 * Ties a component to the GameObject that owns it and forwards lookups there, so a component can
 * search its object's tree directly. GameObject.AddComponent calls Attach before it registers the
 * component; until then GameObject, and with it each forwarding member, throws
 * InvalidOperationException. Code in a constructor therefore cannot use them.
 */
namespace Gunline.Engine;

/// <summary>Something attached to a GameObject. Plain components carry data; behaviours get lifecycle calls.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a GameObject.");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    /// <summary>
    /// GameObject's component lookups skip a component once this is true. Destroying one that has
    /// no world sets it at once.
    /// </summary>
    public bool IsDestroyed { get; internal set; }
    internal bool AwokenPlain;

    internal void Attach(GameObject go) => _gameObject = go;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren(results, includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    /// <summary>Called for every component (behaviour or not) when its object first goes live.</summary>
    internal virtual void InternalAwake() { }
    internal virtual void InternalActivate() { }
    internal virtual void InternalDeactivate() { }
    internal virtual void InternalDestroy() { }

    /// <summary>
    /// Reads the field, not the property, so printing an unattached component gives an empty name
    /// instead of throwing.
    /// </summary>
    public override string ToString() => $"{GetType().Name}({_gameObject?.Name})";
}
