using System.Collections;
using System.Numerics;
using Gunline.Content.Pooling;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Scenes;

/// <summary>The main scene: the spine managers, the game state machine, the camera and the page canvas.</summary>
public static class MainSceneBuilder
{
    public static IEnumerable Build(Scene scene)
    {
        // Save data first: settings, the time manager and the state machine read it.
        scene.CreateObject("SaveData").AddComponent<cSaveDataManager>();
        scene.CreateObject("Settings").AddComponent<cSettings>();
        scene.CreateObject("TimeManager").AddComponent<cTimeManager>();
        var gameManager = scene.CreateObject("GameManager");
        // The first level's starting tap; the state machine switches it on and off.
        gameManager.AddComponent<cGameManager>().m_TapToPlay = gameManager.AddComponent<cTapToPlay>();
        scene.CreateObject("LevelManager").AddComponent<cLevelManager>();
        // The path grid's node size; each level sizes the grid around its stages.
        World.Current!.GetSystem<NavigationSystem>().Graph.Configure(Vector3.Zero, 1, 1, 2f);
        yield return 0.25f;

        // The catalogue is filled on entering START_GAME; the enemy pools fill themselves now.
        PoolingBuild.Catalogue(scene);
        PoolingBuild.EnemyPools(scene);
        var waves = scene.CreateObject("WaveManager");
        waves.AddComponent<cWaveManager>();
        waves.AddComponent<cWaveDebugPanel>();
        yield return 0.35f;

        foreach (var step in AudioBuild.AudioManager(scene)) yield return step;
        yield return 0.45f;

        CameraBuild.Rig(scene);
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
        sun.AddComponent<Light>();
        yield return 0.5f;

        var canvas = UiBuild.Canvas(scene, "UI", 0);
        canvas.AddComponent<cUIManager>();
        var events = scene.CreateObject("EventSystem").AddComponent<EventSystem>();
        scene.CreateObject("InputManager").AddComponent<cInputManager>().m_EventSystem = events;
        // Drawing order: play under the pages between runs (the currency bar shows over the results),
        // pause and settings over both, and the loading page over everything. The map art is painted
        // over many frames so the loading screen keeps moving.
        Screens.InGamePages.BuildPlay(canvas.Transform);
        foreach (var step in Screens.ScreenPages.Steps(canvas.Transform, 0.75f)) yield return step;
        Screens.InGamePages.BuildOverlays(canvas.Transform);
        LoadingPage.Build(canvas.Transform);
        // Over everything, the loading page included: said once, when the first page comes up.
        Screens.SaveNoticePage.Build(canvas.Transform);
        yield return 1f;
    }
}
