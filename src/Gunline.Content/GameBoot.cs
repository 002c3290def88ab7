using Gunline.Content.Levels;
using Gunline.Content.Scenes;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game;

namespace Gunline.Content;

/// <summary>Sets the game up in a world: the services provider, the three boot scenes, then the splash.</summary>
public static class GameBoot
{
    /// <summary>Boots as a player gets it; the consent popup may be answered up front through the environment.</summary>
    public static void Register(World world) => Register(world, OfflineServicesOptions.FromEnvironment());

    public static void Register(World world, OfflineServicesOptions services)
    {
        ArgumentNullException.ThrowIfNull(world);
        UISprites.RegisterDefaults(); // text markup and screens look icons up by name
        // Level data first: a bad file stops the start before anything loads.
        LevelContent.Register(world);
        OfflineServices.Install(world, services);
        // Designer data is checked before any scene: a bad wave file stops the start with its message.
        world.GetSystem<cWaveDataStore>().Library = cWaveDataLoader.Load(Application.ContentPath);
        var scenes = world.SceneManager;
        scenes.Register(cSplashScreen.SCENE_SPLASH, SplashScreenScene.Build);
        scenes.Register(cSplashScreen.SCENE_BASE_SYSTEMS, BaseSystemsScene.Build);
        scenes.Register(cSplashScreen.SCENE_MAIN, MainSceneBuilder.Build);
        var splash = scenes.LoadScene(cSplashScreen.SCENE_SPLASH);
        scenes.SetActiveScene(splash);
    }
}
