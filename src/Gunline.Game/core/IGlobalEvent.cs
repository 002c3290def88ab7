namespace Gunline.Game;

/// <summary>Receives the deferred broadcast events it registered for with the time manager.</summary>
public interface IGlobalEvent
{
    void EventTriggered(eGlobalEvents type);
}
