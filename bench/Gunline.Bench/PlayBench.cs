/*
 * Plays the game headless with the autoplay bot in one long session, and reports the level load
 * time, the speed of a whole level against real time, and the per-frame time and allocation of a
 * heavy wave. Run takes a single BenchGame through these stages, each starting from the state the
 * one before left, so they cannot be reordered. During the wave, Tend follows each host step. The
 * measuring loops stop early when the game leaves GAMEPLAY, and the averages then cover the frames
 * actually reached.
 */
using System.Diagnostics;
using Gunline.Content;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Bench;

/// <summary>
/// Figures that need play, all headless with the autoplay bot: level load time, a whole level
/// as a multiple of real time, and the heavy wave's simulation cost and allocation per frame.
/// </summary>
public static class PlayBench
{
    /// <summary>
    /// An upper limit that also sizes the sample array; the count really reached is n in Run.
    /// </summary>
    private const int HeavyFrames = 5_000;

    public static void Run(BenchReport report)
    {
        // The save lives in a folder of its own, which must be prepared before BenchGame opens it.
        string data = Directory.CreateTempSubdirectory("gunline-bench-play-").FullName;
        try
        {
            BenchGame.PrepareReturningPlayer(data, 1);
            using var g = new BenchGame(data);
            var bot = new cAutoplayBot { m_BuyUpgrades = false };
            // Hooked up before the first step, so the bot's input is there from the start to bring
            // the game to a level.
            g.Host.InputProvider += bot.Feed;
            report.Section("play: headless with the autoplay bot");

            // Level load: the loading page is asked for (LOADING_LEVEL) until play begins.
            g.Host.RunUntil(() => g.State == cGameManager.eState.LOADING_LEVEL, 20_000);
            // Started once the loading state is reached, which keeps menu time out of the figure.
            var load = Stopwatch.StartNew();
            int loadFrames = 0;
            // Stepped one frame at a time to count them; the limit of 5000 ends a load that never
            // finishes.
            while (g.State == cGameManager.eState.LOADING_LEVEL && loadFrames < 5000) { g.Host.Step(1); loadFrames++; }
            double loadMs = load.Elapsed.TotalMilliseconds;
            report.Figure("level load, loading page to GAMEPLAY (wall)", loadMs, "ms");
            report.Figure("  frames it took", loadFrames, "");
            report.Key("level load, headless", $"{loadMs:0} ms", "< 500 ms", "wall clock from LOADING_LEVEL to GAMEPLAY in the headless host, frames of 1/60 s");

            // A whole level played by the bot.
            var level = Stopwatch.StartNew();
            // Game time comes from the frame counter: 3600 frames of 1/60 s are 60 s of game, and
            // if they took 0.5 s of wall time the multiple is 120.
            int start = g.Host.Frame;
            // Three states count as an end, and the label names the one reached. The limit is
            // 54,000 frames, 15 minutes of game at 60 frames a second.
            g.Host.RunUntil(() => g.State is cGameManager.eState.LEVEL_COMPLETE or cGameManager.eState.LEVEL_FAILED or cGameManager.eState.DEAD, 60 * 900);
            double wall = level.Elapsed.TotalSeconds, game = (g.Host.Frame - start) * g.Host.FrameTime;
            report.Figure($"whole level by the bot ({g.State})", game, "s of game");
            report.Figure("  wall time", wall, "s");
            report.Figure("  multiple of real time", game / wall, "x");
            report.Key("whole level headless with the bot", $"{game / wall:0}x real time", "> 100x", $"level 2 played to {g.State} by the bot: {game:0} s of game in {wall:0.00} s");

            // The heavy wave: back into play, the wave laid on, warmed up, then measured.
            g.Host.RunUntil(() => g.State == cGameManager.eState.GAMEPLAY, 60 * 120);
            // Start can return null, so it is tried again on later checks; the ??= keeps a second
            // wave from being started once one exists.
            HeavyWave? heavy = null;
            g.Host.RunUntil(() => (heavy ??= HeavyWave.Start()) != null, 10);
            if (heavy == null) { report.Note("heavy wave: the game did not come back into play"); return; }
            // Warm until the field is full and the pools have stopped growing for ten seconds of play.
            int warm = 0, steady = 0, warmFrames = 0, lastPooled = -1;
            // Both counts must reach 600. Frames with 60 or more alive add up even when
            // interrupted, while the steady count needs an unbroken run. The 12,000 limit ends a
            // warm-up that never settles.
            while ((warm < 600 || steady < 600) && warmFrames < 12_000 && g.State == cGameManager.eState.GAMEPLAY)
            {
                g.Host.Step(1);
                warmFrames++;
                Tend(heavy);
                if (heavy.Alive >= 60) warm++;
                int now = cSoakRun.PooledObjects();
                // A change of the pool total in either direction starts the count again. The -1
                // that lastPooled begins with makes the first frame count as a change.
                steady = now == lastPooled ? steady + 1 : 0;
                lastPooled = now;
            }
            report.Figure("heavy wave warm-up (field full, pools steady)", warmFrames, "frames");
            // Allocated ahead of the byte reading below, so the array is not charged to the wave.
            var samples = new double[HeavyFrames];
            long alive = 0, projectiles = 0;
            int minAlive = int.MaxValue;
            int pooled = cSoakRun.PooledObjects();
            var sizesBefore = HeavyWave.PoolSizes();
            GC.Collect();
            using var sampler = new AllocationSampler();
            sampler.Start();
            // Holds the starting reading until the loop ends, then becomes the difference. It
            // counts this thread's allocations, not those of other threads.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            int n = 0;
            var byType = new Dictionary<Type, long>();
            var frameTypes = new Dictionary<Type, long>();
            // While this is set the world charges allocations to it by type; setting it to null
            // after the loop ends that.
            g.World.AllocationsByType = frameTypes;
            long steadyBytes = 0, largest = 0;
            int allocatingFrames = 0;
            int steadyFrames = 0, poolsBefore = cSoakRun.PooledObjects();
            var culling = g.World.GetSystem<AnimationCulling>();
            // Zeroed here so that the culling averages leave out the warm-up.
            culling.Posed = culling.Skipped = 0;
            for (; n < HeavyFrames && g.State == cGameManager.eState.GAMEPLAY; n++)
            {
                // Emptied each frame, so that the breakdown of a frame in which a pool grew can be
                // dropped whole.
                frameTypes.Clear();
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                g.Host.Step(1);
                samples[n] = g.Host.LastSimulationSeconds * 1000.0;
                Tend(heavy);
                alive += heavy.Alive;
                minAlive = Math.Min(minAlive, heavy.Alive);
                projectiles += PerfCounters.ProjectilesInFlight();
                int poolsNow = cSoakRun.PooledObjects();
                // Frames in which a pool had to make an object are counted apart: that is growth, not a per-frame cost.
                if (poolsNow == poolsBefore)
                {
                    // Taken since b0, so it covers the step, Tend and the counter reads, not the
                    // simulation alone.
                    long b = GC.GetAllocatedBytesForCurrentThread() - b0;
                    steadyBytes += b;
                    steadyFrames++;
                    foreach (var (type, amount) in frameTypes) byType[type] = byType.TryGetValue(type, out var was) ? was + amount : amount;
                    if (b > 0) { allocatingFrames++; largest = Math.Max(largest, b); }
                }
                // Moves the comparison on to the latest total, so one growth excludes one frame
                // and not all that follow.
                poolsBefore = poolsNow;
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            sampler.Stop();
            g.World.AllocationsByType = null;
            int poolGrowth = cSoakRun.PooledObjects() - pooled;
            // Sorts just the filled part; the unused zeros of a run cut short would otherwise pull
            // the percentiles down. With n = 5000 the median is entry 2500 and the 99th percentile
            // entry 4950.
            Array.Sort(samples, 0, n);
            double median = samples[n / 2], p99 = samples[Math.Min(n - 1, (int)(n * 0.99))];
            double perFrame = bytes / (double)Math.Max(1, n);
            report.Figure($"heavy wave frames measured", n, "");
            report.Figure("  enemies alive, mean / least", alive / (double)Math.Max(1, n), $"/ {minAlive}");
            report.Figure("  projectiles in flight, mean", projectiles / (double)Math.Max(1, n), "");
            report.Figure("  figures posed / skipped by the animation culling, per frame", culling.Posed / (double)Math.Max(1, n), $"/ {culling.Skipped / (double)Math.Max(1, n):0.0}");
            report.Figure("  bodies lying at the end (corpse budget)", g.World.GetSystem<cCorpseBudget>().Count, $"of at most {g.World.GetSystem<cCorpseBudget>().m_MaxCorpses}");
            report.Figure("  simulation per frame, median", median, "ms");
            report.Figure("  simulation per frame, 99th percentile", p99, "ms");
            // Divided by the steady frames, not by n, since the bytes were summed over those
            // alone.
            double steadyPerFrame = steadyBytes / (double)Math.Max(1, steadyFrames);
            report.Figure("  allocated per frame, all frames", perFrame, "bytes");
            report.Figure($"  allocated per frame, the {steadyFrames} frames no pool grew", steadyPerFrame, "bytes");
            report.Figure("    of those, frames that allocated at all", allocatingFrames, $"(largest {largest} bytes)");
            var charged = new List<KeyValuePair<Type, long>>(byType);
            charged.Sort((a, b) => b.Value.CompareTo(a.Value));
            for (int i = 0; i < charged.Count && i < 8; i++)
                report.Figure("    in those frames, allocated by " + charged[i].Key.Name, charged[i].Value / (double)Math.Max(1, steadyFrames), "bytes/frame");
            report.Figure("  objects the pools had to add while measured", poolGrowth, "");
            // Compares with the sizes noted before measuring; a pool that did not exist then is
            // left out.
            foreach (var (name, size) in HeavyWave.PoolSizes())
                if (sizesBefore.TryGetValue(name, out var was) && size > was) report.Figure("    grew: " + name, size - was, $"(from {was})");
            // Where the simulation time goes: a further stretch with the time probe on.
            var ticks = new Dictionary<Type, long>();
            // Timed apart from the frames above so that the probe's own cost stays out of the
            // median and 99th percentile.
            g.World.TicksByType = ticks;
            int timed = 0;
            for (; timed < 1000 && g.State == cGameManager.eState.GAMEPLAY; timed++) { g.Host.Step(1); Tend(heavy); }
            g.World.TicksByType = null;
            var spent = new List<KeyValuePair<Type, long>>(ticks);
            spent.Sort((a, b) => b.Value.CompareTo(a.Value));
            // Stopwatch ticks to milliseconds per frame: at 10,000,000 ticks a second, 5,000,000
            // ticks over 1000 frames are 0.5 ms.
            for (int i = 0; i < spent.Count && i < 8; i++)
                report.Figure("    time in " + spent[i].Key.Name, spent[i].Value * 1000.0 / Stopwatch.Frequency / Math.Max(1, timed), "ms/frame");
            // The sampler stopped with the measured loop, so the time-probe stretch adds nothing
            // to these counts.
            foreach (var (type, samples100k) in sampler.Top(6)) report.Figure("    sampled allocations (~100 KB each) of " + type, samples100k, "");
            report.Key("bytes per frame, heavy wave", $"{steadyPerFrame:0} B ({perFrame:0} B with pool growth)", "0 B", $"GC.GetAllocatedBytesForCurrentThread over {n} frames (bot firing, {alive / (double)Math.Max(1, n):0} alive, {projectiles / (double)Math.Max(1, n):0} projectiles mean) after {warmFrames} warm frames; pools grew by {poolGrowth} objects meanwhile (first figure: frames without growth)");
            // 16.667 ms is one frame at 60 a second, so a median of 0.5 ms shows as 3.0%.
            report.Key("simulation median, heavy wave", $"{median:0.00} ms ({median / 16.667 * 100:0.0}% of 16.7 ms)", "< 1 ms", $"GameHost.LastSimulationSeconds (World.Frame, no drawing) over {n} frames, median");
            report.Key("simulation p99, heavy wave", $"{p99:0.00} ms ({p99 / 16.667 * 100:0.0}% of 16.7 ms)", "< 2 ms", "same frames, 99th percentile");
        }
        finally
        {
            // The game is declared inside the try and so is already disposed here. A folder that
            // cannot be deleted is left behind, not allowed to fail the bench.
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Puts World.Current back to what it was before the call, even when heavy.Tend throws, so the
    /// wave's upkeep cannot change the current world for the loops in Run.
    /// </summary>
    private static void Tend(HeavyWave heavy)
    {
        var previous = World.Current;
        try { heavy.Tend(); }
        finally { World.Current = previous; }
    }
}
