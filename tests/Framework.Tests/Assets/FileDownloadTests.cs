/*
 * Drives FileDownloadRequest, and AssetFileDownloadRequest with its caching on top, against a test
 * server and checks the status codes, messages, events and files they end with. A transfer test
 * first sets what Server answers for a path, then starts a request, waits in StepUntil for IsDone
 * and only then asserts, because StartDownload returns before the result is known. The plain
 * request writes one file to a fixed destination; the asset request picks the extension from the
 * content type and writes a ".meta" file beside it. Two table tests call the static mapping
 * functions directly, without a transfer.
 */
using System.Text;
using SoleRush.Engine;
using SoleRush.Tools.AssetServer;
using SoleRush.Tools.LoopbackHttp;
using Tessera.Assets;
using Tessera.Data.Config;
using Tessera.Networking;

namespace Framework.Tests.Assets;

public sealed class FileDownloadTests : AssetsTestBase
{
    /// <summary>
    /// Requests made here share one destination, so a second one running at the same time needs its
    /// own path. OverwriteIfExists stops a file already there from ending the request as
    /// FileAlreadyExist, and DispatchEventsInMainThread is what the thread check in Watch relies
    /// on. The timeout is in milliseconds.
    /// </summary>
    private FileDownloadRequest Download(string path, int timeout = 20000) =>
        new(Server.Url(path), "downloads/file.bin", TargetDirectory.PersistentDataPath, timeout) { DispatchEventsInMainThread = true, OverwriteIfExists = true };

    /// <summary>
    /// Call this on the test's own thread and before StartDownload: the caller's thread id is taken
    /// as the main one, and earlier events would be missed. A handler run elsewhere adds a
    /// different text, so a plain list comparison also checks the thread. Executed is recorded
    /// without that check.
    /// </summary>
    private List<string> Watch(FileDownloadRequest request)
    {
        var events = new List<string>();
        var main = Environment.CurrentManagedThreadId;
        request.Succeded += _ => events.Add(Environment.CurrentManagedThreadId == main ? "succeeded" : "succeeded off the main thread");
        request.Failed += _ => events.Add(Environment.CurrentManagedThreadId == main ? "failed" : "failed off the main thread");
        request.Executed += _ => events.Add("executed");
        return events;
    }

    [Fact]
    public void A_completed_transfer_succeeds_on_the_main_thread_then_reports_executed()
    {
        Server.AddFile("/f.bin", Encoding.UTF8.GetBytes("payload"), "application/x-test");
        var request = Download("/f.bin");
        var events = Watch(request);
        var progress = new List<float>();
        request.DownloadProgressChangedTo += progress.Add;

        request.StartDownload();
        StepUntil(() => request.IsDone);

        // Comparing the whole list checks order and count together: one success, then one
        // executed, and no failure.
        Assert.Equal(["succeeded", "executed"], events);
        Assert.Equal(FileDownloaderStatusCode.Success, request.StatusCode);
        Assert.Equal("payload", File.ReadAllText(request.DestinationPath));
        Assert.Equal("application/x-test", request.GetResponseHeader("content-type"));
        Assert.Equal(1f, progress[^1]);
    }

    /// <summary>
    /// The status picks the code: 500 and 503 become ServerError, while 400 and 404 become
    /// BadWebRequest. A 302 is a failure too; the rule supplies a body but no redirect target.
    /// </summary>
    [Theory]
    [InlineData(404, FileDownloaderStatusCode.BadWebRequest)]
    [InlineData(400, FileDownloaderStatusCode.BadWebRequest)]
    [InlineData(302, FileDownloaderStatusCode.BadWebRequest)]
    [InlineData(500, FileDownloaderStatusCode.ServerError)]
    [InlineData(503, FileDownloaderStatusCode.ServerError)]
    public void An_http_error_fails_with_a_code_from_its_status_and_leaves_no_file(int status, FileDownloaderStatusCode expected)
    {
        // The error answer has a body on purpose: it could be saved by mistake as if it were the
        // asset, which the last assertion rules out.
        Server.SetRule("/f.bin", new AssetRule { Status = status, Body = Encoding.UTF8.GetBytes("error page") });
        var request = Download("/f.bin");
        var events = Watch(request);

        request.StartDownload();
        StepUntil(() => request.IsDone);

        Assert.Equal(["failed", "executed"], events);
        Assert.Equal(expected, request.StatusCode);
        Assert.Contains(status.ToString(), request.Error);
        Assert.False(File.Exists(request.DestinationPath));
    }

    [Fact]
    public void No_server_is_a_bad_web_request()
    {
        // The test starts no server on this port, so there is no HTTP status to map. The failure
        // has to come from the connection itself and still carry an error text.
        var request = new FileDownloadRequest($"http://127.0.0.1:{LoopbackHttpHost.FreePort()}/x", "d/x", TargetDirectory.PersistentDataPath, 20000);

        request.StartDownload();
        StepUntil(() => request.IsDone);

        Assert.Equal(FileDownloaderStatusCode.BadWebRequest, request.StatusCode);
        Assert.NotEqual("", request.Error);
    }

    [Fact]
    public void A_slow_server_times_out_and_a_cancel_is_reported_as_cancelled()
    {
        // The answer is held back for 30000 ms against a timeout of 300 ms, so the timeout must
        // end this request first.
        Server.SetRule("/slow.bin", new AssetRule { DelayMs = 30000, Body = [1] });
        // The server stops after 10 of 100,000 bytes, so this transfer begins but cannot finish by
        // itself before it is cancelled.
        Server.SetRule("/hang.bin", new AssetRule { Body = new byte[100_000], HangAfterBytes = 10 });
        var slow = Download("/slow.bin", timeout: 300);
        var hanging = new FileDownloadRequest(Server.Url("/hang.bin"), "downloads/hang.bin", TargetDirectory.PersistentDataPath, 20000);

        slow.StartDownload();
        hanging.StartDownload();
        // Cancelling waits until the server has counted the request, so a transfer under way is
        // cancelled and not one that was never sent.
        StepUntil(() => Server.RequestCount("/hang.bin") == 1);
        hanging.CancelDownload();
        StepUntil(() => slow.IsDone && hanging.IsDone);

        Assert.Equal((FileDownloaderStatusCode.Timeout, "Request timed out."), (slow.StatusCode, slow.Error));
        Assert.Equal((FileDownloaderStatusCode.WebRequestCanceled, "Request has been cancelled."), (hanging.StatusCode, hanging.Error));
        // Passes when the directory is missing or holds no files. Exists has to be tested first,
        // because enumerating a missing directory throws.
        Assert.False(Directory.Exists(CachePath("downloads")) && Directory.EnumerateFiles(CachePath("downloads")).Any());
    }

    [Fact]
    public void Without_overwrite_an_existing_file_is_kept_and_the_download_fails()
    {
        Server.AddFile("/f.bin", [1, 2, 3], "application/octet-stream");
        // Built by hand because the Download helper turns overwriting on.
        var request = new FileDownloadRequest(Server.Url("/f.bin"), "downloads/file.bin", TargetDirectory.PersistentDataPath, 20000);
        Directory.CreateDirectory(CachePath("downloads"));
        File.WriteAllText(CachePath("downloads/file.bin"), "mine");

        request.StartDownload();
        StepUntil(() => request.IsDone);

        Assert.Equal(FileDownloaderStatusCode.FileAlreadyExist, request.StatusCode);
        Assert.Equal("mine", File.ReadAllText(CachePath("downloads/file.bin")));
        // Zero requests shows that the existing file is noticed before the server is contacted.
        Assert.Equal(0, Server.RequestCount("/f.bin"));
    }

    /// <summary>
    /// The second IOException argument becomes its HResult, which separates a full disk from other
    /// IO errors: 28 and 0x80070070 both give NoSpaceOnDisk, 32 gives FileSaveFailed. The unchecked
    /// cast is needed because 0x80070070 does not fit in an int. UnauthorizedAccessException is not
    /// an IOException, so its text lacks the "IO". In both general messages the exception's own
    /// text follows on a new line and ends with a space.
    /// </summary>
    public static TheoryData<Exception, FileDownloaderStatusCode, string> FileErrors => new()
    {
        { new IOException("disk full", 28), FileDownloaderStatusCode.NoSpaceOnDisk, "There is no space on the disk to download the file" },
        { new IOException("disk full", unchecked((int)0x80070070)), FileDownloaderStatusCode.NoSpaceOnDisk, "There is no space on the disk to download the file" },
        { new IOException("broken pipe", 32), FileDownloaderStatusCode.FileSaveFailed, "Unhandled IO exception during file download.\nbroken pipe " },
        { new UnauthorizedAccessException("denied"), FileDownloaderStatusCode.FileSaveFailed, "Unhandled exception during file download.\ndenied " },
    };

    [Theory]
    [MemberData(nameof(FileErrors))]
    public void Disk_errors_map_to_their_codes_and_messages(Exception error, FileDownloaderStatusCode code, string message) =>
        Assert.Equal((code, message), FileDownloadRequest.FromFileError(error));

    [Fact]
    public void A_destination_that_cannot_be_written_fails_as_a_save_failure()
    {
        Server.AddFile("/f.bin", [1, 2, 3], "application/octet-stream");
        // A plain file takes the name the destination needs as a directory, so "blocker/file.bin"
        // cannot be created and a real IO error results.
        File.WriteAllText(CachePath("blocker"), "a file where a directory should be");
        var request = new FileDownloadRequest(Server.Url("/f.bin"), "blocker/file.bin", TargetDirectory.PersistentDataPath, 20000);

        request.StartDownload();
        StepUntil(() => request.IsDone);

        Assert.Equal(FileDownloaderStatusCode.FileSaveFailed, request.StatusCode);
        Assert.StartsWith("Unhandled IO exception during file download.\n", request.Error);
    }

    /// <summary>
    /// Several downloader codes fall together: FileSaveFailed and FileAlreadyExist both become
    /// ResourceSaveFailed, and Timeout becomes UnknownError, so code that sees just the asset code
    /// cannot tell them apart. The cast value 77 must give UnknownError instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(FileDownloaderStatusCode.Success, AssetsRequestStatusCode.Success)]
    [InlineData(FileDownloaderStatusCode.UnknownError, AssetsRequestStatusCode.UnknownError)]
    [InlineData(FileDownloaderStatusCode.Timeout, AssetsRequestStatusCode.UnknownError)]
    [InlineData(FileDownloaderStatusCode.FileSaveFailed, AssetsRequestStatusCode.ResourceSaveFailed)]
    [InlineData(FileDownloaderStatusCode.NoSpaceOnDisk, AssetsRequestStatusCode.NoSpaceOnDisk)]
    [InlineData(FileDownloaderStatusCode.FileAlreadyExist, AssetsRequestStatusCode.ResourceSaveFailed)]
    [InlineData(FileDownloaderStatusCode.BadWebRequest, AssetsRequestStatusCode.BadWebRequest)]
    [InlineData(FileDownloaderStatusCode.WebRequestCanceled, AssetsRequestStatusCode.WebRequestCanceled)]
    [InlineData(FileDownloaderStatusCode.ServerError, AssetsRequestStatusCode.ServerError)]
    [InlineData((FileDownloaderStatusCode)77, AssetsRequestStatusCode.UnknownError)]
    public void Downloader_codes_map_to_asset_request_codes(FileDownloaderStatusCode downloader, AssetsRequestStatusCode expected) =>
        Assert.Equal(expected, AssetFileDownloadRequest.AnalyzeFileDownloaderStatusCode(downloader));

    /// <summary>
    /// The lookup ignores case and anything after the semicolon: "image/png; charset=binary" gives
    /// ".png". A type without a mapping, such as image/webp, gives no extension and the file keeps
    /// its bare name. The ".x" in the URL plays no part.
    /// </summary>
    [Theory]
    [InlineData("image/jpeg", ".jpg")]
    [InlineData("image/jpg", ".jpg")]
    [InlineData("image/png; charset=binary", ".png")]
    [InlineData("IMAGE/GIF", ".gif")]
    [InlineData("video/mp4", ".mp4")]
    [InlineData("text/html; charset=utf-8", ".html")]
    [InlineData("application/octet-stream", "")]
    [InlineData("image/webp", "")]
    public void A_cached_download_takes_its_content_types_extension_beside_its_metadata(string contentType, string extension)
    {
        Server.AddFile("/banners/banner.x", Jpeg, contentType);
        var request = new AssetFileDownloadRequest(Server.Url("/banners/banner.x"), "Temp/banner_123", 4, 20000);
        AssetFileDownloadRequest? succeeded = null;

        request.StartDownload(null, r => succeeded = r, null);
        StepUntil(() => request.IsDone);

        Assert.Same(request, succeeded);
        Assert.Equal(AssetsRequestStatusCode.Success, request.StatusCode);
        Assert.Equal(CachePath("Temp/banner_123" + extension), request.DestinationPath);
        Assert.Equal(Jpeg, File.ReadAllBytes(CachePath("Temp/banner_123" + extension)));
        var meta = Cache.LoadFileMeta("Temp/banner_123.meta");
        // The metadata keeps the content type as the server sent it, parameters and case included;
        // only the extension is normalised. Version 4 is the number given to the constructor.
        Assert.Equal((4u, contentType, extension), (meta.fileVersion, meta.mimeType, meta.fileExtension));
        // Exactly two files may remain, so a leftover working file would fail here. Both sides are
        // sorted because GetFiles promises no order.
        Assert.Equal(new[] { "banner_123" + extension, "banner_123.meta" }.Order(), Directory.GetFiles(CachePath("Temp")).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_re_download_replaces_the_earlier_file_even_under_another_extension()
    {
        Server.AddFile("/b.png", Png, "image/png");
        var first = new AssetFileDownloadRequest(Server.Url("/b.png"), "Temp/b_1", 1, 20000);
        first.StartDownload();
        StepUntil(() => first.IsDone);
        // The same URL now serves another type. The second download must therefore remove b_1.png
        // as well as write b_1.jpg, and the third must replace a file of the same name.
        Server.AddFile("/b.png", Jpeg, "image/jpeg");
        var second = new AssetFileDownloadRequest(Server.Url("/b.png"), "Temp/b_1", 2, 20000);
        var third = new AssetFileDownloadRequest(Server.Url("/b.png"), "Temp/b_1", 3, 20000);

        second.StartDownload();
        StepUntil(() => second.IsDone);
        third.StartDownload();
        StepUntil(() => third.IsDone);

        Assert.True(second.IsSuccessful && third.IsSuccessful);
        Assert.Equal(Jpeg, File.ReadAllBytes(CachePath("Temp/b_1.jpg")));
        Assert.Equal(["b_1.jpg", "b_1.meta"], Directory.GetFiles(CachePath("Temp")).Select(Path.GetFileName).Order());
        Assert.Equal(3u, Cache.LoadFileMeta("Temp/b_1.meta").fileVersion);
    }

    [Fact]
    public void A_download_starts_once_and_a_failure_leaves_neither_file_nor_metadata()
    {
        // An older entry is cached first, so the final checks show that a failed download also
        // removes what was there before.
        WriteCached("Temp/f_1", "old", 1);
        Server.SetRule("/f", new AssetRule { Status = 500 });
        var request = new AssetFileDownloadRequest(Server.Url("/f"), "Temp/f_1", 2, 20000);
        var failures = 0;

        request.StartDownload(null, null, _ => failures++);
        // A repeated start is refused with an error, and its callback is dropped: one request
        // reaches the server and failures stays at 1. The later call, made after the end, gets a
        // different message.
        request.StartDownload(null, null, _ => failures++);
        StepUntil(() => request.IsDone);
        request.StartDownload();

        Assert.Equal(1, Count("The download process has already been started", ConsoleLevel.Error));
        Assert.Equal(1, Count("The download process has already been finalized.", ConsoleLevel.Error));
        Assert.Equal(1, Server.RequestCount("/f"));
        Assert.Equal(1, failures);
        Assert.Equal(AssetsRequestStatusCode.ServerError, request.StatusCode);
        Assert.False(File.Exists(CachePath("Temp/f_1")));
        Assert.False(File.Exists(CachePath("Temp/f_1.meta")));
    }

    [Fact]
    public void Metadata_that_cannot_be_written_turns_the_download_into_a_failure()
    {
        Server.AddFile("/f.png", Png, "image/png");
        // A directory in the place of the metadata file makes that write fail although the
        // transfer itself succeeds. The image must then go too, under its bare name and with
        // ".png", so no asset stays without metadata.
        Directory.CreateDirectory(CachePath("Temp/f_1.meta"));
        var request = new AssetFileDownloadRequest(Server.Url("/f.png"), "Temp/f_1", 1, 20000);
        var failed = false;

        request.StartDownload(null, null, _ => failed = true);
        StepUntil(() => request.IsDone);

        Assert.True(failed);
        Assert.False(request.IsSuccessful);
        Assert.Equal(1, Count("Could not create meta file for asset 'Temp/f_1' in version '1'. The file might be corrupted.", ConsoleLevel.Error));
        Assert.False(File.Exists(CachePath("Temp/f_1")));
        Assert.False(File.Exists(CachePath("Temp/f_1.png")));
    }
}
