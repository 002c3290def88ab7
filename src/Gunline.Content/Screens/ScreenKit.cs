using System.Numerics;
using Gunline.Content.Scenes;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Screens;

/// <summary>The pieces the in-game screens share: colours, sprites by name, buttons, bars and labels.</summary>
public static class ScreenKit
{
    public static readonly Color Ink = Color.Hex("#23262B");
    public static readonly Color PanelColor = new(0.09f, 0.11f, 0.14f, 0.92f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Gold = Color.Hex("#FFC629");
    public static readonly Color Green = Color.Hex("#43C463");
    public static readonly Color Blue = Color.Hex("#3D7FD9");
    public static readonly Color Red = Color.Hex("#E0443A");
    public static readonly Color Grey = Color.Hex("#9AA3AE");
    public static readonly Color BarBack = new(0f, 0f, 0f, 0.45f);

    public static Sprite? Sprite(string name) => SpriteAtlas.Default.Get(name);

    public static Image SpriteImage(GameObject go, string sprite, Color color, bool preserveAspect = true)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = Sprite(sprite);
        image.Color = color;
        image.PreserveAspect = preserveAspect;
        return image;
    }

    public static Text Label(Transform parent, string name, string value, float size, Color color, Vector2 anchor, Vector2 boxSize,
        Vector2 offset = default, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = UiBuild.At(name, parent, anchor, boxSize, offset);
        var text = UiBuild.Text(go, value, size, color, alignment);
        text.Effect = TextEffect.Shadow;
        text.EffectColor = new Color(0f, 0f, 0f, 0.6f);
        return text;
    }

    /// <summary>A rounded button with a label (and an optional icon on its left), typed for its page.</summary>
    public static Button TextButton(Transform parent, string name, string label, Color color, Vector2 anchor, Vector2 size,
        Vector2 offset = default, eButton type = eButton.GENERIC, bool back = false, float fontSize = 64f)
    {
        var go = UiBuild.At(name, parent, anchor, size, offset);
        UiBuild.Image(go, color, MathF.Min(size.X, size.Y) * 0.3f);
        var button = go.AddComponent<Button>();
        AddTyped(go, type, back);
        var text = UiBuild.Text(UiBuild.Fill("Label", go.Transform), label, fontSize, Color.White);
        text.Effect = TextEffect.Shadow;
        text.EffectColor = new Color(0f, 0f, 0f, 0.35f);
        return button;
    }

    /// <summary>A round icon button.</summary>
    public static Button IconButton(Transform parent, string name, string sprite, Color back, Vector2 anchor, float size,
        Vector2 offset = default, eButton type = eButton.GENERIC, bool respondToBack = false)
    {
        var go = UiBuild.At(name, parent, anchor, new Vector2(size, size), offset);
        SpriteImage(go, UISprites.Circle, back, false);
        var button = go.AddComponent<Button>();
        AddTyped(go, type, respondToBack);
        var icon = UiBuild.Fill("Icon", go.Transform);
        icon.GetComponent<RectTransform>()!.Stretch(size * 0.18f, size * 0.18f, size * 0.18f, size * 0.18f);
        SpriteImage(icon, sprite, Color.White).RaycastTarget = false;
        return button;
    }

    /// <summary>A row with an icon, a name and a switch image at the right; the whole row is the button.</summary>
    public static (Button button, Image toggle) ToggleRow(Transform parent, string name, string icon, string label, Vector2 offset)
    {
        var row = UiBuild.At(name, parent, new Vector2(0.5f, 0.5f), new Vector2(760f, 150f), offset);
        UiBuild.Image(row, new Color(1f, 1f, 1f, 0.08f), 40f);
        var button = row.AddComponent<Button>();
        AddTyped(row, eButton.GENERIC, false);
        var iconGo = UiBuild.At("Icon", row.Transform, new Vector2(0f, 0.5f), new Vector2(100f, 100f), new Vector2(85f, 0f));
        SpriteImage(iconGo, icon, Color.White).RaycastTarget = false;
        Label(row.Transform, "Name", label, 56f, Color.White, new Vector2(0f, 0.5f), new Vector2(400f, 100f), new Vector2(350f, 0f), TextAnchor.MiddleLeft);
        var toggleGo = UiBuild.At("Toggle", row.Transform, new Vector2(1f, 0.5f), new Vector2(180f, 90f), new Vector2(-120f, 0f));
        var toggle = SpriteImage(toggleGo, UISprites.ToggleOn, Color.White);
        toggle.RaycastTarget = false;
        return (button, toggle);
    }

    public static cButton AddTyped(GameObject go, eButton type, bool respondToBack)
    {
        var typed = go.AddComponent<cButton>();
        typed.m_Button = type;
        typed.m_RespondToBackButton = respondToBack;
        return typed;
    }

    /// <summary>A horizontal bar: a dark track and a fill driven by a slider (0..1). Returns the slider and its fill image.</summary>
    public static (Slider slider, Image fill) Bar(Transform parent, string name, Vector2 anchor, Vector2 size, Color fillColor, Vector2 offset = default)
    {
        var bar = UiBuild.At(name, parent, anchor, size, offset);
        // Bars only show: a press on one still aims the gun.
        UiBuild.Image(bar, BarBack, size.Y * 0.5f).RaycastTarget = false;
        var area = UiBuild.Fill("FillArea", bar.Transform);
        area.GetComponent<RectTransform>()!.Stretch(6f, 6f, 6f, 6f);
        var fillGo = UiBuild.Fill("Fill", area.Transform);
        var fill = UiBuild.Image(fillGo, fillColor, (size.Y - 12f) * 0.5f);
        fill.RaycastTarget = false;
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fillGo.GetComponent<RectTransform>();
        slider.Interactable = false;
        slider.Value = 0f;
        return (slider, fill);
    }

    /// <summary>A dimmed full-screen backdrop and a centred rounded panel; returns the panel.</summary>
    public static GameObject Dialog(Transform content, Vector2 size, Vector2 offset = default)
    {
        UiBuild.Image(content.GameObject, Shade);
        var panel = UiBuild.At("Panel", content, new Vector2(0.5f, 0.5f), size, offset);
        UiBuild.Image(panel, PanelColor, 60f);
        return panel;
    }

    /// <summary>
    /// The root and content of a page, before its page component: the page gathers its buttons
    /// and screens when it is created, so the content is built first, switched off so that no
    /// screen wakes before its page (a pause screen would stop the clock at build time).
    /// </summary>
    public static (GameObject root, Transform content) BeginPage(Transform canvas, string name)
    {
        var root = UiBuild.Fill(name, canvas);
        var content = UiBuild.Fill(PageTransitions.CONTENT, root.Transform);
        content.SetActive(false);
        content.AddComponent<CanvasGroup>();
        content.AddComponent<UiAnimatedProperties>();
        return (root, content.Transform);
    }

    /// <summary>Adds the transition animator and the page component once the content is built.</summary>
    public static cPage EndPage(GameObject root, ePage id, PageTransition transition, bool singlePage, bool reactToBack,
        bool unscaledTime = false, float seconds = PageBuild.DEFAULT_SECONDS)
    {
        var animator = root.AddComponent<Animator>();
        animator.Controller = PageTransitions.Controller(transition, seconds);
        // Pages shown while game time stands still (pause) move on real time.
        animator.UseUnscaledTime = unscaledTime;
        var page = root.AddComponent<cPage>();
        page.m_Page = id;
        page.m_SinglePageOnly = singlePage;
        page.m_ReactToBackButton = reactToBack;
        return page;
    }
}
