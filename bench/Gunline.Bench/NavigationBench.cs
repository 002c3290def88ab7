/*
 * Builds a level of box colliders in a headless world, has the navigation system scan it into a
 * grid, then times the same set of path searches with the default heuristic weight and with 1.5.
 * Obstacles and search points come from one seeded random generator, so the order of its calls
 * decides the layout. The graph keeps statistics of its last search only, so each is reported
 * before the next search runs.
 */
using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Bench;

/// <summary>Grid scan and A* searches on a three-stage level (60 x 300 nodes of 1 unit) with scattered obstacles.</summary>
public static class NavigationBench
{
    private const int Searches = 1_000;

    public static void Run(BenchReport report)
    {
        // World.Current is global, so the earlier world is put back in the finally block even if a
        // search throws.
        var previous = World.Current;
        using var host = new HeadlessHost(frameTime: 0.02f);
        World.Current = host.World;
        try
        {
            int stages = 3;
            float nodeSize = 1f;
            var rng = new Random(99);
            var scene = host.World.SceneManager.ActiveScene;
            var ground = scene.CreateObject("Ground");
            ground.Layer = PhysicsLayers.Walkable;
            // Centre -0.5 with height 1 puts the walking surface at y = 0; in z the box is centred
            // on 150 and runs from 0 to 300.
            ground.Transform.Position = new Vector3(0, -0.5f, 50 * stages);
            ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 100 * stages);
            for (int i = 0; i < 120; i++)
            {
                var go = scene.CreateObject("Obstacle" + i);
                go.Layer = PhysicsLayers.Obstacles;
                go.Transform.Position = new Vector3(-28 + (float)rng.NextDouble() * 56, 1, 10 + (float)rng.NextDouble() * 280);
                go.AddComponent<BoxCollider>().Size = new Vector3(1 + (float)rng.NextDouble() * 6, 2, 1 + (float)rng.NextDouble() * 2);
            }
            host.Step(1);

            var nav = host.World.GetSystem<NavigationSystem>();
            int width = (int)(60 / nodeSize), depth = (int)(100 * stages / nodeSize);
            report.Section($"navigation: {width} x {depth} grid, {Searches:N0} A* searches");
            var scan = BenchReport.Time(() => nav.Rebuild(new Vector3(0, 0, 50 * stages), width, depth, nodeSize), runs: 5, warmup: 1);
            report.Figure("rebuild and scan the grid", scan.MeanMs, "ms");
            report.Figure("walkable nodes", nav.Graph.WalkableCount, $"of {nav.Graph.NodeCount}");

            // Points are drawn before timing, so random numbers cost nothing in the figures and
            // both passes search the same pairs. Starts lie at z 275 to 295 and ends at 5 to 10,
            // which makes each search cross most of the level.
            var starts = new Vector3[Searches];
            var ends = new Vector3[Searches];
            for (int i = 0; i < Searches; i++)
            {
                starts[i] = new Vector3(-28 + (float)rng.NextDouble() * 56, 0, 295 - (float)rng.NextDouble() * 20);
                ends[i] = new Vector3(-5 + (float)rng.NextDouble() * 10, 0, 5 + (float)rng.NextDouble() * 5);
            }
            var path = new List<Vector3>(512);
            int found = 0;
            var search = BenchReport.Time(() =>
            {
                // The delegate runs several times, warm-up included; resetting here leaves the
                // count of a single run.
                found = 0;
                for (int i = 0; i < Searches; i++) if (nav.Graph.FindPath(starts[i], ends[i], path)) found++;
            }, runs: 5, warmup: 1);
            // Milliseconds per run to microseconds per search: 250 ms over 1,000 searches is 250
            // us.
            report.Figure("per search, length of the level", search.MeanMs * 1000.0 / Searches, "us");
            report.Figure("nodes settled by the last search", nav.Graph.LastSearchExpanded, "");
            nav.Graph.HeuristicWeight = 1.5f;
            var weighted = BenchReport.Time(() =>
            {
                for (int i = 0; i < Searches; i++) nav.Graph.FindPath(starts[i], ends[i], path);
            }, runs: 5, warmup: 1);
            report.Figure("per search with heuristic weight 1.5", weighted.MeanMs * 1000.0 / Searches, "us");
            // Back to 1 so the short search below is not measured with the weighted heuristic.
            nav.Graph.HeuristicWeight = 1f;
            var openPath = new List<Vector3>();
            // Neighbouring nodes at the edge, clear of obstacles: those reach no lower than z =
            // 8.5 (centre 10, half depth 1.5).
            nav.Graph.FindPath(new Vector3(-29.5f, 0, 2), new Vector3(-29.5f, 0, 3), openPath);
            report.Figure("nodes settled, two-node search", nav.Graph.LastSearchExpanded, "");
            report.Figure("searches that found a path", found, $"of {Searches}");
            report.Figure($"allocated per {Searches:N0} searches", search.BytesPerRun, "bytes");
        }
        finally
        {
            World.Current = previous;
        }
    }
}
