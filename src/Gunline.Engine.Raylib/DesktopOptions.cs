namespace Gunline.Engine.RaylibBackend;

/// <summary>How the desktop host opens its window and when it stops.</summary>
public sealed class DesktopOptions
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public bool Fullscreen { get; set; }
    /// <summary>
    /// Keep the window's size, position and full-screen state in the preference file and open
    /// it that way next time. <see cref="SizeGiven"/> (an explicit size) wins over what was kept.
    /// </summary>
    public bool RememberWindow { get; set; }
    /// <summary>The size was asked for explicitly: do not replace it with the remembered one.</summary>
    public bool SizeGiven { get; set; }
    public string Title { get; set; } = "Gunline";
    /// <summary>
    /// 4x multisampling: smooth edges, at about twice the cost on a software renderer. Null: on
    /// with a GPU, off when the OpenGL renderer is a software one.
    /// </summary>
    public bool? Antialias { get; set; }
    /// <summary>
    /// Show each frame after the next one is simulated, so a software renderer shades it during
    /// that simulation. Null: on with a software renderer, off with a GPU; false: never.
    /// </summary>
    public bool? PresentLate { get; set; }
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
