using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// A camera placement rule: where a view would be and where it would look, without drawing
/// anything itself. A <see cref="CameraBrain"/> on the real camera shows the live virtual camera
/// with the highest <see cref="Priority"/>, the most recently activated winning ties, and
/// blends from the previous view when that changes. Enabling the object activates it.
/// <para>
/// Placement: with a <see cref="Follow"/> target the camera sits at the target plus
/// <see cref="FollowOffset"/> (in the axes <see cref="BindingMode"/> picks, swung round by a
/// <see cref="CameraOrbit"/> on the same object); without one it stays where its own transform is.
/// Aim: at <see cref="LookAt"/> when set, else the follow target's rotation when
/// <see cref="MatchFollowRotation"/>, else its own transform's rotation. A <see cref="CameraNoise"/>
/// on the same object shakes the result.
/// </para>
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    /// <summary>Position damping reaches within 1 % of the goal after the damping time (ln 100).</summary>
    private const float DampingRate = 4.60517f;

    internal long ActivationStamp;
    private CameraNoise? _noise;
    private CameraOrbit? _orbit;
    private bool _stateValid;

    public int Priority { get; set; } = 10;
    private Transform? _follow;
    private Transform? _lookAt;

    /// <summary>The target to keep the offset from. A new target is jumped to, not damped towards (a blend hides the change).</summary>
    public Transform? Follow
    {
        get => _follow;
        set { if (_follow != value) { _follow = value; _stateValid = false; } }
    }

    /// <summary>The target to aim at.</summary>
    public Transform? LookAt
    {
        get => _lookAt;
        set { if (_lookAt != value) { _lookAt = value; _stateValid = false; } }
    }
    public Vector3 FollowOffset { get; set; } = new(0f, 2f, -6f);
    public CameraBindingMode BindingMode { get; set; } = CameraBindingMode.TargetHeading;
    /// <summary>Added to the look-at target's position, world axes (aim at a head rather than the feet).</summary>
    public Vector3 LookAtOffset { get; set; }
    public bool MatchFollowRotation { get; set; }
    /// <summary>Seconds the camera takes to catch up with a moving follow target; 0 sticks to it.</summary>
    public float PositionDamping { get; set; }
    /// <summary>Seconds the aim takes to catch up; 0 turns at once.</summary>
    public float AimDamping { get; set; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>How the brain blends into this camera; null uses the brain's default.</summary>
    public CameraBlend? BlendIn { get; set; }

    /// <summary>The view this camera asks for, shake included (updated by the brain every frame while enabled).</summary>
    public CameraState State { get; private set; } = new(Vector3.Zero, Quaternion.Identity, 60f);
    /// <summary>The view before shake.</summary>
    public CameraState RawState { get; private set; } = new(Vector3.Zero, Quaternion.Identity, 60f);

    public CameraNoise? Noise => _noise is { IsDestroyed: false } ? _noise : _noise = GetComponent<CameraNoise>();
    public CameraOrbit? Orbit => _orbit is { IsDestroyed: false } ? _orbit : _orbit = GetComponent<CameraOrbit>();

    /// <summary>Makes this camera the newest of its priority, so it is shown over the others of that priority.</summary>
    public void MoveToTopOfPrioritySubqueue()
    {
        if (IsActiveAndEnabled) World.GetSystem<VirtualCameraRegistry>().Stamp(this);
    }

    /// <summary>Forgets the damping history: the next update jumps straight to the goal (after a teleport).</summary>
    public void ResetDamping() => _stateValid = false;

    protected internal override void OnEnable()
    {
        _stateValid = false;
        World.GetSystem<VirtualCameraRegistry>().Add(this);
        UpdateState(0f);
    }

    protected internal override void OnDisable() => World.GetSystem<VirtualCameraRegistry>().Remove(this);

    /// <summary>Works out the view for this frame; the brain calls it for every enabled camera.</summary>
    public void UpdateState(float dt)
    {
        var orbit = Orbit;
        orbit?.Advance(dt);

        Vector3 goal;
        var follow = Follow;
        if (follow != null)
        {
            var offset = FollowOffset;
            if (orbit != null && orbit.Angle != 0f) offset = Vector3.Transform(offset, MathUtil.AngleAxis(orbit.Angle, Vector3.UnitY));
            goal = follow.Position + Vector3.Transform(offset, Basis(follow));
        }
        else goal = Transform.Position;

        bool damp = _stateValid && dt > 0f;
        var position = damp && PositionDamping > 0f
            ? Vector3.Lerp(RawState.Position, goal, 1f - MathF.Exp(-dt * DampingRate / PositionDamping))
            : goal;

        Quaternion aim;
        bool aimed = true;
        if (LookAt != null)
        {
            var dir = LookAt.Position + LookAtOffset - position;
            aim = dir.LengthSquared() > 1e-10f ? MathUtil.LookRotation(dir, Vector3.UnitY) : _stateValid ? RawState.Rotation : Transform.Rotation;
        }
        else if (MatchFollowRotation && follow != null) aim = follow.Rotation;
        else { aim = Transform.Rotation; aimed = false; }
        if (damp && AimDamping > 0f)
            aim = Quaternion.Normalize(Quaternion.Slerp(RawState.Rotation, aim, 1f - MathF.Exp(-dt * DampingRate / AimDamping)));

        // The camera's own transform shows where it is, for anything that looks at it.
        if (follow != null && aimed) Transform.SetPositionAndRotation(position, aim);
        else if (follow != null) Transform.Position = position;
        else if (aimed) Transform.Rotation = aim;

        RawState = new CameraState(position, aim, FieldOfView);
        var noise = Noise;
        if (noise != null)
        {
            noise.Advance(dt);
            State = noise.Apply(RawState);
        }
        else State = RawState;
        _stateValid = true;
    }

    private Quaternion Basis(Transform follow)
    {
        switch (BindingMode)
        {
            case CameraBindingMode.Target:
                return follow.Rotation;
            case CameraBindingMode.TargetHeading:
            {
                var f = follow.Forward;
                f.Y = 0f;
                return f.LengthSquared() < 1e-10f ? Quaternion.Identity : MathUtil.LookRotation(f, Vector3.UnitY);
            }
            default:
                return Quaternion.Identity;
        }
    }
}
