namespace Gunline.Engine;

/// <summary>What a state is doing: its name and how far it has played (1 = one full pass of its clip).</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speed)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
    }

    internal AnimatorState? State { get; }
    public string Name => State?.Name ?? "";
    public int NameHash => State?.Hash ?? 0;
    public string Tag => State?.Tag ?? "";
    /// <summary>Passes played; keeps growing on a looping state (2.5 = half way through the third loop).</summary>
    public float NormalizedTime { get; }
    /// <summary>Seconds of one pass of the state's motion.</summary>
    public float Length { get; }
    public float Speed { get; }
    public bool Loop => State?.Motion?.Loop ?? false;
    public bool IsValid => State != null;

    public bool IsName(string name) => State != null && State.Name == name;
    public bool IsName(int hash) => State != null && State.Hash == hash;
    public bool IsTag(string tag) => State != null && State.Tag == tag;

    public override string ToString() => $"{Name} @ {NormalizedTime:0.###}";
}
