/*
 * Renders five vehicle engine loops and checks that each pair differs clearly in timbre or in
 * rhythm. For each name, Recipe gives the method to call on SoundRecipes, and the signal it
 * returns is reduced by Colour to energy shares and by Beat to pulse strengths. Distance then
 * compares these profiles pair by pair, and a pair passes if either one is far enough apart.
 */
using Gunline.Content.Audio;

namespace Gunline.Game.Tests.Audio;

/// <summary>Each vehicle kind's engine is its own sound: no two loops share a timbre or a beat.</summary>
public sealed class EngineLoopTests
{
    private static readonly string[] s_Loops =
    {
        "TANK_ENGINE_LOOP", "HUMMER_ENGINE_LOOP", "HELICOPTER_ENGINE_LOOP", "DRONE_ENGINE_LOOP", "PLANE_ENGINE_LOOP",
    };

    /// <summary>Share of the energy in each octave band from 31 Hz to 8 kHz: the loop's colour.</summary>
    private static float[] Colour(Signal s)
    {
        var bands = new float[9];
        float total = 0f;
        for (int b = 0; b < bands.Length; b++)
        {
            // Apply filters the signal in place, so each band starts from a fresh copy. The
            // centres double from 31.25 Hz up to 31.25 * 2^8 = 8000 Hz.
            var band = s.Copy();
            BiquadFilter.Apply(band, FilterType.BandPass, 31.25f * MathF.Pow(2f, b), 1.4f);
            float rms = band.Rms();
            bands[b] = rms * rms;
            total += bands[b];
        }
        // The shares add up to 1, so a loop that is merely louder has the same colour. A silent
        // signal would give 0 / 0 here.
        for (int b = 0; b < bands.Length; b++) bands[b] /= total;
        return bands;
    }

    /// <summary>How strongly the loudness pulses at each rate from 2 to 60 per second (the beat of pistons or blades).</summary>
    private static float[] Beat(Signal s)
    {
        var d = s.Samples;
        // At 48000 samples a second this is 240 samples per loudness value. Samples left over
        // after the last full hop are ignored.
        int hop = s.Rate / 200;   // loudness sampled 200 times a second
        var env = new float[d.Length / hop];
        for (int i = 0; i < env.Length; i++)
        {
            float sum = 0f;
            for (int j = 0; j < hop; j++) sum += MathF.Abs(d[i * hop + j]);
            env[i] = sum / hop;
        }
        float mean = env.Average();
        var beat = new float[30];
        for (int k = 0; k < beat.Length; k++)
        {
            // Correlates the loudness with a cosine and a sine at 2, 4, ... 60 Hz. Using both
            // finds a pulse wherever in its cycle the loop starts.
            float hz = 2f + k * 2f, re = 0f, im = 0f;
            for (int i = 0; i < env.Length; i++)
            {
                float a = MathF.Tau * hz * i / 200f;
                re += (env[i] - mean) * MathF.Cos(a);
                im += (env[i] - mean) * MathF.Sin(a);
            }
            // Dividing by length and mean loudness makes long and short, loud and quiet loops
            // comparable.
            beat[k] = MathF.Sqrt(re * re + im * im) / (env.Length * mean);
        }
        return beat;
    }

    private static float Distance(float[] a, float[] b)
    {
        float d = 0f;
        for (int i = 0; i < a.Length; i++) d += MathF.Abs(a[i] - b[i]);
        return d;
    }

    [Fact]
    public void Every_vehicle_engine_loop_differs_from_the_others_in_colour_or_beat()
    {
        var colours = new float[s_Loops.Length][];
        var beats = new float[s_Loops.Length][];
        for (int i = 0; i < s_Loops.Length; i++)
        {
            Assert.True(SoundBank.IsLoop(s_Loops[i]));
            // Found by reflection, so the recipe must be a public static method without
            // parameters, named exactly as Recipe spells it.
            var table = typeof(SoundRecipes).GetMethod(Recipe(s_Loops[i]))!;
            var signal = (Signal)table.Invoke(null, null)!;
            colours[i] = Colour(signal);
            beats[i] = Beat(signal);
        }
        for (int i = 0; i < s_Loops.Length; i++)
            for (int j = i + 1; j < s_Loops.Length; j++)
            {
                float colour = Distance(colours[i], colours[j]), beat = Distance(beats[i], beats[j]);
                Assert.True(colour > 0.25f || beat > 0.25f,
                    $"{s_Loops[i]} and {s_Loops[j]} sound alike: colour {colour:F2}, beat {beat:F2}");
            }
    }

    /// <summary>TANK_ENGINE_LOOP → TankEngineLoop.</summary>
    private static string Recipe(string name) =>
        string.Concat(name.Split('_').Select(w => w[0] + w[1..].ToLowerInvariant()));
}
