using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Gunline.Engine;

/// <summary>
/// Puts its object under physics: gravity, drag, forces and contacts move it, and the physics step
/// writes the result back to the transform. Colliders on the object and its children (those
/// without a nearer rigidbody) form its shape. Kinematic bodies are moved by the game
/// (<see cref="MovePosition"/> or the transform) and push dynamic bodies without being pushed.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsSystem? System;
    internal RigidBody? Body;
    internal RigidBody? CachedBody;     // parked (static, no shapes) while the object is inactive
    internal readonly List<Collider> Colliders = new(2);
    internal uint SyncedVersion;
    internal Vector3 PreStepVelocity;
    internal Vector3 PendingForce, PendingTorque;
    internal bool HasMoveTarget, HasRotateTarget;
    internal Vector3 MoveTarget;
    internal Quaternion RotateTarget;
    internal float AppliedDamping = -1f, AppliedAngularDamping = -1f;
    internal int Index = -1;
    internal bool WriteBack;
    internal int Depth;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) { Log.Error($"Rigidbody on '{Name}': mass must be positive, got {value}."); return; }
            _mass = value;
            if (Body != null) ApplyMass(Body, value, this);
        }
    }

    /// <summary>Linear drag per second: a falling body settles at gravity / drag.</summary>
    public float Drag { get => _drag; set => _drag = MathF.Max(0f, value); }

    public float AngularDrag { get => _angularDrag; set => _angularDrag = MathF.Max(0f, value); }

    /// <summary>Upper limit of the spin in radians per second, applied every step.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body == null) return;
            var v = Body.Velocity;
            var w = Body.AngularVelocity;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { Body.Velocity = JVector.Zero; Body.AngularVelocity = JVector.Zero; }
            else { Body.Velocity = v; Body.AngularVelocity = w; Body.SetActivationState(true); }
            HasMoveTarget = HasRotateTarget = false;
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (Body != null) Body.AllowedMotion = ToMotionAxes(value); }
    }

    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>World-space velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? (Vector3)Body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body == null) return;
            Body.Velocity = value;
            if (!_isKinematic && value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? (Vector3)Body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body == null) return;
            Body.AngularVelocity = value;
            if (!_isKinematic && value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>The body's position as the physics world has it (the transform follows after each step). Setting it teleports.</summary>
    public Vector3 Position
    {
        get => Body != null ? (Vector3)Body.Position : Transform.Position;
        set
        {
            var t = Transform;
            t.Position = value;
            if (Body == null) return;
            Body.Position = value;
            SyncedVersion = t.Version;
        }
    }

    public Quaternion Rotation
    {
        get => Body != null ? (Quaternion)Body.Orientation : Transform.Rotation;
        set
        {
            var t = Transform;
            t.Rotation = value;
            if (Body == null) return;
            Body.Orientation = t.Rotation;
            SyncedVersion = t.Version;
        }
    }

    /// <summary>Velocity of the body's material at a world point (linear plus spin).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    public bool IsSleeping => Body != null && !Body.IsActive;

    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        if (Body == null)
        {
            // Not simulated yet: keep instant changes so a body launched on the frame it spawns still flies.
            if (mode == ForceMode.VelocityChange) _velocity += force;
            else if (mode == ForceMode.Impulse) _velocity += force / _mass;
            return;
        }
        switch (mode)
        {
            // Continuous forces act over the next step (Jitter's own accumulator would wait one step longer).
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingForce += force * _mass; break;
            case ForceMode.Impulse: Velocity = Velocity + force / _mass; break;
            case ForceMode.VelocityChange: Velocity = Velocity + force; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force applied at a world point: also spins the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || Body == null) return;
        JVector f = force, p = position;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; PendingTorque += Vector3.Cross(position - Position, force); break;
            case ForceMode.Acceleration: PendingForce += force * _mass; PendingTorque += Vector3.Cross(position - Position, force * _mass); break;
            case ForceMode.Impulse: Body.ApplyImpulse(f, p); break;
            case ForceMode.VelocityChange: { JVector fm = force * _mass; Body.ApplyImpulse(fm, p); break; }
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        if (Body == null)
        {
            if (mode == ForceMode.VelocityChange) _angularVelocity += torque;
            return;
        }
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration:
                AngularVelocity = AngularVelocity + torque * (System?.World.Time.FixedDeltaTime ?? 0.02f);
                break;
            case ForceMode.Impulse:
            {
                JVector t = torque;
                var dw = JVector.Transform(t, Body.Data.InverseInertiaWorld);
                AngularVelocity = AngularVelocity + (Vector3)dw;
                break;
            }
            case ForceMode.VelocityChange: AngularVelocity = AngularVelocity + torque; break;
        }
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="position"/>, weaker with distance and
    /// nothing beyond <paramref name="radius"/>; <paramref name="upwardsModifier"/> moves the apparent
    /// centre down so bodies are thrown up as well as out.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var centre = position - new Vector3(0, upwardsModifier, 0);
        var delta = Position - centre;
        float dist = delta.Length();
        if (radius > 0f && (Position - position).Length() > radius) return;
        float falloff = radius > 0f ? 1f - Math.Clamp(dist / radius, 0f, 1f) : 1f;
        var dir = dist > 1e-5f ? delta / dist : Vector3.UnitY;
        AddForce(dir * (force * falloff), mode);
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> over the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (Body == null || !_isKinematic) { Transform.Position = position; return; }
        MoveTarget = position;
        HasMoveTarget = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (Body == null || !_isKinematic) { Transform.Rotation = rotation; return; }
        RotateTarget = Quaternion.Normalize(rotation);
        HasRotateTarget = true;
    }

    internal void ApplySettings(RigidBody body)
    {
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = ToMotionAxes(_constraints);
        ApplyMass(body, _mass, this);
        body.Friction = 0.6f;
        body.Restitution = 0f;
        body.Velocity = _velocity;
        body.AngularVelocity = _angularVelocity;
        AppliedDamping = AppliedAngularDamping = -1f;
    }

    /// <summary>Keeps what the game set while the body leaves the world, for when it comes back.</summary>
    internal void CaptureState(RigidBody body)
    {
        _velocity = body.Velocity;
        _angularVelocity = body.AngularVelocity;
    }

    /// <summary>Mass with the inertia of the attached shapes; a degenerate shape set falls back to a unit sphere's inertia.</summary>
    internal static void ApplyMass(RigidBody body, float mass, Rigidbody owner)
    {
        try { body.SetMassInertia(mass); }
        catch (ArgumentException e)
        {
            Log.Error($"Rigidbody on '{owner.Name}': shapes give no usable inertia ({e.Message}); using a sphere's.");
            var inertia = JSymmetricMatrix.Identity * (0.4f * mass * 0.25f);
            body.SetMassInertia(inertia, mass, false);
        }
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    internal override void InternalActivate() => PhysicsSystem.For(GameObject)?.RegisterBody(this);

    internal override void InternalDeactivate() => System?.UnregisterBody(this);

    internal override void InternalDestroy()
    {
        System?.UnregisterBody(this);
        System?.ReleaseCache(this);
    }
}
