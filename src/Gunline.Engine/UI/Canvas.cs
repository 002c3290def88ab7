using System.Numerics;

namespace Gunline.Engine;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

public enum ScreenMatchMode
{
    /// <summary>Blend between matching the width (0) and the height (1) in log space.</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference area always fits: the canvas only grows beyond it.</summary>
    Expand,
    /// <summary>The canvas never exceeds the reference area on either axis.</summary>
    Shrink,
}

/// <summary>
/// Root of a screen-space UI tree, drawn over the 3D view. Canvases draw in ascending
/// <see cref="SortOrder"/> (ties keep the order they were enabled in); inside one canvas the
/// hierarchy order is the draw order. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/>
/// layouts are authored against <see cref="ReferenceResolution"/> and scaled to the window.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set { _sortOrder = value; GameObject.World?.TryGetSystem<UISystem>()?.MarkCanvasOrderDirty(); }
    }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>Expand by default: a portrait layout stays whole in any window from 9:21 to 16:9.</summary>
    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.Expand;

    /// <summary>0 matches the width, 1 the height (with <see cref="ScreenMatchMode.MatchWidthOrHeight"/>).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    internal long EnableSequence;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Size of the window the canvas covers, in pixels.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var input = GameObject.World?.Input ?? World.Current?.Input;
            return input == null ? new Vector2(540, 960) : new Vector2(Math.Max(1, input.ScreenWidth), Math.Max(1, input.ScreenHeight));
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => ComputeScale(ScreenSize);

    /// <summary>The canvas's size in canvas units (the screen divided by the scale).</summary>
    public Vector2 CanvasSize => ScreenSize / ComputeScale(ScreenSize);

    public float ComputeScale(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScaleFactor > 0f ? ConstantScaleFactor : 1f;
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f) return 1f;
        float sx = screen.X / reference.X, sy = screen.Y / reference.Y;
        float s = MatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, MathUtil.Lerp(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
        };
        return s > 1e-6f ? s : 1e-6f;
    }

    /// <summary>True for a canvas with no UI element above it (nested canvases draw as part of their parent).</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<RectTransform>(true) == null;

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null) GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        if (!IsRootCanvas) return;
        World.GetSystem<UISystem>().AddCanvas(this);
    }

    protected internal override void OnDisable()
    {
        GameObject.World?.TryGetSystem<UISystem>()?.RemoveCanvas(this);
    }
}
