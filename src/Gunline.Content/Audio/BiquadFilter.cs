/*
 * Runs a recursive second-order filter over a signal's samples in place and returns the same
 * signal. The fixed-cutoff Apply forwards to the gliding one with equal ends, which asks
 * Coefficients for new values at the start of each 32-sample block. Two past inputs and outputs
 * carry over between samples but start at zero on each call, so filtering a sound in pieces
 * differs from filtering it whole.
 */
namespace Gunline.Content.Audio;

/// <summary>
/// Second-order low-, high- and band-pass filters (the usual cookbook biquads), with a cutoff
/// that can glide across the signal (an explosion darkening, a jet passing by).
/// </summary>
public static class BiquadFilter
{
    public static Signal Apply(Signal s, FilterType type, float cutoffHz, float q = 0.707f) =>
        Apply(s, type, cutoffHz, cutoffHz, q);

    public static Signal Apply(Signal s, FilterType type, float fromHz, float toHz, float q, SweepShape shape = SweepShape.Exponential)
    {
        var d = s.Samples;
        int n = d.Length;
        // Stops at 0.45 of the rate, short of the true limit of 0.5, where sin(w) and with it
        // alpha would fall to zero.
        float nyquist = s.Rate * 0.45f;
        double b0 = 0, b1 = 0, b2 = 0, a1 = 0, a2 = 0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        double ratio = Math.Max(toHz, 1) / (double)Math.Max(fromHz, 1);
        for (int i = 0; i < n; i++)
        {
            // Coefficients change slowly: recomputing every 32 samples is inaudible and much cheaper.
            if ((i & 31) == 0)
            {
                double k = n > 1 ? i / (double)(n - 1) : 0;
                // Halfway from 8000 to 500 Hz, the exponential glide gives 8000 * (1/16)^0.5 =
                // 2000 Hz and the linear one 4250 Hz.
                double fc = shape == SweepShape.Exponential ? Math.Max(fromHz, 1) * Math.Pow(ratio, k) : fromHz + (toHz - fromHz) * k;
                fc = Math.Clamp(fc, 10, nyquist);
                Coefficients(type, fc, s.Rate, Math.Max(q, 0.05f), out b0, out b1, out b2, out a1, out a2);
            }
            double x = d[i];
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x;
            y2 = y1; y1 = y;
            d[i] = (float)y;
        }
        return s;
    }

    private static void Coefficients(FilterType type, double fc, int rate, double q,
        out double b0, out double b1, out double b2, out double a1, out double a2)
    {
        double w = 2 * Math.PI * fc / rate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        double a0 = 1 + alpha;
        switch (type)
        {
            case FilterType.LowPass:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = (1 - cos) / 2;
                break;
            case FilterType.HighPass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = (1 + cos) / 2;
                break;
            default: // band-pass, 0 dB at the centre
                b0 = alpha; b1 = 0; b2 = -alpha;
                break;
        }
        a1 = -2 * cos;
        a2 = 1 - alpha;
        // Dividing by a0 makes the current output's own factor 1, which is why the loop in Apply
        // has no a0 term.
        b0 /= a0; b1 /= a0; b2 /= a0; a1 /= a0; a2 /= a0;
    }
}
