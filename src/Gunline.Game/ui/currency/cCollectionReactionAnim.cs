/*
 * Scales a counter's image up and back to normal. Execute enables the component, Update runs the
 * timer and writes the scale, and at the end it disables itself, so it costs no updates between
 * pops.
 */
using Gunline.Engine;
using System.Numerics;

namespace Gunline.Game;

/// <summary>A counter's quick pop when an icon lands: the first half runs three times as fast as the second.</summary>
public class cCollectionReactionAnim : Behaviour
{
    public const float MAX_TIME = 0.2f;
    public const float HALF_TIME = 0.1f;

    public float m_ScaleOffset = 0.25f;
    public Curve m_ScaleCurve = Curve.Smooth((0f, 0f), (0.5f, 1f), (1f, 0f));
    public RectTransform? m_Image;

    private float m_Timer;

    public float Timer => m_Timer;

    protected override void Awake() => Enabled = false;

    public void Execute()
    {
        // OnEnable also resets the timer, but not when the pop is still running; this restarts it
        // then.
        m_Timer = 0f;
        Enabled = true;
    }

    protected override void OnEnable() => m_Timer = 0f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        m_Timer += dt;
        float t = MathF.Min(m_Timer, MAX_TIME) / MAX_TIME;
        if (t < 0.5f)
        {
            // Adds two more frame times in the first half: it passes in about 0.033 seconds, the
            // second in 0.1.
            m_Timer += 2f * dt;
            t = MathF.Min(m_Timer, MAX_TIME) / MAX_TIME;
        }
        // With the default offset the scale peaks at 1.25; the curve ends at 0, so the last step
        // restores exactly 1.
        float s = m_ScaleCurve.Evaluate(t) * m_ScaleOffset + 1f;
        if (m_Image != null) m_Image.Transform.LocalScale = new Vector3(s, s, 1f);
        if (t >= 1f) Enabled = false;
    }
}
