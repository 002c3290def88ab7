/*
 * Plays clips straight through an AnimationPlayer, with no controller, and checks what lands on
 * the object that carries it. A test adds clips, starts one by Play or lets the first start by
 * itself, steps the rig's world in frames of 1/32 s, then reads the transform and the player's
 * state. The clip lengths are chosen so that the checks fall on whole frames: 0.25 s is 8 frames.
 * Each test builds and disposes its own AnimRig.
 */
using System.Numerics;

namespace Gunline.Engine.Tests;

public class AnimationPlayerTests
{
    private static AnimationClip Pop() => new AnimationClip("Pop", 0.25f)
        .SetCurve("", TransformChannel.ScaleX, Curve.Linear(0f, 1f, 0.25f, 2f))
        .SetCurve("", TransformChannel.ScaleY, Curve.Linear(0f, 1f, 0.25f, 2f))
        .AddEvent(0.25f, "Popped");

    /// <summary>
    /// One bob takes 16 frames and peaks at 1 after 8, so y tells where in the loop the player is.
    /// </summary>
    private static AnimationClip Bob() => new AnimationClip("Bob", 0.5f, loop: true)
        .SetCurve("", TransformChannel.PositionY, Curve.Smooth((0f, 0f), (0.25f, 1f), (0.5f, 0f)));

    [Fact]
    public void A_clip_played_once_ends_holding_its_last_pose_and_reports_done()
    {
        using var r = new AnimRig();
        var player = r.Body.AddComponent<AnimationPlayer>();
        // Without this the first clip added would start by itself, and the three idle frames below
        // would already have changed the scale.
        player.PlayAutomatically = false;
        player.AddClip(Pop()).AddClip(Bob());
        int popped = 0;
        player.BindEvent("Popped", () => popped++);
        r.World.Step(3);
        Assert.False(player.IsPlaying);
        Assert.Equal(Vector3.One, r.Body.Transform.LocalScale);

        Assert.True(player.Play("Pop"));
        // Four frames are 0.125 s, half of the clip: 1 + 0.5 = 1.5.
        r.World.Step(4);
        Assert.True(player.IsPlaying);
        Assert.Equal(1.5f, r.Body.Transform.LocalScale.X, 3);
        // The eighth frame lands exactly on 0.25 s, where both the clip and its event sit, so an
        // event at the very end must still fire.
        r.World.Step(4);
        Assert.True(player.IsDone);
        Assert.False(player.IsPlaying);
        Assert.Equal(1, popped);
        r.World.Step(10);
        Assert.Equal(2f, r.Body.Transform.LocalScale.Y, 3);
        Assert.Equal(1, popped);
        Assert.Equal(1f, player.NormalizedTime);

        Assert.False(player.Play("Shake"));   // unknown: refused, the old pose stays
        Assert.True(player.IsDone);
    }

    [Fact]
    public void Looping_plays_forever_and_the_wrap_can_be_forced_either_way()
    {
        using var r = new AnimRig();
        var player = r.Body.AddComponent<AnimationPlayer>();
        player.AddClip(Bob());                // the first clip plays by itself
        r.World.Step(8);                      // 0.25 s: the top of the bob
        Assert.Equal(1f, r.BodyY, 3);
        // 64 frames are four whole loops, so the bob is back at its top.
        r.World.Step(64);
        Assert.True(player.IsPlaying);
        Assert.False(player.IsDone);
        Assert.Equal(1f, r.BodyY, 3);

        // The wrap given to Play overrides the clip's own loop flag; a pass is 16 frames, so 20
        // run past its end.
        player.Play("Bob", AnimationWrap.Once);
        r.World.Step(20);
        Assert.True(player.IsDone);
        Assert.Equal(0f, r.BodyY, 3);

        player.AddClip(Pop());
        player.Play("Pop", AnimationWrap.Loop);
        r.World.Step(12);                     // 0.375 s: half way through the second pass
        Assert.Equal(1.5f, r.Body.Transform.LocalScale.X, 3);
        // Stop freezes the pose where it is and does not return the scale to 1.
        player.Stop();
        r.World.Step(3);
        Assert.Equal(1.5f, r.Body.Transform.LocalScale.X, 3);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_menu_animation_on_real_time_runs_while_the_game_is_paused()
    {
        using var r = new AnimRig();
        var player = r.Body.AddComponent<AnimationPlayer>();
        player.UseUnscaledTime = true;
        player.AddClip(Pop());
        r.World.Time.TimeScale = 0f;
        r.World.Step(8);
        Assert.True(player.IsDone);
    }

    [Fact]
    public void Playing_animations_allocate_nothing_per_frame()
    {
        using var r = new AnimRig();
        var c = new AnimatorController("Busy");
        c.AddFloat("Blend");
        c.AddTrigger("Swap");
        var walk = c.AddState("Walk", new BlendTree("Moves", "Blend", loop: true)
            .Add(0f, new AnimationClip("Slow", 0.5f, true).SetCurve("Body/Arm", TransformChannel.EulerX, Curve.Linear(0f, 0f, 0.5f, 30f)).AddEvent(0.1f, "Step"))
            .Add(1f, AnimationClip.Procedural("Fast", 0.3f, true, new[] { "Body" }, static (t, p) => p.SetLocalPosition(0, new Vector3(0f, t, 0f)))));
        var other = c.AddState("Other", AnimRig.Hold("Hold", 1f, 0.2f));
        walk.AddTransition(other).When("Swap").Fade(0.1f);
        other.AddTransition(walk).AfterExitTime(1f).Fade(0.1f);
        var a = r.AddAnimator(c);
        int steps = 0;
        a.BindEvent("Step", () => steps++);
        var player = r.Arm.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("Spin", 0.4f, true).SetCurve("", TransformChannel.ScaleZ, Curve.Linear(0f, 1f, 0.4f, 2f)));

        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Blend runs from 0 to 1 every 20 frames, so both clips and their mixes are
                // measured, and the trigger adds fades between the states.
                a.SetFloat("Blend", (i % 20) / 19f);
                if (i % 25 == 0) a.SetTrigger("Swap");
                r.World.Step();
            }
        }
        Run(200);                             // warm up: lists reach their size
        long allocated = AllocationMeter.Least(3, () => Run(400));
        // Proves that the animator really played and fired events, so the zero below was not
        // measured on an idle one.
        Assert.True(steps > 10);
        Assert.Equal(0, allocated);
    }
}
