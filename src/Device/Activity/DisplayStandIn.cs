namespace SoleRush.Device;

/// <summary>Stands for "android.view.Display": fills a metrics object with the configured display.</summary>
public sealed class DisplayStandIn(DisplaySettings display)
{
    public void getMetrics(DisplayMetricsStandIn metrics)
    {
        ArgumentNullException.ThrowIfNull(metrics);
        metrics.Fill(display);
    }

    public void getRealMetrics(DisplayMetricsStandIn metrics) => getMetrics(metrics);
}
