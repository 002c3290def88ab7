using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// The navigation grid of one world and the path followers using it. The game configures and
/// scans the grid when a level is built; followers search it on request.
/// </summary>
public sealed class NavigationSystem : WorldSystem
{
    private readonly List<PathFollower> _followers = new(64);
    private bool _debugHooked;

    /// <summary>The navigation system of the running world, or null outside one.</summary>
    public static NavigationSystem? Current => World.Current?.GetSystem<NavigationSystem>();

    public GridGraph Graph { get; } = new();

    /// <summary>Path followers that are enabled, for the debug overlay and tools.</summary>
    public IReadOnlyList<PathFollower> Followers => _followers;

    /// <summary>Draw every node (walkable and blocked) in the overlay; otherwise only blocked ones and the outline.</summary>
    public bool DebugDrawWalkableNodes { get; set; }

    /// <summary>Sets the grid's extent and scans it against the world's colliders.</summary>
    public void Rebuild(Vector3 center, int width, int depth, float nodeSize)
    {
        Graph.Configure(center, width, depth, nodeSize);
        Scan();
    }

    /// <summary>Scans the grid again where it is (after obstacles moved, were built or destroyed).</summary>
    public void Scan()
    {
        if (Graph.Width == 0) { Log.Error("NavigationSystem.Scan: the grid has no size yet; call Rebuild first."); return; }
        var physics = World.GetSystem<PhysicsSystem>();
        physics.SyncTransforms();
        Graph.Scan(physics);
    }

    internal void Add(PathFollower f) { if (!_followers.Contains(f)) _followers.Add(f); }

    internal void Remove(PathFollower f) => _followers.Remove(f);

    protected internal override void AfterLateUpdate()
    {
        if (_debugHooked) return;
        var draw = World.TryGetSystem<DebugDraw>();
        if (draw != null) { draw.Collect += DrawDebug; _debugHooked = true; }
    }

    private void DrawDebug(DebugDraw draw)
    {
        var g = Graph;
        if (g.Width > 0)
        {
            float hx = g.Width * g.NodeSize * 0.5f, hz = g.Depth * g.NodeSize * 0.5f;
            var c = g.Center;
            var outline = new Color(0.3f, 0.6f, 1f);
            var p0 = c + new Vector3(-hx, 0, -hz); var p1 = c + new Vector3(hx, 0, -hz);
            var p2 = c + new Vector3(hx, 0, hz); var p3 = c + new Vector3(-hx, 0, hz);
            draw.AddLine(p0, p1, outline); draw.AddLine(p1, p2, outline);
            draw.AddLine(p2, p3, outline); draw.AddLine(p3, p0, outline);
            if (g.IsScanned)
            {
                float s = g.NodeSize * 0.3f;
                var blocked = new Color(1f, 0.25f, 0.2f);
                var open = new Color(0.2f, 0.8f, 0.3f, 0.6f);
                for (int z = 0; z < g.Depth; z++)
                for (int x = 0; x < g.Width; x++)
                {
                    bool walk = g.IsWalkable(x, z);
                    if (walk && !DebugDrawWalkableNodes) continue;
                    var p = g.NodePosition(x, z) + new Vector3(0, 0.05f, 0);
                    var col = walk ? open : blocked;
                    draw.AddLine(p + new Vector3(-s, 0, -s), p + new Vector3(s, 0, s), col);
                    draw.AddLine(p + new Vector3(-s, 0, s), p + new Vector3(s, 0, -s), col);
                }
            }
        }
        var pathColor = new Color(1f, 1f, 0.3f);
        for (int i = 0; i < _followers.Count; i++)
        {
            var path = _followers[i].Path;
            var lift = new Vector3(0, 0.1f, 0);
            for (int k = 1; k < path.Count; k++) draw.AddLine(path[k - 1] + lift, path[k] + lift, pathColor);
        }
    }
}
