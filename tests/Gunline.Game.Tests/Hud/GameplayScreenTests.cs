/*
 * Checks the in-game page by calling its methods on a HudRig, letting a set amount of time pass
 * and reading the resulting colours, alphas, scales and texts. Most cases start from Playing,
 * which leaves a level under way and settled; the first-level case builds its own rig because it
 * needs the state before play. Timed effects move with the frames, so a value read straight after
 * a call is the starting value, and later ones follow from speed times seconds. Expected values
 * are often rounded to one place, because time passes in whole frames.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Hud;

/// <summary>
/// The fixture keeps no state of its own: each case makes its rig and disposes of it, and that
/// disposal also fails the case if an error was logged that the rig does not allow.
/// </summary>
public class GameplayScreenTests
{
    /// <summary>
    /// Sets the saved level before StartPlaying, whose LevelStart call puts the level numbers on
    /// the page. The default of 4 therefore reads "5". The caller owns the rig and must dispose of
    /// it.
    /// </summary>
    private static HudRig Playing(eLevelType type = eLevelType.NORMAL, int savedLevel = 4)
    {
        var rig = new HudRig();
        rig.Save.m_Level = savedLevel;
        rig.StartPlaying(type);
        return rig;
    }

    [Fact]
    public void First_level_shows_the_hint_and_settings_until_play_starts_then_the_bars_and_level_numbers()
    {
        // Playing is not used here, since it goes straight to GAMEPLAY and would skip the hint.
        using var rig = new HudRig();
        rig.Save.m_Level = 0;
        rig.GM.SetState(cGameManager.eState.FIRST_LEVEL_START);
        rig.Settle();
        var hud = rig.Hud;
        Assert.True(rig.UI.IsPageActive(ePage.GAMEPLAY_SCREEN));
        Assert.True(hud.m_TapToPlayText!.ActiveSelf);
        Assert.True(hud.m_SettingsButton!.ActiveSelf);
        Assert.False(hud.m_PauseButton!.ActiveSelf);
        Assert.False(hud.m_ProgressBar!.GameObject.ActiveSelf);
        Assert.False(hud.m_MissionInfoHolder!.ActiveSelf);
        Assert.True(hud.m_FTUEHandHolder!.ActiveSelf);

        // Writing m_State directly goes round SetState, so LevelStart has to be called by hand,
        // and after the write.
        rig.GM.m_State = cGameManager.eState.GAMEPLAY;
        hud.LevelStart();
        Assert.False(hud.m_TapToPlayText.ActiveSelf);
        Assert.False(hud.m_SettingsButton.ActiveSelf);
        Assert.True(hud.m_PauseButton.ActiveSelf);
        Assert.True(hud.m_ProgressBar.GameObject.ActiveSelf);
        Assert.False(hud.m_DestructionBar!.GameObject.ActiveSelf);
        Assert.Equal("1", hud.m_CurrentLevelText!.Value);
        Assert.Equal("2", hud.m_NextLevelText!.Value);
        hud.SetProgressBar(0.4f);
        Assert.Equal(0.4f, hud.m_ProgressBar.Value, 4);
    }

    [Fact]
    public void Convoy_levels_fill_the_destruction_bar_which_turns_green_at_one()
    {
        using var rig = Playing(eLevelType.CONVOY);
        var hud = rig.Hud;
        Assert.False(hud.m_ProgressBar!.GameObject.ActiveSelf);
        Assert.True(hud.m_DestructionBar!.GameObject.ActiveSelf);
        Assert.Equal("5", hud.m_CurrentLevelText!.Value);
        Assert.Equal("Hold the bridge", hud.m_ObjectiveText!.Value);
        // 0.99 lies just under the switch and must still be plain red, so the colour changes in
        // one step at 1 and does not blend on the way.
        hud.SetProgressBar(0.99f);
        Assert.Equal(cGameplayScreen.DESTRUCTION_RED, hud.m_DestructionFill!.Color);
        hud.SetProgressBar(1f);
        Assert.Equal(1f, hud.m_DestructionBar.Value);
        Assert.Equal(cGameplayScreen.DESTRUCTION_GREEN, hud.m_DestructionFill.Color);
    }

    /// <summary>
    /// Worked example for the second row: after 0.45 s the first 0.25 s went on waiting, and the
    /// other 0.2 s at 1 per second took the trail from 1 to 0.8. In the fourth row there is no
    /// wait, so 0.3 s lifts it from 0.2 to 0.5.
    /// </summary>
    [Theory]
    // start, new health, seconds later, expected trail. A drop waits 0.25 s, then the trail moves at 1 per second.
    [InlineData(1f, 0.5f, 0.2f, 1f)]
    [InlineData(1f, 0.5f, 0.45f, 0.8f)]
    [InlineData(1f, 0.5f, 1.0f, 0.5f)]
    // A rise moves the bar at once and the trail catches up at 1 per second (no delay of its own).
    [InlineData(0.2f, 0.8f, 0.3f, 0.5f)]
    [InlineData(0.2f, 0.8f, 1.0f, 0.8f)]
    public void The_health_trail_follows_the_bar(float start, float health, float seconds, float trail)
    {
        using var rig = Playing();
        var hud = rig.Hud;
        hud.m_HPBar!.Value = start;
        hud.m_HPBarTrail!.Value = start;
        // Bar and trail are set directly and the wait is cleared, so the SetHPBar call below is
        // the one change being timed.
        hud.m_HPBarTrailDelay = 0f;
        hud.SetHPBar(health);
        Assert.Equal(health, hud.m_HPBar.Value, 4);
        rig.Game.Host.RunSeconds(seconds);
        Assert.Equal(trail, hud.m_HPBarTrail.Value, 1);
        // The rounded check above is loose, so this one also keeps the trail from overshooting.
        // With health 0.5 and an expected trail of 0.8 it must lie between 0.48 and 0.82.
        Assert.InRange(hud.m_HPBarTrail.Value, MathF.Min(health, trail) - 0.02f, MathF.Max(health, trail) + 0.02f);
    }

    [Fact]
    public void A_rise_during_the_delay_of_a_drop_lets_the_delay_run_first()
    {
        using var rig = Playing();
        var hud = rig.Hud;
        hud.SetHPBar(0.6f);
        rig.Game.Step(3);
        hud.SetHPBar(0.9f);
        rig.Game.Host.RunSeconds(0.15f);
        // Three frames and 0.15 s end inside the 0.25 s wait begun by the drop, so the trail has
        // not left full health. Had the rise cancelled the wait, it would have moved by now.
        Assert.Equal(1f, hud.m_HPBarTrail!.Value);
        // This covers what is left of the wait and the 0.1 s that the trail needs to fall from 1
        // to 0.9.
        rig.Game.Host.RunSeconds(0.3f);
        Assert.Equal(0.9f, hud.m_HPBarTrail.Value, 4);
    }

    [Fact]
    public void Low_health_pulses_from_0_3_and_finishes_its_second_after_health_recovers()
    {
        using var rig = Playing();
        var hud = rig.Hud;
        float threshold = Core.Settings!.m_HealthWarningThreshold;
        // Just under the threshold is enough to start the pulse. No frame has run yet, so the
        // timer is 0 and the alpha is sin(0) x 0.5 + 0.3 = 0.3.
        hud.SetHPBar(threshold - 0.01f);
        Assert.True(hud.IsLowHealthFrameOn());
        Assert.Equal(0.3f, hud.m_LowHealthFrame!.Color.A, 4);
        Assert.Equal(0f, hud.m_LowHealthTimer);

        rig.Game.Host.RunSeconds(0.5f);
        // Half way through a pulse: sin(0.5 pi) x 0.5 + 0.3.
        Assert.Equal(MathF.Sin(hud.m_LowHealthTimer * MathF.PI) * 0.5f + 0.3f, hud.m_LowHealthFrame.Color.A, 4);
        // The peak is 0.5 + 0.3 = 0.8; the lower limit leaves room for the timer being a frame or
        // so off the half second.
        Assert.InRange(hud.m_LowHealthFrame.Color.A, 0.75f, 0.8f);

        // Another low reading does not restart the pulse.
        float phase = hud.m_LowHealthTimer;
        hud.SetHPBar(threshold - 0.2f);
        Assert.Equal(phase, hud.m_LowHealthTimer);

        // Health recovers about 0.5 s into the pulse. The frame is still on at about 0.8 s and off
        // at about 1.1 s, because the pulse runs to the end of its second.
        hud.SetHPBar(threshold + 0.1f);
        Assert.True(hud.IsLowHealthFrameOn());
        rig.Game.Host.RunSeconds(0.3f);
        Assert.True(hud.IsLowHealthFrameOn());
        rig.Game.Host.RunSeconds(0.3f);
        Assert.False(hud.IsLowHealthFrameOn());
    }

    [Fact]
    public void A_hit_flashes_the_screen_and_points_the_arrow_at_the_attacker()
    {
        using var rig = Playing();
        var hud = rig.Hud;
        rig.Camera.Transform.Position = Vector3.Zero;
        rig.Camera.Transform.LookAt(new Vector3(0f, 0f, 10f));
        var attacker = rig.Game.Create("Attacker").Transform;

        // Straight right of the view centre: 0 degrees, so the arrow turns to -90.
        attacker.Position = rig.Camera.Transform.Position + rig.Camera.Transform.Forward * 10f + rig.Camera.Transform.Right * 4f;
        hud.ShowHitOverlay(attacker);
        Assert.Equal(1f, hud.m_HitOverlay!.Alpha);
        Assert.Equal(1f, hud.m_HitDirection!.Alpha);
        var image = hud.m_HitDirection.GetComponent<Image>()!;
        Assert.Equal(-90f, image.ScreenRotation(), 1);

        // Above the centre: 90 degrees, so the arrow stands straight up.
        attacker.Position = rig.Camera.Transform.Position + rig.Camera.Transform.Forward * 10f + rig.Camera.Transform.Up * 3f;
        hud.ShowHitOverlay(attacker);
        Assert.Equal(0f, image.ScreenRotation(), 1);

        // The flash fades at 2 per second, the arrow at 1 per second.
        rig.Game.Host.RunSeconds(0.25f);
        Assert.Equal(0.5f, hud.m_HitOverlay.Alpha, 1);
        Assert.Equal(0.75f, hud.m_HitDirection.Alpha, 1);
        // The flash has now had 0.55 s at 2 per second, which would take off 1.1, so its alpha
        // must stop at 0 and not go below.
        rig.Game.Host.RunSeconds(0.3f);
        Assert.Equal(0f, hud.m_HitOverlay.Alpha);
    }

    [Fact]
    public void Hit_markers_squash_and_scope_ease_back()
    {
        using var rig = Playing();
        var hud = rig.Hud;
        hud.TargetHit();
        Assert.Equal(1f, hud.m_ImpactSprites[0].Color.A);
        // The marker fades at 2 per second: half is left after 0.25 s and nothing after 0.55 s.
        rig.Game.Host.RunSeconds(0.25f);
        Assert.Equal(0.5f, hud.m_ImpactSprites[0].Color.A, 1);
        rig.Game.Host.RunSeconds(0.3f);
        Assert.Equal(0f, hud.m_ImpactSprites[0].Color.A);

        hud.SetCrosshairActive(true);
        hud.SquashCrosshair();
        var ring = hud.m_TriggerOverlay!.Transform;
        Assert.Equal(0.25f, ring.LocalScale.X);
        rig.Game.Step(1);
        // The squash sets the scale to 0.25 at once. After one frame it need only lie between that
        // and the resting 0.16, which it reaches to three places within the three seconds that
        // follow.
        Assert.InRange(ring.LocalScale.X, 0.16f, 0.25f);
        rig.Game.Host.RunSeconds(3f);
        Assert.Equal(0.16f, ring.LocalScale.X, 3);

        // The scope comes in at its settings speed and goes out again.
        Core.Settings!.m_ScopeAlphaInSpeed = 4f;
        Core.Settings.m_ScopeAlphaOutSpeed = 1f;
        hud.EnableScope(true);
        // At 4 per second 0.125 s gives 0.5. The next 0.2 s would bring it to 1.3, so the alpha is
        // held at 1.
        rig.Game.Host.RunSeconds(0.125f);
        Assert.Equal(0.5f, hud.m_Scope!.Alpha, 1);
        rig.Game.Host.RunSeconds(0.2f);
        Assert.Equal(1f, hud.m_Scope.Alpha);
        hud.EnableScope(false);
        // Going out uses the other speed: half a second at 1 per second leaves 0.5 of the full
        // scope.
        rig.Game.Host.RunSeconds(0.5f);
        Assert.Equal(0.5f, hud.m_Scope.Alpha, 1);
    }

    [Fact]
    public void Special_wave_warnings_name_the_wave_and_go_three_seconds_after_the_first()
    {
        using var rig = Playing();
        var hud = rig.Hud;
        hud.ShowSpecialWaveWarning(eSpecialWaveType.TANK);
        Assert.True(hud.m_SpecialWaveWarningHolder!.ActiveSelf);
        Assert.Equal("Tank Incoming!", hud.m_SpecialWaveWarningText!.Value);
        rig.Game.Host.RunSeconds(2f);
        // NONE shows the holder with the text as it was; it does not push the first hide back.
        hud.ShowSpecialWaveWarning(eSpecialWaveType.NONE);
        Assert.Equal("Tank Incoming!", hud.m_SpecialWaveWarningText.Value);
        // This makes 3.1 s since the first warning but only 1.1 s since the second, so the holder
        // is hidden by the first one's timer.
        rig.Game.Host.RunSeconds(1.1f);
        Assert.False(hud.m_SpecialWaveWarningHolder.ActiveSelf);

        foreach (var (type, text) in new[] { (eSpecialWaveType.WATCH_TOWER, "Destroy The Tower!"), (eSpecialWaveType.HELICOPTER, "Helicopter Incoming!"),
                     (eSpecialWaveType.PARATROOPER, "Look Up!"), (eSpecialWaveType.PLANE, "Look Up!") })
        {
            // No time passes between these calls, so each warning must replace the text at once,
            // whatever the one before it had started.
            hud.ShowSpecialWaveWarning(type);
            Assert.Equal(text, hud.m_SpecialWaveWarningText.Value);
        }
    }

    [Fact]
    public void Level_end_clears_the_overlays_and_shows_the_banner_only_for_a_win()
    {
        using var rig = Playing();
        var hud = rig.Hud;
        // A hit without a known attacker is allowed and still raises the flash.
        hud.ShowHitOverlay(null);
        hud.SetHPBar(0.1f);
        // No frame runs before the checks, so LevelEnd must clear both at once. That differs from
        // health recovering, which lets the low-health pulse finish.
        hud.LevelEnd();
        Assert.Equal(0f, hud.m_HitOverlay!.Alpha);
        Assert.False(hud.IsLowHealthFrameOn());
        Assert.False(hud.m_MissionComplete!.ActiveSelf);
        // LevelEnd decides on the banner from the state at the time of the call, so the state has
        // to be set first.
        rig.GM.m_State = cGameManager.eState.LEVEL_COMPLETE;
        hud.LevelEnd();
        Assert.True(hud.m_MissionComplete.ActiveSelf);
    }

    [Fact]
    public void Only_the_buttons_of_the_gameplay_page_take_presses_so_a_press_anywhere_else_aims_the_gun()
    {
        using var rig = Playing();
        var page = rig.UI.TryGetPage(ePage.GAMEPLAY_SCREEN)!;
        // Passing true takes in inactive objects too, so a hidden element that would take presses
        // once shown is also caught.
        foreach (var g in page.GameObject.GetComponentsInChildren<Graphic>(true))
        {
            if (!g.RaycastTarget) continue;
            // A graphic may take presses if it is a button or sits anywhere below one, such as a
            // label or icon.
            Assert.True(g.GameObject.GetComponentInParent<Button>(true) != null, $"{g.Name} takes presses");
        }
        // The middle of the screen and the bars are free for the gun.
        var events = Core.InputManager!.m_EventSystem!;
        foreach (var rect in new[] { rig.Hud.m_CrosshairHolder!, rig.Hud.m_HPBar!.GetComponent<RectTransform>()!, rig.Hud.m_ProgressBar!.GetComponent<RectTransform>()! })
        {
            var r = rect.ScreenRect;
            Assert.False(events.IsPointerOverUI(new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2)), rect.Name);
        }
    }
}
