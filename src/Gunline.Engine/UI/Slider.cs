/*
 * Keeps a number inside a range, shows it by moving anchors, and lets a press or drag change it.
 * Pointer events reach DragTo, which turns the screen point into a share from 0 to 1 and passes it
 * through NormalizedValue and Value to Set. Set clamps, stores, moves the rectangles and then
 * tells listeners; limit changes and silent sets take the same path without the telling. Assigning
 * FillRect, HandleRect or Direction moves nothing until the next Set, enable or UpdateVisuals
 * call.
 */
using System.Numerics;

namespace Gunline.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum shown by a fill rectangle (anchored to cover the
/// filled share of its parent) and an optional handle. Dragging on it sets the value from the
/// pointer's place along the fill's parent (or the handle's parent).
/// </summary>
public sealed class Slider : Selectable
{
    private float _min, _max = 1f, _value;

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool WholeNumbers { get; set; }

    public UIEvent<float> OnValueChanged { get; } = new();

    public Slider() { Transition = SelectionTransition.None; }

    /// <summary>
    /// Moving a limit re-clamps the stored value silently: with 0 in 0 to 1, a minimum of 5 gives
    /// 1, and a maximum of 10 then gives 5.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, false); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, false); } }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        get => MathF.Abs(_max - _min) < 1e-12f ? 0f : MathUtil.InverseLerp(_min, _max, _value);
        set => Value = MathUtil.Lerp(_min, _max, value);
    }

    /// <summary>Sets the value without telling the listeners (loading saved settings).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    private float Clamp(float v)
    {
        // The limits may be in either order, and Math.Clamp throws when its lower bound is above
        // its upper.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        return v;
    }

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        v = Clamp(v);
        // Compared after clamping, so dragging on past an end does not notify again.
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Places the fill and handle for the current value.</summary>
    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (FillRect != null)
        {
            var amin = Vector2.Zero; var amax = Vector2.One;
            // At n = 0.3 the fill spans 0 to 0.3, or 0.7 to 1 when reversed.
            if (Reversed) Set(ref amin, axis, 1f - n); else Set(ref amax, axis, n);
            if (FillRect.AnchorMin != amin) FillRect.AnchorMin = amin;
            if (FillRect.AnchorMax != amax) FillRect.AnchorMax = amax;
        }
        if (HandleRect != null)
        {
            var amin = Vector2.Zero; var amax = Vector2.One;
            float p = Reversed ? 1f - n : n;
            // Equal anchors leave no span along the axis, so the handle's length there comes from
            // its SizeDelta alone.
            Set(ref amin, axis, p); Set(ref amax, axis, p);
            if (HandleRect.AnchorMin != amin) HandleRect.AnchorMin = amin;
            if (HandleRect.AnchorMax != amax) HandleRect.AnchorMax = amax;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        DragTo(data.Position);
    }

    public override void OnPointerDrag(PointerEventData data) => DragTo(data.Position);

    private void DragTo(Vector2 screenPoint)
    {
        // An unusable control still receives presses, so the value is guarded here.
        if (!IsInteractable()) return;
        var area = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? RectTransform;
        var r = area.ScreenRect;
        float t = Vertical
            ? (r.Height > 0f ? (screenPoint.Y - r.Y) / r.Height : 0f)
            : (r.Width > 0f ? (screenPoint.X - r.X) / r.Width : 0f);
        t = MathUtil.Clamp01(t);
        // With an area at x = 100, 200 wide, a press at 150 gives 0.25, or 0.75 reversed.
        if (Reversed) t = 1f - t;
        NormalizedValue = t;
    }
}
