namespace Gunline.Window.Tests;

/// <summary>
/// The whole game in the window inside the test process, as a player who has answered the privacy
/// question starts it: portrait 540x960, a fixed frame time, a data folder of its own.
/// </summary>
public static class WindowGame
{
    /// <summary>
    /// At most <paramref name="maxFrames"/> frames; with a path, one picture is taken on the frame
    /// <see cref="ShootNextFrame"/> names and the run ends after it.
    /// </summary>
    public static DesktopOptions Options(int maxFrames, string? screenshotPath = null) => screenshotPath == null
        ? new DesktopOptions { Width = 540, Height = 960, MaxFrames = maxFrames, FixedFrameTime = 1f / 60f }
        : new DesktopOptions { Width = 540, Height = 960, MaxFrames = maxFrames, ScreenshotPath = screenshotPath, ScreenshotFrame = int.MaxValue, QuitAfterScreenshot = true, FixedFrameTime = 1f / 60f };

    /// <summary>True until the picture has been asked for.</summary>
    public static bool PictureWanted(DesktopOptions options) => options.ScreenshotFrame == int.MaxValue;

    /// <summary>Game time stops so the next frame draws exactly this moment, and that frame is the picture.</summary>
    public static void ShootNextFrame(DesktopHost host, DesktopOptions options)
    {
        host.World.Time.TimeScale = 0f;
        options.ScreenshotFrame = host.FramesDrawn + 1;
    }

    /// <summary>Runs the game until it quits, <paramref name="onFrame"/> after every frame; returns the exit code.</summary>
    public static int Run(string data, DesktopOptions options, Action<DesktopHost> onFrame, OfflineServicesOptions? services = null)
    {
        using (new GameDataScope(data))
        {
            var world = new World { RethrowExceptions = true };
            using var host = new DesktopHost(options, world);
            host.FrameDone += onFrame;
            return host.Run(w => GameBoot.Register(w, services ?? new OfflineServicesOptions { PresetConsent = ConsentAnswer.Accepted }));
        }
    }

    /// <summary>The nearest live enemy at least 4 m ahead of <paramref name="from"/>, and no more than <paramref name="maxOffX"/> to its side, in any loaded scene.</summary>
    public static cEnemy? NearestEnemy(World world, Vector3 from, float maxOffX = float.MaxValue)
    {
        var list = new List<cEnemy>();
        cEnemy? best = null;
        float bestDistance = float.MaxValue;
        foreach (var scene in world.SceneManager.LoadedScenes)
        {
            list.Clear();
            scene.FindComponents(list, includeInactive: false);
            foreach (var e in list)
            {
                if (e.m_Dead || !e.GameObject.ActiveInHierarchy || e.Transform.Position.Z < from.Z + 4f || MathF.Abs(e.Transform.Position.X - from.X) > maxOffX) continue;
                float d = Vector3.DistanceSquared(e.Transform.Position, from);
                if (d < bestDistance) { bestDistance = d; best = e; }
            }
        }
        return best;
    }
}
