using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Colours an image and/or a text between two colours; a curve that overshoots stays at the ends.</summary>
public class cUIAutoColor : cAutoTween
{
    public Color m_StartColor = Color.White;
    public Color m_EndColor = Color.White;
    public Image? m_Image;
    public Text? m_Text;

    protected override void OnDisable()
    {
        base.OnDisable();
        Paint(m_EndColor);
    }

    protected override void SetValue(float v) => Paint(Color.Lerp(m_StartColor, m_EndColor, Math.Clamp(v, 0f, 1f)));

    private void Paint(Color c)
    {
        if (m_Image != null) m_Image.Color = c;
        if (m_Text != null) m_Text.Color = c;
    }
}
