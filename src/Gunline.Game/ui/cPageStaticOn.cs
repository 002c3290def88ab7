using Gunline.Engine;

namespace Gunline.Game;

/// <summary>On the fully-shown state of a page's animator: ends the in-transition.</summary>
public class cPageStaticOn : AnimatorStateBehaviour
{
    private cPage? m_Page;

    public override void OnStateUpdate(Animator animator, in AnimatorStateInfo state)
    {
        m_Page ??= animator.GetComponent<cPage>();
        m_Page?.TransitionInComplete();
    }
}
