using Gunline.Game;

namespace Gunline.Content.Enemies;

/// <summary>The numbers the tank and the armoured car share: convoy speed, ramming and their blast.</summary>
public class GroundVehicleData : VehicleData
{
    [cDataRange(0, 200)] public float m_ConvoySpeed;
    [cDataRange(0, 100000)] public int m_DamageToObstacle;
    [cDataRange(0.01, 600)] public float m_ObstacleDamageCooldownDuration;
    /// <summary>Radius of the blast when it is destroyed.</summary>
    [cDataRange(0, 100)] public float m_ExplosionSize;
    [cDataRange(0, 100000)] public int m_ExplosionDamage;

    protected void ApplyGround(cEnemyGroundVehicle vehicle)
    {
        ApplyVehicle(vehicle);
        vehicle.m_ConvoySpeed = m_ConvoySpeed;
        vehicle.m_DamageToObstacle = m_DamageToObstacle;
        vehicle.m_ObstacleDamageCooldownDuration = m_ObstacleDamageCooldownDuration;
        vehicle.m_ExplosionSize = m_ExplosionSize;
        vehicle.m_ExplosionDamage = m_ExplosionDamage;
    }
}
