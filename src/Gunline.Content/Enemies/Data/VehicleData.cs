using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Enemies;

/// <summary>What every vehicle kind's data file holds; each kind's data adds its own numbers.</summary>
public class VehicleData
{
    [cDataRange(1, 100000)] public int m_StartHP;
    /// <summary>Travel speed by difficulty level.</summary>
    [cDataRange(0, 200)] public Curve m_SpeedCurve = Curve.Constant(5f);
    /// <summary>Height the wave adds to both the spawn point and the target point.</summary>
    [cDataRange(0, 500)] public float m_SpawnHeight;

    protected void ApplyVehicle(cEnemyVehicle vehicle)
    {
        vehicle.m_StartHP = m_StartHP;
        vehicle.m_SpeedCurve = m_SpeedCurve;
        vehicle.m_SpawnHeight = m_SpawnHeight;
    }
}
