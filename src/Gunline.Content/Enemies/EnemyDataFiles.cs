using Gunline.Game;

namespace Gunline.Content.Enemies;

/// <summary>
/// The data file of each enemy kind under content/enemies/ and the type it is read into. A new
/// kind adds its name here and a line in <see cref="LoadAll"/>, so a bad file of any kind stops
/// the start with the file and field named.
/// </summary>
public static class EnemyDataFiles
{
    public const string SOLDIER = "soldier";
    public const string HEAVY_SOLDIER = "heavy_soldier";
    public const string BOMBER = "bomber";
    public const string ROCKET_LAUNCHER = "rocket_launcher";
    public const string TANK = "tank";
    public const string HUMMER = "hummer";
    public const string PARATROOPER = "paratrooper";
    public const string SHOOTER = "shooter";
    public const string HELICOPTER = "helicopter";
    public const string SHOOTER_DRONE = "shooter_drone";
    public const string PLANE = "plane";

    public static T Get<T>(string name) where T : class, new() => cEnemyDataStore.Current.Get<T>(name);

    /// <summary>Reads every kind's file into the store (the boot does this before anything is built).</summary>
    public static void LoadAll(cEnemyDataStore store)
    {
        store.Get<FootSoldierData>(SOLDIER);
        store.Get<FootSoldierData>(HEAVY_SOLDIER);
        store.Get<BomberData>(BOMBER);
        store.Get<RocketLauncherData>(ROCKET_LAUNCHER);
        store.Get<TankData>(TANK);
        store.Get<HummerData>(HUMMER);
        store.Get<ParatrooperData>(PARATROOPER);
        store.Get<ShooterData>(SHOOTER);
        store.Get<HelicopterData>(HELICOPTER);
        store.Get<ShooterDroneData>(SHOOTER_DRONE);
        store.Get<PlaneData>(PLANE);
    }
}
