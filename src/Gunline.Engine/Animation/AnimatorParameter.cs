namespace Gunline.Engine;

/// <summary>A named value of an animator controller; each animator keeps its own copy of the value.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue, int index)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Type = type;
        DefaultValue = type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger ? (defaultValue != 0f ? 1f : 0f)
            : type == AnimatorParameterType.Int ? MathF.Round(defaultValue) : defaultValue;
        Index = index;
    }

    public string Name { get; }
    public int Hash { get; }
    public AnimatorParameterType Type { get; }
    public float DefaultValue { get; }
    public int Index { get; }

    public override string ToString() => $"{Name} ({Type})";
}
