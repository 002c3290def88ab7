/*
 * Collects parameters, states and any-state transitions while content code builds a state machine,
 * then locks them in Freeze. The Add methods refuse names whose hashes clash, so lookups by hash
 * are unambiguous, and they number parameters and states in the order added. Freeze resolves
 * parameter names in transitions, speeds and blend trees to those numbers and gathers the clips.
 * Its final assignment to _clips is what marks the controller frozen; after that the Add methods
 * here throw.
 */
namespace Gunline.Engine;

/// <summary>
/// The shared definition of a state machine: parameters, states and transitions. Build it once
/// (in content code) and hand it to every animator that plays it; each animator keeps its own
/// parameter values and playing state. It is checked and frozen the first time an animator uses it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    /// <summary>
    /// Keyed by Animator.StringToHash of the name. AddParameter rejects an occupied key, so one
    /// hash stands for one parameter.
    /// </summary>
    private readonly Dictionary<int, AnimatorParameter> _parametersByHash = new();
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<int, AnimatorState> _statesByHash = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private AnimatorState? _default;
    /// <summary>
    /// Doubles as the frozen flag: null while building, and non-null after Freeze even when no
    /// state has a clip.
    /// </summary>
    private AnimationClip[]? _clips;

    public AnimatorController(string name) { Name = name; }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    public bool IsFrozen => _clips != null;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _default;
        set
        {
            // Null is accepted and clears the default; the next AddState then fills it again,
            // otherwise Freeze throws.
            if (value != null && value.Controller != this) throw new ArgumentException("The state belongs to another controller.");
            _default = value;
        }
    }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ThrowIfFrozen();
        int hash = Animator.StringToHash(name);
        // An occupied hash is either the same name added twice or two names that collide. Both are
        // refused, because a lookup by hash could not tell them apart.
        if (_parametersByHash.TryGetValue(hash, out var old))
            throw new ArgumentException(old.Name == name ? $"Parameter '{name}' exists already." : $"Parameters '{name}' and '{old.Name}' share a hash.");
        // The count before adding becomes the index, so Parameters[p.Index] is p. Conditions and
        // states keep that index once resolved.
        var p = new AnimatorParameter(name, type, defaultValue, _parameters.Count);
        _parameters.Add(p);
        _parametersByHash.Add(hash, p);
        return p;
    }

    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorParameter AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        ThrowIfFrozen();
        int hash = Animator.StringToHash(name);
        if (_statesByHash.TryGetValue(hash, out var old))
            throw new ArgumentException(old.Name == name ? $"State '{name}' exists already." : $"States '{name}' and '{old.Name}' share a hash.");
        var s = new AnimatorState(this, name, motion) { Index = _states.Count };
        _states.Add(s);
        _statesByHash.Add(hash, s);
        _default ??= s;
        return s;
    }

    /// <summary>A transition checked from whatever state is playing, before that state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ThrowIfFrozen();
        if (destination.Controller != this) throw new ArgumentException("The destination belongs to another controller.", nameof(destination));
        // The null source marks it as leaving from any state.
        var t = new AnimatorTransition(null, destination);
        _anyState.Add(t);
        return t;
    }

    /// <summary>
    /// An unknown name may hash to a registered parameter, so the name is compared too and a mere
    /// collision gives null.
    /// </summary>
    public AnimatorParameter? FindParameter(string name) =>
        _parametersByHash.TryGetValue(Animator.StringToHash(name), out var p) && p.Name == name ? p : null;

    public AnimatorParameter? FindParameter(int hash) => _parametersByHash.TryGetValue(hash, out var p) ? p : null;

    public AnimatorState? FindState(string name) =>
        _statesByHash.TryGetValue(Animator.StringToHash(name), out var s) && s.Name == name ? s : null;

    public AnimatorState? FindState(int hash) => _statesByHash.TryGetValue(hash, out var s) ? s : null;

    /// <summary>Every clip any state can play.</summary>
    internal AnimationClip[] Clips => _clips ?? throw new InvalidOperationException("The controller is not frozen yet.");

    /// <summary>Checks names and freezes the controller. Mistakes here are the content author's and fail loudly.</summary>
    internal void Freeze()
    {
        // Several animators can share the controller; calls after the first successful one end
        // here.
        if (_clips != null) return;
        if (_default == null) throw new InvalidOperationException($"Animator controller '{Name}' has no states.");
        var clips = new List<AnimationClip>();
        foreach (var s in _states)
        {
            s.Motion?.CollectClips(clips);
            foreach (var t in s.Transitions) t.Resolve(this);
            // -1 means no speed parameter. The blend index below follows the same rule for motions
            // that are not blend trees.
            s.SpeedParameterIndex = s.SpeedParameter == null ? -1 : ResolveFloat(s.SpeedParameter, s);
            s.BlendParameterIndex = s.Motion is BlendTree tree ? ResolveFloat(tree.Parameter, s) : -1;
        }
        foreach (var t in _anyState) t.Resolve(this);
        // Assigned last, so if a check above throws, the controller stays unfrozen and can still
        // be corrected and frozen again.
        _clips = clips.ToArray();
    }

    private int ResolveFloat(string name, AnimatorState s)
    {
        var p = FindParameter(name) ?? throw new InvalidOperationException($"Animator controller '{Name}': state '{s.Name}' uses unknown parameter '{name}'.");
        // Only triggers are refused; Float, Int and Bool parameters all pass, a bool default
        // counting as 0 or 1.
        if (p.Type == AnimatorParameterType.Trigger) throw new InvalidOperationException($"Animator controller '{Name}': state '{s.Name}' reads trigger '{name}' as a number.");
        return p.Index;
    }

    private void ThrowIfFrozen()
    {
        if (_clips != null) throw new InvalidOperationException($"Animator controller '{Name}' is in use and can no longer change.");
    }

    public override string ToString() => $"AnimatorController({Name})";
}
