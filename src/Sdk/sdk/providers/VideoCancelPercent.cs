namespace Kestrel.HyperCasual;

/// <summary>The share of rewarded videos closed without reward, from the two preference counters.</summary>
public static class VideoCancelPercent
{
    public static float Compute(int shown, int cancelled)
    {
        if (shown <= 0 || cancelled <= 0)
            return 0f;
        if (cancelled > shown)
            return 100f;
        // The quotient is kept wide before the single rounding to 32 bits, so a third reads 33.33333, not 33.33334.
        return (float)((double)cancelled / shown * 100d);
    }

    /// <summary>General number format with at most seven significant digits (30, 33.33333).</summary>
    public static string Text(float percent) => percent.ToString("G7", System.Globalization.CultureInfo.InvariantCulture);
}
