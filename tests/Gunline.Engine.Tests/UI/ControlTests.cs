/*
 * Drives Slider, InputField and a filled Image through a headless UIRig, then checks values,
 * events, rectangles and draw commands. Input goes in through the rig or its host, and frames are
 * stepped before the outcome is read. The rig is 1080x1920, so one canvas unit is one pixel.
 * Canvas and pointer y count from the bottom, while the draw list counts y from the top.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>A horizontal slider 800 units wide at canvas (100, 500); screen scale is 1.</summary>
    private static (UIRig, Slider, RectTransform fill, RectTransform handle) MakeSlider()
    {
        var rig = new UIRig(1080, 1920);
        var go = rig.Element("slider", new Rect(100, 500, 800, 60));
        go.AddComponent<Image>();
        var slider = go.AddComponent<Slider>();
        var fillArea = rig.Element("fill area", new Rect(0, 0, 800, 60), go.Transform).GetComponent<RectTransform>()!;
        fillArea.Stretch();
        var fill = rig.Element("fill", new Rect(0, 0, 0, 0), fillArea.Transform).GetComponent<RectTransform>()!;
        // Zero size and offset add nothing to the rectangle, so the slider's value alone decides
        // how much of the area the fill covers.
        fill.SizeDelta = Vector2.Zero; fill.AnchoredPosition = Vector2.Zero;
        // Keeps the fill out of hit testing, which leaves the slider's own image as the target of
        // presses.
        fill.GameObject.AddComponent<Image>().RaycastTarget = false;
        var handle = rig.Element("handle", new Rect(0, 0, 40, 40), fillArea.Transform).GetComponent<RectTransform>()!;
        // With a centred pivot the handle's middle, not its edge, sits at the value's position.
        handle.Pivot = new Vector2(0.5f, 0.5f); handle.AnchoredPosition = Vector2.Zero;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return (rig, slider, fill, handle);
    }

    [Fact]
    public void Slider_value_drives_fill_and_handle_and_clamps()
    {
        var (rig, slider, fill, handle) = MakeSlider();
        using var _ = rig;
        slider.MinValue = 10; slider.MaxValue = 20;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.Value = 12.5f;
        // (12.5 - 10) / (20 - 10) = 0.25, and a quarter of the 800 units is 200, so the fill runs
        // from 100 to 300 and the handle is centred on 300.
        Assert.Equal(0.25f, slider.NormalizedValue, 4);
        Assert.Equal(Rect.MinMax(100, 500, 300, 560), fill.CanvasRect);
        Assert.Equal(300f, handle.CanvasRect.Center.X, 3);

        slider.Value = 99; // clamps
        Assert.Equal(20f, slider.Value);
        slider.Value = 20;  // no change, no event
        slider.SetValueWithoutNotify(10);
        // Clamping happens before the event, so 99 is reported as 20; setting 20 again and the
        // silent set to 10 add nothing.
        Assert.Equal(new[] { 12.5f, 20f }, seen);

        slider.Direction = SliderDirection.RightToLeft;
        slider.Value = 15;
        // 15 is half of the range and the fill now grows from the right edge, so it covers 500 to
        // 900.
        Assert.Equal(Rect.MinMax(500, 500, 900, 560), fill.CanvasRect);
    }

    [Fact]
    public void Slider_follows_a_drag_and_ignores_it_when_locked()
    {
        var (rig, slider, _, _) = MakeSlider();
        using var _r = rig;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        // Press at 1/4, drag to 3/4 and on past the end, release.
        var y = 1920 - 1920 + 530; // screen y from the bottom
        rig.Host.Drag(new Vector2(300, y), new Vector2(1000, y), 7);
        rig.Host.Step(10);
        // The press alone sets the value, before any movement: (300 - 100) / 800 = 0.25.
        Assert.Equal(0.25f, seen[0], 3);
        Assert.Contains(seen, v => MathF.Abs(v - 0.75f) < 0.06f);
        // The drag ends 100 units past the slider, where (1000 - 100) / 800 = 1.125, so the value
        // stops at the maximum.
        Assert.Equal(1f, slider.Value);

        slider.WholeNumbers = true;
        slider.MaxValue = 4;
        slider.Value = 0;
        // The end of this short drag rounds the same way as its start: 290 / 800 of 4 is 1.45,
        // which gives 1.
        rig.Host.Drag(new Vector2(380, y), new Vector2(390, y), 2);
        rig.Host.Step(4);
        Assert.Equal(1f, slider.Value); // 0.35 of 4 rounds to 1

        slider.Interactable = false;
        // A live slider would read 750 / 800 of 4 = 3.75 here and round to 4, so a value still at
        // 1 shows that the press was ignored.
        rig.Host.Drag(new Vector2(850, y), new Vector2(880, y), 2);
        rig.Host.Step(4);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Input_field_takes_focus_typing_editing_keys_and_ends_on_enter_or_press_elsewhere()
    {
        using var rig = new UIRig(1080, 1920);
        var go = rig.Element("field", new Rect(100, 100, 600, 80));
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        var label = rig.Element("text", new Rect(0, 0, 600, 80), go.Transform).AddComponent<Text>();
        var hint = rig.Element("hint", new Rect(0, 0, 600, 80), go.Transform).AddComponent<Text>();
        hint.Value = "Name";
        field.TextComponent = label;
        field.Placeholder = hint;
        field.CharacterLimit = 6;
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        rig.Host.Step();
        Assert.True(hint.Enabled);

        // Characters only reach the field when a frame runs, hence the step after they are added.
        void Type(string s) { rig.Host.In(0, st => { foreach (var c in s) st.AddTyped(c); }); rig.Host.Step(); }
        void Key(KeyCode k) { rig.Host.PressKey(k); rig.Host.Step(2); }

        Type("ab"); // not focused yet
        Assert.Equal("", field.Text);

        rig.Tap(new Vector2(300, 1920 - 1920 + 140));
        Assert.True(field.IsFocused);
        // Exactly six characters, the limit, and shaped like a tag so that the label's handling of
        // markup is tested as well.
        Type("Gun<b>");
        Assert.Equal("Gun<b>", field.Text);
        Assert.False(label.RichText); // typed tags are text
        Assert.False(hint.Enabled);
        Type("line"); // over the limit
        Assert.Equal("Gun<b>", field.Text);
        // Backspace drops the last character to give "Gun<b", Home moves the caret to 0, Delete
        // removes the G, and the typed R goes in at the front, leaving the caret at 1.
        Key(KeyCode.Backspace);
        Key(KeyCode.Home);
        Key(KeyCode.Delete);
        Type("R");
        Assert.Equal("Run<b", field.Text);
        Assert.Equal(1, field.CaretPosition);
        Key(KeyCode.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Run<b" }, ends);

        rig.Tap(new Vector2(300, 140));
        Assert.True(field.IsFocused);
        rig.Tap(new Vector2(900, 1500)); // press elsewhere
        Assert.False(field.IsFocused);
        // Losing focus to a press elsewhere also ends the edit, and the event is raised even
        // though the text did not change.
        Assert.Equal(2, ends.Count);
    }

    [Fact]
    public void Radial_fill_emits_a_fan_covering_the_filled_share()
    {
        using var rig = new UIRig(1080, 1920);
        var img = rig.Element("timer", new Rect(100, 100, 200, 200)).AddComponent<Image>();
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.Sprite = new Sprite("disc", new Texture(8, 8));
        // Sums half the cross product of each triangle's edges. The absolute value makes winding
        // irrelevant, and overlapping triangles would count twice and show up as too large an
        // area.
        double Area()
        {
            rig.Host.Step();
            var dl = rig.DrawList;
            Assert.Equal(1, dl.Count);
            Assert.Equal(Draw2DKind.Triangles, dl[0].Kind);
            double a = 0;
            for (int i = dl[0].First; i < dl[0].First + dl[0].Count; i += 3)
            {
                var p = dl.Vertices[i]; var q = dl.Vertices[i + 1]; var r = dl.Vertices[i + 2];
                a += Math.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) / 2;
            }
            return a;
        }
        img.FillAmount = 1f;
        Assert.Equal(200 * 200, Area(), 0); // hugs the square, corners included
        img.FillAmount = 0.25f;
        Assert.Equal(200 * 200 / 4.0, Area(), 0);
        // 0.6 of a turn clockwise from the bottom ends at 54 degrees: half the square plus a
        // triangle under the top edge (the sweep is by angle, as a clock hand, not by area).
        img.FillAmount = 0.6f;
        // 0.6 x 360 = 216 degrees is 36 past the top, so the hand stands 54 above the horizontal.
        // The triangle is 100 high with a top edge of 100 / tan 54 = 72.7, for about 20000 + 3633
        // in all.
        Assert.Equal(200 * 200 / 2.0 + 0.5 * 100 * (100 / Math.Tan(54 * Math.PI / 180)), Area(), 0);

        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 0.3f;
        rig.Host.Step();
        var c = rig.DrawList[0];
        Assert.Equal(Draw2DKind.Texture, c.Kind);
        // The rectangle and the source are cut by the same share, 0.3 x 200 = 60 and 0.3 x 8 =
        // 2.4, so the picture is cropped and not squeezed. The top edge is at canvas y 300, or
        // 1920 - 300 from the top.
        Assert.True(Vector4.Distance(new Vector4(100, 1920 - 300, 60, 200), c.Rect) < 1e-3f, c.Rect.ToString());
        Assert.True(Vector4.Distance(new Vector4(0, 0, 8 * 0.3f, 8), c.Source) < 1e-4f, c.Source.ToString());
    }
}
