using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Scenes;

/// <summary>
/// The page animators: an idle entry state, "In" then the fully shown state, "Out" then the fully
/// hidden state. The triggers "TransitionIn" and "TransitionOut" start the moves; either may
/// interrupt the other. The clips drive the page content ("Content", the page's first child).
/// </summary>
public static class PageTransitions
{
    public const string CONTENT = "Content";
    public const float SLIDE_DISTANCE = 240f;

    [ThreadStatic] private static Dictionary<(PageTransition, float), AnimatorController>? s_Cache;

    public static AnimatorController Controller(PageTransition kind, float seconds)
    {
        s_Cache ??= new();
        if (s_Cache.TryGetValue((kind, seconds), out var c)) return c;
        c = Build(kind, seconds);
        s_Cache[(kind, seconds)] = c;
        return c;
    }

    private static AnimatorController Build(PageTransition kind, float seconds)
    {
        var c = new AnimatorController("Page" + kind);
        c.AddTrigger(cPage.TRIGGER_TRANSITION_IN);
        c.AddTrigger(cPage.TRIGGER_TRANSITION_OUT);

        var idle = c.AddState("Idle");
        var moveIn = c.AddState("In", Clip("PageIn" + kind, kind, seconds, true));
        // The end states hold the end pose, so the last frame of a move never leaves it part way.
        var shown = c.AddState("Shown", Hold("PageShown" + kind, kind, true));
        shown.AddBehaviour<cPageStaticOn>();
        var moveOut = c.AddState("Out", Clip("PageOut" + kind, kind, seconds, false));
        var hidden = c.AddState("Hidden", Hold("PageHidden" + kind, kind, false));
        hidden.AddBehaviour<cPageStaticOff>();
        c.DefaultState = idle;

        idle.AddTransition(moveIn).When(cPage.TRIGGER_TRANSITION_IN);
        hidden.AddTransition(moveIn).When(cPage.TRIGGER_TRANSITION_IN);
        moveOut.AddTransition(moveIn).When(cPage.TRIGGER_TRANSITION_IN);
        moveIn.AddTransition(shown).AfterExitTime(1f);
        moveIn.AddTransition(moveOut).When(cPage.TRIGGER_TRANSITION_OUT);
        shown.AddTransition(moveOut).When(cPage.TRIGGER_TRANSITION_OUT);
        moveOut.AddTransition(hidden).AfterExitTime(1f);
        return c;
    }

    private static AnimationClip Hold(string name, PageTransition kind, bool shown)
    {
        var clip = new AnimationClip(name, 0.1f, loop: true);
        clip.SetCurve(CONTENT, "alpha", Curve.Constant(shown ? 1f : 0f));
        if (kind == PageTransition.Fade) return clip;
        string axis = kind == PageTransition.SlideUp ? "y" : "x";
        float away = kind == PageTransition.SlideUp ? -SLIDE_DISTANCE : SLIDE_DISTANCE;
        clip.SetCurve(CONTENT, axis, Curve.Constant(shown ? 0f : away));
        return clip;
    }

    private static AnimationClip Clip(string name, PageTransition kind, float seconds, bool coming)
    {
        var clip = new AnimationClip(name, seconds);
        clip.SetCurve(CONTENT, "alpha", coming ? Curve.Linear(0f, 0f, seconds, 1f) : Curve.Linear(0f, 1f, seconds, 0f));
        if (kind == PageTransition.Fade) return clip;
        string axis = kind == PageTransition.SlideUp ? "y" : "x";
        float away = kind == PageTransition.SlideUp ? -SLIDE_DISTANCE : SLIDE_DISTANCE;
        clip.SetCurve(CONTENT, axis, coming ? Curve.EaseInOut(0f, away, seconds, 0f) : Curve.EaseInOut(0f, 0f, seconds, away));
        return clip;
    }
}
