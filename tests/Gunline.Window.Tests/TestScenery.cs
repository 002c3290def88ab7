using Gunline.Content.Enemies;
using Gunline.Content.Pooling;

namespace Gunline.Window.Tests;

/// <summary>The set pieces of the window tests' own scenes: a camera, the sun, a field of sand, a line of soldiers.</summary>
public static class TestScenery
{
    /// <summary>The main camera at <paramref name="eye"/>, looking at <paramref name="look"/>.</summary>
    public static GameObject Camera(Scene scene, float fieldOfView, Vector3 eye, Vector3 look)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>().FieldOfView = fieldOfView;
        camera.Transform.Position = eye;
        camera.Transform.LookAt(look);
        return camera;
    }

    /// <summary>The sun; by default at the angle the model pictures are lit from.</summary>
    public static void Sun(Scene scene, float yaw = 0.6f, float pitch = 0.9f)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
        sun.AddComponent<Light>();
    }

    /// <summary>
    /// A square of sand <paramref name="size"/> across, centred at <paramref name="centreZ"/>;
    /// solid ground (its layer and a collider) unless it is only to be seen.
    /// </summary>
    public static void Sand(Scene scene, float size, float centreZ, bool solid = true)
    {
        var ground = scene.CreateObject("Ground");
        if (solid)
        {
            ground.Layer = 11;
            ground.AddComponent<BoxCollider>().Size = new Vector3(size, 0.2f, size);
        }
        ground.Transform.Position = new Vector3(0f, -0.1f, centreZ);
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder { CurrentColor = new Color(0.75f, 0.66f, 0.45f) }.Box(new Vector3(size, 0.2f, size)).ToMesh("sand");
        r.SharedMaterial = new Material("sand", Color.White);
    }

    /// <summary>What soldiers need around them: their tuning, a level that counts their kills, a wave manager that hears of their deaths, and the catalogue for the coin a kill drops.</summary>
    public static void SoldierStage(Scene scene)
    {
        scene.CreateObject("Settings").AddComponent<cSettings>();
        scene.CreateObject("Level").AddComponent<cLevel>().m_LevelData = new cLevelData();
        scene.CreateObject("WaveManager").AddComponent<cWaveManager>();
        PoolingBuild.Catalogue(scene).m_Pool.CreateObjectsPool();
    }

    /// <summary>
    /// Eight soldiers, two of each kind, in two rows of four (front at z 8, back at z 12), turned a
    /// little to show their gear; tough enough to take hits and all but standing still.
    /// </summary>
    public static void LineUpSoldiers(List<cEnemyBasic> enemies)
    {
        var kinds = new[] { eEnemyType.BASIC, eEnemyType.BIG, eEnemyType.FAST, eEnemyType.ROCKET_LAUNCHER };
        for (int i = 0; i < 8; i++)
        {
            var go = GameObject.Instantiate(EnemyTemplates.Get(kinds[i % 4])!);
            var e = go.GetComponent<cEnemyBasic>()!;
            e.m_StartHP = 1000;
            float x = -2.4f + (i % 4) * 1.6f;
            float z = i < 4 ? 8f : 12f;
            e.Spawn(new Vector3(x, 0f, z), new Vector3(x + 14f, 0f, -20f));
            e.m_SpeedCurve = Curve.Constant(0.01f);
            e.m_Speed = 0.01f;
            enemies.Add(e);
        }
    }
}
