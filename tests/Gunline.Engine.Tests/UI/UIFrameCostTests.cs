/*
 * Builds one screen with a masked, faded page, a laid-out column of outlined rich-text buttons and
 * a slider held by a moving finger, then checks that drawing and updating it costs no managed
 * memory. The input feed is attached first, and 30 frames run so that first-time work is over
 * before anything is measured. The checks around the measurement prove that the drag was live and
 * the screen was really drawn, without which a zero would mean nothing.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Engine.Tests.UI;

public class UIFrameCostTests
{
    [Fact]
    public void A_busy_screen_with_a_drag_in_progress_allocates_nothing_per_frame()
    {
        using var rig = new UIRig(1080, 1920);
        var atlas = new SpriteAtlas();
        var tex = new Texture(32, 32);
        atlas.Register(new Sprite("cash", tex));
        var panelSprite = new Sprite("panel", tex, null, new Vector4(8, 8, 8, 8));

        var page = rig.Element("page", new Rect(0, 0, 1080, 1920));
        page.AddComponent<CanvasGroup>().Alpha = 0.9f;
        page.AddComponent<RectMask2D>();
        var col = rig.Element("col", new Rect(100, 200, 880, 1500), page.Transform);
        var img = col.AddComponent<Image>(); img.Sprite = panelSprite; img.Type = ImageType.Sliced;
        var v = col.AddComponent<VerticalLayoutGroup>();
        // The group sizes its children, so the 100 by 100 given to each row below is only a
        // starting size and the preferred height of 120 feeds the layout.
        v.ChildControlWidth = v.ChildControlHeight = true; v.Spacing = 10; v.Padding = RectOffset.All(20);
        for (int i = 0; i < 4; i++)
        {
            var row = rig.Element("row" + i, new Rect(0, 0, 100, 100), col.Transform);
            row.AddComponent<LayoutElement>().PreferredHeight = 120;
            row.AddComponent<Image>();
            row.AddComponent<Button>();
            var t = rig.Element("label", new Rect(0, 0, 800, 100), row.Transform).AddComponent<Text>();
            t.Atlas = atlas; t.Effect = TextEffect.Outline;
            t.Value = "Row " + i + " 点击开始 <color=#ff0000>250</color><sprite name=\"cash\">";
        }
        var sgo = rig.Element("slider", new Rect(100, 100, 800, 60), page.Transform);
        sgo.AddComponent<Image>();
        var slider = sgo.AddComponent<Slider>();
        var fill = rig.Element("fill", new Rect(0, 0, 0, 0), sgo.Transform).GetComponent<RectTransform>()!;
        var fimg = fill.GameObject.AddComponent<Image>(); fimg.Type = ImageType.Filled; fimg.FillMethod = FillMethod.Radial360; fimg.FillAmount = 0.7f;
        // The fill belongs to the slider, so it is kept out of hit tests and cannot take the press
        // in its place.
        fimg.RaycastTarget = false;
        slider.FillRect = fill;

        // One finger held on the slider and swept back and forth, fed without scripted closures.
        int frame = 0;
        // The delegate is created once, before measuring, and only updates a captured counter. X
        // runs from 150 to 740 in steps of 10 and then jumps back, staying within the slider's
        // span of 100 to 900.
        Action<InputState> feed = s =>
        {
            frame++;
            var p = new Vector2(150 + (frame % 60) * 10, 130);
            s.MousePosition = p;
            s.SetMouseButton(0, true);
            s.SetTouch(0, p, true);
        };
        rig.Host.InputProvider += feed;
        rig.Host.Step(30);
        Assert.NotNull(rig.UI.PressedHandler);
        Assert.True(rig.DrawList.Count > 20);

        // A cost paid every frame shows in every window (see AllocationMeter for why there are three).
        Assert.Equal(0, AllocationMeter.Least(3, () => rig.Host.Step(40)));
        // A value above zero shows that the presses moved the slider, not merely that some handler
        // was pressed.
        Assert.True(slider.Value > 0f);
    }
}
