/*
 * Drives the game state machine against the main scene's camera rig and checks which camera role
 * the brain shows. A test builds a Rig, which owns a headless world, and reads the live role back
 * through Live; apart from the start-up check, it first sets a state on the game manager and steps
 * a counted number of frames. A frame lasts 0.1 s, so ten frames stand for one second and the step
 * counts hold only for that frame time.
 */
using Gunline.Content.Scenes;
using Gunline.Engine;
using static Gunline.Game.cCameraManager;
using static Gunline.Game.cGameManager;

namespace Gunline.Game.Tests;

/// <summary>The main scene's camera rig switched by the game states.</summary>
public sealed class CameraRoleFlowTests
{
    private sealed class Rig : IDisposable
    {
        public readonly GameTestWorld Game = new(frameTime: 0.1f);
        public readonly cCameraManager Cameras;
        public readonly cGameManager GM;

        public Rig()
        {
            // The spine comes first, then the game manager, level and cameras; the closing step
            // gives the brain a frame to pick its live camera before a test reads it.
            Game.CreateSpine();
            GM = Game.Add<cGameManager>();
            Game.AddLevel();
            Game.Add<cLevelManager>(); // a win moves the level counter on
            CameraBuild.Rig(Game.Scene);
            Cameras = Core.CameraManager!;
            Game.Step();
        }

        /// <summary>
        /// Maps the brain's live camera back to its role by comparing references; null means that
        /// no registered role owns it.
        /// </summary>
        public eCameraType? Live()
        {
            var live = Cameras.m_Brain!.ActiveVirtualCamera;
            foreach (var v in Cameras.m_VCams) if (v.GetCamera() == live) return v.m_CameraType;
            return null;
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_rig_has_every_role_and_starts_on_the_title_view()
    {
        using var rig = new Rig();
        foreach (var type in Enum.GetValues<eCameraType>()) Assert.NotNull(rig.Cameras.TryGetVCam(type));
        Assert.Equal(eCameraType.TITLE, rig.Live());
        Assert.NotNull(rig.Cameras.GetCamera());
        Assert.NotNull(rig.Cameras.GetCamera()!.GetComponent<AudioListener>());
    }

    [Fact]
    public void Play_shows_the_title_view_for_a_second_then_the_aiming_view_without_shake()
    {
        using var rig = new Rig();
        var shooting = rig.Cameras.TryGetVCam(eCameraType.SHOOTING)!;
        // A shake is left on beforehand, so the zero gains below show that entering play clears
        // it.
        shooting.SetShake(2f, 2f);
        rig.GM.SetState(eState.GAMEPLAY);
        rig.Game.Step();
        Assert.Equal(eCameraType.TITLE, rig.Live());
        Assert.Equal(0f, shooting.m_Noise!.AmplitudeGain);
        Assert.Equal(0f, shooting.m_Noise.FrequencyGain);
        // One frame plus ten make 1.1 s, just past the second on the title view.
        rig.Game.Step(10);
        Assert.Equal(eCameraType.SHOOTING, rig.Live());

        rig.GM.SetState(eState.DEAD);
        rig.Game.Step();
        Assert.Equal(eCameraType.RESULTS, rig.Live());
    }

    [Fact]
    public void A_win_shows_the_results_view_after_the_results_camera_delay()
    {
        using var rig = new Rig();
        Core.Settings!.m_ResultsCameraDelay = 1f;
        Core.Settings.m_LevelCompletedDelay = 2f;
        rig.GM.SetState(eState.GAMEPLAY);
        // 1.2 s of play, enough for the aiming view to be live before the win.
        rig.Game.Step(12);
        rig.GM.SetState(eState.LEVEL_COMPLETE);
        // 0.9 s is still short of the 1 s delay; two more frames reach 1.1 s, well before the 2 s
        // level-completed delay.
        rig.Game.Step(9);
        Assert.Equal(eCameraType.SHOOTING, rig.Live());
        rig.Game.Step(2);
        Assert.Equal(eCameraType.RESULTS, rig.Live());
    }

    [Fact]
    public void The_first_level_waits_on_its_own_title_view()
    {
        using var rig = new Rig();
        rig.GM.SetState(eState.FIRST_LEVEL_START);
        // Two seconds pass without a switch, so this view waits for StartFirstLevel and not for a
        // timer.
        rig.Game.Step(20);
        Assert.Equal(eCameraType.TITLE_FIRST_LEVEL, rig.Live());
        rig.GM.StartFirstLevel();
        rig.Game.Step(11);
        Assert.Equal(eCameraType.SHOOTING, rig.Live());
    }
}
