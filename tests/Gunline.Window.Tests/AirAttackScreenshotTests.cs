namespace Gunline.Window.Tests;

/// <summary>
/// The whole game in the window with an air attack on the gun: a gunship sweeping and firing, gun
/// drones on the hover line and a bomber diving in, the player's gun laid on the gunship; and the
/// gunship's burning wreck once it is shot down.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AirAttackScreenshotTests(DisplayFixture display)
{
    private sealed class Attack
    {
        public cEnemyHelicopter? Heli;
        public readonly List<cEnemyShooterDrone> Drones = new();
        public cEnemyPlane? Plane;
        public int PlayFrames;
        public int KilledAt = -1;
    }

    private static T? Take<T>(eEnemyType type, Vector3 spawn, Vector3 target) where T : cEnemy
    {
        var e = Core.Find<cPoolingManager>()?.GetEnemyPool(type)?.Pop()?.GetComponent<T>();
        e?.Spawn(spawn, target);
        return e;
    }

    /// <summary>
    /// Runs the game into a level, sends in the attack at set moments of play, lays the gun on
    /// <paramref name="aimAt"/> while firing, and saves the picture the first frame
    /// <paramref name="ready"/> holds.
    /// </summary>
    private Attack Run(string path, Func<Attack, Vector3, Vector3?> aimAt, Func<Attack, Vector3, bool> ready, Action<Attack, Vector3>? onPlay = null)
    {
        string data = display.NewTempDir("air-data");
        var options = WindowGame.Options(5000, path);
        var attack = new Attack();
        bool levelSet = false;
        int code = WindowGame.Run(data, options, h =>
        {
            var game = Core.Find<cGameManager>();
            if (game == null) return;
            if (!levelSet && game.GetState() == cGameManager.eState.LOADING_LEVEL && Core.Find<cLevelManager>() != null)
            {
                levelSet = true;
                GameRandom.SeedShared(7);
                Core.SaveDataManager!.SaveData.m_Level = 1;
                Core.LevelManager.m_Level = 1;
            }
            var player = Core.Find<cPlayer>();
            if (game.GetState() != cGameManager.eState.GAMEPLAY || player == null || player.m_Stage?.m_CameraTargetAnchor_Y == null || player.m_Moving) return;
            var p = player.Transform.Position;
            int f = ++attack.PlayFrames;
            // The gunship comes straight down the road; the drones and the bomber join as it arrives.
            if (f == 1) attack.Heli = Take<cEnemyHelicopter>(eEnemyType.HELICOPTER, p + new Vector3(0f, 4f, 80f), p + new Vector3(0f, 4f, 19f));
            if (f == 240)
            {
                for (int side = -1; side <= 1; side += 2)
                    if (Take<cEnemyShooterDrone>(eEnemyType.SHOOTER_DRONE, p + new Vector3(side * 9f, 2f, 34f), p + new Vector3(0f, 2f, 13f)) is { } d)
                        attack.Drones.Add(d);
            }
            onPlay?.Invoke(attack, p);

            var aim = aimAt(attack, p);
            if (aim != null) Lay(player, aim.Value);
            if (WindowGame.PictureWanted(options) && ready(attack, p)) WindowGame.ShootNextFrame(h, options);
        });
        Assert.Equal(0, code);
        return attack;
    }

    /// <summary>Holds the trigger and turns the gun the way a drag would until the point sits under the crosshair.</summary>
    private static void Lay(cPlayer player, Vector3 point)
    {
        if (!player.m_InputDown) player.OnPressDown();
        var camera = Core.Find<cCameraManager>()?.GetCamera() ?? Camera.Main;
        if (camera == null) return;
        var vp = camera.WorldToViewportPoint(point);
        if (vp.Z <= 0f) return;
        var yaw = player.m_CameraTargetAnchor_PressDownRotation_Y_Euler;
        var pitch = player.m_CameraTargetAnchor_PressDownRotation_X_Euler;
        player.m_CameraTargetAnchor_PressDownRotation_Y_Euler = yaw with { Y = yaw.Y + (vp.X - 0.5f) * 36f * 0.3f };
        player.m_CameraTargetAnchor_PressDownRotation_X_Euler = pitch with { X = pitch.X - (vp.Y - 0.5f) * 60f * 0.3f };
    }

    [Fact]
    public void Gunship_drones_and_a_bomber_attack_the_gun_together()
    {
        string path = Path.Combine(display.ShotFolder("air"), "air-attack.png");
        var attack = Run(path,
            aimAt: (a, p) => a.Heli is { } heli && heli.IsAlive() && heli.m_Phase != cEnemyHelicopter.eHelicopterPhase.INTRO
                ? heli.Transform.Position - new Vector3(0f, 3f, 0f)
                : p + new Vector3(0f, 6f, 30f),
            ready: (a, p) => a.Heli is { m_Attacking: true } && a.Plane is { } plane && plane.IsAlive() && plane.m_Attacking
                && plane.Transform.Position.Z - p.Z < 40f && a.Drones.Exists(d => d.IsAlive()),
            onPlay: (a, p) =>
            {
                // The bomber is timed to dive past while the gunship makes its first firing sweep.
                if (a.Plane == null && a.Heli is { m_Phase: cEnemyHelicopter.eHelicopterPhase.ROCKETS })
                    a.Plane = Take<cEnemyPlane>(eEnemyType.PLANE, p + new Vector3(-3f, 24f, 78f), p + new Vector3(-3f, 24f, 18f));
            });
        Assert.True(attack.Heli != null && attack.Plane != null && attack.Drones.Count == 2, "the attack should have been sent in");
        var image = ScreenshotImage.Load(path);
        Assert.True(image.DistinctColors() > 400, $"only {image.DistinctColors()} colours");
    }

    [Fact]
    public void Shot_down_gunship_lies_burning_with_its_rotor_and_tail_thrown_off()
    {
        string path = Path.Combine(display.ShotFolder("air"), "heli-wreck.png");
        Vector3 fell = default;
        var attack = Run(path,
            aimAt: (a, p) => a.Heli is { } heli
                ? (heli.IsAlive() ? heli.Transform.Position - new Vector3(0f, 3f, 0f) : heli.Transform.Position + new Vector3(0f, 4f, 0f))
                : null,
            ready: (a, p) => a.KilledAt > 0 && a.PlayFrames >= a.KilledAt + 150,
            onPlay: (a, p) =>
            {
                // Brought down as it starts its first firing sweep.
                if (a.KilledAt < 0 && a.Heli is { m_Attacking: true } heli)
                {
                    heli.Hit(100000, false, true);
                    a.KilledAt = a.PlayFrames;
                    fell = heli.Transform.Position;
                }
            });
        var wreck = attack.Heli!;
        Assert.True(wreck.m_Dead, "the gunship should have been shot down");
        Assert.True(wreck.Transform.Position.Y < fell.Y - 3f, $"the wreck fell from {fell.Y} only to {wreck.Transform.Position.Y}");
        var image = ScreenshotImage.Load(path);
        Assert.True(image.DistinctColors() > 400, $"only {image.DistinctColors()} colours");
    }
}
