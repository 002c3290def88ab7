/*
 * Pins the numbers cSettings computes for the game's economy: upgrade prices, payment, temporary
 * boosts, level rewards, unlocks, weapon figures and difficulty. Nearly every test takes the save
 * manager and settings from GameTestWorld.CreateSpine, writes the save or setting fields it cares
 * about, and then asks for the result. The results are worked out from the save data at the time
 * of the call, so the state must be changed before the question is asked.
 */
namespace Gunline.Game.Tests;

public class EconomyTests
{
    [Fact]
    public void UpgradePricesGrowBySevenPercent()
    {
        using var w = new GameTestWorld();
        var (_, settings, _) = w.CreateSpine();
        var prices = new List<int>();
        for (int level = 0; level <= 10; level++) prices.Add(settings.GetUpgradeCost(eIncrementalUpgrade.DAMAGE, level));
        // The price is 100 times 1.07 to the power of the level, rounded to the nearest whole
        // number at the end. Level 3 gives 122.504, so 123; growing the already rounded 114 would
        // give 122 instead.
        Assert.Equal(new[] { 100, 107, 114, 123, 131 }, prices.GetRange(0, 5));
        Assert.Equal(197, prices[10]);
        // Out of the enumeration: base 100, multiplier 1.
        Assert.Equal(100, settings.GetUpgradeCost((eIncrementalUpgrade)42, 7));
    }

    /// <summary>
    /// Level 1 costs 107. With 106 coins nothing may change, and with exactly 107 the purchase goes
    /// through and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(106, false, 106, 1)]
    [InlineData(107, true, 0, 2)]
    public void UpgradeAndPay(int coins, bool paid, int coinsAfter, int levelAfter)
    {
        using var w = new GameTestWorld();
        var (save, settings, _) = w.CreateSpine();
        save.SaveData.m_IncrementalDamage_Level = 1;
        save.SaveData.m_CurrencyCoins = coins;
        // With the save file removed first, its presence at the end shows whether the purchase
        // itself saved the game; a refused one must not.
        File.Delete(w.SavePath);
        Assert.Equal(107, settings.GetUpgradeCost(eIncrementalUpgrade.DAMAGE));

        Assert.Equal(paid, settings.UpgradeAndPay(eIncrementalUpgrade.DAMAGE));

        Assert.Equal(coinsAfter, save.SaveData.m_CurrencyCoins);
        Assert.Equal(levelAfter, save.SaveData.m_IncrementalDamage_Level);
        Assert.Equal(paid, File.Exists(w.SavePath));
    }

    [Fact]
    public void UpgradeForAdsGrantsALevelForFree()
    {
        using var w = new GameTestWorld();
        var (save, settings, _) = w.CreateSpine();
        // Too few coins for even the first price of 100, so the level can only have been granted
        // for free.
        save.SaveData.m_CurrencyCoins = 5;
        settings.UpgradeForAds(eIncrementalUpgrade.HELPER_EXPLOSIVE);
        Assert.Equal(1, save.SaveData.m_IncrementalHelperExplosive_Level);
        Assert.Equal(5, save.SaveData.m_CurrencyCoins);
    }

    [Fact]
    public void BoostScheduleRunsDownWithWinsAndRestartsOnPurchase()
    {
        using var w = new GameTestWorld();
        var (save, settings, _) = w.CreateSpine();
        // A purchase starts the count of wins left at 3, one less than the number of entries. The
        // entry read is the length minus the wins left: 4 - 3 gives entry 1 (1.5), then 1.3 and
        // 1.1, and with none left the boost is 1.
        settings.m_IncrementalDamageModifier = new[] { 1f, 1.5f, 1.3f, 1.1f };
        settings.m_IncrementalRifleModifier = new[] { 1f, 2f };
        var data = save.SaveData;

        data.IncreaseIncrementalLevel(eIncrementalUpgrade.DAMAGE);
        var seen = new List<float> { settings.GetUpgradeDamageMultiplier() };
        // The fourth win takes the counter below zero, which must still give 1.
        for (int win = 0; win < 4; win++)
        {
            data.m_IncrementalDamageActiveLeft--; // what a won level does
            seen.Add(settings.GetUpgradeDamageMultiplier());
        }
        Assert.Equal(new[] { 1.5f, 1.3f, 1.1f, 1f, 1f }, seen);
        // The counter stands at -1 here. A purchase sets it afresh; adding 3 to it would give 2
        // and so 1.3.
        data.IncreaseIncrementalLevel(eIncrementalUpgrade.DAMAGE);
        Assert.Equal(1.5f, settings.GetUpgradeDamageMultiplier());

        data.IncreaseIncrementalLevel(eIncrementalUpgrade.HELPER_RIFLE);
        Assert.Equal(2f, settings.GetHelperUpgradeDamageMultiplier(eIncrementalUpgrade.HELPER_RIFLE));
        Assert.Equal(1f, settings.GetHelperUpgradeDamageMultiplier(eIncrementalUpgrade.HELPER_ANTI_AIR));
        // DAMAGE is not a helper upgrade, so this gives 1 even though its own boost is running at
        // 1.5.
        Assert.Equal(1f, settings.GetHelperUpgradeDamageMultiplier(eIncrementalUpgrade.DAMAGE));
    }

    [Theory]
    [InlineData(new[] { 1f }, 0, 1f)]
    [InlineData(new float[0], 0, 1f)]
    [InlineData(new[] { 1f, 1.5f }, -1, 1f)]
    [InlineData(new[] { 1.7f, 1.5f }, 9, 1.7f)] // clamped to the length: the first element
    public void BoostEdges(float[] schedule, int left, float boost) => Assert.Equal(boost, cSettings.GetBoost(schedule, left));

    [Fact]
    public void RewardsUnlocksAndPlayerStats()
    {
        using var w = new GameTestWorld();
        var (save, settings, _) = w.CreateSpine();
        settings.m_LevelFinishCoins = new Gunline.Engine.Vector2Int(350, 400);
        // The reward varies within the range, so it is drawn many times; both ends are allowed.
        for (int i = 0; i < 200; i++) Assert.InRange(settings.GetCoinsForLevel(true), 350, 400);
        Assert.Equal(50, settings.GetCoinsForLevel(false));

        Assert.Equal(2, settings.GetUpgradeUnlockLevel(eIncrementalUpgrade.HELPER_RIFLE));
        Assert.Equal(0, settings.GetUpgradeUnlockLevel(eIncrementalUpgrade.DAMAGE));
        // The level passed in counts from zero, so against unlock level 2 the upgrade is locked at
        // 0 and open at 1.
        Assert.True(settings.IsUpgradeLocked(eIncrementalUpgrade.HELPER_RIFLE, 0));
        Assert.False(settings.IsUpgradeLocked(eIncrementalUpgrade.HELPER_RIFLE, 1));

        settings.m_PickupBulletDamageMuliplierCurve = Gunline.Engine.Curve.Constant(1.2f);
        settings.m_IncrementalDamageModifier = new[] { 1f, 1.5f };
        save.SaveData.IncreaseIncrementalLevel(eIncrementalUpgrade.DAMAGE);
        Assert.Equal(2, settings.GetPlayerBulletDamage(eLevelType.NORMAL, 3)); // 1.8 rounds up
        settings.m_PickupBulletDamageMuliplierCurve = Gunline.Engine.Curve.Constant(2f);
        Assert.Equal(3, settings.GetPlayerBulletDamage(eLevelType.NORMAL, 0)); // exactly 3 stays 3
        // CONVOY deals ten times the damage of NORMAL for the same multipliers: 2 x 1.5 = 3
        // becomes 30.
        Assert.Equal(30, settings.GetPlayerBulletDamage(eLevelType.CONVOY, 0));

        settings.m_PickupFireRateMuliplierCurve = Gunline.Engine.Curve.Constant(2f);
        // The interval is one over the shots per second, so 1/14 second means 14 shots a second
        // for SNIPER with the pickup multiplier at 2.
        Assert.Equal(1f / 14f, settings.GetPlayerShotInterval(eLevelType.SNIPER, 1), 6);
        Assert.Equal(1f / 20f, settings.GetPlayerShotInterval(eLevelType.HELICOPTER, 1), 6);
        Assert.Equal(1f / 5f, settings.GetPlayerShotInterval(eLevelType.CONVOY, 1), 6);
    }

    [Fact]
    public void DifficultyMultiplierFollowsTheCurveAtTheReportedLevel()
    {
        using var w = new GameTestWorld();
        var (save, settings, _) = w.CreateSpine();
        // A straight line from 0 at level 0 to 2 at level 10, so level 7 reads 1.4.
        settings.m_DifficultyCurve = Gunline.Engine.Curve.Linear(0, 0, 10, 2);
        save.SaveData.m_DifficultyLevel = 7;
        Assert.Equal(1.4f, settings.GetDifficultyMultiplier(), 4);
        save.SaveData.m_DifficultyLevel = 11;
        // While this count is above zero, level 5 is used in place of the saved 11, and the line
        // reads 1 there.
        save.SaveData.m_DifficultyReplaceLeft = 2;
        Assert.Equal(1f, settings.GetDifficultyMultiplier(), 4); // rest level 5
    }
}
