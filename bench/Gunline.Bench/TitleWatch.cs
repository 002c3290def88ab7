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

    public void Restart() => _sinceBoot.Restart();

    public static bool IsInteractiveTitle()
    {
        var ui = Core.UIManager;
        return Core.GameManager?.GetState() == cGameManager.eState.TITLE_SCREEN && ui != null && !ui.IsTransitioning();
    }

    protected override void AfterLateUpdate()
    {
        if (Seen) return;
        Frames++;
        GameSeconds += Time.UnscaledDeltaTime;
        if (!IsInteractiveTitle()) return;
        Seen = true;
        MillisecondsFromBoot = _sinceBoot.Elapsed.TotalMilliseconds;
        MillisecondsFromProcessStart = (DateTime.Now - ProcessStart).TotalMilliseconds;
        if (QuitWhenSeen) World.Quit(0);
    }
}
