using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// A walkable grid on the XZ plane: <see cref="Width"/> nodes along X by <see cref="Depth"/> along Z,
/// <see cref="NodeSize"/> apart, centred on <see cref="Center"/>. <see cref="Scan"/> drops a ray onto
/// walkable ground under each node and marks nodes blocked where an obstacle overlaps them.
/// Searches are A* over eight neighbours (no cutting past blocked corners) and allocate nothing
/// once the grid is built.
/// </summary>
public sealed class GridGraph
{
    private const float Sqrt2 = 1.41421356f;

    private bool[] _walkable = Array.Empty<bool>();
    private float[] _height = Array.Empty<float>();
    // A* working set, sized with the grid and reused by every search.
    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _visited = Array.Empty<int>();    // search stamp when g/parent are valid
    private int[] _closed = Array.Empty<int>();     // search stamp when settled
    private int[] _heapIndex = Array.Empty<int>();
    private int[] _heap = Array.Empty<int>();
    private float[] _heapKey = Array.Empty<float>();
    private int _heapCount;
    private int _stamp;
    private readonly List<Collider> _scanColliders = new(32);
    private readonly List<Bounds> _scanBounds = new(32);
    private readonly List<int> _nodePath = new(256);
    private readonly List<Vector3> _points = new(256);

    public GridGraph() { }

    public GridGraph(Vector3 center, int width, int depth, float nodeSize) => Configure(center, width, depth, nodeSize);

    public Vector3 Center { get; private set; }
    public int Width { get; private set; }
    public int Depth { get; private set; }
    public float NodeSize { get; private set; } = 1f;
    public int NodeCount => Width * Depth;

    /// <summary>Layers that count as ground (every layer until the game says which).</summary>
    public int WalkableMask { get; set; } = ~0;

    /// <summary>Layers that block a node they overlap (none until the game says which).</summary>
    public int ObstacleMask { get; set; } = 0;

    /// <summary>Height above <see cref="Center"/> the ground rays start from.</summary>
    public float ScanHeight { get; set; } = 50f;

    /// <summary>How far down the ground rays reach.</summary>
    public float ScanDepth { get; set; } = 100f;

    /// <summary>Radius of the obstacle test around a node, as a fraction of the node size.</summary>
    public float ObstacleRadius { get; set; } = 0.45f;

    /// <summary>Height of the obstacle test's centre above the ground.</summary>
    public float ObstacleTestHeight { get; set; } = 0.5f;

    /// <summary>Replace node-to-node paths with straight runs where the grid allows.</summary>
    public bool SmoothPaths { get; set; } = true;

    public bool IsScanned { get; private set; }

    /// <summary>
    /// Above 1 the search trusts the straight-line estimate more: far fewer nodes settled behind
    /// obstacles, paths at most this factor longer than the shortest. 1 gives shortest paths.
    /// </summary>
    public float HeuristicWeight { get; set; } = 1f;

    /// <summary>Nodes the last search settled (a measure of its cost).</summary>
    public int LastSearchExpanded { get; private set; }

    public int WalkableCount { get; private set; }

    /// <summary>Sets the grid's extent; arrays are kept when they are big enough. Call <see cref="Scan"/> after.</summary>
    public void Configure(Vector3 center, int width, int depth, float nodeSize)
    {
        if (width <= 0 || depth <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Grid must have nodes: {width} x {depth}.");
        if (!(nodeSize > 0f)) throw new ArgumentOutOfRangeException(nameof(nodeSize), $"Node size must be positive: {nodeSize}.");
        Center = center;
        Width = width;
        Depth = depth;
        NodeSize = nodeSize;
        int n = width * depth;
        if (_walkable.Length < n)
        {
            _walkable = new bool[n];
            _height = new float[n];
            _g = new float[n];
            _parent = new int[n];
            _visited = new int[n];
            _closed = new int[n];
            _heapIndex = new int[n];
            _heap = new int[n];
            _heapKey = new float[n];
            _stamp = 0;
        }
        Array.Clear(_walkable, 0, n);
        IsScanned = false;
        WalkableCount = 0;
    }

    /// <summary>Builds the walkable map from the colliders in <paramref name="physics"/>.</summary>
    public void Scan(PhysicsSystem physics)
    {
        // Gather the few ground and obstacle colliders under the grid once, then test nodes against
        // them directly: a fraction of the cost of one tree query per node.
        float top = Center.Y + ScanHeight, bottom = top - ScanDepth;
        float hx = Width * NodeSize * 0.5f, hz = Depth * NodeSize * 0.5f;
        var area = Bounds.FromMinMax(new Vector3(Center.X - hx, bottom, Center.Z - hz), new Vector3(Center.X + hx, top, Center.Z + hz));
        physics.OverlapBounds(area, _scanColliders, WalkableMask, QueryTriggerInteraction.Ignore);
        _scanBounds.Clear();
        for (int k = 0; k < _scanColliders.Count; k++) _scanBounds.Add(_scanColliders[k].Bounds);

        int n = Width * Depth;
        for (int z = 0; z < Depth; z++)
        for (int x = 0; x < Width; x++)
        {
            int i = z * Width + x;
            var p = NodeXZ(x, z);
            var ray = new Ray(new Vector3(p.X, top, p.Z), -Vector3.UnitY);
            float best = float.MaxValue;
            for (int k = 0; k < _scanColliders.Count; k++)
            {
                var b = _scanBounds[k];
                if (p.X < b.Min.X || p.X > b.Max.X || p.Z < b.Min.Z || p.Z > b.Max.Z) continue;
                if (_scanColliders[k].Raycast(ray, out var hit, ScanDepth) && hit.Distance < best) best = hit.Distance;
            }
            bool ground = best < float.MaxValue;
            _walkable[i] = ground;
            _height[i] = ground ? top - best : Center.Y;
        }

        if (ObstacleMask != 0)
        {
            float radius = NodeSize * ObstacleRadius;
            var reach = new Vector3(radius, radius + MathF.Abs(ObstacleTestHeight), radius);
            var obstacleArea = Bounds.FromMinMax(area.Min - reach, area.Max + reach);
            physics.OverlapBounds(obstacleArea, _scanColliders, ObstacleMask, QueryTriggerInteraction.Ignore);
            float r2 = radius * radius;
            for (int k = 0; k < _scanColliders.Count; k++)
            {
                var c = _scanColliders[k];
                var b = c.Bounds;
                WorldToNode(b.Min - reach, out int x0, out int z0);
                WorldToNode(b.Max + reach, out int x1, out int z1);
                for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int i = z * Width + x;
                    if (!_walkable[i]) continue;
                    var p = NodeXZ(x, z);
                    var centre = new Vector3(p.X, _height[i] + ObstacleTestHeight, p.Z);
                    if (Vector3.DistanceSquared(c.ClosestPoint(centre), centre) <= r2) _walkable[i] = false;
                }
            }
        }
        _scanColliders.Clear();
        _scanBounds.Clear();

        int count = 0;
        for (int i = 0; i < n; i++) if (_walkable[i]) count++;
        WalkableCount = count;
        IsScanned = true;
    }

    /// <summary>Marks one node by hand (tools, tests, dynamic blockers).</summary>
    public void SetWalkable(int x, int z, bool walkable)
    {
        if (!InGrid(x, z)) return;
        int i = z * Width + x;
        if (_walkable[i] != walkable) WalkableCount += walkable ? 1 : -1;
        _walkable[i] = walkable;
    }

    public bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public bool IsWalkable(int x, int z) => InGrid(x, z) && _walkable[z * Width + x];

    /// <summary>World position of a node, on the scanned ground.</summary>
    public Vector3 NodePosition(int x, int z)
    {
        var p = NodeXZ(x, z);
        return new Vector3(p.X, _height[z * Width + x], p.Z);
    }

    private Vector3 NodeXZ(int x, int z) => new(
        Center.X + (x + 0.5f - Width * 0.5f) * NodeSize,
        Center.Y,
        Center.Z + (z + 0.5f - Depth * 0.5f) * NodeSize);

    /// <summary>The node containing a world position, clamped into the grid.</summary>
    public void WorldToNode(Vector3 p, out int x, out int z)
    {
        x = Math.Clamp((int)MathF.Floor((p.X - Center.X) / NodeSize + Width * 0.5f), 0, Width - 1);
        z = Math.Clamp((int)MathF.Floor((p.Z - Center.Z) / NodeSize + Depth * 0.5f), 0, Depth - 1);
    }

    /// <summary>The walkable node nearest a position (searching outwards up to <paramref name="maxRings"/> nodes), or false.</summary>
    public bool NearestWalkable(Vector3 p, out int nx, out int nz, int maxRings = 8)
    {
        WorldToNode(p, out nx, out nz);
        if (IsWalkable(nx, nz)) return true;
        int bx = -1, bz = -1;
        float best = float.MaxValue;
        for (int r = 1; r <= maxRings; r++)
        {
            for (int dz = -r; dz <= r; dz++)
            for (int dx = -r; dx <= r; dx++)
            {
                if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                int x = nx + dx, z = nz + dz;
                if (!IsWalkable(x, z)) continue;
                var q = NodeXZ(x, z);
                float d = (q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z);
                if (d < best) { best = d; bx = x; bz = z; }
            }
            if (bx >= 0) { nx = bx; nz = bz; return true; }
        }
        return false;
    }

    /// <summary>
    /// Finds a path from <paramref name="start"/> to <paramref name="end"/> and writes its waypoints
    /// (start node first, <paramref name="end"/> itself last when it lies on a walkable node) into
    /// <paramref name="path"/>. False, with the list empty, when either end has no walkable node
    /// nearby or nothing connects them.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 end, List<Vector3> path)
    {
        path.Clear();
        if (!IsScanned && WalkableCount == 0) return false;
        if (!NearestWalkable(start, out int sx, out int sz) || !NearestWalkable(end, out int ex, out int ez)) return false;
        int s = sz * Width + sx, e = ez * Width + ex;
        if (!Search(s, e)) return false;

        _nodePath.Clear();
        for (int n = e; n != -1; n = _parent[n]) _nodePath.Add(n);
        _nodePath.Reverse();

        // Waypoints: where we stand (or the nearest walkable node when that is off the grid or
        // blocked), the node centres between, and the exact destination when it lies on the goal node.
        WorldToNode(start, out int fx, out int fz);
        WorldToNode(end, out int tx, out int tz);
        bool exactStart = fx == sx && fz == sz && InsideGrid(start);
        bool exactEnd = tx == ex && tz == ez && InsideGrid(end);
        _points.Clear();
        _points.Add(exactStart ? new Vector3(start.X, _height[s], start.Z) : NodePosition(sx, sz));
        for (int i = 1; i < _nodePath.Count - 1; i++)
        {
            int n = _nodePath[i];
            _points.Add(NodePosition(n % Width, n / Width));
        }
        var last = exactEnd ? new Vector3(end.X, _height[e], end.Z) : NodePosition(ex, ez);
        if (_nodePath.Count > 1 || Vector3.DistanceSquared(last, _points[0]) > 1e-8f) _points.Add(last);
        if (SmoothPaths) Smooth();
        for (int i = 0; i < _points.Count; i++) path.Add(_points[i]);
        return true;
    }

    private bool InsideGrid(Vector3 p)
    {
        float gx = (p.X - Center.X) / NodeSize + Width * 0.5f, gz = (p.Z - Center.Z) / NodeSize + Depth * 0.5f;
        return gx >= 0f && gz >= 0f && gx < Width && gz < Depth;
    }

    private int _goalX, _goalZ;

    private float Heuristic(int x, int z)
    {
        int dx = Math.Abs(x - _goalX), dz = Math.Abs(z - _goalZ);
        int min = Math.Min(dx, dz), max = Math.Max(dx, dz);
        return (max - min) + min * Sqrt2;
    }

    private bool Search(int start, int goal)
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_visited);
            Array.Clear(_closed);
            _stamp = 1;
        }
        int stamp = _stamp;
        _goalX = goal % Width;
        _goalZ = goal / Width;
        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _visited[start] = stamp;
        Push(start, Heuristic(start % Width, start / Width));
        int expanded = 0;
        float weight = MathF.Max(1f, HeuristicWeight) * 1.0001f;
        while (_heapCount > 0)
        {
            int cur = Pop();
            expanded++;
            LastSearchExpanded = expanded;
            if (cur == goal) return true;
            _closed[cur] = stamp;
            int cx = cur % Width, cz = cur / Width;
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                int nx = cx + dx, nz = cz + dz;
                if ((uint)nx >= (uint)Width || (uint)nz >= (uint)Depth) continue;
                int n = nz * Width + nx;
                if (!_walkable[n]) continue;
                // No squeezing diagonally between two blocked nodes or past a blocked corner.
                if (dx != 0 && dz != 0 && (!_walkable[cz * Width + nx] || !_walkable[nz * Width + cx])) continue;
                if (_closed[n] == stamp) continue;
                float g = _g[cur] + (dx != 0 && dz != 0 ? Sqrt2 : 1f);
                if (_visited[n] == stamp && g >= _g[n]) continue;
                _g[n] = g;
                _parent[n] = cur;
                // Ties favour nodes nearer the goal, which keeps the frontier narrow.
                float f = g + Heuristic(nx, nz) * weight;
                if (_visited[n] == stamp && _heapIndex[n] >= 0) DecreaseKey(n, f);
                else { _visited[n] = stamp; Push(n, f); }
            }
        }
        return false;
    }

    /// <summary>Drops waypoints that a straight walk over walkable nodes can skip.</summary>
    private void Smooth()
    {
        if (_points.Count < 3) return;
        int write = 1;
        var anchor = _points[0];
        for (int i = 1; i < _points.Count - 1; i++)
        {
            if (SegmentClear(anchor, _points[i + 1])) continue;
            anchor = _points[i];
            _points[write++] = anchor;
        }
        _points[write++] = _points[^1];
        _points.RemoveRange(write, _points.Count - write);
    }

    /// <summary>
    /// True when every node the straight segment between two points crosses is walkable. Where the
    /// segment passes exactly through a node corner, both side nodes must be free too, as for a
    /// diagonal move.
    /// </summary>
    public bool SegmentClear(Vector3 a, Vector3 b)
    {
        float gx0 = (a.X - Center.X) / NodeSize + Width * 0.5f, gz0 = (a.Z - Center.Z) / NodeSize + Depth * 0.5f;
        float gx1 = (b.X - Center.X) / NodeSize + Width * 0.5f, gz1 = (b.Z - Center.Z) / NodeSize + Depth * 0.5f;
        int x = (int)MathF.Floor(gx0), z = (int)MathF.Floor(gz0);
        int xEnd = (int)MathF.Floor(gx1), zEnd = (int)MathF.Floor(gz1);
        if (!IsWalkable(xEnd, zEnd)) return false;
        if (!IsWalkable(x, z)) return false;
        float dx = gx1 - gx0, dz = gz1 - gz0;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0, stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - gx0) / dx : stepX < 0 ? (gx0 - x) / -dx : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - gz0) / dz : stepZ < 0 ? (gz0 - z) / -dz : float.PositiveInfinity;
        int guard = Math.Abs(xEnd - x) + Math.Abs(zEnd - z) + 2;
        // Stop at the segment's end (t = 1): an end exactly on a node border stays in its own node.
        while (guard-- > 0 && MathF.Min(tMaxX, tMaxZ) < 1f - 1e-6f)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                x += stepX; z += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; }
            else { z += stepZ; tMaxZ += tDeltaZ; }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }

    // ------------------------------------------------------------------ binary heap on f

    private void Push(int node, float key)
    {
        int i = _heapCount++;
        _heap[i] = node;
        _heapKey[i] = key;
        _heapIndex[node] = i;
        SiftUp(i);
    }

    private int Pop()
    {
        int top = _heap[0];
        _heapIndex[top] = -1;
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapKey[0] = _heapKey[_heapCount];
            _heapIndex[_heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void DecreaseKey(int node, float key)
    {
        int i = _heapIndex[node];
        _heapKey[i] = key;
        SiftUp(i);
    }

    private void SiftUp(int i)
    {
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapKey[p] <= _heapKey[i]) break;
            Swap(i, p);
            i = p;
        }
    }

    private void SiftDown(int i)
    {
        while (true)
        {
            int l = 2 * i + 1, r = l + 1, m = i;
            if (l < _heapCount && _heapKey[l] < _heapKey[m]) m = l;
            if (r < _heapCount && _heapKey[r] < _heapKey[m]) m = r;
            if (m == i) return;
            Swap(i, m);
            i = m;
        }
    }

    private void Swap(int a, int b)
    {
        (_heap[a], _heap[b]) = (_heap[b], _heap[a]);
        (_heapKey[a], _heapKey[b]) = (_heapKey[b], _heapKey[a]);
        _heapIndex[_heap[a]] = a;
        _heapIndex[_heap[b]] = b;
    }
}
