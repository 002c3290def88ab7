namespace Gunline.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object's hierarchy: named parameters drive
/// transitions between states, states cross-fade, clips pose the bones and fire their events.
/// Runs after the game's own updates (parameters set this frame count this frame) and before
/// late updates, which may adjust the pose. Disabling stops it; unless
/// <see cref="KeepStateOnDisable"/>, it then starts over in the default state with default
/// parameters, which is what a pooled character wants when it comes back.
/// </summary>
[ExecutionOrder(1000)]
public sealed class Animator : Behaviour
{
    private struct Playing
    {
        public AnimatorState? State;
        public float Norm;      // passes played
        public float PrevNorm;  // at the start of the last step
        public bool Fresh;      // no step yet: an event at the very start still fires
        public bool FirstStep;  // the last step was the first, so its start counts too
    }

    private AnimatorController? _controller;
    private bool _bound;
    private float[] _values = Array.Empty<float>();
    private AnimatorStateBehaviour[]?[] _stateBehaviours = Array.Empty<AnimatorStateBehaviour[]?>();
    private PoseRig? _rig;
    private readonly AnimationEventDispatcher _events = new();
    private Playing _a;          // the current state (the one fading out during a transition)
    private Playing _b;          // the state fading in
    private bool _fading;
    private float _fadeElapsed, _fadeDuration;
    private int _playVersion;    // bumped by anything that replaces the playing state
    private VisibilityProbe? _visibility;
    private AnimationCulling? _culling;
    private int _phase = -1;          // spreads reduced-rate posing over frames
    private bool _poseStale = true;   // the bones miss at least one pose: write the next chance there is
    private int _settledVersion = -1; // play version whose held end pose is already on the bones
    private float _settledBlend;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            _bound = false;
        }
    }

    /// <summary>Multiplies the speed of everything this animator plays.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Plays on real time, for menus that animate while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }
    public bool KeepStateOnDisable { get; set; }
    /// <summary>With <see cref="AnimationCullingMode.CullWhenInvisible"/> nothing advances while nothing under the object is drawn.</summary>
    public AnimationCullingMode CullingMode { get; set; }
    /// <summary>For <see cref="AnimationCullingMode.CullUpdateTransforms"/>: the figure's height in world units, by which its size on screen is judged.</summary>
    public float CullingHeight { get; set; } = 2f;
    /// <summary>For <see cref="AnimationCullingMode.CullUpdateTransforms"/>: the figure's middle, from this object's position in world axes.</summary>
    public System.Numerics.Vector3 CullingCenter { get; set; } = new(0f, 1f, 0f);
    public bool IsInTransition => _fading;
    public bool HasController => _controller != null;

    /// <summary>The id of a parameter or state name, as the Set/Get and Play calls take it.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 units: stable across runs, no allocation.
        uint h = 2166136261;
        for (int i = 0; i < name.Length; i++)
        {
            h ^= name[i];
            h *= 16777619;
        }
        return (int)h;
    }

    // ---------------------------------------------------------------- parameters

    public bool HasParameter(string name) => _controller?.FindParameter(name) != null;
    public bool HasParameter(int hash) => _controller?.FindParameter(hash) != null;

    public void SetFloat(string name, float value) => Set(Find(name), AnimatorParameterType.Float, value);
    public void SetFloat(int hash, float value) => Set(Find(hash), AnimatorParameterType.Float, value);
    public float GetFloat(string name) => Get(Find(name), AnimatorParameterType.Float);
    public float GetFloat(int hash) => Get(Find(hash), AnimatorParameterType.Float);

    public void SetInteger(string name, int value) => Set(Find(name), AnimatorParameterType.Int, value);
    public void SetInteger(int hash, int value) => Set(Find(hash), AnimatorParameterType.Int, value);
    public int GetInteger(string name) => (int)Get(Find(name), AnimatorParameterType.Int);
    public int GetInteger(int hash) => (int)Get(Find(hash), AnimatorParameterType.Int);

    public void SetBool(string name, bool value) => Set(Find(name), AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetBool(int hash, bool value) => Set(Find(hash), AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => Get(Find(name), AnimatorParameterType.Bool) != 0f;
    public bool GetBool(int hash) => Get(Find(hash), AnimatorParameterType.Bool) != 0f;

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, then clears.</summary>
    public void SetTrigger(string name) => Set(Find(name), AnimatorParameterType.Trigger, 1f);
    public void SetTrigger(int hash) => Set(Find(hash), AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(Find(name), AnimatorParameterType.Trigger, 0f);
    public void ResetTrigger(int hash) => Set(Find(hash), AnimatorParameterType.Trigger, 0f);
    public bool IsTriggerSet(string name) => Get(Find(name), AnimatorParameterType.Trigger) != 0f;

    private AnimatorParameter? Find(string name)
    {
        if (!EnsureBound()) return null;
        var p = _controller!.FindParameter(name);
        if (p == null) Log.Warning($"Animator on '{Name}' ({_controller.Name}) has no parameter '{name}'.");
        return p;
    }

    private AnimatorParameter? Find(int hash)
    {
        if (!EnsureBound()) return null;
        var p = _controller!.FindParameter(hash);
        if (p == null) Log.Warning($"Animator on '{Name}' ({_controller.Name}) has no parameter with id {hash}.");
        return p;
    }

    private void Set(AnimatorParameter? p, AnimatorParameterType type, float value)
    {
        if (p == null) return;
        if (p.Type != type)
        {
            Log.Warning($"Animator on '{Name}': parameter '{p.Name}' is a {p.Type}, not a {type}.");
            return;
        }
        _values[p.Index] = value;
    }

    private float Get(AnimatorParameter? p, AnimatorParameterType type)
    {
        if (p == null) return 0f;
        if (p.Type != type)
        {
            Log.Warning($"Animator on '{Name}': parameter '{p.Name}' is a {p.Type}, not a {type}.");
            return 0f;
        }
        return _values[p.Index];
    }

    // ---------------------------------------------------------------- events

    /// <summary>Calls <paramref name="action"/> whenever a clip event of that name fires.</summary>
    public void BindEvent(string eventName, Action action) => _events.Bind(eventName, action);
    public void UnbindEvent(string eventName) => _events.Unbind(eventName);

    // ---------------------------------------------------------------- state

    public AnimatorStateInfo GetCurrentStateInfo() => Info(_a);
    /// <summary>The state fading in during a transition; not valid otherwise.</summary>
    public AnimatorStateInfo GetNextStateInfo() => _fading ? Info(_b) : default;

    /// <summary>Is the named state playing, or fading in?</summary>
    public bool IsPlaying(string stateName) =>
        (_a.State != null && _a.State.Name == stateName) || (_fading && _b.State!.Name == stateName);

    /// <summary>Switches straight to a state, dropping any transition. False (and a warning) for an unknown state.</summary>
    public bool Play(string stateName, float normalizedTime = 0f) => Play(FindState(stateName, stateName), normalizedTime);
    public bool Play(int stateHash, float normalizedTime = 0f) => Play(FindState(stateHash, null), normalizedTime);

    /// <summary>Fades from whatever plays now into a state over <paramref name="seconds"/>.</summary>
    public bool CrossFade(string stateName, float seconds, float normalizedTime = 0f)
    {
        var s = FindState(stateName, stateName);
        if (s == null) return false;
        if (_a.State == null || seconds <= 0f) return Play(s, normalizedTime);
        BeginTransition(s, seconds, normalizedTime);
        return true;
    }

    private AnimatorState? FindState(string name, string? label)
    {
        if (!EnsureBound()) return null;
        var s = _controller!.FindState(name);
        if (s == null) Log.Warning($"Animator on '{Name}' ({_controller.Name}) has no state '{label}'.");
        return s;
    }

    private AnimatorState? FindState(int hash, string? label)
    {
        if (!EnsureBound()) return null;
        var s = _controller!.FindState(hash);
        if (s == null) Log.Warning($"Animator on '{Name}' ({_controller.Name}) has no state with id {hash}.");
        return s;
    }

    private bool Play(AnimatorState? state, float normalizedTime)
    {
        if (state == null) return false;
        if (_fading) Exit(ref _b);
        if (_a.State != null) Exit(ref _a);
        _fading = false;
        _a = Start(state, normalizedTime);
        _playVersion++;
        Enter(ref _a);
        return true;
    }

    /// <summary>Binds clips to the hierarchy again (after bones or renderers were added or renamed); the rest pose is taken anew.</summary>
    public void Rebind()
    {
        _visibility?.Gather(GameObject);
        _poseStale = true;
        _settledVersion = -1;
        _rig?.Clear();
        if (_controller == null || !_bound) return;
        foreach (var clip in _controller.Clips) _rig!.Bind(clip);
    }

    // ---------------------------------------------------------------- lifecycle

    // Bound as the object is made (a pool fills before play) rather than on the first parameter
    // set or step, which for a pooled figure falls on its first spawn in the middle of a fight.
    protected internal override void Awake() => EnsureBound();

    protected internal override void OnEnable()
    {
        _events.FindReceivers(GameObject);
        _visibility?.Gather(GameObject);
        // Something else may have moved the bones meanwhile (a ragdoll, a pool's reset).
        _poseStale = true;
        _settledVersion = -1;
    }

    protected internal override void OnDisable()
    {
        _events.DropPending();
        if (!KeepStateOnDisable) ResetToDefault();
    }

    protected internal override void Update()
    {
        if (CullingMode == AnimationCullingMode.CullWhenInvisible && !(_visibility ??= new VisibilityProbe()).IsVisible(GameObject)) return;
        Step(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    private bool EnsureBound()
    {
        if (_bound) return true;
        if (_controller == null) return false;
        _controller.Freeze();
        _values = new float[_controller.Parameters.Count];
        _stateBehaviours = new AnimatorStateBehaviour[]?[_controller.States.Count];
        foreach (var s in _controller.States)
        {
            var factories = s.BehaviourFactories;
            if (factories.Count == 0) continue;
            var list = new AnimatorStateBehaviour[factories.Count];
            for (int i = 0; i < list.Length; i++) list[i] = factories[i]();
            _stateBehaviours[s.Index] = list;
        }
        // A new controller keeps the rest pose seen by the old one: the bones may be mid-pose now.
        _rig ??= new PoseRig(Transform);
        foreach (var clip in _controller.Clips) _rig.Bind(clip);
        _bound = true;
        ResetToDefault();
        return true;
    }

    private void ResetToDefault()
    {
        if (!_bound) return;
        var ps = _controller!.Parameters;
        for (int i = 0; i < ps.Count; i++) _values[i] = ps[i].DefaultValue;
        _a = default;
        _b = default;
        _fading = false;
        _playVersion++;
    }

    // ---------------------------------------------------------------- stepping

    /// <summary>Advances by <paramref name="deltaTime"/> seconds: time, transitions, pose, then events and state callbacks.</summary>
    internal void Step(float deltaTime)
    {
        if (!EnsureBound()) return;
        if (_a.State == null)
        {
            _a = Start(_controller!.DefaultState!, 0f);
            Enter(ref _a);
            if (_a.State == null) return;   // a callback switched the animator off
        }
        float dt = MathF.Max(0f, deltaTime * Speed);

        Advance(ref _a, dt, _fading ? 1f - FadeWeight() : 1f);
        if (_fading)
        {
            Advance(ref _b, dt, FadeWeight());
            _fadeElapsed += dt;
            if (_fadeElapsed >= _fadeDuration) FinishFade();
        }
        TryTransitions();
        if (CullingMode != AnimationCullingMode.CullUpdateTransforms || PoseDue()) WritePose();

        int version = _playVersion;
        _events.Deliver(this);
        if (version == _playVersion && Live)
        {
            var info = _fading ? Info(_b) : Info(_a);
            var list = info.State == null ? null : _stateBehaviours[info.State.Index];
            if (list != null)
                for (int i = 0; i < list.Length && version == _playVersion && Live; i++) list[i].OnStateUpdate(this, in info);
        }
    }

    /// <summary>
    /// Whether this step writes the bones, in <see cref="AnimationCullingMode.CullUpdateTransforms"/>:
    /// not outside the view, at a rate by size on screen, and once only for a held end pose (a body on the ground).
    /// </summary>
    private bool PoseDue()
    {
        var culling = _culling ??= World.GetSystem<AnimationCulling>();
        bool settled = !_fading && _a.Norm >= 1f && _a.State!.Motion is { Loop: false };
        float blend = settled && _a.State!.Motion is BlendTree ? _values[_a.State.BlendParameterIndex] : 0f;
        if (settled && _settledVersion == _playVersion && blend == _settledBlend && !_poseStale) { culling.Skipped++; return false; }
        int interval = culling.PoseInterval(Transform.Position + CullingCenter, CullingHeight);
        if (interval == 0) { _poseStale = true; culling.Skipped++; return false; }
        if (_phase < 0) _phase = culling.NextPhase();
        if (!_poseStale && interval > 1 && ((Time.FrameCount + _phase) & (interval - 1)) != 0) { culling.Skipped++; return false; }
        _poseStale = false;
        _settledVersion = settled ? _playVersion : -1;
        _settledBlend = blend;
        culling.Posed++;
        return true;
    }

    private float FadeWeight() => _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;

    private Playing Start(AnimatorState state, float normalizedTime) =>
        new() { State = state, Norm = normalizedTime, PrevNorm = normalizedTime, Fresh = true };

    private void Advance(ref Playing p, float dt, float weight)
    {
        var s = p.State!;
        float length = Length(s);
        float speed = StateSpeed(s);
        p.PrevNorm = p.Norm;
        p.Norm += dt * speed / length;
        if (weight > 0f) CollectEvents(s, p.PrevNorm, p.Norm, p.Fresh);
        p.FirstStep = p.Fresh;
        p.Fresh = false;
    }

    private void CollectEvents(AnimatorState s, float from, float to, bool inclusive)
    {
        switch (s.Motion)
        {
            case AnimationClip clip:
                _events.Collect(clip, from, to, clip.Loop, inclusive);
                break;
            case BlendTree tree:
                // The heaviest clip speaks for the tree, so a blend never fires a blow twice.
                tree.Weights(_values[s.BlendParameterIndex], out int a, out int b, out float wb);
                if (a < 0) break;
                _events.Collect(tree.GetClip(wb > 0.5f ? b : a), from, to, tree.Loop, inclusive);
                break;
        }
    }

    private float StateSpeed(AnimatorState s)
    {
        float speed = s.Speed;
        if (s.SpeedParameterIndex >= 0) speed *= _values[s.SpeedParameterIndex];
        return MathF.Max(0f, speed);
    }

    /// <summary>Seconds of one pass of a state's motion; a blend tree's is the mix of its clips' lengths.</summary>
    private float Length(AnimatorState s)
    {
        switch (s.Motion)
        {
            case AnimationClip clip: return clip.Length;
            case BlendTree tree:
                tree.Weights(_values[s.BlendParameterIndex], out int a, out int b, out float wb);
                if (a < 0) return 1f;
                return tree.GetClip(a).Length * (1f - wb) + tree.GetClip(b).Length * wb;
            default: return 1f;
        }
    }

    private AnimatorStateInfo Info(in Playing p) =>
        p.State == null ? default : new AnimatorStateInfo(p.State, p.Norm, Length(p.State), StateSpeed(p.State));

    private void TryTransitions()
    {
        var any = _controller!.AnyStateTransitions;
        // The state whose exits count: the one fading in, if a transition runs.
        ref Playing from = ref _fading ? ref _b : ref _a;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.Destination == from.State) continue;
            if (Passes(t, in from)) { Take(t); return; }
        }
        if (_fading) return;   // a running cross-fade is interrupted only from any state
        var own = from.State!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (Passes(t, in from)) { Take(t); return; }
        }
    }

    private bool Passes(AnimatorTransition t, in Playing p)
    {
        var conditions = t.Resolved;
        for (int i = 0; i < conditions.Length; i++)
            if (!conditions[i].Holds(_values[conditions[i].ParameterIndex])) return false;
        if (!t.HasExitTime) return true;
        float e = t.ExitTime;
        bool loops = p.State!.Motion?.Loop ?? false;
        if (!loops || e >= 1f) return p.Norm >= e;
        // On a loop, an exit time below 1 comes round once per pass.
        float next = p.FirstStep ? e + MathF.Max(0f, MathF.Ceiling(p.PrevNorm - e)) : e + MathF.Floor(p.PrevNorm - e) + 1f;
        return next <= p.Norm;
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.Resolved;
        var ps = _controller!.Parameters;
        for (int i = 0; i < conditions.Length; i++)
        {
            int index = conditions[i].ParameterIndex;
            if (ps[index].Type == AnimatorParameterType.Trigger) _values[index] = 0f;
        }
        BeginTransition(t.Destination, t.Duration, t.Offset);
    }

    private void BeginTransition(AnimatorState destination, float duration, float offset)
    {
        _playVersion++;
        if (_fading)
        {
            // Interrupted: what was fading out goes, what was fading in becomes the source.
            Exit(ref _a);
            _a = _b;
            _fading = false;
        }
        var next = Start(destination, offset);
        if (duration <= 0f)
        {
            Exit(ref _a);
            _a = next;
            Enter(ref _a);
            return;
        }
        _b = next;
        _fading = true;
        _fadeElapsed = 0f;
        _fadeDuration = duration;
        Enter(ref _b);
    }

    private void FinishFade()
    {
        _fading = false;
        var old = _a;
        _a = _b;
        _b = default;
        Exit(ref old);
    }

    private void Enter(ref Playing p)
    {
        var list = _stateBehaviours[p.State!.Index];
        if (list == null) return;
        var info = Info(p);
        for (int i = 0; i < list.Length; i++) list[i].OnStateEnter(this, in info);
    }

    private void Exit(ref Playing p)
    {
        if (p.State == null) return;
        var list = _stateBehaviours[p.State.Index];
        if (list == null) return;
        var info = Info(p);
        for (int i = 0; i < list.Length; i++) list[i].OnStateExit(this, in info);
    }

    private void WritePose()
    {
        var rig = _rig!;
        if (rig.BoneCount == 0 && _controller!.Clips.Length == 0) return;
        rig.BeginMix();
        if (_fading)
        {
            float w = FadeWeight();
            MixState(in _a, 1f - w);
            MixState(in _b, w);
        }
        else MixState(in _a, 1f);
        rig.EndMix();
    }

    private void MixState(in Playing p, float weight)
    {
        if (weight <= 0f || p.State == null) return;
        var s = p.State;
        switch (s.Motion)
        {
            case AnimationClip clip:
                _rig!.Mix(clip, ClipTime(clip.Length, p.Norm, clip.Loop), weight);
                break;
            case BlendTree tree:
                tree.Weights(_values[s.BlendParameterIndex], out int a, out int b, out float wb);
                if (a < 0) break;
                var ca = tree.GetClip(a);
                _rig!.Mix(ca, ClipTime(ca.Length, p.Norm, tree.Loop), weight * (1f - wb));
                if (b != a && wb > 0f)
                {
                    var cb = tree.GetClip(b);
                    _rig.Mix(cb, ClipTime(cb.Length, p.Norm, tree.Loop), weight * wb);
                }
                break;
        }
    }

    internal static float ClipTime(float length, float norm, bool loop)
    {
        if (norm <= 0f) return 0f;
        if (!loop) return norm >= 1f ? length : norm * length;
        return (norm - MathF.Floor(norm)) * length;
    }
}
