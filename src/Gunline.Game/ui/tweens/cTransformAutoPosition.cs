using System.Numerics;

namespace Gunline.Game;

/// <summary>Moves its object's local position between two points.</summary>
public class cTransformAutoPosition : cAutoTween
{
    public Vector3 m_MinPosition = Vector3.One;
    public Vector3 m_MaxPosition = Vector3.One;

    protected override void SetValue(float v) => Transform.LocalPosition = m_MinPosition + (m_MaxPosition - m_MinPosition) * v;
}
