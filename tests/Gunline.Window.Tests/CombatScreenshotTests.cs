namespace Gunline.Window.Tests;

/// <summary>The whole game in the window, mid-fight: soldiers running in, the gun firing tracers at them.</summary>
[Collection(WindowCollection.Name)]
public sealed class CombatScreenshotTests(DisplayFixture display)
{
    private static bool ShotInFlight(World world, Transform? muzzle)
    {
        if (muzzle == null) return false;
        var list = new List<cBullet>();
        foreach (var scene in world.SceneManager.LoadedScenes)
        {
            list.Clear();
            scene.FindComponents(list, includeInactive: false);
            foreach (var b in list)
                {
                    float d = Vector3.Distance(b.Transform.Position, muzzle.Position);
                    if (b.m_CollisionEnabled && b.m_BulletType == eObjectType.PLAYER_BULLET && d > 4f && d < 20f) return true;
                }
        }
        return false;
    }

    [Fact]
    public void Mid_fight_the_gun_fires_tracers_at_the_soldiers_running_in()
    {
        string path = Path.Combine(display.ShotFolder("combat"), "combat.png");
        string data = display.NewTempDir("combat-data");
        var options = WindowGame.Options(4000, path);
        int firing = 0;
        bool levelSet = false;
        int code = WindowGame.Run(data, options, h =>
        {
            var game = Core.Find<cGameManager>();
            if (game == null) return;
            if (!levelSet && game.GetState() == cGameManager.eState.LOADING_LEVEL && Core.Find<cLevelManager>() != null)
            {
                // A returning player on the second level: soldiers, no onboarding.
                levelSet = true;
                // The fight starts from a known draw, whatever the boot drew before on this machine.
                GameRandom.SeedShared(1);
                Core.SaveDataManager!.SaveData.m_Level = 1;
                Core.LevelManager.m_Level = 1;
            }
            var player = Core.Find<cPlayer>();
            var stage = player?.m_Stage;
            if (game.GetState() != cGameManager.eState.GAMEPLAY || player == null || stage?.m_CameraTargetAnchor_Y == null || player.m_Moving) return;
            var target = WindowGame.NearestEnemy(h.World, player.Transform.Position);
            if (target == null) return;
            // Hold the trigger and lay the gun on the target the way a drag would: turn until the
            // target's head sits under the crosshair (a viewport is about 36 degrees wide, 60 high).
            if (!player.m_InputDown) player.OnPressDown();
            var camera = Core.Find<cCameraManager>()?.GetCamera() ?? Camera.Main;
            if (camera == null) return;
            var head = target.m_HeadshotMarker != null ? target.m_HeadshotMarker.Position : target.Transform.Position + new Vector3(0f, 1.5f, 0f);
            var vp = camera.WorldToViewportPoint(head - new Vector3(0f, 0.15f, 0f));
            if (vp.Z <= 0f) return;
            var yaw = player.m_CameraTargetAnchor_PressDownRotation_Y_Euler;
            var pitch = player.m_CameraTargetAnchor_PressDownRotation_X_Euler;
            player.m_CameraTargetAnchor_PressDownRotation_Y_Euler = yaw with { Y = yaw.Y + (vp.X - 0.5f) * 36f * 0.4f };
            player.m_CameraTargetAnchor_PressDownRotation_X_Euler = pitch with { X = pitch.X - (vp.Y - 0.5f) * 60f * 0.4f };
            firing++;
            // The picture is taken once the gun has fired for a while, at a moment with a shot just out
            // of the muzzle, its streak between the gun and the crosshair.
            if (firing >= 150 && WindowGame.PictureWanted(options) && ShotInFlight(h.World, stage.BulletSpawn)) WindowGame.ShootNextFrame(h, options);
        });
        Assert.Equal(0, code);
        Assert.True(firing >= 150, $"only {firing} frames of firing before the run ended");
        var image = ScreenshotImage.Load(path);
        Assert.True(image.DistinctColors() > 400, $"only {image.DistinctColors()} colours");
        // The tracer: a streak from the barrels up to the crosshair, standing out from the ground on
        // either side of it (the ground changes slowly across a few dozen pixels; the streak does not).
        int streak = 0, band = 0;
        for (int y = 520; y < 590; y++)
        {
            var left = image.Pixel(226, y);
            var right = image.Pixel(314, y);
            for (int x = 258; x <= 282; x++)
            {
                var c = image.Pixel(x, y);
                int dl = Math.Abs(c.R - left.R) + Math.Abs(c.G - left.G) + Math.Abs(c.B - left.B);
                int dr = Math.Abs(c.R - right.R) + Math.Abs(c.G - right.G) + Math.Abs(c.B - right.B);
                if (dl > 70 && dr > 70) streak++;
                band++;
            }
        }
        double share = (double)streak / band;
        Assert.True(share > 0.05, $"tracer share {share:F3} between the gun and the crosshair");
    }
}
