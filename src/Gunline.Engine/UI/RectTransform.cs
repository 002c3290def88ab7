using System.Numerics;

namespace Gunline.Engine;

public enum RectAxis { Horizontal, Vertical }
public enum RectEdge { Left, Right, Top, Bottom }

/// <summary>
/// Placement of a UI element inside its parent's rectangle: anchors (shares of the parent's
/// size), pivot (share of its own size), anchored position (pivot offset from the anchors'
/// reference point) and size delta (size beyond the anchors' span). Canvas units have their
/// origin at the canvas's bottom-left corner with y up; screen points are pixels from the
/// bottom left like <see cref="InputState"/>. The transform's local scale scales the element
/// about its pivot and its local position adds to the anchored position, so ordinary
/// transform tweens work on UI too. Everything is computed on demand, so a value read right
/// after a change is already right.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Where the last UI pass (layout, hit test or draw) found this element, in screen pixels.</summary>
    public Rect LastScreenRect { get; internal set; }
    internal float LastScaleFactor = 1f;
    internal int LastFrameCount = -1;

    /// <summary>Sets both anchors.</summary>
    public void SetAnchors(Vector2 min, Vector2 max) { AnchorMin = min; AnchorMax = max; }

    /// <summary>Anchors at the parent's corners with no margin: fills the parent.</summary>
    public void Stretch(float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - Pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta += offset;
            AnchoredPosition += offset * Pivot;
        }
    }

    public RectTransform? ParentRect
    {
        get
        {
            var p = Transform.Parent;
            return p?.GameObject.GetComponent<RectTransform>();
        }
    }

    /// <summary>The canvas at the root of this element's tree, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    /// <summary>Canvas units per screen pixel's inverse: screen pixels = canvas units x this.</summary>
    public float CanvasScale => Canvas?.ScaleFactor ?? 1f;

    /// <summary>The element's rectangle in its own units, relative to its pivot.</summary>
    public Rect Rect
    {
        get
        {
            var f = ComputeFrame();
            return new Rect(-f.Size.X * Pivot.X, -f.Size.Y * Pivot.Y, f.Size.X, f.Size.Y);
        }
    }

    /// <summary>The rectangle in canvas units, scale of the ancestors included.</summary>
    public Rect CanvasRect => ComputeFrame().WorldRect;

    /// <summary>The rectangle in screen pixels from the bottom left.</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = ComputeFrame().WorldRect;
            float s = CanvasScale;
            return new Rect(r.X * s, r.Y * s, r.Width * s, r.Height * s);
        }
    }

    /// <summary>Screen position of the pivot in pixels; setting it moves the anchored position.</summary>
    public Vector2 Position
    {
        get => ComputeFrame().Pivot * CanvasScale;
        set
        {
            var f = ComputeFrame();
            float s = CanvasScale;
            var parentScale = f.Scale / SafeScale(LocalScale2);
            var delta = (value / s - f.Pivot) / SafeScale(parentScale);
            AnchoredPosition += delta;
        }
    }

    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentSize();
        var d = SizeDelta;
        if (axis == RectAxis.Horizontal) d.X = size - parentSize.X * (AnchorMax.X - AnchorMin.X);
        else d.Y = size - parentSize.Y * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Anchors to one parent edge, <paramref name="inset"/> from it, with the given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        bool horizontal = edge is RectEdge.Left or RectEdge.Right;
        bool far = edge is RectEdge.Right or RectEdge.Top;
        float anchor = far ? 1f : 0f;
        var amin = AnchorMin; var amax = AnchorMax; var sd = SizeDelta; var ap = AnchoredPosition;
        if (horizontal)
        {
            amin.X = amax.X = anchor; sd.X = size;
            ap.X = far ? -inset - size * (1f - Pivot.X) : inset + size * Pivot.X;
        }
        else
        {
            amin.Y = amax.Y = anchor; sd.Y = size;
            ap.Y = far ? -inset - size * (1f - Pivot.Y) : inset + size * Pivot.Y;
        }
        AnchorMin = amin; AnchorMax = amax; SizeDelta = sd; AnchoredPosition = ap;
    }

    /// <summary>Corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var r = CanvasRect;
        corners[0] = new Vector2(r.XMin, r.YMin);
        corners[1] = new Vector2(r.XMin, r.YMax);
        corners[2] = new Vector2(r.XMax, r.YMax);
        corners[3] = new Vector2(r.XMax, r.YMin);
    }

    /// <summary>Corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var r = ScreenRect;
        corners[0] = new Vector2(r.XMin, r.YMin);
        corners[1] = new Vector2(r.XMin, r.YMax);
        corners[2] = new Vector2(r.XMax, r.YMax);
        corners[3] = new Vector2(r.XMax, r.YMin);
    }

    /// <summary>True when a screen point (pixels, bottom left) lies inside the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>A screen point in the element's own units relative to its pivot (the space of <see cref="Rect"/>).</summary>
    public static bool ScreenPointToLocal(RectTransform rect, Vector2 screenPoint, out Vector2 local)
    {
        var f = rect.ComputeFrame();
        float s = rect.CanvasScale;
        var scale = f.Scale;
        if (MathF.Abs(scale.X) < 1e-6f || MathF.Abs(scale.Y) < 1e-6f || s <= 0f) { local = Vector2.Zero; return false; }
        local = (screenPoint / s - f.Pivot) / scale;
        return true;
    }

    // ---------------------------------------------------------------- computation

    internal Vector2 LocalScale2
    {
        get { var s = Transform.LocalScale; return new Vector2(s.X, s.Y); }
    }

    private static Vector2 SafeScale(Vector2 s) => new(MathF.Abs(s.X) < 1e-6f ? 1e-6f : s.X, MathF.Abs(s.Y) < 1e-6f ? 1e-6f : s.Y);

    private Vector2 ParentSize()
    {
        var p = ParentRect;
        if (p != null) return p.ComputeFrame().Size;
        var c = GetComponent<Canvas>();
        return c != null ? c.CanvasSize : Vector2.Zero;
    }

    /// <summary>Walks up to the root and back down; the per-frame pass uses <see cref="Place"/> top-down instead.</summary>
    internal UIFrame ComputeFrame()
    {
        var p = ParentRect;
        if (p == null) return RootFrame();
        return Place(p.ComputeFrame(), p.Pivot);
    }

    internal UIFrame RootFrame()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null)
        {
            // A root canvas covers the screen whatever its own fields say.
            var size = canvas.CanvasSize;
            return new UIFrame { Pivot = size * Pivot, Scale = Vector2.One, Size = size, PivotN = Pivot };
        }
        var lp = Transform.LocalPosition;
        return new UIFrame { Pivot = AnchoredPosition + new Vector2(lp.X, lp.Y), Scale = LocalScale2, Size = SizeDelta, PivotN = Pivot };
    }

    /// <summary>Places this element inside its parent's frame.</summary>
    internal UIFrame Place(in UIFrame parent, Vector2 parentPivot)
    {
        var parentMin = -parent.Size * parentPivot;
        var aMin = parentMin + parent.Size * AnchorMin;
        var aMax = parentMin + parent.Size * AnchorMax;
        var size = aMax - aMin + SizeDelta;
        var lp = Transform.LocalPosition;
        var localPivot = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition + new Vector2(lp.X, lp.Y);
        return new UIFrame
        {
            Pivot = parent.Pivot + parent.Scale * localPivot,
            Scale = parent.Scale * LocalScale2,
            Size = size,
            PivotN = Pivot,
        };
    }
}

/// <summary>A placed element: pivot in canvas units, accumulated scale, own size.</summary>
internal struct UIFrame
{
    public Vector2 Pivot;
    public Vector2 Scale;
    public Vector2 Size;
    public Vector2 PivotN;

    public readonly Rect WorldRect
    {
        get
        {
            var a = Pivot - Scale * (Size * PivotN);
            var b = Pivot + Scale * (Size * (Vector2.One - PivotN));
            return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
    }
}
