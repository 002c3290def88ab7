namespace Gunline.Engine;

/// <summary>A control that fires <see cref="OnClick"/> when pressed and released over it while usable.</summary>
public sealed class Button : Selectable
{
    public UIEvent OnClick { get; } = new();

    public override void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <summary>Fires the click as if tapped (keyboard shortcuts, the back key); ignored when not usable.</summary>
    public void Press()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
