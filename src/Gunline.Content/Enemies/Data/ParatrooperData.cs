using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Enemies;

/// <summary>The designer numbers of the paratrooper (content/enemies/paratrooper.json).</summary>
public class ParatrooperData
{
    [cDataRange(1, 100000)] public int m_StartHP;
    /// <summary>Run speed by difficulty level, once landed.</summary>
    [cDataRange(0, 100)] public Curve m_SpeedCurve = Curve.Constant(3f);
    /// <summary>Body mass: the hard-landing rule weighs the landing speed by it (impact above 20 kills).</summary>
    [cDataRange(0.01, 1000)] public float m_Mass;
    [cDataRange(0, 100000)] public int m_DamageToObstacle;
    [cDataRange(0.01, 600)] public float m_ObstacleDamageCooldownDuration;
    [cDataRange(0, 100000)] public int m_DamageToTarget;
    [cDataRange(0.01, 600)] public float m_TargetDamageCooldownDuration;

    public void Apply(cEnemyParatrooper enemy)
    {
        enemy.m_StartHP = m_StartHP;
        enemy.m_SpeedCurve = m_SpeedCurve;
        if (enemy.m_Rigidbody != null) enemy.m_Rigidbody.Mass = m_Mass;
        enemy.m_DamageToObstacle = m_DamageToObstacle;
        enemy.m_ObstacleDamageCooldownDuration = m_ObstacleDamageCooldownDuration;
        enemy.m_DamageToTarget = m_DamageToTarget;
        enemy.m_TargetDamageCooldownDuration = m_TargetDamageCooldownDuration;
    }
}
