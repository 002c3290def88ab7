using System.Diagnostics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Bench;

/// <summary>
/// Steers a running game into the heavy wave for the window figure: from the title into a
/// level (unless a bot does the pressing), lays the heavy wave on, keeps it full, then times
/// frame after frame (frame to frame, drawing included) and keeps a snapshot of the last one.
/// </summary>
public sealed class PlayDriver : WorldSystem
{
    private readonly Stopwatch _watch = new();
    private HeavyWave? _heavy;
    private int _warm;
    private int _frames;
    private long _alive, _projectiles;

    public int WarmupFrames { get; set; } = 120;
    public int MeasureFrames { get; set; } = 400;
    /// <summary>Set when a bot plays: it does the pressing from the title on.</summary>
    public bool BotPlays { get; set; }
    public double[] Samples = Array.Empty<double>();
    public DrawSnapshot? Snapshot { get; private set; }
    public bool Done { get; private set; }
    public double MeanAlive => _frames == 0 ? 0 : (double)_alive / _frames;
    public double MeanProjectiles => _frames == 0 ? 0 : (double)_projectiles / _frames;
    public int TotalFrames { get; private set; }

    protected override void AfterLateUpdate()
    {
        TotalFrames++;
        // Menus ask for fewer frames; the figure wants what the machine can do.
        Application.TargetFrameRate = 0;
        Application.VSync = false;
        var game = Core.Find<cGameManager>();
        if (game == null || Done) return;
        if (!BotPlays)
        {
            if (TitleWatch.IsInteractiveTitle()) game.SetState(cGameManager.eState.LOADING_LEVEL);
            else if (game.GetState() == cGameManager.eState.FIRST_LEVEL_START) game.StartFirstLevel();
        }
        if (game.GetState() != cGameManager.eState.GAMEPLAY) return;
        _heavy ??= HeavyWave.Start();
        if (_heavy == null) return;
        _heavy.Tend();
        if (_warm < WarmupFrames)
        {
            if (_heavy.Alive >= 60) _warm++;
            _watch.Restart();
            return;
        }
        if (Samples.Length == 0) Samples = new double[MeasureFrames];
        Samples[_frames++] = _watch.Elapsed.TotalMilliseconds;
        _watch.Restart();
        _alive += _heavy.Alive;
        _projectiles += HeavyWave.ProjectilesInFlight();
        if (_frames < MeasureFrames) return;
        Snapshot = DrawSnapshot.Take(World, World.Input.ScreenWidth, World.Input.ScreenHeight);
        Done = true;
        World.Quit(0);
    }
}
