using Gunline.Engine;

namespace Gunline.Game;

/// <summary>On the fully-hidden state of a page's animator: ends the out-transition.</summary>
public class cPageStaticOff : AnimatorStateBehaviour
{
    private cPage? m_Page;

    public override void OnStateUpdate(Animator animator, in AnimatorStateInfo state)
    {
        m_Page ??= animator.GetComponent<cPage>();
        m_Page?.TransitionOutComplete();
    }
}
