namespace Gunline.Engine;

/// <summary>Two colours; each draw is a random mix between them.</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public ColorRange(Color value) : this(value, value) { }

    public Color Sample(GameRandom random) => Min == Max ? Min : Color.Lerp(Min, Max, random.Value);

    public static implicit operator ColorRange(Color value) => new(value, value);
}
