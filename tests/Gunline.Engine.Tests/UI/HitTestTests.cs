/*
 * Checks which element receives a press and when that press becomes a click, by tapping a headless
 * UIRig and reading the names that button listeners add to a log. Positions are written in canvas
 * units and Px turns them into screen pixels. The log grows through a test, so later assertions
 * count the earlier clicks too. Whole gestures go through rig.Tap, while separate Press and
 * Release calls are used where the state between them matters.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// The returned log is the list that was passed in. Each click adds the button's name, so the
    /// order of names is the order of clicks.
    /// </summary>
    private static (Button button, List<string> log) MakeButton(UIRig rig, string name, Rect r, List<string> log, Transform? parent = null)
    {
        var go = rig.Element(name, r, parent);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        b.OnClick.AddListener(() => log.Add(name));
        return (b, log);
    }

    // Screen is 540x960 at scale 0.5: canvas units are two screen pixels.
    private static Vector2 Px(float x, float y) => new(x * 0.5f, y * 0.5f);

    [Fact]
    public void Later_siblings_are_on_top_and_take_the_press()
    {
        using var rig = new UIRig();
        var log = new List<string>();
        // The two buttons are created in order under the same parent and overlap from 300 to 500
        // on both axes.
        MakeButton(rig, "under", new Rect(100, 100, 400, 400), log);
        MakeButton(rig, "over", new Rect(300, 300, 400, 400), log);

        rig.Tap(Px(400, 400));   // overlap
        rig.Tap(Px(150, 150));   // only under
        rig.Tap(Px(650, 650));   // only over
        rig.Tap(Px(900, 1500));  // nothing
        Assert.Equal(new[] { "over", "under", "over" }, log);
        Assert.True(rig.UI.IsPointerOverUI(Px(150, 150)));
        Assert.False(rig.UI.IsPointerOverUI(Px(900, 1500)));
    }

    [Fact]
    public void Disabled_buttons_and_non_interactable_groups_swallow_presses_without_clicking()
    {
        using var rig = new UIRig();
        var log = new List<string>();
        MakeButton(rig, "under", new Rect(100, 100, 400, 400), log);
        var (over, _) = MakeButton(rig, "over", new Rect(100, 100, 400, 400), log);

        over.Interactable = false;
        rig.Tap(Px(200, 200));
        Assert.Empty(log); // a greyed button still covers what is beneath it

        over.Interactable = true;
        var group = over.GameObject.AddComponent<CanvasGroup>();
        // The button's own flag is on again here, so only the group can be what stops the click.
        group.Interactable = false;
        rig.Tap(Px(200, 200));
        Assert.Empty(log);

        group.BlocksRaycasts = false; // now presses pass through to the button below
        rig.Tap(Px(200, 200));
        Assert.Equal(new[] { "under" }, log);
        // The pointer still counts as over UI because the lower button is hit at this point.
        Assert.True(rig.UI.IsPointerOverUI(Px(200, 200)));
    }

    [Fact]
    public void Groups_cascade_from_parents_unless_told_to_ignore_them()
    {
        using var rig = new UIRig();
        var log = new List<string>();
        var page = rig.Element("page", new Rect(0, 0, 1080, 1920));
        var pageGroup = page.AddComponent<CanvasGroup>();
        pageGroup.Interactable = false;
        var (b, _) = MakeButton(rig, "inner", new Rect(100, 100, 300, 300), log, page.Transform);
        rig.Tap(Px(200, 200));
        Assert.Empty(log);
        Assert.False(b.IsInteractable());

        var own = b.GameObject.AddComponent<CanvasGroup>();
        // This cuts the chain at the button: its own group allows input, and the page's refusal no
        // longer reaches it.
        own.IgnoreParentGroups = true;
        rig.Tap(Px(200, 200));
        Assert.Equal(new[] { "inner" }, log);

        // Hidden objects take nothing.
        page.SetActive(false);
        rig.Tap(Px(200, 200));
        // Still the one click from before the page was hidden.
        Assert.Single(log);
        Assert.False(rig.UI.IsPointerOverUI(Px(200, 200)));
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_element()
    {
        using var rig = new UIRig();
        var log = new List<string>();
        var (a, _) = MakeButton(rig, "a", new Rect(100, 100, 300, 300), log);
        MakeButton(rig, "b", new Rect(600, 100, 300, 300), log);

        rig.Tap(Px(200, 200), Px(700, 200)); // press a, release on b
        rig.Tap(Px(700, 200), Px(200, 200)); // press b, release on a
        rig.Tap(Px(200, 200), Px(900, 1500)); // press a, release on nothing
        Assert.Empty(log);

        rig.Tap(Px(150, 150), Px(350, 350)); // moves but stays on a
        Assert.Equal(new[] { "a" }, log);

        // Disabled between press and release: no click.
        rig.Host.In(0, s => HeadlessHost.Press(s, Px(200, 200)));
        // The press has to be processed before the button is disabled, or there would be no
        // pressed state to cancel.
        rig.Host.Step(2);
        Assert.True(a.IsPressed);
        a.Interactable = false;
        rig.Host.In(0, s => HeadlessHost.Release(s, Px(200, 200)));
        rig.Host.Step(2);
        Assert.Single(log);
        // The release clears the pressed state even though it produces no click, so the button
        // does not stay stuck down.
        Assert.False(a.IsPressed);

        // Press and release within a single frame still clicks.
        a.Interactable = true;
        // Both edges fall within one frame, so looking only at whether the pointer is held at the
        // frame's end would miss this click.
        rig.Host.In(0, s => { HeadlessHost.Press(s, Px(200, 200)); HeadlessHost.Release(s, Px(200, 200)); });
        rig.Host.Step(3);
        Assert.Equal(new[] { "a", "a" }, log);
    }

    [Fact]
    public void Dispatch_stops_while_no_event_system_is_enabled_and_pressed_tint_shows()
    {
        // Starts without an EventSystem; one is added further down to show that dispatch begins
        // with it.
        using var rig = new UIRig(events: false);
        var log = new List<string>();
        var (b, _) = MakeButton(rig, "a", new Rect(100, 100, 300, 300), log);
        rig.Tap(Px(200, 200));
        Assert.Empty(log);
        Assert.True(rig.UI.IsPointerOverUI(Px(200, 200))); // still over UI: the game must not shoot through it

        var es = rig.Canvas.GameObject.AddComponent<EventSystem>();
        // Without a fade the tint reaches its target at once, so the colours can be compared
        // exactly after a few frames.
        b.FadeDuration = 0f;
        rig.Host.In(0, s => HeadlessHost.Press(s, Px(200, 200)));
        rig.Host.Step(2);
        Assert.Equal(b.PressedColor, b.TargetGraphic!.Tint);
        rig.Host.In(0, s => HeadlessHost.Release(s, Px(200, 200)));
        rig.Host.Step(2);
        Assert.Equal(b.NormalColor, b.TargetGraphic.Tint);
        // One click only: the tap made before the event system existed was dropped, not kept for
        // later.
        Assert.Single(log);

        es.Enabled = false;
        rig.Tap(Px(200, 200));
        Assert.Single(log);

        es.Enabled = true;
        b.Interactable = false;
        // No pointer input is needed for the disabled tint; a single frame is enough because the
        // fade is still zero.
        rig.Host.Step();
        Assert.Equal(b.DisabledColor, b.TargetGraphic.Tint);
    }

    [Fact]
    public void Clip_masks_cut_presses_outside_them()
    {
        using var rig = new UIRig();
        var log = new List<string>();
        // The mask covers 100 to 300 on both axes. The button starts at the same corner but is 600
        // wide, so most of it lies outside.
        var view = rig.Element("view", new Rect(100, 100, 200, 200));
        view.AddComponent<RectMask2D>();
        MakeButton(rig, "big", new Rect(0, 0, 600, 600), log, view.Transform);
        rig.Tap(Px(250, 250)); // inside the mask (button spans 100..700)
        rig.Tap(Px(500, 500)); // on the button but outside the mask
        Assert.Equal(new[] { "big" }, log);
    }

    [Fact]
    public void Canvases_stack_by_sort_order_for_drawing_and_presses()
    {
        using var rig = new UIRig();
        var log = new List<string>();
        var (low, _) = MakeButton(rig, "first canvas", new Rect(100, 100, 400, 400), log);
        var other = new GameObject("Overlay");
        var overlay = other.AddComponent<Canvas>();
        rig.World.SceneManager.ActiveScene.Add(other);
        MakeButton(rig, "overlay", new Rect(100, 100, 400, 400), log, other.Transform);

        rig.Tap(Px(200, 200)); // same order: the later canvas is on top
        // A higher order beats the later creation that decided the first tap.
        rig.Canvas.SortOrder = 5;
        rig.Tap(Px(200, 200));
        Assert.Equal(new[] { "overlay", "first canvas" }, log);

        // The colour marks the first canvas's button, so the two otherwise similar draw commands
        // can be told apart.
        low.TargetGraphic!.Color = Color.Red;
        rig.Host.Step(20); // let the press tints fade out
        var dl = rig.DrawList;
        Assert.Equal(2, dl.Count);
        Assert.Equal(Color.Red, dl[1].Color); // drawn last = on top

        overlay.SortOrder = 9;
        rig.Tap(Px(200, 200));
        Assert.Equal("overlay", log[^1]);
        // Hiding the canvas object takes it out of hit testing despite its higher order, and the
        // press falls to the canvas below.
        other.SetActive(false);
        rig.Tap(Px(200, 200));
        Assert.Equal("first canvas", log[^1]);
    }
}
