/*
 * Plays 65 looping and one-shot sources with mixed sample rates, channel counts, pitches and
 * placements through one mixer group, and requires that 120 frames of it allocate nothing on the
 * test's thread. The closing checks on playing count and peak show that the sources were really
 * running and audible, since an idle mixer would allocate nothing either.
 */
using System.Numerics;

namespace Gunline.Engine.Tests.Audio;

public sealed class AudioAllocationTests
{
    [Fact]
    public void Sixty_five_sources_mix_without_allocating()
    {
        using var w = new AudioWorld();
        w.Create("Ears").AddComponent<AudioListener>();
        var mixer = AudioMixer.CreateDefault();
        var group = mixer.FindGroup(AudioMixer.InGameGroup);
        var rnd = new Random(5);
        var clips = new[]
        {
            AudioWorld.Constant(0.01f, 0.3f, rate: 22050),
            AudioWorld.Constant(0.01f, 0.05f, rate: 44100, channels: 2),
            AudioWorld.Constant(0.01f, 1f),
        };
        var sources = new List<AudioSource>();
        for (int i = 0; i < 65; i++)
        {
            var s = w.Source(clips[i % 3], loop: i % 2 == 0);
            s.OutputAudioMixerGroup = group;
            s.SpatialBlend = i % 4 == 0 ? 0f : 1f;
            s.Pitch = 0.5f + (float)rnd.NextDouble();
            s.Transform.Position = new Vector3(rnd.Next(-30, 30), 0, rnd.Next(-30, 30));
            s.Play();
            sources.Add(s);
        }
        // Five frames run before the measurement, so that work done only on first use stays out of
        // the count.
        w.Host.Step(5);

        long allocated = AllocationMeter.Least(3, () =>
        {
            for (int f = 0; f < 120; f++)
            {
                w.Host.Step();
                // Restart the finished one-shots so the mix keeps every source busy.
                for (int i = 0; i < sources.Count; i++) if (!sources[i].IsPlaying) sources[i].Play();
            }
        });

        Assert.Equal(0, allocated);
        Assert.True(w.Audio.PlayingCount >= 60);
        Assert.True(w.Audio.LastPeak > 0f);
    }
}
