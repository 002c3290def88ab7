using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Pooling;

/// <summary>
/// One enemy pool per kind: its template and how many wait from the start. A kind whose
/// template is not built yet has an empty pool (taking from it logs and gives nothing), so
/// waves with that kind spawn nothing rather than something fake.
/// </summary>
public static class EnemyPoolCatalogue
{
    public readonly record struct Entry(eEnemyType Type, string Name, Func<GameObject>? Template, int PoolSize);

    public static Entry[] Entries() => new Entry[]
    {
        new(eEnemyType.BASIC, "EnemyBasic", null, 40),
        new(eEnemyType.BIG, "EnemyBig", null, 15),
        new(eEnemyType.FAST, "EnemyFast", null, 15),
        new(eEnemyType.TANK, "EnemyTank", null, 6),
        new(eEnemyType.PLANE, "EnemyPlane", null, 4),
        new(eEnemyType.PARATROOPER, "EnemyParatrooper", null, 20),
        new(eEnemyType.SHOOTER, "EnemyShooter", null, 15),
        new(eEnemyType.SHOOTER_DRONE, "EnemyShooterDrone", null, 6),
        new(eEnemyType.ROCKET_LAUNCHER, "EnemyRocketLauncher", null, 12),
        new(eEnemyType.HELICOPTER, "EnemyHelicopter", null, 3),
        new(eEnemyType.HUMMER, "EnemyHummer", null, 6),
    };
}
