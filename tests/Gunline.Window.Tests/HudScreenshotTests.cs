/*
 * Renders one in-game page at a time in a real desktop window and checks it by layout and by
 * picture. Cases pairs each Shot with three window sizes, and the theory hands Boot to
 * DesktopRun.Run. Boot builds the scene and opens the page; the frame callback then raises the
 * late events and, on frame 99, gathers the screen rectangles of the visible labels and buttons.
 * Both reach the game through the static Core, so they depend on the scene having been loaded
 * first. After the run the rectangles must lie inside the window, and the saved image must have
 * the right size and enough colours.
 */
using Gunline.Content.Scenes;
using Gunline.Content.Screens;

namespace Gunline.Window.Tests;

/// <summary>The in-game screens drawn by the desktop renderer in tall, portrait and wide windows.</summary>
[Collection(WindowCollection.Name)]
public sealed class HudScreenshotTests(DisplayFixture display)
{
    public enum Shot { Hud, ResultsWin, ResultsLoss, Revive, Pause, Settings }

    /// <summary>
    /// The callback's triggers hang on this length: the hit comes at frame 92 and the rectangles
    /// are read at frame 99. LATE_FRAME must stay below it, or the pause page would not open in
    /// time to be read.
    /// </summary>
    private const int FRAMES = 100;
    private const int LATE_FRAME = 30;

    /// <summary>A scene with the spine, the state machine, a camera and the in-game pages; the shot's page set up at frame 2.</summary>
    private static void Boot(World w, Shot shot)
    {
        UISprites.RegisterDefaults();
        // A win with an advert ready shows the double-cash offer.
        bool adverts = shot == Shot.ResultsWin;
        // Installed before the scene is loaded, so the services are already on the world when
        // cAdsManager is created.
        if (adverts)
            global::Gunline.Services.Offline.OfflineServices.Install(w, new global::Gunline.Services.Offline.OfflineServicesOptions
            {
                ContentDirectory = Path.Combine(Path.GetTempPath(), "gunline-no-content"),
                PresetConsent = Gunline.Engine.Services.ConsentAnswer.Accepted,
            });
        w.SceneManager.Register("Hud", scene =>
        {
            if (adverts) scene.CreateObject("AdsManager").AddComponent<cAdsManager>();
            scene.CreateObject("SaveData").AddComponent<cSaveDataManager>();
            scene.CreateObject("Settings").AddComponent<cSettings>();
            scene.CreateObject("TimeManager").AddComponent<cTimeManager>();
            scene.CreateObject("GameManager").AddComponent<cGameManager>();
            var cam = scene.CreateObject("Main Camera");
            cam.Transform.Position = new Vector3(0f, 2f, -10f);
            cam.Transform.LookAt(new Vector3(0f, 1f, 10f));
            cam.AddComponent<Camera>();
            var ground = scene.CreateObject("Ground");
            ground.AddComponent<MeshRenderer>().Mesh = MeshBuilder.CreatePlane(80f, 80f);
            ground.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("ground", new Color(0.78f, 0.68f, 0.45f));
            var canvas = UiBuild.Canvas(scene, "UI", 0);
            canvas.AddComponent<cUIManager>();
            var events = scene.CreateObject("EventSystem").AddComponent<EventSystem>();
            scene.CreateObject("InputManager").AddComponent<cInputManager>().m_EventSystem = events;
            InGamePages.Build(canvas.Transform);
            var level = scene.CreateObject("Level").AddComponent<cLevel>();
            level.m_LevelData = new cLevelData { m_LevelTitle = "守住阵地" };
        });
        // The lines below use Core's managers straight away, so they rely on the objects
        // registered above existing once this call returns.
        w.SceneManager.LoadScene("Hud");
        Core.TimeManager!.Enabled = true;
        var save = Core.SaveDataManager!.SaveData;
        save.m_Level = 6;
        var ui = Core.UIManager!;
        var gm = Core.GameManager!;
        var lvl = Core.Level!;
        // Registered for every shot and before any page opens, so the level already holds 23 kills
        // and 9 headshots when a results page is shown.
        for (int i = 0; i < 23; i++) lvl.RegisterEnemyKill(eEnemyType.BASIC);
        for (int i = 0; i < 9; i++) lvl.RegisterHeadshot();
        switch (shot)
        {
            case Shot.Hud:
                gm.m_State = cGameManager.eState.GAMEPLAY;
                ui.ShowPage(ePage.GAMEPLAY_SCREEN);
                var hud = Core.GameplayScreen!;
                hud.LevelStart();
                hud.SetProgressBar(0.45f);
                hud.SetCrosshairActive(true);
                hud.SetHPBar(0.3f);
                hud.ShowSpecialWaveWarning(eSpecialWaveType.TANK);
                hud.DisableFTUEHand();
                // Seen from the camera at z -10, this target is 40 across and 18 ahead, about 66
                // degrees to the right; the next is 35 across and 14 ahead, about 68 degrees to
                // the left. One indicator is thus tested on each side.
                hud.RegisterIndicator(new FixedTarget(new Vector3(40f, 1f, 8f)));
                hud.RegisterIndicator(new FixedTarget(new Vector3(-35f, 1f, 4f)));
                break;
            case Shot.ResultsWin:
                // Win and loss open the same page, so the state has to be set before ShowPage to
                // tell them apart.
                gm.m_State = cGameManager.eState.LEVEL_COMPLETE;
                ui.ShowPage(ePage.RESULTS_SCREEN);
                break;
            case Shot.ResultsLoss:
                gm.m_State = cGameManager.eState.LEVEL_FAILED;
                ui.ShowPage(ePage.RESULTS_SCREEN);
                break;
            case Shot.Revive:
                ui.ShowPage(ePage.REVIVE_SCREEN);
                break;
            case Shot.Pause:
                gm.m_State = cGameManager.eState.GAMEPLAY;
                ui.ShowPage(ePage.GAMEPLAY_SCREEN);
                Core.GameplayScreen!.LevelStart();
                Core.GameplayScreen.SetProgressBar(0.7f);
                // The pause page comes once the gameplay page is in (LATE_FRAME), as a player's press would.
                break;
            case Shot.Settings:
                ui.ShowPage(ePage.SETTINGS_SCREEN);
                break;
        }
    }

    /// <summary>
    /// A hostile target that stays active and never moves, so the indicators do not depend on any
    /// enemy being spawned.
    /// </summary>
    private sealed class FixedTarget(Vector3 position) : IOffscreenIndicator
    {
        public bool IsActive() => true;
        public bool IsFriendly() => false;
        public Vector3 GetPosition() => position;
    }

    /// <summary>
    /// Six shots in three sizes give 18 cases. The shots come from the enum itself, so a value
    /// added to Shot is run in all three windows without a change here, though Boot needs a branch
    /// to open its page.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        foreach (Shot s in Enum.GetValues<Shot>())
        {
            yield return new object[] { s, 540, 960 };
            yield return new object[] { s, 440, 1026 };
            yield return new object[] { s, 960, 540 };
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void In_game_screens_fit_the_window_and_show_their_parts(Shot shot, int width, int height)
    {
        var dir = display.NewTempDir("hud");
        var path = Path.Combine(dir, "shot.png");
        var rects = new List<(string name, Rect rect)>();
        var run = DesktopRun.Run(display, w => Boot(w, shot), FRAMES, path, width, height, onFrame: h =>
        {
            // Tested for equality, not "at least", so the page is not requested again on later
            // frames.
            if (shot == Shot.Pause && h.FramesDrawn == LATE_FRAME) Core.UIManager!.ShowPage(ePage.PAUSE_SCREEN);
            if (shot == Shot.Hud && h.FramesDrawn == FRAMES - 8)
            {
                // Hit from the right: the flash and the arrow pointing at the attacker.
                var attacker = new GameObject("Attacker");
                attacker.Transform.Position = new Vector3(12f, 2f, 6f);
                Core.GameplayScreen!.ShowHitOverlay(attacker.Transform);
                Core.GameplayScreen.TargetHit();
            }
            if (h.FramesDrawn != FRAMES - 1) return;
            // Emptied first, so a second callback at the same frame count cannot list a part
            // twice.
            rects.Clear();
            // Every visible button and label of the shown pages.
            var ui = Core.UIManager!;
            foreach (var page in ui.m_PageList)
            {
                // Hidden pages may be laid out anywhere, so only active ones are measured. Empty
                // or fully transparent labels are left out too, since the player cannot see them.
                if (!page.IsPageActive()) continue;
                foreach (var t in page.GameObject.GetComponentsInChildren<Text>(false))
                    if (t.Value.Length > 0 && t.Color.A > 0f) rects.Add(("text " + t.Value, t.RectTransform.ScreenRect));
                foreach (var b in page.GameObject.GetComponentsInChildren<Button>(false)) rects.Add(("button " + b.Name, b.GetComponent<RectTransform>()!.ScreenRect));
            }
        });
        Assert.Equal(0, run.ExitCode);
        // When the variable names a folder, the picture is copied there, replacing an earlier one.
        // The folder must already exist, as File.Copy does not create it. Copying before the
        // checks below keeps the picture even when they fail.
        var keep = Environment.GetEnvironmentVariable("GUNLINE_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep)) File.Copy(path, Path.Combine(keep, $"hud-{shot}-{width}x{height}.png"), true);
        var img = ScreenshotImage.Load(path);
        Assert.Equal((width, height), (img.Width, img.Height));
        // With no rectangles the loop below would pass without checking anything.
        Assert.NotEmpty(rects);
        // Half a pixel of slack allows for rounding in the layout: in a 540 wide window a right
        // edge at 540.4 passes and one at 541 fails.
        foreach (var (name, r) in rects)
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{shot}: {name} {r} leaves the {width}x{height} window");
        // A drawn screen, not a blank one: many colours.
        Assert.True(img.DistinctColors() > 200, $"{shot}: only {img.DistinctColors()} colours");
    }
}
