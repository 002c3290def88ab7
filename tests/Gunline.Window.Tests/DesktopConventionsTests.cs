namespace Gunline.Window.Tests;

/// <summary>
/// The window behaves like a desktop game's: it opens again at the size, place and full-screen
/// state it was left in (an explicit size wins), F12 keeps a picture in the data folder and says
/// so, and F2 shows the frame overlay.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopConventionsTests(DisplayFixture display)
{
    private static void Key(string key)
    {
        Xdotool.Run("mousemove", "--window", Xdotool.FindGameWindow(), "10", "10"); // keys go to the window under the pointer
        Xdotool.Run("key", key);
    }

    /// <summary>A key held down for a tenth of a second, as a hand presses it, while the game keeps running.</summary>
    private static Task HeldKey(string key)
    {
        Xdotool.Run("mousemove", "--window", Xdotool.FindGameWindow(), "10", "10");
        return Task.Run(() =>
        {
            Xdotool.Run("keydown", key);
            Thread.Sleep(100);
            Xdotool.Run("keyup", key);
        });
    }

    private static void Scene(World w, Color background)
    {
        w.SceneManager.Register("D", s =>
        {
            var cam = s.CreateObject("cam").AddComponent<Camera>();
            cam.DrawSky = false;
            cam.BackgroundColor = background;
        });
        w.SceneManager.LoadScene("D");
    }

    /// <summary>Runs with this thread's preferences and data folder in <paramref name="data"/>, as the game runs with its own.</summary>
    private static DesktopRun.Result RunIn(DisplayFixture display, string data, int frames, Action<DesktopHost> onFrame,
        bool sizeGiven = false, string? shot = null)
    {
        DataPaths.SetThreadOverride(data);
        PlayerPrefs.UseOnThisThread(new PreferenceStore(Path.Combine(data, PreferenceStore.FileName)));
        try
        {
            return DesktopRun.Run(display, w => Scene(w, Color.Blue), frames, shot, width: 200, height: 300, onFrame: onFrame,
                configure: o => { o.RememberWindow = true; o.SizeGiven = sizeGiven; });
        }
        finally
        {
            PlayerPrefs.UseOnThisThread(null);
            DataPaths.SetThreadOverride(null);
        }
    }

    [Fact]
    public void The_window_opens_again_as_it_was_left_unless_a_size_is_given()
    {
        var data = display.NewTempDir("remember");
        (int W, int H) first = default, second = default, given = default, afterFullscreen = default;
        bool startedFullscreen = false;

        RunIn(display, data, 20, host =>
        {
            if (host.FramesDrawn == 5) Xdotool.Run("windowsize", Xdotool.FindGameWindow(), "360", "240");
            first = (host.World.Input.ScreenWidth, host.World.Input.ScreenHeight);
        });
        Assert.Equal((360, 240), first);

        // Started again as the player starts it: the size of last time, not the default.
        RunIn(display, data, 5, host => second = (host.World.Input.ScreenWidth, host.World.Input.ScreenHeight));
        Assert.Equal((360, 240), second);

        // --window wins over what was kept.
        RunIn(display, data, 5, host => given = (host.World.Input.ScreenWidth, host.World.Input.ScreenHeight), sizeGiven: true);
        Assert.Equal((200, 300), given);

        // Left in full screen: opens in full screen, and F11 goes back to the windowed size kept.
        RunIn(display, data, 20, host => { if (host.FramesDrawn == 5) Key("F11"); });
        RunIn(display, data, 40, host =>
        {
            if (host.FramesDrawn == 3) startedFullscreen = Raylib_cs.Raylib.IsWindowFullscreen();
            if (host.FramesDrawn == 5) Key("F11");
            afterFullscreen = (host.World.Input.ScreenWidth, host.World.Input.ScreenHeight);
        });
        var kept = new PreferenceStore(Path.Combine(data, PreferenceStore.FileName));
        Assert.True(startedFullscreen, "left in full screen, the window opens in full screen: " + kept);
        Assert.Equal((360, 240), afterFullscreen);
    }

    [Fact]
    public void F12_keeps_a_picture_in_the_data_folder_and_says_so_and_F2_shows_the_overlay()
    {
        var data = display.NewTempDir("keys");
        var shot = Path.Combine(display.NewTempDir("keys-shot"), "last-frame.png");
        File.Delete(Path.Combine(Environment.CurrentDirectory, "screenshot000.png"));
        string? saved = null, notice = null;
        Task? press = null;
        IReadOnlyList<string> overlay = Array.Empty<string>();
        var result = RunIn(display, data, 50, host =>
        {
            if (host.FramesDrawn == 5) press = HeldKey("F12");
            if (host.FramesDrawn == 15) Key("F2");
            saved = host.LastKeyScreenshot;
            notice = host.CurrentNotice;
            overlay = host.World.GetSystem<PerfOverlay>().Lines();
        }, shot: shot);
        Assert.Equal(0, result.ExitCode);
        press?.Wait();

        Assert.NotNull(saved);
        Assert.Equal(Path.Combine(data, "screenshots"), Path.GetDirectoryName(saved));
        Assert.Matches(@"^gunline-\d{8}-\d{6}\.png$", Path.GetFileName(saved!));
        var picture = ScreenshotImage.Load(saved!);
        Assert.Equal((200, 300), (picture.Width, picture.Height));
        Assert.Equal((0, 0, 255), ((int, int, int))picture.Pixel(100, 20)); // the picture has no notice in it

        Assert.Equal("Screenshot saved: screenshots/" + Path.GetFileName(saved), notice);
        // raylib's own F12 picture lands in no folder of the player's: not where the game was started, not in the data folder.
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "screenshot000.png")), "raylib's screenshot in the working directory");
        Assert.Single(Directory.GetFiles(Path.Combine(data, "screenshots")));

        // The last frame: the overlay's dark box at the top left, over the notice.
        var last = ScreenshotImage.Load(shot);
        var corner = last.Pixel(30, 60);
        Assert.True(corner.B < 160, $"the overlay darkens the corner: {corner}");
        Assert.Contains(overlay, l => l.StartsWith("frame ") && l.Contains("fps"));
        Assert.Contains(overlay, l => l.StartsWith("draws "));
        if (Environment.GetEnvironmentVariable("GUNLINE_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, "overlay-and-notice.png"), true);
        }
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void Software_renderers_are_told_from_their_names(string renderer, bool software) =>
        Assert.Equal(software, GlRendererInfo.IsSoftware(renderer));

    [Theory]
    [InlineData(null, false)] // left to the renderer: llvmpipe here, so off
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Anti_aliasing_is_off_on_the_software_renderer_unless_asked(bool? asked, bool expected)
    {
        string renderer = "";
        bool antialiased = !expected;
        var result = DesktopRun.Run(display, w => Scene(w, Color.Blue), 3, width: 200, height: 300, onFrame: host =>
        {
            renderer = host.GlRenderer;
            antialiased = host.Antialiased;
        }, configure: o => o.Antialias = asked);
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("llvmpipe", renderer);
        Assert.Equal(expected, antialiased);
    }

    [Theory]
    [InlineData(null, true)] // left to the renderer: llvmpipe here, so shown late
    [InlineData(false, false)]
    public void Either_way_of_showing_frames_keeps_the_frame_rate_asked_for_and_real_frame_times(bool? asked, bool late)
    {
        int before = Application.TargetFrameRate;
        bool vsync = Application.VSync;
        Application.TargetFrameRate = 20;
        Application.VSync = false;
        try
        {
            bool presentsLate = !late;
            float gameSeconds = 0f;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var result = DesktopRun.Run(display, w => Scene(w, Color.Blue), 25, width: 200, height: 300, onFrame: host =>
            {
                presentsLate = host.PresentsLate;
                if (host.FramesDrawn > 5) gameSeconds += host.World.Time.UnscaledDeltaTime;
            }, configure: o => { o.PresentLate = asked; o.FixedFrameTime = null; });
            watch.Stop();
            Assert.Equal(0, result.ExitCode);
            Assert.Equal(late, presentsLate);
            // 20 frames after the first five at 20 a second: a second of game time, and no faster in real time.
            Assert.InRange(gameSeconds, 0.85f, 2f); // slower only if the machine is busy
            Assert.True(watch.Elapsed.TotalSeconds >= 1.1, $"25 frames at 20 a second took {watch.Elapsed.TotalSeconds:0.00} s");
        }
        finally
        {
            Application.TargetFrameRate = before;
            Application.VSync = vsync;
        }
    }

    [Fact]
    public void Without_a_sound_device_the_window_moves_sound_on_without_summing_it()
    {
        // A server address that leads nowhere: on a machine with no sound card nothing can open.
        string dead = "unix:" + Path.Combine(Path.GetTempPath(), "gunline-no-pulse-" + Guid.NewGuid().ToString("N"), "native");
        string? previousServer = AudioNullSink.SetPulseServer(dead);
        try
        {
            bool hasOutput = true, mixes = true;
            var result = DesktopRun.Run(display, w => Scene(w, Color.Blue), 3, width: 200, height: 300, onFrame: host =>
            {
                var audio = host.World.GetSystem<AudioSystem>();
                hasOutput = audio.HasOutput;
                mixes = audio.MixWithoutOutput;
            });
            Assert.Equal(0, result.ExitCode);
            if (hasOutput) return; // this machine has a real device after all: the device takes the mix
            Assert.False(mixes);
        }
        finally { AudioNullSink.SetPulseServer(previousServer); }
    }
}
