namespace Gunline.Game;

// The state machine's own enumerations, declared apart from the machine so that code written
// before it (save data, time manager, tests) can name the states. The machine itself lives in
// the other half of this partial class.
public partial class cGameManager
{
    public enum eState
    {
        LOADING = 0,
        START_GAME = 1,
        TITLE_SCREEN = 2,
        FIRST_LEVEL_START = 3,
        GAMEPLAY = 4,
        DEAD = 5,
        REVIVE = 6,
        LEVEL_COMPLETE = 7,
        LEVEL_FAILED = 8,
        LOADING_LEVEL = 9,
    }

    public enum eEventType
    {
        STARTED = 0,
        FINISHED = 1,
    }
}
