using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Blinks a light along a curve, repeating every 1 / speed seconds.</summary>
public class cLightBlink : Behaviour
{
    public Light? m_Light;
    public Curve m_Curve = Curve.Smooth((0f, 0f), (0.5f, 1f), (1f, 0f));
    public float m_Speed = 3f;

    private float m_Timer;

    protected override void Update()
    {
        m_Timer += Time.DeltaTime * m_Speed;
        if (m_Timer > 1f) m_Timer -= 1f;
        if (m_Light != null) m_Light.Intensity = m_Curve.Evaluate(m_Timer);
    }
}
