namespace Gunline.Game;

/// <summary>The enemy kinds, one pool each. COUNT is the number of kinds.</summary>
public enum eEnemyType
{
    BASIC = 0,
    BIG = 1,
    FAST = 2,
    HELICOPTER = 3,
    TANK = 4,
    PLANE = 5,
    ROCKET_LAUNCHER = 6,
    PARATROOPER = 7,
    SHOOTER = 8,
    SHOOTER_DRONE = 9,
    HUMMER = 10,
    COUNT = 11,
}
