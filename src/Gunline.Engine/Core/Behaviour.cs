using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// A component with an enabled switch and the lifecycle hooks. Override only what you need:
/// the engine looks at which hooks a type overrides and calls just those.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool Live;            // OnEnable has run and OnDisable has not
    internal long Sequence;        // creation order, ties execution order
    internal HookInfo Hooks = null!;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            var go = GameObject;
            if (!go.IsLive || !go.ActiveInHierarchy) return;
            if (value) World.EnableBehaviour(this);
            else World.DisableBehaviour(this);
        }
    }

    public bool IsActiveAndEnabled => Live;

    internal World World => GameObject.World!;

    /// <summary>Created: the object went live for the first time (even when this behaviour is disabled).</summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    /// <summary>Before the first frame update after the behaviour was first enabled.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, unless cancelled or disabled first.</summary>
    public void Invoke(Action action, float seconds)
    {
        if (GameObject.World == null) return;
        GameObject.World.Invoker.Schedule(this, action, seconds, -1f);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float seconds, float repeatRate)
    {
        if (GameObject.World == null) return;
        GameObject.World.Invoker.Schedule(this, action, seconds, MathF.Max(0.0001f, repeatRate));
    }

    public void CancelInvoke() => GameObject.World?.Invoker.Cancel(this, null);
    public void CancelInvoke(Action action) => GameObject.World?.Invoker.Cancel(this, action);
    public bool IsInvoking() => GameObject.World?.Invoker.IsInvoking(this, null) ?? false;
    public bool IsInvoking(Action action) => GameObject.World?.Invoker.IsInvoking(this, action) ?? false;
}
