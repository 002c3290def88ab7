/*
 * Runs the desktop host in the test process and drives its window from outside with xdotool and
 * X11 messages. Each test hands DesktopRun.Run a Boot function that registers and loads a
 * one-object scene, and an onFrame callback that uses the drawn-frame number as its script. X
 * delivers events asynchronously, so the scripts leave several frames between sending something
 * and relying on its effect. What the game saw is collected in captured variables or in the
 * Recorder and Lifecycle components, and mostly asserted once the run has returned.
 */
using System.Diagnostics;

namespace Gunline.Window.Tests;

/// <summary>Real X input reaches the game: the left button is the first touch (counted from the bottom left), quick key taps count, focus changes pause and resume.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopInputTests(DisplayFixture display)
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Stationary touches are filtered out, so the list holds changes of the first finger and
        /// not an entry for every frame the button is held.
        /// </summary>
        public readonly List<(int Frame, TouchPhase Phase, Vector2 Position)> Touches = new();
        /// <summary>
        /// -1 means the event was never seen. A repeated event overwrites the frame, so these hold
        /// the latest one.
        /// </summary>
        public int EscapeFrame = -1, MouseDownFrame = -1, MouseUpFrame = -1;
        public int Pauses, Resumes;

        protected override void Update()
        {
            int frame = Time.FrameCount;
            var input = World.Current!.Input;
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                if (t.FingerId == 0 && t.Phase != TouchPhase.Stationary) Touches.Add((frame, t.Phase, t.Position));
            }
            if (input.GetMouseButtonDown(0)) MouseDownFrame = frame;
            if (input.GetMouseButtonUp(0)) MouseUpFrame = frame;
            if (input.GetKeyDown(KeyCode.Escape)) EscapeFrame = frame;
        }

        protected override void OnApplicationPause(bool paused) { if (paused) Pauses++; else Resumes++; }
    }

    private sealed class Lifecycle : Behaviour
    {
        /// <summary>
        /// Kept as an ordered list, because the close test checks the sequence of callbacks and not
        /// just that both came.
        /// </summary>
        public readonly List<string> Events = new();
        protected override void OnApplicationPause(bool paused) => Events.Add(paused ? "pause" : "resume");
        protected override void OnApplicationQuit() => Events.Add("quit");
    }

    [Fact]
    public void Closing_the_window_pauses_then_quits()
    {
        Lifecycle? life = null;
        void Boot(World w)
        {
            // The component is captured here because the test reads its events after the run has
            // ended.
            w.SceneManager.Register("C", s => life = s.CreateObject("life").AddComponent<Lifecycle>());
            w.SceneManager.LoadScene("C");
        }
        var result = DesktopRun.Run(display, Boot, frames: 600, width: 200, height: 300, onFrame: host =>
        {
            // Xdotool gives the window id as decimal text, which is parsed to the number the X
            // call takes. The equality test on the frame number sends the request once.
            if (host.FramesDrawn == 5) X11Close.Send(display.Display, long.Parse(Xdotool.FindGameWindow()));
        });
        Assert.Equal(0, result.ExitCode);
        // The run is allowed 600 frames, so an ignored close request would end far above 100 and
        // fail here even with exit code 0.
        Assert.InRange(result.FramesDrawn, 5, 100);
        Assert.Equal(new[] { "pause", "quit" }, life!.Events);
    }

    [Fact]
    public void Resizing_the_window_resizes_the_screen_the_game_sees()
    {
        (int W, int H) seen = default;
        var shot = Path.Combine(display.NewTempDir("resize"), "resized.png");
        void Boot(World w)
        {
            w.SceneManager.Register("Z", s =>
            {
                var cam = s.CreateObject("cam").AddComponent<Camera>();
                cam.DrawSky = false;
                cam.BackgroundColor = Color.Blue;
            });
            w.SceneManager.LoadScene("Z");
        }
        var result = DesktopRun.Run(display, Boot, frames: 30, screenshotPath: shot, width: 200, height: 300, onFrame: host =>
        {
            // Sent at frame 5 of 30, which leaves 25 frames for the resize to arrive and the
            // screen size to follow.
            if (host.FramesDrawn == 5) Xdotool.Run("windowsize", Xdotool.FindGameWindow(), "360", "240");
            // Overwritten after every frame, so the assertion sees the size at the last one.
            seen = (host.World.Input.ScreenWidth, host.World.Input.ScreenHeight);
        });
        Assert.Equal(0, result.ExitCode);
        Assert.Equal((360, 240), seen);
        var image = ScreenshotImage.Load(shot);
        Assert.Equal((360, 240), (image.Width, image.Height));
        Assert.Equal((0, 0, 255), ((int, int, int))image.Pixel(350, 230)); // the whole new area is drawn
    }

    [Fact]
    public void F11_goes_fullscreen_and_back()
    {
        var sizes = new List<(int W, int H)>();
        void Boot(World w)
        {
            w.SceneManager.Register("F", s => s.CreateObject("cam").AddComponent<Camera>());
            w.SceneManager.LoadScene("F");
        }
        var result = DesktopRun.Run(display, Boot, frames: 60, width: 200, height: 300, onFrame: host =>
        {
            // Frame 5 switches to fullscreen and frame 30 samples it; frame 35 switches back and
            // frame 59, just before the 60-frame limit, samples again. The gaps give the window
            // time to change size.
            if (host.FramesDrawn == 5 || host.FramesDrawn == 35)
            {
                Xdotool.Run("mousemove", "--window", Xdotool.FindGameWindow(), "10", "10"); // keys go to the window under the pointer
                Xdotool.Run("key", "F11");
            }
            if (host.FramesDrawn == 30 || host.FramesDrawn == 59) sizes.Add((host.World.Input.ScreenWidth, host.World.Input.ScreenHeight));
        });
        Assert.Equal(0, result.ExitCode);
        var rootSize = RootSize();
        // Fullscreen must match the root window exactly. On a 1280x1024 display the list has to be
        // (1280, 1024), then (200, 300).
        Assert.Equal(new[] { rootSize, (200, 300) }, sizes);
    }

    /// <summary>
    /// Asks xwininfo for the size, so the expected value comes from the X server and not from the
    /// host under test. Text without the two numbers makes int.Parse throw, which fails the test.
    /// </summary>
    private static (int, int) RootSize()
    {
        var psi = new ProcessStartInfo("xwininfo", "-root") { RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        // Read to the end before waiting: a child blocked on a full pipe would never exit.
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var w = System.Text.RegularExpressions.Regex.Match(text, @"Width: (\d+)");
        var h = System.Text.RegularExpressions.Regex.Match(text, @"Height: (\d+)");
        return (int.Parse(w.Groups[1].Value), int.Parse(h.Groups[1].Value));
    }

    private static string RootWindow()
    {
        var psi = new ProcessStartInfo("xwininfo", "-root") { RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var m = System.Text.RegularExpressions.Regex.Match(text, @"Window id: (0x[0-9a-fA-F]+)");
        Assert.True(m.Success, "xwininfo -root: " + text);
        // xwininfo prints the id in hex and the result is decimal text: 0x50d becomes "1293".
        return Convert.ToInt64(m.Groups[1].Value, 16).ToString();
    }

    [Fact]
    public void Mouse_keys_and_focus_reach_the_game()
    {
        Recorder? rec = null;
        string? window = null;
        void Boot(World w)
        {
            w.SceneManager.Register("I", s => rec = s.CreateObject("rec").AddComponent<Recorder>());
            w.SceneManager.LoadScene("I");
        }
        const int width = 300, height = 400;
        var result = DesktopRun.Run(display, Boot, frames: 60, width: width, height: height, onFrame: host =>
        {
            // One action per chosen frame: press at 10, drag at 15, release at 20, key at 30,
            // focus away at 40 and back at 50. The spacing puts press, drag and release in
            // different frames, so each can show up as its own touch phase.
            int f = host.FramesDrawn;
            if (f == 5)
            {
                window = Xdotool.FindGameWindow();
                Xdotool.Run("mousemove", "--window", window, "100", "300");
            }
            if (f == 10) Xdotool.Run("mousedown", "1");
            if (f == 15) Xdotool.Run("mousemove", "--window", window!, "120", "290");
            if (f == 20) Xdotool.Run("mouseup", "1");
            if (f == 30) Xdotool.Run("key", "Escape"); // pressed and released at once: must still count
            if (f == 40) Xdotool.Run("windowfocus", RootWindow());   // focus leaves the game...
            if (f == 50) Xdotool.Run("windowfocus", window!);        // ...and comes back
        });
        Assert.Equal(0, result.ExitCode);
        var r = rec!;

        // Down at (100, 300) from the top left is (100, 100) from the bottom left of a 400-high window.
        var began = r.Touches.Find(t => t.Phase == TouchPhase.Began);
        // Find returns a default tuple when nothing matches; its position of (0, 0) would then
        // fail the X range below.
        Assert.Equal(TouchPhase.Began, began.Phase);
        Assert.InRange(began.Position.X, 99f, 101f);
        Assert.InRange(began.Position.Y, height - 301f, height - 299f);
        // The drag to (120, 290) from the top left is (120, 110) from the bottom left; the
        // tolerance allows for pixel rounding.
        Assert.Contains(r.Touches, t => t.Phase == TouchPhase.Moved && Math.Abs(t.Position.X - 120f) < 1.5f && Math.Abs(t.Position.Y - (height - 290f)) < 1.5f);
        var ended = r.Touches.FindAll(t => t.Phase == TouchPhase.Ended);
        Assert.True(ended.Count >= 1 && ended[0].Frame > began.Frame, string.Join(", ", r.Touches));
        Assert.True(r.EscapeFrame > 0, "Escape was not seen");
        Assert.True(r.MouseDownFrame > 0 && r.MouseUpFrame > r.MouseDownFrame);
        // Exact counts: a second pause or resume anywhere in the run fails as much as a missing
        // one.
        Assert.Equal((1, 1), (r.Pauses, r.Resumes));
    }
}
