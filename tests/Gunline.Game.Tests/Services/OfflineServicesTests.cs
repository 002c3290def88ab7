/*
 * Runs the offline services from start-up onwards through ServicesFixture: consent, input
 * blocking, adverts, analytics, privacy settings and the debug menu. A test installs the services,
 * steps the host so that screens and timers advance, presses buttons with Click, and then checks
 * the state or the callbacks. With no consent answer a popup opens on the first step and holds the
 * input, so tests about other things start from Answered. Timings in the tests lean on the short
 * durations set by ServicesFixture.Quick.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Services.Offline;

namespace Gunline.Game.Tests.Services;

public class OfflineServicesTests
{
    /// <summary>
    /// Presetting an answer keeps the consent popup from opening. The default, Accepted, also lets
    /// analytics events be written.
    /// </summary>
    private static OfflineServicesOptions Answered(ConsentAnswer answer = ConsentAnswer.Accepted)
    {
        var o = ServicesFixture.Quick();
        o.PresetConsent = answer;
        return o;
    }

    [Fact]
    public void Reports_initialised_after_start_up_once_and_at_once_for_late_listeners()
    {
        using var f = new ServicesFixture(Answered());
        int early = 0, removed = 0, late = 0;
        // Kept in a variable because removal has to be given the same delegate that was added; a
        // second lambda with the same body would not be sure to match.
        Action remove = () => removed++;
        f.Services.OnInitialised(() => early++);
        f.Services.OnInitialised(remove);
        f.Services.RemoveInitialisedListener(remove);
        // Two steps fall short of the 0.1 second start-up time, so the services must not report
        // ready yet.
        f.Host.Step(2);
        Assert.False(f.Services.IsInitialised);
        Assert.True(f.Host.RunUntil(() => f.Services.IsInitialised, 60));
        // Running on after initialisation would expose a listener that is called again on later
        // frames; early has to stay at 1.
        f.Host.Step(10);
        // No step follows, so a listener added late must be called inside OnInitialised itself.
        f.Services.OnInitialised(() => late++);
        Assert.Equal((1, 0, 1), (early, removed, late));
    }

    [Fact]
    public void First_launch_asks_for_consent_by_popup_and_remembers_the_answer()
    {
        var dir = Directory.CreateTempSubdirectory("gunline-consent-").FullName;
        try
        {
            // Passing the folder in leaves its ownership with this test, so disposing the fixture
            // does not delete it and the second fixture can read the stored answer.
            using (var f = new ServicesFixture(ServicesFixture.Quick(), dir))
            {
                GameObject? opened = null;
                // The handler has to be attached before the first step, since the popup opens
                // during that step.
                f.Services.Privacy.ConsentPopupOpened += go => opened = go;
                f.Host.Step(1);
                Assert.Equal("ConsentPopup", f.Services.TopScreen);
                Assert.NotNull(opened);
                Assert.Same(opened, f.Services.Privacy.ConsentPopup);
                Assert.True(f.Services.IsOverlayOpen);

                // The popup waits for as long as the player does.
                f.Host.RunSeconds(3);
                Assert.Equal(ConsentAnswer.Unknown, f.Services.Privacy.Consent);

                f.Click(ServiceButtons.Decline);
                Assert.Equal(ConsentAnswer.Declined, f.Services.Privacy.Consent);
                Assert.Null(f.Services.TopScreen);
                Assert.Null(f.Services.Privacy.ConsentPopup);
                Assert.True(opened!.IsDestroyed);
            }
            using (var again = new ServicesFixture(ServicesFixture.Quick(), dir))
            {
                // Quick presets no answer, so only the stored one can keep the popup away here.
                again.Host.Step(3);
                Assert.Null(again.Services.TopScreen);
                Assert.Equal(ConsentAnswer.Declined, again.Services.Privacy.Consent);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Preset_answer_skips_the_popup_and_is_stored()
    {
        using var f = new ServicesFixture(Answered(ConsentAnswer.Accepted));
        f.Host.Step(2);
        Assert.Null(f.Services.TopScreen);
        // The answer is stored as the number of its enum value, so renumbering ConsentAnswer would
        // change the meaning of answers already saved.
        Assert.Equal((int)ConsentAnswer.Accepted, PlayerPrefs.GetInt(OfflinePrivacy.PREFS_KEY_CONSENT));
    }

    /// <summary>
    /// Case and surrounding spaces are ignored, so " DECLINE " is read as Declined. Text that is
    /// not recognised, empty text included, returns false and leaves the answer Unknown.
    /// </summary>
    [Theory]
    [InlineData("accept", true, ConsentAnswer.Accepted)]
    [InlineData(" DECLINE ", true, ConsentAnswer.Declined)]
    [InlineData("yes", false, ConsentAnswer.Unknown)]
    [InlineData("", false, ConsentAnswer.Unknown)]
    public void Consent_option_text(string text, bool ok, ConsentAnswer expected)
    {
        Assert.Equal(ok, OfflineServicesOptions.TryParseConsent(text, out var answer));
        Assert.Equal(expected, answer);
    }

    [Fact]
    public void An_open_service_screen_keeps_presses_and_keys_from_the_game()
    {
        // No answer is preset here on purpose: the consent popup serves as the open service
        // screen.
        using var f = new ServicesFixture(ServicesFixture.Quick());
        var probe = f.Host.World.SceneManager.ActiveScene.CreateObject("probe").AddComponent<InputProbe>();
        f.Host.Step(1);
        f.Host.Tap(new System.Numerics.Vector2(30, 30));
        f.Host.PressKey(KeyCode.Escape);
        f.Host.Step(4);
        // Both counters only go up, so a sum of 0 proves that neither the press nor the key
        // arrived.
        Assert.Equal(0, probe.Presses + probe.Escapes);
        // The width shows that the probe's Update did run while the popup was open; without this,
        // the zeros above could come from a script that was not running.
        Assert.Equal(540, probe.ScreenWidth);

        f.Click(ServiceButtons.Accept);
        f.Host.Tap(new System.Numerics.Vector2(30, 30));
        f.Host.PressKey(KeyCode.Escape);
        f.Host.Step(4);
        // One of each means that the later tap and key arrived, and that the tap on Accept itself
        // did not leak through to the game.
        Assert.Equal((1, 1), (probe.Presses, probe.Escapes));
    }

    [Fact]
    public void Rewarded_advert_pays_only_when_watched_to_the_end()
    {
        using var f = new ServicesFixture(Answered());
        f.Host.Step(1);
        var results = new List<bool>();
        var ads = f.Services.Ads;
        Assert.True(ads.IsRewardedVideoReady());

        // Closed half way through: no reward.
        ads.ShowRewardedVideo("PLAYER_REVIVE", results.Add);
        Assert.True(ads.IsShowingAdvert);
        Assert.False(ads.IsRewardedVideoReady());
        // One second is half of the 2 seconds a rewarded advert lasts under Quick.
        f.Host.RunSeconds(1f);
        f.Click(ServiceButtons.Close);
        // The back key closes it too, also without a reward.
        ads.ShowRewardedVideo("PLAYER_REVIVE", results.Add);
        f.Host.Step(2);
        f.Host.PressKey(KeyCode.Escape);
        f.Host.Step(2);
        // Watched to the end, then closed: rewarded.
        ads.ShowRewardedVideo("RESULTS_DOUBLE_CASH", results.Add);
        f.Host.RunSeconds(2.1f);
        // Reaching the end does not pay by itself: the list still holds no more than the two
        // refusals, and the third result comes when the advert is closed.
        Assert.Empty(results.Skip(2));
        f.Click(ServiceButtons.Close);

        Assert.Equal(new[] { false, false, true }, results);
        Assert.False(ads.IsShowingAdvert);
        // Counts adverts shown, not rewards paid, so the two that were abandoned are included.
        Assert.Equal(3, f.Services.OfflineAds.RewardedShown);
    }

    [Fact]
    public void Rewarded_request_with_no_advert_available_reports_false_at_once()
    {
        var o = Answered();
        o.AdvertsAvailable = false;
        using var f = new ServicesFixture(o);
        bool? result = null;
        Assert.False(f.Services.Ads.IsRewardedVideoReady());
        f.Services.Ads.ShowRewardedVideo("INCREMENTAL_UPGRADE", r => result = r);
        // Assert.False also fails on null, so this proves that the callback ran within the call as
        // well as that it reported no reward.
        Assert.False(result);
        Assert.False(f.Services.Ads.IsShowingAdvert);
    }

    [Fact]
    public void Interstitial_closes_only_after_its_countdown_and_always_calls_back()
    {
        var o = Answered();
        // Quick sets this interval to 0. Thirty seconds makes sure that the second request below
        // falls inside it.
        o.InterstitialMinimumInterval = 30f;
        using var f = new ServicesFixture(o);
        f.Host.Step(1);
        int done = 0;
        f.Services.Ads.ShowInterstitial("MISSION_COMPLETE", () => done++);
        f.Host.Step(5);
        // While the countdown of 1 second runs there is no Close button, and the back key pressed
        // next is ignored too, unlike in a rewarded advert.
        Assert.False(f.Services.TryGetButtonPosition(ServiceButtons.Close, out _));
        f.Host.PressKey(KeyCode.Escape);
        f.Host.Step(3);
        Assert.Equal(0, done);
        f.Host.RunSeconds(1f);
        f.Click(ServiceButtons.Close);
        Assert.Equal(1, done);

        // Inside the service's pacing interval: nothing shows, the caller carries on.
        f.Services.Ads.ShowInterstitial("QUIT_TO_MAP", () => done++);
        Assert.Equal(2, done);
        Assert.False(f.Services.Ads.IsShowingAdvert);
        // Unless the caller overrides the pacing.
        f.Services.Ads.ShowInterstitial("RESTART_LEVEL", () => done++, overrideConditions: true);
        Assert.True(f.Services.Ads.IsShowingAdvert);
        // Three requests were made but two are counted: the one stopped by the pacing called back
        // without being shown.
        Assert.Equal(2, f.Services.OfflineAds.InterstitialsShown);
    }

    [Fact]
    public void Analytics_events_are_json_lines_with_consent_and_dropped_without()
    {
        using (var f = new ServicesFixture(Answered(ConsentAnswer.Accepted)))
        {
            f.Host.Step(1);
            var a = f.Services.Analytics;
            a.GameStarted("3");
            a.GameFinished(true, 0, "3");
            a.CustomEvent("KilledBy:TANK", AnalyticsTarget.GameAnalytics);
            // The file is read with no step after the events, so each line has to be on disk by
            // the time its call returns.
            var lines = File.ReadAllLines(Path.Combine(f.DataDir, "analytics.jsonl"));
            Assert.Equal(3, lines.Length);
            using var first = System.Text.Json.JsonDocument.Parse(lines[0]);
            Assert.Equal("game_started", first.RootElement.GetProperty("event").GetString());
            Assert.Equal("3", first.RootElement.GetProperty("level").GetString());
            using var second = System.Text.Json.JsonDocument.Parse(lines[1]);
            Assert.True(second.RootElement.GetProperty("levelCompleted").GetBoolean());
            // This line is compared as raw text, not parsed, so it also depends on the JSON being
            // written without a space after the colon.
            Assert.Contains("\"name\":\"KilledBy:TANK\"", lines[2]);
        }
        // This fixture makes its own data folder, so the file written by the first one cannot show
        // up here. DroppedCount then proves that the event reached the service and was discarded.
        using (var f = new ServicesFixture(Answered(ConsentAnswer.Declined)))
        {
            f.Host.Step(1);
            f.Services.Analytics.GameStarted("1");
            Assert.False(File.Exists(Path.Combine(f.DataDir, "analytics.jsonl")));
            Assert.Equal(1, f.Services.OfflineAnalytics.DroppedCount);
        }
    }

    [Fact]
    public void Privacy_settings_change_the_answer()
    {
        using var f = new ServicesFixture(Answered(ConsentAnswer.Accepted));
        f.Host.Step(1);
        ConsentAnswer? changed = null;
        f.Services.Privacy.ConsentChanged += a => changed = a;
        f.Services.Privacy.ShowPrivacySettings();
        f.Host.Step(1);
        Assert.True(f.Services.Privacy.IsPrivacySettingsOpen);
        // Stopping the records changes the answer at once but leaves the settings screen open; it
        // takes the separate Close below to end it.
        f.Click(ServiceButtons.StopRecords);
        Assert.Equal(ConsentAnswer.Declined, changed);
        f.Click(ServiceButtons.Close);
        Assert.False(f.Services.Privacy.IsPrivacySettingsOpen);
        Assert.Equal((int)ConsentAnswer.Declined, PlayerPrefs.GetInt(OfflinePrivacy.PREFS_KEY_CONSENT));
    }

    [Fact]
    public void Debug_menu_opens_with_its_key_and_runs_rows()
    {
        using var f = new ServicesFixture(Answered());
        int pressed = 0;
        bool flag = false;
        // The pages are added in the reverse of their expected order, so the assertions below show
        // that the lower number (0 before 5) decides the place, not the order of adding.
        var later = f.Services.DebugMenu.AddPage("Later", 5);
        var page = f.Services.DebugMenu.AddPage("First", 0);
        page.AddButton("Press me", () => pressed++);
        page.AddToggle("Flag", () => flag, v => flag = v);
        Assert.Same(page, f.Services.DebugMenu.Pages[0]);
        Assert.Same(later, f.Services.DebugMenu.Pages[1]);

        f.Host.Step(1);
        f.Host.PressKey(KeyCode.F1);
        f.Host.Step(2);
        Assert.True(f.Services.DebugMenu.IsOpen);
        // The rows of the first page can be clicked as soon as the menu opens, with no page chosen
        // beforehand.
        f.Click("Press me");
        f.Click("Flag");
        Assert.Equal(1, pressed);
        Assert.True(flag);
        f.Host.PressKey(KeyCode.F1);
        f.Host.Step(2);
        Assert.False(f.Services.DebugMenu.IsOpen);
    }

    [Fact]
    public void The_providers_own_debug_page_tries_adverts_and_the_privacy_screen()
    {
        using var f = new ServicesFixture(Answered());
        f.Host.Step(1);
        f.Services.DebugMenu.Open();
        f.Host.Step(1);
        f.Click(OfflineServices.SERVICES_PAGE_TITLE);
        f.Click("Test rewarded");
        // The advert opens over the debug menu, and closing it uncovers the menu again. That is
        // why the next row can be clicked without reopening anything.
        Assert.Equal("RewardedAdvert", f.Services.TopScreen);
        f.Click(ServiceButtons.Close);
        f.Click("Privacy settings");
        Assert.True(f.Services.Privacy.IsPrivacySettingsOpen);
        f.Click(ServiceButtons.Close);
        f.Click("Banner");
        Assert.True(f.Services.Ads.IsBannerShowing);
        // The banner leaves the game its input.
        f.Services.DebugMenu.Close();
        // The menu is an overlay itself, so it must be closed before the check can say anything
        // about the banner.
        f.Host.Step(1);
        Assert.False(f.Services.IsOverlayOpen);
    }

    /// <summary>
    /// Stands for a game script: it polls the input in Update as the game would, so its counts show
    /// what gets past the service screens. It sees nothing until the host steps.
    /// </summary>
    private sealed class InputProbe : Behaviour
    {
        public int Presses, Escapes, ScreenWidth;

        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0)) Presses++;
            if (Input.GetKeyDown(KeyCode.Escape)) Escapes++;
            ScreenWidth = Screen.Width;
        }
    }
}
