/*
 * Drives an AdQueue with a recording downloader, so a test decides when a file arrives or fails
 * and can read the order of started downloads. QueueOf builds ads with remote addresses only;
 * Arrive fills in the local paths that make them ready. GetNextReadyQueueElement picks an ad and
 * may pass over unready ones, while Advance steps the rotation and requests further files.
 */
using Tessera.CrossPromo;

namespace Framework.Tests.CrossPromo;

/// <summary>The rotation of one placement: readiness, the not-ready records, the installed-app filter and the downloads it asks for.</summary>
public sealed class AdQueueTests : FrameworkTestBase
{
    private readonly RecordingDownloader downloader = new();
    private readonly HashSet<string> installed = [];
    private readonly AssetsDownloadManager downloads;

    /// <summary>
    /// Ten is more than these queues request at once, so downloads start right away unless a test
    /// lowers the limit.
    /// </summary>
    public AdQueueTests() => downloads = new AssetsDownloadManager(downloader) { MaximumActiveDownloads = 10 };

    private AdQueue QueueOf(params string[] apps)
    {
        // The predicate reads installed when it is called, so a test can add an app after building
        // the queue; false keeps the ad out.
        var queue = new AdQueue("default", downloads, args => !installed.Contains(args.bundleId!));
        foreach (var app in apps)
            queue.Add(new AdData { internalIdentifier = app, name = app, remoteContentAssetUrl = app + ".mp4", remoteHostAssetUrl = app + ".html" });
        return queue;
    }

    private static void Arrive(AdData ad)
    {
        ad.localContentAssetUrl = "/cache/" + ad.remoteContentAssetUrl;
        ad.localHostAssetUrl = "/cache/" + ad.remoteHostAssetUrl;
    }

    [Fact]
    public void NotReadyAdsAreRecordedAndServedFirstOnceTheirFilesArrive()
    {
        var queue = QueueOf("a", "b", "c");
        Arrive(queue.queue[2]);

        Assert.Equal("c", queue.GetNextReadyQueueElement(true, true)!.internalIdentifier);
        Assert.Equal([0, 1], queue.notReadyElements);

        Arrive(queue.queue[0]);
        // Ads 0 and 1 were passed over on the way to 2. Now that a has its files it is served from
        // that record and leaves it, and the index stays at 2 because the rotation itself did not
        // move.
        Assert.Equal("a", queue.GetNextReadyQueueElement(true, true)!.internalIdentifier);
        Assert.Equal([1], queue.notReadyElements);
        Assert.Equal(2, queue.currentAdIndex);
    }

    [Fact]
    public void AnInstalledAppIsSkippedAndNotRecordedAsNotReady()
    {
        var queue = QueueOf("a", "b", "c");
        installed.Add("a");
        foreach (var ad in queue.queue)
            Arrive(ad);

        Assert.Equal("b", queue.GetNextReadyQueueElement(true, true)!.internalIdentifier);
        Assert.Empty(queue.notReadyElements);
    }

    [Fact]
    public void AdsWithoutTheRequiredAddressesAreNeverReady()
    {
        var queue = new AdQueue("default", downloads, _ => true);
        queue.Add(new AdData { internalIdentifier = "no-video", remoteHostAssetUrl = "h.html", localHostAssetUrl = "/cache/h.html" });
        queue.Add(new AdData { internalIdentifier = "no-host", remoteContentAssetUrl = "v.mp4", localContentAssetUrl = "/cache/v.mp4" });

        // An empty queue gives null. With the first argument false a missing host page is no
        // obstacle, so no-host is served, while the missing video still rules out no-video.
        Assert.Null(new AdQueue("default", downloads, _ => true).GetNextReadyQueueElement(false, true));
        Assert.Equal("no-host", queue.GetNextReadyQueueElement(false, true)!.internalIdentifier);
        Assert.Null(QueueWith(queue.queue[0]).GetNextReadyQueueElement(true, true));
        // Waiting cannot make an ad without an address ready, so it is not put in the record.
        Assert.Empty(queue.notReadyElements);
    }

    private AdQueue QueueWith(AdData ad)
    {
        var queue = new AdQueue("default", downloads, _ => true);
        queue.Add(ad);
        return queue;
    }

    [Fact]
    public void PrewarmQueuesTheFirstAdsByPositionAndAdvancingQueuesTheNextWithPriorityTwo()
    {
        downloads.MaximumActiveDownloads = 0; // nothing starts, so the queue order stays visible
        var queue = QueueOf("a", "b", "c", "d");

        queue.StartDownloadingAssets(2);
        Assert.True(downloads.IsQueued("a.mp4") && downloads.IsQueued("a.html") && downloads.IsQueued("b.mp4") && downloads.IsQueued("b.html"));
        Assert.False(downloads.IsRequested("c.mp4"));

        // Positions 0 and 1 are already requested, so moving to 1 requests position 2 and leaves d
        // alone.
        queue.Advance();
        Assert.Equal(1, queue.currentAdIndex);
        Assert.True(downloads.IsQueued("c.mp4") && downloads.IsQueued("c.html"));
        Assert.False(downloads.IsRequested("d.mp4"));

        // One at a time from here: each completion starts the next, lowest priority first.
        downloads.MaximumActiveDownloads = 1;
        downloads.QueueAssetDownload("last", true, new AdData(), 100);
        // Each success starts another download and changes Running, so the first entry is looked
        // up afresh every round.
        while (downloader.Running.Count > 0)
            downloader.Succeed(downloader.Running.First());
        Assert.Equal(["a.mp4", "a.html", "b.mp4", "b.html", "c.mp4", "c.html", "last"], downloader.Started);
    }

    [Fact]
    public void AFailedCreativeDoesNotHoldBackTheAdsBehindIt()
    {
        var queue = QueueOf("a", "b", "c");
        queue.StartDownloadingAssets(1);
        downloader.Fail("a.mp4");
        downloader.Succeed("a.html");

        queue.Advance();
        Assert.Contains("b.mp4", downloader.Started);
        queue.Advance();
        queue.Advance();
        Assert.Contains("c.mp4", downloader.Started);
        // Three advances over three ads must not start the failed file a second time.
        Assert.Equal(1, downloader.Started.Count(u => u == "a.mp4"));
    }
}
