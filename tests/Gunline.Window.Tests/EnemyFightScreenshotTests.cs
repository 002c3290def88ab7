namespace Gunline.Window.Tests;

/// <summary>A shipped stage mid-fight from behind the gun: soldiers running in, one flashing, one blown up.</summary>
[Collection(WindowCollection.Name)]
public sealed class EnemyFightScreenshotTests(DisplayFixture display)
{
    [Fact]
    public void Soldiers_of_a_real_wave_run_at_the_gun_and_take_hits()
    {
        string path = Path.Combine(display.ShotFolder("fight"), "fight.png");
        Core.ClearRegistry();
        // Counted from the start of play, on a fixed frame time: how long loading takes in frames
        // depends on the machine, and the fight must have the same soldiers in it everywhere.
        int playFrame = 0, flashed = 0, killed = 0;
        bool shotTaken = false;
        var live = new List<cEnemy>();
        var stage = new TestLevel();
        var run = DesktopRun.Run(display, world => stage.Boot(world, 3), 6000, null, onFrame: host =>
        {
            if (stage.Frame() is not { } gun) return;
            playFrame++;
            live.Clear();
            foreach (var w in stage.Waves!.m_Waves) live.AddRange(w.m_Enemies);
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
