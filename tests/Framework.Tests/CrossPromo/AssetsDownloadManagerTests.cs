/*
 * Checks how AssetsDownloadManager shares a limited number of slots among requested files and
 * hands each finished path to the ads that asked. The recording downloader completes nothing by
 * itself: a test calls Succeed or Fail, and Started then shows what the manager chose next. Lower
 * priority numbers go first, but only among waiting requests, since a running download is not
 * displaced.
 */
using SoleRush.Engine;
using Tessera.CrossPromo;

namespace Framework.Tests.CrossPromo;

public sealed class AssetsDownloadManagerTests : FrameworkTestBase
{
    private readonly RecordingDownloader downloader = new();

    private static AdData Ad(string name) => new() { internalIdentifier = name };

    [Fact]
    public void AtMostTheMaximumRunAndTheNextStartsLowestPriorityFirstOnEachCompletion()
    {
        var downloads = new AssetsDownloadManager(downloader) { MaximumActiveDownloads = 3 };
        downloads.QueueAssetDownload("p4", true, Ad("x"), 4);
        downloads.QueueAssetDownload("p3", true, Ad("x"), 3);
        downloads.QueueAssetDownload("p0", true, Ad("x"), 0);
        downloads.QueueAssetDownload("p1", true, Ad("x"), 1);
        downloads.QueueAssetDownload("p1b", true, Ad("x"), 1);

        // The first three fill the free slots in order of request, whatever their priority. Only
        // p1 and p1b have to wait.
        Assert.Equal(["p4", "p3", "p0"], downloader.Started);
        downloader.Succeed("p0");
        Assert.Equal(["p4", "p3", "p0", "p1"], downloader.Started);
        // A failure frees its slot just as a success does. p1 went before p1b at equal priority
        // because it was queued first, and p3, p1 and p1b are now running.
        downloader.Fail("p4");
        Assert.Equal(["p4", "p3", "p0", "p1", "p1b"], downloader.Started);
        Assert.Equal(3, downloads.ActiveDownloads);
    }

    [Fact]
    public void ASharedAddressIsFetchedOnceAndEveryAdGetsThePath()
    {
        var downloads = new AssetsDownloadManager(downloader);
        AdData first = Ad("first"), second = Ad("second"), late = Ad("late");

        downloads.QueueAssetDownload("video.mp4", true, first, 0);
        downloads.QueueAssetDownload("video.mp4", true, second, 1);
        downloads.QueueAssetDownload("page.html", false, second, 1);
        downloader.Succeed("video.mp4");
        // The file is already there, so the late ad gets its path at once and no second download
        // starts.
        downloads.QueueAssetDownload("video.mp4", true, late, 2);

        Assert.Equal(["video.mp4", "page.html"], downloader.Started);
        Assert.All([first, second, late], ad => Assert.Equal(RecordingDownloader.PathOf("video.mp4"), ad.localContentAssetUrl));
        // The flag false marks page.html as a host page; it has not finished, so this path stays
        // empty although the same ad already has its video.
        Assert.Null(second.localHostAssetUrl);
    }

    [Fact]
    public void AskingAgainWhileWaitingHalvesThePriority()
    {
        var downloads = new AssetsDownloadManager(downloader) { MaximumActiveDownloads = 0 };
        downloads.QueueAssetDownload("later", true, Ad("a"), 1);
        downloads.QueueAssetDownload("asked-twice", true, Ad("b"), 2);
        downloads.QueueAssetDownload("asked-twice", true, Ad("c"), 0);

        // With a limit of 0 all three requests had to wait. Now there is one slot, so Started
        // names the request that ranks first: the repeated one, although it was queued at 2 and
        // "later" at 1.
        downloads.MaximumActiveDownloads = 1;
        downloads.QueueAssetDownload("last", true, Ad("d"), 5);

        Assert.Equal(["asked-twice"], downloader.Started);
    }

    [Fact]
    public void WithoutAnAssetsServiceTheSlotsStayFreeAndTheReasonIsLogged()
    {
        downloader.Available = false;
        var downloads = new AssetsDownloadManager(downloader) { MaximumActiveDownloads = 1 };
        downloads.QueueAssetDownload("a", true, Ad("a"), 0);
        downloads.QueueAssetDownload("b", true, Ad("b"), 1);

        // A start that could not happen must not use up the slot, and both requests must stay
        // queued for another try.
        Assert.Equal(0, downloads.ActiveDownloads);
        Assert.True(downloads.IsQueued("a") && downloads.IsQueued("b"));
        Assert.Contains("[CP] Could not start download of asset a: no assets service is registered", ConsoleTexts(ConsoleLevel.Warning));

        downloader.Available = true;
        // The new request leads to another attempt, and the slot goes to a with priority 0, not to
        // c.
        downloads.QueueAssetDownload("c", true, Ad("c"), 2);
        Assert.Equal(["a"], downloader.Started);
    }

    [Fact]
    public void AnAdAskingAgainAfterEveryImpressionIsRecordedOnce()
    {
        var downloads = new AssetsDownloadManager(downloader);
        var ad = Ad("a");
        downloads.QueueAssetDownload("broken", true, ad, 0);
        downloader.Fail("broken");
        // Five more requests from the same ad neither restart the failed file nor add the ad to
        // its record again.
        for (var i = 0; i < 5; i++)
            downloads.QueueAssetDownload("broken", true, ad, 2);

        Assert.Equal(["broken"], downloader.Started);
        Assert.Equal(1, downloads.ElementCountOf("broken"));
        Assert.Contains("[CP] Could not download asset broken", ConsoleTexts(ConsoleLevel.Error));
    }

    [Fact]
    public void StoppingDropsWaitingDownloadsButLetsRunningOnesFinish()
    {
        var downloads = new AssetsDownloadManager(downloader) { MaximumActiveDownloads = 1 };
        var running = Ad("running");
        downloads.QueueAssetDownload("running", true, running, 0);
        downloads.QueueAssetDownload("waiting", true, Ad("waiting"), 1);

        downloads.StopAllDownloads();
        Assert.False(downloads.IsQueued("waiting"));
        downloader.Succeed("running");

        Assert.Equal(RecordingDownloader.PathOf("running"), running.localContentAssetUrl);
        Assert.Equal(["running"], downloader.Started);
        // Stopping is not final: the dropped address can be requested again and starts, since the
        // slot is free.
        downloads.QueueAssetDownload("waiting", true, Ad("again"), 0);
        Assert.Equal(["running", "waiting"], downloader.Started);
    }
}
