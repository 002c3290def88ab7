/*
 * Measures the level in two processes. Run prepares a temporary data folder, switches on Mesa's
 * HUD dump through environment variables and starts a child; Child runs the game there with a
 * LevelWatch, which reports when the window opened and when each stretch of play began and ended.
 * Once the child has exited, Run uses those times to pick the HUD samples that fall inside play
 * and computes the figures from them. The figure names printed by LevelWatch must match the ones
 * Run asks for.
 */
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
    public const string Title = "Final stand";

    /// <summary>Levels won before "Final stand": its place in the level catalogue, counted through the chapters.</summary>
    public static int LevelsBefore { get; private set; } = -1;

    /// <summary>
    /// Counts levels across the groups in file order and returns the zero-based position of the
    /// first title match. With ten levels in the first group, the third level of the second group
    /// gives 12. A missing title throws, so the bench can't measure another level by mistake.
    /// </summary>
    private static int FindLevel()
    {
        var path = Path.Combine(Application.ContentPath, "levels", "catalogue.json");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path),
            new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
        int index = 0;
        foreach (var group in doc.RootElement.GetProperty("m_LevelGroups").EnumerateArray())
            foreach (var level in group.GetProperty("Levels").EnumerateArray())
            {
                if (level.GetProperty("LevelTitle").GetString() == Title) return index;
                index++;
            }
        throw new InvalidOperationException($"no level titled \"{Title}\" in {path}");
    }
    /// <summary>
    /// Play needed before the child quits, summed over all stretches and excluding the time between
    /// levels.
    /// </summary>
    public const float PlaySeconds = 75f;

    public static void Run(BenchReport report)
    {
        report.Section("level: \"Final stand\" played by the bot at 540x960, fps from Mesa's HUD");
        // Without a display the key figure is still written as "n/a" with the reason, so the
        // report keeps its row.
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
            LevelsBefore = FindLevel();
            BenchGame.PrepareReturningPlayer(data, LevelsBefore);
            // A period of 1 makes the HUD write one value a second, which PlaySamples relies on
            // when it turns a line number into a time.
            var env = new Dictionary<string, string> { ["GALLIUM_HUD"] = "fps", ["GALLIUM_HUD_DUMP_DIR"] = hud, ["GALLIUM_HUD_PERIOD"] = "1" };
            var run = ChildRun.Run(new[] { "level", data }, display.Name, TimeSpan.FromSeconds(360), env);
            var samples = new List<double>();
            // A child that died before finishing reports no stretch count; NaN is turned into zero
            // here, which leaves the sample list empty and leads to the failure branch below.
            int stretches = double.IsNaN(run.Get("stretches")) ? 0 : (int)run.Get("stretches");
            for (int i = 0; i < stretches; i++)
                samples.AddRange(PlaySamples(Path.Combine(hud, "fps"), run.Get("window_open_ms"), run.Get($"play_start_{i}"), run.Get($"play_end_{i}")));
            var overlay = Path.Combine(data, "overlay.txt");
            if (File.Exists(overlay))
            {
                var lines = File.ReadAllLines(overlay);
                report.Note("the frame overlay (F2) during play, last dump:");
                // Each dump starts with a "-- " header, so the last header marks the newest dump.
                // With no header the index is -1 and the whole file is printed.
                int from = Array.FindLastIndex(lines, l => l.StartsWith("-- ", StringComparison.Ordinal));
                for (int i = Math.Max(0, from); i < lines.Length; i++) report.Note("  " + lines[i]);
            }
            if (run.ExitCode != 0 || samples.Count == 0)
            {
                report.Note($"level child failed (exit {run.ExitCode}, {samples.Count} HUD samples): {(run.Errors.Length > 600 ? run.Errors[..600] : run.Errors)}");
                report.Key("window fps, \"Final stand\" (median / 5th pct)", "n/a", ">= 60 / >= 55", "the child run failed");
                return;
            }
            // Ascending order makes the percentiles plain index lookups: with 70 samples the
            // median is item 35, the 5th percentile item 3 (3.5 cut down) and the worst second
            // item 0.
            samples.Sort();
            double median = samples[samples.Count / 2], p5 = samples[(int)(samples.Count * 0.05)];
            report.Figure("seconds of play sampled", samples.Count, "s");
            report.Figure("stretches of play (\"Final stand\" started again after each)", stretches, "");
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
            // The folder is removed on success, failure and early return; a file still held open
            // must not turn a finished measurement into an error.
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The HUD's one-a-second samples that lie inside the seconds of play.</summary>
    private static List<double> PlaySamples(string file, double openMs, double startMs, double endMs)
    {
        // A missing file, window time or start time gives no samples, while a missing end leaves
        // the stretch open to the end of the file.
        var list = new List<double>();
        if (!File.Exists(file) || double.IsNaN(openMs) || double.IsNaN(startMs)) return list;
        if (double.IsNaN(endMs)) endMs = double.MaxValue;
        var lines = File.ReadAllLines(file);
        for (int i = 0; i < lines.Length; i++)
        {
            // Sample i covers the second that ends i + 1 seconds after the window opened.
            double from = openMs + i * 1000.0, to = from + 1000.0;
            if (from < startMs + 1000.0 || to > endMs) continue; // the first second of play still loads
            // The value is the last space-separated field, so a line with something in front of
            // the number reads the same as a bare number.
            var text = lines[i].Trim();
            int space = text.LastIndexOf(' ');
            if (space >= 0) text = text[(space + 1)..];
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) list.Add(v);
        }
        return list;
    }

    /// <summary>
    /// Runs in the child process, where the static LevelsBefore starts at -1 again, so it must be
    /// looked up anew before LevelWatch writes it into the save. Returns 1 if play never began.
    /// </summary>
    public static int Child(string data)
    {
        LevelsBefore = FindLevel();
        LevelWatch? watch = null;
        Program.Boot = world =>
        {
            watch = world.GetSystem<LevelWatch>();
            watch.OverlayFile = Path.Combine(data, "overlay.txt");
            GameBoot.Register(world, BenchGame.Services());
        };
        int code = Program.Run(new[] { "--data-dir", data, "--seconds", "300", "--autoplay" });
        if (watch == null || double.IsNaN(watch.StartMs))
        {
            Console.Error.WriteLine($"the level never started (exit {code})");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Notes when the window opened and each stretch of play, sends the bot back into "Final
    /// stand" when a level ends (so the figure covers at least a minute of that level), keeps the
    /// frame overlay on and writes what it shows to a file every ten seconds of play.
    /// </summary>
    public sealed class LevelWatch : WorldSystem
    {
        /// <summary>
        /// Every reported time counts from the start of this process, so window and play times can
        /// be subtracted from one another.
        /// </summary>
        private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;
        private bool _opened, _playing;
        private int _stretches;
        /// <summary>
        /// All in milliseconds: play in closed stretches, the start of the open one, and the amount
        /// of play at which the next overlay dump is due.
        /// </summary>
        private double _played, _stretchStart, _nextDump = 10000;
        private long _frames, _draws, _triangles, _alive;
        public double StartMs { get; private set; } = double.NaN;
        public string? OverlayFile { get; set; }

        private static double Now() => (DateTime.Now - ProcessStart).TotalMilliseconds;

        /// <summary>
        /// Follows the game state frame by frame: entering GAMEPLAY opens a stretch and leaving it
        /// closes one. Counters grow only on frames of play, so menus and loading don't dilute the
        /// means.
        /// </summary>
        protected override void AfterLateUpdate()
        {
            // The first update stands for the moment the window opened and is the zero point for
            // the HUD's line numbers.
            if (!_opened) { _opened = true; ChildRun.Report("window_open_ms", Now()); }
            bool playing = Core.Find<cGameManager>()?.GetState() == cGameManager.eState.GAMEPLAY;
            double now = Now();
            if (playing && !_playing)
            {
                _playing = true;
                _stretchStart = now;
                // Set once, by the first stretch; Child reads it to tell whether the level started
                // at all.
                if (double.IsNaN(StartMs)) StartMs = now;
                ChildRun.Report($"play_start_{_stretches}", now);
                World.GetSystem<PerfOverlay>().Visible = true;
            }
            else if (!playing && _playing)
            {
                _playing = false;
                ChildRun.Report($"play_end_{_stretches}", now);
                // Raised after the end is reported, so the start and end of a stretch share an
                // index and the count equals the number of closed stretches.
                _stretches++;
                _played += now - _stretchStart;
            }
            if (!playing)
            {
                // Between levels the counter is held, so the next level the bot starts is "Final stand" again.
                var save = Core.Find<cSaveDataManager>();
                if (_stretches > 0 && save != null) save.SaveData.m_Level = LevelsBefore;
                if (_played >= PlaySeconds * 1000.0) Finish();
                return;
            }
            _frames++;
            var stats = World.GetSystem<RenderRegistry>().Stats;
            _draws += stats.DrawCalls;
            _triangles += stats.Triangles;
            var waves = Core.Find<cWaveManager>();
            if (waves != null) for (int i = 0; i < waves.m_Waves.Count; i++) _alive += waves.m_Waves[i].m_Enemies.Count;
            // Closed stretches plus the open one: 40 s played earlier and 35 s so far make 75 s,
            // which ends the run.
            double total = _played + now - _stretchStart;
            if (OverlayFile != null && total >= _nextDump)
            {
                _nextDump += 10000;
                File.AppendAllLines(OverlayFile, new[] { $"-- {total / 1000:0} s of play" });
                File.AppendAllLines(OverlayFile, World.GetSystem<PerfOverlay>().Lines());
            }
            if (total >= PlaySeconds * 1000.0)
            {
                // Quitting in the middle of play passes no state change, so the open stretch is
                // closed here; otherwise Finish would report one stretch too few and its samples
                // would be lost.
                ChildRun.Report($"play_end_{_stretches}", now);
                _stretches++;
                Finish();
            }
        }

        /// <summary>
        /// Reports the stretch count and the per-frame means, then asks the world to quit. With no
        /// frames of play the means are left out, which avoids dividing by zero, and the parent
        /// reads them as NaN.
        /// </summary>
        private void Finish()
        {
            ChildRun.Report("stretches", _stretches);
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
