namespace Gunline.Content.Audio;

/// <summary>
/// Noise generators, seeded so every build synthesises the very same sounds. White is flat,
/// pink falls 3 dB per octave (wind, rustle), brown 6 dB per octave (rumble, explosions).
/// </summary>
public static class Noise
{
    public static Signal White(float seconds, int seed, float amplitude = 1f, int rate = Signal.DefaultRate)
    {
        var s = new Signal(seconds, rate);
        AddWhite(s, seed, amplitude);
        return s;
    }

    public static void AddWhite(Signal target, int seed, float amplitude = 1f)
    {
        var rnd = new Random(seed);
        var d = target.Samples;
        for (int i = 0; i < d.Length; i++) d[i] += amplitude * (float)(rnd.NextDouble() * 2 - 1);
    }

    /// <summary>Pink noise by Paul Kellet's economical filter over white noise.</summary>
    public static Signal Pink(float seconds, int seed, float amplitude = 1f, int rate = Signal.DefaultRate)
    {
        var s = new Signal(seconds, rate);
        var rnd = new Random(seed);
        var d = s.Samples;
        float b0 = 0, b1 = 0, b2 = 0;
        for (int i = 0; i < d.Length; i++)
        {
            float w = (float)(rnd.NextDouble() * 2 - 1);
            b0 = 0.99765f * b0 + w * 0.0990460f;
            b1 = 0.96300f * b1 + w * 0.2965164f;
            b2 = 0.57000f * b2 + w * 1.0526913f;
            d[i] = (b0 + b1 + b2 + w * 0.1848f) * 0.25f;
        }
        return s.Normalize(amplitude);
    }

    /// <summary>Brown noise: integrated white noise with a slight leak so it cannot wander off.</summary>
    public static Signal Brown(float seconds, int seed, float amplitude = 1f, int rate = Signal.DefaultRate)
    {
        var s = new Signal(seconds, rate);
        var rnd = new Random(seed);
        var d = s.Samples;
        float acc = 0;
        for (int i = 0; i < d.Length; i++)
        {
            acc = acc * 0.998f + (float)(rnd.NextDouble() * 2 - 1) * 0.06f;
            d[i] = acc;
        }
        return s.Normalize(amplitude);
    }

    /// <summary>Sparse random clicks (crackle, debris, gravel): about <paramref name="perSecond"/> of them.</summary>
    public static void AddCrackle(Signal target, int seed, float perSecond, float amplitude, float startSeconds = 0f, float seconds = -1f)
    {
        var rnd = new Random(seed);
        var d = target.Samples;
        int start = target.IndexOf(startSeconds);
        int end = seconds < 0 ? d.Length : Math.Min(d.Length, start + target.IndexOf(seconds));
        double p = perSecond / target.Rate;
        for (int i = start; i < end; i++)
        {
            if (rnd.NextDouble() >= p) continue;
            float a = amplitude * (float)(0.3 + 0.7 * rnd.NextDouble()) * (rnd.Next(2) == 0 ? -1 : 1);
            int len = 8 + rnd.Next(40);
            for (int k = 0; k < len && i + k < end; k++) d[i + k] += a * MathF.Exp(-k / (len * 0.3f)) * (k % 2 == 0 ? 1 : -0.6f);
        }
    }
}
