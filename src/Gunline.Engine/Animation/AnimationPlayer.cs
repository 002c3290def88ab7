namespace Gunline.Engine;

/// <summary>
/// Plays one named clip at a time on this object's hierarchy, for UI and props that need no
/// state machine: a button's pulse, a pickup's bob, a banner sliding in. A clip played once holds
/// its last pose and sets <see cref="IsDone"/>. Events fire as in the animator.
/// </summary>
[ExecutionOrder(1000)]
public sealed class AnimationPlayer : Behaviour
{
    private readonly List<AnimationClip> _clips = new();
    private readonly AnimationEventDispatcher _events = new();
    private PoseRig? _rig;
    private AnimationClip? _current;
    private bool _loop;
    private float _norm;
    private bool _fresh;
    private bool _autoPlayed;
    private VisibilityProbe? _visibility;

    /// <summary>Played when the player first runs, if <see cref="PlayAutomatically"/> and nothing was played before.</summary>
    public AnimationClip? DefaultClip { get; set; }
    public bool PlayAutomatically { get; set; } = true;
    public float Speed { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }
    public AnimationCullingMode CullingMode { get; set; }

    public AnimationClip? CurrentClip => _current;
    public bool IsPlaying { get; private set; }
    /// <summary>A clip played once has reached its end. Cleared by the next Play or Stop.</summary>
    public bool IsDone { get; private set; }
    /// <summary>Passes played of the current clip.</summary>
    public float NormalizedTime => _norm;
    public float Time => _current == null ? 0f : Animator.ClipTime(_current.Length, _norm, _loop);
    public IReadOnlyList<AnimationClip> Clips => _clips;

    public AnimationPlayer AddClip(AnimationClip clip)
    {
        for (int i = 0; i < _clips.Count; i++)
            if (_clips[i].Name == clip.Name) { _clips[i] = clip; return this; }
        _clips.Add(clip);
        DefaultClip ??= clip;
        return this;
    }

    public AnimationClip? GetClip(string name)
    {
        for (int i = 0; i < _clips.Count; i++) if (_clips[i].Name == name) return _clips[i];
        return null;
    }

    /// <summary>Starts a clip from the beginning. False (and a warning) when there is no clip of that name.</summary>
    public bool Play(string name, AnimationWrap wrap = AnimationWrap.Default)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            Log.Warning($"Animation player on '{Name}' has no clip '{name}'.");
            return false;
        }
        Play(clip, wrap);
        return true;
    }

    public void Play(AnimationClip clip, AnimationWrap wrap = AnimationWrap.Default)
    {
        _rig ??= new PoseRig(Transform);
        _rig.Bind(clip);
        _events.DropPending();
        _current = clip;
        _loop = wrap == AnimationWrap.Default ? clip.Loop : wrap == AnimationWrap.Loop;
        _norm = 0f;
        _fresh = true;
        IsPlaying = true;
        IsDone = false;
        _autoPlayed = true;
    }

    /// <summary>Stops where it is; the pose stays as it was last written.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsDone = false;
        _events.DropPending();
    }

    /// <summary>Poses the hierarchy at a normalized time of a clip without playing it (a progress bar, an editor preview).</summary>
    public void Sample(AnimationClip clip, float normalizedTime)
    {
        _rig ??= new PoseRig(Transform);
        _rig.BeginMix();
        _rig.Mix(clip, Animator.ClipTime(clip.Length, normalizedTime, clip.Loop), 1f);
        _rig.EndMix();
    }

    public void BindEvent(string eventName, Action action) => _events.Bind(eventName, action);
    public void UnbindEvent(string eventName) => _events.Unbind(eventName);

    protected internal override void OnEnable()
    {
        _events.FindReceivers(GameObject);
        _visibility?.Gather(GameObject);
        if (!_autoPlayed && PlayAutomatically && DefaultClip != null) Play(DefaultClip);
    }

    protected internal override void OnDisable() => _events.DropPending();

    protected internal override void Update()
    {
        // Clips are often added after the component went live: the first frame starts the default then.
        if (!_autoPlayed && PlayAutomatically && DefaultClip != null) Play(DefaultClip);
        if (!IsPlaying || _current == null) return;
        if (CullingMode == AnimationCullingMode.CullWhenInvisible && !(_visibility ??= new VisibilityProbe()).IsVisible(GameObject)) return;
        float dt = MathF.Max(0f, (UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime) * Speed);
        var clip = _current;
        float from = _norm;
        _norm += dt / clip.Length;
        if (!_loop && _norm >= 1f)
        {
            _norm = 1f;
            IsPlaying = false;
            IsDone = true;
        }
        _events.Collect(clip, from, _norm, _loop, _fresh);
        _fresh = false;
        _rig!.BeginMix();
        _rig.Mix(clip, Animator.ClipTime(clip.Length, _norm, _loop), 1f);
        _rig.EndMix();
        _events.Deliver(this);
    }
}
