/*
 * Publishes itself in Core, which must happen before an icon is initialised, and finds a
 * currency's counter by scanning the setups: null entries are skipped, the first match wins.
 */
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>The counters the flying icons head for, one per currency.</summary>
public class cCollectedCurrencyTarget : Behaviour, IAwake
{
    public cCurrencySetup[] m_Setup = Array.Empty<cCurrencySetup>();

    public void OnAwake() => Core.CollectedCurrencyTarget = this;

    public cCurrencySetup? GetSetup(eCurrency currency)
    {
        for (int i = 0; i < m_Setup.Length; i++)
            if (m_Setup[i] != null && m_Setup[i].m_Currency == currency) return m_Setup[i];
        return null;
    }
}
