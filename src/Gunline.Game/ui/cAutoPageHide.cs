using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Closes pages after a while, or on the frame after a tap.</summary>
public class cAutoPageHide : Behaviour
{
    public ePage[] m_PagesToHide = Array.Empty<ePage>();
    public ePage m_PageToOpen = ePage.NOT_SET;
    public float m_TimeToHide;
    public float m_Timer;

    protected override void OnEnable() => m_Timer = m_TimeToHide;

    protected override void Update()
    {
        m_Timer -= Time.DeltaTime;
        if (m_Timer < 0f)
        {
            // Repeats while the timer stays below zero; the page manager refuses the repeats.
            var ui = Core.UIManager;
            for (int i = 0; i < m_PagesToHide.Length; i++) ui.HidePage(m_PagesToHide[i]);
            if (m_PageToOpen != ePage.NOT_SET) ui.ShowPage(m_PageToOpen);
        }
        if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began) m_Timer = 0f;
    }
}
