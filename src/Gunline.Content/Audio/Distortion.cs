namespace Gunline.Content.Audio;

/// <summary>Saturation for weight and grit: gunfire and explosions sound thin without some.</summary>
public static class Distortion
{
    /// <summary>Soft clipping through tanh after a drive gain, scaled back so a quiet signal keeps its level.</summary>
    public static Signal Drive(Signal s, float drive)
    {
        if (drive <= 0f) return s;
        var d = s.Samples;
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < d.Length; i++) d[i] = MathF.Tanh(d[i] * drive) * norm;
        return s;
    }

    /// <summary>Hard clip at a level.</summary>
    public static Signal Clip(Signal s, float level)
    {
        var d = s.Samples;
        for (int i = 0; i < d.Length; i++) d[i] = Math.Clamp(d[i], -level, level);
        return s;
    }

    /// <summary>Fewer amplitude steps: a crunchy, radio-like colour.</summary>
    public static Signal Crush(Signal s, int levels)
    {
        if (levels < 2) return s;
        var d = s.Samples;
        float half = (levels - 1) / 2f;
        for (int i = 0; i < d.Length; i++) d[i] = MathF.Round(d[i] * half) / half;
        return s;
    }
}
