/*
 * Plays the game through its real window in two runs over one data folder, then checks what was
 * saved and drawn. In the first run the nested Player is a state machine: its Frame method runs
 * after every drawn frame, reads the game through Core.Find, sends presses to the EndToEndMouse
 * worker and moves to the next Step once the game shows the effect. The second run uses a smaller
 * phase counter inside its callback. Both redirect data paths and preferences for the current
 * thread before the world boots and undo that in a finally block. Assertions come after each run,
 * from values noted along the way.
 */
using System.Diagnostics;
using System.Text;

namespace Gunline.Window.Tests;

/// <summary>
/// A new player's first session in the real window, every press a real X mouse event:
/// consent, the first level's tap, a won level, results with the double-cash advert, the title with its map and cards,
/// an upgrade bought, the next level started, paused with Escape and resumed; then the game
/// starts again on the same data hours later and a returning player claims the offline
/// earnings over the title and finds what was earned. Each screen is saved as a picture (kept in
/// $GUNLINE_SHOTS/end-to-end when that is set).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class EndToEndPlayTests(DisplayFixture display)
{
    /// <summary>
    /// EndToEndMouse is given the same HEIGHT, because it turns bottom-left positions into the
    /// window's top-left ones; a different window height would shift every press.
    /// </summary>
    private const int WIDTH = 540, HEIGHT = 960;
    /// <summary>A cap so a stuck screen fails the test instead of hanging the run; never a measure of speed.</summary>
    private static readonly TimeSpan GiveUp = TimeSpan.FromSeconds(200);
    /// <summary>Frames a screen is left alone once it is in, so its tweens settle before the picture.</summary>
    private const int SETTLE_FRAMES = 40;

    /// <summary>
    /// Listed in the order they are played. Player.Step stays where it is when a run is cut short,
    /// so the failure message can name the screen that got stuck.
    /// </summary>
    private enum Step { Consent, FirstLevelTitle, Fight, Results, Advert, ResultsContinue, Title, Upgrade, StartNext, NextLevel, Pause, Resume, Done }

    [Fact]
    public void A_new_player_goes_from_consent_through_a_won_level_and_an_upgrade_into_the_next_level_and_comes_back()
    {
        var data = display.NewTempDir("data");
        var shots = display.ShotFolder("end-to-end", keptIn: "end-to-end");
        var play = new Player(shots);
        var clock = Stopwatch.StartNew();
        // Core is looked up statically, so objects registered by an earlier test must be gone
        // before this world registers its own.
        Core.ClearRegistry();
        DataPaths.SetThreadOverride(data);
        // The preference file lies in the same folder as the save data, so the second run can
        // reopen both.
        PlayerPrefs.UseOnThisThread(new PreferenceStore(Path.Combine(data, PreferenceStore.FileName)));
        DesktopRun.Result run;
        // Errors the game logs on this thread (other test classes may log on theirs meanwhile).
        var errors = new List<string>();
        // The host runs on the calling thread, so this id tells the game's own log lines from
        // those of tests running in parallel.
        int thread = Environment.CurrentManagedThreadId;
        Action<LogLevel, string> onLog = (level, text) =>
        {
            if (level == LogLevel.Error && Environment.CurrentManagedThreadId == thread) lock (errors) errors.Add(text);
        };
        Log.Written += onLog;
        using (var mouse = new EndToEndMouse(display.Display, HEIGHT))
        {
            play.Mouse = mouse;
            try
            {
                // No consent answer up front: the popup is the first thing a new player meets.
                var options = new OfflineServicesOptions { PresetConsent = null };
                // The frame limit is 36000, ten minutes of game time at the fixed 60 Hz step. The
                // real-time GiveUp limit is checked separately in the callback.
                run = DesktopRun.Run(display, w => GameBoot.Register(w, options), 60 * 600, null, WIDTH, HEIGHT, host =>
                {
                    play.Frame(host);
                    // Exit code 0 is a finished session and 3 a timeout or mouse failure; Player
                    // itself quits with 4, 5 or 7 for a lost level, no affordable card or no
                    // double-cash offer.
                    if (play.Step == Step.Done && play.FramesInStep > 1) host.World.Quit(0); // after the last picture is drawn
                    else if (clock.Elapsed > GiveUp || mouse.Error != null) host.World.Quit(3);
                });
            }
            finally
            {
                // Log.Written and the overrides outlive the run, so they are undone even when it
                // throws; otherwise later tests would use this test's folder and log into its
                // list.
                Log.Written -= onLog;
                Core.ClearRegistry();
                PlayerPrefs.UseOnThisThread(null);
                DataPaths.SetThreadOverride(null);
            }
        }
        foreach (var e in errors) play.Trail.AppendLine("error logged: " + e);
        string trail = play.Trail.ToString();
        // Written before the first assertion, so a failed run still leaves its trail beside the
        // pictures.
        File.WriteAllText(Path.Combine(shots, "trail.txt"), trail);
        // Checked first because a dead mouse also leaves the step unfinished, and its message
        // names the real cause.
        Assert.True(play.Mouse.Error == null, play.Mouse.Error + "\n" + trail);
        Assert.True(play.Step == Step.Done, $"stopped at {play.Step} after {clock.Elapsed.TotalSeconds:0} s\n{trail}");
        Assert.Equal(0, run.ExitCode);

        // What the session left behind: a won first level, one upgrade paid for, the next level in play.
        Assert.True(play.LevelAfterWin == play.LevelBeforeWin + 1, $"level {play.LevelBeforeWin} -> {play.LevelAfterWin}\n{trail}");
        Assert.True(play.KillsAtWin > 0, "the level was won without a kill");
        Assert.True(play.Payout > 0, "a win paid nothing");
        // The advert must add exactly one payout to the balance read just before the offer was
        // pressed: with 150 coins and a payout of 50, 200 are expected.
        Assert.Equal(play.CoinsBeforeAdvert + play.Payout, play.CoinsAfterAdvert);
        Assert.True(play.CoinsAfterBuy < play.CoinsBeforeBuy, $"coins {play.CoinsBeforeBuy} -> {play.CoinsAfterBuy}");
        Assert.Equal(play.UpgradeLevelBefore + 1, play.UpgradeLevelAfter);
        Assert.True(play.ShotsFired > 0, "the gun never fired");
        // Paused time must stand still at 0 and return to normal speed at 1.
        Assert.Equal((0f, 1f), (play.TimeScaleWhilePaused, play.TimeScaleAfterResume));
        Assert.True(errors.Count == 0, "errors logged:\n" + string.Join("\n", errors));

        // Every screen was drawn, and none is a blank frame.
        foreach (var name in play.Shots)
        {
            var img = ScreenshotImage.Load(Path.Combine(shots, name));
            Assert.Equal((WIDTH, HEIGHT), (img.Width, img.Height));
            Assert.True(img.DistinctColors() > 200, $"{name}: only {img.DistinctColors()} colours");
        }
        // One picture for each of the names 01 to 12. Retaking a picture after a lost tap does not
        // raise the count, because Shot lists a name once.
        Assert.Equal(12, play.Shots.Count);

        // Coming back three hours later: the same data folder, a fresh world. No popup again; the
        // title, with the offline earnings page over it claimed by a click when the settings switch
        // those on (the shipped settings do not); what was won and bought is kept.
        bool popup = false;
        // Phase 0 waits for the title, 1 for the claim to close its page, 2 lets the title settle
        // and takes the picture, 3 is finished. phaseFrame is the frame the current wait counts
        // from, with 0 meaning not started.
        int frames = 0, phase = 0, phaseFrame = 0, seenDown = 0;
        bool pressing = false, offlineEarnings = false, offlinePageShown = false;
        // -1 marks a value that was never read, so it cannot pass for a real balance of zero.
        int earned = -1, coinsBeforeClaim = -1, coinsAfterClaim = -1;
        (int Level, int Coins, int Upgrade) back = (-1, -1, -1);
        var upgrade = play.Upgrade;
        clock.Restart();
        Core.ClearRegistry();
        // Moves the game's clock ahead instead of waiting, so the save left by the first run looks
        // three hours old.
        Core.SetTimeNowOverride(DateTime.Now.AddHours(3));
        DataPaths.SetThreadOverride(data);
        // A new store on the same file, so what the second run knows has to come from what was
        // saved.
        PlayerPrefs.UseOnThisThread(new PreferenceStore(Path.Combine(data, PreferenceStore.FileName)));
        Log.Written += onLog;
        using (var mouse = new EndToEndMouse(display.Display, HEIGHT))
        {
            try
            {
                // Consent is again left unanswered in the options, so the popup stays away only if
                // the first run's answer was kept.
                run = DesktopRun.Run(display, w => GameBoot.Register(w, new OfflineServicesOptions { PresetConsent = null }), 60 * 120, null, WIDTH, HEIGHT, host =>
                {
                    frames++;
                    // Latched: one frame with the popup is enough to fail the run later.
                    if (PublisherServices.Current is OfflineServices { TopScreen: "ConsentPopup" }) popup = true;
                    // The settings object is missing during the first frames, so the switch is
                    // read once it is registered.
                    if (Core.Find<cSettings>() != null) offlineEarnings = Core.Settings.m_OfflineEarningsEnabled;
                    var ui = Core.Find<cUIManager>();
                    var save = Core.Find<cSaveDataManager>();
                    bool title = Core.Find<cGameManager>()?.GetState() == cGameManager.eState.TITLE_SCREEN && ui != null && !ui.IsTransitioning();
                    // While the button is down nothing else is judged. It is released after the
                    // game has seen it for two frames, or after 60 frames if the press got lost.
                    if (pressing)
                    {
                        if (host.World.Input.GetMouseButton(0)) seenDown++;
                        if (mouse.Idle && (seenDown >= 2 || frames - phaseFrame > 60)) { mouse.Up(); pressing = false; }
                    }
                    else if (phase == 0 && title && ui!.IsPageActive(ePage.TITLE_SCREEN) && !offlineEarnings)
                    {
                        // Switched off in the settings: the title comes with nothing over it, and nothing is paid.
                        if (ui.IsPageActive(ePage.OFFLINE_EARNINGS_SCREEN)) offlinePageShown = true;
                        // Equal balances and earnings of 0 let the shared assertions below hold
                        // without a claim: before + 0 = after.
                        coinsBeforeClaim = coinsAfterClaim = save!.GetCurrency(eCurrency.COINS);
                        earned = 0;
                        phase = 2;
                        phaseFrame = frames;
                    }
                    else if (phase == 0 && title && ui!.IsPageActive(ePage.OFFLINE_EARNINGS_SCREEN))
                    {
                        // Settling is counted from the first frame the page is up.
                        if (phaseFrame == 0) phaseFrame = frames;
                        if (frames - phaseFrame < SETTLE_FRAMES) return;
                        var page = ui.TryGetPage(ePage.OFFLINE_EARNINGS_SCREEN)!.GameObject.GetComponentInChildren<cOfflineEarningsScreen>(true)!;
                        // Read before the click, since this amount is what the claim is then
                        // checked against.
                        earned = page.CalculateEarnings();
                        coinsBeforeClaim = save!.GetCurrency(eCurrency.COINS);
                        host.RequestScreenshot(Path.Combine(shots, "13-offline-earnings.png"));
                        // ScreenRect and the mouse share the game's bottom-left pixel origin, so
                        // the centre can be passed on without conversion.
                        var r = page.m_ClaimButton!.RectTransform.ScreenRect;
                        mouse.Down(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
                        pressing = true;
                        seenDown = 0;
                        phase = 1;
                        phaseFrame = frames;
                    }
                    else if (phase == 1 && title && !ui!.IsPageActive(ePage.OFFLINE_EARNINGS_SCREEN) && ui.IsPageActive(ePage.TITLE_SCREEN))
                    {
                        // The page closing over a still active title is taken as the sign that the
                        // claim went through, so the balance is read now.
                        coinsAfterClaim = save!.GetCurrency(eCurrency.COINS);
                        phase = 2;
                        phaseFrame = frames;
                    }
                    else if (phase == 1 && frames - phaseFrame > 120 && mouse.Idle)
                    {
                        phase = 0; // the click was lost: the page is still up, click again
                        // Backdated so that the settle wait is already over: at frame 500 this
                        // becomes 460, and at 501 the difference of 41 passes the check, so the
                        // click is repeated at once.
                        phaseFrame = frames - SETTLE_FRAMES;
                    }
                    else if (phase == 2 && frames - phaseFrame == SETTLE_FRAMES)
                    {
                        // Reads level, coins and the bought upgrade from the reloaded save, to be
                        // compared with the first run in one tuple.
                        back = (save!.SaveData.m_Level, save.GetCurrency(eCurrency.COINS), save.SaveData.GetIncrementalLevel(upgrade));
                        host.RequestScreenshot(Path.Combine(shots, "14-come-back-title.png"));
                    }
                    else if (phase == 2 && frames - phaseFrame > SETTLE_FRAMES) { phase = 3; host.World.Quit(0); }
                    // Phase 3 is excluded so that a late timeout cannot turn a finished run's exit
                    // code into 3.
                    if (phase < 3 && (clock.Elapsed > TimeSpan.FromSeconds(90) || mouse.Error != null)) host.World.Quit(3);
                });
            }
            finally
            {
                Log.Written -= onLog;
                Core.ClearRegistry();
                PlayerPrefs.UseOnThisThread(null);
                DataPaths.SetThreadOverride(null);
            }
            Assert.True(mouse.Error == null, mouse.Error);
        }
        Assert.True(phase == 3, $"coming back stopped in phase {phase} (0: no title, or no offline earnings page over it; 1: the claim did not close it)");
        Assert.Equal(0, run.ExitCode);
        Assert.False(popup, "the consent popup came back although it was answered");
        Assert.False(offlinePageShown, "the offline earnings page came up although the settings switch it off");
        // Positive earnings are required only when the settings switch the feature on.
        Assert.True(!offlineEarnings || earned > 0, "three hours away earned nothing");
        // The balance found on return must be the one left after buying the upgrade, before any
        // earnings are added.
        Assert.Equal(play.CoinsAfterBuy, coinsBeforeClaim);
        Assert.Equal(coinsBeforeClaim + earned, coinsAfterClaim);
        // The claimed balance must still be there after settling, beside the won level and the
        // bought upgrade.
        Assert.Equal((play.LevelAfterWin, coinsAfterClaim, play.UpgradeLevelAfter), back);
        Assert.True(errors.Count == 0, "errors logged:\n" + string.Join("\n", errors));
        foreach (var name in offlineEarnings ? new[] { "13-offline-earnings.png", "14-come-back-title.png" } : new[] { "14-come-back-title.png" })
            Assert.True(ScreenshotImage.Load(Path.Combine(shots, name)).DistinctColors() > 200, name);
    }

    /// <summary>Plays through the steps; called after every frame, on the game's thread.</summary>
    private sealed class Player(string shotFolder)
    {
        /// <summary>
        /// Share of the computed correction applied per drag, which lets the aim close in without
        /// overshooting: if the gun turns as computed, an error of 10 degrees becomes 4, then 1.6.
        /// </summary>
        private const float AIM_GAIN = 0.6f;
        /// <summary>
        /// Share of the window kept free at each side during a drag. At 540x960 the finger stays
        /// within x 54 to 486 and y 96 to 864.
        /// </summary>
        private const float EDGE_MARGIN = 0.1f;

        public EndToEndMouse Mouse = null!;
        public Step Step = Step.Consent;
        public readonly StringBuilder Trail = new();
        public readonly List<string> Shots = new();
        public int LevelBeforeWin = -1, LevelAfterWin = -1, KillsAtWin;
        public int CoinsBeforeBuy, CoinsAfterBuy, UpgradeLevelBefore, UpgradeLevelAfter;
        public int ShotsFired;
        /// <summary>
        /// Remembered for the second run, which checks the level of this same upgrade.
        /// </summary>
        public eIncrementalUpgrade Upgrade;
        public int CoinsBeforeAdvert, CoinsAfterAdvert, Payout;
        private float _advertSeconds;
        public float TimeScaleWhilePaused = -1f, TimeScaleAfterResume = -1f;

        /// <summary>
        /// Frame at which the current step began; _actFrame is the frame of its latest action.
        /// </summary>
        private int _stepFrame;
        public int FramesInStep => _frame - _stepFrame;
        private int _frame;
        /// <summary>
        /// True once the current step has acted. It keeps a step from pressing again every frame;
        /// Next and Retry clear it.
        /// </summary>
        private bool _acted;
        private int _actFrame;
        /// <summary>
        /// Kept to tell the next level's object from this one, which may still be found while the
        /// next loads.
        /// </summary>
        private cLevel? _firstLevel;
        private cIncrementalUpgradeCard? _card;
        private DesktopHost _host = null!;
        /// <summary>
        /// A value no real state is expected to have, so the first state is written to the trail
        /// too.
        /// </summary>
        private cGameManager.eState _lastState = (cGameManager.eState)(-1);
        private float _lastCooldown;
        private bool _tapping;
        private int _tapSeen;

        // The aim: a held press dragged so the target comes under the crosshair.
        private cEnemy? _target;
        /// <summary>
        /// True while the fight holds the button down. It is separate from _tapping because a drag
        /// needs Frame to go on running while pressed.
        /// </summary>
        private bool _holding;
        /// <summary>
        /// The position last sent to the mouse, which can be ahead of what the game has received.
        /// </summary>
        private Vector2 _finger;
        private int _moveFrame;
        private bool _gameplayShot;
        /// <summary>
        /// Real seconds spent fighting; NextLevel later sets it to -1 as a mark that play has
        /// begun.
        /// </summary>
        private float _fightSeconds;

        private InputState Input => _host.World.Input;

        /// <summary>
        /// Works in a fixed order: note state changes, count shots, finish a pending press, then
        /// act for the current step. Each step watches for its effect and otherwise acts once, with
        /// Retry covering a lost tap.
        /// </summary>
        public void Frame(DesktopHost host)
        {
            _host = host;
            _frame++;
            var game = Core.Find<cGameManager>();
            var state = game?.GetState();
            if (state != null && state != _lastState)
            {
                Trail.AppendLine($"frame {_frame}: state {state}");
                _lastState = state.Value;
            }
            if (Core.Find<cPlayer>() is { } gunner)
            {
                // The cooldown starts over at each shot.
                if (gunner.m_FireCooldown > _lastCooldown + 1e-4f) ShotsFired++;
                // Stored every frame. The cooldown falls between shots, so a rise such as 0.02 to
                // 0.15 counts as one shot, while the small tolerance ignores float noise.
                _lastCooldown = gunner.m_FireCooldown;
            }
            if (_tapping)
            {
                // The press is let go once the game has held it for a couple of frames.
                if (Input.GetMouseButton(0)) _tapSeen++;
                // Idle comes first because a release makes sense only once the press has gone out.
                // The 60-frame limit keeps a lost press from blocking the session.
                if (Mouse.Idle && (_tapSeen >= 2 || _frame - _actFrame > 60))
                {
                    if (_tapSeen == 0) Trail.AppendLine($"frame {_frame}: the game never saw the press");
                    Mouse.Up();
                    _tapping = false;
                }
                // No step runs while a tap is held, so a screen cannot be judged or pressed again
                // halfway through a click.
                return;
            }
            var ui = Core.Find<cUIManager>();
            // Needs both a finished page transition and a minimum time in the step, so pictures
            // and presses do not land on moving pages.
            bool settled = ui != null && !ui.IsTransitioning() && _frame - _stepFrame > SETTLE_FRAMES;

            switch (Step)
            {
                case Step.Consent:
                {
                    var services = PublisherServices.Current as OfflineServices;
                    // Counts from the first frame of the run, as this is the first step. The
                    // button position comes from the service itself, so the tap follows its
                    // layout.
                    if (services?.TopScreen == "ConsentPopup" && _frame > SETTLE_FRAMES && !_acted
                        && services.TryGetButtonPosition(ServiceButtons.Accept, out var accept))
                    {
                        Shot("01-consent.png");
                        Tap(accept);
                    }
                    else if (_acted && services?.TopScreen == null) Next(Step.FirstLevelTitle);
                    else Retry(60);
                    break;
                }
                case Step.FirstLevelTitle:
                    if (state == cGameManager.eState.FIRST_LEVEL_START && settled && !_acted)
                    {
                        // The first level waits behind "点击开始" for a tap away from its buttons.
                        Shot("02-first-level-title.png");
                        // A point on a button would trigger that button instead of starting the
                        // level.
                        var p = FreePoint(ePage.GAMEPLAY_SCREEN);
                        Tap(p);
                    }
                    else if (state == cGameManager.eState.GAMEPLAY)
                    {
                        _firstLevel = Core.Find<cLevel>();
                        // Taken as play begins, as the base for the check that winning raises the
                        // saved level by one.
                        LevelBeforeWin = Core.SaveDataManager!.SaveData.m_Level;
                        Next(Step.Fight);
                    }
                    else Retry(60);
                    break;
                case Step.Fight:
                    if (state == cGameManager.eState.GAMEPLAY)
                    {
                        _fightSeconds += Time.UnscaledDeltaTime;
                        Fight();
                        // Waits for a held press as well as six seconds, so the picture shows the
                        // gun being aimed.
                        if (!_gameplayShot && _fightSeconds > 6f && _holding)
                        {
                            _gameplayShot = true;
                            Shot("03-gameplay.png");
                        }
                    }
                    else
                    {
                        // The button must come up as soon as play ends, or the fight's press would
                        // carry over into the results page.
                        LetGo();
                        if (state == cGameManager.eState.LEVEL_COMPLETE)
                        {
                            KillsAtWin = Core.Find<cLevel>()?.GetKillCount() ?? 0;
                            // Read on the first frame seen in LEVEL_COMPLETE, so the save is
                            // expected to have moved on by then.
                            LevelAfterWin = Core.SaveDataManager!.SaveData.m_Level;
                            Next(Step.Results);
                        }
                        else if (state is cGameManager.eState.DEAD or cGameManager.eState.LEVEL_FAILED)
                        {
                            Trail.AppendLine($"frame {_frame}: the level was lost");
                            // Ends the run at once with its own code instead of waiting for the
                            // time limit.
                            _host.World.Quit(4);
                        }
                    }
                    break;
                case Step.Results:
                {
                    var results = Core.ResultsScreen!;
                    var doubling = results.m_RewardedAdsButton;
                    if (ui != null && ui.IsPageActive(ePage.RESULTS_SCREEN) && settled && !_acted)
                    {
                        Shot("04-results.png");
                        if (doubling == null || !doubling.GameObject.ActiveInHierarchy)
                        {
                            Trail.AppendLine($"frame {_frame}: a won level with no double-cash offer");
                            _host.World.Quit(7);
                            break;
                        }
                        // Balance and payout are both noted before the tap, because the advert
                        // changes the balance.
                        CoinsBeforeAdvert = Core.SaveDataManager!.GetCurrency(eCurrency.COINS);
                        Payout = results.m_CashOnComplete;
                        Tap(Centre(doubling.RectTransform.ScreenRect));
                    }
                    else if (PublisherServices.Current is OfflineServices { TopScreen: "RewardedAdvert" }) Next(Step.Advert);
                    else Retry(90);
                    break;
                }
                case Step.Advert:
                {
                    // Watched to the end, then closed: only then does the payout double.
                    var services = (OfflineServices)PublisherServices.Current!;
                    // Adds up real time, which is compared with the advert's length plus half a
                    // second: for a 5-second advert the close button is pressed after 5.5.
                    _advertSeconds += Time.UnscaledDeltaTime;
                    if (services.TopScreen == null)
                    {
                        // Read once no service screen is left on top, so the reward has to be
                        // booked by the time the advert is gone.
                        CoinsAfterAdvert = Core.SaveDataManager!.GetCurrency(eCurrency.COINS);
                        Next(Step.ResultsContinue);
                    }
                    else if (!_acted && _advertSeconds > services.Options.RewardedSeconds + 0.5f && services.TryGetButtonPosition(ServiceButtons.Close, out var close))
                    {
                        Shot("05-advert.png");
                        Tap(close);
                    }
                    else Retry(90);
                    break;
                }
                case Step.ResultsContinue:
                {
                    // After the advert the page goes on by a tap once its "点击继续" prompt is up (or by its button).
                    var results = Core.ResultsScreen!;
                    var button = results.m_ContinueButton;
                    // Either way on is accepted: an active, interactable button, or the prompt
                    // text that stands for a tap anywhere free. The button wins when both are
                    // there.
                    bool byButton = button != null && button.GameObject.ActiveInHierarchy && button.IsInteractable();
                    bool byTap = results.m_ContinueText != null && results.m_ContinueText.GameObject.ActiveInHierarchy;
                    if (ui!.IsPageActive(ePage.RESULTS_SCREEN) && !_acted && _frame - _stepFrame > SETTLE_FRAMES && (byButton || byTap))
                    {
                        Shot("06-results-doubled.png");
                        Tap(byButton ? Centre(button!.RectTransform.ScreenRect) : FreePoint(ePage.RESULTS_SCREEN));
                    }
                    else if (state == cGameManager.eState.TITLE_SCREEN) Next(Step.Title);
                    else Retry(90);
                    break;
                }
                case Step.Title:
                    // The title counts as complete only with the map page active as well, since
                    // the next level is started by a tap on the map.
                    if (state == cGameManager.eState.TITLE_SCREEN && ui!.IsPageActive(ePage.TITLE_SCREEN) && ui.IsPageActive(ePage.MAP_SCREEN) && settled)
                    {
                        Shot("07-title.png");
                        _card = AffordableCard();
                        // Without a card to buy the rest of the session cannot be played, so the
                        // run stops with code 5 and the coins in the trail.
                        if (_card == null)
                        {
                            Trail.AppendLine($"frame {_frame}: no card is open and affordable with {Core.SaveDataManager!.GetCurrency(eCurrency.COINS)} coins");
                            _host.World.Quit(5);
                            break;
                        }
                        Upgrade = _card.m_IncrementalUpgrade;
                        CoinsBeforeBuy = Core.SaveDataManager!.GetCurrency(eCurrency.COINS);
                        // Level and balance are noted before moving on; the tap belongs to the
                        // Upgrade step, where it can be repeated if lost.
                        UpgradeLevelBefore = Core.SaveDataManager.SaveData.GetIncrementalLevel(_card.m_IncrementalUpgrade);
                        Next(Step.Upgrade);
                    }
                    break;
                case Step.Upgrade:
                {
                    var save = Core.SaveDataManager!;
                    int level = save.SaveData.GetIncrementalLevel(_card!.m_IncrementalUpgrade);
                    // The risen level is the proof of purchase, and the balance is read in the
                    // same frame.
                    if (level > UpgradeLevelBefore)
                    {
                        UpgradeLevelAfter = level;
                        CoinsAfterBuy = save.GetCurrency(eCurrency.COINS);
                        Next(Step.StartNext);
                    }
                    else if (!_acted) Tap(Centre(_card.m_Button!.RectTransform.ScreenRect));
                    else Retry(120);
                    break;
                }
                case Step.StartNext:
                    // Any state other than the title counts as having started, so a short loading
                    // phase cannot be missed.
                    if (state != cGameManager.eState.TITLE_SCREEN) Next(Step.NextLevel);
                    else if (!_acted && _frame - _stepFrame > SETTLE_FRAMES)
                    {
                        Shot("08-upgrade-bought.png");
                        // A tap on the map, away from the cards and buttons, starts the next level.
                        Tap(FreePoint(ePage.TITLE_SCREEN));
                    }
                    else Retry(120);
                    break;
                case Step.NextLevel:
                    // _acted serves as a picture-taken flag here. This step has no Retry, so
                    // nothing clears it before Next.
                    if (state == cGameManager.eState.LOADING_LEVEL && !_acted)
                    {
                        Shot("09-loading-next-level.png");
                        _acted = true; // one picture of the loading page
                    }
                    if (state == cGameManager.eState.GAMEPLAY && Core.Find<cLevel>() != null && Core.Level != _firstLevel && Core.Find<cPlayer>() != null)
                    {
                        // Restarts the step's frame count at the first frame of play, once. The
                        // 120-frame wait below then measures play and not the loading time before
                        // it.
                        if (_fightSeconds >= 0f) { _fightSeconds = -1f; _stepFrame = _frame; }
                        if (_frame - _stepFrame > SETTLE_FRAMES * 3)
                        {
                            Shot("10-next-level.png");
                            Next(Step.Pause);
                        }
                    }
                    break;
                case Step.Pause:
                    // Escape is the back key: during play it pauses.
                    if (ui!.IsPageActive(ePage.PAUSE_SCREEN) && settled)
                    {
                        // Read while the pause page is settled; the test expects 0.
                        TimeScaleWhilePaused = Time.TimeScale;
                        Shot("11-pause.png");
                        Next(Step.Resume);
                    }
                    else if (!_acted && _frame - _stepFrame > 2)
                    {
                        _acted = true;
                        _actFrame = _frame;
                        // Sent as one key tap, so no release has to be tracked and _tapping stays
                        // false.
                        Mouse.Key("Escape");
                    }
                    else Retry(120);
                    break;
                case Step.Resume:
                {
                    // The search includes inactive children, so the component is found even when
                    // its object is not active.
                    var pause = ui!.TryGetPage(ePage.PAUSE_SCREEN)?.GameObject.GetComponentInChildren<cPauseScreen>(true);
                    // The page gone, the play state back and time running are all required,
                    // because one of them can change before the others.
                    if (!ui.IsPageActive(ePage.PAUSE_SCREEN) && state == cGameManager.eState.GAMEPLAY && Time.TimeScale > 0f)
                    {
                        TimeScaleAfterResume = Time.TimeScale;
                        Shot("12-resumed.png");
                        Next(Step.Done);
                    }
                    else if (!_acted && pause?.m_ContinueButton != null) Tap(Centre(pause.m_ContinueButton.RectTransform.ScreenRect));
                    else Retry(120);
                    break;
                }
            }
        }

        private void Shot(string name)
        {
            _host.RequestScreenshot(Path.Combine(shotFolder, name));
            // A step that repeats its tap takes its picture again under the same name, which is
            // listed once.
            if (!Shots.Contains(name)) Shots.Add(name);
            Trail.AppendLine($"frame {_frame}: picture {name}");
        }

        /// <summary>A press at a point, released once the game has seen it held (see the top of <see cref="Frame"/>).</summary>
        private void Tap(Vector2 p)
        {
            _acted = true;
            _actFrame = _frame;
            _tapping = true;
            _tapSeen = 0;
            // Queues the press and returns; Frame sends the release on a later frame, after the
            // game has seen it.
            Mouse.Down(p.X, p.Y);
        }

        private static Vector2 Centre(Rect r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

        /// <summary>A tap that changed nothing after a while (a lost press) is tried again, with the attempt in the trail.</summary>
        private void Retry(int frames)
        {
            // Waits until something was pressed, the mouse has nothing left to send and enough
            // frames have passed. Clearing _acted then makes the step's own branch press again on
            // a later frame.
            if (!_acted || !Mouse.Idle || _frame - _actFrame < frames) return;
            Trail.AppendLine($"frame {_frame}: {Step} saw no effect of the tap, tapping again");
            _acted = false;
        }

        private void Next(Step step)
        {
            Trail.AppendLine($"frame {_frame}: step {step}");
            Step = step;
            // Each step starts with a fresh settle time and the right to act once.
            _stepFrame = _frame;
            _acted = false;
        }

        /// <summary>A point where a press on the page counts as "tap to go on", found with the game's own test.</summary>
        private Vector2 FreePoint(ePage page)
        {
            float w = Input.ScreenWidth, h = Input.ScreenHeight;
            for (int k = 0; k < 12; k++)
            {
                // Walks a grid of three columns (25, 50 and 75 percent of the width) and four rows
                // going down from 55 to 25 percent of the height. At 540x960, k = 0 gives (135,
                // 528) and k = 4 gives (270, 432).
                var p = new Vector2(w * (0.5f + ((k % 3) - 1) * 0.25f), h * (0.55f - (k / 3) * 0.1f));
                RectTransform[]? rects = null;
                if (cPlayInput.CheckInput(p, page, ref rects)) return p;
            }
            // With no free point found, the centre is tried anyway; a tap without effect then
            // shows up in the trail through Retry.
            return new Vector2(w * 0.5f, h * 0.5f);
        }

        private static cIncrementalUpgradeCard? AffordableCard()
        {
            var title = Core.Find<cTitleScreen>();
            var settings = Core.Find<cSettings>();
            var save = Core.Find<cSaveDataManager>();
            // A missing object gives the same null as having no card to buy.
            if (title == null || settings == null || save == null) return null;
            foreach (var card in title.m_IncrementalButtons)
            {
                if (card == null || card.IsLocked || !card.GameObject.ActiveInHierarchy || card.m_Button == null) continue;
                // The first match in list order is taken, and coins equal to the cost are enough.
                if (save.GetCurrency(eCurrency.COINS) >= settings.GetUpgradeCost(card.m_IncrementalUpgrade)) return card;
            }
            return null;
        }

        // ------------------------------------------------------------------ the fight

        private void Fight()
        {
            // One round of a feedback loop: measure how far the target is from the crosshair, drag
            // part of the way, and measure again after the drag has arrived. While the player is
            // moving the press is lifted and the target dropped.
            var player = Core.Find<cPlayer>();
            var camera = Camera.Main;
            if (player == null || camera == null || player.IsMoving()) { LetGo(); _target = null; return; }
            // Holds back new commands until the last one was sent; otherwise drags would queue up
            // and follow outdated aim.
            if (!Mouse.Idle) return;

            if (_target != null && (!_target.IsAlive() || !_target.GameObject.ActiveInHierarchy))
            {
                // Let go between targets: the next press starts from where the gun points now.
                _target = null;
                LetGo();
                return;
            }
            _target ??= PickTarget(player.Transform.Position, camera);
            if (_target == null) { LetGo(); return; }

            float w = Input.ScreenWidth, h = Input.ScreenHeight;
            if (!_holding)
            {
                // Starts at the centre, which leaves the same room for a drag to either side.
                _finger = new Vector2(w * 0.5f, h * 0.5f);
                _holding = true;
                _moveFrame = _frame;
                Mouse.Down(_finger.X, _finger.Y);
                return;
            }
            // Each drag is judged once the game has seen the last one (or a few frames have gone by).
            bool arrived = Vector2.Distance(Input.MousePosition, _finger) < 1.5f && Input.GetMouseButton(0);
            // Correcting before the last drag has arrived would apply the same error twice. The
            // 1.5-pixel tolerance covers rounding, and after 10 frames the loop goes on
            // regardless.
            if (!arrived && _frame - _moveFrame < 10) return;

            // Aims 1.1 units above the enemy's position instead of at the position itself.
            var vp = camera.WorldToViewportPoint(_target.GetPosition() + new Vector3(0f, 1.1f, 0f));
            // A point behind the camera has no usable screen position, so the target is given up.
            if (vp.Z <= 0f) { _target = null; LetGo(); return; }
            float tanV = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
            float tanH = tanV * (w / MathF.Max(1f, h));
            // Turns the offset from the screen centre into an angle. With a 60-degree field of
            // view at 540x960, tanH is about 0.325, so a target at vp.X = 0.75 is about 9.2
            // degrees to the right.
            float yaw = MathF.Atan((vp.X - 0.5f) * 2f * tanH) * MathUtil.Rad2Deg;
            float pitch = MathF.Atan((vp.Y - 0.5f) * 2f * tanV) * MathUtil.Rad2Deg;
            var sens = player.m_InputSensitivity;
            // Sensitivity is used as degrees per full screen width or height. With a value of 90,
            // 9.2 degrees is about 0.102 of the width, and after the gain about 33 pixels of 540.
            // A zero sensitivity gives no movement instead of a division by zero.
            float dx = sens.X != 0f ? yaw / sens.X : 0f;
            float dy = sens.Y != 0f ? pitch / sens.Y : 0f;
            var next = _finger + new Vector2(dx * w, dy * h) * AIM_GAIN;
            if (next.X < w * EDGE_MARGIN || next.X > w * (1f - EDGE_MARGIN) || next.Y < h * EDGE_MARGIN || next.Y > h * (1f - EDGE_MARGIN))
            {
                // Out of room for the drag: lift, and the next press starts again at the centre.
                LetGo();
                return;
            }
            // The mouse works in whole pixels, so a smaller step would cost a command for little
            // or no movement.
            if (Vector2.Distance(next, _finger) < 1f) return;
            _finger = next;
            _moveFrame = _frame;
            Mouse.MoveTo(_finger.X, _finger.Y);
        }

        private void LetGo()
        {
            // Does nothing without a held press, so callers need not check and no stray release is
            // sent.
            if (!_holding) return;
            _holding = false;
            Mouse.Up();
        }

        /// <summary>
        /// Returns the nearest enemy that can be fought and lies in front of the camera, or null
        /// when there is none yet. Fight keeps the result until that enemy is gone, so the aim does
        /// not jump between targets.
        /// </summary>
        private static cEnemy? PickTarget(Vector3 player, Camera camera)
        {
            var waves = Core.Find<cWaveManager>();
            if (waves == null) return null;
            cEnemy? best = null;
            float bestDistance = float.MaxValue;
            foreach (var wave in waves.m_Waves)
            {
                foreach (var list in new[] { wave.m_Enemies, wave.m_AdditionalEnemies })
                    foreach (var e in list)
                    {
                        // Skips entries that are empty, dead, not yet active, friendly or hidden;
                        // aiming at one of them would waste the drag or hit the wrong side.
                        if (e == null || !e.IsAlive() || !e.IsActive() || e.IsFriendly() || !e.GameObject.ActiveInHierarchy) continue;
                        if (camera.WorldToViewportPoint(e.GetPosition()).Z <= 0f) continue;
                        float d = Vector3.DistanceSquared(e.GetPosition(), player);
                        // Squared distances give the same order as real ones, and on a tie the
                        // earlier enemy stays.
                        if (d < bestDistance) { bestDistance = d; best = e; }
                    }
            }
            return best;
        }
    }
}
