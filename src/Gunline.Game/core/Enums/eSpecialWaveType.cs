/*
 * Marks a wave's special kind; zero, the default, means none.
 */
namespace Gunline.Game;

public enum eSpecialWaveType
{
    NONE = 0,
    PARATROOPER = 1,
    TANK = 2,
    PLANE = 3,
    WATCH_TOWER = 4,
    HELICOPTER = 5,
}
