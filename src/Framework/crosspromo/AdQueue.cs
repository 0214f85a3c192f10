namespace Tessera.CrossPromo;

/// <summary>
/// The rotation of ads for one placement of one ad unit. Every field is guarded by <see cref="queueLock"/>, which
/// is taken before the download manager's own lock, never after it.
/// </summary>
public sealed class AdQueue
{
    internal const float NextAdDownloadPriority = 2f;

    internal readonly string placementId;
    internal readonly List<AdData> queue = [];
    internal int currentAdIndex;
    internal readonly List<int> notReadyElements = [];
    internal readonly object queueLock = new();
    private volatile bool isAnyAdReady;

    private readonly AssetsDownloadManager downloads;
    private readonly Func<AdFilterArgs, bool> canShowAd;

    internal AdQueue(string placementId, AssetsDownloadManager downloads, Func<AdFilterArgs, bool> canShowAd)
    {
        this.placementId = placementId;
        this.downloads = downloads;
        this.canShowAd = canShowAd;
    }

    public string PlacementId => placementId;

    /// <summary>What the queue holds now, for an inspector: read under the queue's lock, changes nothing.</summary>
    public AdQueueView View()
    {
        lock (queueLock)
            return new AdQueueView(placementId, queue.Select(a => a.name ?? a.internalIdentifier ?? "?").ToList(), currentAdIndex,
                queue.Count(a => a.HostAssetReady && a.ContentAssetReady));
    }

    internal void Add(AdData ad)
    {
        lock (queueLock)
            queue.Add(ad);
    }

    /// <summary>Queues the files of the first <paramref name="count"/> ads, each with its position as priority.</summary>
    internal void StartDownloadingAssets(int count)
    {
        Log.InfoFormat("[CP] Starting assets prewarm for placement {0}", placementId);
        lock (queueLock)
        {
            for (var i = 0; i < Math.Min(count, queue.Count); i++)
            {
                var ad = queue[i];
                if (!string.IsNullOrEmpty(ad.remoteContentAssetUrl))
                    downloads.QueueAssetDownload(ad.remoteContentAssetUrl, true, ad, i);
                if (!string.IsNullOrEmpty(ad.remoteHostAssetUrl))
                    downloads.QueueAssetDownload(ad.remoteHostAssetUrl, false, ad, i);
            }
        }
    }

    /// <summary>Moves the cursor to the next ad and queues the files of the first ad that still lacks them.</summary>
    internal void Advance()
    {
        lock (queueLock)
        {
            currentAdIndex++;
            QueueNextAdForDownload();
        }
    }

    // An ad whose files are already asked for (waiting, downloading or failed for good) is passed over, so one
    // failed creative does not hold back the ads behind it.
    internal void QueueNextAdForDownload()
    {
        lock (queueLock)
        {
            foreach (var ad in queue)
            {
                if (ad.ContentAssetReady && ad.HostAssetReady)
                    continue;
                var queuedContent = false;
                if (!ad.ContentAssetReady && !downloads.IsRequested(ad.remoteContentAssetUrl!))
                {
                    downloads.QueueAssetDownload(ad.remoteContentAssetUrl!, true, ad, NextAdDownloadPriority);
                    queuedContent = true;
                }
                if (!ad.HostAssetReady && !downloads.IsRequested(ad.remoteHostAssetUrl!))
                {
                    downloads.QueueAssetDownload(ad.remoteHostAssetUrl!, false, ad, NextAdDownloadPriority);
                    return;
                }
                if (queuedContent)
                    return;
            }
        }
    }

    /// <summary>The ad to show next, or null when none is ready; the cursor stays on the ad it returns.</summary>
    internal AdData? GetNextReadyQueueElement(bool requireHostContent, bool requireAssetContent)
    {
        if (!isAnyAdReady)
        {
            lock (queueLock)
            {
                for (var i = 0; i < queue.Count && !isAnyAdReady; i++)
                    isAnyAdReady = IsAdReadyAtIndex(i, false, requireHostContent, requireAssetContent);
            }
            if (!isAnyAdReady)
                return null;
        }
        lock (queueLock)
        {
            if (currentAdIndex >= queue.Count)
                currentAdIndex = 0;
            for (var n = 0; n < notReadyElements.Count; n++)
            {
                var index = notReadyElements[n];
                if (!IsAdReadyAtIndex(index, false, requireHostContent, requireAssetContent))
                    continue;
                notReadyElements.RemoveAt(n);
                return queue[index];
            }
            for (var attempt = 0; attempt < queue.Count; attempt++)
            {
                if (!notReadyElements.Contains(currentAdIndex) && IsAdReadyAtIndex(currentAdIndex, true, requireHostContent, requireAssetContent))
                    return queue[currentAdIndex];
                currentAdIndex = (currentAdIndex + 1) % queue.Count;
            }
            return null;
        }
    }

    private bool IsAdReadyAtIndex(int index, bool addToNotReady, bool requireHostContent, bool requireAssetContent)
    {
        var ad = queue[index];
        if (requireHostContent && string.IsNullOrEmpty(ad.remoteHostAssetUrl))
            return false;
        if (requireAssetContent && string.IsNullOrEmpty(ad.remoteContentAssetUrl))
            return false;
        if (!canShowAd(new AdFilterArgs { bundleId = ad.internalIdentifier, numericId = ad.internalIdentifier, name = ad.name }))
            return false;
        if (ad.ContentAssetReady && ad.HostAssetReady)
            return true;
        if (addToNotReady && !notReadyElements.Contains(index))
            notReadyElements.Add(index);
        return false;
    }
}
