using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The player's and the weapons' calls into the other managers (pools, audio, HUD, cameras,
/// waves), gathered in one place. Everything here is safe in a bare scene: a missing manager
/// means the call is left out.
/// </summary>
public static class cPlayerContext
{
    // ------------------------------------------------------------------ pools

    /// <summary>An object of the kind from the catalogue, or null without a catalogue.</summary>
    public static GameObject? PopObject(eObjectType type) => Core.ObjectDataManager.m_Pool.Pop(type);

    /// <summary>Back to the catalogue; without one the object is only put away.</summary>
    public static void PushObject(GameObject go, eObjectType type)
    {
        var catalogue = Core.Find<cObjectDataManager>();
        if (catalogue != null) catalogue.m_Pool.Push(go, type);
        else if (go.ActiveSelf) go.SetActive(false);
    }

    // ------------------------------------------------------------------ audio

    public static void PlaySound2D(cAudioManager.Sound sound) => Core.AudioManager.PlaySound2D(sound);

    public static void PlaySound3D(cAudioManager.Sound sound, Vector3 position) => Core.AudioManager.PlaySound3D(sound, position);

    /// <summary>Starts a 2D sound (the engine loop loops by its clip settings); its handle, or −1 when nothing plays.</summary>
    public static int PlayLoop2D(cAudioManager.Sound sound) => Core.AudioManager.PlaySound2D(sound);

    public static void StopSound(int handle, float fadeSeconds) => Core.AudioManager.StopSound(handle, fadeSeconds);

    // ------------------------------------------------------------------ HUD

    public static void SetCrosshairVisible(bool visible) => Core.GameplayScreen.SetCrosshairActive(visible);

    public static void SquashCrosshair() => Core.GameplayScreen.SquashCrosshair();

    public static void ShowHitOverlay(Transform? source) => Core.GameplayScreen.ShowHitOverlay(source);

    public static void DisableFTUEHand() => Core.GameplayScreen.DisableFTUEHand();

    public static void EnableScopeOverlay(bool enable) => Core.GameplayScreen.EnableScope(enable);

    // ------------------------------------------------------------------ cameras and waves

    public static void ShowShootingCamera() => Core.CameraManager.ShowCamera(cCameraManager.eCameraType.SHOOTING);

    public static void EnableScopeZoom(bool enable) =>
        Core.CameraManager.TryGetVCam(cCameraManager.eCameraType.SHOOTING)?.EnableScopeZoom(enable);

    /// <summary>The camera the player aims through: the camera rig's, else the scene's main camera.</summary>
    public static Camera? GetAimCamera() => Core.CameraManager.GetCamera() ?? Camera.Main;

    public static void TryStartSpawning() => Core.WaveManager.TryStartSpawning();

    public static void RefreshProgressBar() => Core.WaveManager.RefreshProgressBar();

    public static void CheckLevelResolution(bool force) => Core.WaveManager.CheckLevelResolution(force);
}
