using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Enemies;

/// <summary>The designer numbers of the bomber (content/enemies/plane.json). Its spawn height is the cruise height.</summary>
public class PlaneData : VehicleData
{
    /// <summary>Bombs per second while low, a random range.</summary>
    [cDataMinMax, cDataRange(0.001, 100)] public Vector2 m_FireRate;
    /// <summary>Kept with the data; the game does not read it.</summary>
    [cDataRange(0, 1)] public float m_AttackAccuracy;
    [cDataRange(0, 100000)] public int m_Damage;
    /// <summary>Ground distance to the player at which the dive begins.</summary>
    [cDataRange(0, 10000)] public int m_SwoopDistance;
    /// <summary>Height of the dive; bombs drop while it is no more than 10 above this.</summary>
    [cDataRange(0, 500)] public int m_SwoopHeight;
    /// <summary>How quickly it changes height, by progress from cruise (0) to swoop height (1).</summary>
    [cDataRange(0, 100)] public Curve m_SwoopVelocityCurve = Curve.Constant(1f);
    [cDataRange(0.1, 500)] public float m_SwoopSpeed;
    /// <summary>Share of the damage it takes at cruise height (all of it at swoop height).</summary>
    [cDataRange(0, 1)] public float m_PlaneDamageDampening;

    public void Apply(cEnemyPlane plane)
    {
        ApplyVehicle(plane);
        plane.m_FireRate = m_FireRate;
        plane.m_AttackAccuracy = m_AttackAccuracy;
        plane.m_Damage = m_Damage;
        plane.m_SwoopDistance = m_SwoopDistance;
        plane.m_SwoopHeight = m_SwoopHeight;
        plane.m_SwoopVelocityCurve = m_SwoopVelocityCurve;
        plane.m_SwoopSpeed = m_SwoopSpeed;
        plane.m_PlaneDamageDampening = m_PlaneDamageDampening;
    }
}
