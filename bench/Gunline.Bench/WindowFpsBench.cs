/*
 * Measures frame rates in a real window by handing the work to child processes and reading back
 * named figures. Run opens a display, starts the heavy wave child and writes its figures to the
 * report, then lets RunVehicles do the same for the vehicle wave on the same display. Child
 * produces those figures: it boots the game with a bot driver, waits for the run to end and writes
 * the driver's results. The two sides share nothing but the figure names, so a name changed in
 * Child must also change where the parent reads it.
 */
using Gunline.Content;
using Gunline.Engine;

namespace Gunline.Bench;

/// <summary>
/// Frames per second in a 540x960 window during the heavy wave, against a plain Raylib program
/// drawing the same meshes with the same shader: one run each, in one child process, one after the other.
/// </summary>
public static class WindowFpsBench
{
    public static void Run(BenchReport report)
    {
        report.Section("window: heavy wave at 540x960, the game against plain Raylib drawing the same frames");
        // The display stays open until Run returns, because both child runs draw on it; disposing
        // it stops the Xvfb if one was started here.
        using var display = XDisplay.Open(out var problem);
        // Without a display the key figure is still written, as "n/a" with the reason, and the
        // vehicle run is skipped too because it is reached only at the end of this method.
        if (display == null)
        {
            report.Note("window: " + problem);
            report.Key("window fps, heavy wave", "n/a", ">= 30", problem);
            return;
        }
        string data = Directory.CreateTempSubdirectory("gunline-bench-fps-").FullName;
        try
        {
            BenchGame.PrepareReturningPlayer(data, 1);
            // The 240 s allowance is longer than the 180 that Child passes as --seconds, which
            // leaves room for start-up and for the plain Raylib drawing that follows the game.
            var run = ChildRun.Run(new[] { "fps", data }, display.Name, TimeSpan.FromSeconds(240));
            // A figure the child did not write is expected as NaN: the checks on fps and ratio
            // below turn that into "n/a" and a failure note.
            double fps = run.Get("game_fps"), baseFps = run.Get("baseline_fps");
            report.Figure($"game, frames per second ({display.How})", fps, "fps");
            report.Figure("  median frame", run.Get("game_median_ms"), "ms");
            report.Figure("  99th percentile frame", run.Get("game_p99_ms"), "ms");
            report.Figure("  enemies alive (mean)", run.Get("game_alive"), "");
            report.Figure("  projectiles in flight (mean)", run.Get("game_projectiles"), "");
            report.Figure("  simulation a frame (mean)", run.Get("game_sim_ms"), "ms");
            report.Figure("  drawing until the swap a frame (mean)", run.Get("game_render_ms"), "ms");
            report.Figure("    of which submitting the 3D pass", run.Get("game_draw3d_ms"), "ms");
            report.Figure("  draw calls a frame (mean)", run.Get("game_draw_calls"), "");
            report.Figure("  triangles a frame (mean)", run.Get("game_triangles_drawn"), "");
            report.Figure("  figures drawn with their far model (mean)", run.Get("game_far_models"), "");
            // This is the item count of one snapshot, not a mean, and it counts meshes, whereas
            // the draw calls above are the renderer's own count averaged over the measured frames.
            // The two need not agree.
            report.Figure("  meshes in the last frame (one DrawMesh each for plain Raylib)", run.Get("game_draws"), "");
            var byOwner = new List<KeyValuePair<string, double>>();
            // The slice drops the nine characters of "draws_by:" and leaves the owner key; a
            // changed prefix needs a changed slice.
            foreach (var (k, v) in run.Figures) if (k.StartsWith("draws_by:", StringComparison.Ordinal)) byOwner.Add(new(k[9..], v));
            byOwner.Sort((a, b) => b.Value.CompareTo(a.Value));
            // The triangles can be looked up under the same owner key because Child fills both
            // dictionaries in one loop, so every draws_by name has its tris_by partner.
            for (int i = 0; i < byOwner.Count && i < 6; i++) report.Figure("    drawn for " + byOwner[i].Key, byOwner[i].Value, $"meshes, {run.Get("tris_by:" + byOwner[i].Key):0} triangles");
            report.Figure("  triangles in the last frame", run.Get("game_triangles"), "");
            var byTris = new List<KeyValuePair<string, double>>();
            foreach (var (k, v) in run.Figures) if (k.StartsWith("tris_by:", StringComparison.Ordinal)) byTris.Add(new(k[8..], v));
            // Sorted separately by triangles, since an owner with few meshes can still lead here.
            byTris.Sort((a, b) => b.Value.CompareTo(a.Value));
            for (int i = 0; i < byTris.Count && i < 4; i++) report.Figure("    triangles of " + byTris[i].Key, byTris[i].Value, "");
            report.Figure("plain Raylib, same meshes and shader", baseFps, "fps");
            report.Figure("  median frame", run.Get("baseline_median_ms"), "ms");
            // Game time over baseline time, so below 1 the game is the faster one: 5 ms against 20
            // ms gives 0.25x. If either mean is NaN the ratio is NaN as well.
            double ratio = run.Get("game_mean_ms") / run.Get("baseline_mean_ms");
            report.Figure("frame time ratio game / plain Raylib (mean)", ratio, "x");
            // A failed child does not stop the report: the figures stay as read, and this note
            // adds the exit code and at most 600 characters of its error output.
            if (run.ExitCode != 0 || double.IsNaN(fps)) report.Note($"window child failed (exit {run.ExitCode}): {(run.Errors.Length > 600 ? run.Errors[..600] : run.Errors)}");
            report.Key("window fps, heavy wave 540x960", double.IsNaN(fps) ? "n/a" : $"{fps:0.#} fps", ">= 30",
                $"the bot playing, uncapped, mean over 400 frames after warm-up, frame to frame incl. simulation, HUD and swap; {Environment.ProcessorCount} cores, Mesa llvmpipe on {display.How}");
            report.Key("frame time vs plain Raylib", double.IsNaN(ratio) ? "n/a" : $"{ratio:0.00}x", "< 0.5",
                "same child process, then a raylib window drawing the meshes of 10 frames spread over the game's measured ones, one DrawMesh each with the game's full shader source, 40 frames each");
            report.Key("draws / triangles a frame, heavy wave", $"{run.Get("game_draw_calls"):0} / {run.Get("game_triangles_drawn") / 1000:0.#}k", "fewest",
                $"mean over the measured frames, as the renderer counts them (plain Raylib draws {run.Get("game_draws"):0} meshes)");
        }
        finally
        {
            // Deleting the directory is best effort. An exception thrown from this finally block
            // would replace one already on its way out and would also keep the vehicle run from
            // starting.
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        // Started after the first child has ended, so the two games do not compete for the same
        // cores while being timed.
        RunVehicles(report, display);
    }

    /// <summary>The vehicle wave in the window: tanks, armoured cars, helicopters, planes, drones and infantry.</summary>
    private static void RunVehicles(BenchReport report, XDisplay display)
    {
        string data = Directory.CreateTempSubdirectory("gunline-bench-fps-vehicles-").FullName;
        try
        {
            BenchGame.PrepareReturningPlayer(data, 3);
            var run = ChildRun.Run(new[] { "fps-vehicles", data }, display.Name, TimeSpan.FromSeconds(240));
            double fps = run.Get("game_fps");
            report.Figure($"vehicle wave, frames per second ({display.How})", fps, "fps");
            report.Figure("  enemies alive (mean)", run.Get("game_alive"), "");
            report.Figure("  simulation a frame (mean)", run.Get("game_sim_ms"), "ms");
            report.Figure("  drawing until the swap a frame (mean)", run.Get("game_render_ms"), "ms");
            report.Figure("  draw calls a frame (mean)", run.Get("game_draw_calls"), "");
            report.Figure("  triangles a frame (mean)", run.Get("game_triangles_drawn"), "");
            if (run.ExitCode != 0 || double.IsNaN(fps)) report.Note($"vehicle window child failed (exit {run.ExitCode}): {(run.Errors.Length > 600 ? run.Errors[..600] : run.Errors)}");
            report.Key("window fps, vehicle wave 540x960", double.IsNaN(fps) ? "n/a" : $"{fps:0.#} fps", ">= 30",
                $"the bot playing, uncapped, mean over 400 frames with every vehicle kind and infantry at their caps; Mesa llvmpipe on {display.How}");
            report.Key("draws / triangles a frame, vehicle wave", $"{run.Get("game_draw_calls"):0} / {run.Get("game_triangles_drawn") / 1000:0.#}k", "fewest",
                "mean over the measured frames, as the renderer counts them");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Returns 0 once the figures are written and 1 if the wave was never measured; the parent
    /// reads that exit code.
    /// </summary>
    public static int Child(string data, bool vehicles = false)
    {
        // Filled in by the Boot callback while Program.Run is executing and read after it returns,
        // hence the captured variable and the null check.
        PlayDriver? driver = null;
        Program.Boot = world =>
        {
            // The driver's switches are set before the game is registered in the world, so they
            // are in place from the first frame.
            driver = world.GetSystem<PlayDriver>();
            driver.BotPlays = true;
            driver.Vehicles = vehicles;
            GameBoot.Register(world, BenchGame.Services());
        };
        int code = Program.Run(new[] { "--data-dir", data, "--seconds", "180", "--autoplay" });
        // True both when the callback never ran and when the run ended before a snapshot was
        // taken. Nothing is written to the figures then.
        if (driver?.Snapshot == null)
        {
            Console.Error.WriteLine($"the heavy wave was never measured (exit {code}, {driver?.TotalFrames} frames)");
            return 1;
        }
        Report("game", driver.Samples);
        ChildRun.Report("game_alive", driver.MeanAlive);
        ChildRun.Report("game_projectiles", driver.MeanProjectiles);
        ChildRun.Report("game_draws", driver.Snapshot.Items.Count);
        ChildRun.Report("game_draw_calls", driver.MeanDrawCalls);
        ChildRun.Report("game_triangles_drawn", driver.MeanTriangles);
        ChildRun.Report("game_far_models", driver.MeanFarModels);
        ChildRun.Report("game_sim_ms", driver.MeanSimulationMs);
        ChildRun.Report("game_render_ms", driver.MeanRenderMs);
        ChildRun.Report("game_draw3d_ms", driver.MeanDraw3DMs);
        if (vehicles) return 0; // the plain Raylib comparison is made on the heavy wave
        var owners = new Dictionary<string, int>();
        var triangles = new Dictionary<string, int>();
        long allTriangles = 0;
        foreach (var item in driver.Snapshot.Items)
        {
            allTriangles += item.Mesh.TriangleCount;
            // Pooled copies share a name up to their number: fold digits so kinds add up.
            var key = new string(Array.FindAll(item.Owner.ToCharArray(), c => !char.IsDigit(c))).Replace(' ', '_');
            // With digits dropped and spaces turned to underscores, owners "Crate 7" and "Crate
            // 12" both become "Crate_" and count as 2.
            owners[key] = owners.TryGetValue(key, out var n) ? n + 1 : 1;
            triangles[key] = (triangles.TryGetValue(key, out var t) ? t : 0) + item.Mesh.TriangleCount;
        }
        ChildRun.Report("game_triangles", allTriangles);
        foreach (var (name, count) in owners) ChildRun.Report("draws_by:" + name, count);
        foreach (var (name, count) in triangles) ChildRun.Report("tris_by:" + name, count);
        // The game has finished by now, so the baseline has the process to itself while it draws
        // the meshes the driver captured.
        var baseline = BaselineRaylib.Run(driver.Snapshots, driver.MeasureFrames, 60);
        Report("baseline", baseline.Samples);
        return 0;
    }

    /// <summary>
    /// Takes frame times in milliseconds and needs at least one, since the median indexes the
    /// sorted array. Samples 10, 10 and 40 give a total of 60 ms, so 50 fps, a mean of 20, a median
    /// of 10 and a 99th percentile of 40 (index 2.97 cut to 2).
    /// </summary>
    private static void Report(string side, double[] samples)
    {
        double total = 0;
        foreach (var s in samples) total += s;
        // Sorting works in place, so a copy is sorted and the caller's samples keep their frame
        // order.
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        // Frames over total time lets slow frames weigh by their length; averaging the rate of
        // each frame would give 75 instead of 50 for 10, 10 and 40 ms.
        ChildRun.Report(side + "_fps", samples.Length / (total / 1000.0));
        ChildRun.Report(side + "_mean_ms", total / samples.Length);
        ChildRun.Report(side + "_median_ms", sorted[sorted.Length / 2]);
        ChildRun.Report(side + "_p99_ms", sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))]);
    }
}
