using System.Numerics;
using Gunline.Game;

namespace Gunline.Content.Enemies;

/// <summary>The designer numbers of the tank (content/enemies/tank.json).</summary>
public class TankData : GroundVehicleData
{
    /// <summary>Whether it stands at its spawn point and shells from there instead of driving.</summary>
    public bool m_StopToAttack;
    /// <summary>Shells per second, a random range (outside convoys).</summary>
    [cDataMinMax, cDataRange(0.001, 100)] public Vector2 m_FireRate;
    [cDataMinMax, cDataRange(0.001, 100)] public Vector2 m_ConvoyFireRate;
    [cDataRange(0, 1)] public float m_AttackAccuracy;
    [cDataRange(0, 100000)] public int m_Damage;
    /// <summary>Turret turn limit, degrees per second.</summary>
    [cDataRange(0.1, 3600)] public float m_TurretTurnSpeed;
    /// <summary>How far beside the player (either side) a shell is aimed, a random range.</summary>
    [cDataMinMax, cDataRange(0, 100)] public Vector2 m_TankAimPositionX;
    /// <summary>How far above the player a shell is aimed, a random range.</summary>
    [cDataMinMax, cDataRange(-10, 100)] public Vector2 m_TankAimPositionY;
    /// <summary>Damage of each shell at an attack target.</summary>
    [cDataRange(0, 100000)] public int m_DamageToTarget;
    [cDataRange(0.01, 600)] public float m_TargetDamageCooldownDuration;

    public void Apply(cEnemyTank tank)
    {
        ApplyGround(tank);
        tank.m_StopToAttack = m_StopToAttack;
        tank.m_FireRate = m_FireRate;
        tank.m_ConvoyFireRate = m_ConvoyFireRate;
        tank.m_AttackAccuracy = m_AttackAccuracy;
        tank.m_Damage = m_Damage;
        tank.m_TurretTurnSpeed = m_TurretTurnSpeed;
        tank.m_TankAimPositionX = m_TankAimPositionX;
        tank.m_TankAimPositionY = m_TankAimPositionY;
        tank.m_DamageToTarget = m_DamageToTarget;
        tank.m_TargetDamageCooldownDuration = m_TargetDamageCooldownDuration;
    }
}
