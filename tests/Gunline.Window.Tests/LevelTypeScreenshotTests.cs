using Xunit.Abstractions;

namespace Gunline.Window.Tests;

/// <summary>The sniper, helicopter and convoy levels in the window, mid-fight, and the helicopter's results.</summary>
[Collection(WindowCollection.Name)]
public sealed class LevelTypeScreenshotTests(DisplayFixture display, ITestOutputHelper output)
{
    /// <summary>
    /// Lays the gun on the nearest enemy with the trigger held, the way a drag would; only on those
    /// within <paramref name="maxOffX"/> across of the gun.
    /// </summary>
    private static bool Aim(World world, float maxOffX = float.MaxValue)
    {
        var player = Core.Find<cPlayer>();
        if (Core.Find<cGameManager>()?.GetState() != cGameManager.eState.GAMEPLAY || player?.m_Stage?.m_CameraTargetAnchor_Y == null || player.m_Moving) return false;
        var target = WindowGame.NearestEnemy(world, player.Transform.Position, maxOffX);
        var camera = Core.Find<cCameraManager>()?.GetCamera() ?? Camera.Main;
        if (target == null || camera == null) return false;
        if (!player.m_InputDown) player.OnPressDown();
        var head = target.m_HeadshotMarker != null ? target.m_HeadshotMarker.Position : target.Transform.Position + new Vector3(0f, 1f, 0f);
        var vp = camera.WorldToViewportPoint(head);
        if (vp.Z <= 0f) return true;
        float fov = camera.FieldOfView;
        var yaw = player.m_CameraTargetAnchor_PressDownRotation_Y_Euler;
        var pitch = player.m_CameraTargetAnchor_PressDownRotation_X_Euler;
        player.m_CameraTargetAnchor_PressDownRotation_Y_Euler = yaw with { Y = yaw.Y + (vp.X - 0.5f) * fov * 0.6f * 0.4f };
        player.m_CameraTargetAnchor_PressDownRotation_X_Euler = pitch with { X = pitch.X - (vp.Y - 0.5f) * fov * 0.4f };
        return true;
    }

    /// <summary>
    /// How tall each live enemy of <paramref name="kinds"/> stands on screen, in pixels, from its
    /// feet to <paramref name="height"/> above them, with its distance from the camera and how far
    /// its feet are from the middle of the picture in pixels; only those in the picture count.
    /// </summary>
    private static List<(float Pixels, float Distance, eEnemyType Kind, float FromCentre)> OnScreenHeights(World world, Func<eEnemyType, bool> kinds, float height)
    {
        var result = new List<(float, float, eEnemyType, float)>();
        var camera = Core.Find<cCameraManager>()?.GetCamera() ?? Camera.Main;
        if (camera == null) return result;
        var list = new List<cEnemy>();
        foreach (var scene in world.SceneManager.LoadedScenes)
        {
            list.Clear();
            scene.FindComponents(list, includeInactive: false);
            foreach (var e in list)
            {
                if (e.m_Dead || !e.GameObject.ActiveInHierarchy || !kinds(e.m_EnemyType)) continue;
                var feet = e.Transform.Position;
                var foot = camera.WorldToViewportPoint(feet);
                var top = camera.WorldToViewportPoint(feet + new Vector3(0f, height, 0f));
                if (foot.Z <= 0f || foot.X is < 0f or > 1f || foot.Y is < 0f or > 1f) continue;
                result.Add((MathF.Abs(top.Y - foot.Y) * Screen.Height, Vector3.Distance(camera.Transform.Position, feet), e.m_EnemyType,
                    new Vector2((foot.X - 0.5f) * Screen.Width, (foot.Y - 0.5f) * Screen.Height).Length()));
            }
        }
        return result;
    }

    private static bool Soldier(eEnemyType t) => t is eEnemyType.BASIC or eEnemyType.BIG or eEnemyType.FAST or eEnemyType.ROCKET_LAUNCHER or eEnemyType.SHOOTER or eEnemyType.PARATROOPER;

    /// <summary>
    /// Boots the game in the window on the catalogue's first level of <paramref name="type"/> and
    /// takes one picture when <paramref name="shoot"/> first says so (game time then stops, so the
    /// picture is that moment). Returns the image.
    /// </summary>
    private ScreenshotImage Run(eLevelType type, string file, Func<DesktopHost, int, bool> shoot, Action<DesktopHost>? each = null, bool adverts = true)
    {
        string path = Path.Combine(display.ShotFolder("level-types"), file);
        string data = display.NewTempDir("level-type-data");
        var options = WindowGame.Options(9000, path);
        int playing = 0;
        bool levelSet = false;
        int code = WindowGame.Run(data, options, h =>
        {
            var game = Core.Find<cGameManager>();
            if (game == null || !WindowGame.PictureWanted(options)) return;
            if (!levelSet && game.GetState() == cGameManager.eState.LOADING_LEVEL && Core.Find<cLevelManager>() != null)
            {
                levelSet = true;
                GameRandom.SeedShared(1);
                int index = 1;
                while (Core.LevelManager.GetLevelData(index)!.m_LevelType != type) index++;
                Core.SaveDataManager!.SaveData.m_Level = index;
                Core.LevelManager.m_Level = index;
            }
            if (Core.Find<cLevel>()?.LevelType != type) return;
            each?.Invoke(h);
            if (game.GetState() == cGameManager.eState.GAMEPLAY) playing++;
            if (!shoot(h, playing)) return;
            WindowGame.ShootNextFrame(h, options);
        }, new OfflineServicesOptions { PresetConsent = ConsentAnswer.Accepted, AdvertsAvailable = adverts });
        Assert.Equal(0, code);
        Assert.True(File.Exists(path), $"no picture of the {type} level was taken");
        var image = ScreenshotImage.Load(path);
        Assert.True(image.DistinctColors() > 400, $"only {image.DistinctColors()} colours");
        return image;
    }

    private static int Luma(ScreenshotImage image, int x, int y)
    {
        var c = image.Pixel(x, y);
        return (c.R * 3 + c.G * 6 + c.B) / 10;
    }

    [Fact]
    public void Sniper_level_with_the_scope_raised_on_a_far_target()
    {
        bool scoped = false;
        var seen = new List<(float Pixels, float Distance, eEnemyType Kind, float FromCentre)>();
        var image = Run(eLevelType.SNIPER, "sniper_scope.png",
            (h, playing) =>
            {
                if (!(playing > 400 && Core.Player!.m_InputDown && Core.GameplayScreen!.m_Scope!.Alpha >= 1f)) return false;
                // The zoom settled, so the picture shows the scope's full magnification.
                var vcam = Core.CameraManager!.TryGetVCam(cCameraManager.eCameraType.SHOOTING)!;
                if (MathF.Abs(vcam.GetCamera()!.FieldOfView - vcam.m_TargetFOV) > 0.01f) return false;
                seen = OnScreenHeights(h.World, Soldier, 1.9f);
                // A soldier in the crosshair: the scope laid on its target.
                return seen.Exists(s => s.FromCentre < 60f) && (scoped = true);
            },
            h => Aim(h.World));
        Assert.True(scoped);
        foreach (var s in seen) output.WriteLine($"{s.Kind} {s.Distance:F0} out, {s.FromCentre:F0} px off centre: {s.Pixels:F0} px tall");
        // Every soldier in the scope, however far down the range, is large enough to pick out, and the one aimed at is still far off.
        foreach (var s in seen) Assert.True(s.Pixels >= 25f, $"a {s.Kind} {s.Distance:F0} out stands only {s.Pixels:F0} px tall in the scope");
        Assert.Contains(seen, s => s.FromCentre < 60f && s.Distance > 50f);
        // The scope's dark surround at the corners, the view through the glass in the middle.
        Assert.True(Luma(image, 20, 480) < 40 && Luma(image, 520, 480) < 40, "no scope surround at the edges");
        Assert.True(Luma(image, 270, 480) > 40, "nothing seen through the scope");
    }

    [Fact]
    public void Helicopter_level_seen_from_the_gun_over_the_road_and_its_results_after_the_flight()
    {
        string view = Path.Combine(display.ShotFolder("level-types"), "helicopter_view.png");
        File.Delete(view);
        float viewZ = 0f;
        int playing = 0;
        var image = Run(eLevelType.HELICOPTER, "helicopter_results.png",
            (h, frames) =>
            {
                var results = Core.Find<cResultsScreen>();
                return Core.UIManager!.IsPageActive(ePage.RESULTS_SCREEN) && !Core.UIManager.IsTransitioning()
                    && results!.m_SuccessKillsText!.Value.StartsWith("TARGETS DESTROYED: ", StringComparison.Ordinal);
            },
            h =>
            {
                Aim(h.World);
                if (Core.GameManager!.GetState() != cGameManager.eState.GAMEPLAY) return;
                // Mid-flight, from the gun: the view before the results.
                if (++playing == 900 && Core.CameraManager!.TryGetVCam(cCameraManager.eCameraType.SHOOTING)!.GameObject.ActiveSelf)
                {
                    viewZ = Core.Player!.Transform.Position.Z;
                    h.RequestScreenshot(view);
                }
            },
            adverts: false); // no interstitial in front of the results
        Assert.True(File.Exists(view), "no picture from the helicopter in flight");
        Assert.True(viewZ > 60f, $"the helicopter had flown only to z {viewZ}");
        Assert.True(ScreenshotImage.Load(view).DistinctColors() > 400);
        Assert.True(image.DistinctColors() > 400);
    }

    [Fact]
    public void Convoy_crossing_under_fire_with_the_destruction_bar()
    {
        int vehicles = 0;
        var seen = new List<(float Pixels, float Distance, eEnemyType Kind, float FromCentre)>();
        Run(eLevelType.CONVOY, "convoy_crossing.png",
            (h, playing) =>
            {
                seen = OnScreenHeights(h.World, t => t is eEnemyType.HUMMER or eEnemyType.TANK, 2f);
                vehicles = 0;
                var list = new List<cEnemy>();
                foreach (var scene in h.World.SceneManager.LoadedScenes)
                {
                    list.Clear();
                    scene.FindComponents(list, includeInactive: false);
                    foreach (var e in list) if (!e.m_Dead && e.m_EnemyType is eEnemyType.HUMMER or eEnemyType.TANK) vehicles++;
                }
                return playing > 300 && vehicles > 0 && seen.Exists(s => s.FromCentre < 200f && s.Distance < 40f) && Core.WaveManager!.m_ProgressBarValue > 0.05f
                    && Core.GameplayScreen!.m_DestructionBar!.GameObject.ActiveInHierarchy;
            },
            h => Aim(h.World, maxOffX: 12f)); // holding fire until the column is in front of the gun
        Assert.True(vehicles > 0);
        foreach (var s in seen) output.WriteLine($"{s.Kind} {s.Distance:F0} out, {s.FromCentre:F0} px off centre: {s.Pixels:F0} px tall");
        // The column crosses near the gun: two units of a vehicle in front of it stand tall in the picture (on the far road they stood about 26 px).
        foreach (var s in seen)
            if (s.FromCentre < 200f && s.Distance < 40f) Assert.True(s.Pixels >= 38f, $"a {s.Kind} {s.Distance:F0} out stands only {s.Pixels:F0} px tall");
    }
}
