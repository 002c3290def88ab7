/*
 * Measures how long the game takes to reach its title page, once inside this process and then in
 * fresh child processes, headless and in a window. Run prepares a save folder that all the starts
 * share, and ChildRun launches the children, whose side is Child. There a TitleWatch collects the
 * times and ChildRun.Report hands them over as named figures, which Run, Steps and Key read back
 * by the same names. Those names and their prefixes must therefore match on both sides.
 */
using Gunline.Content;
using Gunline.Engine;

namespace Gunline.Bench;

/// <summary>
/// Start-up of a returning player to the first title frame that takes a press: in this process
/// (warm runtime, headless), and cold in a fresh process headless and in a window.
/// </summary>
public static class BootBench
{
    public static void Run(BenchReport report)
    {
        string data = Directory.CreateTempSubdirectory("gunline-bench-boot-").FullName;
        try
        {
            // Must come first: the save with one level won is what makes the later starts open on
            // the title page.
            BenchGame.PrepareReturningPlayer(data, 1);
            report.Section("boot: start to the first interactive title frame (a returning player)");

            double warm;
            // The game is built without booting, so the watch can be restarted just before the
            // boot call and time zero falls there. The block also disposes this game before a
            // child opens the same folder.
            using (var g = new BenchGame(data, boot: false))
            {
                var watch = g.World.GetSystem<TitleWatch>();
                watch.Restart();
                g.Host.Boot(w => GameBoot.Register(w, BenchGame.Services()));
                g.Host.RunUntil(() => watch.Seen, 6000);
                // NaN marks a title that never came, where a number would pass for a measurement.
                warm = watch.Seen ? watch.MillisecondsFromBoot : double.NaN;
                report.Figure("headless, this process (runtime warm)", warm, "ms");
                report.Figure("  frames simulated", watch.Frames, "");
                report.Figure("  game time of the splash and fades", watch.GameSeconds, "s");
            }

            var cold = ChildRun.Run(new[] { "boot", data, "headless" }, null, TimeSpan.FromSeconds(120));
            double coldMs = cold.Get("title_from_process_start_ms");
            report.Figure("headless, fresh process: from process start", coldMs, "ms");
            report.Figure("  from the game's boot call", cold.Get("title_from_boot_ms"), "ms");
            Steps(report, cold);
            // Both tests are needed: a child can exit with 0 without reaching the title, and then
            // it reports no figures.
            if (cold.ExitCode != 0 || double.IsNaN(coldMs)) report.Note($"headless child failed (exit {cold.ExitCode}): {Short(cold.Errors)}");

            double windowMs = double.NaN;
            ChildRun? windowRun = null;
            // Declared in the try block, so the display outlives the window child and is closed
            // before the folder is deleted.
            using var display = XDisplay.Open(out var problem);
            if (display == null) report.Note("window: " + problem);
            else
            {
                var win = ChildRun.Run(new[] { "boot", data, "window" }, display.Name, TimeSpan.FromSeconds(120));
                windowRun = win;
                windowMs = win.Get("title_from_process_start_ms");
                report.Figure($"window 540x960 on {display.How}: from process start", windowMs, "ms");
                report.Figure("  from the game's boot call", win.Get("title_from_boot_ms"), "ms");
                report.Figure("  frames drawn", win.Get("title_frames"), "");
                Steps(report, win);
                if (win.ExitCode != 0 || double.IsNaN(windowMs)) report.Note($"window child failed (exit {win.ExitCode}): {Short(win.Errors)}");
            }
            Key(report, "headless", cold, "fresh process, returning player, headless");
            // windowRun cannot be null here, because windowMs becomes a number only after
            // windowRun is set.
            if (display != null && !double.IsNaN(windowMs)) Key(report, "window", windowRun!, "fresh process, returning player, 540x960 window (DesktopHost via the exe's Program.Run) under X");
            else report.Key("boot to interactive title, cold, window", "n/a", "<= splash end + 250 ms", "no display could be had");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// The headline row: from process start to the interactive title, and how long after the splash
    /// had faded out to the first page it took (the goal: everything is loaded behind the splash).
    /// </summary>
    private static void Key(BenchReport report, string where, ChildRun run, string how)
    {
        double fromStart = run.Get("title_from_process_start_ms"), title = run.Get("title_from_boot_ms"), splashEnd = run.Get("splash_end_from_boot_ms");
        // Both times count from the boot call, so process start-up cancels out: a title at 4200 ms
        // and a splash ending at 4000 give 200, inside the 250 ms goal. The goal is only printed,
        // not checked.
        double after = title - splashEnd;
        report.Figure($"  {where}: title interactive after the splash ended", after, "ms");
        report.Key($"boot to interactive title, cold, {where}", $"{fromStart:0} ms ({after:0} ms after the splash ends)", "<= splash end + 250 ms",
            how + ": wall clock from process start to the first frame in TITLE_SCREEN with no page transition; the splash ends when its fade-out to the first page is done");
    }

    /// <summary>The child's steps of the start in order, milliseconds from the boot call.</summary>
    private static void Steps(BenchReport report, ChildRun run)
    {
        var steps = new List<KeyValuePair<string, double>>();
        foreach (var (k, v) in run.Figures) if (k.StartsWith("step", StringComparison.Ordinal)) steps.Add(new(k, v));
        // Ordinal order on the key is the order of the steps, because Child numbers them with two
        // digits.
        steps.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        // A key such as \"step03:load_save\" prints as \"load save\": the part after the colon,
        // with underscores turned back into spaces.
        foreach (var (k, v) in steps) report.Figure("    " + k[(k.IndexOf(':') + 1)..].Replace('_', ' '), v, "ms after boot");
        var longs = new List<KeyValuePair<string, double>>();
        foreach (var (k, v) in run.Figures) if (k.StartsWith("long", StringComparison.Ordinal)) longs.Add(new(k, v));
        // Sorted by duration, longest first. The digit in \"long0:57\" only keeps keys distinct;
        // 57 is the frame number printed.
        longs.Sort((a, b) => b.Value.CompareTo(a.Value));
        foreach (var (k, v) in longs) report.Figure($"    longest frames: frame {k[(k.IndexOf(':') + 1)..]}", v, "ms");
    }

    /// <summary>
    /// Keeps a child's long error output to its first 400 characters in the report.
    /// </summary>
    private static string Short(string text) => text.Length > 400 ? text[..400] + "..." : text;

    /// <summary>Child side: start the game through the executable's own entry and stop at the title.</summary>
    public static int Child(string data, bool window)
    {
        TitleWatch? watch = null;
        // The hook has to be in place before Program.Run, which calls it with the new world. If
        // the start fails before that, watch stays null and nothing is reported.
        Program.Boot = world =>
        {
            watch = world.GetSystem<TitleWatch>();
            // Ends the run at the title, so the child exits by itself.
            watch.QuitWhenSeen = true;
            watch.Restart();
            GameBoot.Register(world, BenchGame.Services());
        };
        // The headless run is also capped at 20,000 frames; the window run has no such cap and
        // depends on the watch to quit, or on the parent's 120-second limit.
        var args = window
            ? new[] { "--data-dir", data }
            : new[] { "--headless", "--frames", "20000", "--data-dir", data };
        int code = Program.Run(args);
        if (watch is { Seen: true })
        {
            ChildRun.Report("title_from_process_start_ms", watch.MillisecondsFromProcessStart);
            ChildRun.Report("title_from_boot_ms", watch.MillisecondsFromBoot);
            ChildRun.Report("title_frames", watch.Frames);
            ChildRun.Report("splash_end_from_boot_ms", watch.SplashEndFromBootMs);
            watch.LongFrames.Sort((a, b) => b.Ms.CompareTo(a.Ms));
            // At most the four longest frames are sent, after the sort above has put them first.
            for (int i = 0; i < watch.LongFrames.Count && i < 4; i++) ChildRun.Report($"long{i}:{watch.LongFrames[i].Frame}", watch.LongFrames[i].Ms);
            // The two-digit index keeps text order right, since \"step10\" would otherwise sort
            // before \"step2\"; this holds for up to 100 milestones.
            for (int i = 0; i < watch.Milestones.Count; i++) ChildRun.Report($"step{i:00}:" + watch.Milestones[i].Step.Replace(' ', '_'), watch.Milestones[i].Ms);
        }
        // The executable's own exit code is passed on, so the parent sees a failed start even when
        // figures were reported.
        return code;
    }
}
