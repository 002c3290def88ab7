using Gunline.Content.Enemies;

namespace Gunline.Window.Tests;

/// <summary>The tank and the armoured car close up, turned three-quarters: hull, tracks and wheels, the turned turret with its barrel, the car's cabin.</summary>
[Collection(WindowCollection.Name)]
public sealed class VehicleModelScreenshotTests(DisplayFixture display)
{
    [Fact]
    public void Tank_and_armoured_car_show_their_parts_close_up()
    {
        string path = Path.Combine(display.ShotFolder("vehicle-models"), "vehicle_models.png");
        Core.ClearRegistry();
        cEnemyTank? tank = null;
        cEnemyHummer? car = null;
        var run = DesktopRun.Run(display, world =>
        {
            var scene = world.SceneManager.ActiveScene;
            scene.CreateObject("Settings").AddComponent<cSettings>(); // the vehicles' tuning
            TestScenery.Camera(scene, 40f, new Vector3(0f, 7f, -9f), new Vector3(0f, 1f, 14f));
            TestScenery.Sun(scene);
            TestScenery.Sand(scene, 80f, 10f);
            // Player stand-in to the left: the turret turns towards it.
            scene.CreateObject(cEnemyContext.PLAYER_OBJECT_NAME).Transform.Position = new Vector3(-30f, 0f, 10f);
            tank = GameObject.Instantiate(VehicleTemplates.Tank).GetComponent<cEnemyTank>()!;
            tank.Spawn(new Vector3(-0.5f, 0f, 20f), new Vector3(30f, 0f, 0f));
            tank.m_TurretTurnSpeed = 90f;
            car = GameObject.Instantiate(VehicleTemplates.Hummer).GetComponent<cEnemyHummer>()!;
            car.Spawn(new Vector3(0.8f, 0f, 9f), new Vector3(-30f, 0f, 0f));
            tank.StopForSlowMotion();
            car.StopForSlowMotion();
        }, 90, path, onFrame: host =>
        {
            if (Time.FrameCount == 84) car!.Hit(1, false, true);   // the car flashes
        });
        Core.ClearRegistry();
        Assert.Equal(0, run.ExitCode);
        Assert.True(ScreenshotImage.Load(path).DistinctColors() > 300);
    }
}
