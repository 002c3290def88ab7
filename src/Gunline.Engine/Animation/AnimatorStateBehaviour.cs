namespace Gunline.Engine;

/// <summary>
/// Code attached to an animator state. Every animator makes its own instances (the controller
/// holds only the factory), so a behaviour may cache lookups on its animator's object.
/// </summary>
public abstract class AnimatorStateBehaviour
{
    /// <summary>The state became the current one (also when it fades in).</summary>
    public virtual void OnStateEnter(Animator animator, in AnimatorStateInfo state) { }
    /// <summary>Every animator update while this is the current state.</summary>
    public virtual void OnStateUpdate(Animator animator, in AnimatorStateInfo state) { }
    /// <summary>The state was left (at the end of the fade out of it).</summary>
    public virtual void OnStateExit(Animator animator, in AnimatorStateInfo state) { }
}
