/*
 * Turns the layer enum into compile-time integers, then shifts those into bit masks, so a number
 * changed in eLayer carries through to both. Colliders take a layer number while queries take a
 * mask; both are plain ints, so the compiler won't catch a mix-up. cGameEnvironment.Apply calls
 * the naming step.
 */
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The game's collision layers as numbers and masks, for code that builds colliders and queries.
/// The numbers themselves are <see cref="eLayer"/>'s: one table.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = (int)eLayer.DEFAULT;
    public const int IgnoreRaycast = (int)eLayer.IGNORE_RAYCAST;
    public const int Walkable = (int)eLayer.PATHFINDING_WALKABLE;
    public const int Player = (int)eLayer.PLAYER;
    public const int Enemies = (int)eLayer.ENEMIES;
    public const int Scenery = (int)eLayer.SCENERY;
    public const int Pickups = (int)eLayer.PICKUPS;
    public const int Parachutes = (int)eLayer.PARACHUTES;
    public const int Obstacles = (int)eLayer.OBSTACLES;
    public const int Wrecks = (int)eLayer.WRECKS;
    public const int ShootableProjectiles = (int)eLayer.SHOOTABLE_PROJECTILES;
    public const int AttackTargets = (int)eLayer.ATTACK_TARGETS;
    public const int Structures = (int)eLayer.STRUCTURES;
    public const int FlyByZones = (int)eLayer.FLY_BY_ZONES;
    /// <summary>
    /// Has no mask of its own; its bit is part of SceneryMask.
    /// </summary>
    public const int SceneryDetail = (int)eLayer.SCENERY_DETAIL;

    /// <summary>
    /// Sets all 32 bits, so it also covers layer numbers that eLayer doesn't name.
    /// </summary>
    public const int AllMask = ~0;
    public const int NoneMask = 0;
    /// <summary>
    /// Layer 3 becomes 1 &lt;&lt; 3 = 8. Layer numbers must stay within 0 to 31: C# uses the low
    /// five bits of the shift count, so 32 would wrap round to layer 0's bit.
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

    /// <summary>Tells the engine the layers' names (for masks built from names, and tools).</summary>
    public static void RegisterNames()
    {
        // Default and IgnoreRaycast are not named here. Apply can run more than once, and each run
        // sets the same name for the same number.
        LayerNames.Set(Walkable, "Walkable");
        LayerNames.Set(Player, "Player");
        LayerNames.Set(Enemies, "Enemies");
        LayerNames.Set(Scenery, "Scenery");
        LayerNames.Set(Pickups, "Pickups");
        LayerNames.Set(Parachutes, "Parachutes");
        LayerNames.Set(Obstacles, "Obstacles");
        LayerNames.Set(Wrecks, "Wrecks");
        LayerNames.Set(ShootableProjectiles, "ShootableProjectiles");
        LayerNames.Set(AttackTargets, "AttackTargets");
        LayerNames.Set(Structures, "Structures");
        LayerNames.Set(FlyByZones, "FlyByZones");
        LayerNames.Set(SceneryDetail, "SceneryDetail");
    }
}
