/*
 * Per-world clock values behind Time, which narrows the double totals to float.
 */
namespace SoleRush.Engine;

internal sealed class TimeState
{
    public double GameTime;
    public double RealTime;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public int FrameCount;
    public float TimeScale = 1f;
}
