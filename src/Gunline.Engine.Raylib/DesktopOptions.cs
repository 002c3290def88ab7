namespace Gunline.Engine.RaylibBackend;

/// <summary>How the desktop host opens its window and when it stops.</summary>
public sealed class DesktopOptions
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public bool Fullscreen { get; set; }
    public string Title { get; set; } = "Gunline";
    /// <summary>4x multisampling: smooth edges, at about twice the cost on a software renderer.</summary>
    public bool Antialias { get; set; } = true;
    /// <summary>PNG to save of frame <see cref="ScreenshotFrame"/> (1 = the first frame drawn).</summary>
    public string? ScreenshotPath { get; set; }
    public int ScreenshotFrame { get; set; } = 1;
    public bool QuitAfterScreenshot { get; set; }
    /// <summary>Quit after this many frames (null: run until closed or the game quits).</summary>
    public int? MaxFrames { get; set; }
    /// <summary>
    /// Game time each frame advances by, whatever the wall clock did (null: the real frame time).
    /// Tests that look at a given frame set it, so a slow machine shows the same moment.
    /// </summary>
    public float? FixedFrameTime { get; set; }
    /// <summary>Quit after this many seconds of game loop.</summary>
    public float? MaxSeconds { get; set; }
}
