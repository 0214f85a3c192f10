using Tessera.Diagnostics;

namespace Tessera.CrossPromo;

/// <summary>
/// The queue side every ad-unit controller shares: one <see cref="AdQueue"/> per placement, replaced wholesale by
/// each waterfall, pre-downloaded as the unit's configuration says, and rotated by impressions.
/// </summary>
public abstract class AdUnitControllerBase : IAdUnitController
{
    protected readonly Dictionary<string, AdQueue> placementQueues = new(StringComparer.Ordinal);

    private readonly CrossPromoService service;

    protected AdUnitControllerBase(CrossPromoService service) => this.service = service;

    /// <summary>The service that owns this controller; ads report impressions and clicks through it.</summary>
    protected CrossPromoService Service => service;

    public virtual bool IsAvailable { get; protected set; }

    public abstract AdUnit SupportedAdUnit { get; }

    /// <summary>Whether the ads this controller hands out need a host page besides their content file.</summary>
    protected virtual bool RequiresHostAsset => true;

    public virtual bool IsAdAvailableForPlacement(string placement) =>
        IsAvailable && placementQueues.TryGetValue(placement, out var queue) && queue.GetNextReadyQueueElement(false, true) is not null;

    public virtual void AdvanceQueue(string placement)
    {
        if (string.IsNullOrEmpty(placement))
        {
            Exceptions.Throw(new ArgumentException("The placement must not be empty.", nameof(placement)));
            return;
        }
        if (placementQueues.TryGetValue(placement, out var queue))
            queue.Advance();
    }

    public virtual void Initialize()
    {
    }

    public virtual void Deinitialize()
    {
    }

    public virtual IAd? GetAdForPlacement(string placement) => null;

    /// <summary>The queue entry an ad for <paramref name="placement"/> would be made from, or null when none is ready.</summary>
    internal AdData? GetReadyAdData(string placement) =>
        IsAvailable && placementQueues.TryGetValue(placement, out var queue) ? queue.GetNextReadyQueueElement(RequiresHostAsset, true) : null;

    internal AdQueue? QueueOf(string placement) => placementQueues.GetValueOrDefault(placement);

    /// <summary>Copies of every placement's queue, for an inspector.</summary>
    public IReadOnlyList<AdQueueView> QueueViews() => placementQueues.Values.Select(q => q.View()).OrderBy(v => v.PlacementId, StringComparer.Ordinal).ToList();

    public virtual void SetWaterfallsData(List<WaterfallEntry> entries)
    {
        entries ??= [];
        Log.InfoFormat(string.Format("[CP] Received waterfalls for {0}. Entries: {{0}}", SupportedAdUnit), entries.Count);
        placementQueues.Clear();
        foreach (var entry in entries)
        {
            var placement = entry.targetPlacement ?? "";
            if (!placementQueues.TryGetValue(placement, out var queue))
                placementQueues[placement] = queue = new AdQueue(placement, service.AssetsDownloadManager, service.CanShowAd);
            queue.Add(AdData.From(entry));
        }
        Log.InfoFormat("[CP] Finished setting waterfalls data for {0}", SupportedAdUnit);
        var inAdvance = service.ConfigurationOf(SupportedAdUnit)?.adsDownloadedInAdvance ?? 1;
        foreach (var queue in placementQueues.Values)
            queue.StartDownloadingAssets(inAdvance);
        IsAvailable = true;
    }
}
