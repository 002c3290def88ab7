/*
 * Drives the player through aiming, firing, health, pickups and pausing, and checks the outcome in
 * a running scene. Each test builds a PlayerRig, which has already set the stage, started the
 * level and stepped two frames. Press, Move and Release each send a pointer event and step one
 * frame, so the aim can be read straight after them. Shots are counted where they land, in
 * Target.Hits, so a test must leave frames for bullets to fly. Firing stats and aiming limits are
 * stored on the player, so tests that change their inputs call the matching method to refresh
 * them.
 */
using System.Numerics;
using Gunline.Engine;
using Gunline.Engine.Services;

namespace Gunline.Game.Tests.Combat;

public class PlayerTests
{
    [Fact]
    public void Dragging_turns_the_gun_from_where_the_press_began_scaled_by_the_sensitivity()
    {
        using var rig = new PlayerRig();
        var s = rig.Combat.Settings; // sensitivity 80 degrees per screen
        var start = rig.Centre;
        rig.Press(start);
        rig.Move(rig.Offset(start, 0.1f, 0.05f)); // right and up
        Assert.Equal(0.1f * s.m_InputSensitivity.X, rig.YawAngle, 2);
        Assert.Equal(-0.05f * s.m_InputSensitivity.Y, rig.PitchAngle, 2); // up aims up: a smaller pitch
        rig.Release(rig.Offset(start, 0.1f, 0.05f));

        // A new press that does not move leaves the aim alone; the next drag carries on from it.
        var second = rig.Offset(start, -0.3f, 0.2f);
        // Pressing at a different point shows that a drag is measured from its own press, not from
        // the screen position: the aim stays at 8 degrees.
        rig.Press(second);
        rig.Step(3);
        Assert.Equal(8f, rig.YawAngle, 2);
        rig.Move(rig.Offset(second, 0.1f, 0f));
        // The kept 8 degrees plus 0.1 of a screen at 80 degrees gives 16.
        Assert.Equal(16f, rig.YawAngle, 2);
    }

    [Fact]
    public void After_a_resize_the_same_fraction_of_the_width_turns_the_gun_and_swipes_as_far()
    {
        using var rig = new PlayerRig();
        var s = rig.Combat.Settings; // 80 degrees per screen width
        float dt = rig.Combat.Game.World.Time.UnscaledDeltaTime;
        var start = rig.Centre;
        rig.Press(start);
        rig.Move(rig.Offset(start, 0.1f, 0f));
        Assert.Equal(0.1f * s.m_InputSensitivity.X, rig.YawAngle, 2);
        // Read right after the move, the same moment at which the second drag is compared.
        var before = rig.Input.m_SwipeStrength;
        rig.Release(rig.Offset(start, 0.1f, 0f));

        // The window is resized (or goes full screen) mid-level: a tenth of the new width is 8°,
        // not 28°, and a swipe of a tenth of the width is as strong as before.
        rig.Combat.World.Input.ScreenWidth = 1920;
        rig.Combat.World.Input.ScreenHeight = 1080;
        rig.Step(1);
        // Centre is computed from the current screen size, so it has to be read again after the
        // resize.
        start = rig.Centre;
        rig.Press(start);
        rig.Move(rig.Offset(start, 0.1f, 0f));
        // The factor of 2 is the 8 degrees kept from the first drag plus 8 from this one.
        Assert.Equal(2f * 0.1f * s.m_InputSensitivity.X, rig.YawAngle, 2);
        Assert.Equal(before.X, rig.Input.m_SwipeStrength.X, 3);
        Assert.True(before.X > 0f && dt > 0f);
    }

    [Fact]
    public void A_drag_past_the_limit_pins_the_aim_until_the_angle_comes_back_inside()
    {
        using var rig = new PlayerRig();
        var s = rig.Combat.Settings; // yaw limits -45..45, 80 degrees per screen
        // Starting near the left edge leaves room for a drag of 0.8 of the width to end on screen,
        // at 0.9.
        var start = rig.Offset(Vector2.Zero, 0.1f, 0.5f);
        rig.Press(start);
        rig.Move(rig.Offset(start, 0.8f, 0f)); // 64 degrees asked
        Assert.Equal(s.m_AimingLimitsX.Y, rig.YawAngle, 2);
        // The angle is counted from the press and then clamped, so the overshoot is remembered.
        // Were it counted from the pinned 45, going back 0.2 of the width (16 degrees) would
        // already show 29.
        rig.Move(rig.Offset(start, 0.6f, 0f)); // 48: still outside
        Assert.Equal(s.m_AimingLimitsX.Y, rig.YawAngle, 2);
        rig.Move(rig.Offset(start, 0.5f, 0f)); // 40: inside again
        Assert.Equal(40f, rig.YawAngle, 2);

        // The pointer ends below the screen, at -0.4 of its height, and the drag still counts.
        rig.Move(rig.Offset(start, 0.5f, -0.9f)); // pitch 72 against a limit of 40 (down)
        Assert.Equal(s.m_AimingLimitsY.Y, rig.PitchAngle, 2);
    }

    [Theory]
    [InlineData(eLevelType.NORMAL, 45f)]
    [InlineData(eLevelType.CONVOY, 75f)]
    [InlineData(eLevelType.HELICOPTER, 75f)]
    public void The_aiming_limits_follow_the_level_type(eLevelType type, float yawLimit)
    {
        using var rig = new PlayerRig();
        rig.Player.m_LevelType = type;
        // The limits are stored, so changing m_LevelType has no effect on them until ChooseAiming
        // runs.
        rig.Player.ChooseAiming();
        Assert.Equal(yawLimit, rig.Player.m_AimingLimitsX.Y);
    }

    [Fact]
    public void Every_shot_lands_under_the_crosshair()
    {
        using var rig = new PlayerRig();
        var start = rig.Centre;
        rig.Press(start);
        rig.Move(rig.Offset(start, 0.2f, -0.1f));
        // Twenty frames are 0.4 s; a bullet at 500 units per second covers 10 a frame, so it
        // crosses the 30 units in about three.
        rig.Step(20);
        var camera = Camera.Main!;
        var ray = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        // Where the centre of the screen meets the target's face (z = 29.5).
        float t = (29.5f - ray.Origin.Z) / ray.Direction.Z;
        var aimed = ray.Origin + ray.Direction * t;
        var impact = Vector3.Normalize(aimed - rig.Muzzle.Position);
        // The muzzle sits about 0.67 off the camera's axis. Firing parallel to the view would miss
        // the point by about 1.3 degrees, a dot product near 0.9997, while 0.9999 allows about 0.8
        // degrees.
        Assert.True(Vector3.Dot(impact, rig.Muzzle.Forward) > 0.9999f, "the muzzle points at the crosshair point");
        Assert.NotEmpty(rig.Target.Hits);
    }

    [Fact]
    public void Holding_fires_at_the_fire_rate_and_tapping_faster_fires_once_per_tap()
    {
        using var rig = new PlayerRig();
        float interval = 1f / rig.Combat.Settings.m_PlayerBaseFireRate;
        rig.Press(rig.Centre);
        // Press has already stepped one 0.02 s frame, so this completes one second of holding.
        rig.Host.RunSeconds(1f - 0.02f);
        rig.Release(rig.Centre);
        // Shots still in flight need these frames to land before they are counted.
        rig.Step(10);
        int held = rig.Target.Hits.Count;
        // 1 / interval is the fire rate, so one second should give that many shots; one either way
        // allows for frame rounding.
        Assert.InRange(held, (int)(1f / interval) - 1, (int)(1f / interval) + 1);

        rig.Target.Hits.Clear();
        for (int i = 0; i < 10; i++)
        {
            // One tap takes four frames, two stepped inside Press and Release and two here, so
            // 0.08 s.
            rig.Press(rig.Centre);
            rig.Step(1);
            rig.Release(rig.Centre);
            rig.Step(1);
        }
        rig.Step(10);
        // Ten taps inside 0.8 s: holding would have fired about six times.
        Assert.Equal(10, rig.Target.Hits.Count);
        Assert.All(rig.Target.Hits, h => Assert.True(h.player));
    }

    [Fact]
    public void The_first_level_start_acts_as_a_press_from_the_centre_and_fires_until_released()
    {
        // No Press is sent in this test; the held trigger comes from LevelStart being told that
        // this is the first level.
        using var rig = new PlayerRig(firstLevel: true);
        rig.Step(10);
        Assert.True(rig.Player.m_InputDown);
        Assert.NotEmpty(rig.Target.Hits);
        Assert.Equal(0f, rig.YawAngle, 3);
        // The press position is held as a fraction of the screen, so the centre is (0.5, 0.5) at
        // any size.
        Assert.Equal(new Vector2(0.5f, 0.5f), rig.Player.m_Input!.m_InputDownScreenPosition);
    }

    [Fact]
    public void Regeneration_starts_about_a_second_after_the_last_hit_and_stops_at_full_health()
    {
        using var rig = new PlayerRig();
        var s = rig.Combat.Settings;
        // Do not read this 3 as three seconds: healing is expected to begin between 0.95 s and
        // 1.15 s after the hit.
        s.m_HealthRegenDelay = 3f;
        s.m_HealthRegenPerSecond = 30f;
        var hp = rig.Player.m_HP!;
        // The cast picks the overload that takes a Transform, as a bare null would not say which
        // kind of source is meant.
        rig.Player.Hit(50, (Transform?)null);
        rig.Host.RunSeconds(0.95f);
        Assert.Equal(50, hp.GetHP());
        rig.Host.RunSeconds(0.2f);
        // At 30 points per second, at most 0.2 s of healing adds about 6, well inside the range.
        Assert.InRange(hp.GetHP(), 51, 60);

        // Two seconds could restore 60, more than the 50 lost, so this also checks that healing
        // stops at 100.
        rig.Host.RunSeconds(2f);
        Assert.Equal(100, hp.GetHP());
        Assert.False(rig.Player.m_RegenActive);
        Assert.Equal(0f, rig.Player.m_RegenCumulativeAmount);
    }

    [Fact]
    public void A_structure_missile_that_kills_the_player_reports_the_structure_as_the_cause()
    {
        using var rig = new PlayerRig();
        var services = new RecordingServices();
        PublisherServices.Install(rig.Combat.World, services);
        var tower = rig.Combat.Structure("Tower", new Vector3(-30f, 0f, 60f));
        // Leaves 10 health, so the missile's 20 is the killing hit and its source is the one to
        // report.
        rig.Player.Hit(90, (Transform?)null);
        var at = rig.Player.Transform.Position;
        // Twelve units at 40 per second take about 0.3 s, so 1.5 s is ample for the hit.
        rig.Combat.Fire(eObjectType.ENEMY_HOMING_MISSILE, at + new Vector3(0f, 1f, 12f), -Vector3.UnitZ, 20, structureSource: tower);
        rig.Host.RunSeconds(1.5f);
        Assert.Equal(0, rig.Player.m_HP!.GetHP());
        Assert.Equal(new[] { "KilledBy:STRUCTURE" }, services.Events);
    }

    [Fact]
    public void Death_reports_its_cause_once_and_nothing_heals_from_zero()
    {
        using var rig = new PlayerRig();
        var services = new RecordingServices();
        PublisherServices.Install(rig.Combat.World, services);
        var tank = rig.Combat.Enemy("Tank", new Vector3(10f, 1f, 40f));
        tank.m_EnemyType = eEnemyType.TANK;
        rig.Player.Hit(60, tank);
        // The first hit leaves 40 health, and a hit that does not kill must send no event.
        Assert.Empty(services.Events);
        rig.Player.Hit(60, tank);
        rig.Player.Hit(60, tank); // already dead: no second event
        Assert.Equal(new[] { "KilledBy:TANK" }, services.Events);
        rig.Host.RunSeconds(3f);
        Assert.Equal(0, rig.Player.m_HP!.GetHP());
    }

    [Fact]
    public void A_stage_activation_ends_fire_bullets_on_the_next_frame()
    {
        using var rig = new PlayerRig();
        rig.Player.PickupCollected(eObjectType.PICKUP_FIRE_BULLET, 1);
        Assert.Equal(eObjectType.PLAYER_BULLET_FIRE, rig.Player.m_BulletType);
        rig.Step(5);
        Assert.Equal(eObjectType.PLAYER_BULLET_FIRE, rig.Player.m_BulletType);
        // Setting the same stage again is enough to count as an activation.
        rig.Player.SetStage(rig.Stage);
        rig.Step(1);
        Assert.Equal(eObjectType.PLAYER_BULLET, rig.Player.m_BulletType);
    }

    [Fact]
    public void Fire_rate_pickups_shorten_the_shot_interval_by_the_designer_curve()
    {
        using var rig = new PlayerRig();
        var s = rig.Combat.Settings;
        // The line runs from 1 at no pickups to 2 at ten, so five pickups give a multiplier of
        // 1.5, which divides the interval.
        s.m_PickupFireRateMuliplierCurve = Curve.Linear(0f, 1f, 10f, 2f);
        // Refreshes the stored interval with the new curve, so that the value read next is a true
        // baseline.
        rig.Player.RecalculatePlayerStats();
        float before = rig.Player.m_FireCooldownDuration;
        rig.Player.PickupCollected(eObjectType.PICKUP_FIRERATE, 5);
        Assert.Equal(5, rig.Player.m_PickupsCollected);
        Assert.Equal(before / 1.5f, rig.Player.m_FireCooldownDuration, 4);
    }

    [Fact]
    public void Ending_the_level_lets_go_of_the_trigger_and_a_finger_still_down_after_a_pause_does_not_fire()
    {
        using var rig = new PlayerRig();
        rig.Press(rig.Centre);
        rig.Step(2);
        Assert.True(rig.Player.m_InputDown);
        rig.Player.PauseMenuActive(true);
        Assert.False(rig.Player.m_InputDown);
        rig.Step(3);
        rig.Player.PauseMenuActive(false);
        rig.Step(3); // the finger is still down: the input manager sends stay, never a new down
        Assert.False(rig.Player.m_InputDown);
        // It takes a release and a fresh press to arm the trigger again after a pause.
        rig.Release(rig.Centre);
        rig.Press(rig.Centre);
        Assert.True(rig.Player.m_InputDown);

        rig.Player.LevelEnd();
        Assert.False(rig.Player.m_InputDown);
        Assert.False(rig.Player.Enabled);
        // The player must also stop being the input manager's receiver, or later presses would
        // still be sent to it.
        Assert.Null(rig.Input.m_InputReceiver);
    }
}
