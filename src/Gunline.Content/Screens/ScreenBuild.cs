/*
 * Adds images, panels, labels and buttons to objects the caller has already placed, and returns
 * the new component so that the caller can adjust or wire it. Strip is the exception: it creates
 * and places an object of its own. Button is composed from Panel and Label. Sprites are looked up
 * by name in the shared atlas, so they must be registered before these helpers run.
 */
using System.Numerics;
using Gunline.Content.Scenes;
using Gunline.Engine;

namespace Gunline.Content.Screens;

/// <summary>Layout helpers the title, map and economy screens share, on top of <see cref="UiBuild"/>.</summary>
internal static class ScreenBuild
{
    public static readonly Color Ink = Color.Hex("#23262B");
    public static readonly Color Paper = Color.Hex("#F4F1EA");
    public static readonly Color Gold = Color.Hex("#FFC629");
    public static readonly Color GoldDark = Color.Hex("#B86E12");
    public static readonly Color Green = Color.Hex("#3FBF5A");
    public static readonly Color Orange = Color.Hex("#F29A2E");
    public static readonly Color Slate = Color.Hex("#8E969F");

    /// <summary>
    /// Raycasts are off unless asked for, so a decorative picture does not take presses meant for
    /// the button under it.
    /// </summary>
    public static Image Sprite(GameObject go, string sprite, Color color, bool raycast = false)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = SpriteAtlas.Default.Get(sprite);
        image.Color = color;
        image.PreserveAspect = true;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A nine-sliced rounded panel.</summary>
    public static Image Panel(GameObject go, Color color, bool raycast = false, float border = 1f)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = SpriteAtlas.Default.Get(UISprites.Panel);
        image.Type = ImageType.Sliced;
        // The border argument is a multiplier that scales the sliced corners, not a width in
        // layout units.
        image.PixelsPerUnitMultiplier = border;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A strip across the parent's width, <paramref name="fromTop"/> units down to its centre.</summary>
    public static GameObject Strip(string name, Transform parent, float fromTop, float height, float margin = 10f)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        // With the anchors at both ends of the parent's top edge, SizeDelta.X is added to the
        // parent's width. A margin of 12 in a 240 wide card gives 240 - 24 = 216, and the strip
        // follows if the card is resized.
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.SizeDelta = new Vector2(-2f * margin, height);
        rt.AnchoredPosition = new Vector2(0f, -fromTop);
        go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// The text stays on one line, so a value too long for its box shrinks instead, down to half
    /// the given size. Callers that need wrapping or another floor change the returned text.
    /// </summary>
    public static Text Label(GameObject go, string value, float size, Color color, bool outline = false)
    {
        var text = UiBuild.Text(go, value, size, color);
        text.Wrap = false;
        text.AutoSize = true;
        text.MinFontSize = size * 0.5f;
        if (outline)
        {
            text.Effect = TextEffect.Outline;
            text.EffectColor = new Color(0f, 0f, 0f, 0.85f);
            // The outline is 5% of the size but at least 2: size 84 gives 4.2, while size 28 would
            // give 1.4 and is raised to 2.
            text.OutlineWidth = MathF.Max(2f, size * 0.05f);
        }
        return text;
    }

    /// <summary>A big rounded button with a caption; the returned button takes the clicks.</summary>
    public static Button Button(GameObject go, string caption, Color color, float captionSize)
    {
        // The background has to accept raycasts, since it is the graphic through which the button
        // is pressed.
        var image = Panel(go, color, raycast: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = UiBuild.Fill("Caption", go.Transform);
        Label(text, caption, captionSize, Color.White, outline: true).EffectColor = new Color(0f, 0f, 0f, 0.35f);
        return button;
    }
}
