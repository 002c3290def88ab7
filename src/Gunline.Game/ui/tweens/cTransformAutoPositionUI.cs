using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Moves a UI element between two local positions. Its delays are ranges: a first pause when
/// enabled and a fresh pause before every looped run (a looped run starts again at 0).
/// </summary>
public class cTransformAutoPositionUI : cAutoTween, IAwake
{
    public Vector3 m_MinPosition = Vector3.One;
    public Vector3 m_MaxPosition = Vector3.One;
    public Vector2 m_InitialDelay;
    public Vector2 m_LoopedDelay;
    public cSyncedScale m_SyncedScale = new();

    private RectTransform? m_Rect;

    public void OnAwake() => m_Rect = GetComponent<RectTransform>();

    protected override void ResetTimers()
    {
        m_Timer = 0f;
        m_DelayTimer = Draw(m_InitialDelay);
    }

    protected override void Looped(float duration)
    {
        m_Timer = 0f;
        m_DelayTimer = Draw(m_LoopedDelay);
    }

    private static float Draw(Vector2 range) => GameRandom.Shared.Range(range.X, range.Y);

    protected override void SetValue(float v)
    {
        var t = (m_Rect ??= GetComponent<RectTransform>())?.Transform ?? Transform;
        t.LocalPosition = m_MinPosition + (m_MaxPosition - m_MinPosition) * v;
        var synced = m_SyncedScale;
        if (synced != null && synced.m_Used)
        {
            float s = synced.m_Curve.Evaluate(m_Timer / (m_Duration > 0f ? m_Duration : 1e-6f));
            (synced.m_Transform ?? Transform).LocalScale = synced.m_MinScale + (synced.m_MaxScale - synced.m_MinScale) * s;
        }
    }
}
