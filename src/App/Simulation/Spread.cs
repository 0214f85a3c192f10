namespace SoleRush.App.Simulation;

/// <summary>How one figure spreads across runs: median, the 10th and 90th percentiles and the mean.</summary>
public readonly record struct Spread(double Median, double Low, double High, double Mean)
{
    public const double LowPercentile = 10;
    public const double HighPercentile = 90;

    public static Spread Of(IReadOnlyCollection<double> values)
    {
        if (values.Count == 0)
            return new Spread(double.NaN, double.NaN, double.NaN, double.NaN);
        var sorted = values.Order().ToArray();
        return new Spread(Percentile(sorted, 50), Percentile(sorted, LowPercentile), Percentile(sorted, HighPercentile), sorted.Average());
    }

    /// <summary>Linear between the closest ranks, so the median of an even count is the middle pair's mean.</summary>
    public static double Percentile(double[] sorted, double percent)
    {
        var rank = percent / 100 * (sorted.Length - 1);
        var below = (int)Math.Floor(rank);
        var above = Math.Min(below + 1, sorted.Length - 1);
        return sorted[below] + (rank - below) * (sorted[above] - sorted[below]);
    }
}
