/*
 * Checks what happens when a player comes back: the time manager measures the span since the saved
 * timestamp, tells its registered receivers and pays or stores offline earnings. Tests pin the
 * clock at 12:30 and mostly start through SecondSession, because a first run earns nothing. They
 * then set save and settings values and call either ResumeGame for the whole path or
 * GenerateOfflineEarnings for the earnings alone. Whether the save file exists afterwards shows if
 * a save took place, so tests that check this delete it first.
 */
namespace Gunline.Game.Tests;

public class ResumeTests
{
    /// <summary>
    /// Half past twelve, so a stamp of 12:30:00 on the same day means no time away.
    /// </summary>
    private static readonly DateTime Noon = new(2024, 1, 2, 12, 30, 0);

    /// <summary>A returning player (second session) with the given save values and clock.</summary>
    private static (cSaveDataManager save, cSettings settings, cTimeManager time) SecondSession(GameTestWorld w, string stamp, int level = 1)
    {
        Core.SetTimeNowOverride(Noon);
        w.CreateSpine();
        // Running the spine once and relaunching on the same folder makes this a second session;
        // Relaunch carries the pinned clock over. The first spine ends with its world, so the one
        // returned must be the new one.
        w.Relaunch();
        var spine = w.CreateSpine();
        spine.save.SaveData.m_TimeStamp = stamp;
        spine.save.SaveData.m_Level = level;
        spine.settings.m_OfflineEarningsEnabled = true;
        return spine;
    }

    [Fact]
    public void TimeAwayIsMeasuredFromTheStoredTimestamp()
    {
        using var w = new GameTestWorld();
        var (save, settings, time) = SecondSession(w, "01/02/2024 10:00:00");
        settings.m_OfflineEarningsBaseCoins = 10;
        settings.m_OfflineEarningsIncreaseCoins = 0;
        // A trigger far above the 25 coins due keeps the claim page out of it, so they are paid
        // directly.
        settings.m_OfflineEarningsPoupupTrigger = 1000;
        save.SaveData.m_CurrencyCoins = 0;
        time.ResumeGame(false);
        Assert.Equal(25, save.SaveData.m_CurrencyCoins); // 2.5 hours at 10 coins
        Assert.True(time.Enabled);
    }

    [Theory]
    [InlineData(3.5, 1000, 70, 0.0)]   // paid at once
    [InlineData(6.0, 1000, 80, 0.0)]   // capped at 4 hours
    [InlineData(3.5, 10, 0, 3.5)]      // enough for the claim page: the hours wait in the save
    [InlineData(0.01, 10, 0, 0.0)]     // under one coin: nothing
    public void OfflineEarnings(double hoursAway, int popupTrigger, int coinsPaid, double hoursStored)
    {
        using var w = new GameTestWorld();
        var (save, settings, time) = SecondSession(w, "01/02/2024 12:30:00");
        settings.m_OfflineEarningsBaseCoins = 10;
        settings.m_OfflineEarningsIncreaseCoins = 5;
        settings.m_OfflineEarningsMaxHours = 4;
        settings.m_OfflineEarningsPoupupTrigger = popupTrigger;
        save.SaveData.m_IncrementalOfflineEarnings_Level = 2;
        save.SaveData.m_CurrencyCoins = 0;
        File.Delete(w.SavePath);

        time.GenerateOfflineEarnings(hoursAway);

        Assert.Equal(coinsPaid, save.SaveData.m_CurrencyCoins);
        Assert.Equal(hoursStored, save.SaveData.m_OfflineEarningsHours, 6);
        // A save is written when coins were paid or hours stored, and not when there was nothing
        // to record.
        Assert.Equal(coinsPaid > 0 || hoursStored > 0, File.Exists(w.SavePath));
    }

    [Fact]
    public void EnoughForTheClaimPageShowsIt()
    {
        using var w = new GameTestWorld();
        var (save, settings, time) = SecondSession(w, "01/02/2024 12:30:00");
        w.Add<cUIManager>();
        var go = new Gunline.Engine.GameObject("OfflineEarningsPage");
        // The content child starts hidden and the page type is set before the object joins the
        // scene, so the page is known but closed until the earnings open it.
        new Gunline.Engine.GameObject("Content", go.Transform).SetActive(false);
        go.AddComponent<cPage>().m_Page = ePage.OFFLINE_EARNINGS_SCREEN;
        w.Scene.Add(go);
        var page = go.GetComponent<cPage>()!;
        Assert.False(page.IsPageActive());

        time.GenerateOfflineEarnings(5.0);

        Assert.True(page.IsPageActive());
        Assert.Equal(5.0, save.SaveData.m_OfflineEarningsHours, 6);
        // Showing the page pays nothing yet: the hours stay in the save until they are claimed.
        Assert.Equal(0, save.SaveData.m_CurrencyCoins);
    }

    [Fact]
    public void StoredHoursAddToTheTimeAway()
    {
        using var w = new GameTestWorld();
        var (save, settings, time) = SecondSession(w, "01/02/2024 12:30:00");
        settings.m_OfflineEarningsBaseCoins = 10;
        settings.m_OfflineEarningsIncreaseCoins = 0;
        settings.m_OfflineEarningsPoupupTrigger = 1000;
        save.SaveData.m_OfflineEarningsHours = 1.5;
        time.GenerateOfflineEarnings(1.0);
        // (1.5 stored + 1.0 away) × 10 coins = 25.
        Assert.Equal(25, save.SaveData.m_CurrencyCoins);
    }

    [Theory]
    [InlineData(true, 1, true, false)]    // first run: no receivers, no coins
    [InlineData(false, 0, true, false)]   // nothing completed yet: no coins
    [InlineData(false, 1, false, false)]  // offline earnings switched off
    [InlineData(false, 1, true, true)]
    public void WhoGetsTold(bool firstRun, int level, bool enabled, bool coinsExpected)
    {
        using var w = new GameTestWorld();
        Core.SetTimeNowOverride(Noon);
        var (save, settings, time) = w.CreateSpine();
        if (!firstRun)
        {
            // The relaunch ends the first world, so all three references must be taken again from
            // the new spine.
            w.Relaunch();
            (save, settings, time) = w.CreateSpine();
        }
        Assert.Equal(firstRun, save.IsFirstRun());
        save.SaveData.m_TimeStamp = "01/02/2024 10:30:00";
        save.SaveData.m_Level = level;
        save.SaveData.m_CurrencyCoins = 0;
        settings.m_OfflineEarningsEnabled = enabled;
        settings.m_OfflineEarningsPoupupTrigger = 100000;
        var receiver = new ResumeProbe();
        time.RegisterForResume(receiver);

        time.ResumeGame(false);

        Assert.True(time.Enabled);
        // Receivers are told on any later run, even when the level is 0 or earnings are off; those
        // two conditions hold back only the coins.
        Assert.Equal(firstRun ? 0 : 1, receiver.Spans.Count);
        if (!firstRun) Assert.Equal(TimeSpan.FromHours(2), receiver.Spans[0]);
        Assert.Equal(coinsExpected, save.SaveData.m_CurrencyCoins > 0);
    }

    [Fact]
    public void MissingTimestampIsRepairedAndSavedTwoSecondsLater()
    {
        using var w = new GameTestWorld();
        var (save, _, time) = SecondSession(w, "");
        var receiver = new ResumeProbe();
        time.RegisterForResume(receiver);
        File.Delete(w.SavePath);

        time.ResumeGame(false);

        // An empty stamp is replaced by the current time and counts as no time away, so receivers
        // still get a call, with a zero span.
        Assert.Equal("01/02/2024 12:30:00", save.GetTimeStamp());
        Assert.Equal(TimeSpan.Zero, receiver.Spans[0]);
        Assert.True(save.IsAutoSavePending);
        // Stops just short of the two-second delay; the next 0.2 s carries the total to 2.1 s and
        // the file appears.
        w.Host.RunSeconds(1.9f);
        Assert.False(File.Exists(w.SavePath));
        w.Host.RunSeconds(0.2f);
        Assert.True(File.Exists(w.SavePath));
        Assert.False(save.IsAutoSavePending);
    }

    [Theory]
    [InlineData("garbage", 0.0)]
    [InlineData("01/02/2024 10:30", 0.0)]
    [InlineData("01/02/2024 14:30:00", -2.0)] // clock set back: a negative span and no coins
    public void BadOrFutureTimestamps(string stamp, double hours)
    {
        using var w = new GameTestWorld();
        var (save, _, time) = SecondSession(w, stamp);
        var receiver = new ResumeProbe();
        time.RegisterForResume(receiver);
        time.ResumeGame(false);
        Assert.Equal(TimeSpan.FromHours(hours), receiver.Spans[0]);
        Assert.Equal(0, save.SaveData.m_CurrencyCoins);
    }

    /// <summary>
    /// Records each call it receives, so the number of entries shows how often it was told and the
    /// entries show with what span.
    /// </summary>
    private sealed class ResumeProbe : IResumeTime
    {
        public readonly List<TimeSpan> Spans = new();
        public void ResumeGame(TimeSpan timePassed) => Spans.Add(timePassed);
    }
}
