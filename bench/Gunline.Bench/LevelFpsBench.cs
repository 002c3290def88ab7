using System.Diagnostics;
using System.Globalization;
using Gunline.Content;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Bench;

/// <summary>
/// Frames per second of the heaviest shipped level ("Final stand") played by the bot in a
/// 540x960 window, read from outside the game by Mesa's HUD (one sample a second), over the
/// seconds of play only: median and 5th percentile.
/// </summary>
public static class LevelFpsBench
{
    /// <summary>Levels won before "Final stand" in the catalogue (it is the 24th level).</summary>
    public const int LevelsBefore = 23;
    public const float PlaySeconds = 75f;

    public static void Run(BenchReport report)
    {
        report.Section("level: \"Final stand\" played by the bot at 540x960, fps from Mesa's HUD");
        using var display = XDisplay.Open(out var problem);
        if (display == null)
        {
            report.Note("level: " + problem);
            report.Key("window fps, \"Final stand\" (median / 5th pct)", "n/a", ">= 60 / >= 55", problem);
            return;
        }
        string data = Directory.CreateTempSubdirectory("gunline-bench-level-").FullName;
        string hud = Path.Combine(data, "hud");
        Directory.CreateDirectory(hud);
        try
        {
            BenchGame.PrepareReturningPlayer(data, LevelsBefore);
            var env = new Dictionary<string, string> { ["GALLIUM_HUD"] = "fps", ["GALLIUM_HUD_DUMP_DIR"] = hud, ["GALLIUM_HUD_PERIOD"] = "1" };
            var run = ChildRun.Run(new[] { "level", data }, display.Name, TimeSpan.FromSeconds(240), env);
            var samples = PlaySamples(Path.Combine(hud, "fps"), run.Get("window_open_ms"), run.Get("play_start_ms"), run.Get("play_end_ms"));
            if (run.ExitCode != 0 || samples.Count == 0)
            {
                report.Note($"level child failed (exit {run.ExitCode}, {samples.Count} HUD samples): {(run.Errors.Length > 600 ? run.Errors[..600] : run.Errors)}");
                report.Key("window fps, \"Final stand\" (median / 5th pct)", "n/a", ">= 60 / >= 55", "the child run failed");
                return;
            }
            samples.Sort();
            double median = samples[samples.Count / 2], p5 = samples[(int)(samples.Count * 0.05)];
            report.Figure("seconds of play sampled", samples.Count, "s");
            report.Figure("median", median, "fps");
            report.Figure("5th percentile", p5, "fps");
            report.Figure("worst second", samples[0], "fps");
            report.Figure("enemies alive (mean)", run.Get("alive_mean"), "");
            report.Figure("meshes drawn a frame (mean)", run.Get("draws_mean"), "");
            report.Figure("triangles a frame (mean)", run.Get("triangles_mean"), "");
            report.Key("window fps, \"Final stand\" (median / 5th pct)", $"{median:0} / {p5:0} fps", ">= 60 / >= 55",
                $"the bot playing, target 60 fps, {samples.Count} one-second samples of Mesa's HUD during play, 540x960, Mesa llvmpipe on {display.How}");
            report.Key("draws / triangles a frame, \"Final stand\"", $"{run.Get("draws_mean"):0} / {run.Get("triangles_mean") / 1000:0.#}k", "fewest",
                "mean over the seconds of play, as the renderer counts them");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The HUD's one-a-second samples that lie inside the seconds of play.</summary>
    private static List<double> PlaySamples(string file, double openMs, double startMs, double endMs)
    {
        var list = new List<double>();
        if (!File.Exists(file) || double.IsNaN(openMs) || double.IsNaN(startMs)) return list;
        if (double.IsNaN(endMs)) endMs = double.MaxValue;
        var lines = File.ReadAllLines(file);
        for (int i = 0; i < lines.Length; i++)
        {
            // Sample i covers the second that ends i + 1 seconds after the window opened.
            double from = openMs + i * 1000.0, to = from + 1000.0;
            if (from < startMs + 1000.0 || to > endMs) continue; // the first second of play still loads
            var text = lines[i].Trim();
            int space = text.LastIndexOf(' ');
            if (space >= 0) text = text[(space + 1)..];
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) list.Add(v);
        }
        return list;
    }

    public static int Child(string data)
    {
        LevelWatch? watch = null;
        Program.Boot = world =>
        {
            watch = world.GetSystem<LevelWatch>();
            GameBoot.Register(world, BenchGame.Services());
        };
        int code = Program.Run(new[] { "--data-dir", data, "--seconds", "200", "--autoplay" });
        if (watch == null || double.IsNaN(watch.StartMs))
        {
            Console.Error.WriteLine($"the level never started (exit {code})");
            return 1;
        }
        return 0;
    }

    /// <summary>Notes when the window opened and when play of the first level starts and ends, and quits after enough play.</summary>
    public sealed class LevelWatch : WorldSystem
    {
        private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;
        private bool _opened;
        private long _frames, _draws, _triangles, _alive;
        public double StartMs { get; private set; } = double.NaN;

        private static double Now() => (DateTime.Now - ProcessStart).TotalMilliseconds;

        protected override void AfterLateUpdate()
        {
            if (!_opened) { _opened = true; ChildRun.Report("window_open_ms", Now()); }
            var state = Core.GameManager?.GetState();
            bool playing = state == cGameManager.eState.GAMEPLAY;
            if (playing && double.IsNaN(StartMs)) { StartMs = Now(); ChildRun.Report("play_start_ms", StartMs); }
            if (double.IsNaN(StartMs)) return;
            bool over = !playing || Now() - StartMs > PlaySeconds * 1000.0;
            if (!over)
            {
                _frames++;
                var stats = World.GetSystem<RenderRegistry>().Stats;
                _draws += stats.DrawCalls;
                _triangles += stats.Triangles;
                var waves = Core.WaveManager;
                if (waves != null) for (int i = 0; i < waves.m_Waves.Count; i++) _alive += waves.m_Waves[i].m_Enemies.Count;
                return;
            }
            ChildRun.Report("play_end_ms", Now());
            if (_frames > 0)
            {
                ChildRun.Report("draws_mean", (double)_draws / _frames);
                ChildRun.Report("triangles_mean", (double)_triangles / _frames);
                ChildRun.Report("alive_mean", (double)_alive / _frames);
            }
            World.Quit(0);
        }
    }
}
