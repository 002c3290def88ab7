/*
 * Checks how virtual cameras compute a view and how the brain picks one, blends to it and copies
 * the result to the real camera. Each test puts a brain and one or more virtual cameras in a fresh
 * world, changes targets, priorities or activation, then steps the world, because the results are
 * read only after an update. RawState is the view before noise and State the view after it; the
 * brain's Output is what is on screen, including a blend in progress. Frame times are chosen so
 * that step counts land on known points of a blend or a damping time.
 */
using System.Numerics;

namespace Gunline.Engine.Tests;

public class VirtualCameraTests
{
    /// <summary>
    /// The brain shares its object with the real camera that it drives as OutputCamera.
    /// </summary>
    private static CameraBrain CreateBrain(TestWorld w)
    {
        var go = new GameObject("main camera");
        go.AddComponent<Camera>();
        var brain = go.AddComponent<CameraBrain>();
        w.Scene.Add(go);
        return brain;
    }

    /// <summary>
    /// Everything is set before the object joins the scene, so the camera's first update already
    /// sees its final priority, lens and pose. With active false it joins without competing for the
    /// view until a test activates it.
    /// </summary>
    private static VirtualCamera CreateVCam(TestWorld w, string name, Vector3 position, Vector3 lookAt, float fov = 60f, int priority = 10, bool active = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        var vcam = go.AddComponent<VirtualCamera>();
        vcam.FieldOfView = fov;
        vcam.Priority = priority;
        go.SetActive(active);
        w.Scene.Add(go);
        return vcam;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        ParticleSystemTests.AssertNear(expected, actual, tolerance);

    [Theory]
    [InlineData(CameraBindingMode.World, 5f, 2f, -6f)]
    [InlineData(CameraBindingMode.TargetHeading, -1f, 2f, 0f)]  // the target faces +X: behind it is -X
    [InlineData(CameraBindingMode.Target, 0.8038f, 4.7321f, 0f)] // ...and tilted 30° nose-down, the offset tilts up behind it
    public void Follow_offsets_are_measured_in_the_binding_s_axes_and_the_aim_stays_on_the_look_at_target(CameraBindingMode mode, float x, float y, float z)
    {
        using var w = new TestWorld();
        var brain = CreateBrain(w);
        var target = w.Create("pivot").Transform;
        target.Position = new Vector3(5f, 0f, 0f);
        target.Rotation = MathUtil.Euler(30f, 90f, 0f);
        var look = w.Create("aim").Transform;
        look.Position = new Vector3(5f, 1f, 20f);
        // This starting pose is deliberately unlike the expected one; following the target has to
        // replace it.
        var vcam = CreateVCam(w, "shooting", Vector3.Zero, Vector3.UnitZ);
        vcam.Follow = target;
        vcam.LookAt = look;
        vcam.BindingMode = mode;
        vcam.FollowOffset = new Vector3(0f, 2f, -6f);
        w.Step();

        var expected = new Vector3(x, y, z);
        AssertNear(expected, vcam.State.Position);
        var cam = brain.OutputCamera!;
        AssertNear(expected, cam.Transform.Position);
        AssertNear(Vector3.Normalize(look.Position - expected), cam.Transform.Forward);
        AssertNear(expected, vcam.Transform.Position); // the virtual camera's own transform shows where it is

        // The target moves; the camera keeps its offset the same frame.
        target.Position += new Vector3(0f, 0f, 3f);
        w.Step();
        AssertNear(expected + new Vector3(0f, 0f, 3f), cam.Transform.Position);
    }

    [Fact]
    public void Position_damping_catches_up_within_its_time_and_costs_no_allocation()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var brain = CreateBrain(w);
        var target = w.Create("pivot").Transform;
        var vcam = CreateVCam(w, "running", Vector3.Zero, Vector3.UnitZ);
        vcam.Follow = target;
        vcam.LookAt = target;
        vcam.BindingMode = CameraBindingMode.World;
        vcam.FollowOffset = new Vector3(0f, 0f, -5f);
        vcam.PositionDamping = 1f;
        // The noise adds its own cost to the allocation check below, while the position checks
        // read RawState, which it does not touch.
        vcam.GameObject.AddComponent<CameraNoise>().AmplitudeGain = 0.5f;
        w.Step();
        Assert.Equal(-5f, vcam.RawState.Position.Z, 3); // enabling snaps: no damping from nowhere

        target.Position = new Vector3(10f, 0f, 0f);
        // 25 frames of 0.02 s are half the damping time, so the camera must be well on its way but
        // still clearly behind.
        w.Step(25);
        Assert.InRange(vcam.RawState.Position.X, 5f, 9.5f);
        // Together with the 25 frames before, this makes 51 * 0.02 = 1.02 s.
        w.Step(26); // just past the damping time: within 1 %
        Assert.InRange(vcam.RawState.Position.X, 9.9f, 10f);

        Assert.Equal(0, AllocationMeter.Least(3, () =>
        {
            // The brain is updated directly rather than through the world's step, so only camera
            // work is measured. The target keeps moving to keep the damping busy.
            for (int i = 0; i < 100; i++) { target.Position += new Vector3(0.1f, 0f, 0f); brain.ManualUpdate(0.02f); }
        }));

        target.Position = new Vector3(-50f, 0f, 0f);
        // Without the reset the camera would glide over to the new place; with it, one step lands
        // exactly there.
        vcam.ResetDamping();
        w.Step();
        Assert.Equal(-50f, vcam.RawState.Position.X, 3);
    }

    [Fact]
    public void Without_a_look_at_target_the_aim_is_the_camera_s_own_or_the_follow_target_s()
    {
        using var w = new TestWorld();
        var brain = CreateBrain(w);
        var target = w.Create("pivot").Transform;
        target.Rotation = MathUtil.Euler(0f, -90f, 0f);
        var vcam = CreateVCam(w, "fixed", new Vector3(0f, 3f, -3f), new Vector3(0f, 0f, 0f));
        // With neither target set, both position and aim come from the camera's own transform.
        w.Step();
        AssertNear(new Vector3(0f, 3f, -3f), brain.OutputCamera!.Transform.Position);
        AssertNear(Vector3.Normalize(new Vector3(0f, -3f, 3f)), brain.OutputCamera.Transform.Forward);

        vcam.Follow = target;
        // The aim is now taken from the follow target, whose yaw of -90° points +Z towards -X.
        vcam.MatchFollowRotation = true;
        w.Step();
        AssertNear(-Vector3.UnitX, brain.OutputCamera.Transform.Forward);
    }

    [Fact]
    public void An_orbit_turns_the_offset_round_the_target_at_input_times_speed()
    {
        using var w = new TestWorld();
        var brain = CreateBrain(w);
        var target = w.Create("pivot").Transform;
        var vcam = CreateVCam(w, "results", Vector3.Zero, Vector3.UnitZ);
        var orbit = vcam.GameObject.AddComponent<CameraOrbit>();
        orbit.MaxSpeed = 90f;
        vcam.Follow = target;
        vcam.LookAt = target;
        vcam.BindingMode = CameraBindingMode.World;
        vcam.FollowOffset = new Vector3(0f, 1f, -10f);
        w.Step();
        // No input has been given yet, so the plain follow offset applies.
        AssertNear(new Vector3(0f, 1f, -10f), brain.Output.Position);

        orbit.InputValue = 0.5f;
        w.Host.RunSeconds(2f); // 45° a second
        Assert.Equal(90f, orbit.Angle, 1);
        // Half input at 90° a second for 2 s makes 90°, which carries the offset from -Z round to
        // -X. Its height and its radius of 10 are unchanged, and the aim still points at the
        // target in the origin.
        AssertNear(new Vector3(-10f, 1f, 0f), brain.Output.Position, 0.01f);
        Assert.Equal(10f, new Vector2(brain.Output.Position.X, brain.Output.Position.Z).Length(), 3);
        AssertNear(Vector3.Normalize(-brain.Output.Position), brain.Output.Forward, 1e-3f);
    }

    [Fact]
    public void Activating_a_camera_blends_eased_from_the_previous_view_and_reaches_the_new_one()
    {
        using var w = new TestWorld(frameTime: 0.05f);
        var brain = CreateBrain(w);
        var a = CreateVCam(w, "title", new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f), fov: 60f);
        var b = CreateVCam(w, "shooting", new Vector3(10f, 0f, 0f), new Vector3(10f, 10f, 0f), fov: 40f, active: false);
        w.Step();
        Assert.Same(a, brain.ActiveVirtualCamera);
        Assert.False(brain.IsBlending, "the first camera is cut to");
        VirtualCamera? activated = null;
        // Subscribed only after the first cut, so the value caught can come only from the switch
        // below.
        brain.CameraActivated += (now, _) => activated = now;

        // Both changes happen before the next step, so the brain sees a single switch from a to b
        // and never a moment with no camera.
        a.GameObject.SetActive(false); // the way the game switches roles
        b.GameObject.SetActive(true);
        w.Step();
        Assert.Same(b, brain.ActiveVirtualCamera);
        Assert.Same(b, activated);
        Assert.True(brain.IsBlending);
        Assert.True(brain.IsLive(a) == false, "a deactivated camera is blended from as it was, not live");
        AssertNear(Vector3.Zero, brain.Output.Position); // the blend starts exactly at the old view

        // 5 * 0.05 s = 0.25 s, a quarter of the one-second blend. A linear blend would be at 2.5
        // here, hence the upper bound of 2.4.
        w.Step(5); // a quarter: eased, so less than a quarter of the way
        float quarter = brain.Output.Position.X;
        Assert.InRange(quarter, 0.5f, 2.4f);
        w.Step(5); // half way: an ease in-out is symmetric
        Assert.Equal(5f, brain.Output.Position.X, 2);
        // The lens blends along with the position: half way from 60 to 40 is 50.
        Assert.Equal(50f, brain.OutputCamera!.FieldOfView, 2);
        Assert.True(brain.IsBlending);

        // One step more than the ten that remain, so rounding in the summed frame times cannot
        // leave the blend unfinished.
        w.Step(11);
        Assert.False(brain.IsBlending);
        var cam = brain.OutputCamera!;
        AssertNear(new Vector3(10f, 0f, 0f), cam.Transform.Position);
        // The incoming camera was created looking straight up, from (10, 0, 0) to (10, 10, 0).
        AssertNear(Vector3.UnitY, cam.Transform.Forward);
        Assert.Equal(40f, cam.FieldOfView, 3);
    }

    [Fact]
    public void A_cut_switches_at_once_and_a_blend_interrupted_midway_continues_from_the_screen()
    {
        using var w = new TestWorld(frameTime: 0.05f);
        var brain = CreateBrain(w);
        var a = CreateVCam(w, "a", new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f));
        var b = CreateVCam(w, "b", new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f), active: false);
        w.Step();

        brain.DefaultBlend = CameraBlend.Cut;
        // Both cameras have the same priority, so the one activated last takes over while a stays
        // enabled.
        b.GameObject.SetActive(true);
        w.Step();
        Assert.False(brain.IsBlending);
        AssertNear(new Vector3(10f, 0f, 0f), brain.OutputCamera!.Transform.Position);

        brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, 2f);
        a.MoveToTopOfPrioritySubqueue(); // same priority, newer: shown again, b stays enabled
        w.Step();
        Assert.Same(a, brain.ActiveVirtualCamera);
        Assert.True(brain.IsLive(b), "the outgoing camera is live while it is blended from");
        // The step that starts a blend shows its very beginning, so 20 more frames of 0.05 s make
        // 1 s of the 2 s.
        w.Step(20); // half way of a linear 2 s blend
        Assert.Equal(5f, brain.Output.Position.X, 2);

        // Back to b mid-blend: no jump, it starts from what is on screen.
        b.MoveToTopOfPrioritySubqueue();
        w.Step();
        // The new blend starts from the mixed view at 5, not from the pose of a at 0, which would
        // show as a jump.
        Assert.Equal(5f, brain.Output.Position.X, 2);
        w.Step(20);
        // Half way from the interrupted view at 5 to b at 10 is 7.5.
        Assert.Equal(7.5f, brain.Output.Position.X, 2);
        w.Step(21);
        Assert.False(brain.IsBlending);
        Assert.Equal(10f, brain.Output.Position.X, 3);

        // The incoming camera's own blend wins over the brain's.
        a.BlendIn = CameraBlend.Cut;
        a.MoveToTopOfPrioritySubqueue();
        w.Step();
        Assert.False(brain.IsBlending);
        Assert.Equal(0f, brain.Output.Position.X, 3);
    }

    [Fact]
    public void Priority_beats_recency_and_the_newest_wins_among_equals()
    {
        using var w = new TestWorld();
        var brain = CreateBrain(w);
        var high = CreateVCam(w, "high", Vector3.Zero, Vector3.UnitZ, priority: 20);
        // Created later but with lower priority, so being newer must not help it.
        var low = CreateVCam(w, "low", Vector3.UnitX, Vector3.UnitZ, priority: 10);
        w.Step();
        Assert.Same(high, brain.ActiveVirtualCamera);

        var other = CreateVCam(w, "other", Vector3.UnitY, Vector3.UnitZ, priority: 20);
        w.Step();
        Assert.Same(other, brain.ActiveVirtualCamera);

        // Deactivate and activate again: the newest live one, even though it was live before.
        high.GameObject.SetActive(false);
        // Reactivating makes it the newest of the two cameras at priority 20, so it takes the view
        // back from the other one.
        high.GameObject.SetActive(true);
        w.Step();
        Assert.Same(high, brain.ActiveVirtualCamera);

        high.GameObject.SetActive(false);
        other.GameObject.SetActive(false);
        w.Step();
        // With both cameras at 20 disabled, the choice falls back to the lower priority.
        Assert.Same(low, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void The_scope_zoom_reaches_the_real_camera_as_the_field_of_view_changes()
    {
        using var w = new TestWorld();
        var brain = CreateBrain(w);
        var vcam = CreateVCam(w, "shooting", Vector3.Zero, Vector3.UnitZ, fov: 69.6f);
        w.Step();
        Assert.Equal(69.6f, brain.OutputCamera!.FieldOfView, 3);
        // Only the virtual camera is changed; the brain carries the value to the real one at the
        // next step.
        vcam.FieldOfView = 39.7f;
        w.Step();
        Assert.Equal(39.7f, brain.OutputCamera.FieldOfView, 3);
    }

    [Fact]
    public void Noise_is_zero_at_zero_gains_bounded_by_its_amplitudes_and_repeatable()
    {
        using var w = new TestWorld();
        var brain = CreateBrain(w);
        var still = CreateVCam(w, "shaky", new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 10f));
        var noise = still.GameObject.AddComponent<CameraNoise>();
        noise.AmplitudeGain = 0f;
        noise.FrequencyGain = 0f;
        noise.PositionAmplitude = new Vector3(0.2f, 0.2f, 0.1f);
        noise.RotationAmplitude = new Vector3(2f, 2f, 1f);
        w.Step(30);
        // Equality is exact here, so noise with zero gains must leave the pose untouched, not
        // merely close.
        Assert.Equal(still.RawState, still.State);
        Assert.Equal(new Vector3(1f, 2f, 3f), brain.OutputCamera!.Transform.Position);

        // Amplitude without frequency: the noise does not run, so there is still nothing.
        noise.AmplitudeGain = 1.2f;
        w.Step(30);
        Assert.Equal(still.RawState, still.State);

        noise.FrequencyGain = 2f;
        // Priority 0 keeps the twin off screen, yet its state must still be updated every frame
        // for the comparison below.
        var twin = CreateVCam(w, "twin", new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 10f), priority: 0);
        var twinNoise = twin.GameObject.AddComponent<CameraNoise>();
        twinNoise.AmplitudeGain = 1.2f;
        twinNoise.FrequencyGain = 2f;
        twinNoise.PositionAmplitude = noise.PositionAmplitude;
        twinNoise.RotationAmplitude = noise.RotationAmplitude;
        float maxOffset = 0f, maxAngle = 0f;
        for (int f = 0; f < 240; f++)
        {
            w.Step();
            // This also shows that the noise clock stood still while the frequency gain was zero:
            // the first camera has already run 60 frames, and the twin starts only now.
            Assert.Equal(still.State, twin.State); // same seed, same times: the same shake
            var offset = still.State.Position - still.RawState.Position;
            maxOffset = MathF.Max(maxOffset, offset.Length());
            maxAngle = MathF.Max(maxAngle, MathUtil.Angle(still.State.Rotation, still.RawState.Rotation));
            // Each axis is bounded by its amplitude times the gain: 0.2 * 1.2 = 0.24 for X and 0.1
            // * 1.2 = 0.12 for Z, plus a little for rounding.
            Assert.True(MathF.Abs(offset.X) <= 0.2f * 1.2f + 1e-4f && MathF.Abs(offset.Z) <= 0.1f * 1.2f + 1e-4f, $"offset {offset}");
        }
        Assert.True(maxOffset > 0.05f, $"the camera barely moved: {maxOffset}");
        // The three axis limits are 2.4°, 2.4° and 1.2°, which combine to about 3.6°, inside the
        // upper bound. The lower bound catches a shake that hardly turns the view.
        Assert.True(maxAngle > 0.5f && maxAngle < 4.5f, $"shake angle {maxAngle}");
        AssertNear(still.State.Position, brain.OutputCamera.Transform.Position);

        // Gains back to zero: the view is exactly the unshaken one again.
        noise.AmplitudeGain = 0f;
        w.Step();
        Assert.Equal(still.RawState, still.State);
    }

    [Fact]
    public void Gradient_noise_is_smooth_and_zero_on_whole_numbers()
    {
        float previous = CameraNoise.Gradient1D(0f, 5);
        Assert.Equal(0f, previous);
        float min = 0f, max = 0f;
        for (int i = 1; i <= 4000; i++)
        {
            // The walk covers 0 to 20 in steps of 0.005, so every 200th sample falls on a whole
            // number, where the noise must be zero.
            float x = i * 0.005f;
            float v = CameraNoise.Gradient1D(x, 5);
            // Neighbouring samples may differ by less than 0.05, so a break between two lattice
            // cells would show up as a jump.
            Assert.True(MathF.Abs(v - previous) < 0.05f, $"jump at {x}");
            if (i % 200 == 0) Assert.Equal(0f, v, 5);
            min = MathF.Min(min, v); max = MathF.Max(max, v);
            previous = v;
        }
        // The inner limits of ±0.2 demand real movement, since a function that returned zero
        // everywhere would pass the checks in the loop.
        Assert.InRange(min, -1.01f, -0.2f);
        Assert.InRange(max, 0.2f, 1.01f);
    }
}
