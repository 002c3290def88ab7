namespace Gunline.Game;

/// <summary>What the autoplay bot means to do with the level it is in.</summary>
public enum eBotPlan
{
    /// <summary>Fight to win.</summary>
    WIN = 0,
    /// <summary>Stop shooting and let the enemies through.</summary>
    LOSE = 1,
    /// <summary>Fight a while, then restart the level from the pause page.</summary>
    RESTART_FROM_PAUSE = 2,
    /// <summary>Fight a while, then leave for the map from the pause page.</summary>
    QUIT_TO_MAP = 3,
}
