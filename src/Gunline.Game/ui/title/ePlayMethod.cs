namespace Gunline.Game;

/// <summary>How the player starts a level from the title page.</summary>
public enum ePlayMethod
{
    PLAY_BUTTON = 0,
    TAP_TO_PLAY = 1,
    HOLD_HORIZONTAL = 2,
    HOLD_INFINITE = 3,
}
