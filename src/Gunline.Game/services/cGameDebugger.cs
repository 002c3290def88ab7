using Gunline.Engine;
using Gunline.Engine.Services;

namespace Gunline.Game;

/// <summary>The game's own page in the services' debug menu.</summary>
public class cGameDebugger : Behaviour
{
    public const string PAGE_TITLE = "Game Debug";

    protected override void Start()
    {
        var menu = PublisherServices.Current?.DebugMenu;
        if (menu == null) return;
        var page = menu.AddPage(PAGE_TITLE, 0);
        page.AddHeader("Save Data");
        page.AddToggle("Clear Save Data", IsClearSaveDataSet, ToggleClearSaveData);
        page.AddSeparator(10f);
        page.AddLabel("Currency");
        page.AddButton("Add Coins", AddCoins);
        page.AddReadOnlyToggle("Internet", Core.IsInternetConnected);
    }

    private static bool IsClearSaveDataSet() => PlayerPrefs.GetInt(cSaveDataManager.PREFS_KEY_CLEAR_DATA, 0) == 1;

    // Only the preference is stored; nothing in the game clears the save data from it.
    private static void ToggleClearSaveData(bool _)
    {
        PlayerPrefs.SetInt(cSaveDataManager.PREFS_KEY_CLEAR_DATA, 1 - PlayerPrefs.GetInt(cSaveDataManager.PREFS_KEY_CLEAR_DATA, 0));
        PlayerPrefs.Save();
    }

    /// <summary>100 coins, then the new balance times 1.5 once more: 100 becomes 500.</summary>
    public static void AddCoins()
    {
        var save = Core.Find<cSaveDataManager>();
        if (save == null)
        {
            Core.LogError("Add Coins: no save data manager");
            return;
        }
        save.AddCurrency(eCurrency.COINS, 100);
        // Worked out in 64 bits: one and a half of a large balance does not fit in 32.
        long more = (long)(save.GetCurrency(eCurrency.COINS) * 1.5);
        save.AddCurrency(eCurrency.COINS, (int)Math.Min(more, int.MaxValue));
    }
}
