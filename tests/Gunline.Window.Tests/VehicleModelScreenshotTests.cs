using System.Numerics;
using Gunline.Content.Enemies;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Window.Tests;

/// <summary>The tank and the armoured car close up, turned three-quarters: hull, tracks and wheels, the turned turret with its barrel, the car's cabin.</summary>
[Collection(WindowCollection.Name)]
public sealed class VehicleModelScreenshotTests(DisplayFixture display)
{
    private string ShotFolder() => Environment.GetEnvironmentVariable("GUNLINE_SHOTS") is { Length: > 0 } dir
        ? Directory.CreateDirectory(dir).FullName
        : display.NewTempDir("vehicle-models");

    [Fact]
    public void Tank_and_armoured_car_show_their_parts_close_up()
    {
        string path = Path.Combine(ShotFolder(), "vehicle_models.png");
        Core.ClearRegistry();
        cEnemyTank? tank = null;
        cEnemyHummer? car = null;
        var run = DesktopRun.Run(display, world =>
        {
            var scene = world.SceneManager.ActiveScene;
            scene.CreateObject("Settings").AddComponent<cSettings>(); // the vehicles' tuning
            var camera = scene.CreateObject("Main Camera");
            camera.AddComponent<Camera>().FieldOfView = 40f;
            camera.Transform.Position = new Vector3(0f, 7f, -9f);
            camera.Transform.LookAt(new Vector3(0f, 1f, 14f));
            var sun = scene.CreateObject("Sun");
            sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
            sun.AddComponent<Light>();
            var ground = scene.CreateObject("Ground");
            ground.Layer = 11;
            ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 0.2f, 80f);
            ground.Transform.Position = new Vector3(0f, -0.1f, 10f);
            var r = ground.AddComponent<MeshRenderer>();
            r.Mesh = new MeshBuilder { CurrentColor = new Color(0.75f, 0.66f, 0.45f) }.Box(new Vector3(80f, 0.2f, 80f)).ToMesh("sand");
            r.SharedMaterial = new Material("sand", Color.White);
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
