using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Enemies;

/// <summary>The designer numbers of the sharpshooter (content/enemies/shooter.json).</summary>
public class ShooterData
{
    [cDataRange(1, 100000)] public int m_StartHP;
    [cDataRange(0, 100)] public Curve m_SpeedCurve = Curve.Constant(3f);
    [cDataRange(0, 100)] public float m_ConvoySpeed;
    /// <summary>Distance to the player along z where he stops and shoots, a random range.</summary>
    [cDataMinMax, cDataRange(1, 200)] public Vector2 m_FiringDistance;
    /// <summary>Shots per second while up, a random range.</summary>
    [cDataMinMax, cDataRange(0.001, 100)] public Vector2 m_FireRate;
    /// <summary>Share of shots aimed right at the player; the rest go wide.</summary>
    [cDataRange(0, 1)] public float m_AttackAccuracy;
    [cDataRange(0, 100000)] public int m_Damage;
    /// <summary>Seconds up and shooting between spells in cover, a random range.</summary>
    [cDataMinMax, cDataRange(0.1, 600)] public Vector2 m_StopAndShootCooldownDuration;
    /// <summary>Seconds down in cover each time, a random range.</summary>
    [cDataMinMax, cDataRange(0.1, 600)] public Vector2 m_CoverDuration;
    [cDataRange(0, 100000)] public int m_DamageToObstacle;
    [cDataRange(0.01, 600)] public float m_ObstacleDamageCooldownDuration;
    [cDataRange(0, 100000)] public int m_DamageToTarget;
    [cDataRange(0.01, 600)] public float m_TargetDamageCooldownDuration;

    public void Apply(cEnemyShooter enemy)
    {
        enemy.m_StartHP = m_StartHP;
        enemy.m_SpeedCurve = m_SpeedCurve;
        enemy.m_ConvoySpeed = m_ConvoySpeed;
        enemy.m_FiringDistance = m_FiringDistance;
        enemy.m_FireRate = m_FireRate;
        enemy.m_AttackAccuracy = m_AttackAccuracy;
        enemy.m_Damage = m_Damage;
        enemy.m_StopAndShootCooldownDuration = m_StopAndShootCooldownDuration;
        enemy.m_CoverDuration = m_CoverDuration;
        enemy.m_DamageToObstacle = m_DamageToObstacle;
        enemy.m_ObstacleDamageCooldownDuration = m_ObstacleDamageCooldownDuration;
        enemy.m_DamageToTarget = m_DamageToTarget;
        enemy.m_TargetDamageCooldownDuration = m_TargetDamageCooldownDuration;
    }
}
