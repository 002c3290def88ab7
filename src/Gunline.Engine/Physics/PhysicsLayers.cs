/*
 * Fixes the layer numbers the game's content uses, from 0 to 31, and shifts each into a one-bit
 * mask for physics queries. A private name table, filled once when the type initialises and only
 * read afterwards, serves the lookups in both directions. It is separate from the table in
 * LayerNames, which LayerMask.GetMask searches, so a name listed here is found there only after
 * LayerNames.Set.
 */
namespace Gunline.Engine;

/// <summary>The collision layers the game's content uses, and the masks built from them.</summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Walkable = 3;
    public const int Player = 9;
    public const int Enemies = 10;
    public const int Scenery = 11;
    public const int Pickups = 12;
    public const int Parachutes = 13;
    public const int Obstacles = 15;
    public const int Wrecks = 17;
    public const int ShootableProjectiles = 18;
    public const int AttackTargets = 19;
    public const int Structures = 25;
    public const int FlyByZones = 26;
    public const int SceneryDetail = 28;

    /// <summary>
    /// All 32 bits set, so unlike Physics.DefaultRaycastLayers it includes IgnoreRaycast.
    /// </summary>
    public const int AllMask = ~0;
    public const int NoneMask = 0;
    /// <summary>
    /// Bit 3 alone, the value 8; combine masks with |, never layer numbers.
    /// </summary>
    public const int WalkableMask = 1 << Walkable;
    public const int PlayerMask = 1 << Player;
    public const int EnemiesMask = 1 << Enemies;
    /// <summary>Ground and scenery that show an impact effect (both scenery layers).</summary>
    public const int SceneryMask = (1 << Scenery) | (1 << SceneryDetail);
    public const int PickupsMask = 1 << Pickups;
    public const int ParachutesMask = 1 << Parachutes;
    public const int ObstaclesMask = 1 << Obstacles;
    public const int WrecksMask = 1 << Wrecks;
    public const int ShootableProjectilesMask = 1 << ShootableProjectiles;
    public const int AttackTargetsMask = 1 << AttackTargets;
    public const int StructuresMask = 1 << Structures;
    public const int FlyByZonesMask = 1 << FlyByZones;

    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var n = new string[32];
        // Unnamed slots such as 1 need "" because NameToLayer reads the length of each entry it
        // passes.
        for (int i = 0; i < 32; i++) n[i] = "";
        n[Default] = "Default"; n[IgnoreRaycast] = "IgnoreRaycast"; n[Walkable] = "Walkable";
        n[Player] = "Player"; n[Enemies] = "Enemies"; n[Scenery] = "Scenery"; n[Pickups] = "Pickups";
        n[Parachutes] = "Parachutes"; n[Obstacles] = "Obstacles"; n[Wrecks] = "Wrecks";
        n[ShootableProjectiles] = "ShootableProjectiles"; n[AttackTargets] = "AttackTargets";
        n[Structures] = "Structures"; n[FlyByZones] = "FlyByZones"; n[SceneryDetail] = "SceneryDetail";
        return n;
    }

    /// <summary>The layer's name, or "" for a layer the game does not use.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32 ? Names[layer] : "";

    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        // Skipping empty entries makes "" return -1 instead of 1, the first unnamed layer.
        // Matching is case-sensitive.
        for (int i = 0; i < 32; i++) if (Names[i].Length > 0 && Names[i] == name) return i;
        // Test for -1 before shifting: 1 << -1 sets bit 31 in C#.
        return -1;
    }
}
