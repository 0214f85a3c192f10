namespace SoleRush.Device;

/// <summary>Stands for the activity's resources: their display metrics.</summary>
public sealed class ResourcesStandIn(DisplaySettings display)
{
    public DisplayMetricsStandIn getDisplayMetrics()
    {
        var metrics = new DisplayMetricsStandIn();
        metrics.Fill(display);
        return metrics;
    }
}
