using Gunline.Engine;

namespace Gunline.Game;

/// <summary>On the fully-hidden state of a page's animator: ends the out-transition.</summary>
public class cPageStaticOff : AnimatorStateBehaviour
{
    private cPage? m_Page;

    public override void OnStateUpdate(Animator animator, in AnimatorStateInfo state)
    {
        m_Page ??= animator.GetComponent<cPage>();
        // A page shown again from the hidden state updates this state once more before it moves
        // on: only a running out-transition ends here, or the page would hide itself again.
        if (m_Page != null && m_Page.m_bIsTransitioningOUT) m_Page.TransitionOutComplete();
    }
}
