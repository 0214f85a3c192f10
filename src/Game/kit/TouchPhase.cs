/*
 * States TouchManager picks from to decide which event to raise; NotActive raises none.
 */
namespace MarlTools;

public enum TouchPhase
{
    Started = 0,
    Moved = 1,
    Ended = 2,
    NotActive = 3,
}
