using Gunline.Engine;

namespace Gunline.Content.Audio;

/// <summary>
/// Writes notes and drum hits on a beat grid into a stereo pair of signals, then folds whatever
/// rings past the last bar back onto the first so the piece loops with no seam.
/// </summary>
public sealed class MusicSequencer
{
    private const float TailSeconds = 3f;
    private readonly Signal _left;
    private readonly Signal _right;
    private int _seed;

    public MusicSequencer(float bpm, int bars, int beatsPerBar = 4, int seed = 1)
    {
        Bpm = bpm;
        BeatSeconds = 60f / bpm;
        LoopSeconds = BeatSeconds * beatsPerBar * bars;
        _left = new Signal(LoopSeconds + TailSeconds);
        _right = new Signal(LoopSeconds + TailSeconds);
        _seed = seed;
    }

    public float Bpm { get; }
    public float BeatSeconds { get; }
    public float LoopSeconds { get; }

    /// <summary>A pitched note. <paramref name="pan"/> runs from -1 (left) to 1 (right).</summary>
    public void Note(float beat, float beats, int midi, Waveform wave, float amp, Envelope env,
        float pan = 0f, float cutoffHz = 0f, float detuneCents = 0f, float vibratoDepth = 0f)
    {
        float length = beats * BeatSeconds;
        var n = new Signal(length + env.Release);
        float hz = Oscillator.NoteHz(midi) * MathF.Pow(2f, detuneCents / 1200f);
        Oscillator.Add(n, wave, hz, hz, 1f, vibratoHz: vibratoDepth > 0 ? 5.5f : 0f, vibratoDepth: vibratoDepth);
        if (cutoffHz > 0f) BiquadFilter.Apply(n, FilterType.LowPass, cutoffHz, 0.8f);
        env.Apply(n, 0f, length + env.Release);
        Place(n, beat, amp, pan);
    }

    /// <summary>Every note of a chord at once, spread a little across the stereo field.</summary>
    public void Chord(float beat, float beats, int[] midi, Waveform wave, float amp, Envelope env, float cutoffHz = 0f, float detuneCents = 0f)
    {
        for (int i = 0; i < midi.Length; i++)
        {
            float pan = midi.Length == 1 ? 0f : -0.5f + i / (float)(midi.Length - 1);
            Note(beat, beats, midi[i], wave, amp, env, pan, cutoffHz, detuneCents * (i % 2 == 0 ? 1 : -1));
        }
    }

    public void Kick(float beat, float amp = 1f)
    {
        var k = Oscillator.Sweep(0.35f, Waveform.Sine, 150f, 42f);
        Envelope.Percussive(k, 0.25f, 0.001f);
        k.Mix(SoundRecipes.Burst(0.02f, NextSeed(), FilterType.LowPass, 3000f, 3000f, 0.7f, 0.006f), 0.2f);
        Place(k, beat, amp, 0f);
    }

    public void Snare(float beat, float amp = 1f, float pan = 0f)
    {
        var s = SoundRecipes.Burst(0.25f, NextSeed(), FilterType.BandPass, 3500f, 2000f, 0.8f, 0.12f);
        var body = Oscillator.Sweep(0.12f, Waveform.Triangle, 240f, 180f);
        Envelope.Percussive(body, 0.06f);
        s.Mix(body, 0.5f);
        Place(s, beat, amp, pan);
    }

    public void Hat(float beat, float amp = 1f, bool open = false, float pan = 0.3f)
    {
        var h = SoundRecipes.Burst(open ? 0.3f : 0.06f, NextSeed(), FilterType.HighPass, 7000f, 7000f, 0.7f, open ? 0.2f : 0.025f);
        Place(h, beat, amp, pan);
    }

    /// <summary>A rolled roll of quiet snare hits (marching feel).</summary>
    public void Roll(float beat, float beats, int hits, float amp)
    {
        for (int i = 0; i < hits; i++) Snare(beat + beats * i / hits, amp * (0.5f + 0.5f * i / hits));
    }

    private void Place(Signal s, float beat, float amp, float pan)
    {
        // Constant-power pan.
        float a = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        float offset = beat * BeatSeconds;
        _left.Mix(s, amp * MathF.Cos(a) * 1.41421f, offset);
        _right.Mix(s, amp * MathF.Sin(a) * 1.41421f, offset);
    }

    private int NextSeed() => ++_seed * 7919;

    /// <summary>The loop as a stereo clip, the tail folded onto the start and the level normalised.</summary>
    public AudioClip Render(string name, float peak = 0.8f)
    {
        LoopMaker.FoldTail(_left, LoopSeconds);
        LoopMaker.FoldTail(_right, LoopSeconds);
        float max = MathF.Max(_left.Peak(), _right.Peak());
        if (max > 1e-9f)
        {
            _left.Gain(peak / max);
            _right.Gain(peak / max);
        }
        return Signal.ToStereoClip(name, _left, _right);
    }
}
