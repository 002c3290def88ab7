namespace Gunline.Game;

/// <summary>How the player leaves the results page.</summary>
public enum eContinueMethod
{
    CONTINUE_BUTTON = 0,
    TAP_TO_CONTINUE = 1,
}
