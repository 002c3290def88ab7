/*
 * Checks the positions and sizes that layout groups give their children against figures worked out
 * by hand. Each test builds a container with children, sets up the group and calls ForceLayout
 * before it reads a rectangle, and again after each round of changes. Canvas y grows upward, so
 * distances from the top are checked through YMax.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Makes one square child per size, in the order in which the group will place them.
    /// </summary>
    private static List<RectTransform> Children(UIRig rig, GameObject parent, params float[] sizes)
    {
        var list = new List<RectTransform>();
        for (int i = 0; i < sizes.Length; i++)
        {
            var c = rig.Element("c" + i, new Rect(0, 0, sizes[i], sizes[i]), parent.Transform).GetComponent<RectTransform>()!;
            list.Add(c);
        }
        return list;
    }

    [Fact]
    public void Horizontal_group_places_children_with_padding_spacing_and_alignment()
    {
        using var rig = new UIRig(1080, 1920);
        var row = rig.Element("row", new Rect(0, 0, 1000, 300));
        var g = row.AddComponent<HorizontalLayoutGroup>();
        // The order is left, right, top, bottom. That leaves 1000 - 20 - 30 = 950 across, and a
        // band from 40 to 290 upward.
        g.Padding = new RectOffset(20, 30, 10, 40);
        g.Spacing = 15;
        g.ChildAlignment = TextAnchor.MiddleCenter;
        var c = Children(rig, row, 100, 200, 50);
        rig.UI.ForceLayout();
        // Used: 350 + 30 spacing = 380 of 950 inner; centred: starts at 20 + 285.
        Assert.Equal(305f, c[0].CanvasRect.X, 3);
        // Each child starts one width plus the spacing after the previous one: 100 + 15, then 200
        // + 15.
        Assert.Equal(305f + 115f, c[1].CanvasRect.X, 3);
        Assert.Equal(305f + 115f + 215f, c[2].CanvasRect.X, 3);
        // Vertical centre of the inner band (40..290) is 165.
        Assert.Equal(165f, c[1].CanvasRect.Center.Y, 3);

        g.ChildAlignment = TextAnchor.UpperRight;
        rig.UI.ForceLayout();
        // Right alignment packs the whole run against the right padding, so the last child ends
        // there and the order stays the same.
        Assert.Equal(1000f - 30f, c[2].CanvasRect.XMax, 3);
        Assert.Equal(300f - 10f, c[0].CanvasRect.YMax, 3);
    }

    [Fact]
    public void Controlled_sizes_use_preferred_sizes_share_spare_room_and_shrink_to_minimum()
    {
        using var rig = new UIRig(1080, 1920);
        var col = rig.Element("col", new Rect(0, 0, 400, 1000));
        var g = col.AddComponent<VerticalLayoutGroup>();
        // Without these flags the children would keep their own size of 1 and the LayoutElement
        // heights would have no effect.
        g.ChildControlWidth = g.ChildControlHeight = true;
        g.ChildForceExpandWidth = true; // across the column: fill it
        g.Spacing = 10;
        var c = Children(rig, col, 1, 1, 1);
        var e0 = c[0].GameObject.AddComponent<LayoutElement>(); e0.PreferredHeight = 100; e0.MinHeight = 50;
        var e1 = c[1].GameObject.AddComponent<LayoutElement>(); e1.PreferredHeight = 200; e1.MinHeight = 100; e1.FlexibleHeight = 1;
        var e2 = c[2].GameObject.AddComponent<LayoutElement>(); e2.PreferredHeight = 300; e2.MinHeight = 150; e2.FlexibleHeight = 3;
        rig.UI.ForceLayout();
        // Spare 1000 - 600 - 20 = 380: a quarter to the second child, three quarters to the third.
        Assert.Equal(100f, c[0].CanvasRect.Height, 3);
        // 200 + 380 / 4 = 295 and 300 + 380 x 3 / 4 = 585. The first child has no flexible height,
        // so it stays at its preferred 100.
        Assert.Equal(295f, c[1].CanvasRect.Height, 3);
        Assert.Equal(585f, c[2].CanvasRect.Height, 3);
        Assert.Equal(1000f, c[0].CanvasRect.YMax, 3); // top to bottom
        Assert.Equal(1000f - 110f, c[1].CanvasRect.YMax, 3);
        Assert.Equal(400f, c[2].CanvasRect.Width, 3);

        // Short of room: half-way between minimum (300) and preferred (600) totals.
        col.GetComponent<RectTransform>()!.SizeDelta = new Vector2(400, 470);
        // 470 less 20 of spacing leaves 450, and (450 - 300) / (600 - 300) = 0.5, so each child
        // gets the midpoint of its own range: 50 to 100 gives 75.
        rig.UI.ForceLayout();
        Assert.Equal(75f, c[0].CanvasRect.Height, 3);
        Assert.Equal(150f, c[1].CanvasRect.Height, 3);
        Assert.Equal(225f, c[2].CanvasRect.Height, 3);

        // Inactive and ignored children take no room.
        c[1].GameObject.SetActive(false);
        e0.IgnoreLayout = true;
        rig.UI.ForceLayout();
        // The third child is the only one still placed, so it meets the container's top with no
        // spacing left above it.
        Assert.Equal(470f, c[2].CanvasRect.YMax, 3);
    }

    [Fact]
    public void Nested_groups_and_text_report_their_preferred_size()
    {
        using var rig = new UIRig(1080, 1920);
        var row = rig.Element("row", new Rect(0, 0, 1000, 100));
        var g = row.AddComponent<HorizontalLayoutGroup>();
        g.ChildControlWidth = true;
        g.Spacing = 10;
        var label = rig.Element("label", new Rect(0, 0, 10, 100), row.Transform).AddComponent<Text>();
        // This font counts each Latin glyph as 0.55 em, so four glyphs at size 40 are 88 wide
        // without any font file.
        label.Font = TextMarkupTests.EstimatedFont;
        label.FontSize = 40; label.Value = "1234"; label.Wrap = false;
        var inner = rig.Element("inner", new Rect(0, 0, 10, 100), row.Transform);
        var ig = inner.AddComponent<HorizontalLayoutGroup>();
        ig.Padding = new RectOffset(5, 5, 0, 0);
        Children(rig, inner, 30, 40);
        rig.UI.ForceLayout();
        Assert.Equal(4 * 0.55f * 40, label.RectTransform.CanvasRect.Width, 3);
        // The inner group reports 30 + 40 plus 5 of padding on each side, and the outer one
        // applies it in place of the initial width of 10.
        Assert.Equal(80f, inner.GetComponent<RectTransform>()!.CanvasRect.Width, 3);
        Assert.Equal(4 * 0.55f * 40 + 10, inner.GetComponent<RectTransform>()!.CanvasRect.X, 3);
    }
}
