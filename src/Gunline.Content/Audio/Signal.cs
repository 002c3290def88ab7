using Gunline.Engine;

namespace Gunline.Content.Audio;

/// <summary>
/// A mono buffer of samples being synthesised. Layers are made as separate signals, shaped,
/// and mixed into a master at an offset; the result becomes an <see cref="AudioClip"/>.
/// </summary>
public sealed class Signal
{
    public const int DefaultRate = 48000;

    public Signal(float seconds, int rate = DefaultRate)
    {
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a signal needs a length");
        Rate = rate;
        _samples = new float[Math.Max(1, (int)MathF.Round(seconds * rate))];
    }

    public Signal(float[] samples, int rate = DefaultRate)
    {
        _samples = samples;
        Rate = rate;
    }

    private float[] _samples;

    public float[] Samples => _samples;
    public int Rate { get; }
    public int Length => Samples.Length;
    public float Duration => (float)Samples.Length / Rate;

    public int IndexOf(float seconds) => Math.Clamp((int)MathF.Round(seconds * Rate), 0, Samples.Length);

    /// <summary>Adds another signal (same rate) scaled by a gain, starting at an offset; what runs past the end is cut.</summary>
    public Signal Mix(Signal other, float gain = 1f, float offsetSeconds = 0f)
    {
        if (other.Rate != Rate) throw new ArgumentException("signals of different rates", nameof(other));
        int start = (int)MathF.Round(offsetSeconds * Rate);
        var src = other.Samples;
        for (int i = 0; i < src.Length; i++)
        {
            int j = start + i;
            if (j < 0) continue;
            if (j >= Samples.Length) break;
            Samples[j] += src[i] * gain;
        }
        return this;
    }

    public Signal Gain(float gain)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= gain;
        return this;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/> (a silent signal stays silent).</summary>
    public Signal Normalize(float peak = 0.9f)
    {
        float max = Peak();
        if (max > 1e-9f) Gain(peak / max);
        return this;
    }

    public float Peak()
    {
        float max = 0f;
        for (int i = 0; i < Samples.Length; i++) max = MathF.Max(max, MathF.Abs(Samples[i]));
        return max;
    }

    public float Rms()
    {
        double sum = 0;
        for (int i = 0; i < Samples.Length; i++) sum += Samples[i] * Samples[i];
        return (float)Math.Sqrt(sum / Samples.Length);
    }

    /// <summary>Linear fades at both ends, so a cut never clicks.</summary>
    public Signal Fade(float inSeconds, float outSeconds)
    {
        int a = IndexOf(inSeconds), b = IndexOf(outSeconds);
        for (int i = 0; i < a; i++) Samples[i] *= (float)i / a;
        for (int i = 0; i < b; i++) Samples[Samples.Length - 1 - i] *= (float)i / b;
        return this;
    }

    /// <summary>Multiplies by a slow wobble: 1 - depth at the troughs (tremolo, rotor thump, engine firing).</summary>
    public Signal Tremolo(float rateHz, float depth, float phase = 0f)
    {
        double w = 2 * Math.PI * rateHz / Rate;
        for (int i = 0; i < Samples.Length; i++)
            Samples[i] *= 1f - depth * (0.5f + 0.5f * (float)Math.Sin(w * i + phase));
        return this;
    }

    /// <summary>
    /// Multiplies by a pulse train, <paramref name="rateHz"/> times a second: a quick rise (a
    /// twentieth of the period, so the onset does not click) and an exponential fall.
    /// </summary>
    public Signal Pulses(float rateHz, float sharpness, float floor = 0f)
    {
        double period = Rate / (double)rateHz;
        const double rise = 0.05;
        for (int i = 0; i < Samples.Length; i++)
        {
            double t = (i % period) / period;
            float env = t < rise ? (float)(t / rise) : MathF.Exp(-(float)(t - rise) * sharpness);
            Samples[i] *= floor + (1f - floor) * env;
        }
        return this;
    }

    /// <summary>Takes out any constant offset (integrated noise and saturation leave some) with a gentle 10 Hz high-pass.</summary>
    public Signal RemoveDc()
    {
        float r = 1f - 2f * MathF.PI * 10f / Rate;
        float x1 = 0, y1 = 0;
        for (int i = 0; i < Samples.Length; i++)
        {
            float x = Samples[i];
            float y = x - x1 + r * y1;
            x1 = x;
            y1 = y;
            Samples[i] = y;
        }
        return this;
    }

    /// <summary>
    /// Cuts the inaudible end off a one-shot (everything after the last sample above
    /// <paramref name="relativeLevel"/> of the peak, -60 dB by default) and fades the new end, so
    /// a sound frees its channel as soon as it can no longer be heard.
    /// </summary>
    public Signal TrimTail(float relativeLevel = 0.001f, float fadeSeconds = 0.01f)
    {
        float threshold = Peak() * relativeLevel;
        int last = Samples.Length - 1;
        while (last > 0 && MathF.Abs(Samples[last]) <= threshold) last--;
        int keep = Math.Min(Samples.Length, last + 1 + IndexOf(0.005f));
        if (keep < Samples.Length)
        {
            Array.Resize(ref _samples, keep);
        }
        return Fade(0f, Math.Min(fadeSeconds, Duration * 0.5f));
    }

    /// <summary>Mono clip of this signal.</summary>
    public AudioClip ToClip(string name)
    {
        var data = new float[Samples.Length];
        for (int i = 0; i < data.Length; i++) data[i] = Math.Clamp(Samples[i], -1f, 1f);
        return AudioClip.Wrap(name, data, 1, Rate);
    }

    /// <summary>Stereo clip from two signals of one length.</summary>
    public static AudioClip ToStereoClip(string name, Signal left, Signal right)
    {
        if (left.Length != right.Length || left.Rate != right.Rate) throw new ArgumentException("left and right differ in length or rate");
        var data = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            data[i * 2] = Math.Clamp(left.Samples[i], -1f, 1f);
            data[i * 2 + 1] = Math.Clamp(right.Samples[i], -1f, 1f);
        }
        return AudioClip.Wrap(name, data, 2, left.Rate);
    }

    public Signal Copy() => new((float[])Samples.Clone(), Rate);

    internal void Replace(float[] samples) => _samples = samples;
}
