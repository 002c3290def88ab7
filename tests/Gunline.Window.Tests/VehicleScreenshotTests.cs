namespace Gunline.Window.Tests;

/// <summary>
/// A shipped stage from behind the gun with tanks and an armoured car driving in among the
/// soldiers of a real wave (one tank hit and flashing), then a tank wreck a moment after it blew up,
/// with the armoured car's wreck rolling beside it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class VehicleScreenshotTests(DisplayFixture display)
{
    [Fact]
    public void Tanks_and_an_armoured_car_fight_at_the_gun_and_a_tank_leaves_a_wreck()
    {
        string folder = display.ShotFolder("vehicles");
        string fight = Path.Combine(folder, "vehicles_fight.png");
        string wreck = Path.Combine(folder, "tank_wreck.png");
        Core.ClearRegistry();
        int playFrame = 0;
        var vehicles = new List<cEnemyVehicle>();
        bool done = false;
        var stage = new TestLevel();
        var run = DesktopRun.Run(display, world => stage.Boot(world, 3), 6000, null, onFrame: host =>
        {
            if (stage.Frame() is not { } gun) return;
            playFrame++;
            var ground = new Vector3(gun.X, 0f, gun.Z);
            if (playFrame == 1)
            {
                // Two tanks and an armoured car coming up the field towards the gun.
                Spawn(eEnemyType.TANK, ground + new Vector3(-7f, 0f, 44f), ground + new Vector3(-4f, 0f, 0f));
                Spawn(eEnemyType.TANK, ground + new Vector3(9f, 0f, 58f), ground + new Vector3(5f, 0f, 0f));
                Spawn(eEnemyType.HUMMER, ground + new Vector3(3f, 0f, 52f), ground + new Vector3(2f, 0f, 0f));
            }
            if (playFrame == 240)
            {
                vehicles[1].Hit(1, false, true);
                host.RequestScreenshot(fight);
            }
            if (playFrame == 250) vehicles[0].Hit(10000, false, true);
            if (playFrame == 262) vehicles[2].Hit(10000, false, true);
            if (playFrame == 290) host.RequestScreenshot(wreck);
            if (playFrame == 292) { done = true; host.World.Quit(0); }
        });
        Core.ClearRegistry();
        Assert.Equal(0, run.ExitCode);
        Assert.True(done, "play never reached the pictures");
        Assert.Equal(3, vehicles.Count);
        Assert.True(vehicles[0].m_Dead && vehicles[2].m_Dead);
        Assert.True(ScreenshotImage.Load(fight).DistinctColors() > 400);
        Assert.True(ScreenshotImage.Load(wreck).DistinctColors() > 400);

        void Spawn(eEnemyType type, Vector3 at, Vector3 target)
        {
            var v = Core.Pooling!.GetEnemyPool(type)!.Pop()!.GetComponent<cEnemyVehicle>()!;
            v.Spawn(at, target);
            vehicles.Add(v);
        }
    }
}
