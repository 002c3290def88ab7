using Gunline.Content.Levels;
using Gunline.Content.Scenes;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game;
using Gunline.Services.Offline;

namespace Gunline.Content;

/// <summary>Sets the game up in a world: the services provider, the three boot scenes, then the splash.</summary>
public static class GameBoot
{
    /// <summary>Boots as a player gets it; the consent popup may be answered up front through the environment.</summary>
    public static void Register(World world) => Register(world, OfflineServicesOptions.FromEnvironment());

    public static void Register(World world, OfflineServicesOptions services)
    {
        ArgumentNullException.ThrowIfNull(world);
        Game.cGameEnvironment.Apply();
        // The icons come first, painted side by side on every core: text markup and the first screens look them up by name.
        UISprites.RegisterDefaults();
        // The sounds and the title's map pictures take longest to make: they are made on worker threads while everything else loads.
        Audio.SoundBankLibrary.Shared.Bank.GenerateAllInBackground();
        Screens.MapArt.PaintInBackground();
        // Level, wave and enemy data first: a bad file, or a stage naming a wave nobody wrote, stops the start before anything loads.
        var levels = LevelContent.Register(world);
        var waves = cWaveDataLoader.Load(Application.ContentPath);
        cWaveDataLoader.CheckStages(levels, waves);
        world.GetSystem<cWaveDataStore>().Library = waves;
        Enemies.EnemyDataFiles.LoadAll(world.GetSystem<cEnemyDataStore>());
        OfflineServices.Install(world, services);
        PerfCounters.Install(world);
        var scenes = world.SceneManager;
        scenes.Register(cSplashScreen.SCENE_SPLASH, SplashScreenScene.Build);
        scenes.Register(cSplashScreen.SCENE_BASE_SYSTEMS, BaseSystemsScene.Build);
        scenes.Register(cSplashScreen.SCENE_MAIN, MainSceneBuilder.Build);
        var splash = scenes.LoadScene(cSplashScreen.SCENE_SPLASH);
        scenes.SetActiveScene(splash);
    }
}
