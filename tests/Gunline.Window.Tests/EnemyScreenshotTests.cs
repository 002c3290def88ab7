/*
 * Runs one scene of eight soldiers for 80 frames and checks the picture it leaves. The setup
 * callback fills the enemies list, and the frame callback changes those soldiers by index at set
 * frames, so the order of the list decides who dies, who is hurt and who flashes.
 */
namespace Gunline.Window.Tests;

/// <summary>The four foot kinds side by side in the lit renderer: running, hit (flashing) and dead.</summary>
[Collection(WindowCollection.Name)]
public sealed class EnemyScreenshotTests(DisplayFixture display)
{
    [Fact]
    public void Foot_soldiers_line_up_running_flashing_and_dying()
    {
        string path = Path.Combine(display.ShotFolder("enemies"), "enemies.png");
        Core.ClearRegistry();
        var enemies = new List<cEnemyBasic>();
        int frame = 0;
        var run = DesktopRun.Run(display, world =>
        {
            var scene = world.SceneManager.ActiveScene;
            TestScenery.SoldierStage(scene);
            TestScenery.Camera(scene, 40f, new Vector3(0f, 2.6f, -6f), new Vector3(0f, 1f, 9f));
            TestScenery.Sun(scene);
            TestScenery.Sand(scene, 60f, 10f);
            TestScenery.LineUpSoldiers(enemies);
        }, 80, path, onFrame: host =>
        {
            frame++;
            if (frame == 20)
            {
                // Frame 20 leaves the back row 60 frames to come apart before the run ends.
                for (int i = 4; i < 8; i++) enemies[i].m_HP.DecreaseHP(1000);   // back row dies
                for (int i = 0; i < 3; i++) enemies[i].m_HP.DecreaseHP(250 * (i + 1));   // bars at 75, 50 and 25 %
            }
            // Hit only four frames before the end, so that the flash still shows in the picture.
            if (frame == 76)
                for (int i = 0; i < 2; i++) enemies[i].Hit(1, false, true);   // front row: two hits flash
        });
        Core.ClearRegistry();
        Assert.Equal(0, run.ExitCode);
        var image = ScreenshotImage.Load(path);
        Assert.True(image.DistinctColors() > 300, $"only {image.DistinctColors()} colours");
    }
}
