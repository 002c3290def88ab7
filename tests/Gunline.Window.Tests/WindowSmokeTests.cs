namespace Gunline.Window.Tests;

/// <summary>The built executable opens its window, draws the demo scene with its caption, and saves it.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests(DisplayFixture display)
{
    [Fact]
    public void Screenshot_shows_the_lit_scene_and_the_caption()
    {
        var shot = Path.Combine(display.NewTempDir("shot"), "nested", "demo.png");
        var run = display.RunGame("--demo", "--screenshot", shot, "--at-frame", "5", "--quit-after");
        Assert.True(run.ExitCode == 0, run.ToString());
        var image = ScreenshotImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // A lit, fogged scene has thousands of shades; a blank or flat frame has a handful.
        Assert.True(image.DistinctColors() > 1000, $"only {image.DistinctColors()} colours");
        // Sky above, green ground below.
        var sky = image.Mean(0, 0, 540, 40);
        Assert.True(sky.B > sky.R + 20, $"sky {sky}");
        var ground = image.Mean(0, 880, 540, 80);
        Assert.True(ground.G > ground.R + 15 && ground.G > ground.B + 15, $"ground {ground}");
        // Shaded solids: the lit side and the shadow side of the same sphere differ clearly.
        int shades = image.DistinctColors(330, 430, 150, 150);
        Assert.True(shades > 300, $"sphere area has {shades} colours");

        // The caption: white glyphs on a dark band near the top, in both halves (Chinese left, Latin right).
        int bandTop = 960 * 8 / 100, bandHeight = 30;
        double white(int x, int w) => image.Share(x, bandTop, w, bandHeight, (r, g, b) => r > 230 && g > 230 && b > 230);
        double left = white(90, 150), right = white(250, 200);
        Assert.InRange(left, 0.04, 0.6);
        Assert.InRange(right, 0.04, 0.6);
        double dark = image.Share(90, bandTop, 360, bandHeight, (r, g, b) => r < 70 && g < 70 && b < 90);
        Assert.True(dark > 0.3, $"caption band dark share {dark}");
        // The same rows beside the band are sky, not text.
        Assert.Equal(0, image.Share(0, bandTop, 60, bandHeight, (r, g, b) => r > 230 && g > 230 && b > 230));
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_fails_the_run_with_its_reason()
    {
        var dir = display.NewTempDir("blocked");
        var blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var run = display.RunGame("--demo", "--screenshot", Path.Combine(blocker, "x.png"), "--quit-after");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("not-a-folder", run.StdErr);
    }

    [Fact]
    public void Without_a_display_the_window_run_exits_2_with_one_line_on_how_to_run_headless()
    {
        var run = GameProcess.Run(Array.Empty<string>(), null, display.NewTempDir("data"), TimeSpan.FromSeconds(60));
        Assert.Equal(2, run.ExitCode);
        var lines = run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("--headless", lines[0]);
        Assert.DoesNotContain("Unhandled", run.StdErr + run.StdOut);
    }

    [Fact]
    public void Unreachable_display_is_refused_the_same_way()
    {
        var run = GameProcess.Run(new[] { "--frames", "5" }, ":987", display.NewTempDir("data"), TimeSpan.FromSeconds(60));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--headless", run.StdErr);
    }

    [Fact]
    public void A_closed_window_leaves_its_GL_driver_and_X_libraries_loaded_for_the_next_one()
    {
        // They used to be unloaded on close with handlers of theirs still installed, and a later
        // signal or call in this process then jumped into unmapped code.
        var run = DesktopRun.Run(display, DemoScene.Boot, frames: 2, width: 200, height: 300);
        Assert.Equal(0, run.ExitCode);
        var maps = File.ReadAllText("/proc/self/maps");
        foreach (var library in new[] { "_dri.so", "libXi.so", "libXrandr.so", "libXcursor.so" })
            Assert.True(maps.Contains(library, StringComparison.Ordinal), $"{library} was unloaded with the window");
    }
}
