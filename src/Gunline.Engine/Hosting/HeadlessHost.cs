using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// Runs the game with no window, no GPU and no sound card: fixed frame time, scripted input,
/// as fast as the machine goes. Tests, the benchmark and the bot use it.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    private readonly SortedDictionary<int, List<Action<InputState>>> _script = new();

    public HeadlessHost(int width = 540, int height = 960, float frameTime = 1f / 60f, World? world = null) : base(world)
    {
        FrameTime = frameTime;
        World.Input.ScreenWidth = width;
        World.Input.ScreenHeight = height;
        World.Input.MousePresent = true;
    }

    /// <summary>Length of every frame in seconds (1/60 by default).</summary>
    public float FrameTime { get; set; }

    /// <summary>Called after every frame's simulation (the benchmark reads figures here).</summary>
    public event Action<HeadlessHost>? FrameDone;

    /// <summary>Called before each frame's simulation with its input state; the bot drives input here.</summary>
    public event Action<InputState>? InputProvider;

    public int Frame => World.Time.FrameCount;

    /// <summary>Queues an input action for a frame (absolute frame number).</summary>
    public void At(int frame, Action<InputState> action)
    {
        if (!_script.TryGetValue(frame, out var list)) _script[frame] = list = new List<Action<InputState>>();
        list.Add(action);
    }

    /// <summary>Queues an action for a number of frames from now (0 = the next frame).</summary>
    public void In(int frames, Action<InputState> action) => At(Frame + frames, action);

    /// <summary>Presses the first touch (and the left mouse button) at a pixel position (origin bottom left).</summary>
    public static void Press(InputState s, Vector2 pos)
    {
        s.MousePosition = pos;
        s.SetMouseButton(0, true);
        s.SetTouch(0, pos, true);
    }

    public static void MoveTo(InputState s, Vector2 pos)
    {
        s.MousePosition = pos;
        if (s.GetMouseButton(0)) s.SetTouch(0, pos, true);
    }

    public static void Release(InputState s, Vector2 pos)
    {
        s.MousePosition = pos;
        s.SetMouseButton(0, false);
        s.SetTouch(0, pos, false);
    }

    /// <summary>A tap: down now, up <paramref name="holdFrames"/> frames later.</summary>
    public void Tap(Vector2 pos, int holdFrames = 2)
    {
        In(0, s => Press(s, pos));
        In(Math.Max(1, holdFrames), s => Release(s, pos));
    }

    /// <summary>A drag from one point to another over some frames, then a release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        frames = Math.Max(1, frames);
        In(0, s => Press(s, from));
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, (float)i / frames);
            In(i, s => MoveTo(s, p));
        }
        In(frames + 1, s => Release(s, to));
    }

    public void PressKey(KeyCode key, int holdFrames = 1)
    {
        In(0, s => s.SetKey(key, true));
        In(Math.Max(1, holdFrames), s => s.SetKey(key, false));
    }

    protected override void FeedInput(InputState input)
    {
        int frame = Frame;
        if (_script.Count > 0)
        {
            // Anything scheduled for a frame already gone runs now, in order.
            while (_script.Count > 0)
            {
                var first = _script.First();
                if (first.Key > frame) break;
                _script.Remove(first.Key);
                foreach (var a in first.Value) a(input);
            }
        }
        InputProvider?.Invoke(input);
    }

    protected override void AfterFrame() => FrameDone?.Invoke(this);

    /// <summary>Runs frames; stops early when the game asks to quit. Returns the frames run.</summary>
    public int Step(int frames = 1)
    {
        int n = 0;
        for (; n < frames && !World.QuitRequested; n++) RunFrame(FrameTime);
        return n;
    }

    /// <summary>Runs for a span of game-loop seconds at the fixed frame time.</summary>
    public int RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Runs until a condition holds or a frame limit passes; true when the condition held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int n = 0; n < maxFrames && !World.QuitRequested; n++)
        {
            if (Eval(condition)) return true;
            RunFrame(FrameTime);
        }
        return Eval(condition);
    }

    private bool Eval(Func<bool> condition)
    {
        var previous = World.Current;
        World.Current = World;
        try { return condition(); }
        finally { World.Current = previous; }
    }
}
