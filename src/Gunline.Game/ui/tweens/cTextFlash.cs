using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Pulses a text's alpha (or a canvas group's) once a second.</summary>
public class cTextFlash : Behaviour
{
    public CanvasGroup? m_CanvasGroup;
    public Text? m_FlashingText;

    private float m_Timer;
    private Color m_Color = Color.White;

    protected override void Start()
    {
        if (m_CanvasGroup == null && m_FlashingText == null) m_FlashingText = GetComponent<Text>();
        if (m_FlashingText != null) m_Color = m_FlashingText.Color;
    }

    protected override void OnEnable() => m_Timer = 0f;

    protected override void Update()
    {
        m_Timer += Time.DeltaTime;
        if (m_Timer > 1f) m_Timer -= 1f;
        // The 90 is in radians, as the effect was tuned with it.
        float alpha = MathF.Abs(MathF.Sin(m_Timer * MathF.PI + 90f));
        if (m_CanvasGroup != null) m_CanvasGroup.Alpha = alpha;
        else if (m_FlashingText != null)
        {
            var c = m_Color;
            c.A = alpha;
            m_FlashingText.Color = c;
        }
    }
}
