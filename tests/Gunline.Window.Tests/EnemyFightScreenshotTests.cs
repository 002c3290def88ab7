using System.Numerics;
using Gunline.Content.Levels;
using Gunline.Content.Pooling;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Window.Tests;

/// <summary>A shipped stage mid-fight from behind the gun: soldiers running in, one flashing, one blown up.</summary>
[Collection(WindowCollection.Name)]
public sealed class EnemyFightScreenshotTests(DisplayFixture display)
{
    private string ShotFolder() => Environment.GetEnvironmentVariable("GUNLINE_SHOTS") is { Length: > 0 } dir
        ? Directory.CreateDirectory(dir).FullName
        : display.NewTempDir("fight");

    [Fact]
    public void Soldiers_of_a_real_wave_run_at_the_gun_and_take_hits()
    {
        string path = Path.Combine(ShotFolder(), "fight.png");
        Core.ClearRegistry();
        cWaveManager? waves = null;
        cGameManager? game = null;
        // Counted from the start of play, on a fixed frame time: how long loading takes in frames
        // depends on the machine, and the fight must have the same soldiers in it everywhere.
        int playFrame = 0, flashed = 0, killed = 0;
        bool shotTaken = false;
        var live = new List<cEnemy>();
        var run = DesktopRun.Run(display, world =>
        {
            LevelContent.Register(world);
            world.GetSystem<cWaveDataStore>().Library = cWaveDataLoader.Load(Application.ContentPath);
            var scene = world.SceneManager.ActiveScene;
            scene.CreateObject("Main Camera").AddComponent<Camera>().FieldOfView = 55f;
            var sun = scene.CreateObject("Sun");
            sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.8f, 0f);
            sun.AddComponent<Light>();
            scene.CreateObject("SaveDataManager").AddComponent<cSaveDataManager>();
            scene.CreateObject("Settings").AddComponent<cSettings>();
            scene.CreateObject("TimeManager").AddComponent<cTimeManager>();
            scene.CreateObject("InputManager").AddComponent<cInputManager>(); // the gunner's input
            world.GetSystem<NavigationSystem>().Graph.Configure(Vector3.Zero, 1, 1, 2f);
            var levels = scene.CreateObject("LevelManager").AddComponent<cLevelManager>();
            game = scene.CreateObject("GameManager").AddComponent<cGameManager>();
            PoolingBuild.Catalogue(scene).m_Pool.CreateObjectsPool();
            PoolingBuild.EnemyPools(scene);
            waves = scene.CreateObject("WaveManager").AddComponent<cWaveManager>();
            levels.m_Level = 3;
            levels.TrySpawnLevel();
        }, 6000, null, onFrame: host =>
        {
            var level = Core.Find<cLevel>();
            if (level == null || level.m_Stages.Count == 0 || game == null || waves == null) return;
            if (game.GetState() != cGameManager.eState.GAMEPLAY && Core.Find<cLevelManager>()?.GetLoadingState() == cLevelManager.eLoadingState.NONE)
                game.SetState(cGameManager.eState.GAMEPLAY);
            var gun = level.m_Stages[0].m_CameraTargetAnchor_Y!.Position;
            var camera = Camera.Main!;
            camera.Transform.Position = gun + new Vector3(0f, 1.6f, -3.5f);
            camera.Transform.LookAt(gun + new Vector3(0f, -0.5f, 30f));

            if (game.GetState() != cGameManager.eState.GAMEPLAY) return;
            playFrame++;
            live.Clear();
            foreach (var w in waves.m_Waves) live.AddRange(w.m_Enemies);
            // Near the end: blow one up, and hit two so they flash in the picture.
            if (playFrame == 600 && live.Count > 0) { live[0].Hit(100, false, true); killed++; }
            if (playFrame == 624)
            {
                for (int i = 1; i < live.Count && flashed < 2; i++) { live[i].Hit(1, false, true); flashed++; }
                host.RequestScreenshot(path);
            }
            if (playFrame == 626) { shotTaken = true; host.World.Quit(0); }
        });
        Core.ClearRegistry();
        Assert.Equal(0, run.ExitCode);
        Assert.True(shotTaken, "play never reached the picture's frame");
        Assert.True(killed > 0 && flashed > 0, $"only {live.Count} enemies in play");
        var image = ScreenshotImage.Load(path);
        Assert.True(image.DistinctColors() > 400, $"only {image.DistinctColors()} colours");
    }
}
