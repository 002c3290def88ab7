/*
 * Boots the game in a window and checks it twice: by state sampled in a per-frame callback, and by
 * colour shares in rectangles of a saved picture. One test starts the game through the display
 * fixture with command-line arguments; the others go through Boot, which runs it in this process
 * so the callback can read and change live game objects. Callbacks pass what they saw out through
 * captured locals, which are asserted once the run has returned. Managers come into being during
 * the boot, so callbacks look them up with Core.Find and tolerate null before using them.
 * Rectangles and clicks assume a window of 540 by 960.
 */
using System.Diagnostics;

namespace Gunline.Window.Tests;

/// <summary>The game's boot in the real window: consent popup, splash cross-fade, first page.</summary>
[Collection(WindowCollection.Name)]
public sealed class BootWindowTests(DisplayFixture display)
{
    /// <summary>
    /// Compared through Near with a tolerance of 12, so red 3 to 27, green 8 to 32 and blue 16 to
    /// 40 all count as this colour.
    /// </summary>
    private static readonly (byte R, byte G, byte B) Night = (15, 20, 28);

    /// <summary>Runs the game's boot in this process on its own data folder and registry.</summary>
    private DesktopRun.Result Boot(string data, ConsentAnswer? consent, int frames, string shot, Action<DesktopHost> onFrame)
    {
        // The scope has to enclose the whole run, since the boot reads and writes its data while
        // frames are running. Two calls with the same folder act as two launches by one player.
        using (new GameDataScope(data))
        {
            // A null consent leaves the question open, so the popup comes up and waits; a preset
            // answer lets the boot go on without a click.
            var options = new OfflineServicesOptions { PresetConsent = consent };
            return DesktopRun.Run(display, w => GameBoot.Register(w, options), frames, shot, onFrame: onFrame);
        }
    }

    /// <summary>
    /// Each channel is judged on its own and the limit is inclusive: with tolerance 12, a red of 27
    /// matches 15 but 28 does not.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) c, (byte R, byte G, byte B) want, int tolerance) =>
        Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance && Math.Abs(c.B - want.B) <= tolerance;

    [Fact]
    public void First_launch_shows_the_consent_popup_over_the_splash()
    {
        var shot = Path.Combine(display.NewTempDir("boot"), "consent.png");
        var run = display.RunGame("--screenshot", shot, "--at-frame", "15", "--quit-after");
        Assert.True(run.ExitCode == 0, run.ToString());
        var image = ScreenshotImage.Load(shot);
        // The orange Accept button sits right of the blue Decline button in the lower half of the panel.
        double accept = image.Share(300, 620, 160, 40, (r, g, b) => r > 200 && g > 120 && g < 190 && b < 80);
        // Both button rectangles are 160 by 40 at the same height, so swapped or missing buttons
        // fail one of the two shares.
        double decline = image.Share(70, 620, 160, 40, (r, g, b) => b > 150 && r < 100);
        Assert.True(accept > 0.6, $"accept share {accept}");
        Assert.True(decline > 0.6, $"decline share {decline}");
        // White heading text on the dark panel.
        Assert.InRange(image.Share(150, 290, 240, 30, (r, g, b) => r > 200 && g > 200 && b > 200), 0.05, 0.7);
    }

    [Fact]
    public void A_click_on_Accept_lets_the_boot_fade_to_the_loading_page_of_a_new_player()
    {
        var data = display.NewTempDir("data");
        var shot = Path.Combine(display.NewTempDir("boot"), "loading.png");
        bool popupSeen = false, clicked = false;
        float brightest = 0f;
        cGameManager.eState end = cGameManager.eState.LOADING;
        Process? click = null;
        var run = Boot(data, null, 600, shot, host =>
        {
            var services = (OfflineServices)PublisherServices.Current!;
            if (services.TopScreen == "ConsentPopup")
            {
                popupSeen = true;
                // The latch allows one click only. If the button has no position yet, clicked
                // stays false and the next frame tries again.
                if (!clicked && host.World.Time.FrameCount > 20 && services.TryGetButtonPosition(ServiceButtons.Accept, out var p))
                {
                    clicked = true;
                    // Button positions count y from the bottom, xdotool from the top of the 960
                    // high window: a button at y 320 is clicked at 640.
                    int x = (int)p.X, y = 960 - (int)p.Y;
                    // A real press and release, apart by more than a frame.
                    click = Process.Start(new ProcessStartInfo("xdotool",
                        $"search --sync --name ^Gunline$ mousemove --window %1 {x} {y} mousedown 1 sleep 0.15 mouseup 1")
                    { UseShellExecute = false, Environment = { ["DISPLAY"] = display.Display } });
                }
            }
            var splash = GameObject.FindObjectOfType<cSplashScreen>();
            // Keeps the highest alpha seen, because the splash fades away again before the run
            // ends and its last value would say nothing.
            if (splash?.m_Image != null && splash.m_Image.Enabled) brightest = MathF.Max(brightest, splash.m_Image.Color.A);
            // Overwritten on each frame, so after the run it holds the last state seen.
            if (Core.Find<cGameManager>() != null) end = Core.GameManager.GetState();
            // The first level would load behind the page and take it away: hold the load so the page stays for the shot.
            if (end == cGameManager.eState.LOADING_LEVEL && Core.Find<cLevelManager>() != null) Core.LevelManager.Enabled = false;
        });
        click?.WaitForExit(5000);
        Assert.Equal(0, run.ExitCode);
        Assert.True(popupSeen);
        Assert.True(clicked);
        Assert.Equal(1f, brightest, 2);
        Assert.Equal(cGameManager.eState.LOADING_LEVEL, end);

        var image = ScreenshotImage.Load(shot);
        // The dark loading page with its white title.
        Assert.True(image.Share(0, 0, 540, 300, (r, g, b) => r < 45 && g < 50 && b < 60) > 0.9);
        // The lower bound demands some white lettering; the upper one rejects an area that is
        // simply white, such as the splash at full fade.
        Assert.InRange(image.Share(170, 410, 200, 50, (r, g, b) => r > 200 && g > 200 && b > 200), 0.05, 0.7);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void A_save_that_cannot_be_read_is_announced_over_the_first_page()
    {
        var data = display.NewTempDir("data");
        // The first run must finish before the save is overwritten, or the game could write its
        // own over the broken one.
        var first = Boot(data, ConsentAnswer.Accepted, 200, Path.Combine(display.NewTempDir("boot"), "first.png"), _ => { });
        Assert.Equal(0, first.ExitCode);
        // As a save written under a key that is gone looks: there, but undecryptable.
        File.WriteAllText(Path.Combine(data, cSaveData.FILE_NAME), Convert.ToBase64String(Enumerable.Repeat((byte)0x5A, 64).ToArray()));
        var shot = Path.Combine(display.NewTempDir("boot"), "save-notice.png");
        string? shown = null;
        var run = Boot(data, ConsentAnswer.Accepted, 420, shot, _ =>
        {
            // Keeps the text from any frame in which the page was active; the picture afterwards
            // shows whether the notice is still up at the end.
            if (Core.Find<cUIManager>()?.IsPageActive(ePage.SAVE_NOTICE_SCREEN) == true) shown = Core.Find<cSaveDataManager>()?.LoadNotice;
        });
        Assert.Equal(0, run.ExitCode);
        Assert.NotNull(shown);
        Assert.Contains(cSaveData.FILE_NAME + ".corrupt-", shown);
        // The notice's red header is on screen, over the first page.
        var image = ScreenshotImage.Load(shot);
        Assert.True(image.Share(0, 0, image.Width, image.Height, (r, g, b) => Math.Abs(r - 0x8A) < 12 && Math.Abs(g - 0x3A) < 12 && Math.Abs(b - 0x2F) < 12) > 0.01);
    }

    [Fact]
    public void The_cross_fade_turns_the_splash_white()
    {
        var shot = Path.Combine(display.NewTempDir("boot"), "fade.png");
        bool frozen = false;
        var run = Boot(display.NewTempDir("data"), ConsentAnswer.Accepted, 300, shot, host =>
        {
            var splash = GameObject.FindObjectOfType<cSplashScreen>();
            // Hold the boot at the top of the fade so the last frame shows it.
            if (!frozen && splash != null && splash.m_State == cSplashScreen.eLoadingState.FADE_OUT)
            {
                // Done once. Stopping game time leaves the fade where it is, while the run still
                // reaches its 300 frames and takes the picture.
                frozen = true;
                host.World.Time.TimeScale = 0f;
            }
        });
        Assert.Equal(0, run.ExitCode);
        Assert.True(frozen);
        var image = ScreenshotImage.Load(shot);
        Assert.True(image.Share(0, 0, 540, 960, (r, g, b) => r > 245 && g > 245 && b > 245) > 0.98);
    }

    [Fact]
    public void A_returning_player_lands_on_the_title_state_without_the_loading_page()
    {
        var shot = Path.Combine(display.NewTempDir("boot"), "title.png");
        cGameManager.eState end = cGameManager.eState.LOADING;
        bool loadingShown = false;
        var run = Boot(display.NewTempDir("data"), ConsentAnswer.Accepted, 300, shot, _ =>
        {
            var save = Core.Find<cSaveDataManager>();
            // The data folder is new, so the level starts at 0, which would lead to the loading
            // page. Raising it as soon as the save manager exists makes the boot see a returning
            // player.
            if (save != null && save.SaveData.m_Level == 0) save.SaveData.m_Level = 3;
            // A latch rather than a last value, so a page shown for a single frame is still
            // caught.
            if (Core.Find<cUIManager>() != null && Core.UIManager.IsPageActive(ePage.LOADING_SCREEN)) loadingShown = true;
            if (Core.Find<cGameManager>() != null) end = Core.GameManager.GetState();
        });
        Assert.Equal(0, run.ExitCode);
        Assert.Equal(cGameManager.eState.TITLE_SCREEN, end);
        Assert.False(loadingShown);
        // Neither the splash nor the loading page: the main scene's camera view is on screen.
        var image = ScreenshotImage.Load(shot);
        Assert.True(image.Share(0, 0, 540, 300, (r, g, b) => Near((r, g, b), Night, 12)) < 0.1);
        Assert.True(image.Share(0, 0, 540, 960, (r, g, b) => r > 245 && g > 245 && b > 245) < 0.1);
    }

    /// <summary>
    /// Returns without waiting, as the callback runs inside the game's own loop and the press needs
    /// further frames to be noticed. The caller keeps the process and waits for it after the run.
    /// </summary>
    private Process Xdotool(string actions) => Process.Start(new ProcessStartInfo("xdotool", "search --sync --name ^Gunline$ " + actions)
    { UseShellExecute = false, Environment = { ["DISPLAY"] = display.Display } })!;

    [Fact]
    public void F1_opens_the_debug_menu_over_the_game_and_Add_Coins_turns_100_coins_into_500()
    {
        var shot = Path.Combine(display.NewTempDir("boot"), "debug.png");
        // Phase 0 waits for the level to load, 1 for the open menu with its button, and 2 means
        // the click was sent. Each step needs the previous one to have shown its effect.
        int phase = 0, coins = 0;
        var helpers = new List<Process>();
        var run = Boot(display.NewTempDir("data"), ConsentAnswer.Accepted, 900, shot, host =>
        {
            var services = (OfflineServices)PublisherServices.Current!;
            var save = Core.Find<cSaveDataManager>();
            switch (phase)
            {
                case 0 when Core.Find<cGameManager>()?.GetState() == cGameManager.eState.LOADING_LEVEL:
                    save!.SaveData.m_CurrencyCoins = 100;
                    // The pointer goes over the window first because keys are delivered to the
                    // window beneath it.
                    helpers.Add(Xdotool("mousemove --window %1 270 700 key F1"));
                    phase = 1;
                    break;
                // While the menu is closed or the button has no position, no case matches and the
                // next frame checks again.
                case 1 when services.DebugMenu.IsOpen && services.TryGetButtonPosition("Add Coins", out var p):
                    helpers.Add(Xdotool($"mousemove --window %1 {(int)p.X} {960 - (int)p.Y} mousedown 1 sleep 0.15 mouseup 1"));
                    phase = 2;
                    break;
            }
            if (save != null) coins = save.GetCurrency(eCurrency.COINS);
        });
        foreach (var h in helpers) h.WaitForExit(5000);
        Assert.Equal(0, run.ExitCode);
        // Phase 2 proves only that the click was sent; the coin count shows that it landed.
        Assert.Equal(2, phase);
        Assert.Equal(500, coins);
        // The menu panel is drawn over the loading page: its orange title on the dark panel.
        var image = ScreenshotImage.Load(shot);
        Assert.True(image.Share(30, 35, 180, 30, (r, g, b) => r > 200 && g > 120 && g < 190 && b < 80) > 0.05);
    }
}
