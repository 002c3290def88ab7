using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Enemies;

/// <summary>The designer numbers of the running bomber (content/enemies/bomber.json).</summary>
public class BomberData
{
    [cDataRange(1, 100000)] public int m_StartHP;
    [cDataRange(0, 100)] public Curve m_SpeedCurve = Curve.Constant(5f);
    [cDataRange(0, 100000)] public int m_DamageToObstacle;
    [cDataRange(0.01, 600)] public float m_ObstacleDamageCooldownDuration;
    /// <summary>The blast's damage when it goes off at an attack target.</summary>
    [cDataRange(0, 100000)] public int m_DamageToTarget;
    [cDataRange(0, 100)] public float m_ExplosionSize;
    /// <summary>The blast's damage when it is shot down.</summary>
    [cDataRange(0, 100000)] public int m_ExplosionDamage;

    public void Apply(cEnemyFast enemy)
    {
        enemy.m_StartHP = m_StartHP;
        enemy.m_SpeedCurve = m_SpeedCurve;
        enemy.m_DamageToObstacle = m_DamageToObstacle;
        enemy.m_ObstacleDamageCooldownDuration = m_ObstacleDamageCooldownDuration;
        enemy.m_DamageToTarget = m_DamageToTarget;
        enemy.m_ExplosionSize = m_ExplosionSize;
        enemy.m_ExplosionDamage = m_ExplosionDamage;
    }
}
