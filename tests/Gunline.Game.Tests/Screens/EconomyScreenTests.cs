/*
 * Runs the title screen's economy from saved data to shown text: upgrade cards, rewarded adverts,
 * offline earnings, flying currency icons and the coin bar. ScreenRig builds the game with a saved
 * level, and its before callback changes the save and settings ahead of that. Tests that need
 * adverts install OfflineServices, add a cAdsManager and step two frames before showing the title.
 * After that a test presses a card or button, lets time run, and compares the save's balance with
 * what the screen shows.
 */
using System.Numerics;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Services.Offline;

namespace Gunline.Game.Tests.Screens;

public class EconomyScreenTests
{
    /// <summary>
    /// Throws if the title has no card for the upgrade, so a missing card fails at the lookup.
    /// </summary>
    private static cIncrementalUpgradeCard Card(ScreenRig rig, eIncrementalUpgrade upgrade) =>
        rig.Title.m_IncrementalButtons.First(c => c.m_IncrementalUpgrade == upgrade);

    [Theory]
    // saved level, locked (unlock at 5: locked while the saved index is below 4)
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(9, false)]
    public void A_card_unlocking_at_level_5_is_locked_below_index_4_with_its_unlock_text(int level, bool locked)
    {
        // The saved index counts from 0 and the unlock level from 1, so level 5 is index 4: index
        // 3 is still locked and index 4 is the first that is open.
        using var rig = new ScreenRig(savedLevel: level, before: (_, s) => s.m_HelperAntiAirUnlockAtLevel = 5);
        rig.ShowTitle();
        var card = Card(rig, eIncrementalUpgrade.HELPER_ANTI_AIR);
        Assert.Equal(locked, card.IsLocked);
        Assert.Equal(locked, card.m_DisabledOverlay!.ActiveSelf);
        Assert.Equal(!locked, card.m_LevelText!.Enabled);
        // The text names the configured unlock level, 5, whatever level is saved.
        if (locked) Assert.Equal("解锁于关卡 5", card.m_LockedLevelText!.Value);
        // The level text is filled in even on a locked card; there it is only disabled.
        Assert.Equal("Level 1", card.m_LevelText.Value);
        if (locked) Assert.False(card.m_AdsButton!.ActiveSelf);
    }

    [Fact]
    public void Price_level_and_badge_follow_the_coins_and_the_advert_poll_every_two_seconds()
    {
        using var rig = new ScreenRig(savedLevel: 3, before: (save, s) =>
        {
            // 50 coins are far below the 2250 the card will cost, so it must offer an advert
            // instead.
            save.SaveData.m_CurrencyCoins = 50;
            save.SaveData.m_IncrementalDamage_Level = 2;
            s.m_IncrementalDamage_BaseCost = 1000;
            s.m_IncrementalDamage_CostMultiplier = 1.5f;
        });
        var options = new OfflineServicesOptions { ContentDirectory = rig.Game.DataFolder, InitialisationSeconds = 0f, AdvertsAvailable = false };
        OfflineServices.Install(rig.Game.World, options);
        rig.Game.Scene.CreateObject("Ads").AddComponent<cAdsManager>();
        rig.Game.Step(2);
        rig.ShowTitle();
        var card = Card(rig, eIncrementalUpgrade.DAMAGE);

        // 1.5^2 x 1000 = 2250, shown compactly with the black coin.
        Assert.Equal(Core.MONEY_ICON_BLACK + "2.25K", card.m_PriceText!.Value);
        // The saved level counts from 0, so a stored 2 is shown as 3.
        Assert.Equal("Level 3", card.m_LevelText!.Value);
        Assert.True(card.m_AdsButton!.ActiveSelf);
        Assert.True(card.m_AdsNotLoadedIcon!.GameObject.ActiveSelf);
        Assert.False(card.m_AdsLoadedIcon!.GameObject.ActiveSelf);
        Assert.Equal(card.m_InactiveColor, card.m_AdsButtonImage!.Color);
        // With no advert ready the card keeps asking, which is how it notices one later without
        // being refreshed.
        Assert.True(card.IsPollingForAds);

        options.AdvertsAvailable = true;
        // Slightly more than one two-second poll; finding an advert swaps the icon and ends the
        // polling.
        rig.Game.Host.RunSeconds(2.2f);
        Assert.True(card.m_AdsLoadedIcon.GameObject.ActiveSelf);
        Assert.Equal(card.m_ActiveColor, card.m_AdsButtonImage.Color);
        Assert.False(card.IsPollingForAds);

        // Coins enough: no badge, and no poll left to bring it back.
        options.AdvertsAvailable = false;
        // 50 + 5000 = 5050 covers the price of 2250. The cards are refreshed by hand here because
        // the test goes straight to the save.
        rig.Save.AddCurrency(eCurrency.COINS, 5000);
        rig.Title.RefreshIncrementalUpgradeCards();
        Assert.False(card.m_AdsButton.ActiveSelf);
        Assert.False(card.IsPollingForAds);

        // Buying: coins go, the level goes up, every card is refreshed with the new balance.
        card.ApplyUpgrade();
        Assert.Equal(5050 - 2250, rig.Save.GetCurrency(eCurrency.COINS));
        Assert.Equal("Level 4", card.m_LevelText.Value);
        // The price now uses level 3: 1.5^3 x 1000 = 3375, rounded to 3.38K.
        Assert.Equal(Core.MONEY_ICON_BLACK + "3.38K", card.m_PriceText.Value);
        Assert.True(card.m_UpgradeFX!.ActiveSelf);
        Assert.True(card.m_AdsButton.ActiveSelf); // 2800 < 3375

        // A locked card takes nothing.
        var locked = Card(rig, eIncrementalUpgrade.HELPER_EXPLOSIVE);
        Assert.True(locked.IsLocked);
        int coins = rig.Save.GetCurrency(eCurrency.COINS);
        locked.ApplyUpgrade();
        Assert.Equal(coins, rig.Save.GetCurrency(eCurrency.COINS));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_card_the_coins_do_not_reach_buys_its_level_with_a_rewarded_advert_watched_to_the_end(bool watched)
    {
        // 10 coins do not reach the price, so ApplyUpgrade has to take the advert route.
        using var rig = new ScreenRig(savedLevel: 3, before: (save, _) => save.SaveData.m_CurrencyCoins = 10);
        var options = new OfflineServicesOptions { ContentDirectory = rig.Game.DataFolder, InitialisationSeconds = 0f, RewardedSeconds = 0.5f };
        var services = OfflineServices.Install(rig.Game.World, options);
        rig.Game.Scene.CreateObject("Ads").AddComponent<cAdsManager>();
        rig.Game.Step(2);
        rig.ShowTitle();
        var card = Card(rig, eIncrementalUpgrade.HELPER_RIFLE);
        Assert.True(card.m_AdsLoadedIcon!.GameObject.ActiveSelf);

        card.ApplyUpgrade();
        Assert.True(Core.AdsManager!.IsShowingRewardedVideo());
        // The advert lasts 0.5 s, so 0.7 s sees it through. In the other case it is closed at once
        // and must give nothing.
        if (watched) rig.Game.Host.RunSeconds(0.7f);
        Assert.True(services.TryTapButton(rig.Game.Host, ServiceButtons.Close));
        // Leaves a few frames for the close to reach the card and for a stray click to show itself
        // in the game state checked at the end.
        rig.Game.Step(4);

        Assert.False(Core.AdsManager.IsShowingRewardedVideo());
        // The advert replaces the payment, so the balance is untouched in both cases.
        Assert.Equal(10, rig.Save.GetCurrency(eCurrency.COINS));
        Assert.Equal(watched ? 1 : 0, rig.Save.SaveData.GetIncrementalLevel(eIncrementalUpgrade.HELPER_RIFLE));
        Assert.Equal(watched ? "Level 2" : "Level 1", card.m_LevelText!.Value);
        Assert.Equal(watched, card.m_UpgradeFX!.ActiveSelf);
        // The click that closed the advert did not also start a level.
        Assert.Equal(cGameManager.eState.TITLE_SCREEN, Core.GameManager!.GetState());
    }

    [Fact]
    public void Offline_earnings_pay_hours_times_the_rate_once_and_then_only_new_hours()
    {
        using var rig = new ScreenRig(savedLevel: 3, before: (save, s) =>
        {
            s.m_OfflineEarningsBaseCoins = 10;
            s.m_OfflineEarningsIncreaseCoins = 5;
            save.SaveData.m_IncrementalOfflineEarnings_Level = 2;
            save.SaveData.m_OfflineEarningsHours = 2.5;
            save.SaveData.m_CurrencyCoins = 7;
        });
        var screen = rig.UI.TryGetPage(ePage.OFFLINE_EARNINGS_SCREEN)!.m_PageObject!.GetComponent<cOfflineEarningsScreen>()!;
        // The rate is 10 + 2 x 5 = 20 coins an hour, and 2.5 hours of it make 50.
        Assert.Equal(50, screen.CalculateEarnings());
        rig.UI.ShowPage(ePage.OFFLINE_EARNINGS_SCREEN);
        rig.Settle();
        Assert.Equal("+" + Core.MONEY_ICON + "50", screen.m_RewardText!.Value);

        screen.m_ClaimButton!.Press();
        // The claim pays at the press, before the page has closed: 7 + 50 = 57. Clearing the
        // stored hours is what stops the same time being paid twice.
        Assert.Equal(57, rig.Save.GetCurrency(eCurrency.COINS));
        Assert.Equal(0, rig.Save.SaveData.m_OfflineEarningsHours);
        rig.Settle();
        Assert.False(rig.UI.IsPageActive(ePage.OFFLINE_EARNINGS_SCREEN));
        Assert.True(File.Exists(rig.Game.SavePath));

        rig.Save.SaveData.m_OfflineEarningsHours = 0.5;
        // Only the new half hour counts: 0.5 x 20 = 10.
        Assert.Equal(10, screen.CalculateEarnings());
    }

    /// <summary>
    /// At most 30 icons fly. 95 / 30 gives 3 each, so 29 icons carry 87 and the last takes the
    /// remaining 8. A value of 7 needs just 7 icons of 1, and the single option puts the whole
    /// value on one.
    /// </summary>
    [Theory]
    // value, single sprite, icons, value of each but the last, value of the last
    [InlineData(95, false, 30, 3, 8)]
    [InlineData(7, false, 7, 1, 1)]
    [InlineData(30, false, 30, 1, 1)]
    [InlineData(95, true, 1, 95, 95)]
    public void Flying_icons_split_the_value_exactly_and_credit_it_on_arrival(int value, bool single, int icons, int each, int last)
    {
        using var rig = new ScreenRig(savedLevel: 3);
        rig.ShowTitle();
        var pool = Core.CurrencyIconPool!;
        Assert.Equal(cCurrencyIconPool.INITIAL_POOL_SIZE, pool.PooledCount);
        int coins = rig.Save.GetCurrency(eCurrency.COINS);

        pool.SpawnCollectables(eCurrency.COINS, value, new Vector3(rig.ScreenCentre, 0f), single, true);
        // Icons waiting in the pool are inactive, so leaving those out finds just the ones in
        // flight.
        var flying = pool.GetComponentsInChildren<cCollectedCurrency>(false);
        Assert.Equal(icons, flying.Length);
        Assert.Equal(value, flying.Sum(f => f.m_Value));
        // Counts the icons apart from the last. When the last has the same value as the others it
        // is counted too, so one is taken off: 7 icons of 1 give 7 - 1 = 6, while 95 gives 29 - 0.
        Assert.Equal(icons - 1, flying.Count(f => f.m_Value == each) - (each == last ? 1 : 0));
        Assert.Contains(flying, f => f.m_Value == last);

        var reaction = Core.CollectedCurrencyTarget!.GetSetup(eCurrency.COINS)!.m_ReactionAnim!;
        bool reacted = false;
        // The reaction may be over before the last icon lands, so it is sampled on each check and
        // remembered. The run ends once the pool is full again.
        rig.Game.Host.RunUntil(() => { reacted |= reaction.Enabled; return pool.PooledCount == cCurrencyIconPool.INITIAL_POOL_SIZE; }, 120);
        Assert.True(reacted);
        Assert.Equal(coins + value, rig.Save.GetCurrency(eCurrency.COINS));
        Assert.Equal(cCurrencyIconPool.INITIAL_POOL_SIZE, pool.PooledCount);
    }

    [Fact]
    public void A_currency_without_a_definition_is_credited_at_once_and_the_bar_updates_once_per_tick()
    {
        using var rig = new ScreenRig(savedLevel: 3);
        rig.ShowTitle();
        var bar = Core.CurrencyScreen!;
        Assert.Equal(Core.MONEY_ICON_BLACK + "0", bar.m_CoinsText!.Value);

        // GEMS has no icon definition, so nothing flies and the 12 are credited within the call.
        // The full pool below confirms that no icon was taken.
        Core.CurrencyIconPool!.SpawnCollectables(eCurrency.GEMS, 12, Vector3.Zero, false, false);
        Assert.Equal(12, rig.Save.GetCurrency(eCurrency.GEMS));
        Assert.Equal(cCurrencyIconPool.INITIAL_POOL_SIZE, Core.CurrencyIconPool.PooledCount);

        rig.Game.Host.RunSeconds(0.3f);
        rig.Save.AddCurrency(eCurrency.COINS, 400);
        rig.Save.AddCurrency(eCurrency.COINS, 1100);
        // Adding coins only marks the text as out of date. The next tick, within 0.25 s, writes
        // both amounts together: 400 + 1100 = 1500, shown as 1.5K.
        Assert.True(bar.m_UpdateText);
        rig.Game.Host.RunSeconds(0.25f);
        Assert.False(bar.m_UpdateText);
        Assert.Equal(Core.MONEY_ICON_BLACK + "1.5K", bar.m_CoinsText.Value);
    }
}
