using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Fades a canvas group: its alpha is the curve value itself.</summary>
public class cUIAutoCanvasGroup : cAutoTween
{
    public CanvasGroup? m_CanvasGroup;
    public bool m_DisableObjectOnFinish;

    protected override void Finished()
    {
        if (m_DisableObjectOnFinish) GameObject.SetActive(false);
    }

    protected override void SetValue(float v)
    {
        if (m_CanvasGroup != null) m_CanvasGroup.Alpha = v;
    }
}
