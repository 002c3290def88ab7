namespace Gunline.Engine;

/// <summary>
/// Where the last frame's time went, as the host measured it: the simulation (input to late
/// update), drawing and showing the picture (for a window: until the buffers have swapped), and
/// the whole frame to frame. Overlays and the benchmark read it.
/// </summary>
public sealed class FrameTimings : WorldSystem
{
    public double SimulationMilliseconds { get; internal set; }
    public double RenderMilliseconds { get; internal set; }
    public double FrameMilliseconds { get; internal set; }
    /// <summary>Managed bytes this thread allocated during the last frame.</summary>
    public long AllocatedBytes { get; internal set; }
}
