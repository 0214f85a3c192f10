namespace SoleRush.Engine.Window;

/// <summary>
/// Where a frame's work went: the game's update (everything but drawing), drawing, the buffer swap (where the
/// software renderer rasterises), how many methods the JIT compiled on the main thread and how many garbage
/// collections ran during it, and how long they held the threads.
/// </summary>
public readonly record struct FrameParts(double UpdateMilliseconds, double DrawMilliseconds, double SwapMilliseconds, long MethodsCompiled, int Collections, double CollectionPauseMilliseconds = 0);
