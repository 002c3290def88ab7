using System.Diagnostics;
using Gunline.Content;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Bench;

/// <summary>
/// Steers a running game into the heavy wave for the window figure: from the title into a
/// level (unless a bot does the pressing), lays the heavy wave on, keeps it full, then times
/// frame after frame (frame to frame, drawing included) and keeps snapshots of frames spread
/// over the measured stretch, the last frame's among them.
/// </summary>
public sealed class PlayDriver : WorldSystem
{
    private readonly Stopwatch _watch = new();
    private HeavyWave? _heavy;
    private int _warm;
    private int _frames;
    private long _alive, _projectiles, _drawCalls, _triangles, _far;
    private double _simMs, _renderMs, _draw3DMs;

    public int WarmupFrames { get; set; } = 120;
    public int MeasureFrames { get; set; } = 400;
    /// <summary>Set when a bot plays: it does the pressing from the title on.</summary>
    public bool BotPlays { get; set; }
    /// <summary>Lay a vehicle wave on instead of the infantry heavy wave.</summary>
    public bool Vehicles { get; set; }
    public double[] Samples = Array.Empty<double>();
    /// <summary>The last measured frame's snapshot.</summary>
    public DrawSnapshot? Snapshot { get; private set; }
    /// <summary>Snapshots taken evenly over the measured frames (the last is <see cref="Snapshot"/>).</summary>
    public List<DrawSnapshot> Snapshots { get; } = new();
    public int SnapshotCount { get; set; } = 10;
    public bool Done { get; private set; }
    public double MeanAlive => _frames == 0 ? 0 : (double)_alive / _frames;
    public double MeanProjectiles => _frames == 0 ? 0 : (double)_projectiles / _frames;
    public int TotalFrames { get; private set; }
    /// <summary>Per measured frame, as the renderer counted them: draw calls, triangles, models drawn far.</summary>
    public double MeanDrawCalls => _frames == 0 ? 0 : (double)_drawCalls / _frames;
    public double MeanTriangles => _frames == 0 ? 0 : (double)_triangles / _frames;
    public double MeanFarModels => _frames == 0 ? 0 : (double)_far / _frames;
    /// <summary>Mean milliseconds a frame: simulation, drawing until the swap, submitting the 3D pass.</summary>
    public double MeanSimulationMs => _frames == 0 ? 0 : _simMs / _frames;
    public double MeanRenderMs => _frames == 0 ? 0 : _renderMs / _frames;
    public double MeanDraw3DMs => _frames == 0 ? 0 : _draw3DMs / _frames;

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
        _heavy ??= Vehicles ? HeavyWave.StartVehicles() : HeavyWave.Start();
        if (_heavy == null) return;
        _heavy.Tend();
        if (_warm < WarmupFrames)
        {
            if (_heavy.Alive >= (Vehicles ? 20 : 60)) _warm++;
            _watch.Restart();
            return;
        }
        if (Samples.Length == 0) Samples = new double[MeasureFrames];
        Samples[_frames++] = _watch.Elapsed.TotalMilliseconds;
        _watch.Restart();
        _alive += _heavy.Alive;
        _projectiles += PerfCounters.ProjectilesInFlight();
        var stats = World.GetSystem<RenderRegistry>().Stats;
        _drawCalls += stats.DrawCalls;
        _triangles += stats.Triangles;
        _far += stats.FarModels;
        _draw3DMs += stats.Draw3DMilliseconds;
        var timings = World.GetSystem<FrameTimings>();
        _simMs += timings.SimulationMilliseconds;
        _renderMs += timings.RenderMilliseconds;
        if (_frames % Math.Max(1, MeasureFrames / SnapshotCount) == 0 && _frames < MeasureFrames)
        {
            // What the fight looks like at this point, for plain Raylib to draw too; not charged to the game's frame.
            Snapshots.Add(DrawSnapshot.Take(World, World.Input.ScreenWidth, World.Input.ScreenHeight));
            _watch.Restart();
        }
        if (_frames < MeasureFrames) return;
        // The last frame drawn, for a look at the fight being measured (the back buffer still holds it).
        var shot = Environment.GetEnvironmentVariable("GUNLINE_BENCH_SHOT");
        if (!string.IsNullOrEmpty(shot) && !Application.IsHeadless) Gunline.Engine.RaylibBackend.RaylibRenderer.SaveScreenshot(shot, out _);
        Snapshot = DrawSnapshot.Take(World, World.Input.ScreenWidth, World.Input.ScreenHeight);
        Snapshots.Add(Snapshot);
        Done = true;
        World.Quit(0);
    }
}
