/*
 * Checks the tween components, the transform animations and several small visual components
 * against values worked out by hand. Each test builds a world with an enabled time manager and
 * frames of 0.1 s, then either steps whole frames or calls ProcessUpdate with an exact time.
 * Stepping covers the route through the time manager, while direct calls allow amounts that aren't
 * whole frames. Components that act on being enabled are mostly added to an inactive object, set
 * up, and only then activated, so that they start with the test's values.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Screens;

public class TweenTests
{
    /// <summary>A world whose time manager dispatches, stepped with 0.1 s frames.</summary>
    private static GameTestWorld World(out cTimeManager time)
    {
        var g = new GameTestWorld(frameTime: 0.1f);
        time = g.Add<cTimeManager>();
        // Without an enabled time manager the components would get no updates, and stepping the
        // world would leave the tweens where they started.
        time.Enabled = true;
        return g;
    }

    [Fact]
    public void A_finished_scale_tween_disables_itself_and_RestartAnimation_plays_it_again_from_the_start()
    {
        using var g = World(out _);
        var go = g.Create("Bounce");
        // The object is off while the tween is added and filled in, so its start on activation
        // already sees the scales and duration set below.
        go.SetActive(false);
        var tween = go.AddComponent<cTransformAutoScale>();
        tween.m_MinScale = Vector3.One;
        tween.m_MaxScale = new Vector3(2f, 2f, 2f);
        tween.m_Duration = 0.5f;
        go.SetActive(true);
        Assert.Equal(1f, go.Transform.LocalScale.X, 4); // the start value shows at once

        // Three frames are 0.3 s of 0.5 s, or 0.6 of the way from 1 to 2, which gives about 1.6.
        g.Step(3);
        Assert.InRange(go.Transform.LocalScale.X, 1.5f, 1.7f);
        // Seven frames make 0.7 s, past the 0.5 s duration, so the scale stops at its maximum
        // instead of running on.
        g.Step(4);
        Assert.False(tween.Enabled);
        Assert.Equal(2f, go.Transform.LocalScale.X, 4);

        // The return value is the duration, which tells a caller how long the replay will take.
        Assert.Equal(0.5f, tween.RestartAnimation());
        Assert.True(tween.Enabled);
        Assert.Equal(1f, go.Transform.LocalScale.X, 4);
        // Counting from the restart, 0.2 s of 0.5 s is 0.4 of the way, so about 1.4.
        g.Step(2);
        Assert.InRange(go.Transform.LocalScale.X, 1.3f, 1.5f);

        // Kept enabled with m_UseOnEnable: it holds the end value.
        tween.m_UseOnEnable = true;
        g.Step(6);
        Assert.True(tween.Enabled);
        Assert.Equal(2f, go.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_delay_of_half_a_second_takes_five_tenth_second_steps_before_the_timer_moves()
    {
        using var g = World(out _);
        var go = g.Create("Delayed");
        go.SetActive(false);
        var tween = go.AddComponent<cTransformAutoPosition>();
        tween.m_MinPosition = Vector3.Zero;
        tween.m_MaxPosition = new Vector3(10f, 0f, 0f);
        tween.m_Delay = 0.5f;
        go.SetActive(true);
        // The frame that uses up the last of the delay doesn't also advance the timer; movement
        // begins on the sixth frame, at 0.1 s, with x at a tenth of 10.
        g.Step(5);
        Assert.Equal(0f, tween.Timer);
        Assert.Equal(0f, go.Transform.LocalPosition.X, 4);
        g.Step(1);
        Assert.Equal(0.1f, tween.Timer, 4);
        Assert.Equal(1f, go.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_looping_tween_carries_its_overshoot_and_a_two_second_tween_spans_two_seconds()
    {
        using var g = World(out var time);
        var go = g.Create("Loop");
        var loop = go.AddComponent<cTransformAutoPosition>();
        loop.m_MinPosition = Vector3.Zero;
        loop.m_MaxPosition = new Vector3(4f, 0f, 0f);
        loop.m_Loop = true;
        loop.m_Duration = 1f;
        // The step runs 0.25 s past the 1 s duration. The loop keeps that rest, so x is a quarter
        // of 4; resetting to zero would make looped motion lose time at every turn.
        loop.ProcessUpdate(1.25f);
        Assert.Equal(0.25f, loop.Timer, 4);
        Assert.Equal(1f, go.Transform.LocalPosition.X, 3);
        Assert.True(loop.Enabled);

        var slow = g.Create("Slow").AddComponent<cTransformAutoPosition>();
        slow.m_MinPosition = Vector3.Zero;
        slow.m_MaxPosition = new Vector3(2f, 0f, 0f);
        slow.m_Duration = 2f;
        slow.ProcessUpdate(1f);
        Assert.Equal(1f, slow.Transform.LocalPosition.X, 3);
        // At 1.9 s of 2 s the tween must still be running; the next step reaches 2.1 s, ends it,
        // and leaves x at 2 and not at 2.1.
        slow.ProcessUpdate(0.9f);
        Assert.True(slow.Enabled);
        slow.ProcessUpdate(0.2f);
        Assert.False(slow.Enabled);
        Assert.Equal(2f, slow.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_colour_tween_with_an_overshooting_curve_stays_at_the_end_colour_and_takes_it_when_disabled()
    {
        using var g = World(out _);
        var go = g.Create("Tint");
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        var tween = go.AddComponent<cUIAutoColor>();
        tween.m_Image = image;
        tween.m_StartColor = Color.Black;
        tween.m_EndColor = Color.Red;
        // The curve climbs to 1.6, so at 0.9 s it gives 1.44; the blend has to be held at 1 for
        // the colour to be exactly the end colour.
        tween.m_Animation = Curve.Linear(0f, 0f, 1f, 1.6f);
        tween.m_Loop = true;
        go.SetActive(true);
        Assert.Equal(Color.Black, image.Color);
        tween.ProcessUpdate(0.9f);
        Assert.Equal(Color.Red, image.Color);

        // The total of 1.1 s wraps to 0.1 s, where the curve gives 0.16, hence a red value well
        // below 0.3.
        tween.ProcessUpdate(0.2f); // looped: near the start again
        Assert.True(image.Color.R < 0.3f);
        // Switching the tween off in mid-run jumps to the end colour, so the image isn't left on a
        // blend.
        tween.Enabled = false;
        Assert.Equal(Color.Red, image.Color);
    }

    [Fact]
    public void A_canvas_group_fade_shows_its_first_value_at_once_and_can_switch_its_object_off_at_the_end()
    {
        using var g = World(out _);
        var go = g.Create("Fade");
        go.SetActive(false);
        var group = go.AddComponent<CanvasGroup>();
        var tween = go.AddComponent<cUIAutoCanvasGroup>();
        tween.m_CanvasGroup = group;
        tween.m_Animation = Curve.Linear(0f, 1f, 1f, 0f);
        tween.m_DisableObjectOnFinish = true;
        // This alpha is there to be overwritten: activation must put the curve's first value, 1,
        // in its place before any frame has run.
        group.Alpha = 0.3f;
        go.SetActive(true);
        Assert.Equal(1f, group.Alpha, 4);
        g.Step(5);
        Assert.Equal(0.5f, group.Alpha, 2);
        // Eleven frames pass the end at 1 s. The alpha has to reach 0 before the object goes off,
        // because a disabled object would keep its last value.
        g.Step(6);
        Assert.False(go.ActiveSelf);
        Assert.Equal(0f, group.Alpha, 4);
    }

    [Fact]
    public void Tweens_take_frame_updates_only_while_enabled()
    {
        using var g = World(out _);
        var go = g.Create("Idle");
        var tween = go.AddComponent<cTransformAutoPosition>();
        tween.m_MaxPosition = new Vector3(5f, 0f, 0f);
        tween.m_MinPosition = Vector3.Zero;
        // A run of 10 s can't finish within the few frames stepped here, so the tween never
        // disables itself and only the test switches it off.
        tween.m_Duration = 10f;
        g.Step(2);
        float before = tween.Timer;
        Assert.True(before > 0f);
        tween.Enabled = false;
        g.Step(3);
        tween.Enabled = true;
        // Enabling begins a new run, so the time reached before the switch-off is gone and the
        // disabled frames have added nothing.
        Assert.Equal(0f, tween.Timer);
    }

    [Fact]
    public void The_UI_position_tween_pauses_for_a_drawn_delay_before_every_looped_run_and_scales_in_step()
    {
        using var g = World(out _);
        var go = g.Create("Nudge");
        go.AddComponent<RectTransform>();
        go.SetActive(false);
        var tween = go.AddComponent<cTransformAutoPositionUI>();
        tween.OnAwake();
        tween.m_MinPosition = Vector3.Zero;
        tween.m_MaxPosition = new Vector3(0f, 100f, 0f);
        // Delays are drawn from a range; giving both ends the same value makes the draw certain,
        // here 0.3 s first and 0.5 s before each looped run.
        tween.m_InitialDelay = new Vector2(0.3f, 0.3f);
        tween.m_LoopedDelay = new Vector2(0.5f, 0.5f);
        tween.m_Loop = true;
        tween.m_SyncedScale = new cSyncedScale { m_Used = true, m_MinScale = Vector3.One, m_MaxScale = new Vector3(3f, 3f, 3f) };
        go.SetActive(true);
        Assert.Equal(0.3f, tween.DelayTimer, 4);
        // The first call uses up exactly the delay and the second covers half of the run, so y is
        // 50 of 100 and the scale is halfway between 1 and 3.
        tween.ProcessUpdate(0.3f);
        tween.ProcessUpdate(0.5f);
        Assert.Equal(50f, go.Transform.LocalPosition.Y, 2);
        Assert.Equal(2f, go.Transform.LocalScale.X, 3);
        tween.ProcessUpdate(0.6f); // past the end: back to 0 with a fresh pause
        // The run had reached 1.1 s, but the spare 0.1 s is dropped here, unlike in the plain
        // position tween, since a new pause comes before the next run.
        Assert.Equal(0f, tween.Timer);
        Assert.Equal(0.5f, tween.DelayTimer, 4);
        Assert.Equal(0f, go.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// Moves evenly from start to target over the given length. The offset curve rises to 1 at half
    /// time and returns to 0, so with the offset switched on the path arcs 10 units up and still
    /// ends on the target.
    /// </summary>
    private static cScriptableTransformAnimation Linear(float length) => new()
    {
        m_Length = length,
        m_CurvePosition = Curve.Linear(0f, 0f, 1f, 1f),
        m_PositionOffset = new Vector3(0f, 10f, 0f),
        m_CurvePositionOffset = Curve.Smooth((0f, 0f), (0.5f, 1f), (1f, 0f)),
    };

    [Fact]
    public void A_transform_animation_follows_its_target_with_its_offset_arc_and_ends_on_it()
    {
        using var g = World(out _);
        var target = g.Create("Target");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        var mover = g.Create("Mover");
        var anim = new cTransformAnimation { m_AnimationData = Linear(1f), m_AnimatePositionOffset = true };
        var manager = mover.AddComponent<cTransformAnimationManager>();
        manager.m_Animations = new[] { anim };
        // Links the animation to its manager and to the transform it moves; each test does this
        // before StartAnimation.
        anim.Initialise(manager, mover.Transform);
        bool finished = false;
        anim.SetCallback(() => finished = true);

        anim.StartAnimation(target.Transform, false, 0f);
        g.Step(5);
        Assert.Equal(0.5f, anim.GetProgress(), 3);
        Assert.Equal(5f, mover.Transform.Position.X, 2);
        Assert.Equal(10f, mover.Transform.Position.Y, 2); // the arc's top

        // Moving the target halfway through shows that its position is read during the run: the
        // mover has to end at 20, not at the 10 it set out for.
        target.Transform.Position = new Vector3(20f, 0f, 0f);
        g.Step(5);
        Assert.True(finished);
        Assert.False(anim.IsActive());
        Assert.Equal(20f, mover.Transform.Position.X, 2);
        Assert.Equal(0f, mover.Transform.Position.Y, 2);
        // A finished animation leaves the active list but can still be found by its type, so it
        // can be started again.
        Assert.Empty(manager.ActiveAnimations);
        Assert.Same(anim, manager.GetAnimation(cTransformAnimation.eType.DEFAULT));
    }

    [Fact]
    public void Starting_a_second_animation_snaps_the_running_one_to_its_end_and_fires_its_callback_first()
    {
        using var g = World(out _);
        var target = g.Create("Target");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        var mover = g.Create("Mover");
        var first = new cTransformAnimation { m_AnimationData = Linear(2f) };
        var second = new cTransformAnimation { m_AnimationData = Linear(1f), m_AnimateScale = true, m_DeactivateOnFinish = true };
        second.m_AnimationData.m_CurveScale = Curve.Linear(0f, 1f, 1f, 3f);
        var manager = mover.AddComponent<cTransformAnimationManager>();
        manager.m_Animations = new[] { first, second };
        first.Initialise(manager, mover.Transform);
        second.Initialise(manager, mover.Transform);
        var order = new List<string>();
        // The callback records where the mover is at that moment, which makes both the order and
        // the position visible in one list.
        first.SetCallback(() => order.Add("first at " + mover.Transform.Position.X.ToString("0")));

        first.StartAnimation(target.Transform, false, 0.2f);
        g.Step(2);
        Assert.Equal(0f, first.GetProgress()); // still in its delay
        // The 0.2 s delay took the first two frames. Three more are 0.3 s of 2 s, or 0.15 of the
        // way to 10, so x is about 1.5.
        g.Step(3);
        Assert.InRange(mover.Transform.Position.X, 1f, 2f);

        var home = g.Create("Home");
        second.StartAnimation(home.Transform, true, 0f);
        order.Add("second started");
        // The callback still sees the mover at about 1.5, which prints as 2, and it runs inside
        // the second StartAnimation call. By the time that call returns, the mover stands at 10.
        Assert.Equal(new[] { "first at 2", "second started" }, order);
        Assert.Equal(10f, mover.Transform.Position.X, 2); // snapped to its end before the second took over
        Assert.False(first.IsActive());
        Assert.Equal(1f, first.GetProgress());
        Assert.Single(manager.ActiveAnimations);

        // Ten frames cover the full 1 s of the second animation, from the snapped position at 10
        // back to the home object at 0, while the scale grows from 1 to 3.
        g.Step(10);
        Assert.False(mover.ActiveSelf); // deactivated at its end
        Assert.Equal(3f, mover.Transform.LocalScale.X, 3);
        Assert.Equal(0f, mover.Transform.Position.X, 2);
    }

    [Fact]
    public void Small_components_flash_blink_pick_one_and_make_the_quad()
    {
        using var g = World(out _);
        var textGo = g.Create("Flash");
        var text = textGo.AddComponent<Text>();
        text.Color = new Color(1f, 0.5f, 0f, 1f);
        textGo.AddComponent<cTextFlash>();
        g.Step(3); // 0.3 s
        // The 90 is added in radians: 0.3 times pi plus 90 has a sine of about 0.16. The check on
        // green shows that the flash leaves that channel alone.
        Assert.Equal(MathF.Abs(MathF.Sin(0.3f * MathF.PI + 90f)), text.Color.A, 2);
        Assert.Equal(0.5f, text.Color.G, 3);

        var lightGo = g.Create("Lamp");
        var light = lightGo.AddComponent<Light>();
        var blink = lightGo.AddComponent<cLightBlink>();
        blink.m_Light = light;
        blink.m_Curve = Curve.Linear(0f, 0f, 1f, 1f);
        blink.m_Speed = 2.5f;
        // The lamp was added 0.3 s into the test, yet only the 0.5 s since then count, so the
        // blink keeps time from its own start.
        g.Step(5); // 0.5 s x 2.5 = 1.25 -> 0.25
        Assert.Equal(0.25f, light.Intensity, 3);

        var options = new GameObject[5];
        var host = g.Create("Variants");
        for (int i = 0; i < options.Length; i++) options[i] = g.Create("Variant" + i);
        // All five variants are active at this point; the host is switched off so that its list is
        // filled before enabling it makes the choice.
        host.SetActive(false);
        var random = host.AddComponent<cEnableRandom>();
        random.m_RandomObjects = options;
        host.SetActive(true);
        // Which variant stays is drawn at random, so only the count can be checked.
        Assert.Equal(1, options.Count(o => o.ActiveSelf));

        var quadGo = g.Create("Quad");
        quadGo.AddComponent<MeshRenderer>();
        var maker = quadGo.AddComponent<cQuadMaker>();
        maker.width = 2f; maker.height = 4f;
        maker.CreateQuad();
        var mesh = quadGo.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Equal(cQuadMaker.MESH_NAME, mesh.Name);
        // The quad is centred on its origin, so its far corner lies at half of each size: 2 by 4
        // gives (1, 2, 0).
        Assert.Equal(new Vector3(1f, 2f, 0f), mesh.Vertices[3]);
        // Two triangles share the edge between vertices 1 and 2, and the order of the indices sets
        // the side they face.
        Assert.Equal(new ushort[] { 0, 2, 1, 2, 3, 1 }, mesh.Indices);
        Assert.Equal(1f, MathF.Abs(mesh.Normals[0].Z), 4);
    }

    [Fact]
    public void A_layout_group_lays_out_once_then_freezes_and_the_player_name_survives_in_the_preferences()
    {
        using var g = World(out _);
        var row = g.Create("Row");
        row.AddComponent<RectTransform>();
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        var freeze = row.AddComponent<cLayoutGroupDelayedDisable>();
        Assert.True(layout.Enabled);
        // The group has to stay enabled until it has placed its children; after that the helper
        // switches off both the group and itself, so neither runs any longer.
        g.Step(2);
        Assert.False(layout.Enabled);
        Assert.False(freeze.Enabled);

        var field = g.Create("Name");
        var input = field.AddComponent<InputField>();
        field.AddComponent<cPlayerNameInput>();
        g.Step(1);
        input.Text = "Sgt. Rook";
        // A name made only of spaces must not replace the stored one.
        input.Text = "   ";
        Assert.Equal("Sgt. Rook", PlayerPrefs.GetString(cPlayerNameInput.PREFS_PLAYER_NAME, ""));

        var again = g.Create("Name2");
        var input2 = again.AddComponent<InputField>();
        again.AddComponent<cPlayerNameInput>();
        // The new field gets the stored name when its component starts, so a frame has to pass
        // before the text can be read.
        g.Step(1);
        Assert.Equal("Sgt. Rook", input2.Text);
    }
}
