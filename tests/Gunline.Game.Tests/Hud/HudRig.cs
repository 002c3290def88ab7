using System.Numerics;
using Gunline.Content;
using Gunline.Content.Scenes;
using Gunline.Content.Screens;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Services.Offline;

namespace Gunline.Game.Tests.Hud;

/// <summary>
/// The main scene's spine, the state machine, the advert front end (over the offline services
/// when asked), the page manager with the input manager, a camera, and the in-game pages built
/// the way the game builds them.
/// </summary>
public sealed class HudRig : IDisposable
{
    public readonly GameTestWorld Game;
    public readonly OfflineServices? Services;
    public readonly OfflineServicesOptions? Options;
    public readonly AudioRig? Audio;
    public readonly Camera Camera;
    /// <summary>Errors logged on this test's thread; any not listed in <see cref="AllowedErrors"/> fail the test at the end.</summary>
    public readonly LogCapture Log = new();
    public readonly List<string> AllowedErrors = new();

    public HudRig(bool services = false, bool audio = false, int width = 540, int height = 960, string? dataFolder = null)
    {
        Game = new GameTestWorld(dataFolder);
        if (width != 540 || height != 960)
        {
            Game.World.Input.ScreenWidth = width;
            Game.World.Input.ScreenHeight = height;
        }
        if (services)
        {
            Options = new OfflineServicesOptions
            {
                ContentDirectory = Path.Combine(Game.DataFolder, "no-content"),
                InitialisationSeconds = 0.05f,
                InterstitialSeconds = 0.5f,
                RewardedSeconds = 1f,
                InterstitialMinimumInterval = 0f,
                PresetConsent = ConsentAnswer.Accepted,
            };
            Services = OfflineServices.Install(Game.World, Options);
        }
        UISprites.RegisterDefaults();
        Camera? camera = null;
        // Built as the main scene is, inside a scene builder: components wake once the scene is in.
        Game.World.SceneManager.Register("Hud", scene =>
        {
            scene.CreateObject("SaveData").AddComponent<cSaveDataManager>();
            scene.CreateObject("Settings").AddComponent<cSettings>();
            scene.CreateObject("TimeManager").AddComponent<cTimeManager>();
            scene.CreateObject("GameManager").AddComponent<cGameManager>();
            // The state machine tidies the enemy pools on reaching the title.
            scene.CreateObject("Pools").AddComponent<cPoolingManager>();
            if (services) scene.CreateObject("AdsManager").AddComponent<cAdsManager>();
            var cam = scene.CreateObject("Main Camera");
            cam.Transform.Position = new Vector3(0f, 2f, -10f);
            camera = cam.AddComponent<Camera>();
            var canvas = UiBuild.Canvas(scene, "UI", 0);
            canvas.AddComponent<cUIManager>();
            var events = scene.CreateObject("EventSystem").AddComponent<EventSystem>();
            scene.CreateObject("InputManager").AddComponent<cInputManager>().m_EventSystem = events;
            InGamePages.Build(canvas.Transform);
        });
        Game.World.SceneManager.LoadScene("Hud");
        Camera = camera!;
        // The time manager dispatches from the game's start on (START_GAME does this in the game).
        Core.TimeManager!.Enabled = true;
        if (audio) Audio = new AudioRig(Game);
        Game.Step(1);
        if (services) Game.Host.RunSeconds(0.2f);
    }

    public cUIManager UI => Core.UIManager!;
    public cGameManager GM => Core.GameManager!;
    public cGameplayScreen Hud => Core.GameplayScreen!;
    public cResultsScreen Results => Core.ResultsScreen!;
    public cSaveData Save => Core.SaveDataManager!.SaveData;

    public T Screen<T>(ePage page) where T : class => UI.TryGetPage(page)!.GetComponentInChildren<T>(true)!;

    /// <summary>Enough frames for any page to finish coming in or going.</summary>
    public void Settle() => Game.Host.RunSeconds(0.5f);

    /// <summary>A level object with the given type (and an onboarding stage when asked), as the level catalogue would leave it.</summary>
    public cLevel Level(eLevelType type = eLevelType.NORMAL, bool onboarding = false) => Game.AddLevel(type, onboarding);

    /// <summary>A level of the given type under way: the game in play, the gameplay page up and started, settled.</summary>
    public void StartPlaying(eLevelType type = eLevelType.NORMAL)
    {
        Level(type);
        GM.m_State = cGameManager.eState.GAMEPLAY;
        UI.ShowPage(ePage.GAMEPLAY_SCREEN);
        Hud.LevelStart();
        Settle();
    }

    /// <summary>Clicks a button by tapping its middle on screen, as a player would.</summary>
    public void Tap(Button button)
    {
        var r = button.GetComponent<RectTransform>()!.ScreenRect;
        Game.Host.Tap(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
        Game.Step(4);
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Game.Dispose();
        Log.Dispose();
        foreach (var (level, message) in Log.Lines)
        {
            if (level != LogLevel.Error) continue;
            bool allowed = false;
            foreach (var a in AllowedErrors) allowed |= message.Contains(a);
            Assert.True(allowed, "error logged: " + message);
        }
    }
}
