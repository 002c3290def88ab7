namespace Gunline.Content.Audio;

/// <summary>
/// Attack, decay, sustain, release: the loudness shape of a note or a hit. Times in seconds;
/// the sustain holds for whatever the signal's length leaves between decay and release.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A hit: instant attack and an exponential fall that is ~60 dB down after <paramref name="seconds"/>.</summary>
    public static void Percussive(Signal s, float seconds, float attack = 0.001f) => Percussive(s, seconds, attack, 0f);

    public static void Percussive(Signal s, float seconds, float attack, float startSeconds)
    {
        var d = s.Samples;
        int start = s.IndexOf(startSeconds);
        int a = Math.Max(1, s.IndexOf(attack));
        float k = 6.9f / MathF.Max(1e-4f, seconds * s.Rate);
        for (int i = 0; i < d.Length; i++)
        {
            int t = i - start;
            if (t < 0) { d[i] = 0; continue; }
            float g = t < a ? (float)t / a : MathF.Exp(-(t - a) * k);
            d[i] *= g;
        }
    }

    /// <summary>Shapes the whole signal.</summary>
    public void Apply(Signal s) => Apply(s, 0f, s.Duration);

    /// <summary>Shapes a note of <paramref name="length"/> seconds from <paramref name="startSeconds"/>; silence elsewhere.</summary>
    public void Apply(Signal s, float startSeconds, float length)
    {
        var d = s.Samples;
        int rate = s.Rate;
        int start = s.IndexOf(startSeconds);
        int total = Math.Min(d.Length - start, (int)MathF.Round(length * rate));
        int a = (int)(Attack * rate), dc = (int)(Decay * rate), r = (int)(Release * rate);
        int releaseAt = Math.Max(0, total - r);
        for (int i = 0; i < d.Length; i++)
        {
            int t = i - start;
            if (t < 0 || t >= total) { d[i] = 0; continue; }
            d[i] *= Level(t, a, dc, releaseAt, r);
        }
    }

    internal float Level(int t, int a, int dc, int releaseAt, int r)
    {
        float level;
        if (t < a) level = (float)t / a;
        else if (t < a + dc) level = 1f - (1f - Sustain) * (t - a) / dc;
        else level = Sustain;
        if (t >= releaseAt && r > 0)
        {
            // Release from wherever the note had got to.
            float atRelease = releaseAt < a ? (float)releaseAt / Math.Max(1, a)
                : releaseAt < a + dc ? 1f - (1f - Sustain) * (releaseAt - a) / Math.Max(1, dc) : Sustain;
            level = atRelease * (1f - (float)(t - releaseAt) / r);
        }
        return MathF.Max(0f, level);
    }
}
