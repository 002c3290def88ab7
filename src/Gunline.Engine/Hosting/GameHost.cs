using System.Diagnostics;

namespace Gunline.Engine;

/// <summary>
/// Owns the frame loop: read input, advance time, physics steps, frame updates in execution
/// order, late updates, deferred destroys, then render and audio. Hosts differ in where input
/// comes from, how long a frame is and whether anything is drawn or heard.
/// </summary>
public abstract class GameHost : IDisposable
{
    private readonly Stopwatch _frameWatch = new();
    private readonly Stopwatch _betweenFrames = new();

    protected GameHost(World? world = null)
    {
        World = world ?? new World();
    }

    public World World { get; }

    /// <summary>Seconds the last frame's simulation took (without rendering).</summary>
    public double LastSimulationSeconds { get; private set; }

    /// <summary>Sets up the game in the world: register scenes, load the first one.</summary>
    public void Boot(Action<World> boot)
    {
        var previous = World.Current;
        World.Current = World;
        try { boot(World); }
        finally { World.Current = previous; }
    }

    /// <summary>Runs one whole frame of the given length in real seconds.</summary>
    public void RunFrame(float deltaSeconds)
    {
        var previous = World.Current;
        World.Current = World;
        try
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            World.Input.BeginFrame();
            FeedInput(World.Input);
            World.Input.ApplyPendingLifts();
            _frameWatch.Restart();
            World.Frame(deltaSeconds);
            LastSimulationSeconds = _frameWatch.Elapsed.TotalSeconds;
            long renderStart = Stopwatch.GetTimestamp();
            Render();
            var timings = World.GetSystem<FrameTimings>();
            timings.SimulationMilliseconds = LastSimulationSeconds * 1000.0;
            timings.RenderMilliseconds = Stopwatch.GetElapsedTime(renderStart).TotalMilliseconds;
            timings.FrameMilliseconds = _betweenFrames.IsRunning ? _betweenFrames.Elapsed.TotalMilliseconds : 0.0;
            _betweenFrames.Restart();
            UpdateAudio();
            timings.AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            AfterFrame();
        }
        finally { World.Current = previous; }
    }

    /// <summary>Fills this frame's input (the state's one-frame edges were just cleared).</summary>
    protected abstract void FeedInput(InputState input);
    protected virtual void Render() { }
    protected virtual void UpdateAudio() { }
    protected virtual void AfterFrame() { }

    /// <summary>Tells the game the app lost or regained focus.</summary>
    public void SendPause(bool paused)
    {
        var previous = World.Current;
        World.Current = World;
        try { World.SendApplicationPause(paused); }
        finally { World.Current = previous; }
    }

    public virtual void Dispose()
    {
        var previous = World.Current;
        World.Current = World;
        try { World.Shutdown(); }
        finally { World.Current = previous; }
        GC.SuppressFinalize(this);
    }
}
