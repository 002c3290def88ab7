using Gunline.Content;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game.Tests.Services;
using Gunline.Services.Offline;

namespace Gunline.Game.Tests.Allies;

/// <summary>The whole game booted headless: helper cards on the title page, then the helpers they buy in play.</summary>
public class HelperEndToEndTests
{
    private static cIncrementalUpgradeCard Card(eIncrementalUpgrade type) =>
        Array.Find(Core.TitleScreen!.m_IncrementalButtons, c => c.m_IncrementalUpgrade == type)!;

    [Fact]
    public void A_locked_card_buys_nothing_an_advert_grants_the_rifleman_who_fights_boosted_and_a_win_moves_his_boost_on()
    {
        using var g = new GameTestWorld();
        g.World.RethrowExceptions = false;
        using var log = new LogCapture();
        var options = ServicesFixture.Quick(Application.ContentPath);
        options.PresetConsent = ConsentAnswer.Accepted;
        // A first launch leaves its save; it is made that of a returning player on level index 3,
        // short of coins: the rifle card is open, the grenadier's locked.
        g.Host.Boot(w => GameBoot.Register(w, options));
        Assert.True(g.Host.RunUntil(() => Core.Find<cGameManager>()?.GetState() == cGameManager.eState.FIRST_LEVEL_START, 60 * 20));
        Core.SaveDataManager!.SaveData.m_Level = 3;
        Core.SaveDataManager.SaveData.m_CurrencyCoins = 10;
        Core.SaveDataManager.SaveGame();
        g.Relaunch();
        g.World.RethrowExceptions = false;
        g.Host.Boot(w => GameBoot.Register(w, options));
        Assert.True(g.Host.RunUntil(() => Core.Find<cSaveDataManager>() != null, 600));
        var save = Core.SaveDataManager!;
        Assert.True(g.Host.RunUntil(() => Core.Find<cGameManager>()?.GetState() == cGameManager.eState.TITLE_SCREEN
            && Core.UIManager!.IsPageActive(ePage.TITLE_SCREEN), 60 * 20), "the title page");
        g.Host.RunSeconds(0.5f);
        // The level manager took its level index from the save at start-up.
        Assert.Equal(3, Core.LevelManager!.m_Level);

        var grenadierCard = Card(eIncrementalUpgrade.HELPER_EXPLOSIVE);
        Assert.True(grenadierCard.IsLocked);
        grenadierCard.ApplyUpgrade();
        Assert.Equal(0, save.SaveData.GetIncrementalLevel(eIncrementalUpgrade.HELPER_EXPLOSIVE));

        var rifleCard = Card(eIncrementalUpgrade.HELPER_RIFLE);
        Assert.False(rifleCard.IsLocked);
        Assert.True(rifleCard.m_AdsButton!.ActiveSelf, "too few coins: the card offers an advert");
        rifleCard.ApplyUpgrade();
        Assert.True(Core.AdsManager!.IsShowingRewardedVideo());
        g.Host.RunSeconds(options.RewardedSeconds + 0.3f);
        Assert.True(((OfflineServices)PublisherServices.Current!).TryTapButton(g.Host, ServiceButtons.Close));
        g.Host.RunSeconds(0.2f);
        var settings = Core.Settings!;
        var boost = settings.m_IncrementalRifleModifier;
        Assert.True(boost.Length >= 3, "the shipped rifle boost schedule has steps to test");
        Assert.Equal(1, save.SaveData.GetIncrementalLevel(eIncrementalUpgrade.HELPER_RIFLE));
        Assert.Equal(10, save.GetCurrency(eCurrency.COINS));
        Assert.Equal(boost.Length - 1, save.SaveData.m_IncrementalHelperRifleActiveLeft);

        // Into the level: the rifleman joins once the player stands at the first stage; no one else does.
        Core.TitleScreen!.PlayButtonPressed();
        Assert.True(g.Host.RunUntil(() => Core.GameManager!.GetState() == cGameManager.eState.GAMEPLAY, 60 * 30));
        Assert.True(g.Host.RunUntil(() => Core.Find<cPlayer>() is { m_Moving: false }, 60 * 30));
        g.Host.RunSeconds(0.3f);
        var helpers = Core.Player!.GetHelpersManager()!;
        Assert.True(helpers.m_HelperRifle!.ActiveSelf);
        Assert.False(helpers.m_HelperExplosive!.ActiveSelf);
        Assert.False(helpers.m_HelperAntiAir!.ActiveSelf);
        var rifleman = helpers.m_HelperRifle.GetComponent<cHelper>()!;
        Assert.Equal((int)MathF.Ceiling(boost[1] * settings.m_HelperRifleDamage), rifleman.GetDamage());

        // The bot plays the level out to a win; the win takes one step off the boost schedule.
        var bot = new cAutoplayBot { m_BuyUpgrades = false, m_Revive = true };
        g.Host.InputProvider += bot.Feed;
        Assert.True(g.Host.RunUntil(() => Core.GameManager!.GetState() == cGameManager.eState.LEVEL_COMPLETE, 60 * 600), "the level is won");
        g.Host.InputProvider -= bot.Feed;
        Assert.True(rifleman.m_Attacks > 0, "the rifleman fought");
        // The results page pays the win and counts it (an interstitial advert may come first: it is closed).
        var services = (OfflineServices)PublisherServices.Current!;
        Assert.True(g.Host.RunUntil(() =>
        {
            if (services.TopScreen != null) services.TryTapButton(g.Host, ServiceButtons.Close);
            return Core.UIManager!.IsPageActive(ePage.RESULTS_SCREEN);
        }, 60 * 20), "the results page");
        g.Host.RunSeconds(0.2f);
        Assert.Equal(boost.Length - 2, save.SaveData.m_IncrementalHelperRifleActiveLeft);
        Assert.Equal((int)MathF.Ceiling(boost[2] * settings.m_HelperRifleDamage), rifleman.GetDamage());
        Assert.Equal(0, g.World.ExceptionCount);
        var errors = log.Lines.FindAll(l => l.level == LogLevel.Error);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
