/*
 * Draws the summary of a finished simulation as four PNG files and returns their paths. Write
 * describes each plot as a callback that adds series, while its local Save function supplies the
 * shared title, axes, legend and file handling. AddMedian and AddMean turn a metric name into a
 * series, taking the title from EconomyMetric.All and the values from each PlaySummary's Spreads.
 * Every series shares the same x values, one per summary entry.
 */
using ScottPlot;

namespace SoleRush.App.Simulation;

/// <summary>
/// The simulation's PNG plots: per level played, the median of a figure across runs with its 10th–90th percentile
/// band, or the mean for figures that are mostly 0 or 1 per level (ads, chest rooms, wins).
/// </summary>
public static class EconomyPlots
{
    public const int Width = 900;
    public const int Height = 600;

    public static IReadOnlyList<string> Write(string directory, IReadOnlyList<PlaySummary> plays, int runs)
    {
        var files = new List<string>();
        // The callback runs before the legend is shown and the file saved, so its series are in
        // the picture. A path joins the result only after SavePng returns, so the list never names
        // a plot that failed to save.
        void Save(string name, string title, string yLabel, Action<Plot> fill)
        {
            var plot = new Plot();
            plot.Title($"{title} ({runs} runs)");
            plot.XLabel("Level played");
            plot.YLabel(yLabel);
            fill(plot);
            plot.ShowLegend(Edge.Bottom);
            var path = Path.Combine(directory, name);
            plot.SavePng(path, Width, Height);
            files.Add(path);
        }

        Save("economy-currency.png", "Currency by level", "Currency", p =>
        {
            AddMedian(p, plays, "currency_held", Colors.SteelBlue);
            AddMedian(p, plays, "earned", Colors.SeaGreen);
            AddMedian(p, plays, "spent", Colors.Crimson);
        });
        Save("economy-ads.png", "Ads seen per level", "Mean per level", p =>
        {
            AddMean(p, plays, "interstitials", Colors.DarkOrange);
            AddMean(p, plays, "rewarded_videos", Colors.MediumPurple);
        });
        Save("economy-progress.png", "Wins, keys, chest rooms and dresses", "Per level", p =>
        {
            // The win rate is a property of PlaySummary and not an EconomyMetric, so it has no
            // entry to look up and is drawn directly.
            var win = p.Add.Scatter(X(plays), plays.Select(s => s.WinRate).ToArray());
            win.LegendText = "Win rate";
            win.Color = Colors.Black;
            AddMean(p, plays, "keys", Colors.DarkGoldenRod);
            AddMean(p, plays, "chest_rooms", Colors.Teal);
            AddMean(p, plays, "dresses_bought", Colors.HotPink);
            AddMean(p, plays, "dresses_unlocked", Colors.SlateGray);
        });
        Save("economy-time.png", "Time per level", "Game seconds", p =>
        {
            AddMedian(p, plays, "race_seconds", Colors.SteelBlue);
            AddMedian(p, plays, "level_seconds", Colors.DarkOrange);
        });
        return files;
    }

    private static double[] X(IReadOnlyList<PlaySummary> plays) => plays.Select(p => (double)p.Play).ToArray();

    /// <summary>
    /// The metric must be a Name in EconomyMetric.All, otherwise First throws, and a key in every
    /// play's Spreads. The band is added before the line so that the median is drawn over it.
    /// </summary>
    private static void AddMedian(Plot plot, IReadOnlyList<PlaySummary> plays, string metric, Color colour)
    {
        var title = EconomyMetric.All.First(m => m.Name == metric).Title;
        var band = plot.Add.FillY(X(plays), plays.Select(p => p.Spreads[metric].Low).ToArray(), plays.Select(p => p.Spreads[metric].High).ToArray());
        band.FillStyle.Color = colour.WithAlpha(0.18);
        band.LineStyle.Width = 0;
        band.LegendText = "";
        var line = plot.Add.Scatter(X(plays), plays.Select(p => p.Spreads[metric].Median).ToArray());
        line.Color = colour;
        line.LegendText = $"{title}: median, 10–90 % band";
    }

    /// <summary>
    /// Has the same demands on the metric name as AddMedian. A mean shows what a median hides in
    /// rare events: if 30 of 100 runs see one video on a level, the median is 0 but the mean is
    /// 0.3.
    /// </summary>
    private static void AddMean(Plot plot, IReadOnlyList<PlaySummary> plays, string metric, Color colour)
    {
        var title = EconomyMetric.All.First(m => m.Name == metric).Title;
        var line = plot.Add.Scatter(X(plays), plays.Select(p => p.Spreads[metric].Mean).ToArray());
        line.Color = colour;
        line.LegendText = $"{title}: mean";
    }
}
