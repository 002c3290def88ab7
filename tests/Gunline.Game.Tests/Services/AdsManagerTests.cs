/*
 * Exercises cAdsManager, cGameDebugger and cFullScreenSupport in a headless game, with the offline
 * services playing the advert provider. Rig builds the scene, sets the saved level and runs the
 * host until the services are initialised; the tests then call Core.AdsManager and read what the
 * provider recorded in rig.Services.OfflineAds. Two tests build their own PageRig instead, one to
 * look at the configuration before initialisation has ended and one to run with no provider. The
 * background art test needs no services and uses a bare GameTestWorld.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game.Tests.UI;
using Gunline.Services.Offline;

namespace Gunline.Game.Tests.Services;

public class AdsManagerTests
{
    private static PageRig Rig(int savedLevel, OfflineServicesOptions? o = null)
    {
        // An options object passed in is changed by the next statement: its consent is overwritten
        // with Accepted, so that no consent popup covers the screen and takes the taps.
        o ??= ServicesFixture.Quick();
        o.PresetConsent = ConsentAnswer.Accepted;
        var rig = new PageRig(Array.Empty<ePage>(), extra: (scene, _) =>
        {
            scene.CreateObject("Ads").AddComponent<cAdsManager>();
            scene.CreateObject("Debug").AddComponent<cGameDebugger>();
        }, services: o, spine: true);
        Core.SaveDataManager!.SaveData.m_Level = savedLevel;
        rig.Game.Host.RunUntil(() => rig.Services!.IsInitialised, 60);
        return rig;
    }

    /// <summary>
    /// The default noAdsUntilLevel is 3. Level 2 falls just below it and level 3 sits on it, so the
    /// rows pin the limit as inclusive.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(9, true)]
    public void Interstitials_are_asked_for_only_from_the_advert_level_on(int savedLevel, bool asked)
    {
        using var rig = Rig(savedLevel);
        int done = 0;
        Core.AdsManager!.ShowIntersitial(cAdsManager.eFullsceenAd.QUIT_TO_MAP, () => done++);
        Assert.Equal(asked ? 1 : 0, rig.Services!.OfflineAds.InterstitialsShown);
        // A shown advert holds the callback back until it is closed, so done is still 0; a skipped
        // one runs the callback within the call, so the caller is not left waiting.
        Assert.Equal(asked ? 0 : 1, done);
        if (asked) Assert.Equal("QUIT_TO_MAP", rig.Services.OfflineAds.LastPlacement);
    }

    [Fact]
    public void Rewarded_adverts_go_by_their_reason_and_report_whether_they_were_watched()
    {
        using var rig = Rig(1);
        var ads = Core.AdsManager!;
        Assert.True(ads.IsRewardedVideoReady(cAdsManager.eRewardedAd.INCREMENTAL_UPGRADE));
        Assert.True(ads.IsRewardedVideoReady(cAdsManager.eRewardedAd.PLAYER_REVIVE));
        Assert.True(ads.IsRewardedVideoReady(cAdsManager.eRewardedAd.RESULTS_DOUBLE_CASH));

        bool? watched = null;
        // The callback plays the game's part: it reports RewardedVideoFinished with the same
        // reason first, and records the outcome after that.
        ads.ShowRewardedVideo(cAdsManager.eRewardedAd.RESULTS_DOUBLE_CASH, ok => { ads.RewardedVideoFinished(cAdsManager.eRewardedAd.RESULTS_DOUBLE_CASH); watched = ok; });
        Assert.True(ads.IsShowingRewardedVideo());
        Assert.Equal("RESULTS_DOUBLE_CASH", rig.Services!.OfflineAds.LastPlacement);
        // One answer for every reason: none while an advert is on.
        Assert.False(ads.IsRewardedVideoReady(cAdsManager.eRewardedAd.PLAYER_REVIVE));
        // Quick makes a rewarded advert last 2 seconds, so 2.2 seconds takes it past its end.
        // Closing it sooner would report it as not watched.
        rig.Game.Host.RunSeconds(2.2f);
        Assert.True(rig.Services.TryGetButtonPosition(ServiceButtons.Close, out var close));
        rig.Game.Host.Tap(close);
        rig.Game.Step(4);
        Assert.True(watched);
        Assert.False(ads.IsShowingRewardedVideo());
    }

    [Fact]
    public void The_remote_advert_configuration_replaces_the_defaults_once_the_services_are_ready()
    {
        var dir = Directory.CreateTempSubdirectory("gunline-ads-").FullName;
        File.WriteAllText(Path.Combine(dir, "remote_config.json"), "{ \"AdsConfig\": { \"noAdsUntilLevel\": 7 } }");
        var o = ServicesFixture.Quick(dir);
        // A longer start-up than Quick's 0.1 second keeps the services uninitialised while the
        // first assertion reads the default of 3.
        o.InitialisationSeconds = 1f;
        o.PresetConsent = ConsentAnswer.Accepted;
        using var rig = new PageRig(Array.Empty<ePage>(), extra: (scene, _) => scene.CreateObject("Ads").AddComponent<cAdsManager>(), services: o, spine: true);
        Assert.Equal(3, Core.AdsManager!.GetAdsConfig().noAdsUntilLevel);
        rig.Game.Host.RunUntil(() => rig.Services!.IsInitialised, 120);
        Assert.Equal(7, Core.AdsManager.GetAdsConfig().noAdsUntilLevel);
    }

    [Fact]
    public void Add_Coins_in_the_debug_menu_turns_100_coins_into_500()
    {
        using var rig = Rig(1);
        var save = Core.SaveDataManager!;
        save.SaveData.m_CurrencyCoins = 100;
        // The game's page has to come first, ahead of the provider's own. The row texts are
        // compared in order, the empty one included, so a new, moved or renamed row must be
        // carried over to this list.
        var page = rig.Services!.DebugMenu.Pages[0];
        Assert.Equal(cGameDebugger.PAGE_TITLE, page.Title);
        Assert.Equal(new[] { "Save Data", "Clear Save Data", "", "Currency", "Add Coins", "Internet" }, page.Items.Select(i => i.Text));

        rig.Game.Host.PressKey(KeyCode.F1);
        rig.Game.Step(2);
        Assert.True(rig.Services.DebugMenu.IsOpen);
        Assert.True(rig.Services.TryGetButtonPosition("Add Coins", out var add));
        rig.Game.Host.Tap(add);
        rig.Game.Step(4);
        Assert.Equal(500, save.GetCurrency(eCurrency.COINS));

        // The toggle stores 1 - its value in the preference.
        Assert.True(rig.Services.TryGetButtonPosition("Clear Save Data", out var clear));
        rig.Game.Host.Tap(clear);
        rig.Game.Step(4);
        Assert.Equal(1, PlayerPrefs.GetInt(cSaveDataManager.PREFS_KEY_CLEAR_DATA));
    }

    [Fact]
    public void Without_a_services_provider_adverts_complete_at_once_with_no_reward()
    {
        using var rig = new PageRig(Array.Empty<ePage>(), extra: (scene, _) => scene.CreateObject("Ads").AddComponent<cAdsManager>(), spine: true);
        // Level 10 is far past the advert limit, so the immediate callback below is down to the
        // missing provider and not to the level rule.
        Core.SaveDataManager!.SaveData.m_Level = 10;
        int done = 0;
        bool? reward = null;
        Core.AdsManager!.ShowIntersitial(cAdsManager.eFullsceenAd.MISSION_COMPLETE, () => done++);
        Core.AdsManager.ShowRewardedVideo(cAdsManager.eRewardedAd.PLAYER_REVIVE, ok => reward = ok);
        // No frame is stepped between the calls and this check, so both callbacks must have run
        // inside the calls themselves.
        Assert.Equal((1, false), (done, reward));
        Assert.False(Core.AdsManager.IsRewardedVideoReady(cAdsManager.eRewardedAd.PLAYER_REVIVE));
    }

    /// <summary>
    /// The scale is the screen's width to height ratio divided by 9/16, held at 1 at most:
    /// 1080/2340 is 0.4615, and over 0.5625 that gives 0.8205. The 1440 by 1920 row, at 0.75, would
    /// give more than 1 and shows the cap.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 0.8205f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1440, 1920, 1f)]
    public void Background_art_narrows_on_screens_thinner_than_9_by_16(int width, int height, float scale)
    {
        using var g = new GameTestWorld();
        // The screen size must be set before the component is added, because the scale is read
        // straight afterwards with no frame run in between.
        g.World.Input.ScreenWidth = width;
        g.World.Input.ScreenHeight = height;
        var art = g.Create("Art");
        art.AddComponent<cFullScreenSupport>();
        var s = art.Transform.LocalScale;
        Assert.Equal(scale, s.X, 3);
        Assert.Equal(scale, s.Y, 3);
        // Narrowed art ends up with a Z scale of 0, not 1, so the scale is uniform on all three
        // axes only when nothing is narrowed.
        Assert.Equal(scale < 1f ? 0f : 1f, s.Z);
    }
}
