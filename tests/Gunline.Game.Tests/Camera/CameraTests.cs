/*
 * Checks the camera manager and the components on its virtual cameras: fitting the field of view
 * to the screen, scope zoom, switching roles, shake presets, the results orbit and objects that
 * face the camera. Tests assemble a small rig by hand with Manager and then VCam, so the manager
 * is already in the scene when a role camera joins it. Screen size is set before the camera is
 * built wherever the first fit matters. Timed tests choose their own frame time and turn seconds
 * into step counts from it.
 */
using System.Numerics;
using Gunline.Content.Scenes;
using Gunline.Engine;
using static Gunline.Game.cCameraManager;

namespace Gunline.Game.Tests;

public sealed class CameraTests
{
    /// <summary>
    /// Builds the real camera with its brain, adding the manager last, when both already sit on the
    /// object. Call it before VCam, so that role cameras find a manager to join.
    /// </summary>
    private static cCameraManager Manager(GameTestWorld game)
    {
        var go = game.Create("Main Camera");
        go.AddComponent<Camera>();
        go.AddComponent<CameraBrain>();
        return go.AddComponent<cCameraManager>();
    }

    /// <summary>
    /// Builds one role camera. The noise goes on before the role component, and the role is set
    /// before the object enters the scene, so the manager sees the right role when the camera
    /// joins.
    /// </summary>
    private static cVCam VCam(GameTestWorld game, eCameraType type, float fov = 60f, string? name = null)
    {
        // Filled in before it joins the scene, as a scene builder does.
        var go = new GameObject(name ?? "VCam_" + type);
        var vcam = go.AddComponent<VirtualCamera>();
        vcam.FieldOfView = fov;
        go.AddComponent<CameraNoise>();
        var role = go.AddComponent<cVCam>();
        role.m_CameraType = type;
        game.Scene.Add(go);
        return role;
    }

    [Theory]
    [InlineData(1080, 2340, 69.6f)]
    [InlineData(1536, 2048, 61.4f)]
    [InlineData(1000, 1000, 60f)]
    [InlineData(720, 2000, 69.6f)] // narrower than 0.46 gets no more than the full widening
    [InlineData(1920, 1080, 60f)]
    public void The_designed_view_is_widened_on_tall_narrow_screens(int width, int height, float expected)
    {
        using var game = new GameTestWorld();
        game.World.Input.ScreenWidth = width;
        game.World.Input.ScreenHeight = height;
        Manager(game);
        var vcam = VCam(game, eCameraType.SHOOTING);
        // No frame is stepped here: the fit is already done when the camera has joined the scene.
        // Base, target and live view agree because no zoom is running.
        Assert.Equal(expected, vcam.GetCamera()!.FieldOfView, 0.1f);
        Assert.Equal(vcam.m_BaseFOV, vcam.m_TargetFOV);
        Assert.Equal(vcam.GetCamera()!.FieldOfView, vcam.m_BaseFOV);
    }

    [Fact]
    public void Scoping_in_takes_about_a_second_and_releasing_comes_back_at_the_same_speed()
    {
        using var game = new GameTestWorld(frameTime: 0.05f);
        var settings = game.Add<cSettings>(); // the scope's zoom, from the shipped tuning
        game.World.Input.ScreenWidth = 1080;
        game.World.Input.ScreenHeight = 2340;
        Manager(game);
        var vcam = VCam(game, eCameraType.SHOOTING);
        var cam = vcam.GetCamera()!;
        float baseFov = cam.FieldOfView;

        float target = baseFov / settings.m_ScopeZoom;
        // Ten frames of 0.05 s are 0.5 s, so each value is the change in degrees expected after
        // ten frames at a constant speed.
        float inStep = 0.5f * settings.m_ScopeZoomInSpeed, outStep = 0.5f * settings.m_ScopeZoomOutSpeed;
        // The shipped tuning: raising the scope and lowering it again each take about a second.
        Assert.InRange((baseFov - target) / settings.m_ScopeZoomInSpeed, 0.8f, 1.2f);
        Assert.InRange((baseFov - target) / settings.m_ScopeZoomOutSpeed, 0.8f, 1.2f);

        vcam.EnableScopeZoom(true);
        Assert.Equal(target, vcam.m_TargetFOV, 0.01f);
        game.Step(10);
        Assert.Equal(baseFov - inStep, cam.FieldOfView, 0.01f); // at the zoom-in speed
        // Asking again mid-zoom aims at the same view, never deeper.
        vcam.EnableScopeZoom(true);
        Assert.Equal(target, vcam.m_TargetFOV, 0.01f);
        // Thirty frames in total are 1.5 s, beyond the 1.2 s upper bound checked above, so the
        // view must have stopped exactly on its target without overshooting.
        game.Step(20);
        Assert.Equal(vcam.m_TargetFOV, cam.FieldOfView);

        vcam.EnableScopeZoom(false);
        game.Step(10);
        Assert.Equal(target + outStep, cam.FieldOfView, 0.1f);
        // 31 frames are 1.55 s, again longer than the zoom can take, and the view must land
        // exactly on the base value.
        game.Step(21);
        Assert.Equal(baseFov, cam.FieldOfView);
    }

    [Fact]
    public void A_window_that_changes_shape_is_fitted_again()
    {
        using var game = new GameTestWorld();
        // A square screen leaves the designed 60 degrees alone, so the 69.6 below can only come
        // from fitting again during the step.
        game.World.Input.ScreenWidth = 1000;
        game.World.Input.ScreenHeight = 1000;
        Manager(game);
        var vcam = VCam(game, eCameraType.SHOOTING);
        game.World.Input.ScreenWidth = 1080;
        game.World.Input.ScreenHeight = 2340;
        game.Step();
        Assert.Equal(69.6f, vcam.GetCamera()!.FieldOfView, 0.1f);
        // The base must move along with the live view, since scope zoom starts from it and returns
        // to it.
        Assert.Equal(69.6f, vcam.m_BaseFOV, 0.1f);
    }

    [Fact]
    public void Showing_a_role_switches_the_others_off_and_restarts_one_already_live()
    {
        using var game = new GameTestWorld();
        var manager = Manager(game);
        var title = VCam(game, eCameraType.TITLE);
        var shooting = VCam(game, eCameraType.SHOOTING);
        var results = VCam(game, eCameraType.RESULTS);
        // The orbit is added before the results camera component that drives its input value.
        var orbit = results.GameObject.AddComponent<CameraOrbit>();
        results.GameObject.AddComponent<cResultsCamera>();

        manager.ShowCamera(eCameraType.SHOOTING);
        game.Step();
        Assert.Same(shooting.GetCamera(), manager.m_Brain!.ActiveVirtualCamera);
        Assert.False(title.GameObject.ActiveSelf);
        Assert.False(results.GameObject.ActiveSelf);

        manager.ShowCamera(eCameraType.RESULTS);
        // Read before any frame is stepped: showing the role resets the orbit at once.
        Assert.Equal(cResultsCamera.START_INPUT, orbit.InputValue);
        // Half a second at the default 1/60 s frame, long enough to leave the start value but not
        // to reach the end value, so the reset below is visible.
        game.Step(30);
        Assert.True(orbit.InputValue > cResultsCamera.START_INPUT && orbit.InputValue < cResultsCamera.END_INPUT);
        manager.ShowCamera(eCameraType.RESULTS); // live already: off and on again
        Assert.Equal(cResultsCamera.START_INPUT, orbit.InputValue);
        game.Step();
        Assert.Same(results.GetCamera(), manager.m_Brain.ActiveVirtualCamera);
        Assert.False(shooting.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_camera_of_a_role_replaces_the_first_and_a_missing_role_changes_nothing()
    {
        using var game = new GameTestWorld();
        var manager = Manager(game);
        var first = VCam(game, eCameraType.SHOOTING, name: "first");
        VCam(game, eCameraType.TITLE);
        var second = VCam(game, eCameraType.SHOOTING, name: "second");
        // Three cameras were made but two entries remain, because the second SHOOTING camera took
        // the place of the first and TITLE kept its own.
        Assert.Equal(2, manager.m_VCams.Count);
        Assert.Same(second, manager.TryGetVCam(eCameraType.SHOOTING));

        var target = game.Create("Target").Transform;
        manager.Follow(eCameraType.SHOOTING, target);
        manager.LookAt(eCameraType.SHOOTING, target);
        Assert.Same(target, second.GetCamera()!.Follow);
        // The replaced camera must stay untouched, which shows that Follow resolves the role to
        // its current camera.
        Assert.Null(first.GetCamera()!.Follow);

        Assert.Null(manager.TryGetVCam(eCameraType.CROUCHING));
        // With no camera for the role these calls must neither throw nor fall back to another one,
        // so TITLE still follows nothing.
        manager.Follow(eCameraType.CROUCHING, target);
        manager.LookAt(eCameraType.CROUCHING, target);
        foreach (var v in manager.m_VCams) Assert.True(v.m_CameraType != eCameraType.TITLE || v.GetCamera()!.Follow == null);
    }

    [Theory]
    [InlineData(cBasicCameraShake.eType.TARGET_HIT, 10f, 0.2f, 0.7f)]
    [InlineData(cBasicCameraShake.eType.LAND, 0.1f, 0.3f, 1f)]
    [InlineData(cBasicCameraShake.eType.JUMP, 0.03f, 1f, 2f)]
    [InlineData(cBasicCameraShake.eType.FEVER_ACTIVATED, 1.5f, 0.5f, 1.5f)]
    public void A_shake_preset_drives_the_noise_for_its_duration(cBasicCameraShake.eType type, float frequency, float duration, float amplitude)
    {
        using var game = new GameTestWorld(frameTime: 0.05f);
        Manager(game);
        var vcam = VCam(game, eCameraType.SHOOTING);
        var shake = vcam.GameObject.AddComponent<cBasicCameraShake>();
        shake.VirtualCamera = vcam.GetCamera();
        // The component starts switched off and the noise silent, so the trigger alone must switch
        // it on and supply the gains.
        shake.Enabled = false;
        var noise = vcam.m_Noise!;
        noise.AmplitudeGain = 0f;
        Assert.Same(shake, cBasicCameraShake.instance);

        shake.TriggerCameraShake(type);
        game.Step();
        Assert.Equal(amplitude, noise.AmplitudeGain);
        Assert.Equal(frequency, noise.FrequencyGain);
        Assert.True(shake.Enabled);
        // Rounding guards against a float quotient just off a whole number. For TARGET_HIT, 0.2 /
        // 0.05 gives 4 frames, and one more lets the shake run out and switch itself off.
        game.Step((int)MathF.Round(duration / 0.05f) + 1);
        Assert.Equal(0f, noise.AmplitudeGain);
        Assert.False(shake.Enabled);

        // Another value keeps the preset and starts it over.
        shake.TriggerCameraShake((cBasicCameraShake.eType)99);
        // No frame has passed since the trigger, so the full duration of the last valid preset is
        // still there to read.
        Assert.Equal(duration, shake.ShakeElapsedTime);
        Assert.Equal(amplitude, shake.ShakeAmplitude);
    }

    [Fact]
    public void The_results_orbit_starts_slowly_and_eases_towards_its_top_speed()
    {
        using var game = new GameTestWorld(frameTime: 0.1f);
        Manager(game);
        var vcam = VCam(game, eCameraType.RESULTS);
        var orbit = vcam.GameObject.AddComponent<CameraOrbit>();
        vcam.GameObject.AddComponent<cResultsCamera>();
        game.Step();
        // The input runs from 0.01 towards 0.05, a gap of 0.04. The first 0.1 s frame closes a
        // twentieth of it, giving 0.012.
        Assert.Equal(0.01f + 0.04f * 0.05f, orbit.InputValue, 5);
        // Twenty seconds of easing; the check allows for three decimals because the value only has
        // to come close to its top speed.
        game.Step(200);
        Assert.Equal(0.05f, orbit.InputValue, 3);
    }

    [Fact]
    public void Look_at_camera_turns_its_object_towards_the_real_camera()
    {
        using var game = new GameTestWorld();
        var manager = Manager(game);
        manager.Transform.Position = new Vector3(0f, 5f, -10f);
        var bar = game.Create("Bar");
        bar.Transform.Position = new Vector3(3f, 1f, 20f);
        bar.AddComponent<cLookAtCamera>();
        game.Step();
        var toCamera = Vector3.Normalize(manager.Transform.Position - bar.Transform.Position);
        // Both vectors have unit length, so a dot product above 0.999 means the object faces the
        // camera to within about 2.6 degrees.
        Assert.True(Vector3.Dot(bar.Transform.Forward, toCamera) > 0.999f);
    }
}
