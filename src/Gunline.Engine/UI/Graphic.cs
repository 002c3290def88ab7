using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// Something the UI draws: a colour, whether it takes presses, and how it records itself into
/// the frame's draw list. A selectable's tint multiplies the colour without changing it, so a
/// script can set <see cref="Color"/> while a button is pressed.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Presses stop at this graphic (and go to the handler above it). Off for decoration.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplier set by transitions (button tints); white when idle.</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        _ = RectTransform;
    }

    /// <summary>The colour to draw with: own colour, tint, and the groups' alpha.</summary>
    protected Color DrawColor(in UIDrawContext ctx)
    {
        var c = Color * Tint;
        c.A *= ctx.Alpha;
        return c;
    }

    /// <summary>Records the graphic into the draw list.</summary>
    protected internal abstract void Emit(in UIDrawContext ctx);

    /// <summary>Finer test than the rectangle (for example a round button); the rectangle already contains the point.</summary>
    protected internal virtual bool IsRaycastHit(Vector2 screenPoint, Rect screenRect) => true;

    /// <summary>Size the graphic would like in canvas units on an axis (0 horizontal, 1 vertical), or -1 for none.</summary>
    public virtual float PreferredSize(int axis) => -1f;
}
