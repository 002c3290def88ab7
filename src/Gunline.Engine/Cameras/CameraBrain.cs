namespace Gunline.Engine;

/// <summary>
/// Drives the real <see cref="Camera"/> on its object from the virtual cameras: every late frame
/// it updates each enabled virtual camera, picks the one to show (highest priority, then the
/// most recently activated) and, when that changes, blends from the view it was showing to the
/// new one. It runs after game code has moved the targets and before effects build their
/// camera-facing quads.
/// </summary>
[ExecutionOrder(UpdateOrder)]
public sealed class CameraBrain : Behaviour
{
    /// <summary>Late in the frame, ahead of <see cref="ParticleSystem.DrawOrder"/>.</summary>
    public const int UpdateOrder = 900;

    private Camera? _camera;
    private VirtualCamera? _active;
    private VirtualCamera? _from;           // the outgoing camera while it is still enabled
    private CameraState _fromState;         // the view blended from (kept up to date while _from is enabled)
    private CameraBlend _blend;
    private float _blendElapsed;
    private bool _hasOutput;

    /// <summary>The blend used when the incoming camera does not set its own.</summary>
    public CameraBlend DefaultBlend { get; set; } = CameraBlend.Default;
    /// <summary>Blend and move on real time, so the view still settles while the game is paused.</summary>
    public bool IgnoreTimeScale { get; set; }

    public VirtualCamera? ActiveVirtualCamera => _active;
    public bool IsBlending { get; private set; }
    /// <summary>How far through the current blend, 0..1 of its time (1 when not blending).</summary>
    public float BlendProgress => IsBlending ? MathUtil.Clamp01(_blendElapsed / _blend.Time) : 1f;
    /// <summary>The blend in progress (or the last one).</summary>
    public CameraBlend CurrentBlend => _blend;
    /// <summary>The view last given to the camera.</summary>
    public CameraState Output { get; private set; }

    /// <summary>Raised when another virtual camera goes live: the new one and the one before (if any).</summary>
    public event Action<VirtualCamera, VirtualCamera?>? CameraActivated;

    public Camera? OutputCamera => _camera is { IsDestroyed: false } ? _camera : _camera = GetComponent<Camera>();

    /// <summary>Whether the camera is being shown: live, or being blended away from.</summary>
    public bool IsLive(VirtualCamera camera) => camera == _active || (IsBlending && camera == _from);

    /// <summary>Ends any blend now, showing the live camera as it is.</summary>
    public void CompleteBlend()
    {
        IsBlending = false;
        _from = null;
    }

    protected internal override void LateUpdate() => ManualUpdate(IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>One update of the virtual cameras and the view by <paramref name="dt"/> seconds.</summary>
    public void ManualUpdate(float dt)
    {
        var registry = World.GetSystem<VirtualCameraRegistry>();
        var live = registry.Live;
        for (int i = 0; i < live.Count; i++) live[i].UpdateState(dt);

        var best = registry.Best;
        if (best == null)
        {
            // Nothing to show: the camera stays where it was; the next camera blends in from there.
            _active = null;
            CompleteBlend();
            return;
        }

        if (best != _active)
        {
            var previous = _active;
            var blend = best.BlendIn ?? DefaultBlend;
            if (!_hasOutput || blend.IsCut) CompleteBlend();
            else
            {
                // Mid-blend, the new blend starts from what was on screen; otherwise from the
                // outgoing camera, which keeps moving while it stays enabled.
                _fromState = Output;
                _from = IsBlending || previous == null || !previous.IsActiveAndEnabled ? null : previous;
                _blend = blend;
                _blendElapsed = 0f;
                IsBlending = true;
            }
            _active = best;
            CameraActivated?.Invoke(best, previous);
        }
        else if (IsBlending)
        {
            _blendElapsed += dt;
        }

        var target = best.State;
        CameraState view;
        if (IsBlending)
        {
            if (_from != null)
            {
                if (_from.IsActiveAndEnabled) _fromState = _from.State;
                else _from = null;
            }
            if (_blendElapsed >= _blend.Time)
            {
                CompleteBlend();
                view = target;
            }
            else view = CameraState.Lerp(_fromState, target, _blend.Evaluate(_blendElapsed / _blend.Time));
        }
        else view = target;

        Output = view;
        _hasOutput = true;
        var camera = OutputCamera;
        if (camera == null) return;
        camera.Transform.SetPositionAndRotation(view.Position, view.Rotation);
        camera.FieldOfView = view.FieldOfView;
    }
}
