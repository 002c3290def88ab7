using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// What a graphic needs to draw itself: its rectangle in screen pixels (origin bottom left, as
/// input uses), screen pixels per canvas unit, the alpha of the groups above it and the draw list.
/// <see cref="DrawList2D"/> wants pixels from the top left, so <see cref="ToDraw(Rect)"/> flips y.
/// </summary>
public readonly struct UIDrawContext
{
    public UIDrawContext(DrawList2D list, Rect screenRect, float scale, float alpha, float screenHeight)
    {
        List = list; ScreenRect = screenRect; Scale = scale; Alpha = alpha; ScreenHeight = screenHeight;
    }

    public DrawList2D List { get; }
    public Rect ScreenRect { get; }
    public float Scale { get; }
    public float Alpha { get; }
    public float ScreenHeight { get; }

    /// <summary>A bottom-left-origin rectangle as x, y, width, height from the top left.</summary>
    public Vector4 ToDraw(Rect r) => new(r.X, ScreenHeight - r.YMax, r.Width, r.Height);

    /// <summary>A bottom-left-origin point as a top-left-origin one.</summary>
    public Vector2 ToDraw(Vector2 p) => new(p.X, ScreenHeight - p.Y);
}
