/*
 * Times two ways of filling a sound bank, then the mixing of one video frame's worth of audio with
 * every channel busy. Run fetches each clip from one bank and lets a second bank generate its own,
 * then builds a listener and 66 looping sources in a headless world, fed from the first bank.
 * BenchReport.Time calls AudioSystem.Mix directly, so no world step is in the figure. The previous
 * World.Current is put back whatever happens.
 */
using System.Diagnostics;
using System.Numerics;
using Gunline.Content.Audio;
using Gunline.Engine;

namespace Gunline.Bench;

/// <summary>
/// What sound costs: the software mix of a full channel pool (64 effects, most of them placed in
/// the world, plus both music players) for one 60 fps frame, and synthesising the sound bank.
/// </summary>
public static class AudioBench
{
    private const int Channels = 64;
    /// <summary>
    /// Sample frames per channel in a sixtieth of a second. The report label in Run spells out 800,
    /// so it has to change with this value.
    /// </summary>
    private const int FrameSamples = AudioSystem.DefaultOutputRate / 60;

    public static void Run(BenchReport report)
    {
        var bankWatch = Stopwatch.StartNew();
        var bank = new SoundBank();
        foreach (var name in SoundBank.SoundNames) bank.Get(name);
        foreach (var name in SoundBank.MusicNames) bank.Get(name);
        double serialMs = bankWatch.Elapsed.TotalMilliseconds;
        bankWatch.Restart();
        // A second bank, so clips already fetched from the first cannot shorten this timing.
        new SoundBank().GenerateAll();
        double parallelMs = bankWatch.Elapsed.TotalMilliseconds;

        var previous = World.Current;
        using var host = new HeadlessHost();
        World.Current = host.World;
        try
        {
            var scene = host.World.SceneManager.ActiveScene;
            scene.CreateObject("Ears").AddComponent<AudioListener>();
            var mixer = AudioMixer.CreateDefault();
            var names = new List<string>(SoundBank.SoundNames);
            // The fixed seed gives the same pitches and positions on each run, which keeps results
            // comparable.
            var rng = new Random(7);
            var sources = new List<AudioSource>();
            for (int i = 0; i < Channels + 2; i++)
            {
                // Indices 0 to 63 are effects, 64 and 65 the two music players.
                bool music = i >= Channels;
                var s = scene.CreateObject("Channel_" + i).AddComponent<AudioSource>();
                s.PlayOnAwake = false;
                s.Clip = bank.Get(music ? "MAP" : names[i % names.Count]);
                // Looping keeps the sources playing through all 660 mixes, about 11 seconds of
                // audio.
                s.Loop = true;
                s.OutputAudioMixerGroup = mixer.FindGroup(music ? AudioMixer.MusicGroup : AudioMixer.InGameGroup);
                // Every fifth effect is flat: 13 of the 64 (0, 5, ... 60), leaving 51 placed in
                // the world.
                s.SpatialBlend = music || i % 5 == 0 ? 0f : 1f;
                s.MaxDistance = 60f;
                s.Pitch = music ? 1f : 0.8f + 0.4f * (float)rng.NextDouble();
                s.Transform.Position = new Vector3(rng.Next(-40, 40), 0, rng.Next(0, 80));
                s.Play();
                sources.Add(s);
            }
            var audio = host.World.GetSystem<AudioSystem>();
            // Two values per sample frame, left and right.
            var pcm = new short[FrameSamples * 2];
            var work = new float[FrameSamples * 2];
            var mix = BenchReport.Time(() => audio.Mix(pcm, work), 600, 60);

            report.Section($"audio: software mix of {Channels} effects and 2 music loops");
            report.Figure("one 60 fps frame of audio (800 stereo frames), mean", mix.MeanMs, "ms");
            report.Figure("one frame of audio, 95th percentile", mix.P95Ms, "ms");
            // A frame lasts 16.67 ms, so a mean mix of 0.5 ms shows as 3 %.
            report.Figure("share of a 60 fps frame (mean)", mix.MeanMs / (1000.0 / 60.0) * 100.0, "%");
            report.Figure("sources playing", audio.PlayingCount, "");
            report.Figure("allocated per frame of audio", mix.BytesPerRun, "bytes");
            report.Section("audio: synthesising the sound bank (every sound and music piece)");
            report.Figure("one after another", serialMs, "ms");
            report.Figure("spread over the cores", parallelMs, "ms");
        }
        finally { World.Current = previous; }
    }
}
