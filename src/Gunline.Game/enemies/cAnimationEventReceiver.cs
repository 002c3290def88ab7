using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Bridges animation events to game code: the clips raise "MeleeAttack" or "ThrowGrenade" at the
/// frame where the blow lands or the grenade leaves the hand, and the bound action runs.
/// Sits on the animator's object, which is where the animator delivers its events.
/// </summary>
public class cAnimationEventReceiver : Behaviour, IAnimationEventReceiver
{
    public const string EVENT_MELEE_ATTACK = "MeleeAttack";
    public const string EVENT_THROW_GRENADE = "ThrowGrenade";

    public Action? m_Action;

    public void MeleeAttack() => m_Action?.Invoke();

    public void ThrowGrenade() => m_Action?.Invoke();

    void IAnimationEventReceiver.OnAnimationEvent(in AnimationEvent e)
    {
        if (e.Name == EVENT_MELEE_ATTACK) MeleeAttack();
        else if (e.Name == EVENT_THROW_GRENADE) ThrowGrenade();
    }
}
