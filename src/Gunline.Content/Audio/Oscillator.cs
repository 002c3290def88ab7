namespace Gunline.Content.Audio;

/// <summary>
/// Adds tones to a signal: a waveform whose frequency glides from a start to an end value over
/// the tone's length, with optional vibrato. Square and saw are band-limited with PolyBLEP so
/// high notes do not alias into hiss.
/// </summary>
public static class Oscillator
{
    public static Signal Tone(float seconds, Waveform wave, float hz, float amplitude = 1f, int rate = Signal.DefaultRate)
    {
        var s = new Signal(seconds, rate);
        Add(s, wave, hz, hz, amplitude);
        return s;
    }

    public static Signal Sweep(float seconds, Waveform wave, float fromHz, float toHz, float amplitude = 1f,
        SweepShape shape = SweepShape.Exponential, int rate = Signal.DefaultRate)
    {
        var s = new Signal(seconds, rate);
        Add(s, wave, fromHz, toHz, amplitude, shape: shape);
        return s;
    }

    /// <summary>
    /// Adds a tone from <paramref name="startSeconds"/> for <paramref name="seconds"/> (to the end when negative).
    /// <paramref name="pulseWidth"/> shapes the square (0.5 = even). Vibrato depth is a fraction of the frequency.
    /// </summary>
    public static void Add(Signal target, Waveform wave, float fromHz, float toHz, float amplitude,
        float startSeconds = 0f, float seconds = -1f, SweepShape shape = SweepShape.Exponential,
        float vibratoHz = 0f, float vibratoDepth = 0f, float pulseWidth = 0.5f, float phase = 0f)
    {
        var data = target.Samples;
        int rate = target.Rate;
        int start = target.IndexOf(startSeconds);
        int end = seconds < 0f ? data.Length : Math.Min(data.Length, start + (int)MathF.Round(seconds * rate));
        int n = end - start;
        if (n <= 0) return;
        fromHz = MathF.Max(fromHz, 0.01f);
        toHz = MathF.Max(toHz, 0.01f);
        // Step the frequency by a constant factor (or amount) per sample rather than raising a
        // power every sample: music renders hundreds of notes at load.
        double hz = fromHz;
        double mul = shape == SweepShape.Exponential && n > 1 ? Math.Pow(toHz / (double)fromHz, 1.0 / (n - 1)) : 1.0;
        double add = shape == SweepShape.Linear && n > 1 ? (toHz - fromHz) / (double)(n - 1) : 0.0;
        double p = phase;
        double vibW = 2 * Math.PI * vibratoHz / rate;
        for (int i = 0; i < n; i++)
        {
            double f = vibratoDepth != 0f ? hz * (1 + vibratoDepth * Math.Sin(vibW * i)) : hz;
            double dt = f / rate;
            data[start + i] += amplitude * Sample(wave, p, dt, pulseWidth);
            p += dt;
            if (p >= 1) p -= Math.Floor(p);
            hz = hz * mul + add;
        }
    }

    /// <summary>One sample of a waveform at phase 0..1 with a phase step of <paramref name="dt"/>.</summary>
    public static float Sample(Waveform wave, double phase, double dt, float pulseWidth = 0.5f)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return (float)Math.Sin(2 * Math.PI * phase);
            case Waveform.Saw:
                return (float)(2 * phase - 1 - PolyBlep(phase, dt));
            case Waveform.Square:
            {
                double v = phase < pulseWidth ? 1 : -1;
                v += PolyBlep(phase, dt);
                double q = phase - pulseWidth;
                if (q < 0) q += 1;
                v -= PolyBlep(q, dt);
                return (float)v;
            }
            default: // triangle
                return (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase);
        }
    }

    /// <summary>Correction that rounds off a step at phase 0 over one sample on each side.</summary>
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float NoteHz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);
}
