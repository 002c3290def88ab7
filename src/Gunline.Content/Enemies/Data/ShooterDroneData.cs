using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Enemies;

/// <summary>The designer numbers of the gun drone (content/enemies/shooter_drone.json).</summary>
public class ShooterDroneData : VehicleData
{
    /// <summary>Shots per second, a random range.</summary>
    [cDataMinMax, cDataRange(0.001, 100)] public Vector2 m_FireRate;
    /// <summary>Kept with the data; the game does not read it.</summary>
    [cDataRange(0, 1)] public float m_AttackAccuracy;
    [cDataRange(0, 100000)] public int m_Damage;
    /// <summary>Sweep speed, and how firmly it holds its height.</summary>
    [cDataRange(0.1, 200)] public float m_ShooterAttackSpeed;
    /// <summary>First pause, at its own end of the arena: from the first value up to the limit curve at the difficulty level.</summary>
    [cDataRange(0.05, 600)] public Vector2 m_ShooterInitialWaitDuration;
    [cDataRange(0.05, 600)] public Curve m_ShooterInitialWaitLimitCurve = Curve.Constant(1f);
    /// <summary>Every later pause, the same way.</summary>
    [cDataRange(0.05, 600)] public Vector2 m_ShooterWaitDuration;
    [cDataRange(0.05, 600)] public Curve m_ShooterWaitLimitCurve = Curve.Constant(1f);
    [cDataRange(0, 100)] public float m_ShooterArenaHalfWidth;
    /// <summary>Random height added to the target's, so a swarm spreads out.</summary>
    [cDataMinMax, cDataRange(-100, 100)] public Vector2 m_ShooterDroneHeightOffset;

    public void Apply(cEnemyShooterDrone drone)
    {
        ApplyVehicle(drone);
        drone.m_FireRate = m_FireRate;
        drone.m_AttackAccuracy = m_AttackAccuracy;
        drone.m_Damage = m_Damage;
        drone.m_ShooterAttackSpeed = m_ShooterAttackSpeed;
        drone.m_ShooterInitialWaitDuration = m_ShooterInitialWaitDuration;
        drone.m_ShooterInitialWaitLimitCurve = m_ShooterInitialWaitLimitCurve;
        drone.m_ShooterWaitDuration = m_ShooterWaitDuration;
        drone.m_ShooterWaitLimitCurve = m_ShooterWaitLimitCurve;
        drone.m_ShooterArenaHalfWidth = m_ShooterArenaHalfWidth;
        drone.m_ShooterDroneHeightOffset = m_ShooterDroneHeightOffset;
    }
}
