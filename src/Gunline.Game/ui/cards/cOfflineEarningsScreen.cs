using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Pays the coins earned while the game was closed, once, when the player claims them.</summary>
public class cOfflineEarningsScreen : Behaviour
{
    public Text? m_RewardText;
    public Button? m_ClaimButton;

    private bool m_Subscribed;

    protected override void Awake()
    {
        if (m_ClaimButton != null && !m_Subscribed)
        {
            m_ClaimButton.OnClick.AddListener(ClaimButtonPressed);
            m_Subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (m_Subscribed) m_ClaimButton?.OnClick.RemoveListener(ClaimButtonPressed);
        m_Subscribed = false;
    }

    protected override void OnEnable()
    {
        if (m_RewardText != null) m_RewardText.Value = Core.LargeNumber(CalculateEarnings(), "+", useMoneyIcon: true);
    }

    /// <summary>Saved offline hours × the hourly rate at the upgrade's level; the hour cap is the time manager's business.</summary>
    public int CalculateEarnings()
    {
        var settings = Core.Settings;
        var save = Core.SaveDataManager.SaveData;
        double perHour = settings.m_OfflineEarningsBaseCoins + (double)save.m_IncrementalOfflineEarnings_Level * settings.m_OfflineEarningsIncreaseCoins;
        double coins = save.m_OfflineEarningsHours * perHour;
        if (double.IsNaN(coins) || coins <= 0) return 0;
        return coins >= int.MaxValue ? int.MaxValue : (int)coins;
    }

    public void ClaimButtonPressed()
    {
        var saveManager = Core.SaveDataManager;
        int coins = CalculateEarnings();
        saveManager.AddCurrency(eCurrency.COINS, coins);
        // The same hours are never paid twice.
        saveManager.SaveData.SetOfflineEarningsHours(0);
        saveManager.SaveGame();
        Core.UIManager.HidePage(ePage.OFFLINE_EARNINGS_SCREEN);
    }
}
