using System.Numerics;
using Raylib_cs;

namespace Gunline.Engine.RaylibBackend;

/// <summary>
/// Runs the game in a Raylib window: real frame time, mouse and keyboard in, picture out.
/// The left mouse button is the first touch; F11 toggles full screen; closing the window tells
/// the game it is paused and then quits; losing focus pauses, regaining it resumes.
/// </summary>
public sealed class DesktopHost : GameHost
{
    private readonly DesktopOptions _options;
    private RaylibRenderer? _renderer;
    private RaylibAudioOutput? _audio;
    private bool _windowOpen;
    private bool _focused = true;
    private int _framesDrawn;
    private double _loopSeconds;
    private bool _screenshotTaken;

    // On a software renderer the CPU's other cores shade a frame's pixels once its draws are
    // handed over, and the swap waits for them. Shown only after the next frame is simulated,
    // the frame is shaded while that simulation runs. That adds the simulation's few
    // milliseconds to what the player sees, not a frame. With a GPU the swap waits for the
    // display instead and this would add a whole frame, so it is for software renderers only.
    private bool _presentLate;
    private bool _presentPending;
    private readonly System.Diagnostics.Stopwatch _clock = new();
    private double _lastLoopTop, _lastPresent;

    public DesktopHost(DesktopOptions? options = null, World? world = null) : base(world)
    {
        _options = options ?? new DesktopOptions();
        _windowedSize = (_options.Width, _options.Height);
    }

    /// <summary>False: the mouse does not drive the pointer or the first touch (a bot's input provider does); keys still come in.</summary>
    public bool RealPointer { get; set; } = true;

    /// <summary>Called after each frame's real input is read; tests and tools can add to or replace it here.</summary>
    public event Action<InputState>? InputProvider;

    /// <summary>Called after every frame is drawn (on a software renderer it is shown after the next frame's simulation).</summary>
    public event Action<DesktopHost>? FrameDone;

    /// <summary>The renderer, once the window is open.</summary>
    public RaylibRenderer? Renderer => _renderer;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn => _framesDrawn;

    /// <summary>Set when the screenshot asked for could not be saved.</summary>
    public string? ScreenshotError { get; private set; }

    private readonly Queue<string> _requestedShots = new();

    /// <summary>
    /// Saves the next frame drawn as a PNG (read back before the buffers swap, so it is that
    /// frame's picture); tests call it between frames to keep pictures of several screens.
    /// </summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _requestedShots.Enqueue(path);
    }

    /// <summary>
    /// Opens the window, boots the game and runs until the window closes, the game quits or a
    /// frame/time limit passes. Returns the process exit code: 2 when no display can be opened.
    /// </summary>
    public int Run(Action<World> boot)
    {
        if (!DisplayProbe.TryConnect(null, out var probe, out _))
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 2;
        }
        try
        {
            // The probe's connection stays open until the window is: had it left first, a server
            // that resets when its last client goes would be resetting just as GLFW connects.
            // A window that opened but could not be set up (no GL 3.3 shaders) is closed below
            // like any other: raylib has one window per process and the next one needs it gone.
            try { OpenWindow(); }
            finally { DisplayProbe.Disconnect(probe); }
            Boot(boot);
            bool closedByUser = false;
            while (!World.QuitRequested)
            {
                // Shown late, the frame is swapped without EndDrawing, which would poll: poll here, once a frame.
                if (_presentLate) Raylib.PollInputEvents();
                if (Raylib.WindowShouldClose()) { closedByUser = true; break; }
                TrackFocus();
                if (Application.TargetFrameRate != _appliedFrameRate) ApplyFrameRate();
                if (Application.VSync != _appliedVSync) ApplyVSync();
                if (_toggleFullscreen) { _toggleFullscreen = false; ToggleFullscreen(); }
                float dt = _presentLate ? LoopSeconds() : Raylib.GetFrameTime();
                if (_framesDrawn == 0 || dt <= 0f) dt = 1f / 60f;
                RunFrame(_options.FixedFrameTime ?? MathF.Min(dt, 0.25f));
                _loopSeconds += dt;
                if (_options.MaxFrames is int mf && _framesDrawn >= mf) break;
                if (_options.MaxSeconds is float ms && _loopSeconds >= ms) break;
                if (_screenshotTaken && _options.QuitAfterScreenshot) break;
            }
            if (closedByUser) SendPause(true);
            if (ScreenshotError != null) return 1;
            return World.QuitRequested ? World.ExitCode : 0;
        }
        finally
        {
            Dispose();
        }
    }

    /// <summary>The OpenGL renderer string of the window's context.</summary>
    public string GlRenderer { get; private set; } = "";
    /// <summary>Whether each frame is shown after the next one is simulated (see <see cref="DesktopOptions.PresentLate"/>).</summary>
    public bool PresentsLate => _presentLate;
    /// <summary>Whether the window was opened with multisampling.</summary>
    public bool Antialiased { get; private set; }

    // Preference keys of the remembered window.
    public const string PrefWidth = "Window.Width", PrefHeight = "Window.Height", PrefX = "Window.X", PrefY = "Window.Y",
        PrefFullscreen = "Window.Fullscreen";

    private (int X, int Y)? _windowedPosition;

    private void OpenWindow()
    {
        bool startFullscreen = _options.Fullscreen;
        (int X, int Y)? position = null;
        if (_options.RememberWindow && !_options.SizeGiven && PlayerPrefs.HasKey(PrefWidth))
        {
            int w = PlayerPrefs.GetInt(PrefWidth), h = PlayerPrefs.GetInt(PrefHeight);
            if (w >= 160 && h >= 160 && w <= 16384 && h <= 16384) _windowedSize = (w, h);
            if (PlayerPrefs.HasKey(PrefX)) position = (PlayerPrefs.GetInt(PrefX), PlayerPrefs.GetInt(PrefY));
            startFullscreen |= PlayerPrefs.GetInt(PrefFullscreen) != 0;
        }
        // Multisampling is chosen when the window is made; which renderer we got is only known after.
        // Left to us, the window opens without it and is made again with it when the renderer is a GPU.
        bool msaa = _options.Antialias ?? false;
        InitWindow(msaa);
        GlRenderer = GlRendererInfo.Current();
        if (_options.Antialias == null && GlRenderer.Length > 0 && !GlRendererInfo.IsSoftware(GlRenderer))
        {
            Raylib.CloseWindow();
            _windowOpen = false;
            msaa = true;
            InitWindow(msaa);
        }
        Antialiased = msaa;
        _presentLate = GlRendererInfo.IsSoftware(GlRenderer) && _options.PresentLate != false;
        _clock.Restart();
        Log.Info($"OpenGL renderer: {(GlRenderer.Length > 0 ? GlRenderer : "unknown")}; anti-aliasing {(msaa ? "on" : "off")}");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not "close"
        Raylib.SetWindowMinSize(160, 160);
        ApplyFrameRate();
        if (position is { } at) RestorePosition(at, _windowedSize);
        if (startFullscreen) ToggleFullscreen();
        Application.IsHeadless = false;
        _renderer = new RaylibRenderer();
        // Without a sound card this warns once and the world keeps its own audio clock; with
        // nobody to hear it, sound then moves on without being summed.
        _audio = new RaylibAudioOutput(World);
        if (!_audio.Start()) World.GetSystem<AudioSystem>().MixWithoutOutput = false;
        UpdateScreenSize(World.Input);
    }

    private void InitWindow(bool msaa)
    {
        int width = _windowedSize.W, height = _windowedSize.H;
        var flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (Application.VSync) flags |= ConfigFlags.VSyncHint;
        _appliedVSync = Application.VSync;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib saves "screenshotNNN.png" by itself on F12, into the working directory it sees
        // when the window opens. F12 is the game's key (a picture in the data folder), so raylib
        // is shown a scratch folder of its own instead, removed when the window closes.
        var cwd = Environment.CurrentDirectory;
        try
        {
            _raylibScratch ??= Directory.CreateTempSubdirectory("gunline-raylib-").FullName;
            Environment.CurrentDirectory = _raylibScratch;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _raylibScratch = null; }
        try { Raylib.InitWindow(width, height, _options.Title); }
        finally { Environment.CurrentDirectory = cwd; }
        // When GLFW cannot start or make the window (the X server went away or is resetting, no
        // GLX), raylib only logs a warning and returns; every call after that dereferences a
        // window or GL functions that are not there and the process dies. Stop here instead.
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException(
                $"The window could not be opened on display '{Environment.GetEnvironmentVariable("DISPLAY")}' (raylib's warning above says why).");
        _windowOpen = true;
        NativeLibraries.KeepLoaded(); // closing this window must not unload the GL driver (see there)
    }

    private string? _raylibScratch;

    /// <summary>Puts the window back where it was, if that place is still on a monitor.</summary>
    private static void RestorePosition((int X, int Y) at, (int W, int H) size)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
            // Enough of the title bar on this monitor to grab it.
            if (at.X + size.W > origin.X + 40 && at.X < origin.X + mw - 40 && at.Y >= origin.Y - 10 && at.Y < origin.Y + mh - 40)
            {
                Raylib.SetWindowPosition(at.X, at.Y);
                return;
            }
        }
    }

    /// <summary>Writes the window's windowed size, position and full-screen state to the preference file.</summary>
    private void RememberWindow()
    {
        // A size given for this run is for this run only: what was kept stays.
        if (!_options.RememberWindow || _options.SizeGiven || !_windowOpen) return;
        bool fullscreen = Raylib.IsWindowFullscreen();
        (int W, int H) size = fullscreen ? _windowedSize : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var at = fullscreen ? _windowedPosition : Position();
        if (size.W < 160 || size.H < 160) return;
        PlayerPrefs.SetInt(PrefWidth, size.W);
        PlayerPrefs.SetInt(PrefHeight, size.H);
        if (at is { } p) { PlayerPrefs.SetInt(PrefX, p.X); PlayerPrefs.SetInt(PrefY, p.Y); }
        PlayerPrefs.SetInt(PrefFullscreen, fullscreen ? 1 : 0);
        PlayerPrefs.Save();
    }

    private static (int X, int Y) Position()
    {
        var p = Raylib.GetWindowPosition();
        return ((int)p.X, (int)p.Y);
    }

    protected override void UpdateAudio() => _audio?.Pump();

    private int _appliedFrameRate = int.MinValue;
    private bool _appliedVSync;

    private void ApplyVSync()
    {
        _appliedVSync = Application.VSync;
        if (_appliedVSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>The game may change its frame rate wish at any time (menus ask for less).</summary>
    private void ApplyFrameRate()
    {
        _appliedFrameRate = Application.TargetFrameRate;
        Raylib.SetTargetFPS(Math.Max(0, _appliedFrameRate));
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            // Back from full screen, the window gets the size and place the player last gave it.
            _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _windowedPosition = Position();
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedSize.W, _windowedSize.H);
            if (_windowedPosition is { } p) Raylib.SetWindowPosition(p.X, p.Y);
        }
    }

    private (int W, int H) _windowedSize;

    private void TrackFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        if (!focused) World.Input.ReleaseEverything();
        SendPause(!focused);
    }

    private void UpdateScreenSize(InputState input)
    {
        input.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        input.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
    }

    protected override void FeedInput(InputState input)
    {
        UpdateScreenSize(input);
        input.MousePresent = true;
        if (RealPointer) FeedPointer(input);

        // Raylib's queue of keys pressed this frame keeps taps whose release came in the same frame.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var code = KeyMap.ToCode((KeyboardKey)k);
            if (code != KeyCode.None) input.SetKey(code, true);
        }
        var keys = KeyMap.Pairs;
        for (int i = 0; i < keys.Length; i++) input.SetKey(keys[i].Code, Raylib.IsKeyDown(keys[i].Key));
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c <= 0xFFFF) input.AddTyped((char)c);
        InputProvider?.Invoke(input);

        // The host's own keys, read from the same state so quick taps count here too.
        if (input.GetKeyDown(KeyCode.F11)) _toggleFullscreen = true;
        if (input.GetKeyDown(KeyCode.F3))
        {
            var debug = World.GetSystem<DebugDraw>();
            debug.Enabled = !debug.Enabled;
        }
        if (input.GetKeyDown(KeyCode.F2))
        {
            var overlay = World.GetSystem<PerfOverlay>();
            overlay.Visible = !overlay.Visible;
        }
        if (input.GetKeyDown(KeyCode.F12)) _screenshotKey = true;
    }

    private bool _toggleFullscreen;
    private bool _screenshotKey;
    private string? _notice;
    private double _noticeUntil;

    /// <summary>The notice on screen now (null when none).</summary>
    public string? CurrentNotice => _notice;

    /// <summary>The last picture F12 saved (null before the first).</summary>
    public string? LastKeyScreenshot { get; private set; }

    /// <summary>How long a notice such as "screenshot saved" stays on screen.</summary>
    public const double NoticeSeconds = 2.5;

    /// <summary>Where F12 puts the next picture: screenshots/ in the data folder, named by the time, never over an older one.</summary>
    public static string NextScreenshotPath()
    {
        var folder = Path.Combine(DataPaths.PersistentDataPath, "screenshots");
        var stem = "gunline-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{stem}-{i}.png");
        return path;
    }

    /// <summary>Shows a short line at the top of the window for a few seconds (drawn over the game, not in its pictures).</summary>
    public void ShowNotice(string text)
    {
        _notice = text;
        _noticeUntil = _loopSeconds + NoticeSeconds;
    }

    private void DrawNotice(DrawList2D list)
    {
        if (_notice == null) return;
        if (_loopSeconds > _noticeUntil) { _notice = null; return; }
        var font = Font.Default;
        float size = 18f, w = 0f;
        for (int i = 0; i < _notice.Length; i++) w += font.Advance(_notice[i], size);
        float width = Raylib.GetScreenWidth(), x = MathF.Max(4f, (width - w) * 0.5f), y = 12f;
        list.FillRoundedRect(x - 12f, y - 6f, w + 24f, size + 14f, 8f, new Color(0f, 0f, 0f, 0.7f));
        list.DrawText(font, _notice, x, y, size, Color.White);
    }

    private static void FeedPointer(InputState input)
    {
        var m = Raylib.GetMousePosition();
        var pos = new Vector2(m.X, input.ScreenHeight - m.Y); // the game counts from the bottom left
        input.MousePosition = pos;
        input.MouseScrollDelta = Raylib.GetMouseWheelMoveV();
        for (int b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            bool held = Raylib.IsMouseButtonDown(button);
            // A press and release inside one frame still counts as a press; the lift follows.
            if (Raylib.IsMouseButtonPressed(button) && !held)
            {
                input.SetMouseButton(b, true);
                if (b == 0) input.SetTouch(0, pos, true);
            }
            input.SetMouseButton(b, held);
        }
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (left || Raylib.IsMouseButtonPressed(MouseButton.Left)) input.SetTouch(0, pos, true);
        if (!left) input.SetTouch(0, pos, false);
    }

    protected override void AfterFrame() => FrameDone?.Invoke(this);

    protected override void Render()
    {
        if (_renderer == null) return;
        var list = World.GetSystem<DrawList2D>();
        World.TryGetSystem<PerfOverlay>()?.Draw(list, World.GetSystem<RenderRegistry>().Stats, World.GetSystem<FrameTimings>());
        // The notice of the last screenshot is drawn only after that picture was read back.
        if (!_screenshotKey) DrawNotice(list);
        if (_presentPending) Present();
        Raylib.BeginDrawing();
        _renderer.DrawFrame(World);
        _framesDrawn++;
        if (_screenshotKey)
        {
            _screenshotKey = false;
            var path = NextScreenshotPath();
            if (RaylibRenderer.SaveScreenshot(path, out var problem))
            {
                LastKeyScreenshot = path;
                Log.Info($"Screenshot saved: {path}");
                ShowNotice("Screenshot saved: screenshots/" + Path.GetFileName(path));
            }
            else
            {
                Log.Error($"Screenshot: {problem}");
                ShowNotice("Screenshot not saved: " + problem);
            }
        }
        if (_options.ScreenshotPath != null && !_screenshotTaken && _framesDrawn >= _options.ScreenshotFrame)
        {
            // Read back before the buffers swap; TakeScreenshot would drop the folder part of the path.
            _screenshotTaken = true;
            if (!RaylibRenderer.SaveScreenshot(_options.ScreenshotPath, out var problem))
            {
                ScreenshotError = problem;
                Log.Error($"Screenshot: {problem}");
            }
        }
        while (_requestedShots.Count > 0)
        {
            var path = _requestedShots.Dequeue();
            if (!RaylibRenderer.SaveScreenshot(path, out var problem))
            {
                ScreenshotError = problem;
                Log.Error($"Screenshot: {problem}");
            }
        }
        if (_presentLate)
        {
            // Hand the frame over now; it is swapped in after the next frame's simulation.
            Rlgl.DrawRenderBatchActive();
            GlRendererInfo.Flush();
            _presentPending = true;
        }
        else Raylib.EndDrawing();
    }

    /// <summary>Swaps in the frame drawn last, then holds to the frame rate the game asked for (EndDrawing's job otherwise).</summary>
    private void Present()
    {
        _presentPending = false;
        Raylib.SwapScreenBuffer();
        double now = _clock.Elapsed.TotalSeconds;
        if (_appliedFrameRate > 0)
        {
            double wait = 1.0 / _appliedFrameRate - (now - _lastPresent);
            if (wait > 0)
            {
                Raylib.WaitTime(wait);
                now = _clock.Elapsed.TotalSeconds;
            }
        }
        _lastPresent = now;
    }

    /// <summary>Real seconds since the last pass of the frame loop.</summary>
    private float LoopSeconds()
    {
        double now = _clock.Elapsed.TotalSeconds, dt = now - _lastLoopTop;
        _lastLoopTop = now;
        return (float)dt;
    }

    public override void Dispose()
    {
        // The stream stops before the world it mixes from shuts down.
        _audio?.Dispose();
        _audio = null;
        if (!World.IsShutDown) base.Dispose();
        if (_windowOpen)
        {
            // A window that never got its renderer was never the player's: nothing to remember.
            if (_renderer != null)
            {
                try { RememberWindow(); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"Window: could not keep its size: {e.Message}"); }
            }
            _renderer?.Dispose();
            _renderer = null;
            // Leave full screen before closing: raylib keeps its full-screen flag past CloseWindow,
            // and the desktop gets its own video mode back either way.
            if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
            Raylib.CloseWindow();
            _windowOpen = false;
        }
        if (_raylibScratch != null)
        {
            try { Directory.Delete(_raylibScratch, true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            _raylibScratch = null;
        }
        Application.IsHeadless = true;
    }
}
