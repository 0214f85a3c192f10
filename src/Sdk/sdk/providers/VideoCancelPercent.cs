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
        return (float)cancelled / shown * 100f;
    }

    /// <summary>General number format with at most seven significant digits (30, 33.33333).</summary>
    public static string Text(float percent) => percent.ToString("G7", System.Globalization.CultureInfo.InvariantCulture);
}
