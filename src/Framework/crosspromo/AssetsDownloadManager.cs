using Tessera.PriorityQueue;

namespace Tessera.CrossPromo;

/// <summary>
/// Downloads the creatives of queued ads through the assets service: lowest priority first, at most
/// <see cref="MaximumActiveDownloads"/> at once, one download per address whatever the number of ads using it,
/// and fills each ad's local path when its file arrives. A failed address is not tried again while the program runs.
/// </summary>
public sealed class AssetsDownloadManager
{
    private readonly object requestLock = new();
    private readonly Dictionary<string, AssetRequest> requests = new(StringComparer.Ordinal);
    private readonly SimplePriorityQueue<AssetRequest> queue = new();
    private readonly ICreativeDownloader downloader;
    private int activeDownloads;

    internal AssetsDownloadManager(ICreativeDownloader downloader) => this.downloader = downloader;

    public int MaximumActiveDownloads { get; set; } = 3;

    /// <summary>Downloads handed to the assets service and not finished yet.</summary>
    public int ActiveDownloads => activeDownloads;

    /// <summary>The addresses being downloaded now, for an inspector.</summary>
    public IReadOnlyList<string> DownloadsInFlight()
    {
        lock (requestLock)
            return requests.Values.Where(r => r.isBeingDownloaded && r.localUrl.Length == 0).Select(r => r.remoteUrl).Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>Downloads waiting for a free slot.</summary>
    public int QueuedDownloads
    {
        get
        {
            lock (requestLock)
                return queue.Count;
        }
    }

    internal void QueueAssetDownload(string remoteUrl, bool isContent, AdData element, float priority)
    {
        lock (requestLock)
        {
            if (requests.TryGetValue(remoteUrl, out var request))
            {
                // An ad asking again (after every impression) is recorded once, so the list does not grow.
                if (!request.elements.Contains(element))
                    request.elements.Add(element);
                if (request.localUrl.Length > 0)
                    SetLocalPath(element, isContent, request.localUrl);
                else if (!request.isBeingDownloaded && queue.TryGetPriority(request, out var current))
                    queue.TryUpdatePriority(request, Math.Min(current * 0.5f, priority * 0.5f));
            }
            else
            {
                request = new AssetRequest { remoteUrl = remoteUrl, isContent = isContent };
                request.elements.Add(element);
                requests[remoteUrl] = request;
                queue.Enqueue(request, priority);
            }
        }
        ProcessNextQueueElement();
    }

    /// <summary>Whether a request for exactly this address is waiting in the queue (not yet started).</summary>
    public bool IsQueued(string assetUrl)
    {
        lock (requestLock)
            return requests.TryGetValue(assetUrl, out var request) && !request.isBeingDownloaded && queue.Contains(request);
    }

    /// <summary>Whether the address has been asked for and has no file yet: waiting, downloading, or failed for good.</summary>
    internal bool IsRequested(string assetUrl)
    {
        lock (requestLock)
            return requests.TryGetValue(assetUrl, out var request) && request.localUrl.Length == 0;
    }

    /// <summary>How many ads are recorded for the address (0 when it was never asked for).</summary>
    internal int ElementCountOf(string assetUrl)
    {
        lock (requestLock)
            return requests.TryGetValue(assetUrl, out var request) ? request.elements.Count : 0;
    }

    /// <summary>Drops every waiting download; those already handed to the assets service go on.</summary>
    public void StopAllDownloads()
    {
        lock (requestLock)
        {
            queue.Clear();
            foreach (var key in requests.Where(r => !r.Value.isBeingDownloaded && r.Value.localUrl.Length == 0).Select(r => r.Key).ToList())
                requests.Remove(key);
        }
    }

    private void ProcessNextQueueElement()
    {
        AssetRequest? next;
        float priority;
        lock (requestLock)
        {
            if (activeDownloads >= MaximumActiveDownloads || !queue.TryFirst(out next) || next is null)
                return;
            queue.TryGetPriority(next, out priority);
            queue.Dequeue();
            activeDownloads++;
            next.isBeingDownloaded = true;
        }
        // Started outside the lock: a cached file is reported at once, and that report starts the next download.
        var address = next.remoteUrl;
        if (downloader.TryStart(address, path => OnDownloaded(address, path), () => OnDownloadFailed(address), out var whyNot))
            return;
        // A download that cannot start gives its slot back and waits in the queue; keeping the slot would block it for good.
        lock (requestLock)
        {
            activeDownloads--;
            next.isBeingDownloaded = false;
            queue.Enqueue(next, priority);
        }
        Log.WarningFormat("[CP] Could not start download of asset {0}: {1}", address, whyNot);
    }

    private void OnDownloaded(string address, string? destinationPath)
    {
        Log.InfoFormat("[CP] Received asset {0} {1}", address, destinationPath);
        lock (requestLock)
        {
            if (requests.TryGetValue(address, out var request) && !string.IsNullOrEmpty(destinationPath))
            {
                request.localUrl = destinationPath;
                foreach (var element in request.elements)
                    SetLocalPath(element, request.isContent, destinationPath);
            }
            else
            {
                Log.WarningFormat("[CP] Could not find matching request for url {0}", address);
            }
            activeDownloads--;
        }
        ProcessNextQueueElement();
    }

    private void OnDownloadFailed(string address)
    {
        lock (requestLock)
            activeDownloads--;
        Log.ErrorFormat("[CP] Could not download asset {0}", address);
        ProcessNextQueueElement();
    }

    private static void SetLocalPath(AdData element, bool isContent, string path)
    {
        if (isContent)
            element.localContentAssetUrl = path;
        else
            element.localHostAssetUrl = path;
    }
}
