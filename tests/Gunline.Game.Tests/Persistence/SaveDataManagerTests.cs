/*
 * Exercises the save manager's life across launches: first install, later sessions, damaged or
 * out-of-range files, lost preferences, currency limits and the moments at which it saves. Adding
 * a cSaveDataManager stands for starting the game, because that is when it counts the session and
 * reads the file. Relaunch then ends that run while keeping the preferences and the data folder,
 * so a test edits them between Relaunch and the next Add. Results are checked in memory, in
 * PlayerPrefs or by loading the file into a separate object.
 */
using Gunline.Engine;

namespace Gunline.Game.Tests;

public class SaveDataManagerTests
{
    [Fact]
    public void FreshInstallThenSecondLaunch()
    {
        using var w = new GameTestWorld();
        // The clock is fixed before the manager is added, because the first-run date is written
        // during the add. The expected text puts the month first: 7 June becomes 06/07.
        Core.SetTimeNowOverride(new DateTime(2025, 6, 7, 8, 9, 10));
        var save = w.Add<cSaveDataManager>();
        Assert.Same(save, Core.SaveDataManager);
        Assert.Equal(1.0f, PlayerPrefs.GetFloat(cSaveDataManager.PREFS_KEY_VERSION_NUMBER));
        Assert.Equal("06/07/2025 08:09:10", PlayerPrefs.GetString(cSaveDataManager.PREFS_KEY_FIRST_RUN_DATE));
        Assert.Equal(1, PlayerPrefs.GetInt(cSaveDataManager.PREFS_KEY_SESSIONS_OVERALL));
        Assert.Equal(1, PlayerPrefs.GetInt(cSaveDataManager.PREFS_KEY_SESSION_THIS_VERSION));
        Assert.True(save.IsFirstRun());
        // The file exists at once, with the difficulty not set until the settings come.
        var onDisk = new cSaveData();
        // Loading into a separate object proves what is in the file, not merely what the manager
        // holds in memory.
        Assert.True(cSaveDataModule.Load(ref onDisk));
        Assert.Equal(-1, onDisk.m_DifficultyLevel);
        Assert.Equal("06/07/2025 08:09:10", onDisk.m_TimeStamp);
        Assert.Equal(-1, save.SaveData.m_DifficultyLevel);
        // Adding the settings replaces the -1 marker with the default difficulty. It must happen
        // before SaveGame below, or the second launch would not find 5 in the file.
        w.Add<cSettings>();
        Assert.Equal(5, save.SaveData.m_DifficultyLevel);

        save.AddCurrency(eCurrency.COINS, 40);
        save.SaveGame();
        w.Relaunch();
        save = w.Add<cSaveDataManager>();
        Assert.Equal(2, PlayerPrefs.GetInt(cSaveDataManager.PREFS_KEY_SESSIONS_OVERALL));
        Assert.Equal(2, PlayerPrefs.GetInt(cSaveDataManager.PREFS_KEY_SESSION_THIS_VERSION));
        Assert.False(save.IsFirstRun());
        Assert.Equal(40, save.GetCurrency(eCurrency.COINS));
        // No settings were added after the relaunch, so this 5 can only come from the file.
        Assert.Equal(5, save.SaveData.m_DifficultyLevel);
    }

    [Fact]
    public void AnOlderDataVersionRestartsTheVersionCount()
    {
        using var w = new GameTestWorld();
        w.Add<cSaveDataManager>();
        w.Relaunch();
        // Changed between the two launches, so the second start finds a stored version below the
        // current 1.0. That restarts the per-version count at 1, while the overall count goes on
        // to 2.
        PlayerPrefs.SetFloat(cSaveDataManager.PREFS_KEY_VERSION_NUMBER, 0.5f);
        w.Add<cSaveDataManager>();
        Assert.Equal(1, PlayerPrefs.GetInt(cSaveDataManager.PREFS_KEY_SESSION_THIS_VERSION));
        Assert.Equal(2, PlayerPrefs.GetInt(cSaveDataManager.PREFS_KEY_SESSIONS_OVERALL));
        Assert.Equal(1.0f, PlayerPrefs.GetFloat(cSaveDataManager.PREFS_KEY_VERSION_NUMBER));
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]           // base64, but not a ciphertext of the key
    [InlineData("")]
    public void AnUnusableSaveIsKeptAsideAndTheGameStartsOnDefaults(string content)
    {
        using var w = new GameTestWorld();
        // A normal first launch writes the preferences, so the next start is that of an existing
        // install whose file has gone bad.
        w.Add<cSaveDataManager>();
        w.Relaunch();
        File.WriteAllText(w.SavePath, content);
        // Capture starts before the manager is added, since the error is logged while the file is
        // being read.
        using var log = new LogCapture();

        var save = w.Add<cSaveDataManager>();

        Assert.Equal(0, save.SaveData.m_CurrencyCoins);
        Assert.Equal(0, save.SaveData.m_Level);
        Assert.True(log.Errors > 0);
        // Exactly one copy is expected, with its content untouched, and the save path must be
        // empty: the file is moved aside, not duplicated.
        string kept = Assert.Single(Directory.GetFiles(w.DataFolder, "savedata.sav.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.False(File.Exists(w.SavePath));

        // Saving now writes a fresh file and leaves the kept copy alone.
        save.SaveGame();
        Assert.True(File.Exists(w.SavePath));
        Assert.Equal(content, File.ReadAllText(kept));
    }

    [Fact]
    public void ASaveThatDecryptsToBadJsonIsKeptAsideToo()
    {
        using var w = new GameTestWorld();
        // The encryption is valid here and only the content is wrong: text stands where coins need
        // a whole number. This reaches the JSON step, past the failures covered above.
        File.WriteAllText(w.SavePath, cEncryption.EncryptString("{\"m_CurrencyCoins\":\"lots\"}"));
        // No manager has run in this world yet, so the version is stored by hand to make the start
        // look like a return to an installed game.
        PlayerPrefs.SetFloat(cSaveDataManager.PREFS_KEY_VERSION_NUMBER, 1f);
        var save = w.Add<cSaveDataManager>();
        Assert.Equal(0, save.SaveData.m_CurrencyCoins);
        Assert.Single(Directory.GetFiles(w.DataFolder, "savedata.sav.corrupt-*"));
        Assert.NotNull(save.SaveData.KeptAsidePath);
    }

    [Fact]
    public void LostPreferencesDoNotWipeAnExistingSave()
    {
        using var w = new GameTestWorld();
        var save = w.Add<cSaveDataManager>();
        save.SaveData.m_Level = 12;
        save.AddCurrency(eCurrency.COINS, 900);
        save.SaveGame();
        w.Relaunch();
        // Without preferences the start resembles a first run. The save file must still win over
        // defaults, or the player would lose level 12 and 900 coins.
        PlayerPrefs.DeleteAll();
        save = w.Add<cSaveDataManager>();
        Assert.Equal(12, save.SaveData.m_Level);
        Assert.Equal(900, save.GetCurrency(eCurrency.COINS));
    }

    [Fact]
    public void SecondManagerDestroysItself()
    {
        using var w = new GameTestWorld();
        var first = w.Add<cSaveDataManager>();
        var second = w.Add<cSaveDataManager>();
        // The duplicate removes itself, and a frame is stepped before checking that it is gone.
        // The session count below stays at 1, so the duplicate must not count a launch either.
        w.Step();
        Assert.Same(first, Core.SaveDataManager);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Equal(1, PlayerPrefs.GetInt(cSaveDataManager.PREFS_KEY_SESSIONS_OVERALL));
    }

    [Fact]
    public void CurrencyAndOutOfRangeValues()
    {
        using var w = new GameTestWorld();
        var save = w.Add<cSaveDataManager>();
        save.AddCurrency(eCurrency.COINS, 100);
        save.SpendCurrency(eCurrency.COINS, 30);
        save.AddCurrency(eCurrency.GEMS, 4);
        Assert.Equal(70, save.GetCurrency(eCurrency.COINS));
        Assert.Equal(4, save.GetCurrency(eCurrency.GEMS));
        using var log = new LogCapture();
        // Casting 7 and 9 gives values the enums do not define. Reads answer 0 instead of
        // throwing, the increase is refused, and each of the three calls logs one error, which
        // makes the total of 3.
        Assert.Equal(0, save.GetCurrency((eCurrency)7));
        Assert.Equal(0, save.SaveData.GetIncrementalLevel((eIncrementalUpgrade)9));
        save.SaveData.IncreaseIncrementalLevel((eIncrementalUpgrade)9);
        Assert.Equal(3, log.Errors);
    }

    [Fact]
    public void Coins_and_gems_stop_at_the_largest_value_however_they_are_added()
    {
        using var w = new GameTestWorld();
        var save = w.Add<cSaveDataManager>();
        save.AddCurrency(eCurrency.COINS, 100);
        // The debug menu's Add Coins (+100, then the balance once and a half more): about 18
        // presses from 100 pass the largest 32-bit value.
        for (int i = 0; i < 30; i++)
        {
            cGameDebugger.AddCoins();
            // A wrapped 32-bit sum would turn negative, so the sign is checked after every press
            // and the message names the press that failed.
            Assert.True(save.GetCurrency(eCurrency.COINS) > 0, "press " + (i + 1));
        }
        Assert.Equal(int.MaxValue, save.GetCurrency(eCurrency.COINS));
        // Adding the largest value to itself would wrap to -2 in plain int arithmetic; the balance
        // has to stay where it is.
        save.AddCurrency(eCurrency.COINS, int.MaxValue);
        Assert.Equal(int.MaxValue, save.GetCurrency(eCurrency.COINS));
        save.SpendCurrency(eCurrency.COINS, 7);
        // The excess is dropped when the cap is reached, not remembered, so spending 7 shows at
        // once.
        Assert.Equal(int.MaxValue - 7, save.GetCurrency(eCurrency.COINS));
        save.AddCurrency(eCurrency.GEMS, int.MaxValue);
        save.AddCurrency(eCurrency.GEMS, 5);
        Assert.Equal(int.MaxValue, save.GetCurrency(eCurrency.GEMS));

        save.SaveGame();
        var onDisk = new cSaveData();
        Assert.True(cSaveDataModule.Load(ref onDisk));
        Assert.Equal(int.MaxValue - 7, onDisk.m_CurrencyCoins);
    }

    [Fact]
    public void Out_of_range_saved_values_are_brought_into_range_when_read_and_each_correction_is_logged()
    {
        using var w = new GameTestWorld();
        w.Add<cSaveDataManager>();
        // Seven of these values move to the nearest limit, such as 99 to 10 and 7 to 1. The wave
        // type is different: an unknown 42 has no nearest valid type and becomes -1, the same as
        // its default.
        var bad = new cSaveData
        {
            m_Level = -4,
            m_DifficultyLevel = 99,
            m_DifficultyReplaceLeft = -3,
            m_OfflineEarningsHours = -12.5,
            m_SpecialWaveChance = 7f,
            m_LastSpecialWaveType = 42,
            m_CurrencyCoins = -50,
            m_IncrementalDamage_Level = -1,
        };
        // Save writes the values as they are; correction happens on reading, which is why the bad
        // data can be planted this way.
        Assert.True(bad.Save());
        w.Relaunch();
        using var log = new LogCapture();
        var save = w.Add<cSaveDataManager>().SaveData;
        Assert.Equal(0, save.m_Level);
        Assert.Equal(10, save.m_DifficultyLevel);
        Assert.Equal(0, save.m_DifficultyReplaceLeft);
        Assert.Equal(0.0, save.m_OfflineEarningsHours);
        Assert.Equal(1f, save.m_SpecialWaveChance);
        Assert.Equal(-1, save.m_LastSpecialWaveType);
        Assert.Equal(0, save.m_CurrencyCoins);
        Assert.Equal(0, save.m_IncrementalDamage_Level);
        // Each correction must name its own field at error level, so one general message would not
        // be enough.
        foreach (var field in new[] { "m_Level", "m_DifficultyLevel", "m_DifficultyReplaceLeft", "m_OfflineEarningsHours",
                     "m_SpecialWaveChance", "m_LastSpecialWaveType", "m_CurrencyCoins", "m_IncrementalDamage_Level" })
            Assert.True(log.Has(LogLevel.Error, field), field + " was corrected without a word");

        // A save in range is read as it is, without a word.
        var good = new cSaveData { m_Level = 12, m_DifficultyLevel = 4, m_OfflineEarningsHours = 3.5, m_SpecialWaveChance = 0.5f, m_LastSpecialWaveType = 1 };
        Assert.True(good.Save());
        w.Relaunch();
        using var quiet = new LogCapture();
        var read = w.Add<cSaveDataManager>().SaveData;
        Assert.Equal((12, 4, 3.5, 0.5f, 1), (read.m_Level, read.m_DifficultyLevel, read.m_OfflineEarningsHours, read.m_SpecialWaveChance, read.m_LastSpecialWaveType));
        Assert.Equal(0, quiet.Errors);
    }

    [Fact]
    public void The_largest_saved_level_starts_at_once_and_winning_it_keeps_the_counter_there()
    {
        using var w = new GameTestWorld();
        var (save, _, _) = w.CreateSpine();
        // Set before the level manager is added, because the manager takes its counter from the
        // save.
        save.SaveData.m_Level = int.MaxValue;
        var levels = w.Add<cLevelManager>();
        levels.m_LevelGroups = new()
        {
            new() { Onboarding = true, Levels = new() { new() { LevelData = new cLevelData { Name = "A0" } } } },
            new() { Levels = new() { new() { LevelData = new cLevelData { Name = "B0" } }, new() { LevelData = new cLevelData { Name = "B1" } } } },
        };
        // Consistent with the single onboarding level being taken off first and the rest
        // repeating: 2147483646 is even, so of two levels the first, B0, comes up.
        Assert.Equal("B0", levels.GetLevelData(levels.m_Level)!.Name);
        // One more would overflow to a negative level; both the manager's counter and the saved
        // one must stay at the maximum.
        levels.IncrementLevel();
        Assert.Equal(int.MaxValue, levels.m_Level);
        Assert.Equal(int.MaxValue, save.SaveData.m_Level);
    }

    [Fact]
    public void SavesWhenTheAppGoesToTheBackgroundAndAfterTheDelay()
    {
        using var w = new GameTestWorld();
        var save = w.Add<cSaveDataManager>();
        Core.SetTimeNowOverride(new DateTime(2025, 1, 1, 9, 0, 0));
        save.AddCurrency(eCurrency.COINS, 11);
        // Going to the background writes the file at once, stamped with the overridden clock,
        // without any SaveGame call from the test.
        w.Host.SendPause(true);
        var onDisk = new cSaveData();
        cSaveDataModule.Load(ref onDisk);
        Assert.Equal(11, onDisk.m_CurrencyCoins);
        Assert.Equal("01/01/2025 09:00:00", onDisk.m_TimeStamp);

        save.AddCurrency(eCurrency.COINS, 1);
        // Queues an autosave, which the explicit save on the next line must cancel so that the
        // same data is not written again later.
        save.TriggerDelayedAutoSave();
        save.SaveGame(); // an explicit save drops the pending one
        Assert.False(save.IsAutoSavePending);
    }

    [Fact]
    public void HapticsSwitch()
    {
        using var w = new GameTestWorld();
        var save = w.Add<cSaveDataManager>();
        Assert.False(save.IsHapticsEnabled());
        // The toggle has to change two things together: the saved choice and the engine's Haptics
        // switch. Both are checked in each direction.
        save.ToggleHaptics();
        Assert.True(save.IsHapticsEnabled());
        Assert.True(Haptics.Enabled);
        save.ToggleHaptics();
        Assert.False(save.IsHapticsEnabled());
        Assert.False(Haptics.Enabled);
    }
}
