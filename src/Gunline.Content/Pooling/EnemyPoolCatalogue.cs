using Gunline.Engine;
using Gunline.Content.Enemies;
using Gunline.Game;

namespace Gunline.Content.Pooling;

/// <summary>
/// One enemy pool per kind: its template and how many wait from the start. A kind whose
/// template is missing has an empty pool (taking from it logs and gives nothing), so
/// waves with that kind spawn nothing rather than something fake.
/// </summary>
public static class EnemyPoolCatalogue
{
    public readonly record struct Entry(eEnemyType Type, string Name, Func<GameObject>? Template, int PoolSize);

    public static Entry[] Entries() => new Entry[]
    {
        new(eEnemyType.BASIC, "EnemyBasic", EnemyTemplates.Get(eEnemyType.BASIC), 40),
        new(eEnemyType.BIG, "EnemyBig", EnemyTemplates.Get(eEnemyType.BIG), 15),
        new(eEnemyType.FAST, "EnemyFast", EnemyTemplates.Get(eEnemyType.FAST), 32),
        new(eEnemyType.TANK, "EnemyTank", VehicleTemplates.Get(eEnemyType.TANK), 6),
        new(eEnemyType.PLANE, "EnemyPlane", AirVehicleTemplates.Get(eEnemyType.PLANE), 4),
        new(eEnemyType.PARATROOPER, "EnemyParatrooper", EnemyTemplates.Get(eEnemyType.PARATROOPER), 20),
        new(eEnemyType.SHOOTER, "EnemyShooter", EnemyTemplates.Get(eEnemyType.SHOOTER), 15),
        new(eEnemyType.SHOOTER_DRONE, "EnemyShooterDrone", AirVehicleTemplates.Get(eEnemyType.SHOOTER_DRONE), 6),
        new(eEnemyType.ROCKET_LAUNCHER, "EnemyRocketLauncher", EnemyTemplates.Get(eEnemyType.ROCKET_LAUNCHER), 12),
        new(eEnemyType.HELICOPTER, "EnemyHelicopter", AirVehicleTemplates.Get(eEnemyType.HELICOPTER), 3),
        new(eEnemyType.HUMMER, "EnemyHummer", VehicleTemplates.Get(eEnemyType.HUMMER), 6),
    };
}
