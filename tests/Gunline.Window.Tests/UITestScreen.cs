/*
 * Builds the one UI screen that the desktop input and screenshot tests share. Build registers the
 * default sprites, creates a fresh object tree and returns its root, which the caller adds to a
 * scene. Along the way it records the rectangles of interest in the static Areas, which tests read
 * by name once the screen is running, to aim the pointer or sample pixels. The colours are public
 * so that pixel checks compare against the same values the screen was built with. Small helpers
 * create children, layout rows and buttons.
 */
namespace Gunline.Window.Tests;

/// <summary>
/// A screen that shows the UI toolkit's pieces together: a sliced panel laid out by a vertical
/// group, a title in both scripts with an outline, a price with the inline coin, buttons (one
/// disabled), a slider, a text field, a row of icons and a radial timer. Rectangles are in
/// canvas units (1080x1920 reference); <see cref="Areas"/> names where things are for checks.
/// </summary>
internal static class UITestScreen
{
    /// <summary>
    /// Shared static state that describes only the latest Build. It holds live transforms, not
    /// copied rectangles, so ScreenRect should be read after frames have run, when layout has
    /// placed things.
    /// </summary>
    public static readonly Dictionary<string, RectTransform> Areas = new();

    /// <summary>
    /// The screenshot test matches these four colours within a per-channel tolerance, so they need
    /// to stay clearly apart from each other.
    /// </summary>
    public static Color Back = Color.Hex("#1E3A5F");
    public static Color PanelColor = Color.Hex("#F4F1EA");
    public static Color Green = Color.Hex("#3FBF5A");
    public static Color Orange = Color.Hex("#F29A2E");

    /// <summary>
    /// Each call makes new objects and replaces the entries in Areas, so references taken from an
    /// earlier screen no longer match it.
    /// </summary>
    public static GameObject Build()
    {
        // Has to come before the atlas lookups below, which fetch their sprites by name from the
        // default atlas.
        UISprites.RegisterDefaults();
        var atlas = SpriteAtlas.Default;
        Areas.Clear();

        var root = new GameObject("UI");
        root.AddComponent<Canvas>();
        root.AddComponent<EventSystem>();

        // Added first so that the later siblings draw over it.
        var bg = Child(root, "background");
        bg.Stretch();
        bg.GameObject.AddComponent<Image>().Color = Back;

        var title = Child(root, "title");
        Top(title, 140, 900, 200);
        var t = title.GameObject.AddComponent<Text>();
        // Both scripts share one line because the screenshot test looks for white glyph pixels in
        // the left third and in the right half separately.
        t.Value = "点击开始 Tap to Start";
        t.FontSize = 84; t.Alignment = TextAnchor.MiddleCenter;
        t.Effect = TextEffect.Outline; t.EffectColor = Color.Black; t.OutlineWidth = 4;
        Areas["title"] = title;

        var panel = Child(root, "panel");
        panel.SizeDelta = new Vector2(860, 1000);
        panel.AnchoredPosition = new Vector2(0, -80);
        var pimg = panel.GameObject.AddComponent<Image>();
        pimg.Sprite = atlas.Get(UISprites.Panel); pimg.Type = ImageType.Sliced; pimg.Color = PanelColor;
        var v = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        // The six rows fill the panel exactly: heights 110 + 150 + 150 + 70 + 110 + 130 = 720,
        // five gaps of 36 = 180, and padding of 50 at top and bottom = 100, together 1000. Adding
        // or enlarging a row means changing the panel's height as well.
        v.Padding = RectOffset.All(50); v.Spacing = 36;
        // Controlling the children's height is what puts each row's PreferredHeight into effect;
        // rows set no size of their own.
        v.ChildControlWidth = v.ChildControlHeight = true; v.ChildForceExpandWidth = true;
        Areas["panel"] = panel;

        var price = Row(panel, "price", 110);
        var pt = price.GameObject.AddComponent<Text>();
        pt.Value = "Reward 1250<sprite name=\"cash\">  奖励"; pt.FontSize = 80; pt.Color = Color.Hex("#2B2B2B");
        // Without wrapping, the coin stays in the same line as the words around it.
        pt.Alignment = TextAnchor.MiddleCenter; pt.Wrap = false;
        Areas["price"] = price;

        var play = MakeButton(panel, "play", "PLAY 开始", Green, atlas);
        Areas["play"] = play.RectTransform;
        var locked = MakeButton(panel, "locked", "LOCKED", Orange, atlas);
        // The input test clicks this button and expects no callback, and the screenshot test
        // expects its orange to look muted.
        locked.Interactable = false;
        Areas["locked"] = locked.RectTransform;

        var slider = Row(panel, "slider", 70);
        var track = slider.GameObject.AddComponent<Image>();
        track.Sprite = atlas.Get(UISprites.Panel); track.Type = ImageType.Sliced; track.PixelsPerUnitMultiplier = 0.9f;
        track.Color = Color.Hex("#B9C3CF");
        var s = slider.GameObject.AddComponent<Slider>();
        var fill = Child(slider.GameObject, "fill");
        fill.Stretch();
        var fimg = fill.GameObject.AddComponent<Image>();
        fimg.Sprite = atlas.Get(UISprites.Panel); fimg.Type = ImageType.Sliced; fimg.PixelsPerUnitMultiplier = 0.9f; fimg.Color = Green;
        // The fill covers part of the track, so it is kept out of pointer hits and leaves the
        // press to the slider.
        fimg.RaycastTarget = false;
        var handle = Child(slider.GameObject, "handle");
        handle.SizeDelta = new Vector2(100, 30); // anchored across the track's height: 70 + 30 tall
        handle.GameObject.AddComponent<Image>().Sprite = atlas.Get(UISprites.Circle);
        s.FillRect = fill; s.HandleRect = handle;
        // The screenshot test samples the track from 20% to 40% for green and from 65% to 80% for
        // its absence, so the value has to lie between those two stretches.
        s.Value = 0.6f;
        Areas["slider"] = slider;

        var field = Row(panel, "field", 110);
        var fbg = field.GameObject.AddComponent<Image>();
        fbg.Color = Color.White; fbg.CornerRadius = 18;
        var input = field.GameObject.AddComponent<InputField>();
        var label = Child(field.GameObject, "text"); label.Stretch(24, 24, 0, 0);
        var lt = label.GameObject.AddComponent<Text>(); lt.FontSize = 56; lt.Color = Color.Hex("#222222"); lt.Alignment = TextAnchor.MiddleLeft;
        input.TextComponent = lt;
        // The input test depends on this start text: it clicks the field, types "Ace", deletes one
        // character and expects "GunnerAc".
        input.Text = "Gunner";
        Areas["field"] = field;

        var icons = Row(panel, "icons", 130);
        var h = icons.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Six icons of 100 with five gaps of 24 take 720 units, which fits the 760 left inside the
        // panel's padding.
        h.Spacing = 24; h.ChildAlignment = TextAnchor.MiddleCenter;
        foreach (var name in new[] { UISprites.SoundOn, UISprites.MusicOn, UISprites.Haptics, UISprites.Settings, UISprites.Pause, UISprites.LevelHelicopter })
        {
            var ic = Child(icons.GameObject, name);
            ic.SizeDelta = new Vector2(100, 100);
            var im = ic.GameObject.AddComponent<Image>();
            im.Sprite = atlas.Get(name); im.Color = Color.Hex("#2F5D8A"); im.PreserveAspect = true;
        }
        Areas["icons"] = icons;

        var timer = Child(root, "timer");
        // Anchor and pivot both sit at the bottom centre, so positions count from there. At -200
        // and 220 wide, the timer spans -310 to -90; the coin mirrors it from 90 to 310, and both
        // stand 80 above the bottom edge.
        timer.AnchorMin = timer.AnchorMax = new Vector2(0.5f, 0); timer.Pivot = new Vector2(0.5f, 0);
        timer.AnchoredPosition = new Vector2(-200, 80); timer.SizeDelta = new Vector2(220, 220);
        var back = timer.GameObject.AddComponent<Image>();
        back.Sprite = atlas.Get(UISprites.Circle); back.Color = new Color(0, 0, 0, 0.35f);
        // An inset of 10 on each side leaves a 200-unit disc, with the dark backing showing as a
        // rim around it.
        var ring = Child(timer.GameObject, "fill"); ring.Stretch(10, 10, 10, 10);
        var ri = ring.GameObject.AddComponent<Image>();
        // 0.65 of a full turn is 234 degrees. The screenshot test accepts an orange share of 0.4
        // to 0.8 in the timer's box, so a much different amount would fail it.
        ri.Sprite = atlas.Get(UISprites.Circle); ri.Type = ImageType.Filled; ri.FillMethod = FillMethod.Radial360; ri.FillOrigin = 2; ri.FillAmount = 0.65f;
        ri.Color = Orange;
        Areas["timer"] = timer;

        var coin = Child(root, "coin");
        coin.AnchorMin = coin.AnchorMax = new Vector2(0.5f, 0); coin.Pivot = new Vector2(0.5f, 0);
        coin.AnchoredPosition = new Vector2(200, 80); coin.SizeDelta = new Vector2(220, 220);
        coin.GameObject.AddComponent<Image>().Sprite = atlas.Get(UISprites.Cash);
        Areas["coin"] = coin;
        return root;
    }

    /// <summary>
    /// Siblings keep the order of the calls, which decides both the stacking of overlapping parts
    /// and the sequence of rows in a layout group.
    /// </summary>
    private static RectTransform Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent.Transform, false);
        return rt;
    }

    /// <summary>
    /// Gives only a preferred height; width and position come from the parent's layout group, so
    /// the parent must have one that controls its children's size.
    /// </summary>
    private static RectTransform Row(RectTransform parent, string name, float height)
    {
        var rt = Child(parent.GameObject, name);
        var le = rt.GameObject.AddComponent<LayoutElement>();
        le.PreferredHeight = height;
        return rt;
    }

    /// <summary>
    /// Hangs the rectangle from the middle of the parent's top edge. Y grows upwards, hence the
    /// negated distance: the title's 140 becomes -140, and with a height of 200 it reaches down to
    /// 340 below the top.
    /// </summary>
    private static void Top(RectTransform rt, float fromTop, float width, float height)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(0, -fromTop);
        rt.SizeDelta = new Vector2(width, height);
    }

    /// <summary>
    /// Makes a 150-unit row whose own image is the button's face, with the caption on a stretched
    /// child. The Button is returned rather than its rectangle so that the caller can disable it
    /// and still reach RectTransform for Areas.
    /// </summary>
    private static Button MakeButton(RectTransform panel, string name, string caption, Color color, SpriteAtlas atlas)
    {
        var rt = Row(panel, name, 150);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = atlas.Get(UISprites.Panel); img.Type = ImageType.Sliced; img.Color = color;
        var b = rt.GameObject.AddComponent<Button>();
        var label = Child(rt.GameObject, "label"); label.Stretch();
        var t = label.GameObject.AddComponent<Text>();
        t.Value = caption; t.FontSize = 72; t.Alignment = TextAnchor.MiddleCenter;
        t.Effect = TextEffect.Shadow; t.EffectColor = new Color(0, 0, 0, 0.35f);
        return b;
    }
}
