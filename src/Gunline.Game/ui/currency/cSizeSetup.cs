using System.Numerics;

namespace Gunline.Game;

/// <summary>How big a flying icon of a currency is.</summary>
public class cSizeSetup
{
    public eCurrency m_Type;
    public Vector2 m_Size = new(96f, 96f);
    public Vector3 m_Scale = Vector3.One;
}
