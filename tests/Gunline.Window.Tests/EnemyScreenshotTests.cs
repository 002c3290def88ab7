using System.Numerics;
using Gunline.Content.Enemies;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Window.Tests;

/// <summary>The four foot kinds side by side in the lit renderer: running, hit (flashing) and dead.</summary>
[Collection(WindowCollection.Name)]
public sealed class EnemyScreenshotTests(DisplayFixture display)
{
    private string ShotFolder() => Environment.GetEnvironmentVariable("GUNLINE_SHOTS") is { Length: > 0 } dir
        ? Directory.CreateDirectory(dir).FullName
        : display.NewTempDir("enemies");

    [Fact]
    public void Foot_soldiers_line_up_running_flashing_and_dying()
    {
        string path = Path.Combine(ShotFolder(), "enemies.png");
        Core.ClearRegistry();
        var kinds = new[] { eEnemyType.BASIC, eEnemyType.BIG, eEnemyType.FAST, eEnemyType.ROCKET_LAUNCHER };
        var enemies = new List<cEnemyBasic>();
        int frame = 0;
        var run = DesktopRun.Run(display, world =>
        {
            var scene = world.SceneManager.ActiveScene;
            scene.CreateObject("Settings").AddComponent<cSettings>(); // the enemies' tuning
            // The level counts their kills, the wave manager hears of their deaths.
            scene.CreateObject("Level").AddComponent<cLevel>().m_LevelData = new cLevelData();
            scene.CreateObject("WaveManager").AddComponent<cWaveManager>();
            Gunline.Content.Pooling.PoolingBuild.Catalogue(scene).m_Pool.CreateObjectsPool(); // the coin a kill drops
            var camera = scene.CreateObject("Main Camera");
            camera.AddComponent<Camera>().FieldOfView = 40f;
            camera.Transform.Position = new Vector3(0f, 2.6f, -6f);
            camera.Transform.LookAt(new Vector3(0f, 1f, 9f));
            var sun = scene.CreateObject("Sun");
            sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
            sun.AddComponent<Light>();
            var ground = scene.CreateObject("Ground");
            ground.Layer = 11;
            ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 0.2f, 60f);
            ground.Transform.Position = new Vector3(0f, -0.1f, 10f);
            var r = ground.AddComponent<MeshRenderer>();
            r.Mesh = new MeshBuilder { CurrentColor = new Color(0.75f, 0.66f, 0.45f) }.Box(new Vector3(60f, 0.2f, 60f)).ToMesh("sand");
            r.SharedMaterial = new Material("sand", Color.White);
            for (int i = 0; i < 8; i++)
            {
                var go = GameObject.Instantiate(EnemyTemplates.Get(kinds[i % 4])!);
                var e = go.GetComponent<cEnemyBasic>()!;
                e.m_StartHP = 1000;
                float x = -2.4f + (i % 4) * 1.6f;
                float z = i < 4 ? 8f : 12f;
                e.Spawn(new Vector3(x, 0f, z), new Vector3(x + 14f, 0f, -20f));   // turned a little, to show their gear
                e.m_SpeedCurve = Curve.Constant(0.01f);
                e.m_Speed = 0.01f;
                enemies.Add(e);
            }
        }, 80, path, onFrame: host =>
        {
            frame++;
            if (frame == 20)
            {
                for (int i = 4; i < 8; i++) enemies[i].m_HP.DecreaseHP(1000);   // back row dies
                for (int i = 0; i < 3; i++) enemies[i].m_HP.DecreaseHP(250 * (i + 1));   // bars at 75, 50 and 25 %
            }
            if (frame == 76)
                for (int i = 0; i < 2; i++) enemies[i].Hit(1, false, true);   // front row: two hits flash
        });
        Core.ClearRegistry();
        Assert.Equal(0, run.ExitCode);
        var image = ScreenshotImage.Load(path);
        Assert.True(image.DistinctColors() > 300, $"only {image.DistinctColors()} colours");
    }
}
