using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Gunline.Engine;

/// <summary>
/// The physics world of one <see cref="World"/>: a single-threaded Jitter world stepped on the
/// fixed clock, the bookkeeping that maps its bodies and shapes to our components, the layer
/// collision matrix, the contact and trigger notifications, and the queries behind
/// <see cref="Physics"/>.
/// </summary>
public sealed class PhysicsSystem : WorldSystem
{
    private JWorld _world = null!;
    // Sized past a heavy wave's peak (soldiers, wrecks, shots and blasts at once): registering never grows them in play.
    private readonly List<Collider> _colliders = new(1024);
    private readonly List<Collider> _triggers = new(128);
    private readonly List<Rigidbody> _bodies = new(512);
    private readonly List<CharacterJoint> _joints = new(16);
    // Bodies joined by a joint do not collide with each other (limbs of one ragdoll overlap at the joints).
    private readonly HashSet<(ulong, ulong)> _jointPairs = new();
    private readonly uint[] _layerMasks = new uint[32];
    private int _nextId;
    private bool _syncPending;
    private bool _debugHooked;
    private bool _stepping;
    private bool _disposed;
    private int _stepFailures;

    // Contacts and trigger overlaps of this step and the last one, keyed by the collider id pair.
    private Dictionary<long, ContactRecord> _contacts = new(256);
    private Dictionary<long, ContactRecord> _contactsPrevious = new(256);
    private Dictionary<long, TriggerRecord> _overlaps = new(256);
    private Dictionary<long, TriggerRecord> _overlapsPrevious = new(256);
    private readonly List<PendingEvent> _events = new(256);
    private readonly List<IDynamicTreeProxy> _candidates = new(256);
    private readonly List<Collider> _scratchColliders = new(16);
    private readonly Collision _collision = new();

    // Query state read by the cached filter delegates (no closures per query).
    private int _queryMask;
    private bool _queryTriggers;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;

    private const float MaxQueryDistance = 1e6f;

    public PhysicsSystem()
    {
        for (int i = 0; i < 32; i++) _layerMasks[i] = ~0u;
        _rayPre = QueryPre;
        _rayPost = RayPost;
        _sweepPre = QueryPre;
        _sweepPost = SweepPost;
    }

    /// <summary>Physics runs after the behaviours' FixedUpdate of each step and before other systems.</summary>
    public override int Order => -100;

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Whether queries report triggers when asked to follow the global setting.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Registered colliders, for the debug overlay and tools.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Registered trigger colliders.</summary>
    public IReadOnlyList<Collider> Triggers => _triggers;

    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    /// <summary>The broad phase's table of possibly overlapping pairs: its slots and the pairs it holds.</summary>
    internal (int Slots, int Pairs) PairTable => _world.DynamicTree.HashSetInfo;

    /// <summary>Pairs touching after the last step.</summary>
    public int ContactCount => _contactsPrevious.Count;

    /// <summary>Trigger overlaps after the last step.</summary>
    public int OverlapCount => _overlapsPrevious.Count;

    internal static PhysicsSystem? For(GameObject go) => go.World?.GetSystem<PhysicsSystem>();

    protected internal override void OnCreated()
    {
        _world = new JWorld
        {
            SubstepCount = 1,
            AllowDeactivation = true,
            BroadPhaseFilter = new BroadFilter(this),
            NarrowPhaseFilter = new NarrowFilter(this),
        };
        JitterReserve.FillPools(_world);
    }

    protected internal override void OnShutdown()
    {
        // Components destroyed after this only drop their bookkeeping.
        _disposed = true;
        _world.Dispose();
    }

    // ------------------------------------------------------------------ layer matrix

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "Layers are 0 to 31.");
        if (ignore)
        {
            _layerMasks[layer1] &= ~(1u << layer2);
            _layerMasks[layer2] &= ~(1u << layer1);
        }
        else
        {
            _layerMasks[layer1] |= 1u << layer2;
            _layerMasks[layer2] |= 1u << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 <= 31 && (uint)layer2 <= 31 && (_layerMasks[layer1] & (1u << layer2)) == 0;

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask.</summary>
    public int GetLayerCollisionMask(int layer) => (uint)layer <= 31 ? (int)_layerMasks[layer] : 0;

    internal bool LayersCollide(int a, int b) => (_layerMasks[a] & (1u << b)) != 0;

    // ------------------------------------------------------------------ registration

    internal void Register(Collider c)
    {
        if (c.Id > 0 || c.IsDestroyed || _disposed) return;
        c.System = this;
        c.Id = ++_nextId;
        c.ListIndex = _colliders.Count;
        _colliders.Add(c);
        if (c.IsTrigger) AddTrigger(c);
        c.GameObject.LayerChanged += c.LayerChangedHandler;
        Attach(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Id <= 0) return;
        c.GameObject.LayerChanged -= c.LayerChangedHandler;
        Detach(c);
        if (c.TriggerIndex >= 0) RemoveTrigger(c);
        int i = c.ListIndex;
        int last = _colliders.Count - 1;
        if (i != last) { _colliders[i] = _colliders[last]; _colliders[i].ListIndex = i; }
        _colliders.RemoveAt(last);
        c.ListIndex = -1;
        c.Id = 0;
    }

    /// <summary>A collider's size or trigger flag changed: give Jitter a fresh shape.</summary>
    internal void Rebuild(Collider c)
    {
        if (c.Id <= 0) return;
        Detach(c);
        if (c.IsTrigger && c.TriggerIndex < 0) AddTrigger(c);
        else if (!c.IsTrigger && c.TriggerIndex >= 0) RemoveTrigger(c);
        Attach(c);
    }

    private void AddTrigger(Collider c)
    {
        c.TriggerIndex = _triggers.Count;
        _triggers.Add(c);
    }

    private void RemoveTrigger(Collider c)
    {
        int i = c.TriggerIndex;
        int last = _triggers.Count - 1;
        if (i != last) { _triggers[i] = _triggers[last]; _triggers[i].TriggerIndex = i; }
        _triggers.RemoveAt(last);
        c.TriggerIndex = -1;
    }

    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.Body != null && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    private void Attach(Collider c)
    {
        try { AttachShape(c); }
        catch (ArgumentException e)
        {
            // A broken transform (NaN or infinite scale or position) must not stop the frame: the collider sits out.
            Log.Error($"Collider {c.GetType().Name} on '{c.Name}' cannot join physics: {e.Message}");
            c.Attached?.Colliders.Remove(c);
            c.Attached = null;
            c.Body = null;
            c.Shape = null;
            c.SyncedVersion = c.Transform.Version; // retried when the transform changes
        }
    }

    private void AttachShape(Collider c)
    {
        c.GetFrame(out var pos, out var rot, out var scale);
        if (!float.IsFinite(pos.X + pos.Y + pos.Z) || !float.IsFinite(rot.X + rot.Y + rot.Z + rot.W) || !float.IsFinite(scale.X + scale.Y + scale.Z))
            throw new ArgumentException($"its pose is not finite (position {pos}, rotation {rot}, scale {scale})");
        ColliderShape cs;
        if (c.CachedShape != null && c.CachedShapeVersion == c.ShapeVersion && c.CachedScale == scale) cs = c.CachedShape;
        else if (c.CachedShape != null && c.CachedShapeVersion == c.ShapeVersion && c.ResizeShape(c.CachedShape.OriginalShape, scale))
        {
            // Same shape at another scale (a blast growing, a pooled effect scaled on spawn): resized, not made anew.
            cs = c.CachedShape;
            c.CachedScale = scale;
        }
        else
        {
            JVector zero = JVector.Zero;
            var identity = JMatrix.Identity;
            cs = new ColliderShape(c, c.CreateShape(scale), zero, identity);
            c.CachedShape = cs;
            c.CachedShapeVersion = c.ShapeVersion;
            c.CachedScale = scale;
        }
        var rb = FindBody(c);
        if (rb != null)
        {
            var rbt = rb.Transform;
            var inv = Quaternion.Conjugate(rbt.Rotation);
            var localPos = Vector3.Transform(pos - rbt.Position, inv);
            var localRot = Quaternion.Normalize(inv * rot);
            cs.Translation = localPos;
            cs.Transformation = JMatrix.CreateFromQuaternion(localRot);
            rb.Body!.AddShape(cs, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Add(c);
            c.Attached = rb;
            c.Shape = cs;
            c.Body = rb.Body;
            Rigidbody.ApplyMass(rb.Body, rb.Mass, rb);
            c.SyncedLocalPosition = localPos;
            c.SyncedLocalRotation = localRot;
        }
        else
        {
            cs.Translation = JVector.Zero;
            cs.Transformation = JMatrix.Identity;
            var body = c.StaticBody ??= CreateStaticBody(c);
            body.Position = pos;
            body.Orientation = rot;
            body.AddShape(cs, MassInertiaUpdateMode.Preserve);
            c.Attached = null;
            c.Body = body;
            c.Shape = cs;
        }
        c.SyncedScale = scale;
        c.SyncedVersion = c.Transform.Version;
        c.PoseStamp++;
    }

    private void Detach(Collider c)
    {
        if (c.Shape == null) return;
        var rb = c.Attached;
        if (_disposed) { rb?.Colliders.Remove(c); }
        else if (rb != null)
        {
            if (rb.Body != null)
            {
                rb.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
                Rigidbody.ApplyMass(rb.Body, rb.Mass, rb);
            }
            rb.Colliders.Remove(c);
        }
        else if (c.Body != null) c.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve); // the static body waits for the next switch-on
        c.Attached = null;
        c.Body = null;
        c.Shape = null;
    }

    internal void RegisterBody(Rigidbody rb)
    {
        if (rb.Body != null || rb.IsDestroyed || _disposed) return;
        rb.System = this;
        var t = rb.Transform;
        var p0 = t.Position;
        var q0 = t.Rotation;
        if (!float.IsFinite(p0.X + p0.Y + p0.Z) || !float.IsFinite(q0.X + q0.Y + q0.Z + q0.W))
        {
            Log.Error($"Rigidbody on '{rb.Name}' cannot join physics: its pose is not finite ({p0}, {q0}).");
            return;
        }
        var body = rb.CachedBody ?? _world.CreateRigidBody();
        rb.CachedBody = null;
        body.Tag = rb;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        rb.Body = body;
        rb.ApplySettings(body);
        if (!rb.IsKinematic) body.SetActivationState(true);
        JitterReserve.Body(body);
        rb.SyncedVersion = t.Version;
        rb.Index = _bodies.Count;
        _bodies.Add(rb);

        // Colliders that were static (or on an outer body) until now join this body.
        rb.GameObject.GetComponentsInChildren(_scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            if (c.Id <= 0 || c.Attached == rb) continue;
            if (FindBody(c) != rb) continue;
            Detach(c);
            Attach(c);
        }
        _scratchColliders.Clear();
    }

    internal void RegisterJoint(CharacterJoint j)
    {
        if (j.Index >= 0 || _disposed) return;
        j.System = this;
        j.Index = _joints.Count;
        _joints.Add(j);
    }

    internal void UnregisterJoint(CharacterJoint j)
    {
        if (j.Index < 0) return;
        ReleaseJoint(j);
        int i = j.Index;
        int last = _joints.Count - 1;
        if (i != last) { _joints[i] = _joints[last]; _joints[i].Index = i; }
        _joints.RemoveAt(last);
        j.Index = -1;
    }

    /// <summary>Drops a joint's Jitter constraints; the next step makes them again if both bodies are there.</summary>
    internal void ReleaseJoint(CharacterJoint j)
    {
        if (!_disposed)
        {
            if (j.Socket is { IsValid: true }) _world.Remove(j.Socket);
            if (j.Cone is { IsValid: true }) _world.Remove(j.Cone);
        }
        j.Socket = null;
        j.Cone = null;
        if (j.BodyPair != default) { _jointPairs.Remove(j.BodyPair); j.BodyPair = default; }
    }

    private static (ulong, ulong) BodyPair(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    private void ConnectJoints()
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Socket != null) continue;
            var own = j.GameObject.GetComponent<Rigidbody>();
            var other = j.ConnectedBody;
            if (own?.Body == null || other?.Body == null || other == own || other.IsDestroyed) continue;
            var t = j.Transform;
            JVector anchor = t.TransformPoint(j.Anchor);
            var socket = _world.CreateConstraint<Jitter2.Dynamics.Constraints.BallSocket>(other.Body, own.Body);
            socket.Initialize(anchor);
            j.Socket = socket;
            j.BodyPair = BodyPair(other.Body, own.Body);
            _jointPairs.Add(j.BodyPair);
            if (j.SwingLimit > 0f)
            {
                var axis = (Vector3)own.Body.Position - (Vector3)anchor;
                axis = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : t.Up;
                var cone = _world.CreateConstraint<Jitter2.Dynamics.Constraints.ConeLimit>(other.Body, own.Body);
                cone.Initialize(axis, Jitter2.Dynamics.Constraints.AngularLimit.FromDegree(0f, MathF.Min(j.SwingLimit, 179f)));
                j.Cone = cone;
            }
        }
    }

    internal void UnregisterBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        // Joints on this body go; they are made again when both bodies are back.
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Socket == null) continue;
            if (j.Socket.Body1 == body || j.Socket.Body2 == body) ReleaseJoint(j);
        }
        rb.CaptureState(body);
        _scratchColliders.Clear();
        _scratchColliders.AddRange(rb.Colliders);
        for (int i = 0; i < _scratchColliders.Count; i++) Detach(_scratchColliders[i]);
        if (!_disposed)
        {
            // Parked rather than removed: a pooled object comes back without a new Jitter body.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.MotionType = MotionType.Static;
            rb.CachedBody = body;
        }
        rb.Body = null;
        int idx = rb.Index;
        int last = _bodies.Count - 1;
        if (idx != last) { _bodies[idx] = _bodies[last]; _bodies[idx].Index = idx; }
        _bodies.RemoveAt(last);
        rb.Index = -1;
        rb.HasMoveTarget = rb.HasRotateTarget = false;
        // What is left active falls back to an outer body or becomes static.
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            if (c.Id > 0 && !_disposed) Attach(c);
        }
        _scratchColliders.Clear();
    }

    // ------------------------------------------------------------------ preparing pooled copies

    private readonly List<Collider> _prepareColliders = new(16);
    private readonly List<Rigidbody> _prepareBodies = new(8);

    /// <summary>
    /// Makes the Jitter objects of every collider and body under <paramref name="root"/>, active
    /// or not, as they wait for their first activation: shapes, the bodies they will ride on, and
    /// room in those bodies' contact sets. For pools filling before play: a copy built inactive
    /// (an explosion volume, a wreck's loose part) otherwise makes them on its first spawn, in play.
    /// </summary>
    public void Prepare(GameObject root)
    {
        if (_disposed || root.IsDestroyed) return;
        root.GetComponentsInChildren(_prepareBodies, includeInactive: true);
        for (int i = 0; i < _prepareBodies.Count; i++)
        {
            var rb = _prepareBodies[i];
            if (rb.IsDestroyed || rb.Body != null || rb.CachedBody != null) continue;
            // Parked as an inactive body is: static, no shapes, until it registers.
            var body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Tag = rb;
            rb.CachedBody = body;
            JitterReserve.Body(body);
        }
        _prepareBodies.Clear();
        root.GetComponentsInChildren(_prepareColliders, includeInactive: true);
        for (int i = 0; i < _prepareColliders.Count; i++) PrepareCollider(_prepareColliders[i]);
        _prepareColliders.Clear();
        JitterReserve.TopUpIslands(_world);
    }

    private void PrepareCollider(Collider c)
    {
        if (c.IsDestroyed || c.Id > 0) return;
        c.GetFrame(out var pos, out var rot, out var scale);
        if (!float.IsFinite(pos.X + pos.Y + pos.Z) || !float.IsFinite(rot.X + rot.Y + rot.Z + rot.W) || !float.IsFinite(scale.X + scale.Y + scale.Z)) return;
        if (c.CachedShape == null || c.CachedShapeVersion != c.ShapeVersion)
        {
            c.CachedShape = new ColliderShape(c, c.CreateShape(scale), JVector.Zero, JMatrix.Identity);
            c.CachedShapeVersion = c.ShapeVersion;
            c.CachedScale = scale;
        }
        if (c.StaticBody != null || WillFindBody(c)) return;
        c.StaticBody = CreateStaticBody(c);
    }

    /// <summary>The Jitter body a collider without a rigidbody of its own sits on, with room for its first contacts.</summary>
    private RigidBody CreateStaticBody(Collider c)
    {
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = c;
        JitterReserve.StaticBody(body);
        return body;
    }

    // Whether the collider finds its body when it is switched on: one on a parent (switched on
    // first), or one before it on its own object. A body after it on its object joins it only
    // once its own turn comes, and until then the collider sits on a static body.
    private static bool WillFindBody(Collider c)
    {
        var own = c.GameObject.ComponentList;
        for (int i = 0; i < own.Count && own[i] != c; i++)
            if (own[i] is Rigidbody rb && !rb.IsDestroyed) return true;
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.IsDestroyed) return true;
        }
        return false;
    }

    /// <summary>A destroyed collider or body gives its parked Jitter objects back.</summary>
    internal void ReleaseCache(Collider c)
    {
        if (c.StaticBody != null && !_disposed && c.StaticBody.IsValid) _world.Remove(c.StaticBody);
        c.StaticBody = null;
        c.CachedShape = null;
    }

    internal void ReleaseCache(Rigidbody rb)
    {
        if (rb.CachedBody != null && !_disposed && rb.CachedBody.IsValid) _world.Remove(rb.CachedBody);
        rb.CachedBody = null;
    }

    // ------------------------------------------------------------------ stepping

    protected internal override void FixedStep(float dt)
    {
        if (dt <= 0f || _disposed) return;
        PrepareStep(dt);
        _stepping = true;
        try { _world.Step(dt, false); }
        catch (Exception e) when (!World.RethrowExceptions)
        {
            // A failing solver step must not end the game; the bodies keep their last poses.
            if (_stepFailures++ < 10) Log.Error($"Physics step failed: {e}");
        }
        finally { _stepping = false; }
        AfterStep();
        UpdateTriggers();
        DiffContacts();
        DispatchEvents();
    }

    protected internal override void AfterLateUpdate()
    {
        // Objects moved during the frame: the next query pushes their poses first.
        _syncPending = true;
        if (!_debugHooked)
        {
            var draw = World.TryGetSystem<DebugDraw>();
            if (draw != null) { draw.Collect += DrawDebug; _debugHooked = true; }
        }
    }

    /// <summary>Pushes transforms the game changed into the physics world (queries do this on their own once per frame).</summary>
    public void SyncTransforms()
    {
        _syncPending = false;
        if (_disposed) return;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            uint v = t.Version;
            if (v == rb.SyncedVersion) continue;
            rb.SyncedVersion = v;
            rb.Body!.Position = t.Position;
            rb.Body.Orientation = t.Rotation;
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var t = c.Transform;
            uint v = t.Version;
            if (v == c.SyncedVersion) continue;
            c.SyncedVersion = v;
            var scale = Vector3.Abs(t.LossyScale);
            if (scale != c.SyncedScale) { Rebuild(c); continue; }
            var rb = c.Attached;
            if (c.Shape == null) { Rebuild(c); continue; }
            if (rb == null)
            {
                c.GetFrame(out var pos, out var rot, out _);
                var body = c.Body!;
                if ((Vector3)body.Position != pos) { body.Position = pos; c.PoseStamp++; }
                if ((Quaternion)body.Orientation != rot) { body.Orientation = rot; c.PoseStamp++; }
            }
            else if (t != rb.Transform)
            {
                // A child collider moved relative to its body (an animated limb, a turret).
                c.GetFrame(out var pos, out var rot, out _);
                var rbt = rb.Transform;
                var inv = Quaternion.Conjugate(rbt.Rotation);
                var localPos = Vector3.Transform(pos - rbt.Position, inv);
                var localRot = inv * rot;
                if (Vector3.DistanceSquared(localPos, c.SyncedLocalPosition) > 1e-10f ||
                    MathF.Abs(Quaternion.Dot(localRot, c.SyncedLocalRotation)) < 1f - 1e-7f)
                {
                    // Move the shape inside its body in place: no new shape, no allocation each step.
                    localRot = Quaternion.Normalize(localRot);
                    var cs = c.Shape;
                    cs.Translation = localPos;
                    cs.Transformation = JMatrix.CreateFromQuaternion(localRot);
                    cs.UpdateWorldBoundingBox(0f);
                    _world.DynamicTree.Update(cs);
                    c.SyncedLocalPosition = localPos;
                    c.SyncedLocalRotation = localRot;
                }
            }
        }
    }

    private void EnsureSynced()
    {
        if (_syncPending) SyncTransforms();
    }

    private void PrepareStep(float dt)
    {
        SyncTransforms();
        if (_joints.Count > 0) ConnectJoints();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            // Implicit drag: v' = (v + a dt) / (1 + drag dt), so a falling body settles at exactly g / drag.
            float k = rb.Drag * dt / (1f + rb.Drag * dt);
            float ka = rb.AngularDrag * dt / (1f + rb.AngularDrag * dt);
            if (k != rb.AppliedDamping || ka != rb.AppliedAngularDamping)
            {
                body.Damping = (k, ka);
                rb.AppliedDamping = k;
                rb.AppliedAngularDamping = ka;
            }
            if (rb.IsKinematic)
            {
                if (rb.HasMoveTarget) body.Velocity = (rb.MoveTarget - (Vector3)body.Position) / dt;
                if (rb.HasRotateTarget)
                {
                    var dq = Quaternion.Normalize(rb.RotateTarget * Quaternion.Conjugate(body.Orientation));
                    if (dq.W < 0f) dq = -dq;
                    float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                    float s = MathF.Sqrt(MathF.Max(0f, 1f - dq.W * dq.W));
                    body.AngularVelocity = s > 1e-6f ? new Vector3(dq.X, dq.Y, dq.Z) / s * (angle / dt) : Vector3.Zero;
                }
            }
            else if (rb.PendingForce != Vector3.Zero || rb.PendingTorque != Vector3.Zero)
            {
                body.Velocity = (Vector3)body.Velocity + rb.PendingForce * (dt / rb.Mass);
                JVector torque = rb.PendingTorque * dt;
                body.AngularVelocity = body.AngularVelocity + JVector.Transform(torque, body.Data.InverseInertiaWorld);
                body.SetActivationState(true);
            }
            rb.PendingForce = rb.PendingTorque = Vector3.Zero;
            // Spin is capped (as designers expect from "a torque impulse of 360"): a wreck tumbles, it does not blur.
            var w = (Vector3)body.AngularVelocity;
            float maxW = rb.MaxAngularVelocity;
            if (w.LengthSquared() > maxW * maxW) body.AngularVelocity = w * (maxW / w.Length());
            rb.PreStepVelocity = body.Velocity;
        }
    }

    private void AfterStep()
    {
        // Bodies nested under other bodies (ragdoll limbs under the hips) are written after their
        // parents, so each ends at its simulated world pose once its parent has moved.
        int maxDepth = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            // Kinematic bodies move when the game moves them or gives them a velocity; otherwise their
            // transform is the truth (they follow animation and parents).
            rb.WriteBack = rb.IsKinematic
                ? rb.HasMoveTarget || rb.HasRotateTarget || body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero
                : body.IsActive;
            if (!rb.WriteBack) continue;
            int depth = 0;
            for (var p = rb.Transform.Parent; p != null; p = p.Parent)
                if (p.GameObject.GetComponent<Rigidbody>() is { Body: not null }) depth++;
            rb.Depth = depth;
            if (depth > maxDepth) maxDepth = depth;
        }
        for (int d = 0; d <= maxDepth; d++)
            for (int i = 0; i < _bodies.Count; i++)
            {
                var rb = _bodies[i];
                if (!rb.WriteBack || rb.Depth != d) continue;
                var body = rb.Body!;
                var t = rb.Transform;
                t.Position = body.Position;
                t.Rotation = body.Orientation;
            }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.WriteBack) rb.SyncedVersion = rb.Transform.Version;
            if (rb.IsKinematic && (rb.HasMoveTarget || rb.HasRotateTarget))
            {
                var body = rb.Body!;
                if (rb.HasMoveTarget) body.Velocity = JVector.Zero;
                if (rb.HasRotateTarget) body.AngularVelocity = JVector.Zero;
                rb.HasMoveTarget = rb.HasRotateTarget = false;
            }
        }
    }

    // ------------------------------------------------------------------ contacts

    private struct ContactRecord
    {
        public Collider A, B;
        public int IdA, IdB;
        public GameObject? BodyObjectA, BodyObjectB;
        public Vector3 Point;
        public Vector3 Normal;           // from A towards B
        public Vector3 VelocityA, VelocityB;
    }

    private struct TriggerRecord
    {
        public Collider A, B;
        public int IdA, IdB;
        public GameObject? BodyObjectA, BodyObjectB;
    }

    private enum EventKind : byte { CollisionEnter, CollisionExit, TriggerEnter, TriggerExit }

    private struct PendingEvent
    {
        public EventKind Kind;
        public ContactRecord Contact;
    }

    private static long PairKey(int idA, int idB) => idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;

    private static bool AcceptsPair(PhysicsSystem s, Collider a, Collider b) =>
        a.Id > 0 && b.Id > 0 && !a.IsTrigger && !b.IsTrigger && a.CollidesWithBodies && b.CollidesWithBodies && s.LayersCollide(a.GameObject.Layer, b.GameObject.Layer) &&
        (s._jointPairs.Count == 0 || a.Body == null || b.Body == null || !s._jointPairs.Contains(BodyPair(a.Body, b.Body)));

    private sealed class BroadFilter(PhysicsSystem owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            return AcceptsPair(owner, a.Owner, b.Owner);
        }
    }

    private sealed class NarrowFilter(PhysicsSystem owner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return true;
            if (!AcceptsPair(owner, a.Owner, b.Owner)) return false;
            owner.RecordContact(a.Owner, b.Owner, (pointA + pointB) * 0.5f, normal);
            return true;
        }
    }

    private void RecordContact(Collider a, Collider b, Vector3 point, Vector3 normal)
    {
        long key = PairKey(a.Id, b.Id);
        if (_contacts.ContainsKey(key)) return;
        _contacts[key] = new ContactRecord
        {
            A = a, B = b, IdA = a.Id, IdB = b.Id,
            BodyObjectA = a.Attached?.GameObject, BodyObjectB = b.Attached?.GameObject,
            Point = point, Normal = normal,
            VelocityA = a.Attached?.PreStepVelocity ?? Vector3.Zero,
            VelocityB = b.Attached?.PreStepVelocity ?? Vector3.Zero,
        };
    }

    private static bool IsAwake(Collider c) => c.Body != null && c.Body.IsActive;

    private void DiffContacts()
    {
        foreach (var kv in _contactsPrevious)
        {
            if (_contacts.ContainsKey(kv.Key)) continue;
            var r = kv.Value;
            // Sleeping islands are not tested again: a resting pair is still touching.
            bool same = r.A.Id == r.IdA && r.B.Id == r.IdB;
            if (same && !IsAwake(r.A) && !IsAwake(r.B) && AcceptsPair(this, r.A, r.B)) { _contacts[kv.Key] = r; continue; }
            _events.Add(new PendingEvent { Kind = EventKind.CollisionExit, Contact = r });
        }
        foreach (var kv in _contacts)
            if (!_contactsPrevious.ContainsKey(kv.Key))
                _events.Add(new PendingEvent { Kind = EventKind.CollisionEnter, Contact = kv.Value });
        (_contactsPrevious, _contacts) = (_contacts, _contactsPrevious);
        _contacts.Clear();
    }

    // ------------------------------------------------------------------ triggers

    /// <summary>
    /// Jitter makes no contacts for triggers (we filter them out) nor for kinematic pairs, so
    /// overlaps are found here: every trigger's bounds against the tree, then an exact test.
    /// Static colliders count too: a blast volume opened next to a structure without a body must
    /// still reach it. Handlers look for the components they care about, so scenery is harmless.
    /// </summary>
    private void UpdateTriggers()
    {
        var tree = _world.DynamicTree;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            var ts = t.Shape;
            if (ts == null) continue;
            var box = ts.WorldBoundingBox;
            _candidates.Clear();
            tree.Query(_candidates, box);
            for (int j = 0; j < _candidates.Count; j++)
            {
                if (_candidates[j] is not ColliderShape cs) continue;
                var o = cs.Owner;
                if (o == t || o.Id <= 0 || o.Shape == null) continue;
                if (t.Attached != null && t.Attached == o.Attached) continue;
                if (!LayersCollide(t.GameObject.Layer, o.GameObject.Layer)) continue;
                long key = PairKey(t.Id, o.Id);
                if (_overlaps.ContainsKey(key)) continue;
                bool overlap;
                if (t.Attached == null && o.Attached == null)
                {
                    // Two static colliders: the answer holds until one of them moves or changes.
                    t.StaticPairs ??= new Dictionary<int, StaticPairState>(16);
                    t.StaticPairsNext ??= new Dictionary<int, StaticPairState>(16);
                    if (t.StaticPairs.TryGetValue(o.Id, out var known) && known.SelfStamp == t.PoseStamp && known.OtherStamp == o.PoseStamp)
                        overlap = known.Overlap;
                    else overlap = ShapesOverlap(t, o);
                    t.StaticPairsNext[o.Id] = new StaticPairState(t.PoseStamp, o.PoseStamp, overlap);
                }
                else overlap = ShapesOverlap(t, o);
                if (!overlap) continue;
                _overlaps[key] = new TriggerRecord
                {
                    A = t, B = o, IdA = t.Id, IdB = o.Id,
                    BodyObjectA = t.Attached?.GameObject, BodyObjectB = o.Attached?.GameObject,
                };
            }
            // Keep only the static pairs seen this step, so the cache never outgrows the candidates.
            if (t.StaticPairsNext != null)
            {
                (t.StaticPairs, t.StaticPairsNext) = (t.StaticPairsNext, t.StaticPairs);
                t.StaticPairsNext!.Clear();
            }
        }
        _candidates.Clear();

        foreach (var kv in _overlapsPrevious)
            if (!_overlaps.ContainsKey(kv.Key))
                _events.Add(new PendingEvent { Kind = EventKind.TriggerExit, Contact = ToContact(kv.Value) });
        foreach (var kv in _overlaps)
            if (!_overlapsPrevious.ContainsKey(kv.Key))
                _events.Add(new PendingEvent { Kind = EventKind.TriggerEnter, Contact = ToContact(kv.Value) });
        (_overlapsPrevious, _overlaps) = (_overlaps, _overlapsPrevious);
        _overlaps.Clear();
    }

    internal readonly record struct StaticPairState(int SelfStamp, int OtherStamp, bool Overlap);

    private static bool ShapesOverlap(Collider a, Collider b)
    {
        var ab = a.Body!;
        var bb = b.Body!;
        var aOri = ab.Orientation; var bOri = bb.Orientation;
        var aPos = ab.Position; var bPos = bb.Position;
        var sa = a.Shape!;
        var sb = b.Shape!;
        return NarrowPhase.Overlap(sa, sb, aOri, bOri, aPos, bPos);
    }

    private static ContactRecord ToContact(in TriggerRecord r) => new()
    {
        A = r.A, B = r.B, IdA = r.IdA, IdB = r.IdB, BodyObjectA = r.BodyObjectA, BodyObjectB = r.BodyObjectB,
    };

    /// <summary>True while the two colliders overlap as a trigger pair (after the last step).</summary>
    public bool AreOverlapping(Collider a, Collider b) =>
        a.Id > 0 && b.Id > 0 && _overlapsPrevious.ContainsKey(PairKey(a.Id, b.Id));

    /// <summary>True while the two colliders touch (after the last step).</summary>
    public bool AreTouching(Collider a, Collider b) =>
        a.Id > 0 && b.Id > 0 && _contactsPrevious.ContainsKey(PairKey(a.Id, b.Id));

    // ------------------------------------------------------------------ dispatch

    private void DispatchEvents()
    {
        // Handlers may spawn, move or destroy things: work from the list built before any of them ran.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            ref var r = ref e.Contact;
            switch (e.Kind)
            {
                case EventKind.TriggerEnter:
                case EventKind.TriggerExit:
                {
                    bool enter = e.Kind == EventKind.TriggerEnter;
                    SendTrigger(r.A.GameObject, r.BodyObjectA, r.B, enter);
                    SendTrigger(r.B.GameObject, r.BodyObjectB, r.A, enter);
                    break;
                }
                default:
                {
                    bool enter = e.Kind == EventKind.CollisionEnter;
                    SendCollision(r.B, r.BodyObjectB, r.A, r.Point, r.Normal, r.VelocityA - r.VelocityB, enter);
                    SendCollision(r.A, r.BodyObjectA, r.B, r.Point, -r.Normal, r.VelocityB - r.VelocityA, enter);
                    break;
                }
            }
        }
        _events.Clear();
    }

    private void SendTrigger(GameObject target, GameObject? bodyObject, Collider other, bool enter)
    {
        SendTriggerTo(target, other, enter);
        if (bodyObject != null && bodyObject != target) SendTriggerTo(bodyObject, other, enter);
    }

    private void SendTriggerTo(GameObject go, Collider other, bool enter)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Live || !b.Hooks.Has(Hook.Trigger)) continue;
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception ex) { World.ReportException(b, enter ? "OnTriggerEnter" : "OnTriggerExit", ex); }
        }
    }

    private void SendCollision(Collider self, GameObject? bodyObject, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity, bool enter)
    {
        var c = _collision;
        c.Collider = other;
        c.ThisCollider = self;
        c.Point = point;
        c.Normal = normal;
        c.RelativeVelocity = relativeVelocity;
        SendCollisionTo(self.GameObject, c, enter);
        if (bodyObject != null && bodyObject != self.GameObject) SendCollisionTo(bodyObject, c, enter);
    }

    private void SendCollisionTo(GameObject go, Collision c, bool enter)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Live || !b.Hooks.Has(Hook.Collision)) continue;
            try
            {
                if (enter) b.OnCollisionEnter(c);
                else b.OnCollisionExit(c);
            }
            catch (Exception ex) { World.ReportException(b, enter ? "OnCollisionEnter" : "OnCollisionExit", ex); }
        }
    }

    // ------------------------------------------------------------------ queries

    private bool Accept(Collider c) =>
        c.Id > 0 && (_queryMask & (1 << c.GameObject.Layer)) != 0 && (_queryTriggers || !c.IsTrigger);

    private bool QueryPre(IDynamicTreeProxy proxy) => proxy is ColliderShape cs && Accept(cs.Owner);

    // A ray that starts inside a collider does not report it (Jitter gives lambda 0 and no normal).
    private static bool RayPost(DynamicTree.RayCastResult r) => r.Lambda > 0f || r.Normal != JVector.Zero;

    // Likewise a sphere that starts overlapping something ignores it.
    private static bool SweepPost(DynamicTree.SweepCastResult r) => r.Lambda > 0f;

    private void SetQuery(int mask, QueryTriggerInteraction q)
    {
        EnsureSynced();
        _queryMask = mask;
        _queryTriggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (_stepping || _disposed) return false;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        SetQuery(layerMask, triggers);
        if (!_world.DynamicTree.RayCast(origin, dir, MathF.Min(maxDistance, MaxQueryDistance), _rayPre, _rayPost,
                out var proxy, out var normal, out var lambda))
            return false;
        hit = new RaycastHit { Point = origin + dir * lambda, Normal = normal, Distance = lambda, Collider = ((ColliderShape)proxy!).Owner };
        return true;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!(radius > 0f)) return Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);
        hit = default;
        if (_stepping || _disposed) return false;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f)) return false;
        JVector dir = direction / len;
        JVector pos = origin;
        SetQuery(layerMask, triggers);
        if (!_world.DynamicTree.SweepCastSphere(radius, pos, dir, MathF.Min(maxDistance, MaxQueryDistance), _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out var lambda))
            return false;
        // Jitter's sweep normal points from the caster into the target; callers want the surface normal.
        var n = -(Vector3)normal;
        float nl = n.Length();
        n = nl > 1e-12f ? n / nl : -(Vector3)dir;
        hit = new RaycastHit { Point = pointB, Normal = n, Distance = lambda, Collider = ((ColliderShape)proxy!).Owner };
        return true;
    }

    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggers)
    {
        if (_stepping || _disposed) return 0;
        SetQuery(layerMask, triggers);
        var r = new Vector3(MathF.Max(radius, 0f));
        var box = new JBoundingBox(center - r, center + r);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        int count = 0;
        float r2 = radius * radius;
        for (int i = 0; i < _candidates.Count && count < results.Length; i++)
        {
            if (_candidates[i] is not ColliderShape cs || !Accept(cs.Owner)) continue;
            var c = cs.Owner;
            if (Vector3.DistanceSquared(c.ClosestPoint(center), center) > r2) continue;
            results[count++] = c;
        }
        _candidates.Clear();
        return count;
    }

    /// <summary>Overlap query that fills a list (cleared first); for tools and start-up code.</summary>
    public void OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
    {
        results.Clear();
        if (_stepping || _disposed) return;
        SetQuery(layerMask, triggers);
        var r = new Vector3(MathF.Max(radius, 0f));
        var box = new JBoundingBox(center - r, center + r);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        float r2 = radius * radius;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape cs || !Accept(cs.Owner)) continue;
            if (Vector3.DistanceSquared(cs.Owner.ClosestPoint(center), center) > r2) continue;
            results.Add(cs.Owner);
        }
        _candidates.Clear();
    }

    /// <summary>Colliders whose world bounds intersect <paramref name="bounds"/> (list cleared first); no exact shape test.</summary>
    public void OverlapBounds(Bounds bounds, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
    {
        results.Clear();
        if (_stepping || _disposed) return;
        SetQuery(layerMask, triggers);
        var box = new JBoundingBox(bounds.Min, bounds.Max);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape cs || !Accept(cs.Owner)) continue;
            if (!cs.Owner.Bounds.Intersects(bounds)) continue;
            results.Add(cs.Owner);
        }
        _candidates.Clear();
    }

    internal bool RaycastCollider(Collider c, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (_disposed) return false;
        EnsureSynced();
        var shape = c.Shape;
        if (shape == null) return false;
        float len = ray.Direction.Length();
        if (!(len > 1e-12f)) return false;
        var dir = ray.Direction / len;
        JVector o = ray.Origin, d = dir;
        if (!shape.RayCast(o, d, out var normal, out var lambda)) return false;
        if (lambda > maxDistance || (lambda <= 0f && normal == JVector.Zero)) return false;
        hit = new RaycastHit { Point = ray.Origin + dir * lambda, Normal = normal, Distance = lambda, Collider = c };
        return true;
    }

    // ------------------------------------------------------------------ debug overlay

    private void DrawDebug(DebugDraw draw)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            Color color;
            if (c.IsTrigger) color = new Color(1f, 0.85f, 0.1f);
            else if (c.Attached == null) color = new Color(0.45f, 0.8f, 0.45f);
            else if (c.Attached.IsKinematic) color = new Color(0.4f, 0.7f, 1f);
            else color = c.Attached.IsSleeping ? new Color(0.5f, 0.5f, 0.6f) : new Color(1f, 0.45f, 0.3f);
            c.DrawDebug(draw, color);
        }
    }
}
