/*
 * Numbers the upgradable things; an unset value reads as OFFLINE_EARNINGS.
 */
namespace Gunline.Game;

public enum eIncrementalUpgrade
{
    OFFLINE_EARNINGS = 0,
    DAMAGE = 1,
    HELPER_EXPLOSIVE = 2,
    HELPER_ANTI_AIR = 3,
    HELPER_RIFLE = 4,
}
