/*
 * Carries the tuned numbers of a walking enemy with their allowed ranges, and Apply copies them
 * field by field onto a cEnemyBasic. A new number changes nothing on the enemy until Apply copies
 * it as well.
 */
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Enemies;

/// <summary>The designer numbers of a soldier or heavy soldier (content/enemies/soldier.json, heavy_soldier.json).</summary>
public class FootSoldierData
{
    [cDataRange(1, 100000)] public int m_StartHP;
    /// <summary>Run speed by difficulty level.</summary>
    [cDataRange(0, 100)] public Curve m_SpeedCurve = Curve.Constant(3f);
    [cDataRange(0, 100)] public float m_ConvoySpeed;
    [cDataRange(0, 100000)] public int m_DamageToObstacle;
    /// <summary>
    /// The declared range starts at 0.01, so a zero cooldown lies outside it, while the damages may
    /// be 0.
    /// </summary>
    [cDataRange(0.01, 600)] public float m_ObstacleDamageCooldownDuration;
    [cDataRange(0, 100000)] public int m_DamageToTarget;
    [cDataRange(0.01, 600)] public float m_TargetDamageCooldownDuration;

    public void Apply(cEnemyBasic enemy)
    {
        enemy.m_StartHP = m_StartHP;
        enemy.m_SpeedCurve = m_SpeedCurve;
        enemy.m_ConvoySpeed = m_ConvoySpeed;
        enemy.m_DamageToObstacle = m_DamageToObstacle;
        enemy.m_ObstacleDamageCooldownDuration = m_ObstacleDamageCooldownDuration;
        enemy.m_DamageToTarget = m_DamageToTarget;
        enemy.m_TargetDamageCooldownDuration = m_TargetDamageCooldownDuration;
    }
}
