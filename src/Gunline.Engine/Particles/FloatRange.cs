namespace Gunline.Engine;

/// <summary>A designer range: each draw is uniform between <see cref="Min"/> and <see cref="Max"/>, both included.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }

    public float Sample(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);

    public static implicit operator FloatRange(float value) => new(value, value);
}
