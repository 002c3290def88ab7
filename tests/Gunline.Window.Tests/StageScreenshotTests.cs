using Gunline.Content.Levels;

namespace Gunline.Window.Tests;

/// <summary>One stage per zone, by day and by night, seen from behind the gun, with the debug overlay (spawn areas, grid).</summary>
[Collection(WindowCollection.Name)]
public sealed class StageScreenshotTests(DisplayFixture display)
{
    private static (double R, double G, double B) Shoot(DisplayFixture display, string path, int levelIndex, bool debug)
    {
        // The level manager reads the saved level and the stages their settings: a private data folder.
        DesktopRun.Result run;
        using (new GameDataScope(display.NewTempDir("data")))
        {
            run = DesktopRun.Run(display, world =>
            {
                LevelContent.Register(world);
                var scene = world.SceneManager.ActiveScene;
                scene.CreateObject("SaveData").AddComponent<cSaveDataManager>();
                scene.CreateObject("Settings").AddComponent<cSettings>();
                var camera = scene.CreateObject("Main Camera");
                camera.AddComponent<Camera>().FieldOfView = 55f;
                TestScenery.Sun(scene, 0.5f, 0.8f);
                world.GetSystem<NavigationSystem>().Graph.Configure(Vector3.Zero, 1, 1, 2f);
                world.GetSystem<DebugDraw>().Enabled = debug;
                var manager = scene.CreateObject("LevelManager").AddComponent<cLevelManager>();
                manager.m_Level = levelIndex;
                manager.TrySpawnLevel();
            }, 90, path, onFrame: host =>
            {
                // Behind the gun of the first stage, looking down the road.
                var stage = Core.Find<cLevel>()?.m_Stages.Count > 0 ? Core.Level.m_Stages[0] : null;
                var camera = Camera.Main;
                if (stage == null || camera == null) return;
                var gun = stage.m_CameraTargetAnchor_Y!.Position;
                camera.Transform.Position = gun + new Vector3(0f, 1.5f, -3.8f);
                camera.Transform.LookAt(gun + new Vector3(0f, -0.6f, 30f));
            });
        }
        Assert.Equal(0, run.ExitCode);
        var image = ScreenshotImage.Load(path);
        // A scene, not a flat fill: many colours in the sky, the scenery and the gun.
        Assert.True(image.DistinctColors() > 400, $"{path}: only {image.DistinctColors()} colours");
        return image.Mean(0, 0, image.Width, image.Height);
    }

    [Theory]
    // level index: chapters 0 to 5 are sand, snow, jungle by day, then by night
    [InlineData("sand", 0, 17)]
    [InlineData("snow", 3, 24)]
    [InlineData("jungle", 10, 33)]
    public void A_stage_of_each_zone_by_day_and_by_night(string zone, int dayLevel, int nightLevel)
    {
        string folder = display.ShotFolder("stages");
        var day = Shoot(display, Path.Combine(folder, zone + "_day.png"), dayLevel, false);
        var night = Shoot(display, Path.Combine(folder, zone + "_night.png"), nightLevel, true);
        double dayLight = day.R + day.G + day.B, nightLight = night.R + night.G + night.B;
        Assert.True(nightLight < dayLight * 0.6, $"{zone}: night {nightLight:F0} is not darker than day {dayLight:F0}");
    }
}
