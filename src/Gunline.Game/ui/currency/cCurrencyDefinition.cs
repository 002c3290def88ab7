using Gunline.Engine;

namespace Gunline.Game;

/// <summary>The picture a flying icon of a currency wears.</summary>
public class cCurrencyDefinition
{
    public eCurrency m_Currency;
    public Sprite? m_Icon;
}
