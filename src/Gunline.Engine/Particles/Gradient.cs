namespace Gunline.Engine;

/// <summary>
/// Colour over a 0..1 span (a particle's life, a trail's length): linear between keys, holding
/// the first and last key outside them.
/// </summary>
public sealed class Gradient
{
    private readonly GradientKey[] _keys;

    public Gradient(params GradientKey[] keys)
    {
        _keys = (GradientKey[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<GradientKey> Keys => _keys;

    /// <summary>From one colour to another over the span.</summary>
    public static Gradient Linear(Color from, Color to) => new(new GradientKey(0f, from), new GradientKey(1f, to));

    /// <summary>One colour whose alpha runs from <paramref name="startAlpha"/> to 0: the usual fade-out.</summary>
    public static Gradient FadeOut(Color color, float startAlpha = 1f) =>
        Linear(color.WithAlpha(startAlpha), color.WithAlpha(0f));

    public Color Evaluate(float t)
    {
        var k = _keys;
        if (k.Length == 0) return Color.White;
        if (t <= k[0].Time) return k[0].Color;
        if (t >= k[^1].Time) return k[^1].Color;
        int i = 1;
        while (i < k.Length - 1 && k[i].Time < t) i++;
        var a = k[i - 1];
        var b = k[i];
        float span = b.Time - a.Time;
        return span < 1e-9f ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.Time) / span);
    }
}
