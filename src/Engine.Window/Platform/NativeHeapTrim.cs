namespace SoleRush.Engine.Window;

/// <summary>
/// Hands the C allocator's free pages back to the system every few seconds, never in a race frame. The software
/// renderer compiles shaders now and then and frees most of what that took; without a trim those pages stay
/// resident. A trim takes under a millisecond, so it waits for a frame outside the race.
/// </summary>
public sealed class NativeHeapTrim(Action trim)
{
    public const int EveryFrames = 300;

    private int frames;

    public NativeHeapTrim() : this(NativeHeap.Trim)
    {
    }

    /// <summary>Called once a frame; trims when enough frames have passed and this one is not a race frame.</summary>
    public void Tick(bool raceFrame)
    {
        if (++frames < EveryFrames || raceFrame)
            return;
        frames = 0;
        trim();
    }
}
