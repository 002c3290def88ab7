/*
 * Numbers the three zones; an unset value reads as SAND.
 */
namespace Gunline.Game;

public enum eZone
{
    SAND = 0,
    SNOW = 1,
    JUNGLE = 2,
}
