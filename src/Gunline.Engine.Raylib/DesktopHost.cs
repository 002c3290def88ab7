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

    public DesktopHost(DesktopOptions? options = null, World? world = null) : base(world)
    {
        _options = options ?? new DesktopOptions();
        _windowedSize = (_options.Width, _options.Height);
    }

    /// <summary>False: the mouse does not drive the pointer or the first touch (a bot's input provider does); keys still come in.</summary>
    public bool RealPointer { get; set; } = true;

    /// <summary>Called after each frame's real input is read; tests and tools can add to or replace it here.</summary>
    public event Action<InputState>? InputProvider;

    /// <summary>Called after every frame is drawn and shown.</summary>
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
        if (!DisplayProbe.CanOpen(null, out _))
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 2;
        }
        OpenWindow();
        try
        {
            Boot(boot);
            bool closedByUser = false;
            while (!World.QuitRequested)
            {
                if (Raylib.WindowShouldClose()) { closedByUser = true; break; }
                TrackFocus();
                if (Application.TargetFrameRate != _appliedFrameRate) ApplyFrameRate();
                if (Application.VSync != _appliedVSync) ApplyVSync();
                if (_toggleFullscreen) { _toggleFullscreen = false; ToggleFullscreen(); }
                float dt = Raylib.GetFrameTime();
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

    private void OpenWindow()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Antialias) flags |= ConfigFlags.Msaa4xHint;
        if (Application.VSync) flags |= ConfigFlags.VSyncHint;
        _appliedVSync = Application.VSync;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        _windowOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not "close"
        Raylib.SetWindowMinSize(160, 160);
        ApplyFrameRate();
        if (_options.Fullscreen) ToggleFullscreen();
        Application.IsHeadless = false;
        _renderer = new RaylibRenderer();
        // Without a sound card this warns once and the world keeps its own audio clock.
        _audio = new RaylibAudioOutput(World);
        _audio.Start();
        UpdateScreenSize(World.Input);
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
            // Back from full screen, the window gets the size the player last gave it.
            _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedSize.W, _windowedSize.H);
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
    }

    private bool _toggleFullscreen;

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
        Raylib.BeginDrawing();
        _renderer.DrawFrame(World);
        _framesDrawn++;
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
        Raylib.EndDrawing();
    }

    public override void Dispose()
    {
        // The stream stops before the world it mixes from shuts down.
        _audio?.Dispose();
        _audio = null;
        if (!World.IsShutDown) base.Dispose();
        if (_windowOpen)
        {
            _renderer?.Dispose();
            _renderer = null;
            Raylib.CloseWindow();
            _windowOpen = false;
        }
        Application.IsHeadless = true;
    }
}
