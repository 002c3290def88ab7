namespace Gunline.Engine;

/// <summary>
/// Something on the UI that takes presses. The dispatcher gives a press to the nearest
/// handler at or above the topmost graphic under the pointer, then sends it the drag, the
/// release and, when the release is over it as well, the click.
/// </summary>
public interface IPointerHandler
{
    bool IsInteractable();
    void OnPointerDown(PointerEventData data);
    void OnPointerDrag(PointerEventData data);
    void OnPointerUp(PointerEventData data);
    void OnPointerClick(PointerEventData data);
}
