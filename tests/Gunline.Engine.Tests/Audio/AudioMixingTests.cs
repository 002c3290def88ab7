using System.Numerics;

namespace Gunline.Engine.Tests.Audio;

public sealed class AudioMixingTests
{
    [Fact]
    public void Flat_sources_sum_by_volume_and_group_gain()
    {
        using var w = new AudioWorld();
        var mixer = AudioMixer.CreateDefault();
        var a = w.Source(AudioWorld.Constant(0.5f, 1f), volume: 0.5f);
        var b = w.Source(AudioWorld.Constant(0.2f, 1f), volume: 1f);
        b.OutputAudioMixerGroup = mixer.FindGroup(AudioMixer.MusicGroup);
        a.Play();
        b.Play();

        var block = w.MixBlock();
        Assert.Equal(0.25f + 0.2f, block[100], 4);
        Assert.Equal(block[100], block[101], 5);

        Assert.True(mixer.SetFloat("MusicVolume", -6.0206f));
        w.MixBlock(); // the change ramps across one block
        block = w.MixBlock();
        Assert.Equal(0.25f + 0.1f, block[100], 3);

        a.Mute = true;
        w.MixBlock();
        block = w.MixBlock();
        Assert.Equal(0.1f, block[100], 3);
        Assert.True(a.IsPlaying); // muted sources keep their place
    }

    [Fact]
    public void Stereo_clip_keeps_its_channels()
    {
        using var w = new AudioWorld();
        var clip = AudioClip.Create("lr", new float[] { 0.3f, -0.6f, 0.3f, -0.6f, 0.3f, -0.6f, 0.3f, -0.6f }, 2, 48000);
        var s = w.Source(clip, loop: true);
        s.Play();
        var block = w.MixBlock(16);
        Assert.Equal(0.3f, block[10], 4);
        Assert.Equal(-0.6f, block[11], 4);
    }

    [Theory]
    [InlineData(0.5f, 1f)]     // inside the minimum distance
    [InlineData(1f, 1f)]
    [InlineData(6f, 0.5f)]     // half way between 1 and 11
    [InlineData(8.5f, 0.25f)]
    [InlineData(11f, 0f)]      // at and past the maximum: silent
    [InlineData(40f, 0f)]
    public void Placed_sound_rolls_off_linearly_between_min_and_max(float distance, float expected)
    {
        using var w = new AudioWorld();
        w.Create("Ears").AddComponent<AudioListener>();
        var s = w.Source(AudioWorld.Constant(1f, 1f), loop: true);
        s.SpatialBlend = 1f;
        s.MinDistance = 1f;
        s.MaxDistance = 11f;
        s.Transform.Position = new Vector3(0, 0, distance); // straight ahead: no pan
        s.Play();
        var block = w.MixBlock();
        Assert.Equal(expected, block[200], 3);
        Assert.Equal(expected, block[201], 3);
    }

    [Fact]
    public void Blend_pan_and_listener_pose()
    {
        using var w = new AudioWorld();
        var ears = w.Create("Ears");
        ears.AddComponent<AudioListener>();
        var s = w.Source(AudioWorld.Constant(1f, 1f), loop: true);
        s.MinDistance = 1f;
        s.MaxDistance = 11f;
        s.Transform.Position = new Vector3(11f, 0, 0); // to the right, at the maximum distance

        s.SpatialBlend = 0.5f;
        s.Play();
        var block = w.MixBlock();
        // Half placed: half the roll-off to silence, panned half way right.
        Assert.Equal(0.5f, block[201], 3);
        Assert.True(block[200] < block[201]);

        // The listener walks up to the sound and turns round: now it is close and on the left.
        ears.Transform.Position = new Vector3(10f, 0, 0);
        ears.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        s.SpatialBlend = 1f;
        w.MixBlock();
        block = w.MixBlock();
        Assert.Equal(1f, block[200], 3);
        Assert.True(block[201] < 0.5f);
    }

    [Fact]
    public void Resampling_follows_clip_rate_and_pitch()
    {
        using var w = new AudioWorld();
        // A quarter second at 24 kHz lasts a quarter second at 48 kHz; pitch 2 halves it.
        var slow = w.Source(AudioWorld.Constant(0.5f, 0.25f, rate: 24000));
        var fast = w.Source(AudioWorld.Constant(0.5f, 0.25f, rate: 24000));
        fast.Pitch = 2f;
        slow.Play();
        fast.Play();
        w.Audio.Mix(new float[(int)(0.2f * 48000) * 2]);
        Assert.True(slow.IsPlaying);
        Assert.False(fast.IsPlaying);
        Assert.Equal(0.2f, slow.Time, 2);
        Assert.InRange(slow.TimeSamples, 4799, 4801);
        w.Audio.Mix(new float[(int)(0.1f * 48000) * 2]);
        Assert.False(slow.IsPlaying);
    }
}
