namespace Gunline.Game;

/// <summary>The physics layers the code names; the others are addressed by number.</summary>
public enum eLayer
{
    DEFAULT = 0,
    PATHFINDING_WALKABLE = 3,
    PLAYER = 9,
}
