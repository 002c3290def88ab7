using System.Diagnostics;
using Gunline.Content.Audio;

namespace Gunline.Window.Tests;

/// <summary>
/// Plays a synthesised sound through the desktop audio output into a PulseAudio null sink and
/// records the sink's monitor. Needs no display, but shares the window collection so raylib's
/// process-wide state is never used by two tests at once.
/// </summary>
[Collection("Window")]
public sealed class AudioOutputTests
{
    [Fact]
    public void Synthesised_sound_comes_out_of_the_desktop_output()
    {
        using var sink = new AudioNullSink();
        Assert.True(sink.Start(out string reason), "PulseAudio is needed for this test (apt-get install pulseaudio pulseaudio-utils): " + reason);
        sink.PointThisProcessHere();

        var previous = World.Current;
        using var host = new HeadlessHost();
        World.Current = host.World;
        try
        {
            var clip = new SoundBank().Get("TITLE_GAME_START")!;
            var go = host.World.SceneManager.ActiveScene.CreateObject("Speaker");
            var source = go.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = clip;

            using var output = new RaylibAudioOutput(host.World);
            Assert.True(output.Start(), "the raylib output did not open a device on the null sink");
            Assert.True(output.IsAvailable);

            // A PulseAudio stream takes a moment (here up to ~2 s) before the device starts pulling.
            var wait = Stopwatch.StartNew();
            while (output.FramesPlayed == 0 && wait.Elapsed < TimeSpan.FromSeconds(15)) Pump(output, TimeSpan.FromMilliseconds(20));
            Assert.True(output.FramesPlayed > 0, "the device never started taking samples");

            sink.StartRecording();
            wait.Restart();
            while (sink.RecordedBytes == 0 && wait.Elapsed < TimeSpan.FromSeconds(15)) Pump(output, TimeSpan.FromMilliseconds(20));
            // Silence first, then the sound: the recording must show both, in that order.
            Pump(output, TimeSpan.FromMilliseconds(700));
            source.Play();
            Pump(output, TimeSpan.FromSeconds(clip.Length + 0.6));
            var recorded = sink.StopRecording();

            Assert.False(source.IsPlaying); // the device's clock played it to its end
            Assert.True(output.FramesPlayed > AudioNullSink.Rate);
            Assert.True(recorded.Length > AudioNullSink.Rate, $"only {recorded.Length} samples recorded");

            const int window = AudioNullSink.Rate / 20; // 50 ms of stereo frames
            int firstLoud = -1, quietBefore = 0;
            float loudest = 0f;
            for (int w = 0; (w + 1) * window * 2 <= recorded.Length; w++)
            {
                double sum = 0;
                for (int i = w * window * 2; i < (w + 1) * window * 2; i++) sum += (double)recorded[i] * recorded[i];
                float rms = (float)Math.Sqrt(sum / (window * 2)) / 32768f;
                loudest = MathF.Max(loudest, rms);
                if (firstLoud < 0)
                {
                    if (rms > 0.02f) firstLoud = w;
                    else if (rms < 0.001f) quietBefore++;
                }
            }
            Assert.True(loudest > 0.05f, $"the recording is silent (loudest 50 ms RMS {loudest:F4})");
            Assert.True(firstLoud > 0 && quietBefore >= 4, $"no silence before the sound (first loud window {firstLoud}, quiet windows {quietBefore})");
        }
        finally { World.Current = previous; }
    }

    [Fact]
    public void Without_a_sound_server_the_game_keeps_its_audio_clock()
    {
        // A server address that leads nowhere: on a machine with no sound card nothing can open.
        string dead = "unix:" + Path.Combine(Path.GetTempPath(), "gunline-no-pulse-" + Guid.NewGuid().ToString("N"), "native");
        string? previousServer = AudioNullSink.SetPulseServer(dead);
        int warnings = 0;
        void Count(LogLevel level, string _) { if (level == LogLevel.Warning) Interlocked.Increment(ref warnings); }
        Log.Written += Count;
        var previous = World.Current;
        using var host = new HeadlessHost();
        World.Current = host.World;
        try
        {
            var source = host.World.SceneManager.ActiveScene.CreateObject("Speaker").AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = new SoundBank().Get("BUTTON_PRESS")!;

            using var first = new RaylibAudioOutput(host.World);
            if (first.Start())
            {
                // This machine has a real device after all: then it must own the clock.
                Assert.True(host.World.GetSystem<AudioSystem>().HasOutput);
                return;
            }
            Assert.False(first.IsAvailable);
            first.Pump(); // harmless
            using (var second = new RaylibAudioOutput(host.World)) Assert.False(second.Start());
            Assert.True(warnings <= 1, $"{warnings} warnings for one missing device");

            // Nothing is heard, but the sound still plays out on the frame clock.
            Assert.False(host.World.GetSystem<AudioSystem>().HasOutput);
            source.Play();
            host.Step(2);
            Assert.True(source.IsPlaying);
            host.RunSeconds(source.Clip.Length + 0.1f);
            Assert.False(source.IsPlaying);
        }
        finally
        {
            World.Current = previous;
            Log.Written -= Count;
            AudioNullSink.SetPulseServer(previousServer);
        }
    }

    private static void Pump(RaylibAudioOutput output, TimeSpan span)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < span)
        {
            output.Pump();
            Thread.Sleep(5);
        }
    }
}
