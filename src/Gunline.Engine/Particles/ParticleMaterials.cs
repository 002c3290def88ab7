namespace Gunline.Engine;

/// <summary>
/// Ready-made unlit materials for effects. Each call makes a new material (tint them freely);
/// they share one soft round texture.
/// </summary>
public static class ParticleMaterials
{
    private static readonly Lazy<Texture> _softCircle = new(() => MakeSoftCircle(32), LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<Texture> _softStripe = new(() => MakeSoftStripe(4, 32), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A white disc that fades to transparent at its rim.</summary>
    public static Texture SoftCircle => _softCircle.Value;

    /// <summary>White along u, fading to transparent at both edges across v: ribbons and trails.</summary>
    public static Texture SoftStripe => _softStripe.Value;

    /// <summary>Adds light: fire, flashes, sparks, tracers. Needs no sorting.</summary>
    public static Material Additive(Color tint, Texture? texture = null, string name = "particles additive") =>
        Make(name, BlendMode.Additive, tint, texture);

    /// <summary>Covers what is behind by alpha: smoke, dust, debris.</summary>
    public static Material Alpha(Color tint, Texture? texture = null, string name = "particles alpha") =>
        Make(name, BlendMode.Transparent, tint, texture);

    private static Material Make(string name, BlendMode blend, Color tint, Texture? texture) => new(name, tint)
    {
        Blend = blend,
        Unlit = true,
        DoubleSided = true,
        MainTexture = texture ?? SoftCircle,
    };

    private static Texture MakeSoftStripe(int width, int height)
    {
        var t = new Texture(width, height, "soft stripe") { Repeat = true };
        float c = (height - 1) * 0.5f;
        for (int y = 0; y < height; y++)
        {
            float a = MathUtil.Clamp01(1f - MathF.Abs(y - c) / c);
            for (int x = 0; x < width; x++) t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
        }
        t.Apply();
        return t;
    }

    private static Texture MakeSoftCircle(int size)
    {
        var t = new Texture(size, size, "soft circle");
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = MathUtil.Clamp01(1f - d);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        t.Apply();
        return t;
    }
}
