using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>
/// Records every paid impression the ads provider reports. For now the records are only queued in memory, with
/// their mediation name; the lifetime revenue, its milestones, the stored queue and the upload come with the
/// impression-revenue work.
/// </summary>
public sealed class AdImpressionTracker : Component
{
    public const string ObjectName = "AdImpressionTracker";

    /// <summary>The impressions waiting to be sent, oldest first.</summary>
    public readonly List<Dictionary<string, object>> impressionList = new();

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    /// <summary>Records one impression; a missing map is ignored.</summary>
    public void TrackImpression(Dictionary<string, object>? impressionDict, string adMediation, double? revenue = null)
    {
        if (impressionDict is null)
            return;
        var record = new Dictionary<string, object>(impressionDict, StringComparer.Ordinal) { ["ad_mediation"] = adMediation };
        impressionList.Add(record);
    }
}
