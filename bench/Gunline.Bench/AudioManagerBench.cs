/*
 * Measures the frame cost of the game's audio manager under a steady load of new sounds. Run
 * points this thread's data paths and preferences at a temporary folder, clears the shared
 * registry, and builds the manager in a headless world with music and twelve followed transforms.
 * The timed action then starts sounds, moves the transforms and steps the world once. Thread-wide
 * settings are undone in the finally block, so a later benchmark starts from the normal ones.
 */
using Gunline.Content.Audio;
using Gunline.Content.Scenes;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Bench;

/// <summary>
/// What the game's audio manager costs during heavy fire: every channel busy, several new
/// gunshots and impacts a frame (so channels are cut and reused), fades and followed engine loops
/// running, music playing. The mix itself is measured by the audio benchmark; here only the
/// manager's bookkeeping, and whether it allocates.
/// </summary>
public static class AudioManagerBench
{
    public static void Run(BenchReport report)
    {
        var previous = World.Current;
        string data = Path.Combine(Path.GetTempPath(), "gunline-bench-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // The folder and the preference store go in before the host and manager are built, so
        // whatever those read or write on this thread stays out of the user's own data.
        DataPaths.SetThreadOverride(data);
        PlayerPrefs.UseOnThisThread(new PreferenceStore(Path.Combine(data, PreferenceStore.FileName)));
        using var host = new HeadlessHost();
        World.Current = host.World;
        try
        {
            Core.ClearRegistry();
            // Without this the world step would include the mix, which would swamp the bookkeeping
            // being measured.
            host.World.GetSystem<AudioSystem>().MixWithoutOutput = false;
            var scene = host.World.SceneManager.ActiveScene;
            var manager = AudioBuild.Create(scene, SoundBankLibrary.Shared, Application.ContentPath);
            manager.PlayMusic(cAudioManager.Music.MAP, false, 0f);
            var tanks = new Transform[12];
            for (int i = 0; i < tanks.Length; i++)
            {
                tanks[i] = scene.CreateObject("Tank" + i).Transform;
                manager.PlayAndFollow(cAudioManager.Sound.TANK_ENGINE_LOOP, tanks[i]);
            }
            int frame = 0;
            var timing = BenchReport.Time(() =>
            {
                // The counter also runs through the 120 warm-up calls, so the first timed frame is
                // number 121.
                frame++;
                manager.PlaySound2D(cAudioManager.Sound.MACHINE_GUN);
                manager.PlaySound3D(cAudioManager.Sound.IMPACT_GROUND_FX, new System.Numerics.Vector3(frame % 20, 0f, 40f));
                manager.PlaySound2D(cAudioManager.Sound.ENEMY_HIT);
                manager.PlaySound2D(cAudioManager.Sound.MACHINE_GUN);
                manager.PlaySound3D(cAudioManager.Sound.BULLET_FLY_BY, new System.Numerics.Vector3(2f, 1f, 10f));
                manager.PlaySound3D(cAudioManager.Sound.IMPACT_METAL_FX, new System.Numerics.Vector3(-3f, 0f, 30f));
                // Six sounds start on each frame and this seventh on every thirtieth, hence the
                // \"6-7\" in the section title.
                if (frame % 30 == 0) manager.PlaySound3D(cAudioManager.Sound.EXPLOSION_TANK, new System.Numerics.Vector3(0f, 0f, 60f));
                // Each transform gets a new position every frame, so following has real work to
                // do; z falls from 79.95 to 14 over the 1320 calls.
                for (int i = 0; i < tanks.Length; i++) tanks[i].Position = new System.Numerics.Vector3(i * 3f, 0f, 80f - frame * 0.05f);
                host.Step(1);
            }, 1200, 120);

            report.Section("audio manager: heavy fire (6-7 new sounds a frame, 12 followed engine loops, music)");
            report.Figure("one frame (manager and world step, no mix), mean", timing.MeanMs, "ms");
            report.Figure("one frame, 95th percentile", timing.P95Ms, "ms");
            report.Figure("channels in use", manager.m_UsedChannels.Count, "");
            report.Figure("channels made (64 at start; grows only if all loop)", manager.ChannelCount, "");
            // Counts the whole timed action, the world step as well as the manager.
            report.Figure("allocated per frame", timing.BytesPerRun, "bytes");
        }
        finally
        {
            World.Current = previous;
            Core.ClearRegistry();
            PlayerPrefs.UseOnThisThread(null);
            DataPaths.SetThreadOverride(null);
            // Clean-up is best effort: a file still held open leaves the folder behind instead of
            // failing the benchmark.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
