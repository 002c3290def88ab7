using System.Numerics;
using Gunline.Engine;
using Xunit;

namespace Gunline.Engine.Tests;

public class AnimationCullingTests
{
    private sealed class Figure
    {
        public GameObject Root = null!;
        public Transform Body = null!;
        public Animator Animator = null!;
        public readonly List<int> Blows = new();
        public float Y => Body.LocalPosition.Y;
    }

    // A one-second walk whose body rises steadily (so every pose differs) with its blow a quarter in.
    private static AnimatorController Walk()
    {
        var c = new AnimatorController("Walk");
        c.AddState("Walk", new AnimationClip("walk", 1f, loop: true)
            .SetCurve("Body", TransformChannel.PositionY, Curve.Linear(0f, 0f, 1f, 1f))
            .AddEvent(0.25f, "Blow"));
        return c;
    }

    private static Figure Add(TestWorld w, AnimatorController c, Vector3 at, AnimationCullingMode mode)
    {
        var f = new Figure { Root = w.Create("Figure") };
        f.Root.Transform.Position = at;
        f.Body = new GameObject("Body", f.Root.Transform).Transform;
        f.Body.LocalPosition = new Vector3(0f, -5f, 0f); // rest: a pose never written shows as -5
        f.Animator = f.Root.AddComponent<Animator>();
        f.Animator.Controller = c;
        f.Animator.CullingMode = mode;
        f.Animator.CullingHeight = 2f;
        f.Animator.BindEvent("Blow", () => f.Blows.Add(w.Time.FrameCount));
        return f;
    }

    [Fact]
    public void Crowd_figures_pose_only_in_view_less_often_when_small_and_their_events_fire_on_the_same_frames()
    {
        using var w = new TestWorld(frameTime: AnimRig.Frame);
        var camera = w.Create("Camera");
        camera.Transform.LookAt(Vector3.UnitZ);
        camera.AddComponent<Camera>();
        var c = Walk();
        var reference = Add(w, c, new Vector3(0f, 0f, 10f), AnimationCullingMode.AlwaysAnimate);
        var near = Add(w, c, new Vector3(1f, 0f, 10f), AnimationCullingMode.CullUpdateTransforms);    // big on screen
        var far = Add(w, c, new Vector3(0f, 0f, 150f), AnimationCullingMode.CullUpdateTransforms);    // a few pixels tall
        var behind = Add(w, c, new Vector3(0f, 0f, -10f), AnimationCullingMode.CullUpdateTransforms); // out of view

        int farPoses = 0;
        float farLast = far.Y;
        for (int i = 0; i < 96; i++)
        {
            w.Step();
            Assert.Equal(reference.Y, near.Y, 5);
            Assert.Equal(-5f, behind.Y);
            if (far.Y != farLast) { farPoses++; farLast = far.Y; }
        }
        // Three passes of the clip: three blows each, on the frames the always-posed figure has them.
        Assert.Equal(3, reference.Blows.Count);
        Assert.Equal(reference.Blows, near.Blows);
        Assert.Equal(reference.Blows, far.Blows);
        Assert.Equal(reference.Blows, behind.Blows);
        Assert.InRange(farPoses, 96 / 4 - 1, 96 / 4 + 1);
        Assert.Equal(reference.Animator.GetCurrentStateInfo().NormalizedTime, behind.Animator.GetCurrentStateInfo().NormalizedTime, 5);

        // Coming into view, the figure takes its pose at once, not at its next turn.
        behind.Root.Transform.Position = new Vector3(-1f, 0f, 10f);
        far.Root.Transform.Position = new Vector3(0f, 1f, 10f);
        w.Step();
        Assert.Equal(reference.Y, behind.Y, 5);
        w.Step(3); // the far one may wait out the rest of its slow turn once
        for (int i = 0; i < 8; i++) { w.Step(); Assert.Equal(reference.Y, far.Y, 5); }
    }

    [Fact]
    public void Without_a_camera_crowd_figures_pose_every_frame()
    {
        using var w = new TestWorld(frameTime: AnimRig.Frame);
        var c = Walk();
        var reference = Add(w, c, Vector3.Zero, AnimationCullingMode.AlwaysAnimate);
        var culled = Add(w, c, new Vector3(0f, 0f, -500f), AnimationCullingMode.CullUpdateTransforms);
        for (int i = 0; i < 40; i++) { w.Step(); Assert.Equal(reference.Y, culled.Y, 5); }
        Assert.Equal(reference.Blows, culled.Blows);
    }
}
