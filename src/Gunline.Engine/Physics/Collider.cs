using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Gunline.Engine;

/// <summary>
/// Base of the box, sphere and capsule colliders. A collider joins the physics world while its
/// object is active and <see cref="Enabled"/> is on. It becomes part of the nearest
/// <see cref="Rigidbody"/> on its object or an ancestor; without one it is static scenery.
/// It collides on its object's layer.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private bool _enabled = true;

    // Physics bookkeeping, owned by PhysicsSystem.
    internal PhysicsSystem? System;
    internal bool Activated;           // object active and component live
    internal int Id;                   // > 0 while registered
    internal Rigidbody? Attached;
    internal RigidBody? Body;          // the Jitter body carrying the shape (own static body or the rigidbody's)
    internal ColliderShape? Shape;
    internal uint SyncedVersion;
    internal Vector3 SyncedScale;
    internal Vector3 SyncedLocalPosition;
    internal Quaternion SyncedLocalRotation;
    internal int TriggerIndex = -1;
    internal int ListIndex = -1;
    // Kept while the collider is switched off, so pooled objects switch on again without allocating.
    internal ColliderShape? CachedShape;
    internal Vector3 CachedScale;
    internal int CachedShapeVersion = -1;
    internal int ShapeVersion;
    internal RigidBody? StaticBody;
    // Bumped whenever the shape or its static pose changes; static trigger pairs are re-tested only then.
    internal int PoseStamp;
    internal Dictionary<int, PhysicsSystem.StaticPairState>? StaticPairs, StaticPairsNext;
    internal readonly Action<GameObject> LayerChangedHandler;

    protected Collider()
    {
        // A new layer can end contacts Jitter already holds: a fresh shape drops them.
        LayerChangedHandler = _ => { if (Id > 0) System!.Rebuild(this); };
    }

    /// <summary>
    /// Off: no body touches this collider (no contacts, no collision events), while ray casts,
    /// sweeps and overlaps still find it. For a surface that is only there to be scanned, lying
    /// where solid ground already is: each contact a body keeps costs the solver every step.
    /// </summary>
    public bool CollidesWithBodies { get; set; } = true;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // Made with the template (pools fill before play), not on the trigger's first overlap.
            if (value) { StaticPairs ??= new(16); StaticPairsNext ??= new(16); }
            if (Id > 0) System!.Rebuild(this);
        }
    }

    /// <summary>A disabled collider leaves the physics world: no contacts, no queries, and its triggers report exit.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!Activated) return;
            if (value) PhysicsSystem.For(GameObject)?.Register(this);
            else System?.Unregister(this);
        }
    }

    /// <summary>True while the collider takes part in physics.</summary>
    public bool IsRegistered => Id > 0;

    public int Layer => GameObject.Layer;

    /// <summary>The body this collider moves with, or null for static scenery.</summary>
    public Rigidbody? AttachedRigidbody => Id > 0 ? Attached : GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>The collider's world-space axis-aligned bounds.</summary>
    public Bounds Bounds
    {
        get
        {
            GetFrame(out var pos, out var rot, out var scale);
            var local = new Bounds { Center = Vector3.Zero, Extents = LocalHalfExtents(scale) };
            return local.Transformed(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos));
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        GetFrame(out var pos, out var rot, out var scale);
        var inv = Quaternion.Conjugate(rot);
        var local = Vector3.Transform(position - pos, inv);
        var c = LocalClosestPoint(local, scale);
        return pos + Vector3.Transform(c, rot);
    }

    /// <summary>The point of the collider's bounds nearest to <paramref name="position"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => Bounds.ClosestPoint(position);

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var system = System;
        if (Id <= 0 || system == null) return false;
        return system.RaycastCollider(this, ray, maxDistance, out hit);
    }

    /// <summary>Centre, rotation and absolute scale of the shape's own frame in world space.</summary>
    internal void GetFrame(out Vector3 position, out Quaternion rotation, out Vector3 absScale)
    {
        var t = Transform;
        absScale = Vector3.Abs(t.LossyScale);
        position = t.TransformPoint(LocalCenter);
        rotation = t.Rotation * AxisRotation;
    }

    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Turns the shape's own axis onto the collider's chosen axis (capsules).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>The Jitter shape in the shape's own frame, scaled.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 absScale);

    /// <summary>Gives a shape made by <see cref="CreateShape"/> the size for another scale, in place (a growing blast must not make a shape a step).</summary>
    internal abstract bool ResizeShape(RigidBodyShape shape, Vector3 absScale);

    internal abstract Vector3 LocalHalfExtents(Vector3 absScale);

    internal abstract Vector3 LocalClosestPoint(Vector3 p, Vector3 absScale);

    internal abstract void DrawDebug(DebugDraw draw, Color color);

    /// <summary>Size, centre or axis changed: the shape must be rebuilt.</summary>
    protected void ShapeChanged()
    {
        ShapeVersion++;
        if (Id > 0) System!.Rebuild(this);
    }

    internal override void InternalActivate()
    {
        Activated = true;
        if (_enabled) PhysicsSystem.For(GameObject)?.Register(this);
    }

    internal override void InternalDeactivate()
    {
        Activated = false;
        System?.Unregister(this);
    }

    internal override void InternalDestroy()
    {
        Activated = false;
        System?.Unregister(this);
        System?.ReleaseCache(this);
    }

    internal const float MinSize = 1e-4f;
}
