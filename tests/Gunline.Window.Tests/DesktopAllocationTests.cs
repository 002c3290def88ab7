namespace Gunline.Window.Tests;

/// <summary>Once warmed up, a desktop frame of the demo (3D, sky, fog, text, overlay) allocates nothing.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopAllocationTests(DisplayFixture display)
{
    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        long start = 0, end = 0;
        var result = DesktopRun.Run(display, DemoScene.Boot, frames: 90, onFrame: host =>
        {
            if (host.FramesDrawn == 30) start = GC.GetAllocatedBytesForCurrentThread();
            if (host.FramesDrawn == 90) end = GC.GetAllocatedBytesForCurrentThread();
        });
        Assert.Equal(0, result.ExitCode);
        Assert.True(end - start == 0, $"{end - start} bytes over 60 frames");
    }
}
