namespace Gunline.Game;

/// <summary>The game's physics layers: the one table of their numbers (<see cref="PhysicsLayers"/> builds the masks).</summary>
public enum eLayer
{
    DEFAULT = 0,
    IGNORE_RAYCAST = 2,
    PATHFINDING_WALKABLE = 3,
    PLAYER = 9,
    ENEMIES = 10,
    SCENERY = 11,
    PICKUPS = 12,
    PARACHUTES = 13,
    OBSTACLES = 15,
    WRECKS = 17,
    SHOOTABLE_PROJECTILES = 18,
    ATTACK_TARGETS = 19,
    STRUCTURES = 25,
    FLY_BY_ZONES = 26,
    SCENERY_DETAIL = 28,
}
