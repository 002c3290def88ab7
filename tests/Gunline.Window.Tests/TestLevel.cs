using Gunline.Content.Levels;
using Gunline.Content.Pooling;

namespace Gunline.Window.Tests;

/// <summary>
/// A shipped level in a world of the test's own, without the game's boot or flow: the managers a
/// stage needs, the shipped pools and the level loading. Each frame, play starts once the level is
/// in and the camera stands behind the first stage's gun.
/// </summary>
public sealed class TestLevel
{
    public cGameManager? Game { get; private set; }
    public cWaveManager? Waves { get; private set; }

    public void Boot(World world, int level)
    {
        LevelContent.Register(world);
        world.GetSystem<cWaveDataStore>().Library = cWaveDataLoader.Load(Application.ContentPath);
        var scene = world.SceneManager.ActiveScene;
        scene.CreateObject("Main Camera").AddComponent<Camera>().FieldOfView = 55f;
        TestScenery.Sun(scene, 0.5f, 0.8f);
        scene.CreateObject("SaveDataManager").AddComponent<cSaveDataManager>();
        scene.CreateObject("Settings").AddComponent<cSettings>();
        scene.CreateObject("TimeManager").AddComponent<cTimeManager>();
        scene.CreateObject("InputManager").AddComponent<cInputManager>(); // the gunner's input
        world.GetSystem<NavigationSystem>().Graph.Configure(Vector3.Zero, 1, 1, 2f);
        var levels = scene.CreateObject("LevelManager").AddComponent<cLevelManager>();
        Game = scene.CreateObject("GameManager").AddComponent<cGameManager>();
        PoolingBuild.Catalogue(scene).m_Pool.CreateObjectsPool();
        PoolingBuild.EnemyPools(scene);
        Waves = scene.CreateObject("WaveManager").AddComponent<cWaveManager>();
        levels.m_Level = level;
        levels.TrySpawnLevel();
    }

    /// <summary>Once a frame, after <see cref="Boot"/>: the first stage's gun while in play, else null.</summary>
    public Vector3? Frame()
    {
        var level = Core.Find<cLevel>();
        var game = Game;
        if (level == null || level.m_Stages.Count == 0 || game == null || Waves == null) return null;
        if (game.GetState() != cGameManager.eState.GAMEPLAY && Core.Find<cLevelManager>()?.GetLoadingState() == cLevelManager.eLoadingState.NONE)
            game.SetState(cGameManager.eState.GAMEPLAY);
        var gun = level.m_Stages[0].m_CameraTargetAnchor_Y!.Position;
        var camera = Camera.Main!;
        camera.Transform.Position = gun + new Vector3(0f, 1.6f, -3.5f);
        camera.Transform.LookAt(gun + new Vector3(0f, -0.5f, 30f));
        return game.GetState() == cGameManager.eState.GAMEPLAY ? gun : null;
    }
}
