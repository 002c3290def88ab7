/*
 * Composes three looping pieces as series of note and drum calls, with beats counted from zero at
 * the start of the piece. Each method creates its own MusicSequencer, places chords, bass, drums
 * and tune on it, and calls Render last, because that cuts the signals to loop length and scales
 * them. Amplitudes matter only relative to each other, as Render brings the louder channel's peak
 * to 0.8. Drum hits draw successive seeds, so adding or moving one changes the noise in those that
 * follow.
 */
using Gunline.Engine;

namespace Gunline.Content.Audio;

/// <summary>The game's music pieces, each written on the sequencer as a clean loop.</summary>
public static class MusicRecipes
{
    private static readonly Envelope Pluck = new(0.003f, 0.15f, 0.3f, 0.08f);
    /// <summary>
    /// The release starts after the note's length, so a four-beat chord overlaps the next one by
    /// 0.6 s, and the last bar's chord rings into the first.
    /// </summary>
    private static readonly Envelope Pad = new(0.25f, 0.4f, 0.7f, 0.6f);
    private static readonly Envelope Bass = new(0.005f, 0.1f, 0.7f, 0.05f);
    private static readonly Envelope Lead = new(0.01f, 0.1f, 0.75f, 0.12f);
    /// <summary>
    /// With no sustain, a long note is silent about 0.6 s after it starts; a shorter one releases
    /// from the level it has reached.
    /// </summary>
    private static readonly Envelope Bell = new(0.002f, 0.6f, 0.0f, 0.3f);

    /// <summary>The map screen: a driving minor march, 8 bars at 112 bpm.</summary>
    public static AudioClip Map()
    {
        var q = new MusicSequencer(112f, 8, seed: 11);
        // Am  F  C  G, twice; the second time with the melody.
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 60, 64 }, new[] { 55, 59, 62 } };
        int[] roots = { 45, 41, 48, 43 };
        for (int bar = 0; bar < 8; bar++)
        {
            int c = bar % 4;
            float b0 = bar * 4;
            q.Chord(b0, 4f, chords[c], Waveform.Saw, 0.09f, Pad, cutoffHz: 1400f, detuneCents: 7f);
            for (int e = 0; e < 8; e++)
            {
                // The fourth and eighth notes jump an octave: bar 0 plays 45 45 45 57 twice.
                int note = roots[c] + (e % 4 == 3 ? 12 : 0);
                q.Note(b0 + e * 0.5f, 0.45f, note, Waveform.Saw, 0.22f, Bass, cutoffHz: 500f);
            }
            // Arpeggio of the chord in sixteenths, panned gently right.
            for (int s = 0; s < 16; s++)
            {
                // Cycles through the three chord tones and lifts every sixth step another octave:
                // bar 0 begins 69 72 76 69 72 88.
                int n = chords[c][s % 3] + 12 + (s % 6 == 5 ? 12 : 0);
                q.Note(b0 + s * 0.25f, 0.2f, n, Waveform.Square, 0.05f, Pluck, pan: 0.4f, cutoffHz: 2600f);
            }
            q.Kick(b0);
            q.Kick(b0 + 2);
            if (bar % 2 == 1) q.Kick(b0 + 3.5f, 0.7f);
            q.Snare(b0 + 1, 0.55f);
            q.Snare(b0 + 3, 0.55f);
            for (int h = 0; h < 8; h++) q.Hat(b0 + h * 0.5f, h % 2 == 0 ? 0.18f : 0.12f);
        }
        // Four hits from beat 31, a quarter beat apart, rise through 0.2, 0.25, 0.3 and 0.35 to
        // lead back into the loop's start.
        q.Roll(7 * 4 + 3, 1f, 4, 0.4f);
        // The tune over bars 5 to 8.
        (float beat, float len, int note)[] melody =
        {
            (16, 1.5f, 69), (17.5f, 0.5f, 71), (18, 1, 72), (19, 1, 76),
            (20, 2, 77), (22, 1, 76), (23, 1, 72),
            (24, 1.5f, 72), (25.5f, 0.5f, 74), (26, 1, 76), (27, 1, 79),
            (28, 2, 79), (30, 1, 74), (31, 1, 71),
        };
        // Shortening to 0.95 does not leave a gap: a one-beat note ends 27 ms early, but Lead's
        // release lasts 120 ms.
        foreach (var (beat, len, note) in melody)
            q.Note(beat, len * 0.95f, note, Waveform.Triangle, 0.2f, Lead, pan: -0.2f, vibratoDepth: 0.004f);
        return q.Render("MAP");
    }

    /// <summary>Level complete: a bright major fanfare, 4 bars at 120 bpm.</summary>
    public static AudioClip ResultsComplete()
    {
        var q = new MusicSequencer(120f, 4, seed: 21);
        // Indexed directly by bar, as is roots, so both need an entry for each of the four bars.
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 65, 69, 72 }, new[] { 67, 71, 74 }, new[] { 60, 64, 67 } };
        int[] roots = { 48, 53, 55, 48 };
        for (int bar = 0; bar < 4; bar++)
        {
            float b0 = bar * 4;
            q.Chord(b0, 4f, chords[bar], Waveform.Saw, 0.08f, Pad, cutoffHz: 2000f, detuneCents: 6f);
            for (int b = 0; b < 4; b++) q.Note(b0 + b, 0.9f, roots[bar], Waveform.Triangle, 0.3f, Bass);
            q.Kick(b0, 0.8f);
            q.Kick(b0 + 2, 0.6f);
            q.Snare(b0 + 1, 0.35f);
            q.Snare(b0 + 3, 0.35f);
            for (int h = 0; h < 4; h++) q.Hat(b0 + h + 0.5f, 0.12f);
        }
        (float beat, float len, int note)[] tune =
        {
            (0, 0.5f, 72), (0.5f, 0.5f, 76), (1, 0.5f, 79), (1.5f, 1.5f, 84),
            (4, 1, 81), (5, 1, 77), (6, 2, 81),
            (8, 1, 79), (9, 1, 83), (10, 2, 86),
            (12, 1, 84), (13, 1, 79), (14, 2, 84),
        };
        foreach (var (beat, len, note) in tune)
        {
            q.Note(beat, len * 0.9f, note, Waveform.Square, 0.1f, Lead, pan: -0.15f, cutoffHz: 3500f, vibratoDepth: 0.003f);
            q.Note(beat, len * 0.9f, note + 12, Waveform.Sine, 0.05f, Bell, pan: 0.3f);
        }
        return q.Render("RESULTS_COMPLETE");
    }

    /// <summary>Level failed: slow, low and sombre, 4 bars at 76 bpm.</summary>
    public static AudioClip ResultsFailed()
    {
        var q = new MusicSequencer(76f, 4, seed: 31);
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 50, 53, 57 }, new[] { 52, 56, 59 }, new[] { 57, 60, 64 } };
        int[] roots = { 33, 38, 40, 33 };
        for (int bar = 0; bar < 4; bar++)
        {
            float b0 = bar * 4;
            q.Chord(b0, 4f, chords[bar], Waveform.Saw, 0.08f, Pad, cutoffHz: 900f, detuneCents: 9f);
            // The Pad envelope lets the root swell in over 0.25 s, and its release carries it past
            // the bar line.
            q.Note(b0, 3.8f, roots[bar], Waveform.Sine, 0.35f, Pad);
            q.Kick(b0, 0.5f);
            // Adding the bar number rotates the starting chord tone: bar 0 takes tones 0 1 2 0,
            // bar 1 takes 1 2 0 1, sounding 65 69 62 65.
            for (int b = 0; b < 4; b++)
                q.Note(b0 + b + 0.5f, 0.4f, chords[bar][(b + bar) % 3] + 12, Waveform.Triangle, 0.09f, Bell, pan: 0.35f);
        }
        (float beat, float len, int note)[] tune =
        {
            (0, 2, 76), (2, 2, 72), (4, 2, 74), (6, 2, 69), (8, 2, 71), (10, 2, 68), (12, 4, 69),
        };
        foreach (var (beat, len, note) in tune)
            q.Note(beat, len * 0.95f, note, Waveform.Triangle, 0.14f, Lead, pan: -0.25f, vibratoDepth: 0.006f);
        return q.Render("RESULTS_FAILED");
    }
}
