/*
 * Numbers the pages explicitly; zero is TITLE_SCREEN, so a field meaning no page must be set to
 * NOT_SET.
 */
namespace Gunline.Game;

/// <summary>Page identifiers; value 9 is unused.</summary>
public enum ePage
{
    NOT_SET = -1,
    TITLE_SCREEN = 0,
    GAMEPLAY_SCREEN = 1,
    RESULTS_SCREEN = 2,
    CURRENCY_BAR_SCREEN = 3,
    OFFLINE_EARNINGS_SCREEN = 4,
    MAP_SCREEN = 5,
    SETTINGS_SCREEN = 6,
    LOADING_SCREEN = 7,
    PAUSE_SCREEN = 8,
    REVIVE_SCREEN = 10,
    SAVE_NOTICE_SCREEN = 11,
}
