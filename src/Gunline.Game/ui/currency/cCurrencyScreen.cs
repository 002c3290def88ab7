using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The coin balance at the top of the screen. A change only marks the text; the text is
/// rewritten (with a little bounce) on the next 0.2 s tick, so a burst of changes costs one update.
/// </summary>
public class cCurrencyScreen : Behaviour, IAwake, IUpdateIntervals
{
    public const float UPDATE_INTERVAL = 0.2f;

    public Text? m_CoinsText;
    public cTransformAutoScale? m_AutoScale;
    public bool m_UpdateText = true;

    private bool m_Registered;

    public void OnAwake()
    {
        Core.CurrencyScreen = this;
        if (m_Registered) return;
        if (m_CoinsText == null)
        {
            Core.LogError("Coin text not assigned!");
            return;
        }
        var time = Core.TimeManager;
        time.RegisterForIntervals(this);
        m_Registered = true;
    }

    /// <summary>The balance changed: show it on the next tick.</summary>
    public void Refresh() => m_UpdateText = true;

    public void ProcessInterval()
    {
        if (!m_UpdateText) return;
        m_AutoScale?.RestartAnimation();
        int coins = Core.SaveDataManager.GetCurrency(eCurrency.COINS);
        if (m_CoinsText != null) m_CoinsText.Value = Core.LargeNumber(coins, useMoneyIcon: true, moneyColorBlack: true);
        m_UpdateText = false;
    }

    public float GetInterval() => UPDATE_INTERVAL;

    public void RemovedFromIntervals() => m_Registered = false;
}
