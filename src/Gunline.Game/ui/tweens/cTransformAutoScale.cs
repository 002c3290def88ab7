using System.Numerics;

namespace Gunline.Game;

/// <summary>Scales its object between two scales; the results and currency screens restart it as a bounce.</summary>
public class cTransformAutoScale : cAutoTween
{
    public Vector3 m_MinScale = Vector3.One;
    public Vector3 m_MaxScale = Vector3.One;
    public cTransformAutoPosition? m_SyncedAutoPosition;

    protected override void OnEnable()
    {
        if (m_SyncedAutoPosition != null) m_SyncedAutoPosition.Enabled = true;
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_SyncedAutoPosition != null) m_SyncedAutoPosition.Enabled = false;
    }

    protected override void SetValue(float v) => Transform.LocalScale = m_MinScale + (m_MaxScale - m_MinScale) * v;
}
