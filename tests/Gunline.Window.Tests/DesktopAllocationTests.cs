namespace Gunline.Window.Tests;

/// <summary>Once warmed up, a desktop frame of the demo (3D, sky, fog, text, overlay) allocates nothing.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopAllocationTests(DisplayFixture display)
{
    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        // Three windows of 30 frames after 30 of warm-up. A cost paid every frame shows in each; the
        // thread's byte counter can read a few KB too many when a collection lands inside one
        // (another test's thread may start it), so the least of the three is asked to be 0.
        var marks = new long[4];
        var result = DesktopRun.Run(display, DemoScene.Boot, frames: 120, onFrame: host =>
        {
            int f = host.FramesDrawn;
            if (f % 30 == 0 && f >= 30 && f <= 120) marks[f / 30 - 1] = GC.GetAllocatedBytesForCurrentThread();
        });
        Assert.Equal(0, result.ExitCode);
        var windows = new[] { marks[1] - marks[0], marks[2] - marks[1], marks[3] - marks[2] };
        Assert.True(windows.Min() == 0, $"bytes per 30 frames: {string.Join(", ", windows)}");
    }
}
