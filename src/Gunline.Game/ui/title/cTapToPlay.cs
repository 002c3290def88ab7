using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>The touch that starts the very first level, which opens straight in the gameplay scene.</summary>
public class cTapToPlay : Behaviour
{
    public ePage m_PageWithButtons = ePage.GAMEPLAY_SCREEN;
    public RectTransform[]? m_ButtonRect;
    public float m_Timer;

    public bool CheckInput(Vector2 position) => cPlayInput.CheckInput(position, m_PageWithButtons, ref m_ButtonRect);

    protected override void Update()
    {
        // Never reset: the first 0.25 s after the game manager enabled it, ever.
        m_Timer += Time.DeltaTime;
        if (m_Timer < cTitleScreen.INPUT_DELAY) return;
        if (Core.UIManager.IsTransitioning()) return;
        if (!cPlayInput.TryGetFreePress(out var position, false) || !CheckInput(position)) return;
        Core.GameManager.StartFirstLevel();
    }
}
