/*
 * Lists player weapons; GATLING, the sole entry, is the default.
 */
namespace Gunline.Game;

public enum ePlayerWeapon
{
    GATLING = 0,
}
