/*
 * Checks the sound building blocks by measuring the signals they produce: oscillators, filters,
 * noise, envelope, loop tools and distortion. Each test makes a short signal, runs one tool on it,
 * and compares its level, zero crossings or single samples with values worked out by hand. The
 * filter, envelope, loop and drive calls change the signal they are given, so anything needed from
 * before must be measured or copied first.
 */
using Gunline.Content.Audio;

namespace Gunline.Game.Tests.Audio;

public sealed class SynthesisTests
{
    private static int ZeroCrossings(Signal s)
    {
        int n = 0;
        // A tone crosses zero twice per cycle, so one second at 440 Hz gives about 880. An exact
        // zero counts as positive, so touching it is not counted twice.
        for (int i = 1; i < s.Length; i++) if ((s.Samples[i - 1] < 0) != (s.Samples[i] < 0)) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f, 0.707f)]
    [InlineData(Waveform.Square, 440f, 1f)]
    [InlineData(Waveform.Saw, 440f, 0.577f)]
    [InlineData(Waveform.Triangle, 440f, 0.577f)]
    [InlineData(Waveform.Sine, 55f, 0.707f)]
    public void Oscillators_have_their_pitch_and_level(Waveform wave, float hz, float rms)
    {
        var s = Oscillator.Tone(1f, wave, hz);
        Assert.InRange(ZeroCrossings(s), 2 * hz - 3, 2 * hz + 3);
        // The expected levels are those of full-scale waves: 1/√2 for a sine, 1 for a square, 1/√3
        // for a saw or triangle.
        Assert.Equal(rms, s.Rms(), 1);
    }

    [Fact]
    public void Sweep_glides_between_its_ends()
    {
        var s = Oscillator.Sweep(2f, Waveform.Sine, 200f, 800f);
        var first = new Signal(s.Samples[..4800]);
        var last = new Signal(s.Samples[^4800..]);
        // 0.1 s at each end: about 20 and 80 cycles' worth of crossings.
        Assert.InRange(ZeroCrossings(first), 38, 46);
        Assert.InRange(ZeroCrossings(last), 150, 162);
    }

    [Theory]
    [InlineData(FilterType.LowPass, 500f, 100f, true)]
    [InlineData(FilterType.LowPass, 500f, 5000f, false)]
    [InlineData(FilterType.HighPass, 2000f, 8000f, true)]
    [InlineData(FilterType.HighPass, 2000f, 200f, false)]
    [InlineData(FilterType.BandPass, 1000f, 1000f, true)]
    [InlineData(FilterType.BandPass, 1000f, 100f, false)]
    [InlineData(FilterType.BandPass, 1000f, 10000f, false)]
    public void Filters_pass_and_stop_the_right_bands(FilterType type, float cutoff, float toneHz, bool passes)
    {
        var s = Oscillator.Tone(0.5f, Waveform.Sine, toneHz);
        BiquadFilter.Apply(s, type, cutoff, 0.707f);
        // Skip the filter's settling at the start.
        float rms = new Signal(s.Samples[4800..]).Rms();
        if (passes) Assert.True(rms > 0.5f, $"rms {rms}");
        else Assert.True(rms < 0.1f, $"rms {rms}");
    }

    [Fact]
    public void Noise_colours_tilt_towards_the_bass()
    {
        // Share of the level left below 300 Hz. Dividing by the signal's own level keeps the
        // loudness of each noise out of the comparison.
        static float LowShare(Signal s)
        {
            float all = s.Rms();
            var low = BiquadFilter.Apply(s.Copy(), FilterType.LowPass, 300f, 0.707f);
            return low.Rms() / all;
        }
        float white = LowShare(Noise.White(1f, 1));
        float pink = LowShare(Noise.Pink(1f, 1));
        float brown = LowShare(Noise.Brown(1f, 1));
        Assert.True(white < pink && pink < brown, $"{white} {pink} {brown}");
        Assert.Equal(Noise.White(0.1f, 7).Samples, Noise.White(0.1f, 7).Samples); // seeded: the same every build
    }

    [Fact]
    public void Envelope_shapes_attack_decay_sustain_and_release()
    {
        // At 1000 samples a second an index is a time in milliseconds. The attack runs to 100, the
        // decay to 200 and the release from 800 to the end.
        var s = new Signal(1f, 1000);
        Array.Fill(s.Samples, 1f);
        new Envelope(0.1f, 0.1f, 0.5f, 0.2f).Apply(s);
        Assert.Equal(0f, s.Samples[0], 3);
        Assert.Equal(0.5f, s.Samples[50], 2);   // half way up
        Assert.Equal(1f, s.Samples[100], 2);    // top
        Assert.Equal(0.75f, s.Samples[150], 2); // half way down to the sustain
        Assert.Equal(0.5f, s.Samples[500], 2);  // sustain
        Assert.Equal(0.25f, s.Samples[900], 2); // half way through the release
        Assert.Equal(0f, s.Samples[999], 1);
    }

    [Fact]
    public void Crossfade_removes_the_click_of_a_loop_cut_mid_cycle()
    {
        // 1.0037 s of 100 Hz ends part way through a cycle: cut there, the loop jumps.
        var s = Oscillator.Tone(1.0037f, Waveform.Sine, 100f);
        // Measured first, because Crossfade rewrites the signal. The tone holds 100.37 cycles, so
        // its end does not meet its start.
        float before = LoopMaker.SeamJump(s.Samples);
        LoopMaker.Crossfade(s, 0.1f);
        float after = LoopMaker.SeamJump(s.Samples);
        Assert.True(before > 5f, $"before {before}");
        Assert.True(after < 1.5f, $"after {after}");
        // The fade uses up its own length: about 48177 samples less 4800 leaves 43377.
        Assert.InRange(s.Length, 43376, 43378);
    }

    [Fact]
    public void Fold_tail_carries_a_ringing_note_into_the_next_lap()
    {
        var s = new Signal(1.5f, 1000);
        s.Samples[1200] = 1f; // rings past a 1 s loop
        // Cuts the signal to one second and adds what lay beyond to the start, so sample 1200
        // lands on 1200 - 1000 = 200.
        LoopMaker.FoldTail(s, 1f);
        Assert.Equal(1000, s.Length);
        Assert.Equal(1f, s.Samples[200]);
    }

    [Fact]
    public void Drive_saturates_towards_a_square_within_full_scale()
    {
        var s = Oscillator.Tone(0.1f, Waveform.Sine, 100f);
        Distortion.Drive(s, 3f);
        Assert.True(s.Peak() <= 1.0001f);
        // A plain sine has a level of 0.707 and a full square 1, so more than 0.8 shows the
        // flattening.
        Assert.True(s.Rms() > 0.8f); // squashed towards a square
    }
}
