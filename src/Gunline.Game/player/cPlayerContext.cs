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
    // Sound and the HUD are looked up optionally: the gun plays the same in a world built without
    // them (the benchmark, rigs that test the rules).

    public static void PlaySound2D(cAudioManager.Sound sound) => Core.Find<cAudioManager>()?.PlaySound2D(sound);

    public static void PlaySound3D(cAudioManager.Sound sound, Vector3 position) => Core.Find<cAudioManager>()?.PlaySound3D(sound, position);

    /// <summary>Starts a 2D sound (the engine loop loops by its clip settings); its handle, or −1 when nothing plays.</summary>
    public static int PlayLoop2D(cAudioManager.Sound sound) => Core.Find<cAudioManager>()?.PlaySound2D(sound) ?? -1;

    public static void StopSound(int handle, float fadeSeconds) => Core.Find<cAudioManager>()?.StopSound(handle, fadeSeconds);

    // ------------------------------------------------------------------ HUD

    public static void SetCrosshairVisible(bool visible) => Core.Find<cGameplayScreen>()?.SetCrosshairActive(visible);

    public static void SquashCrosshair() => Core.Find<cGameplayScreen>()?.SquashCrosshair();

    public static void ShowHitOverlay(Transform? source) => Core.Find<cGameplayScreen>()?.ShowHitOverlay(source);

    public static void DisableFTUEHand() => Core.Find<cGameplayScreen>()?.DisableFTUEHand();

    public static void EnableScopeOverlay(bool enable) => Core.Find<cGameplayScreen>()?.EnableScope(enable);

    // ------------------------------------------------------------------ cameras and waves
    // The camera rig is presentation (optional, like the HUD); the wave manager is required.

    public static void ShowShootingCamera() => Core.Find<cCameraManager>()?.ShowCamera(cCameraManager.eCameraType.SHOOTING);

    public static void EnableScopeZoom(bool enable) =>
        Core.Find<cCameraManager>()?.TryGetVCam(cCameraManager.eCameraType.SHOOTING)?.EnableScopeZoom(enable);

    /// <summary>The camera the player aims through: the camera rig's, else the scene's main camera.</summary>
    public static Camera? GetAimCamera() => Core.Find<cCameraManager>()?.GetCamera() ?? Camera.Main;

    public static void TryStartSpawning() => Core.WaveManager.TryStartSpawning();

    public static void RefreshProgressBar() => Core.WaveManager.RefreshProgressBar();

    public static void CheckLevelResolution(bool force) => Core.WaveManager.CheckLevelResolution(force);
}
