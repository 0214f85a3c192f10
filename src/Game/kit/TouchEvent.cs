/*
 * Hands each handler its own copy of the touch, as TouchInput is a struct.
 */
namespace MarlTools;

public delegate void TouchEvent(TouchInput touch);
