/*
 * Drives the results page after a won or lost level and checks what it pays, what it writes to the
 * save and how the player may leave. Rig builds a game with a known save and level tally, Show
 * puts the game manager in an end state and opens the page, and the tests then tap, let time run
 * and read the page's fields. Money, settings and adverts are reached through the static Core, so
 * a rig has to exist before any of them is read. Closing a video or interstitial takes effect over
 * the next frames, which is why steps follow each close.
 */
using System.Numerics;
using Gunline.Engine;
using Gunline.Engine.Services;

namespace Gunline.Game.Tests.Hud;

public class ResultsScreenTests
{
    private const int WIN = 370;
    private const int START_COINS = 1000;

    /// <summary>
    /// Seeds values that make each change recognisable: difficulty 4 becomes 5 on a win and 1 on a
    /// loss, and upgrade counts of 2 drop to 1 on a win instead of vanishing.
    /// </summary>
    private static HudRig Rig(bool videos, eLevelType type = eLevelType.NORMAL, bool onboarding = false)
    {
        var rig = new HudRig(services: true);
        // Decides the continue method a win opens with: buttons when a video is ready, a tap when
        // none is.
        rig.Options!.AdvertsAvailable = videos;
        var settings = Core.Settings!;
        // Both components are equal, which pins the win payout to one figure.
        settings.m_LevelFinishCoins = new Vector2Int(WIN, WIN);
        settings.m_LevelFailCoins = 40;
        var save = rig.Save;
        save.m_CurrencyCoins = START_COINS;
        save.m_DifficultyLevel = 4;
        save.m_IncrementalDamageActiveLeft = 2;
        save.m_IncrementalHelperAntiAirActiveLeft = 2;
        save.m_IncrementalHelperRifleActiveLeft = 2;
        // Past the levels that never show interstitials.
        save.m_Level = 9;
        var level = rig.Level(type, onboarding);
        // Kills, headshots and structures get different totals (7, 2, 1), so a label fed from the
        // wrong counter fails its assert.
        for (int i = 0; i < 7; i++) level.RegisterEnemyKill(eEnemyType.BASIC);
        level.RegisterHeadshot();
        level.RegisterHeadshot();
        level.RegisterStructureDestroyed();
        return rig;
    }

    private static void Show(HudRig rig, cGameManager.eState state)
    {
        // The state goes in before the page opens, because the payout, the visible holder and the
        // prompt all follow from it.
        rig.GM.m_State = state;
        rig.UI.ShowPage(ePage.RESULTS_SCREEN);
        // Continue presses are refused while the page is still moving in, so the transition has to
        // finish first.
        rig.Settle();
    }

    private static int Coins => Core.SaveDataManager!.GetCurrency(eCurrency.COINS);

    [Fact]
    public void A_win_with_a_video_pays_once_offers_double_and_a_watched_video_pays_again()
    {
        using var rig = Rig(videos: true);
        Show(rig, cGameManager.eState.LEVEL_COMPLETE);
        var r = rig.Results;
        Assert.Equal(eContinueMethod.CONTINUE_BUTTON, r.m_ContinueMethod);
        Assert.Equal(START_COINS + WIN, Coins);
        Assert.Equal("击杀: 7", r.m_SuccessKillsText!.Value);
        Assert.Equal("爆头: 2", r.m_SuccessHeadshotsText!.Value);
        Assert.Equal(Core.MONEY_ICON + WIN, r.m_SuccessCashText!.Value);
        Assert.Equal(Core.MONEY_ICON + 2 * WIN, r.m_AdsButtonText!.Value);
        Assert.True(r.m_RewardedAdsButton!.GameObject.ActiveSelf);
        Assert.True(r.m_ContinueButton!.GameObject.ActiveSelf);
        Assert.False(r.m_ContinueText!.GameObject.ActiveSelf);
        Assert.True(r.m_LevelCompleteHolder!.ActiveSelf);
        Assert.False(r.m_LevelFailedHolder!.ActiveSelf);
        Assert.Equal(5, rig.Save.m_DifficultyLevel);
        Assert.Equal(1, rig.Save.m_IncrementalDamageActiveLeft);
        Assert.Equal(1, rig.Save.m_IncrementalHelperAntiAirActiveLeft);
        Assert.Equal(1, rig.Save.m_IncrementalHelperRifleActiveLeft);
        // The payout is on disk before the player does anything.
        Assert.True(File.Exists(rig.Game.SavePath));

        rig.Tap(r.m_RewardedAdsButton);
        Assert.True(Core.AdsManager!.IsShowingRewardedVideo());
        // Long enough for the video to count as watched; closed after two frames, as in the next
        // test, it earns nothing.
        rig.Game.Host.RunSeconds(1.1f);
        Assert.True(rig.Services!.TryTapButton(rig.Game.Host, ServiceButtons.Close));
        rig.Game.Step(4);
        Assert.False(Core.AdsManager.IsShowingRewardedVideo());
        Assert.Equal(START_COINS + 2 * WIN, Coins);
        Assert.Equal(Core.MONEY_ICON + 2 * WIN, r.m_SuccessCashText.Value);
        // With the reward taken there is nothing left to choose, so both buttons go and leaving
        // switches to a tap.
        Assert.False(r.m_RewardedAdsButton.GameObject.ActiveSelf);
        Assert.False(r.m_ContinueButton.GameObject.ActiveSelf);
        Assert.True(r.m_AdRewardFX!.ActiveSelf);
        Assert.Equal(eContinueMethod.TAP_TO_CONTINUE, r.m_ContinueMethod);

        // Then it leaves by a tap in the middle of the screen, once the prompt is up.
        rig.Game.Host.RunSeconds(1.1f);
        Assert.True(r.m_ContinueText.GameObject.ActiveSelf);
        rig.Game.Host.Tap(new Vector2(270f, 480f));
        rig.Game.Step(4);
        Assert.Equal(cGameManager.eState.TITLE_SCREEN, rig.GM.GetState());
        Assert.Equal(START_COINS + 2 * WIN, Coins);

        // The second payment was written at once: a crash now would not lose it.
        rig.Game.Relaunch();
        // A fresh save manager has to read the file, so 1000 + 740 = 1740 here comes from disk and
        // not from memory.
        Assert.Equal(START_COINS + 2 * WIN, rig.Game.Add<cSaveDataManager>().GetCurrency(eCurrency.COINS));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_more_and_the_offer_comes_back()
    {
        using var rig = Rig(videos: true);
        Show(rig, cGameManager.eState.LEVEL_COMPLETE);
        var r = rig.Results;
        rig.Tap(r.m_RewardedAdsButton!);
        rig.Game.Step(2);
        Assert.True(rig.Services!.TryTapButton(rig.Game.Host, ServiceButtons.Close));
        rig.Game.Step(4);
        Assert.Equal(START_COINS + WIN, Coins);
        Assert.False(r.m_RewardedAdsButton!.GameObject.ActiveSelf);
        Assert.Equal(eContinueMethod.TAP_TO_CONTINUE, r.m_ContinueMethod);
        // Within 2.2 seconds the page offers the video again and swaps the tap method back for the
        // continue button.
        rig.Game.Host.RunSeconds(2.2f);
        Assert.True(r.m_RewardedAdsButton.GameObject.ActiveSelf);
        Assert.Equal(eContinueMethod.CONTINUE_BUTTON, r.m_ContinueMethod);
        Assert.True(r.m_ContinueButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_win_without_a_video_waits_for_a_tap_away_from_the_edges_and_offers_the_advert_once_one_is_ready()
    {
        using var rig = Rig(videos: false);
        Show(rig, cGameManager.eState.LEVEL_COMPLETE);
        var r = rig.Results;
        Assert.Equal(eContinueMethod.TAP_TO_CONTINUE, r.m_ContinueMethod);
        Assert.False(r.m_RewardedAdsButton!.GameObject.ActiveSelf);
        Assert.False(r.m_ContinueButton!.GameObject.ActiveSelf);
        Assert.Equal("点击继续", r.m_ContinueText!.Value);
        Assert.False(r.m_ContinueText.GameObject.ActiveSelf);

        // Taps in the bottom and top sixteenths (60 px of 960) do nothing.
        rig.Game.Host.RunSeconds(0.6f);
        // The prompt appears after a delay; checking it first means the next two taps are refused
        // for their position and not for being early.
        Assert.True(r.m_ContinueText.GameObject.ActiveSelf);
        rig.Game.Host.Tap(new Vector2(270f, 30f));
        rig.Game.Step(4);
        rig.Game.Host.Tap(new Vector2(270f, 930f));
        rig.Game.Step(4);
        Assert.Equal(cGameManager.eState.LEVEL_COMPLETE, rig.GM.GetState());

        rig.Options!.AdvertsAvailable = true;
        rig.Game.Host.RunSeconds(2.1f);
        Assert.True(r.m_RewardedAdsButton.GameObject.ActiveSelf);
        Assert.Equal(eContinueMethod.CONTINUE_BUTTON, r.m_ContinueMethod);
        Assert.False(r.m_ContinueText.GameObject.ActiveSelf);
        // In the button method a tap on the screen does nothing; the continue button leaves.
        rig.Game.Host.Tap(new Vector2(270f, 480f));
        rig.Game.Step(4);
        Assert.Equal(cGameManager.eState.LEVEL_COMPLETE, rig.GM.GetState());
        rig.Tap(r.m_ContinueButton);
        Assert.Equal(cGameManager.eState.TITLE_SCREEN, rig.GM.GetState());
        // The page may still be sliding out, so being active is accepted as long as it is leaving;
        // the lookup runs only for an active page.
        Assert.False(rig.UI.IsPageActive(ePage.RESULTS_SCREEN) && !rig.UI.TryGetPage(ePage.RESULTS_SCREEN)!.m_bIsTransitioningOUT);
    }

    [Fact]
    public void A_loss_pays_the_fail_coins_lowers_difficulty_and_retries_after_the_interstitial()
    {
        using var rig = Rig(videos: true);
        Show(rig, cGameManager.eState.LEVEL_FAILED);
        var r = rig.Results;
        Assert.Equal(START_COINS + 40, Coins);
        Assert.Equal(1, rig.Save.m_DifficultyLevel);
        // Losing does not use up an advert upgrade, whereas a win takes one from each count.
        Assert.Equal(2, rig.Save.m_IncrementalDamageActiveLeft);
        Assert.True(r.m_LevelFailedHolder!.ActiveSelf);
        Assert.False(r.m_LevelCompleteHolder!.ActiveSelf);
        Assert.Equal("击杀: 7", r.m_FailKillsText!.Value);
        Assert.Equal("点击重试", r.m_ContinueText!.Value);
        // A video is available here too, yet a loss leaves by a tap instead of the button method.
        Assert.Equal(eContinueMethod.TAP_TO_CONTINUE, r.m_ContinueMethod);

        rig.Game.Host.RunSeconds(1.1f);
        rig.Game.Host.Tap(new Vector2(270f, 480f));
        rig.Game.Step(4);
        Assert.True(r.m_ContinuePressed);
        Assert.Equal("LEVEL_FAILED", rig.Services!.OfflineAds.LastPlacement);
        // The press is accepted at once, but the state waits until the interstitial has been
        // closed.
        Assert.Equal(cGameManager.eState.LEVEL_FAILED, rig.GM.GetState());
        rig.Game.Host.RunSeconds(0.6f);
        Assert.True(rig.Services.TryTapButton(rig.Game.Host, ServiceButtons.Close));
        rig.Game.Step(4);
        Assert.Equal(cGameManager.eState.TITLE_SCREEN, rig.GM.GetState());
        Assert.Equal(1, rig.Services.OfflineAds.InterstitialsShown);
    }

    /// <summary>
    /// Runs for both outcomes: the seeded 4, 2 and 2 must survive, where an ordinary win would give
    /// 5, 1 and 1.
    /// </summary>
    [Theory]
    [InlineData(cGameManager.eState.LEVEL_COMPLETE)]
    [InlineData(cGameManager.eState.LEVEL_FAILED)]
    public void Onboarding_stages_leave_difficulty_and_advert_upgrades_alone(cGameManager.eState state)
    {
        using var rig = Rig(videos: false, onboarding: true);
        Show(rig, state);
        Assert.Equal(4, rig.Save.m_DifficultyLevel);
        Assert.Equal(2, rig.Save.m_IncrementalDamageActiveLeft);
        Assert.Equal(2, rig.Save.m_IncrementalHelperRifleActiveLeft);
    }

    [Fact]
    public void Helicopter_levels_count_targets_destroyed_with_no_headshot_line_or_dividers()
    {
        using var rig = Rig(videos: false, type: eLevelType.HELICOPTER);
        Show(rig, cGameManager.eState.LEVEL_COMPLETE);
        var r = rig.Results;
        // The figure is the single destroyed structure, not the 7 kills.
        Assert.Equal("TARGETS DESTROYED: 1", r.m_SuccessKillsText!.Value);
        Assert.Equal("", r.m_SuccessHeadshotsText!.Value);
        Assert.All(r.m_SecondaryStatDividers, d => Assert.False(d.ActiveSelf));
    }

    /// <summary>
    /// A sixteenth of 100 is 6.25, and accepting y = 6 shows that the limit is cut down to whole
    /// pixels; at the top 93 passes and 94 = 100 - 6 is refused.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(6f, true)]
    [InlineData(93f, true)]
    [InlineData(94f, false)]
    public void On_a_100_pixel_screen_the_refused_bands_are_6_pixels(float y, bool accepted)
    {
        using var rig = new HudRig(width: 60, height: 100);
        Assert.Equal(accepted, rig.Results.CheckInput(new Vector2(30f, y)));
    }

    [Fact]
    public void Continue_is_refused_during_a_page_transition_and_while_a_rewarded_video_shows()
    {
        using var rig = Rig(videos: true);
        // Show is not used, because it would wait for the transition to end; a single frame leaves
        // the page still moving.
        rig.GM.m_State = cGameManager.eState.LEVEL_COMPLETE;
        rig.UI.ShowPage(ePage.RESULTS_SCREEN);
        rig.Game.Step(1);
        var r = rig.Results;
        Assert.True(rig.UI.IsTransitioning());
        r.ContinueButtonPressed();
        Assert.False(r.m_ContinuePressed);
        rig.Settle();
        // The result is ignored: the video is needed just for being on screen, where it blocks
        // both the button and a tap at the centre.
        Core.AdsManager!.ShowRewardedVideo(cAdsManager.eRewardedAd.RESULTS_DOUBLE_CASH, _ => { });
        r.ContinueButtonPressed();
        Assert.False(r.m_ContinuePressed);
        Assert.False(r.CheckInput(new Vector2(270f, 480f)));
    }

    [Fact]
    public void With_the_interstitial_after_results_continue_shows_it_once_however_often_it_is_pressed()
    {
        using var rig = Rig(videos: true);
        Core.AdsManager!.m_AdsConfig.intersititalAfterResults = true;
        Show(rig, cGameManager.eState.LEVEL_COMPLETE);
        var r = rig.Results;
        // Two presses with no frame between them must not bring up a second interstitial.
        r.ContinueButtonPressed();
        r.ContinueButtonPressed();
        Assert.Equal(1, rig.Services!.OfflineAds.InterstitialsShown);
        Assert.Equal("MISSION_COMPLETE", rig.Services.OfflineAds.LastPlacement);
        Assert.Equal(cGameManager.eState.LEVEL_COMPLETE, rig.GM.GetState());
        rig.Game.Host.RunSeconds(0.6f);
        Assert.True(rig.Services.TryTapButton(rig.Game.Host, ServiceButtons.Close));
        rig.Game.Step(4);
        Assert.Equal(cGameManager.eState.TITLE_SCREEN, rig.GM.GetState());
    }
}
