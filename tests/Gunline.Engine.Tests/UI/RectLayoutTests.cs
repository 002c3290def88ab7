/*
 * Checks how anchors, pivots, offsets and scale become canvas and screen rectangles, in windows
 * whose shape may differ from the 1080x1920 reference. Screen pixels are canvas units times the
 * canvas's ScaleFactor, so the expected values are written as units times that factor. The last
 * two tests also go the other way, from a screen point to a local point or to a new element
 * position. No frame or layout call comes between a change and a read, so rectangles must be up to
 * date at once.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Engine.Tests.UI;

public class RectLayoutTests
{
    // Portrait 9:16, tall 9:21 and landscape 16:9 windows against the 1080x1920 reference.
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(900, 2100, 0.8333333f, 1080f, 2520f)]
    [InlineData(1920, 1080, 0.5625f, 3413.333f, 1920f)]
    public void Canvas_expands_so_the_reference_area_always_fits(int w, int h, float scale, float cw, float ch)
    {
        using var rig = new UIRig(w, h);
        // The scale is the smaller of w / 1080 and h / 1920. For 900x2100 that is 0.8333 against
        // 1.094, so the width fits exactly and the height grows to 2100 / 0.8333 = 2520 units.
        Assert.Equal(scale, rig.Canvas.ScaleFactor, 4);
        Assert.Equal(cw, rig.Canvas.CanvasSize.X, 1);
        Assert.Equal(ch, rig.Canvas.CanvasSize.Y, 1);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 2100)]
    [InlineData(1920, 1080)]
    public void Anchored_elements_keep_their_corners_and_margins_in_every_window(int w, int h)
    {
        using var rig = new UIRig(w, h);
        float s = rig.Canvas.ScaleFactor;

        // Top-right pause button: 150x150 units, 40 units in from both edges.
        var pause = new GameObject("Pause").AddComponent<RectTransform>();
        // The offset runs from the parent's top-right corner to the element's own, so negative
        // values move it inward.
        pause.AnchorMin = pause.AnchorMax = pause.Pivot = Vector2.One;
        pause.AnchoredPosition = new Vector2(-40, -40);
        pause.SizeDelta = new Vector2(150, 150);
        pause.Transform.SetParent(rig.Canvas.Transform, false);

        // A bottom bar stretched across with 20-unit side margins, 200 high.
        var bar = new GameObject("Bar").AddComponent<RectTransform>();
        bar.AnchorMin = Vector2.Zero; bar.AnchorMax = new Vector2(1, 0); bar.Pivot = new Vector2(0.5f, 0);
        // The horizontal anchors are apart, so -40 is taken off the parent's width, 20 on each
        // side of the centred pivot. The vertical anchors coincide, so 200 is the height itself.
        bar.SizeDelta = new Vector2(-40, 200);
        bar.AnchoredPosition = new Vector2(0, 30);
        bar.Transform.SetParent(rig.Canvas.Transform, false);

        // A centred panel with a child anchored to its top-left corner.
        var panel = new GameObject("Panel").AddComponent<RectTransform>();
        // Anchors and pivot keep their defaults, which centre the panel; the corner's expected
        // position below depends on that.
        panel.SizeDelta = new Vector2(800, 600);
        panel.Transform.SetParent(rig.Canvas.Transform, false);
        var corner = new GameObject("Corner").AddComponent<RectTransform>();
        corner.AnchorMin = corner.AnchorMax = new Vector2(0, 1);
        corner.Pivot = new Vector2(0, 1);
        corner.SizeDelta = new Vector2(100, 50);
        corner.AnchoredPosition = new Vector2(10, -10);
        corner.Transform.SetParent(panel.Transform, false);

        var p = pause.ScreenRect;
        Assert.Equal(w - 40 * s, p.XMax, 2);
        Assert.Equal(h - 40 * s, p.YMax, 2);
        Assert.Equal(150 * s, p.Width, 2);

        var b = bar.ScreenRect;
        Assert.Equal(20 * s, b.X, 2);
        Assert.Equal(w - 20 * s, b.XMax, 2);
        Assert.Equal(30 * s, b.Y, 2);
        Assert.Equal(200 * s, b.Height, 2);

        var c = corner.ScreenRect;
        // The panel's left edge is half its width, 400 units, left of the window's centre, and the
        // child sits 10 units further in.
        Assert.Equal(w / 2f - 400 * s + 10 * s, c.X, 2);
        Assert.Equal(h / 2f + 300 * s - 10 * s, c.YMax, 2);

        // The whole reference-sized panel is on screen whatever the window.
        var pr = panel.ScreenRect;
        // The canvas is never smaller than the reference on either axis, so a panel that fits
        // within 1080x1920 fits in each of these windows.
        Assert.True(pr.X >= 0 && pr.XMax <= w && pr.Y >= 0 && pr.YMax <= h);
    }

    [Fact]
    public void Offsets_scale_and_screen_points_map_back()
    {
        using var rig = new UIRig(540, 960);
        var rt = new GameObject("E").AddComponent<RectTransform>();
        rt.Transform.SetParent(rig.Canvas.Transform, false);
        rt.Stretch(left: 100, right: 50, top: 200, bottom: 10);
        Assert.Equal(new Vector2(100, 10), rt.OffsetMin);
        // Measured from the parent's top-right corner, so margins on the right and top come out
        // negative.
        Assert.Equal(new Vector2(-50, -200), rt.OffsetMax);
        var r = rt.CanvasRect;
        // The canvas is 1080x1920 units here, so the far edges are 1080 - 50 and 1920 - 200.
        Assert.Equal(Rect.MinMax(100, 10, 1030, 1720), r);

        // Scale 2 about a centred pivot doubles the size around the same centre.
        var centre = r.Center;
        rt.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(centre, rt.CanvasRect.Center);
        Assert.Equal(r.Width * 2, rt.CanvasRect.Width, 3);

        // Position is the pivot's place on the screen and local points are measured from the
        // pivot, so the result is zero even at scale 2.
        Assert.True(RectTransform.ScreenPointToLocal(rt, rt.Position, out var local));
        Assert.Equal(Vector2.Zero, local);
    }

    [Fact]
    public void Setting_a_screen_position_moves_the_pivot_there_under_a_scaled_parent()
    {
        using var rig = new UIRig(540, 960);
        var parent = new GameObject("P").AddComponent<RectTransform>();
        parent.Transform.SetParent(rig.Canvas.Transform, false);
        parent.SizeDelta = new Vector2(400, 400);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("C").AddComponent<RectTransform>();
        child.Transform.SetParent(parent.Transform, false);
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        child.SizeDelta = new Vector2(50, 50);

        // In canvas units the target is (200, 1400). The scaled parent's bottom-left corner is at
        // (540 - 400, 960 - 400) = (140, 560), so the child has to sit (60, 840) / 2 = (30, 420)
        // from it in the parent's own units.
        child.Position = new Vector2(100, 700);
        Assert.True(Vector2.Distance(new Vector2(100, 700), child.Position) < 1e-3f);
        Assert.True(Vector2.Distance(new Vector2(100, 700), child.ScreenRect.Center) < 1e-3f);
        Assert.Equal(50f, child.ScreenRect.Width, 3); // 50 units x scale 2 x 0.5 pixels per unit
        Assert.True(child.ContainsScreenPoint(new Vector2(100, 700)));
        // The child reaches 25 pixels to each side of x 100, so it ends at 125 and 130 is outside.
        Assert.False(child.ContainsScreenPoint(new Vector2(130, 700)));
    }
}
