using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Enemies;

/// <summary>The designer numbers of the gunship (content/enemies/helicopter.json).</summary>
public class HelicopterData : VehicleData
{
    /// <summary>Share of the damage it takes while still flying in.</summary>
    [cDataRange(0, 1)] public float m_HelicopterIntroDamageDampening;
    /// <summary>The two hover heights it alternates between after each volley.</summary>
    [cDataRange(0, 500)] public Vector2 m_ShootingHeight;
    /// <summary>Sideways sweep speed, and how firmly it holds its depth.</summary>
    [cDataRange(0.1, 200)] public float m_ShootingAttackSpeed;
    /// <summary>Kept with the data; the game does not read them.</summary>
    [cDataRange(0, 600)] public Vector2 m_ShootingInitialWaitDuration;
    [cDataRange(0, 600)] public Curve m_ShootingInitialWaitLimitCurve = Curve.Constant(1f);
    /// <summary>Pause at each end of a sweep (and before the volley): from the first value up to the limit curve at the difficulty level.</summary>
    [cDataRange(0.05, 600)] public Vector2 m_ShootingWaitDuration;
    [cDataRange(0.05, 600)] public Curve m_ShootingWaitLimitCurve = Curve.Constant(1f);
    [cDataRange(0, 100)] public float m_ShootingArenaHalfWidth;
    /// <summary>Gun shots per second, a random range.</summary>
    [cDataMinMax, cDataRange(0.001, 100)] public Vector2 m_GunFireRate;
    [cDataRange(0, 100000)] public int m_GunDamage;
    /// <summary>Kept with the data; the wait before a volley is drawn like the pause between sweeps.</summary>
    [cDataRange(0, 600)] public Vector2 m_RocketsWaitDuration;
    [cDataRange(0, 100000)] public int m_RocketsDamage;
    /// <summary>Chance that a rocket flies straight at the player.</summary>
    [cDataRange(0, 1)] public float m_RocketAttackAccuracy;

    public void Apply(cEnemyHelicopter heli)
    {
        ApplyVehicle(heli);
        heli.m_HelicopterIntroDamageDampening = m_HelicopterIntroDamageDampening;
        heli.m_ShootingHeight = m_ShootingHeight;
        heli.m_ShootingAttackSpeed = m_ShootingAttackSpeed;
        heli.m_ShootingInitialWaitDuration = m_ShootingInitialWaitDuration;
        heli.m_ShootingInitialWaitLimitCurve = m_ShootingInitialWaitLimitCurve;
        heli.m_ShootingWaitDuration = m_ShootingWaitDuration;
        heli.m_ShootingWaitLimitCurve = m_ShootingWaitLimitCurve;
        heli.m_ShootingArenaHalfWidth = m_ShootingArenaHalfWidth;
        heli.m_GunFireRate = m_GunFireRate;
        heli.m_GunDamage = m_GunDamage;
        heli.m_RocketsWaitDuration = m_RocketsWaitDuration;
        heli.m_RocketsDamage = m_RocketsDamage;
        heli.m_RocketAttackAccuracy = m_RocketAttackAccuracy;
    }
}
