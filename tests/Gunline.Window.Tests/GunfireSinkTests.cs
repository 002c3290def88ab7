/*
 * Plays machine-gun fire through a real audio device and checks that the recording holds quiet,
 * then loud stretches. Both tests start a null sink, point the process at it, set up a headless
 * world on its own data folder, open the raylib output and wait until samples flow. One asks the
 * audio manager for each shot; the other boots the game and holds the screen so the player fires.
 * Run steps the world and feeds the output in real time. World.Current, the registry and the
 * preferences are shared state, so each test puts them back when it ends.
 */
using System.Diagnostics;
using Gunline.Content.Audio;
using Gunline.Content.Scenes;

namespace Gunline.Window.Tests;

/// <summary>The game's own audio manager, with the shipped sound list, heard through the desktop output.</summary>
[Collection("Window")]
public sealed class GunfireSinkTests
{
    [Fact]
    public void Gunfire_played_through_the_audio_manager_is_recorded_from_the_sink()
    {
        using var sink = new AudioNullSink();
        Assert.True(sink.Start(out string reason), "PulseAudio is needed for this test (apt-get install pulseaudio pulseaudio-utils): " + reason);
        // Has to come before output.Start, because the output must open its device on the null
        // sink.
        sink.PointThisProcessHere();

        var previous = World.Current;
        string data = Path.Combine(Path.GetTempPath(), "gunline-gunfire-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        DataPaths.SetThreadOverride(data);
        PlayerPrefs.UseOnThisThread(new PreferenceStore(Path.Combine(data, PreferenceStore.FileName)));
        using var host = new HeadlessHost();
        World.Current = host.World;
        try
        {
            Core.ClearRegistry();
            var scene = host.World.SceneManager.ActiveScene;
            scene.CreateObject("Listener").AddComponent<AudioListener>();
            var audio = AudioBuild.Create(scene, SoundBankLibrary.Shared, Application.ContentPath);
            Assert.True(audio.IsAudioEnabled());

            using var output = new RaylibAudioOutput(host.World);
            Assert.True(output.Start(), "the raylib output did not open a device on the null sink");
            // The device takes samples in its own time, so frames are stepped and pumped until
            // some are played, for at most 15 seconds.
            var wait = Stopwatch.StartNew();
            while (output.FramesPlayed == 0 && wait.Elapsed < TimeSpan.FromSeconds(15)) Run(host, output, 1, null);
            Assert.True(output.FramesPlayed > 0, "the device never started taking samples");

            sink.StartRecording();
            // The quiet lead-in may only begin once bytes arrive; otherwise it could pass before
            // the recording has started.
            wait.Restart();
            while (sink.RecordedBytes == 0 && wait.Elapsed < TimeSpan.FromSeconds(15)) Run(host, output, 1, null);
            // Forty frames of at least 16 ms last 640 ms or more, about twelve windows, of which
            // the check below asks for four.
            Run(host, output, 40, null);     // silence first
            Run(host, output, 60, audio);    // a second of fire at ten shots a second
            Run(host, output, 30, null);
            var recorded = sink.StopRecording();

            // A window is a twentieth of a second and holds two values per sample frame, hence the
            // factor 2 in the loops. A partial window at the end is left out.
            const int window = AudioNullSink.Rate / 20;
            int firstLoud = -1, quietBefore = 0, loudWindows = 0;
            for (int w = 0; (w + 1) * window * 2 <= recorded.Length; w++)
            {
                double sum = 0;
                for (int i = w * window * 2; i < (w + 1) * window * 2; i++) sum += (double)recorded[i] * recorded[i];
                // Root mean square as a share of 16-bit full scale: 0.02 is a level of about 655
                // and 0.001 about 33. A window between the two limits counts as neither loud nor
                // quiet.
                float rms = (float)Math.Sqrt(sum / (window * 2)) / 32768f;
                if (rms > 0.02f) { loudWindows++; if (firstLoud < 0) firstLoud = w; }
                else if (firstLoud < 0 && rms < 0.001f) quietBefore++;
            }
            // firstLoud stays -1 when nothing was loud and is 0 when sound was there from the
            // start; both fail.
            Assert.True(firstLoud > 0 && quietBefore >= 4, $"no silence before the gunfire (first loud window {firstLoud}, quiet windows {quietBefore})");
            Assert.True(loudWindows >= 10, $"only {loudWindows} loud 50 ms windows in a second of fire");
        }
        finally
        {
            // The output is disposed on leaving the try block, before this runs; the host and the
            // sink are declared outside it and go afterwards.
            World.Current = previous;
            Core.ClearRegistry();
            PlayerPrefs.UseOnThisThread(null);
            DataPaths.SetThreadOverride(null);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Gunfire_during_play_is_recorded_from_the_sink()
    {
        using var sink = new AudioNullSink();
        Assert.True(sink.Start(out string reason), "PulseAudio is needed for this test (apt-get install pulseaudio pulseaudio-utils): " + reason);
        sink.PointThisProcessHere();

        var previous = World.Current;
        string data = Path.Combine(Path.GetTempPath(), "gunline-gunfire-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        DataPaths.SetThreadOverride(data);
        PlayerPrefs.UseOnThisThread(new PreferenceStore(Path.Combine(data, PreferenceStore.FileName)));
        Core.ClearRegistry();
        var host = new HeadlessHost();
        World.Current = host.World;
        try
        {
            // The whole game, to the second level: the player fires while the screen is held.
            var services = new OfflineServicesOptions { ContentDirectory = Application.ContentPath, InitialisationSeconds = 0.1f, PresetConsent = ConsentAnswer.Accepted };
            host.Boot(w => GameBoot.Register(w, services));
            Assert.True(host.RunUntil(() => Core.Find<cGameManager>()?.GetState() == cGameManager.eState.LOADING_LEVEL, 900));
            // The level is set in the save and in the level manager alike, while the game is still
            // in LOADING_LEVEL and play has not begun.
            Core.SaveDataManager!.SaveData.m_Level = 1;
            Core.LevelManager!.m_Level = 1;
            Assert.True(host.RunUntil(() => Core.GameManager!.GetState() == cGameManager.eState.GAMEPLAY, 3000), "the level never started");
            host.RunSeconds(1.5f); // the aiming view is live after a second
            var audio = Core.AudioManager!;
            audio.SetAmbientActive(false); // so what the sink hears is the gun

            using var output = new RaylibAudioOutput(host.World);
            Assert.True(output.Start(), "the raylib output did not open a device on the null sink");
            var wait = Stopwatch.StartNew();
            while (output.FramesPlayed == 0 && wait.Elapsed < TimeSpan.FromSeconds(15)) Run(host, output, 1, null);
            sink.StartRecording();
            wait.Restart();
            while (sink.RecordedBytes == 0 && wait.Elapsed < TimeSpan.FromSeconds(15)) Run(host, output, 1, null);
            Run(host, output, 30, null);

            var centre = new Vector2(host.World.Input.ScreenWidth * 0.5f, host.World.Input.ScreenHeight * 0.55f);
            // The manager's running number is read before and after the hold, and the difference
            // counts the sounds played: from 12 to 19 would be seven, where five are enough.
            int before = audio.m_SoundUniqueId;
            host.In(0, s => HeadlessHost.Press(s, centre));
            Run(host, output, 60, null);
            host.In(0, s => HeadlessHost.Release(s, centre));
            Run(host, output, 20, null);
            var recorded = sink.StopRecording();
            Assert.True(audio.m_SoundUniqueId - before >= 5, $"only {audio.m_SoundUniqueId - before} sounds were played while the screen was held");
            // If play had ended during the hold, the loud windows could come from something other
            // than the gun.
            Assert.Equal(cGameManager.eState.GAMEPLAY, Core.GameManager!.GetState());

            const int window = AudioNullSink.Rate / 20;
            int loudWindows = 0, firstLoud = -1, quietBefore = 0;
            for (int w = 0; (w + 1) * window * 2 <= recorded.Length; w++)
            {
                double sum = 0;
                for (int i = w * window * 2; i < (w + 1) * window * 2; i++) sum += (double)recorded[i] * recorded[i];
                float rms = (float)Math.Sqrt(sum / (window * 2)) / 32768f;
                // The quiet limit is five times that of the other test, so faint sound from the
                // running game still passes as quiet.
                if (rms > 0.02f) { loudWindows++; if (firstLoud < 0) firstLoud = w; }
                else if (firstLoud < 0 && rms < 0.005f) quietBefore++;
            }
            Assert.True(firstLoud > 0 && quietBefore >= 4, $"no quiet before the gunfire (first loud window {firstLoud}, quiet windows {quietBefore})");
            // A second of fire is 20 windows. The sink records in real time, so a busy machine that
            // runs the game's frames late still hears well over a quarter of them.
            Assert.True(loudWindows >= 6, $"only {loudWindows} loud 50 ms windows in a second of fire");
        }
        finally
        {
            // This host has no using declaration, so it is disposed here, while World.Current
            // still points to its world.
            host.Dispose();
            World.Current = previous;
            Core.ClearRegistry();
            PlayerPrefs.UseOnThisThread(null);
            DataPaths.SetThreadOverride(null);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>Frames in real time; with a manager, a machine-gun shot every sixth frame.</summary>
    private static void Run(HeadlessHost host, RaylibAudioOutput output, int frames, cAudioManager? fire)
    {
        // With a manager, sixty frames fire at f = 0, 6, up to 54, which is ten shots. The sleep
        // holds the loop to about 60 frames a second; without it the frames would run ahead of the
        // device and the recording.
        for (int f = 0; f < frames; f++)
        {
            if (fire != null && f % 6 == 0) fire.PlaySound2D(cAudioManager.Sound.MACHINE_GUN);
            host.Step(1);
            output.Pump();
            Thread.Sleep(16);
        }
    }
}
