/*
 * Identifies the event handed to IGlobalEvent.EventTriggered; EXAMPLE is the sole value.
 */
namespace Gunline.Game;

public enum eGlobalEvents
{
    EXAMPLE = 0,
}
