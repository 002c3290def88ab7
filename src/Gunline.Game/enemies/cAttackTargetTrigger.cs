using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Sits on a trigger volume on the attack-target layer (19): an enemy that walks in stops and
/// attacks <see cref="GetTarget"/>, in melee or from range.
/// </summary>
public class cAttackTargetTrigger : Behaviour
{
    public const int LAYER = 19;

    public Transform? m_Target;
    public bool m_Melee;

    /// <summary>The designer's target, or the player when none is set (null while there is no player).</summary>
    public Transform? GetTarget()
    {
        if (m_Target != null) return m_Target;
        return cEnemy.GetPlayerTransform();
    }
}
