/*
 * Checks when sources start, advance, pause and end, using the source's own clock and the peak of
 * the last mix. Time moves in two ways: stepping the host runs whole frames, while mixing a block
 * directly advances the sources by an exact number of output samples at 48 kHz. Each test builds
 * its own headless world, which must be disposed so that the previous current world is put back.
 */
namespace Gunline.Engine.Tests.Audio;

public sealed class AudioPlaybackTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // positions only, no summing: the same timing
    public void Headless_frames_play_loops_and_end_one_shots(bool mix)
    {
        using var w = new AudioWorld();
        w.Audio.MixWithoutOutput = mix;
        var looped = w.Source(AudioWorld.Constant(0.1f, 0.1f), loop: true);
        var once = w.Source(AudioWorld.Constant(0.1f, 0.1f));
        looped.Play();
        once.Play();

        w.Host.Step(3); // 0.05 s
        Assert.True(once.IsPlaying);
        Assert.InRange(once.Time, 0.045f, 0.055f);

        w.Host.Step(60); // a second later
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);
        Assert.True(looped.IsPlaying);
        // 63 frames = 1.05 s = 10.5 laps of 0.1 s: half way through a lap.
        Assert.InRange(looped.Time, 0.045f, 0.055f);
        // Only the loop is still playing, so the peak is its constant 0.1; without summing there
        // is no signal to measure and it stays 0.
        Assert.Equal(mix ? 0.1f : 0f, w.Audio.LastPeak, 4);
    }

    [Fact]
    public void Audio_clock_ignores_time_scale()
    {
        using var w = new AudioWorld();
        w.World.Time.TimeScale = 0f;
        var s = w.Source(AudioWorld.Constant(0.1f, 0.5f));
        s.Play();
        // Sixty frames are one second of real time, enough to finish the 0.5 s clip although game
        // time stands still.
        w.Host.Step(60);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Delayed_start_is_silent_then_heard()
    {
        using var w = new AudioWorld();
        var s = w.Source(AudioWorld.Constant(0.4f, 1f));
        s.PlayDelayed(0.1f);
        Assert.True(s.IsPlaying);
        var block = w.MixBlock(4800); // exactly the delay
        Assert.Equal(0f, w.Audio.LastPeak);
        // The wait is not counted as clip time: the 480 frames mixed next bring Time to 480 /
        // 48000 = 0.01 s.
        Assert.Equal(0f, s.Time);
        block = w.MixBlock(480);
        Assert.Equal(0.4f, block[2 * 479], 4);
        Assert.InRange(s.Time, 0.0099f, 0.0101f);
    }

    [Fact]
    public void Pause_stop_play_and_position()
    {
        using var w = new AudioWorld();
        var s = w.Source(AudioWorld.Constant(0.4f, 1f));
        s.Play();
        w.MixBlock(4800);
        s.Pause();
        Assert.False(s.IsPlaying);
        w.MixBlock(4800);
        Assert.Equal(0f, w.Audio.LastPeak);
        Assert.InRange(s.Time, 0.099f, 0.101f);
        s.UnPause();
        w.MixBlock(4800);
        Assert.InRange(s.Time, 0.199f, 0.201f);

        s.Stop();
        Assert.Equal(0f, s.Time);
        s.Time = 0.9f; // a position set while stopped is where Play starts
        s.Play();
        // Only 0.1 s of the clip is left after 0.9 s, so 9600 frames (0.2 s) run past its end.
        w.MixBlock(9600);
        Assert.False(s.IsPlaying);

        // Disabling the source stops it.
        s.Play();
        s.Enabled = false;
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_and_following_the_object()
    {
        using var w = new AudioWorld();
        w.Create("Ears").AddComponent<AudioListener>();
        var go = new GameObject("Truck");
        // PlayOnAwake is left at its default here, and the clip is set before the object joins the
        // scene, because joining is what starts playback.
        var s = go.AddComponent<AudioSource>();
        s.Clip = AudioWorld.Constant(1f, 1f);
        s.Loop = true;
        s.SpatialBlend = 1f;
        s.MaxDistance = 10f;
        go.Transform.Position = new System.Numerics.Vector3(0, 0, 20f);
        w.World.SceneManager.ActiveScene.Add(go); // enabled now: plays by itself
        Assert.True(s.IsPlaying);
        w.MixBlock();
        Assert.Equal(0f, w.Audio.LastPeak);
        go.Transform.Position = new System.Numerics.Vector3(0, 0, 0.5f);
        // The first block after the move may still ramp from the old silent gain, so only the
        // second is checked.
        w.MixBlock();
        var block = w.MixBlock();
        Assert.Equal(1f, block[100], 3);
    }

    [Fact]
    public void Negative_pitch_plays_backwards_and_ends_at_the_start()
    {
        using var w = new AudioWorld();
        var ramp = new float[4800];
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / (float)ramp.Length;
        var s = w.Source(AudioClip.Wrap("ramp", ramp, 1, 48000));
        s.Pitch = -1f;
        s.Play();
        var block = w.MixBlock(2400);
        Assert.Equal(1f, block[0], 2);
        Assert.True(block[2 * 2399] < block[0]);
        // Going back from sample 4799, the 2400th output frame reads sample 2400, and 2400 / 4800
        // = 0.5.
        Assert.Equal(0.5f, block[2 * 2399], 2);
        Assert.True(s.IsPlaying);
        w.MixBlock(2401);
        Assert.False(s.IsPlaying);

        s.Loop = true;
        s.Play();
        w.MixBlock(4800 + 1200); // one lap and a quarter, backwards
        Assert.True(s.IsPlaying);
        // The first 4800 frames use up a lap, and the other 1200 count back from the end: 4800 -
        // 1200 = 3600.
        Assert.InRange(s.TimeSamples, 3598, 3601);
    }
}
