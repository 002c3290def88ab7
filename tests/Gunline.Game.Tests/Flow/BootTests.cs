/*
 * Boots the whole game headlessly and follows its start: the first launch with its consent popup,
 * a second launch with progress saved, and a launch with an unreadable save. Each test registers
 * the game with fast offline services, then runs frames until the splash or the game manager
 * reaches a given state. The launch tests with a history boot twice, calling Relaunch in between,
 * and what the first run stored is what the second one reads. Services and screens are looked up
 * again after each boot, because they belong to the running world.
 */
using Gunline.Content;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game.Tests.Services;
using Gunline.Services.Offline;

namespace Gunline.Game.Tests.Flow;

public class BootTests
{
    /// <summary>
    /// Without a preset the consent question stays open, so the popup appears unless an earlier run
    /// stored an answer.
    /// </summary>
    private static OfflineServicesOptions Options(ConsentAnswer? preset = null)
    {
        var o = ServicesFixture.Quick(Application.ContentPath);
        o.PresetConsent = preset;
        return o;
    }


    [Fact]
    public void First_launch_asks_for_consent_then_fades_from_the_splash_to_the_loading_page()
    {
        using var g = new GameTestWorld();
        g.Host.Boot(w => GameBoot.Register(w, Options()));
        var services = (OfflineServices)g.World.TryGetSystem<PublisherServices>()!.Provider!;
        var splash = g.Scene.Find("Splash")!.GetComponent<cSplashScreen>()!;

        // The services come up, the main scene loads, and the boot waits on the popup.
        Assert.True(g.Host.RunUntil(() => splash.m_State == cSplashScreen.eLoadingState.START_GAME, 600));
        // Half a second more in the same state shows that the boot is held by the popup and not
        // just passing through.
        g.Step(30);
        Assert.Equal(cSplashScreen.eLoadingState.START_GAME, splash.m_State);
        Assert.Equal("ConsentPopup", services.TopScreen);
        Assert.True(GDPRPopupMarker.IsPresent);
        Assert.Equal(cGameManager.eState.LOADING, Core.GameManager!.GetState());
        Assert.Equal(cSplashScreen.SCENE_MAIN, g.World.SceneManager.ActiveScene.Name);

        Assert.True(services.TryGetButtonPosition(ServiceButtons.Accept, out var accept));
        // The answer is given as a real tap at the button's screen position, so input and popup
        // are tested together.
        g.Host.Tap(accept);
        Assert.True(g.Host.RunUntil(() => splash.m_State == cSplashScreen.eLoadingState.START_FADE, 30));
        Assert.False(GDPRPopupMarker.IsPresent);
        Assert.Equal(cGameManager.eState.START_GAME, Core.GameManager.GetState());

        // The fade covers the artwork, then the first page appears under it.
        var fade = splash.m_Image!;
        Assert.True(g.Host.RunUntil(() => splash.m_State == cSplashScreen.eLoadingState.FADE_OUT, 120));
        // The fade must be fully opaque when the artwork behind it is switched off, or the change
        // would be seen.
        Assert.Equal(1f, fade.Color.A, 3);
        Assert.False(splash.m_BackgroundImages[0].ActiveSelf);
        Assert.True(Core.UIManager!.IsPageActive(ePage.LOADING_SCREEN));

        // Splash gone: a new player goes on into loading the first level.
        Assert.True(g.Host.RunUntil(() => g.World.SceneManager.GetSceneByName(cSplashScreen.SCENE_SPLASH) == null, 240));
        // The game state is read two frames after the splash scene has gone.
        g.Step(2);
        Assert.Equal(cGameManager.eState.LOADING_LEVEL, Core.GameManager.GetState());
        Assert.True(Core.UIManager.IsPageActive(ePage.LOADING_SCREEN));
        Assert.Equal(ConsentAnswer.Accepted, services.Privacy.Consent);
    }

    [Fact]
    public void Second_launch_with_levels_won_lands_on_the_title_state_without_asking_again()
    {
        using var g = new GameTestWorld();
        // The preset spares this run the popup. The second boot has no preset, so the Declined
        // found there can only come from what this run stored.
        g.Host.Boot(w => GameBoot.Register(w, Options(ConsentAnswer.Declined)));
        Assert.True(g.Host.RunUntil(() => Core.Find<cGameManager>()?.GetState() == cGameManager.eState.LOADING_LEVEL, 900));
        // A level above 0 is what sends the next launch to the title; a new player goes straight
        // on into loading.
        Core.SaveDataManager!.SaveData.m_Level = 2;
        Core.SaveDataManager.SaveGame();

        // The save must be written before this call, as the next boot starts from what is on disk.
        g.Relaunch();
        g.Host.Boot(w => GameBoot.Register(w, Options()));
        var services = (OfflineServices)g.World.TryGetSystem<PublisherServices>()!.Provider!;
        Assert.True(g.Host.RunUntil(() => Core.Find<cGameManager>()?.GetState() == cGameManager.eState.TITLE_SCREEN, 900));
        // No service screen is open, so the stored answer was accepted without asking.
        Assert.Null(services.TopScreen);
        Assert.Equal(ConsentAnswer.Declined, services.Privacy.Consent);
        Assert.False(Core.UIManager!.IsPageActive(ePage.LOADING_SCREEN));
        Assert.True(services.IsGameInteractable);
        Assert.Null(g.World.SceneManager.GetSceneByName(cSplashScreen.SCENE_SPLASH));
    }

    /// <summary>A shown text of the running game holding <paramref name="part"/>, or null.</summary>
    private static Text? ShownText(GameTestWorld g, string part)
    {
        // Looks through every loaded scene and returns the first text that is active, enabled and
        // contains the part, matching case exactly. Hidden pages are passed over, so a hit means
        // the player can see it.
        var texts = new List<Text>();
        foreach (var scene in g.World.SceneManager.LoadedScenes)
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(texts, false);
                foreach (var t in texts)
                    if (t.GameObject.ActiveInHierarchy && t.Enabled && t.Value.Contains(part, StringComparison.Ordinal)) return t;
            }
        return null;
    }

    [Fact]
    public void A_save_that_cannot_be_decrypted_is_kept_aside_and_the_player_is_told_which_file_and_why()
    {
        using var g = new GameTestWorld();
        g.Host.Boot(w => GameBoot.Register(w, Options(ConsentAnswer.Accepted)));
        Assert.True(g.Host.RunUntil(() => Core.Find<cGameManager>()?.GetState() == cGameManager.eState.LOADING_LEVEL, 900));
        Core.SaveDataManager.SaveData.m_Level = 2;
        Core.SaveDataManager.SaveGame();

        // As a save written under another save key looks once the key is gone: there, but undecryptable.
        g.Relaunch();
        // The text is valid Base64, so reading it gets as far as decryption and fails there. It is
        // written after the relaunch and before the boot, which is when the save gets loaded.
        File.WriteAllText(g.SavePath, Convert.ToBase64String(Enumerable.Repeat((byte)0x5A, 64).ToArray()));
        // The capture has to exist before the boot, because the error is logged while the save
        // loads.
        using var log = new LogCapture();
        g.Host.Boot(w => GameBoot.Register(w, Options()));
        Assert.True(g.Host.RunUntil(() => g.World.SceneManager.GetSceneByName(cSplashScreen.SCENE_SPLASH) == null, 900));
        g.Step(60);

        // Single also demands that exactly one file was set aside. Its name is then looked for in
        // the log and on the screen.
        string kept = Path.GetFileName(Assert.Single(Directory.GetFiles(g.DataFolder, cSaveData.FILE_NAME + ".corrupt-*")));
        Assert.True(log.Has(LogLevel.Error, kept), "the log names the kept file");
        var notice = ShownText(g, kept);
        Assert.True(notice != null, "nothing on screen names the kept file " + kept);
        Assert.Contains("cannot be decrypted", notice!.Value);
        Assert.True(Core.UIManager.IsPageActive(ePage.SAVE_NOTICE_SCREEN));

        // OK closes it, and it does not come back.
        var screen = Core.UIManager.TryGetPage(ePage.SAVE_NOTICE_SCREEN)!.GetComponentInChildren<cSaveNoticeScreen>(true)!;
        // The tap goes to the middle of the button: a left edge at 100 and a width of 80 give x
        // 140.
        var r = screen.m_OkButton!.GetComponent<RectTransform>()!.ScreenRect;
        g.Host.Tap(new System.Numerics.Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
        g.Step(60);
        Assert.False(Core.UIManager.IsPageActive(ePage.SAVE_NOTICE_SCREEN));
        // The notice itself is cleared as well as its page, so nothing is left to show again.
        Assert.Null(Core.SaveDataManager.LoadNotice);
    }
}
