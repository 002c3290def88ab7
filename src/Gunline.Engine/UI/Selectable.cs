namespace Gunline.Engine;

public enum SelectionTransition { None, ColorTint }

/// <summary>
/// Base of the controls that take presses. It is usable when its own switch is on and every
/// canvas group above it is interactable; a control that is not usable still stops presses
/// (a greyed-out button is not a hole to the game beneath it). The pressed and disabled looks
/// are tints on <see cref="TargetGraphic"/>, faded on unscaled time so they work while paused.
/// </summary>
public abstract class Selectable : Behaviour, IPointerHandler
{
    private float _fade = 1f;
    private Color _from = Color.White, _to = Color.White;

    public bool Interactable { get; set; } = true;
    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;
    public Graphic? TargetGraphic { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float FadeDuration { get; set; } = 0.1f;

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed { get; private set; }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Own switch, enabled and active, and every canvas group above allows it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        CanvasGroup.Evaluate(GameObject, out bool groups, out _, out _);
        return groups;
    }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        ApplyTint(true);
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        ApplyTint(true);
    }

    protected internal override void Update()
    {
        ApplyTint(false);
        OnUpdate();
    }

    /// <summary>Per-frame work of a control (after the tint).</summary>
    protected virtual void OnUpdate() { }

    private Color TargetTint()
    {
        if (!IsInteractable()) return DisabledColor;
        return IsPressed ? PressedColor : NormalColor;
    }

    private void ApplyTint(bool instant)
    {
        var g = TargetGraphic;
        if (g == null) return;
        if (Transition == SelectionTransition.None) { g.Tint = Color.White; return; }
        var target = TargetTint();
        if (target != _to) { _from = g.Tint; _to = target; _fade = 0f; }
        if (instant || FadeDuration <= 0f) _fade = 1f;
        else _fade = MathF.Min(1f, _fade + (GameObject.World?.Time.UnscaledDeltaTime ?? 0f) / FadeDuration);
        g.Tint = Color.Lerp(_from, _to, _fade);
    }

    public virtual void OnPointerDown(PointerEventData data) { IsPressed = true; }
    public virtual void OnPointerDrag(PointerEventData data) { }
    public virtual void OnPointerUp(PointerEventData data) { IsPressed = false; }
    public virtual void OnPointerClick(PointerEventData data) { }
}
