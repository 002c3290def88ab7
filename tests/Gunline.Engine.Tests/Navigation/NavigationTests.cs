using System.Numerics;

namespace Gunline.Engine.Tests;

public class NavigationTests
{
    /// <summary>Ground 20 x 40 on the walkable layer, grid of 1-unit nodes over it.</summary>
    private static NavigationSystem Field(TestWorld w, float nodeSize = 1f)
    {
        PhysicsScene.Box(w, "Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 40), TestLayers.Walkable);
        var nav = w.World.GetSystem<NavigationSystem>();
        nav.Graph.WalkableMask = TestLayers.WalkableMask;
        nav.Graph.ObstacleMask = TestLayers.ObstaclesMask;
        nav.Rebuild(Vector3.Zero, (int)(20 / nodeSize), (int)(40 / nodeSize), nodeSize);
        return nav;
    }

    [Fact]
    public void Follower_walks_around_an_obstacle_to_its_destination()
    {
        using var w = PhysicsScene.NewWorld();
        // A wall across the field with a gap at the +X side; the soldier starts right behind it.
        var wall = PhysicsScene.Box(w, "Wall", new Vector3(-2, 1, 0), new Vector3(16, 2, 1), TestLayers.Obstacles);
        var nav = Field(w);
        Assert.False(nav.Graph.IsWalkable(10, 20)); // node at (0.5, 0.5) is under the wall
        Assert.True(nav.Graph.IsWalkable(18, 20));  // the gap

        var soldier = w.Create("Soldier");
        soldier.Transform.Position = new Vector3(0, 0, -10);
        var f = soldier.AddComponent<PathFollower>();
        f.Speed = 4f;
        f.Destination = new Vector3(0, 0, 10);

        var wallBounds = wall.Bounds;
        bool touchedWall = false;
        float minZ = float.MaxValue;
        w.Host.FrameDone += _ =>
        {
            var p = soldier.Transform.Position;
            if (MathF.Abs(p.X - wallBounds.Center.X) < wallBounds.Extents.X && MathF.Abs(p.Z) < wallBounds.Extents.Z) touchedWall = true;
            minZ = MathF.Min(minZ, p.Z);
        };
        Assert.True(w.Host.RunUntil(() => f.ReachedDestination, 60 * 20));
        Assert.InRange(f.RemainingDistance, 0f, f.EndReachedDistance);
        w.Step(10); // walks on to stand exactly on its mark

        Assert.False(touchedWall);
        Assert.True(minZ >= -10.01f, "never walked away from the goal");
        Assert.Equal(new Vector3(0, 0, 10), soldier.Transform.Position, new Vec3Tolerance(1e-3f));
        Assert.Equal(0f, f.RemainingDistance);
        Assert.Equal(Vector3.Zero, f.Velocity);
        // Around the wall end at x = 6: the path must pass the gap.
        Assert.Contains(f.Path, p => p.X > 6f);
        // Facing the way it last walked (towards +Z, back from the gap).
        Assert.True(soldier.Transform.Forward.Z > 0.3f);
    }

    [Theory]
    [InlineData(0f, -18f, 0f, 18f)]
    [InlineData(-8f, -18f, 7f, 15f)]
    [InlineData(8.5f, -19f, -9f, 19f)]
    [InlineData(3f, -15f, -3f, -10f)]      // goal on a node edge, behind the node's centre
    [InlineData(3.4f, -15.4f, -3.3f, -9.9f)]
    public void Paths_in_a_clear_corridor_never_lead_backwards_in_z(float x0, float z0, float x1, float z1)
    {
        using var w = PhysicsScene.NewWorld();
        var nav = Field(w);
        // A small obstacle off to the side so the search has something to go round.
        nav.Graph.SetWalkable(19, 25, false);
        var start = new Vector3(x0, 0, z0);
        var goal = new Vector3(x1, 0, z1);
        nav.Graph.SmoothPaths = false;
        var path = new List<Vector3>();
        foreach (float weight in new[] { 1f, 1.5f })
        {
            nav.Graph.HeuristicWeight = weight;
            Assert.True(nav.Graph.FindPath(start, goal, path));
            // Node to node; the ends are the exact start and goal inside their nodes.
            for (int i = 2; i < path.Count - 1; i++)
                Assert.True(path[i].Z >= path[i - 1].Z - 1e-4f, $"weight {weight}, step {i} goes back: {path[i - 1]} -> {path[i]}");
        }
        nav.Graph.HeuristicWeight = 1f;
        nav.Graph.SmoothPaths = true;
        Assert.True(nav.Graph.FindPath(start, goal, path));
        Assert.Equal(new[] { start, goal }, path); // open ground: one straight run

        // Walking it, the z never drops (what the player's walk checks every step).
        var go = w.Create("Walker");
        go.Transform.Position = start;
        var f = go.AddComponent<PathFollower>();
        f.Speed = 6f;
        f.EndReachedDistance = 0.01f;
        f.RequestPath(goal);
        float maxZ = z0;
        bool back = false;
        w.Host.FrameDone += _ =>
        {
            float z = go.Transform.Position.Z;
            if (z < maxZ - 1e-4f) back = true;
            maxZ = MathF.Max(maxZ, z);
        };
        Assert.True(w.Host.RunUntil(() => f.ReachedDestination, 60 * 10));
        Assert.False(back);
        Assert.Equal(goal, go.Transform.Position, new Vec3Tolerance(0.011f));
    }

    [Fact]
    public void Grid_is_rebuilt_per_level_and_reports_unreachable_goals()
    {
        using var w = PhysicsScene.NewWorld();
        var nav = w.World.GetSystem<NavigationSystem>();
        var path = new List<Vector3>();

        // No ground yet: nothing walkable, no path.
        nav.Graph.WalkableMask = TestLayers.WalkableMask;
        nav.Graph.ObstacleMask = TestLayers.ObstaclesMask;
        nav.Rebuild(new Vector3(0, 0, 50), 60, 100, 1f);
        Assert.Equal(0, nav.Graph.WalkableCount);
        Assert.False(nav.Graph.FindPath(new Vector3(0, 0, 10), new Vector3(0, 0, 90), path));

        // Two stages of ground, node size 2: centre (0, 0, 50 * stages), 60 / 2 by 100 * stages / 2 nodes.
        int stages = 2;
        float node = 2f;
        PhysicsScene.Box(w, "Ground", new Vector3(0, -0.5f, 100), new Vector3(60, 1, 200), TestLayers.Walkable);
        nav.Graph.WalkableMask = TestLayers.WalkableMask;
        nav.Graph.ObstacleMask = TestLayers.ObstaclesMask;
        nav.Rebuild(new Vector3(0, 0, 50 * stages), (int)(60 / node), (int)(100 * stages / node), node);
        Assert.Equal(30 * 100, nav.Graph.NodeCount);
        Assert.Equal(30 * 100, nav.Graph.WalkableCount);
        Assert.True(nav.Graph.FindPath(new Vector3(0, 0, 5), new Vector3(0, 0, 195), path));

        // Fence the goal in on all sides: no path, and a follower stays put.
        PhysicsScene.Box(w, "FenceS", new Vector3(0, 1, 180), new Vector3(60, 2, 1), TestLayers.Obstacles);
        nav.Scan();
        Assert.False(nav.Graph.FindPath(new Vector3(0, 0, 5), new Vector3(0, 0, 195), path));
        Assert.Empty(path);
        var go = w.Create("Runner");
        go.Transform.Position = new Vector3(0, 0, 5);
        var f = go.AddComponent<PathFollower>();
        Assert.False(f.RequestPath(new Vector3(0, 0, 195)));
        w.Step(30);
        Assert.True(f.PathFailed);
        Assert.False(f.ReachedDestination);
        Assert.Equal(new Vector3(0, 0, 5), go.Transform.Position);
    }

    [Fact]
    public void Searches_allocate_nothing_once_the_grid_is_built()
    {
        using var w = PhysicsScene.NewWorld();
        var nav = Field(w);
        for (int x = 0; x < 18; x++) nav.Graph.SetWalkable(x, 20, false);
        var path = new List<Vector3>(256);
        Assert.True(nav.Graph.FindPath(new Vector3(-8, 0, -18), new Vector3(-8, 0, 18), path));

        Assert.Equal(0, AllocationMeter.Least(3, () =>
        {
            for (int i = 0; i < 50; i++)
                nav.Graph.FindPath(new Vector3(-8 + i % 5, 0, -18), new Vector3(-8, 0, 18 - i % 3), path);
        }));
    }
}
