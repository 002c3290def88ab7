using System.Numerics;
using Gunline.Engine;

namespace Gunline.Content.Scenes;

/// <summary>Small helpers for laying out the game's screens in code, in canvas units (1080 x 1920 reference).</summary>
public static class UiBuild
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    public static GameObject Canvas(Scene scene, string name, int sortOrder)
    {
        var go = scene.CreateObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.SortOrder = sortOrder;
        return go;
    }

    /// <summary>A child that fills its parent.</summary>
    public static GameObject Fill(string name, Transform parent)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>A child anchored at a point of its parent (0..1 each way), with a size in canvas units.</summary>
    public static GameObject At(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        go.Transform.SetParent(parent, false);
        return go;
    }

    public static Image Image(GameObject go, Color color, float cornerRadius = 0f)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Text(GameObject go, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }
}
