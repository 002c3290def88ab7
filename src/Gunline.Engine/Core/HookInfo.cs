/*
 * Finds by reflection which hooks a behaviour type overrides and packs them into flags beside its
 * execution order. GameObject.AddComponent fetches the result through For and stores it on the
 * behaviour, where HookList reads Order for its sort key. Awake, OnEnable, OnDisable and OnDestroy
 * have no flag.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Gunline.Engine;

[Flags]
internal enum Hook
{
    None = 0,
    Start = 1 << 0,
    FixedUpdate = 1 << 1,
    Update = 1 << 2,
    LateUpdate = 1 << 3,
    Pause = 1 << 4,
    Quit = 1 << 5,
    Collision = 1 << 6,
    Trigger = 1 << 7,
}

/// <summary>Which hooks a behaviour type overrides, and its execution order. Computed once per type.</summary>
internal sealed class HookInfo
{
    private static readonly ConcurrentDictionary<Type, HookInfo> Cache = new();

    public Hook Hooks { get; private init; }
    public int Order { get; private init; }

    /// <summary>
    /// With several flags combined, one match is enough.
    /// </summary>
    public bool Has(Hook h) => (Hooks & h) != 0;

    public static HookInfo For(Type type) => Cache.GetOrAdd(type, Build);

    private static HookInfo Build(Type type)
    {
        Hook hooks = Hook.None;
        if (Overrides(type, nameof(Behaviour.Start))) hooks |= Hook.Start;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) hooks |= Hook.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.Update))) hooks |= Hook.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) hooks |= Hook.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnApplicationPause))) hooks |= Hook.Pause;
        if (Overrides(type, nameof(Behaviour.OnApplicationQuit))) hooks |= Hook.Quit;
        // Either method of the pair sets the shared flag.
        if (Overrides(type, nameof(Behaviour.OnCollisionEnter)) || Overrides(type, nameof(Behaviour.OnCollisionExit))) hooks |= Hook.Collision;
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter)) || Overrides(type, nameof(Behaviour.OnTriggerExit))) hooks |= Hook.Trigger;
        // The attribute is inherited, so a subclass without its own takes its base class's order.
        int order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        return new HookInfo { Hooks = hooks, Order = order };
    }

    private static bool Overrides(Type type, string name)
    {
        // Climbs to just below Behaviour, so an override in an intermediate base class counts too.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // A method that hides the hook with new has its own base definition and is not
            // counted.
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
