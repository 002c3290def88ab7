using System.Diagnostics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Bench;

/// <summary>
/// Figures that need play, all headless with the autoplay bot: level load time, a whole level
/// as a multiple of real time, and the heavy wave's simulation cost and allocation per frame.
/// </summary>
public static class PlayBench
{
    private const int HeavyFrames = 5_000;

    public static void Run(BenchReport report)
    {
        string data = Directory.CreateTempSubdirectory("gunline-bench-play-").FullName;
        try
        {
            BenchGame.PrepareReturningPlayer(data, 1);
            using var g = new BenchGame(data);
            var bot = new cAutoplayBot { m_BuyUpgrades = false };
            g.Host.InputProvider += bot.Feed;
            report.Section("play: headless with the autoplay bot");

            // Level load: the loading page is asked for (LOADING_LEVEL) until play begins.
            g.Host.RunUntil(() => g.State == cGameManager.eState.LOADING_LEVEL, 20_000);
            var load = Stopwatch.StartNew();
            int loadFrames = 0;
            while (g.State == cGameManager.eState.LOADING_LEVEL && loadFrames < 5000) { g.Host.Step(1); loadFrames++; }
            double loadMs = load.Elapsed.TotalMilliseconds;
            report.Figure("level load, loading page to GAMEPLAY (wall)", loadMs, "ms");
            report.Figure("  frames it took", loadFrames, "");
            report.Key("level load, headless", $"{loadMs:0} ms", "< 500 ms", "wall clock from LOADING_LEVEL to GAMEPLAY in the headless host, frames of 1/60 s");

            // A whole level played by the bot.
            var level = Stopwatch.StartNew();
            int start = g.Host.Frame;
            g.Host.RunUntil(() => g.State is cGameManager.eState.LEVEL_COMPLETE or cGameManager.eState.LEVEL_FAILED or cGameManager.eState.DEAD, 60 * 900);
            double wall = level.Elapsed.TotalSeconds, game = (g.Host.Frame - start) * g.Host.FrameTime;
            report.Figure($"whole level by the bot ({g.State})", game, "s of game");
            report.Figure("  wall time", wall, "s");
            report.Figure("  multiple of real time", game / wall, "x");
            report.Key("whole level headless with the bot", $"{game / wall:0}x real time", "> 100x", $"level 2 played to {g.State} by the bot: {game:0} s of game in {wall:0.00} s");

            // The heavy wave: back into play, the wave laid on, warmed up, then measured.
            g.Host.RunUntil(() => g.State == cGameManager.eState.GAMEPLAY, 60 * 120);
            HeavyWave? heavy = null;
            g.Host.RunUntil(() => (heavy ??= HeavyWave.Start()) != null, 10);
            if (heavy == null) { report.Note("heavy wave: the game did not come back into play"); return; }
            int warm = 0;
            while (warm < 600 && g.State == cGameManager.eState.GAMEPLAY) { g.Host.Step(1); Tend(heavy); if (heavy.Alive >= 60) warm++; }
            var samples = new double[HeavyFrames];
            long alive = 0, projectiles = 0;
            int minAlive = int.MaxValue;
            GC.Collect();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            int n = 0;
            for (; n < HeavyFrames && g.State == cGameManager.eState.GAMEPLAY; n++)
            {
                g.Host.Step(1);
                samples[n] = g.Host.LastSimulationSeconds * 1000.0;
                Tend(heavy);
                alive += heavy.Alive;
                minAlive = Math.Min(minAlive, heavy.Alive);
                projectiles += HeavyWave.ProjectilesInFlight();
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Array.Sort(samples, 0, n);
            double median = samples[n / 2], p99 = samples[Math.Min(n - 1, (int)(n * 0.99))];
            double perFrame = bytes / (double)Math.Max(1, n);
            report.Figure($"heavy wave frames measured", n, "");
            report.Figure("  enemies alive, mean / least", alive / (double)Math.Max(1, n), $"/ {minAlive}");
            report.Figure("  projectiles in flight, mean", projectiles / (double)Math.Max(1, n), "");
            report.Figure("  simulation per frame, median", median, "ms");
            report.Figure("  simulation per frame, 99th percentile", p99, "ms");
            report.Figure("  allocated per frame", perFrame, "bytes");
            report.Key("allocation per frame, heavy wave", $"{perFrame:0} B", "0", $"GC.GetAllocatedBytesForCurrentThread over {n} frames (bot firing, {alive / (double)Math.Max(1, n):0} alive, {projectiles / (double)Math.Max(1, n):0} projectiles mean) after 600 warm frames; includes the bench's own wave upkeep");
            report.Key("simulation per frame, heavy wave", $"{median:0.00} / {p99:0.00} ms ({median / 16.667 * 100:0.0}% / {p99 / 16.667 * 100:0.0}%)", "median < 1 ms", "GameHost.LastSimulationSeconds (World.Frame, no drawing), median / 99th percentile, share of 16.7 ms");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static void Tend(HeavyWave heavy)
    {
        var previous = World.Current;
        try { heavy.Tend(); }
        finally { World.Current = previous; }
    }
}
