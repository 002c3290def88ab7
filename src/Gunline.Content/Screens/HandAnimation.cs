/*
 * Makes the animator controller for the hint hand, with its clips generated from curves in code.
 * Controller builds it on first use and hands the same one to later callers on that thread. Each
 * trigger name comes from cTitleScreen, so the two must agree. Each moving clip ends on the pose
 * it starts with, which lets it loop without a jump.
 */
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Screens;

/// <summary>
/// The hint hand's moves: a tap, a sweep from side to side and a figure of eight, each started
/// by its trigger from an idle pose. The clips move and squeeze the child named "Hand".
/// </summary>
public static class HandAnimation
{
    public const string HAND = "Hand";

    /// <summary>
    /// One controller per thread. A thread-static field starts as null on each thread, so it is
    /// filled in the accessor; an initializer would run on one thread only.
    /// </summary>
    [ThreadStatic] private static AnimatorController? s_Controller;

    public static AnimatorController Controller() => s_Controller ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("TitleHand");
        c.AddTrigger(cTitleScreen.TRIGGER_TAP);
        c.AddTrigger(cTitleScreen.TRIGGER_HOLD_HORIZONTAL);
        c.AddTrigger(cTitleScreen.TRIGGER_HOLD_INFINITE);
        var idle = c.AddState("Idle", new AnimationClip("HandIdle", 0.1f, loop: true));
        var tap = c.AddState("Tap", Tap());
        var sweep = c.AddState("HoldHorizontal", Sweep());
        var eight = c.AddState("HoldInfinite", Eight());
        c.DefaultState = idle;
        // Transitions leave Idle only: a move that has started keeps looping, and no trigger leads
        // from one move to another.
        idle.AddTransition(tap).When(cTitleScreen.TRIGGER_TAP);
        idle.AddTransition(sweep).When(cTitleScreen.TRIGGER_HOLD_HORIZONTAL);
        idle.AddTransition(eight).When(cTitleScreen.TRIGGER_HOLD_INFINITE);
        return c;
    }

    private static AnimationClip Tap()
    {
        var clip = new AnimationClip("HandTap", 1.2f, loop: true);
        // The press lasts from 0.35 to 0.65 s, deepest at 0.5 s, when the hand is 28 units down
        // and squeezed to 0.86; the rest of the loop is a pause.
        clip.SetCurve(HAND, TransformChannel.PositionY, Curve.Smooth((0f, 0f), (0.35f, 0f), (0.5f, -28f), (0.65f, 0f), (1.2f, 0f)));
        var squeeze = Curve.Smooth((0f, 1f), (0.35f, 1f), (0.5f, 0.86f), (0.65f, 1f), (1.2f, 1f));
        clip.SetCurve(HAND, TransformChannel.ScaleX, squeeze);
        clip.SetCurve(HAND, TransformChannel.ScaleY, squeeze);
        return clip;
    }

    private static AnimationClip Sweep()
    {
        var clip = new AnimationClip("HandSweep", 2f, loop: true);
        clip.SetCurve(HAND, TransformChannel.PositionX, Curve.Smooth((0f, -220f), (1f, 220f), (2f, -220f)));
        // Height and scale stay fixed, so the hand looks held down for the whole sweep.
        clip.SetCurve(HAND, TransformChannel.PositionY, Curve.Constant(-20f));
        clip.SetCurve(HAND, TransformChannel.ScaleX, Curve.Constant(0.9f));
        clip.SetCurve(HAND, TransformChannel.ScaleY, Curve.Constant(0.9f));
        return clip;
    }

    private static AnimationClip Eight()
    {
        const float length = 3f;
        const int keys = 24;
        var xs = new (float, float)[keys + 1];
        var ys = new (float, float)[keys + 1];
        // Runs to keys inclusive, so the 25th key repeats the first pose at 3 s. Y swings twice
        // for each swing of X, which crosses the path over itself: i = 3 gives (141, 60), i = 6
        // gives (200, -20), and i = 12 is back at the crossing, (0, -20).
        for (int i = 0; i <= keys; i++)
        {
            float t = length * i / keys;
            float a = MathF.PI * 2f * i / keys;
            xs[i] = (t, 200f * MathF.Sin(a));
            ys[i] = (t, 80f * MathF.Sin(2f * a) - 20f);
        }
        var clip = new AnimationClip("HandEight", length, loop: true);
        clip.SetCurve(HAND, TransformChannel.PositionX, Curve.Smooth(xs));
        clip.SetCurve(HAND, TransformChannel.PositionY, Curve.Smooth(ys));
        return clip;
    }
}
