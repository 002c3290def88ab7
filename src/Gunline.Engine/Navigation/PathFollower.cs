using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// Walks its object along a path on the world's navigation grid towards <see cref="Destination"/>
/// at <see cref="Speed"/>. A path is searched when asked (<see cref="SearchPath"/>), when the
/// destination changes and, optionally, every <see cref="RepathInterval"/> seconds. The object keeps
/// to the scanned ground height and, with <see cref="RotateToDirection"/>, turns to face where it goes.
/// </summary>
public sealed class PathFollower : Behaviour
{
    private readonly List<Vector3> _path = new(64);
    private Vector3 _destination;
    private bool _hasDestination;
    private bool _searchPending;
    private int _next;
    private float _repathTimer;

    /// <summary>Units per second along the path.</summary>
    public float Speed { get; set; } = 3f;

    /// <summary>How close (on the ground plane) counts as arrived.</summary>
    public float EndReachedDistance { get; set; } = 0.2f;

    /// <summary>
    /// Keep walking to the exact end of the path after <see cref="ReachedDestination"/> turns true
    /// (a walker that must stand on its mark); when false it stops at <see cref="EndReachedDistance"/>.
    /// </summary>
    public bool ContinueToExactDestination { get; set; } = true;

    /// <summary>When false the follower keeps its path but does not move.</summary>
    public bool CanMove { get; set; } = true;

    public bool RotateToDirection { get; set; } = true;

    /// <summary>Degrees per second when turning to face the direction of travel.</summary>
    public float RotationSpeed { get; set; } = 360f;

    /// <summary>Seconds between automatic searches; 0 searches only on request or a new destination.</summary>
    public float RepathInterval { get; set; }

    /// <summary>Snap the object's height to the ground under the path.</summary>
    public bool FollowGroundHeight { get; set; } = true;

    public Vector3 Destination
    {
        get => _destination;
        set
        {
            if (_hasDestination && value == _destination) return;
            _destination = value;
            _hasDestination = true;
            _searchPending = true;
        }
    }

    /// <summary>The current path's waypoints (read-only view; replaced on every search).</summary>
    public IReadOnlyList<Vector3> Path => _path;

    public bool HasPath => _path.Count > 0;

    /// <summary>True when the last search found no way to the destination.</summary>
    public bool PathFailed { get; private set; }

    /// <summary>True once the object stands at the end of its path.</summary>
    public bool ReachedDestination { get; private set; }

    /// <summary>Velocity of the last move (zero when standing), for animation.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Distance left along the path; infinity with no path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_path.Count == 0) return PathFailed || !_hasDestination ? float.PositiveInfinity : Flat(_destination - Transform.Position).Length();
            if (_next >= _path.Count) return 0f;
            float d = Flat(_path[_next] - Transform.Position).Length();
            for (int i = _next + 1; i < _path.Count; i++) d += Flat(_path[i] - _path[i - 1]).Length();
            return d;
        }
    }

    /// <summary>Sets the destination and searches now.</summary>
    public bool RequestPath(Vector3 destination)
    {
        _destination = destination;
        _hasDestination = true;
        return SearchPath();
    }

    /// <summary>Searches a path to the current destination now; false when there is none.</summary>
    public bool SearchPath()
    {
        _searchPending = false;
        _repathTimer = RepathInterval;
        if (!_hasDestination) return false;
        var nav = GameObject.World?.GetSystem<NavigationSystem>();
        if (nav == null) return false;
        bool ok = nav.Graph.FindPath(Transform.Position, _destination, _path);
        PathFailed = !ok;
        ReachedDestination = false;
        _next = 0;
        // The first waypoint is where we stand (or the nearest walkable node): skip it when we are there.
        if (ok && _path.Count > 1 && Flat(_path[0] - Transform.Position).Length() < 1e-3f) _next = 1;
        return ok;
    }

    /// <summary>Forgets the path and stands still.</summary>
    public void ClearPath()
    {
        _path.Clear();
        _next = 0;
        _searchPending = false;
        Velocity = Vector3.Zero;
    }

    protected internal override void OnEnable()
    {
        GameObject.World?.GetSystem<NavigationSystem>().Add(this);
    }

    protected internal override void OnDisable()
    {
        GameObject.World?.GetSystem<NavigationSystem>().Remove(this);
        Velocity = Vector3.Zero;
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (RepathInterval > 0f && _hasDestination)
        {
            _repathTimer -= dt;
            if (_repathTimer <= 0f) _searchPending = true;
        }
        if (_searchPending) SearchPath();

        bool done = _next >= _path.Count || (ReachedDestination && !ContinueToExactDestination);
        if (!CanMove || _path.Count == 0 || done || dt <= 0f)
        {
            Velocity = Vector3.Zero;
            return;
        }

        var t = Transform;
        var pos = t.Position;
        var start = pos;
        float budget = Speed * dt;
        while (budget > 0f && _next < _path.Count)
        {
            var target = _path[_next];
            var to = Flat(target - pos);
            float d = to.Length();
            if (d <= budget)
            {
                pos = new Vector3(target.X, FollowGroundHeight ? target.Y : pos.Y, target.Z);
                budget -= d;
                _next++;
                continue;
            }
            var step = to / d * budget;
            float y = pos.Y;
            if (FollowGroundHeight)
            {
                // Blend the height between the waypoints we are travelling between.
                var from = _next > 0 ? _path[_next - 1] : pos;
                float seg = Flat(target - from).Length();
                float along = seg > 1e-5f ? 1f - (d - budget) / seg : 1f;
                y = from.Y + (target.Y - from.Y) * Math.Clamp(along, 0f, 1f);
            }
            pos = new Vector3(pos.X + step.X, y, pos.Z + step.Z);
            budget = 0f;
        }
        t.Position = pos;
        Velocity = (pos - start) / dt;

        if (RotateToDirection)
        {
            var dir = Flat(pos - start);
            if (dir.LengthSquared() > 1e-8f)
            {
                var want = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
                t.Rotation = RotateTowards(t.Rotation, want, RotationSpeed * dt);
            }
        }

        var end = _path[^1];
        if (_next >= _path.Count || Flat(end - pos).Length() <= EndReachedDistance) ReachedDestination = true;
        if (_next >= _path.Count || (ReachedDestination && !ContinueToExactDestination)) Velocity = Vector3.Zero;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
