using System.Numerics;

namespace Gunline.Engine.Tests;

/// <summary>A small character to animate: Soldier / Body / Arm, plus what tests need to watch it.</summary>
public sealed class AnimRig : IDisposable
{
    public const float Frame = 1f / 32f;   // exact in binary, so clip times land on frames

    public AnimRig()
    {
        World = new TestWorld(frameTime: Frame);
        Root = World.Create("Soldier");
        Body = new GameObject("Body", Root.Transform);
        Arm = new GameObject("Arm", Body.Transform);
    }

    public TestWorld World { get; }
    public GameObject Root { get; }
    public GameObject Body { get; }
    public GameObject Arm { get; }
    public List<string> Events { get; } = new();

    public Animator AddAnimator(AnimatorController controller)
    {
        var a = Root.AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }

    /// <summary>Binds each event name to a note of its name and the frame it fired on.</summary>
    public void Listen(Animator a, params string[] names)
    {
        foreach (var n in names) a.BindEvent(n, () => Events.Add(n + "@" + World.Time.FrameCount));
    }

    /// <summary>A clip holding the body at a height (and firing an event at a time, if given).</summary>
    public static AnimationClip Hold(string name, float y, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).SetCurve("Body", TransformChannel.PositionY, Curve.Constant(y));

    public float BodyY => Body.Transform.LocalPosition.Y;
    public Vector3 ArmEuler => Arm.Transform.LocalEulerAngles;

    public void Dispose() => World.Dispose();
}
