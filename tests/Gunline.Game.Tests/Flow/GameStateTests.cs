/*
 * Checks what the game manager does on each change of state: which pages come and go, which
 * analytics events are written, and when the run ends. Most tests build a page rig through Rig,
 * set a state directly and then read pages, the current state or the analytics file. Time is moved
 * on by hand, with Settle for page transitions and RunSeconds for delays. Tests that expect events
 * first wait for the services to initialise, since earlier events are queued. PageRigWithAds is
 * the variant for the advert order.
 */
using System.Text.Json;
using Gunline.Engine.Services;
using Gunline.Game.Tests.Services;
using Gunline.Game.Tests.UI;
using static Gunline.Game.cGameManager;
using Gunline.Services.Offline;

namespace Gunline.Game.Tests.Flow;

public class GameStateTests
{
    private static readonly ePage[] Singles = { ePage.TITLE_SCREEN, ePage.MAP_SCREEN, ePage.RESULTS_SCREEN, ePage.GAMEPLAY_SCREEN, ePage.LOADING_SCREEN, ePage.REVIVE_SCREEN };
    private static readonly ePage[] Bars = { ePage.CURRENCY_BAR_SCREEN };

    /// <summary>Title and map are both up on the title state, so here they do not replace each other.</summary>
    private static PageRig Rig(OfflineServicesOptions? services = null, int savedLevel = 0)
    {
        var o = services ?? ServicesFixture.Quick();
        // Consent is filled in only if the caller gave none, so that no popup gets in the way of
        // the pages.
        o.PresetConsent ??= ConsentAnswer.Accepted;
        var rig = new PageRig(Singles, Bars, services: o, spine: true);
        rig.Pages[ePage.MAP_SCREEN].m_SinglePageOnly = false;
        rig.Pages[ePage.TITLE_SCREEN].m_SinglePageOnly = false;
        // The saved level counts from 0 while the reports count from 1: a saved level of 2 appears
        // as "game_started 3".
        Core.SaveDataManager!.SaveData.m_Level = savedLevel;
        rig.Game.AddLevel();
        rig.Game.Add<cObjectDataManager>(); // starting the game fills the object pools
        return rig;
    }

    /// <summary>
    /// Reads the analytics file, one JSON object a line, and shortens each to its name, level and
    /// outcome, such as "game_finished 2 lost". The outcome is added only when the event has
    /// levelCompleted. No file means that nothing was sent, which gives an empty array.
    /// </summary>
    private static string[] Events(PageRig rig)
    {
        var path = Path.Combine(rig.Game.DataFolder, "analytics.jsonl");
        if (!File.Exists(path)) return Array.Empty<string>();
        var lines = File.ReadAllLines(path);
        var result = new string[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            using var doc = JsonDocument.Parse(lines[i]);
            var e = doc.RootElement;
            result[i] = e.GetProperty("event").GetString() + " " + e.GetProperty("level").GetString() +
                (e.TryGetProperty("levelCompleted", out var done) ? (done.GetBoolean() ? " won" : " lost") : "");
        }
        return result;
    }

    /// <summary>
    /// A page that is still on its way out counts as active, so tests call Settle before they
    /// expect it gone.
    /// </summary>
    private static bool Active(PageRig rig, ePage page) => rig.UI.IsPageActive(page);

    [Fact]
    public void Start_game_starts_time_dispatch()
    {
        using var rig = Rig();
        Assert.Equal(eState.LOADING, rig.GM.GetState());
        // Time dispatch is off while loading, and the change of state alone switches it on.
        Assert.False(Core.TimeManager!.Enabled);
        rig.GM.SetState(eState.START_GAME);
        Assert.True(Core.TimeManager.Enabled);
    }

    [Fact]
    public void Title_then_loading_level_shows_and_hides_the_title_pages()
    {
        using var rig = Rig(savedLevel: 4);
        rig.Game.Add<cLevelManager>(); // with no catalogue: the loading starts and finds nothing to load
        rig.GM.SetState(eState.TITLE_SCREEN);
        Assert.True(Active(rig, ePage.MAP_SCREEN) && Active(rig, ePage.TITLE_SCREEN) && Active(rig, ePage.CURRENCY_BAR_SCREEN));
        rig.Settle();

        rig.GM.SetState(eState.LOADING_LEVEL);
        // The level manager brings the loading page in; the map stays behind until it is over it.
        Assert.True(Active(rig, ePage.LOADING_SCREEN));
        Assert.True(Active(rig, ePage.MAP_SCREEN));
        Assert.False(rig.Pages[ePage.MAP_SCREEN].m_bIsTransitioningOUT);
        // The first Settle brings the loading page fully in and takes the title and currency bar
        // away. The map leaves only after that, which is why a second one is needed.
        rig.Settle();
        Assert.False(Active(rig, ePage.TITLE_SCREEN));
        Assert.False(Active(rig, ePage.CURRENCY_BAR_SCREEN));
        rig.Settle();
        Assert.False(Active(rig, ePage.MAP_SCREEN));
    }

    [Fact]
    public void First_level_start_waits_for_the_tap_then_plays_without_the_full_gameplay_entry()
    {
        using var rig = Rig();
        // The starting tap's event is not queued, so the services must be ready before
        // StartFirstLevel or the report would be lost.
        rig.Game.Host.RunUntil(() => rig.Services!.IsInitialised, 60);
        rig.GM.SetState(eState.FIRST_LEVEL_START);
        Assert.True(Active(rig, ePage.GAMEPLAY_SCREEN));
        Assert.True(rig.Services!.IsGameInteractable);
        // Waiting for the tap reports nothing; the start is reported only by StartFirstLevel.
        Assert.Empty(Events(rig));

        rig.GM.StartFirstLevel();
        Assert.Equal(eState.GAMEPLAY, rig.GM.GetState());
        Assert.Equal(new[] { "game_started 1" }, Events(rig));
    }

    [Fact]
    public void Gameplay_reports_the_level_started_and_revive_goes_back_to_play_without_a_report()
    {
        using var rig = Rig(savedLevel: 2);
        rig.Game.Host.RunUntil(() => rig.Services!.IsInitialised, 60);
        rig.GM.SetState(eState.GAMEPLAY);
        Assert.True(Active(rig, ePage.GAMEPLAY_SCREEN));
        rig.Settle();

        rig.GM.SetState(eState.DEAD);
        // Right after death the page may still be active, but then it must already be on its way
        // out.
        Assert.False(Active(rig, ePage.GAMEPLAY_SCREEN) && !rig.Pages[ePage.GAMEPLAY_SCREEN].m_bIsTransitioningOUT);
        rig.Settle();
        rig.GM.SetState(eState.REVIVE);
        // REVIVE is only a passing state: no frame runs between the two lines, and the manager is
        // already back in GAMEPLAY.
        Assert.Equal(eState.GAMEPLAY, rig.GM.GetState());
        Assert.True(Active(rig, ePage.GAMEPLAY_SCREEN));
        // Still a single event, though GAMEPLAY was entered twice.
        Assert.Equal(new[] { "game_started 3" }, Events(rig));
    }

    [Fact]
    public void Death_without_a_revive_offer_fails_the_level_once_the_failed_delay_has_run()
    {
        using var rig = Rig(savedLevel: 1);
        rig.Game.Host.RunUntil(() => rig.Services!.IsInitialised, 60);
        // The checks stand on both sides of this one second: at 0.9 s the state is still DEAD, at
        // 1.1 s the level has failed.
        Core.Settings!.m_LevelFailedDelay = 1f;
        rig.GM.SetState(eState.GAMEPLAY);
        rig.GM.SetState(eState.DEAD);
        rig.Game.Host.RunSeconds(0.9f);
        Assert.Equal(eState.DEAD, rig.GM.GetState());
        rig.Game.Host.RunSeconds(0.2f);
        Assert.Equal(eState.LEVEL_FAILED, rig.GM.GetState());
        Assert.True(Active(rig, ePage.RESULTS_SCREEN));
        Assert.Equal(new[] { "game_started 2", "game_finished 2 lost" }, Events(rig));

        // Continuing from the results page goes back to the title.
        rig.GM.SetState(eState.TITLE_SCREEN);
        Assert.True(Active(rig, ePage.TITLE_SCREEN));
    }

    [Fact]
    public void Winning_reports_the_level_just_won_and_saves()
    {
        using var rig = Rig(savedLevel: 2);
        rig.Game.Add<cLevelManager>(); // a win moves the level counter on
        rig.Game.Host.RunUntil(() => rig.Services!.IsInitialised, 60);
        // Any save made by the setup is removed, so a file found afterwards must have been written
        // by the win.
        File.Delete(rig.Game.SavePath);
        rig.GM.SetState(eState.LEVEL_COMPLETE);
        // The event names level 3, the saved 2 plus one, although the win also moves the counter
        // on.
        Assert.Equal(new[] { "game_finished 3 won" }, Events(rig));
        Assert.True(File.Exists(rig.Game.SavePath));
    }

    /// <summary>
    /// Traced through the rows: 1 becomes 2, below 3, so no advert; 2 becomes 3, which reaches the
    /// limit, so the advert comes first; 4 becomes 5, past the limit, but the setting puts the
    /// advert after the results.
    /// </summary>
    [Theory]
    // counter before the win (the win moves it on before the advert is asked for), noAdsUntilLevel,
    // interstitial after results -> interstitial before the results page?
    [InlineData(1, 3, false, false)]
    [InlineData(2, 3, false, true)]
    [InlineData(4, 3, true, false)]
    public void The_level_complete_interstitial_comes_before_the_results_only_at_or_above_the_advert_level(
        int savedLevel, int noAdsUntil, bool afterResults, bool advertFirst)
    {
        // The services take their remote settings from this folder, so the file is written before
        // the rig is built. A folder of its own keeps the rows apart.
        var dir = Directory.CreateTempSubdirectory("gunline-ads-").FullName;
        File.WriteAllText(Path.Combine(dir, "remote_config.json"),
            $"{{ \"AdsConfig\": {{ \"noAdsUntilLevel\": {noAdsUntil}, \"intersititalAfterResults\": {(afterResults ? "true" : "false")} }} }}");
        using var rig = new PageRigWithAds(ServicesFixture.Quick(dir), savedLevel);
        var r = rig.Rig;
        r.Game.Host.RunUntil(() => r.Services!.IsInitialised, 60);
        Core.Settings!.m_LevelCompletedDelay = 2f;
        Core.Settings.m_ResultsCameraDelay = 1f;
        r.GM.SetState(eState.LEVEL_COMPLETE);
        // 1.9 s is just short of the two-second delay, and the 0.2 s below goes past it.
        r.Game.Host.RunSeconds(1.9f);
        Assert.False(Active(r, ePage.RESULTS_SCREEN));
        r.Game.Host.RunSeconds(0.2f);
        Assert.Equal(advertFirst, r.Services!.Ads.IsShowingAdvert);
        // Exactly one of the two is showing: either the advert or the results page.
        Assert.Equal(!advertFirst, Active(r, ePage.RESULTS_SCREEN));
        // The rest is about closing the advert, so rows without one end here.
        if (!advertFirst) return;

        // The results page follows once the advert is closed.
        r.Game.Host.RunSeconds(1.1f);
        Assert.True(r.Services.TryGetButtonPosition(ServiceButtons.Close, out var close));
        r.Game.Host.Tap(close);
        r.Game.Step(4);
        Assert.True(Active(r, ePage.RESULTS_SCREEN));
    }

    [Fact]
    public void A_zero_end_of_run_delay_ends_the_run_on_the_next_frame_instead_of_never()
    {
        using var rig = Rig(savedLevel: 1);
        Core.Settings!.m_LevelFailedDelay = 0f;
        rig.GM.SetState(eState.DEAD);
        // One frame is enough: a delay of 0 counts as already over, not as no timer set.
        rig.Game.Step(1);
        Assert.Equal(eState.LEVEL_FAILED, rig.GM.GetState());
    }

    [Fact]
    public void Events_raised_before_the_services_are_ready_are_sent_newest_first()
    {
        var o = ServicesFixture.Quick();
        // Five seconds of starting up, during which no frame is run until the events are in, so
        // they have to wait in the queue.
        o.InitialisationSeconds = 5f;
        using var rig = Rig(o);
        rig.Game.Add<cLevelManager>(); // a win moves the level counter on
        // Long end-of-run delays: the run's own end must not add events while the services start.
        Core.Settings!.m_LevelCompletedDelay = 100f;
        // The level is set before each state so that every event carries its own number: 0, 1 and
        // 6 become levels 1, 2 and 7. Setting it again also undoes the step made by the win.
        Core.SaveDataManager!.SaveData.m_Level = 0;
        rig.GM.SetState(eState.GAMEPLAY);
        Core.SaveDataManager.SaveData.m_Level = 1;
        rig.GM.SetState(eState.LEVEL_COMPLETE);
        Core.SaveDataManager.SaveData.m_Level = 6;
        rig.GM.SetState(eState.LEVEL_FAILED);
        // A first-level tap before the services are ready is not queued.
        rig.GM.StartFirstLevel();
        // Three events for three states; the call to StartFirstLevel added none.
        Assert.Equal(3, rig.GM.m_QueuedEvents.Count);
        Assert.Empty(Events(rig));

        // 600 frames are ten seconds, twice what the services need to start.
        rig.Game.Host.RunUntil(() => rig.Services!.IsInitialised, 600);
        // The order is the reverse of how they were raised: the failure came last and is sent
        // first.
        Assert.Equal(new[] { "game_finished 7 lost", "game_finished 2 won", "game_started 1" }, Events(rig));
        Assert.Empty(rig.GM.m_QueuedEvents);
    }

    [Fact]
    public void Results_page_coming_in_brings_the_currency_bar()
    {
        using var rig = Rig(savedLevel: 1);
        rig.GM.ShowResultsScreen();
        // The bar does not come with the call itself, but only once the results page has finished
        // coming in.
        Assert.False(Active(rig, ePage.CURRENCY_BAR_SCREEN));
        rig.Settle();
        Assert.True(Active(rig, ePage.CURRENCY_BAR_SCREEN));
    }

    /// <summary>The rig with an advert manager in the scene.</summary>
    private sealed class PageRigWithAds : IDisposable
    {
        public readonly PageRig Rig;

        public PageRigWithAds(OfflineServicesOptions o, int savedLevel)
        {
            o.PresetConsent = ConsentAnswer.Accepted;
            // The callback adds the advert manager while the rig builds its scene. Unlike Rig,
            // this leaves the title and map pages with their usual single-page setting.
            Rig = new PageRig(Singles, Bars, (scene, _) => scene.CreateObject("Ads").AddComponent<cAdsManager>(), o, spine: true);
            Core.SaveDataManager!.SaveData.m_Level = savedLevel;
            Rig.Game.AddLevel();
            Rig.Game.Add<cLevelManager>(); // a win moves the level counter on
        }

        /// <summary>
        /// The inner rig owns the world, so disposing of it is all the clean-up needed here.
        /// </summary>
        public void Dispose() => Rig.Dispose();
    }
}
