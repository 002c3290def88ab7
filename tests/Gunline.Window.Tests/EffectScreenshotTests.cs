using Gunline.Content.Pooling;

namespace Gunline.Window.Tests;

/// <summary>The pooled effects of the catalogue played side by side: blasts at the back, impacts and markers in front.</summary>
[Collection(WindowCollection.Name)]
public sealed class EffectScreenshotTests(DisplayFixture display)
{
    private static readonly eObjectType[] Blasts =
        { eObjectType.TANK_EXPLOSION, eObjectType.BOMB_EXPLOSION, eObjectType.ROCKET_EXPLOSION, eObjectType.HELICOPTER_EXPLOSION };
    // The vehicles' death effects at the scale their kinds play them.
    private static readonly float[] BlastScales = { 4f, 1f, 1f, 12f };

    private static readonly eObjectType[] Small =
    {
        eObjectType.COIN_FX, eObjectType.HEADSHOT_FX, eObjectType.IMPACT_METAL_FX, eObjectType.IMPACT_GRASS_FX,
        eObjectType.IMPACT_ROCK_FX, eObjectType.IMPACT_WOOD_FX, eObjectType.FIRE_RATE_COLLECTION_FX, eObjectType.IMPACT_FIRE_BULLET,
    };

    [Fact]
    public void Catalogue_effects_show_fire_smoke_debris_and_sparks()
    {
        string path = Path.Combine(display.ShotFolder("effects"), "effects.png");
        Core.ClearRegistry();
        // Particle systems take their seeds from the thread's shared source: the same picture every run.
        GameRandom.SeedShared(1);
        cObjectDataManager? catalogue = null;
        int frame = 0;
        var run = DesktopRun.Run(display, world =>
        {
            var scene = world.SceneManager.ActiveScene;
            TestScenery.Camera(scene, 50f, new Vector3(0f, 4f, -9f), new Vector3(0f, 1.5f, 8f));
            TestScenery.Sun(scene);
            var ground = scene.CreateObject("Ground");
            var r = ground.AddComponent<MeshRenderer>();
            r.Mesh = new MeshBuilder { CurrentColor = new Color(0.45f, 0.5f, 0.35f) }.Box(new Vector3(60f, 0.2f, 60f)).ToMesh("ground");
            r.SharedMaterial = new Material("ground", Color.White);
            ground.Transform.Position = new Vector3(0f, -0.1f, 10f);
            catalogue = PoolingBuild.Catalogue(scene);
            catalogue.m_Pool.CreateObjectsPool();
        }, 40, path, onFrame: host =>
        {
            frame++;
            // Played a quarter of a second (of fixed 60 Hz frames) before the shot, as the fireballs peak.
            if (frame != 25 || catalogue == null) return;
            for (int i = 0; i < Blasts.Length; i++) Play(catalogue, Blasts[i], new Vector3(-5.4f + 3.6f * i, 0.5f, 14f), BlastScales[i]);
            for (int i = 0; i < Small.Length; i++) Play(catalogue, Small[i], new Vector3(-3.5f + 1f * i, 0.2f, 2f));
        });
        Core.ClearRegistry();
        Assert.Equal(0, run.ExitCode);
        var image = ScreenshotImage.Load(path);
        // Fire is bright and warm; a plain ground would be neither. Additive fire drawn after alpha
        // smoke needs the blend change to keep the shader bound.
        double hot = image.Share(0, 0, image.Width, image.Height / 2, (red, green, blue) => red > 200 && green > 90 && blue < 140);
        Assert.True(hot > 0.01, $"only {hot:P1} of the upper half is fire-coloured");
        Assert.True(image.DistinctColors() > 300, $"only {image.DistinctColors()} colours");
    }

    private static void Play(cObjectDataManager catalogue, eObjectType type, Vector3 at, float scale = 1f)
    {
        var fx = catalogue.m_Pool.Pop(type)!;
        fx.Transform.Position = at;
        fx.Transform.LocalScale = new Vector3(scale);
        fx.SetActive(true);
    }
}
