/*
 * Tells level kinds apart; an unset value reads as NORMAL.
 */
namespace Gunline.Game;

public enum eLevelType
{
    NORMAL = 0,
    SNIPER = 1,
    HELICOPTER = 2,
    CONVOY = 3,
}
