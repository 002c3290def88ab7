using System.Numerics;
using Gunline.Content.Scenes;
using Gunline.Content.Screens;
using Gunline.Engine;

namespace Gunline.Game.Tests.Screens;

/// <summary>
/// The main scene's spine and page manager with the title, map, currency bar and offline
/// earnings pages built as the game builds them, over a small level catalogue: an onboarding
/// chapter of 3 levels, then chapters of 5 and <paramref name="thirdChapter"/> levels, zones
/// sand, snow, jungle. Settings and gameplay pages stand in for the real ones so their effect on presses can be seen.
/// </summary>
public sealed class ScreenRig : IDisposable
{
    public readonly GameTestWorld Game;

    public ScreenRig(int savedLevel = 0, ePlayMethod method = TitlePage.DEFAULT_PLAY_METHOD, int thirdChapter = 4, string? dataFolder = null,
        Action<cSaveDataManager, cSettings>? before = null)
    {
        Game = new GameTestWorld(dataFolder);
        Game.World.SceneManager.Register("Screens", scene =>
        {
            var save = scene.CreateObject("SaveData").AddComponent<cSaveDataManager>();
            var settings = scene.CreateObject("Settings").AddComponent<cSettings>();
            scene.CreateObject("TimeManager").AddComponent<cTimeManager>();
            scene.CreateObject("GameManager").AddComponent<cGameManager>();
            // The state machine tidies the enemy pools on reaching the title.
            scene.CreateObject("Pools").AddComponent<cPoolingManager>();
            var levels = scene.CreateObject("Levels").AddComponent<cLevelManager>();
            levels.m_LevelGroups = new() { Group(true, 3, eLevelType.NORMAL), Group(false, 5, eLevelType.SNIPER), Group(false, thirdChapter, eLevelType.CONVOY) };
            levels.m_ZoneOrder = new() { new() { Zone = eZone.SAND }, new() { Zone = eZone.SNOW }, new() { Zone = eZone.JUNGLE } };
            var canvas = UiBuild.Canvas(scene, "UI", 0);
            canvas.AddComponent<cUIManager>();
            var events = scene.CreateObject("EventSystem").AddComponent<EventSystem>();
            scene.CreateObject("InputManager").AddComponent<cInputManager>().m_EventSystem = events;
            ScreenPages.Build(canvas.Transform, method);
            PageBuild.Page(canvas.Transform, "SettingsPage", ePage.SETTINGS_SCREEN);
            PageBuild.Page(canvas.Transform, "GameplayPage", ePage.GAMEPLAY_SCREEN);
            Save = save;
            Settings = settings;
        });
        Game.World.SceneManager.LoadScene("Screens");
        Game.Step(1);
        Save.SaveData.m_Level = savedLevel;
        before?.Invoke(Save, Settings);
        Core.TimeManager!.Enabled = true;
    }

    /// <summary>Levels of one chapter; every second one of the given type, the others normal.</summary>
    private static cLevelManager.sLevelGroup Group(bool onboarding, int count, eLevelType type)
    {
        var levels = new List<cLevelManager.sLevel>();
        for (int i = 0; i < count; i++)
            levels.Add(new cLevelManager.sLevel { LevelData = new cLevelData { Name = "L" + i, m_LevelType = i % 2 == 1 ? type : eLevelType.NORMAL } });
        return new cLevelManager.sLevelGroup { Onboarding = onboarding, Levels = levels };
    }

    public cSaveDataManager Save { get; private set; } = null!;
    public cSettings Settings { get; private set; } = null!;
    public cUIManager UI => Core.UIManager!;
    public cTitleScreen Title => Core.TitleScreen!;
    public cMapScreen Map => UI.TryGetPage(ePage.MAP_SCREEN)!.m_PageObject!.GetComponent<cMapScreen>()!;

    /// <summary>The title state as the game enters it, run until the pages are in and the path is drawn.</summary>
    public void ShowTitle()
    {
        Core.GameManager!.SetState(cGameManager.eState.TITLE_SCREEN);
        Settle();
    }

    public void HideTitle()
    {
        UI.HidePage(ePage.TITLE_SCREEN);
        UI.HidePage(ePage.MAP_SCREEN);
        UI.HidePage(ePage.CURRENCY_BAR_SCREEN);
        Settle();
    }

    public void Settle() => Game.Host.RunSeconds(PageBuild.DEFAULT_SECONDS + 0.3f);

    public Vector2 ScreenCentre => new(Screen.Width * 0.5f, Screen.Height * 0.5f);

    public void Dispose() => Game.Dispose();
}
