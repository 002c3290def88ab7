namespace Gunline.Engine;

/// <summary>
/// A per-world service that takes part in the frame loop (physics, audio, UI, animation...).
/// Systems are created on first use through <see cref="World.GetSystem{T}"/>.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;

    protected internal virtual void OnCreated() { }
    /// <summary>Before the frame's behaviours: input, UI events.</summary>
    protected internal virtual void BeforeUpdate() { }
    /// <summary>After every behaviour's FixedUpdate of one physics step.</summary>
    protected internal virtual void FixedStep(float dt) { }
    /// <summary>After LateUpdate: camera, animation pose, audio state.</summary>
    protected internal virtual void AfterLateUpdate() { }
    /// <summary>When the world shuts down.</summary>
    protected internal virtual void OnShutdown() { }
}
