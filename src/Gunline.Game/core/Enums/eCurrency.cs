/*
 * Numbers the two currencies; an unset value reads as COINS.
 */
namespace Gunline.Game;

public enum eCurrency
{
    COINS = 0,
    GEMS = 1,
}
