namespace Gunline.Engine;

/// <summary>A state of an animator controller: a motion, its speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<Func<AnimatorStateBehaviour>> _behaviours = new();
    internal int Index;
    internal int SpeedParameterIndex = -1;
    internal int BlendParameterIndex = -1;

    internal AnimatorState(AnimatorController controller, string name, Motion? motion)
    {
        Controller = controller;
        Name = name;
        Hash = Animator.StringToHash(name);
        Motion = motion;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public int Hash { get; }
    public string Tag { get; set; } = "";
    /// <summary>Null plays nothing (the pose is left alone) but time still runs, so exit times work.</summary>
    public Motion? Motion { get; set; }
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter multiplying <see cref="Speed"/> (a run cycle sped up with the walk speed).</summary>
    public string? SpeedParameter { get; set; }
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    internal IReadOnlyList<Func<AnimatorStateBehaviour>> BehaviourFactories => _behaviours;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        if (destination.Controller != Controller) throw new ArgumentException("The destination belongs to another controller.", nameof(destination));
        if (Controller.IsFrozen) throw new InvalidOperationException($"Animator controller '{Controller.Name}' is in use and can no longer change.");
        var t = new AnimatorTransition(this, destination);
        _transitions.Add(t);
        return t;
    }

    /// <summary>Each animator playing this controller gets its own instance of <typeparamref name="T"/>.</summary>
    public AnimatorState AddBehaviour<T>() where T : AnimatorStateBehaviour, new()
    {
        _behaviours.Add(static () => new T());
        return this;
    }

    public AnimatorState AddBehaviour(Func<AnimatorStateBehaviour> factory)
    {
        _behaviours.Add(factory);
        return this;
    }

    public override string ToString() => $"AnimatorState({Name})";
}
