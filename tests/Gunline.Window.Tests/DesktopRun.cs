namespace Gunline.Window.Tests;

/// <summary>
/// Runs the desktop host inside the test process on the fixture's display: boots a world with
/// the given function, runs frames, optionally saves a screenshot, and lets the test look at
/// the world after every frame (before it shuts down).
/// </summary>
public static class DesktopRun
{
    public sealed record Result(int ExitCode, int FramesDrawn, string? ScreenshotPath);

    /// <param name="display">The fixture (its presence guarantees DISPLAY is set for native code).</param>
    /// <param name="boot">Sets up the world (register and load scenes).</param>
    /// <param name="frames">Frames to run.</param>
    /// <param name="screenshotPath">PNG of the last frame, or null.</param>
    /// <param name="onFrame">Called after each frame with the host (its World is current).</param>
    public static Result Run(DisplayFixture display, Action<World> boot, int frames, string? screenshotPath = null,
        int width = 540, int height = 960, Action<DesktopHost>? onFrame = null, Action<DesktopOptions>? configure = null)
    {
        _ = display;
        var options = new DesktopOptions
        {
            Width = width,
            Height = height,
            MaxFrames = frames,
            ScreenshotPath = screenshotPath,
            ScreenshotFrame = frames,
            // The picture is of a frame number: game time per frame must not depend on how slow the machine is.
            FixedFrameTime = 1f / 60f,
        };
        configure?.Invoke(options);
        var world = new World { RethrowExceptions = true };
        var host = new DesktopHost(options, world);
        if (onFrame != null) host.FrameDone += onFrame;
        int code = host.Run(boot);
        return new Result(code, host.FramesDrawn, screenshotPath);
    }
}
