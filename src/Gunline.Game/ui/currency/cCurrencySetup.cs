using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Where the icons of a currency fly to, and what reacts when they land.</summary>
public class cCurrencySetup
{
    public eCurrency m_Currency;
    public RectTransform? m_Target;
    public cCollectionReactionAnim? m_ReactionAnim;
}
