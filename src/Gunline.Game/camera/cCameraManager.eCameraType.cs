namespace Gunline.Game;

// Camera roles. Declared on their own so that the state machine and the level code can name a
// role before the camera manager exists; the manager is the other half of this partial class.
public partial class cCameraManager
{
    public enum eCameraType
    {
        TITLE = 0,
        SHOOTING = 1,
        RESULTS = 2,
        CROUCHING = 3,
        RUNNING = 4,
        TITLE_HELICOPTER = 5,
        RESULTS_COMPLETE_HELICOPTER = 6,
        RESULTS_FAILED_HELICOPTER = 7,
        TITLE_FIRST_LEVEL = 8,
        SLOW_MOTION_KILL = 9,
    }
}
