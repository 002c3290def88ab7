/*
 * Turns a table of shots into the scene's cameras. Rig first makes the real camera object, then
 * walks s_Shots in order and has VirtualCamera build one object per row, tagged with its role
 * through cVCam. Positions and aims are offsets from StageCameraTargets.DefaultFocus, and the same
 * offsets are handed to the virtual camera. Row order matters, because it is the order in which
 * the cameras are created.
 */
using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Scenes;

/// <summary>
/// The main scene's camera rig: the real camera with its brain, the camera manager and the
/// listener, and one virtual camera per role. Offsets are in a stage's units: the gunner stands
/// at the focus, the gun's pivots 1.25 above the ground, enemies come from +z.
/// </summary>
public static class CameraBuild
{
    /// <summary>
    /// One row of the shot table, read only while the rig is built; editing a row changes the next
    /// rig, not cameras already in a scene.
    /// </summary>
    private readonly struct Shot
    {
        public readonly cCameraManager.eCameraType Type;
        public readonly Vector3 Offset;
        public readonly CameraBindingMode Binding;
        public readonly Vector3 LookAtOffset;
        public readonly float FieldOfView;
        /// <summary>
        /// Becomes the amplitude gain of the CameraNoise. Rows that leave it out get 0 but still
        /// carry the component.
        /// </summary>
        public readonly float Noise;
        /// <summary>
        /// Marks the results shots, which get the orbit, the results component and a slower blend
        /// in.
        /// </summary>
        public readonly bool Orbit;

        public Shot(cCameraManager.eCameraType type, Vector3 offset, CameraBindingMode binding, Vector3 lookAtOffset, float fov, float noise = 0f, bool orbit = false)
        {
            Type = type; Offset = offset; Binding = binding; LookAtOffset = lookAtOffset; FieldOfView = fov; Noise = noise; Orbit = orbit;
        }
    }

    /// <summary>
    /// Each row reads role, offset, binding, look-at offset, field of view, noise, orbit. TITLE,
    /// for example, stands at the focus plus (4.5, 3.2, -6.5) and looks at the focus plus (0, 1.2,
    /// 6).
    /// </summary>
    private static readonly Shot[] s_Shots =
    {
        // The title (the default role) goes last so it is the newest live camera when the scene wakes.
        new(cCameraManager.eCameraType.SHOOTING, new Vector3(0f, 1.5f, -3.6f), CameraBindingMode.Target, Vector3.Zero, 60f, 1f),
        new(cCameraManager.eCameraType.CROUCHING, new Vector3(0f, 0.9f, -3f), CameraBindingMode.Target, Vector3.Zero, 60f),
        new(cCameraManager.eCameraType.SLOW_MOTION_KILL, new Vector3(0.6f, 0.7f, -1.6f), CameraBindingMode.Target, Vector3.Zero, 35f),
        new(cCameraManager.eCameraType.RUNNING, new Vector3(0f, 3f, -6.5f), CameraBindingMode.World, new Vector3(0f, 1f, 8f), 60f, 0.4f),
        new(cCameraManager.eCameraType.RESULTS, new Vector3(0f, 3.2f, 7.5f), CameraBindingMode.World, new Vector3(0f, 0.9f, 0f), 50f, 0.2f, true),
        new(cCameraManager.eCameraType.RESULTS_COMPLETE_HELICOPTER, new Vector3(0f, 2.5f, 9f), CameraBindingMode.World, Vector3.Zero, 55f, 0.3f, true),
        new(cCameraManager.eCameraType.RESULTS_FAILED_HELICOPTER, new Vector3(0f, 9f, 6f), CameraBindingMode.World, Vector3.Zero, 55f, 0.3f, true),
        new(cCameraManager.eCameraType.TITLE_HELICOPTER, new Vector3(7f, 2.5f, -9f), CameraBindingMode.World, Vector3.Zero, 55f, 0.3f),
        new(cCameraManager.eCameraType.TITLE_FIRST_LEVEL, new Vector3(2.5f, 1.8f, 4f), CameraBindingMode.World, new Vector3(0f, 1.3f, 0f), 50f, 0.3f),
        new(cCameraManager.eCameraType.TITLE, new Vector3(4.5f, 3.2f, -6.5f), CameraBindingMode.World, new Vector3(0f, 1.2f, 6f), 55f, 0.3f),
    };

    /// <summary>Builds the rig into the scene; returns the real camera's object.</summary>
    public static GameObject Rig(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 6f, -12f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 10f));
        camera.AddComponent<Camera>();
        camera.AddComponent<AudioListener>();
        camera.AddComponent<CameraBrain>();
        camera.AddComponent<cCameraManager>();
        camera.AddComponent<StageCameraTargets>();

        for (int i = 0; i < s_Shots.Length; i++) VirtualCamera(scene, s_Shots[i]);
        return camera;
    }

    private static void VirtualCamera(Scene scene, in Shot shot)
    {
        var go = scene.CreateObject("VCam_" + shot.Type);
        // Starts the object in the pose its offsets describe. SHOOTING begins 1.5 above and 3.6
        // behind the focus and, with a zero look-at offset, faces the focus itself.
        go.Transform.Position = StageCameraTargets.DefaultFocus + shot.Offset;
        go.Transform.LookAt(StageCameraTargets.DefaultFocus + shot.LookAtOffset);
        var vcam = go.AddComponent<VirtualCamera>();
        vcam.FollowOffset = shot.Offset;
        vcam.BindingMode = shot.Binding;
        vcam.LookAtOffset = shot.LookAtOffset;
        vcam.FieldOfView = shot.FieldOfView;
        var noise = go.AddComponent<CameraNoise>();
        noise.AmplitudeGain = shot.Noise;
        noise.Frequency = 0.6f;
        // The role's number shifts the seed, so roles with different values get different seeds:
        // value 2 gives 19.
        noise.Seed = 17 + (int)shot.Type;
        if (shot.Orbit)
        {
            go.AddComponent<CameraOrbit>();
            go.AddComponent<cResultsCamera>();
            vcam.BlendIn = new CameraBlend(CameraBlendStyle.EaseInOut, 1.5f);
        }
        // The other roles keep the damping VirtualCamera comes with.
        if (shot.Type == cCameraManager.eCameraType.RUNNING) vcam.PositionDamping = 0.3f;
        var role = go.AddComponent<cVCam>();
        role.m_CameraType = shot.Type;
        // Only the shooting camera can shake this way. The component is handed its camera here and
        // left disabled, so something outside the rig has to enable it.
        if (shot.Type == cCameraManager.eCameraType.SHOOTING)
        {
            var shake = go.AddComponent<cBasicCameraShake>();
            shake.VirtualCamera = vcam;
            shake.Enabled = false;
        }
    }
}
