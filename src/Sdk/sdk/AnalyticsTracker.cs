using System.Globalization;
using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>Turns ad outcomes into analytics events and display milestones, and reports once that the device is a phone.</summary>
public sealed class AnalyticsTracker
{
    public const string DisplayedAdsCountKey = "hc_displayed_ads_count";
    public const float TabletDiagonalInches = 7.0f;

    /// <summary>Display counts that earn an "ads_N" event.</summary>
    public readonly HashSet<int> trackedNumbers = new() { 5, 10, 25, 50, 75, 100, 200 };

    private readonly Func<DisplayMetrics?> readMetrics;

    /// <param name="readMetrics">Reads the display's metrics; null or a throw counts as no answer. Defaults to the current activity's display.</param>
    public AnalyticsTracker(Func<DisplayMetrics?>? readMetrics = null) =>
        this.readMetrics = readMetrics ?? ActivityCalls.ReadDisplayMetrics;

    public void TrackDisplay(AdType adType, string placement)
    {
        if (adType == AdType.banner)
            return;
        FirebaseBinding.LogEvent("ad", new Dictionary<string, object>
        {
            ["ad_type"] = adType.ToString(),
            ["ad_location"] = placement ?? "",
        });
        if (adType == AdType.rewarded)
            FirebaseBinding.LogEvent("ad_video", new Dictionary<string, object> { ["ad_location"] = placement ?? "" });
        var count = PlatformPreferences.GetInt(DisplayedAdsCountKey, 0) + 1;
        PlatformPreferences.SetInt(DisplayedAdsCountKey, count);
        if (trackedNumbers.Contains(count))
            FirebaseBinding.LogEvent("ads_" + count.ToString(CultureInfo.InvariantCulture));
    }

    public void TrackFill(AdType adType)
    {
        if (adType == AdType.banner)
            return;
        FirebaseBinding.LogEvent("ad_fill", new Dictionary<string, object> { ["ad_type"] = adType.ToString() });
    }

    public void TrackAdFail(AdType adType, string placement)
    {
        if (adType == AdType.banner)
            return;
        FirebaseBinding.LogEvent("ad_fail", new Dictionary<string, object>
        {
            ["ad_type"] = adType.ToString(),
            ["ad_location"] = placement ?? "",
        });
    }

    /// <summary>Logs "no_tablet" once per installation when the device is a phone.</summary>
    public void TrackNoTablet()
    {
        if (!IsTablet())
            FirebaseBinding.LogEventOnce("no_tablet");
    }

    /// <summary>A display of 7 inches or more across. Metrics that cannot be read, or that hold no density, make no tablet.</summary>
    public bool IsTablet()
    {
        DisplayMetrics? metrics;
        try
        {
            metrics = readMetrics();
        }
        catch (Exception e)
        {
            SdkLog.Warning($"AnalyticsTracker: the display metrics could not be read ({e.Message}); the device counts as no tablet");
            return false;
        }
        if (metrics is null)
            return false;
        return DiagonalInches(metrics.Value) is { } inches && inches >= TabletDiagonalInches;
    }

    /// <summary>The diagonal in inches, or null when a density is not a positive number (a zero density would make it endless).</summary>
    public static double? DiagonalInches(DisplayMetrics m)
    {
        if (!(m.Xdpi > 0) || !(m.Ydpi > 0) || float.IsInfinity(m.Xdpi) || float.IsInfinity(m.Ydpi))
            return null;
        var height = m.HeightPixels / (double)m.Ydpi;
        var width = m.WidthPixels / (double)m.Xdpi;
        return Math.Sqrt(height * height + width * width);
    }
}
