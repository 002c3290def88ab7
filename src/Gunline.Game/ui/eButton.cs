/*
 * Numbers identify the buttons; COUNT stays last, one past the highest.
 */
namespace Gunline.Game;

public enum eButton
{
    NOT_SET = 0,
    GENERIC = 1,
    RESULTS_CONTINUE = 2,
    TITLE_START = 3,
    SETTINGS_ENTER = 4,
    PAUSE_ENTER = 5,
    PRIVACY_POLICY = 6,
    COUNT = 7,
}
