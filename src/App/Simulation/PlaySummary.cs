namespace SoleRush.App.Simulation;

/// <summary>The n-th level played, summed up across the runs that got that far.</summary>
public sealed record PlaySummary(int Play, int Runs, double WinRate, IReadOnlyDictionary<string, Spread> Spreads)
{
    /// <summary>One summary per level played, from the levels of every run.</summary>
    public static List<PlaySummary> Build(IReadOnlyList<IReadOnlyList<LevelEconomy>> runs)
    {
        var plays = runs.Count == 0 ? 0 : runs.Max(r => r.Count);
        var summaries = new List<PlaySummary>(plays);
        for (var p = 0; p < plays; p++)
        {
            var rows = runs.Where(r => r.Count > p).Select(r => r[p]).ToList();
            var spreads = EconomyMetric.All.ToDictionary(m => m.Name, m => Spread.Of(rows.Select(m.Read).ToList()));
            summaries.Add(new PlaySummary(p + 1, rows.Count, rows.Count(r => r.Won) / (double)rows.Count, spreads));
        }
        return summaries;
    }
}
