using System.Numerics;
using Gunline.Engine;

namespace Gunline.Content.Screens;

/// <summary>A fading line of dots behind the hint hand, for the hold-forever hint (drawn under the hand).</summary>
public sealed class HandTrail : Behaviour
{
    public const int HISTORY = 48;
    public const int SPACING = 4;

    public RectTransform? m_Target;
    public Image[] m_Dots = Array.Empty<Image>();

    private readonly Vector2[] m_History = new Vector2[HISTORY];
    private int m_Head;
    private int m_Count;

    protected override void OnEnable() => m_Count = 0;

    protected override void LateUpdate()
    {
        if (m_Target == null) return;
        m_Head = (m_Head + 1) % HISTORY;
        // The fingertip, near the top left of the hand picture.
        var r = m_Target.ScreenRect;
        m_History[m_Head] = new Vector2(r.X + r.Width * 0.42f, r.YMax - r.Height * 0.12f);
        if (m_Count < HISTORY) m_Count++;
        for (int i = 0; i < m_Dots.Length; i++)
        {
            int back = (i + 1) * SPACING;
            var dot = m_Dots[i];
            if (back >= m_Count) { dot.Enabled = false; continue; }
            dot.Enabled = true;
            dot.RectTransform.Position = m_History[(m_Head - back + HISTORY) % HISTORY];
            var c = dot.Color;
            c.A = 0.75f * (1f - (float)i / m_Dots.Length);
            dot.Color = c;
        }
    }
}
