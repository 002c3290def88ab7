using System.Diagnostics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Bench;

/// <summary>
/// Notes the first frame on which the title can be played: the title state is entered, the UI
/// takes presses and no page is still sliding in. Reports it, and can end the run there.
/// </summary>
public sealed class TitleWatch : WorldSystem
{
    private readonly Stopwatch _sinceBoot = Stopwatch.StartNew();
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;

    public bool QuitWhenSeen { get; set; }
    public bool Seen { get; private set; }
    public double MillisecondsFromBoot { get; private set; }
    /// <summary>From the process starting (runtime start-up included) to the frame.</summary>
    public double MillisecondsFromProcessStart { get; private set; }
    public int Frames { get; private set; }
    public double GameSeconds { get; private set; }
    /// <summary>From boot to the frame the splash finished fading out to the first page (NaN until then).</summary>
    public double SplashEndFromBootMs { get; private set; } = double.NaN;
    private cSplashScreen? _splash;

    /// <summary>Milliseconds from boot to each step of the start: first frame, main scene active, START_GAME, title.</summary>
    public readonly List<(string Step, double Ms)> Milestones = new();
    private cGameManager.eState _lastState = cGameManager.eState.LOADING;
    private string? _lastScene;

    /// <summary>The longest frames of the start (frame to frame), with the frame number: loading work that held a frame up.</summary>
    public readonly List<(int Frame, double Ms)> LongFrames = new();
    private double _lastFrameEnd;

    public void Restart() => _sinceBoot.Restart();

    public static bool IsInteractiveTitle()
    {
        var ui = Core.Find<cUIManager>();
        return Core.Find<cGameManager>()?.GetState() == cGameManager.eState.TITLE_SCREEN && ui != null && !ui.IsTransitioning();
    }

    protected override void AfterLateUpdate()
    {
        if (Seen) return;
        Frames++;
        GameSeconds += Time.UnscaledDeltaTime;
        double now = _sinceBoot.Elapsed.TotalMilliseconds;
        LongFrames.Add((Frames, now - _lastFrameEnd));
        _lastFrameEnd = now;
        if (Frames == 1) Milestones.Add(("first frame done", _sinceBoot.Elapsed.TotalMilliseconds));
        var scene = World.SceneManager.ActiveScene.Name;
        if (scene != _lastScene) { _lastScene = scene; Milestones.Add(("active scene " + scene, _sinceBoot.Elapsed.TotalMilliseconds)); }
        var state = Core.Find<cGameManager>()?.GetState() ?? cGameManager.eState.LOADING;
        if (state != _lastState) { _lastState = state; Milestones.Add(("state " + state, _sinceBoot.Elapsed.TotalMilliseconds)); }
        if (double.IsNaN(SplashEndFromBootMs))
        {
            _splash ??= GameObject.FindObjectOfType<cSplashScreen>();
            // The splash's own steps: once past its fade-out, the splash has ended (it may already be gone).
            if (_splash == null ? state == cGameManager.eState.TITLE_SCREEN : _splash.m_State >= cSplashScreen.eLoadingState.FINISHED)
            {
                SplashEndFromBootMs = _sinceBoot.Elapsed.TotalMilliseconds;
                Milestones.Add(("splash faded out", SplashEndFromBootMs));
            }
        }
        if (!IsInteractiveTitle()) return;
        Seen = true;
        MillisecondsFromBoot = _sinceBoot.Elapsed.TotalMilliseconds;
        MillisecondsFromProcessStart = (DateTime.Now - ProcessStart).TotalMilliseconds;
        if (QuitWhenSeen) World.Quit(0);
    }
}
