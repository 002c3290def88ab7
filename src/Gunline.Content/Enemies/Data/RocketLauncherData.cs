using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Enemies;

/// <summary>The designer numbers of the rocket launcher (content/enemies/rocket_launcher.json).</summary>
public class RocketLauncherData
{
    [cDataRange(1, 100000)] public int m_StartHP;
    [cDataRange(0, 100)] public Curve m_SpeedCurve = Curve.Constant(0f);
    /// <summary>Rockets per second, a random range.</summary>
    [cDataMinMax, cDataRange(0.001, 100)] public Vector2 m_FireRate;
    /// <summary>Seconds before the first rocket of a spawn.</summary>
    [cDataRange(0, 600)] public float m_AttackTimer;
    /// <summary>Share of rockets aimed right at the player; the rest land beside.</summary>
    [cDataRange(0, 1)] public float m_AttackAccuracy;
    [cDataRange(0, 100000)] public int m_Damage;
    [cDataRange(0, 100000)] public int m_DamageToTarget;
    [cDataRange(0.01, 600)] public float m_TargetDamageCooldownDuration;

    public void Apply(cEnemyRocketLauncher enemy)
    {
        enemy.m_StartHP = m_StartHP;
        enemy.m_SpeedCurve = m_SpeedCurve;
        enemy.m_FireRate = m_FireRate;
        enemy.m_AttackTimer = m_AttackTimer;
        enemy.m_AttackAccuracy = m_AttackAccuracy;
        enemy.m_Damage = m_Damage;
        enemy.m_DamageToTarget = m_DamageToTarget;
        enemy.m_TargetDamageCooldownDuration = m_TargetDamageCooldownDuration;
    }
}
