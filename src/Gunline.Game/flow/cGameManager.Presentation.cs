namespace Gunline.Game;

// Which camera is live and which music plays on entering a state: kept apart from the state
// machine's own steps so those read as a list. The camera rig and the sound are looked up
// optionally: the state machine runs the same in a world built without them (rigs that test
// the flow on its own).
public partial class cGameManager
{
    public const float MUSIC_FADE_TIME = 0.5f;
    public const float FIRST_LEVEL_MUSIC_FADE_TIME = 2f;
    public const float GAMEPLAY_CAMERA_DELAY = 1f;

    private static bool IsHelicopterLevel() => Core.Find<cLevel>()?.LevelType == eLevelType.HELICOPTER;

    /// <summary>The aiming view; invoked a second after play starts or resumes.</summary>
    public void SetGameplayCamera() => Core.Find<cCameraManager>()?.ShowCamera(cCameraManager.eCameraType.SHOOTING);

    private void ShowTitleCameraThenGameplay()
    {
        ShowTitleCamera();
        QuietShootingCamera();
        Invoke(SetGameplayCamera, GAMEPLAY_CAMERA_DELAY);
    }

    private static void ShowTitleCamera() =>
        Core.Find<cCameraManager>()?.ShowCamera(IsHelicopterLevel() ? cCameraManager.eCameraType.TITLE_HELICOPTER : cCameraManager.eCameraType.TITLE);

    private static void QuietShootingCamera() =>
        Core.Find<cCameraManager>()?.TryGetVCam(cCameraManager.eCameraType.SHOOTING)?.SetShake(0f, 0f);

    private static void ShowResultsCamera(bool won)
    {
        var type = !IsHelicopterLevel() ? cCameraManager.eCameraType.RESULTS
            : won ? cCameraManager.eCameraType.RESULTS_COMPLETE_HELICOPTER : cCameraManager.eCameraType.RESULTS_FAILED_HELICOPTER;
        Core.Find<cCameraManager>()?.ShowCamera(type);
    }

    private static void FirstLevelStartPresentation()
    {
        var audio = Core.Find<cAudioManager>();
        audio?.PlaySound2D(cAudioManager.Sound.TITLE_GAME_START);
        audio?.PlayMusic(cAudioManager.Music.MAP, true, MUSIC_FADE_TIME);
        Core.Find<cCameraManager>()?.ShowCamera(cCameraManager.eCameraType.TITLE_FIRST_LEVEL);
        QuietShootingCamera();
    }

    private static void StopMusic(float fadeTime) => Core.Find<cAudioManager>()?.StopMusic(true, fadeTime, false);

    private static void PlayMusic(cAudioManager.Music music) => Core.Find<cAudioManager>()?.PlayMusic(music, true, MUSIC_FADE_TIME);

    private static void SetAmbient(bool active) => Core.Find<cAudioManager>()?.SetAmbientActive(active);
}
