/*
 * Exercises AssetsService against a local asset server and a real cache directory. StartService
 * writes a configuration, clears the configuration cache and initializes a new service; a test may
 * prepare cached files before that call to see what start-up does with them. Server files and
 * rules are set before a load, and StepUntil runs frames until its request ends. Results are
 * checked from several sides: the request's status, the files and metadata in the cache, the
 * console lines and the number of requests the server received. Answers from the cache or the
 * shipped files arrive within the call, so those tests do not step.
 */
using SoleRush.Engine;
using SoleRush.Tools.AssetServer;
using Tessera;
using Tessera.Assets;

namespace Framework.Tests.Assets;

public sealed class AssetsServiceTests : AssetsTestBase
{
    /// <summary>
    /// An empty serverUrl selects the test server. The resources text is pasted into the JSON as it
    /// stands, so it must be a complete array.
    /// </summary>
    private AssetsService StartService(string resources = "[]", int timeout = 20000, string serverUrl = "")
    {
        UseConfig($$"""
            {
              "servicesFacade": { "initializeCoreAutomatically": false },
              "CoreAssets": {
                "timeout": {{timeout}},
                "serverConfig": { "url": "{{(serverUrl == "" ? Server.BaseUrl : serverUrl)}}" },
                "resources": {{resources}}
              }
            }
            """);
        // The configuration is cached between reads, so a second start in one test needs this to
        // see the text just written.
        Tessera.Data.Config.ConfigTools.ResetConfigCache();
        var service = new AssetsService();
        service.Initialize();
        return service;
    }

    /// <summary>
    /// One resource with a default variant, so it loads without a variant name and is cached
    /// directly as AssetBundles/banner.
    /// </summary>
    private const string Banner = """
        [{ "identifier": "banner", "defaultVariant": { "requiredVersion": 1, "serverRelativePath": "/art/banner.png" } }]
        """;

    /// <summary>
    /// Two named variants and no default: a load has to name one unless the service was given
    /// default variants. Each is cached as AssetBundles/skins/ plus its identifier, without the
    /// extension of the server path.
    /// </summary>
    private const string Skins = """
        [{ "identifier": "skins", "variants": [
            { "identifier": "hd", "requiredVersion": 2, "serverRelativePath": "skins/hd.png" },
            { "identifier": "sd", "requiredVersion": 1, "serverRelativePath": "skins/sd.jpg" } ] }]
        """;

    [Fact]
    public void A_temporary_file_lands_as_data_and_meta_and_after_a_restart_comes_from_the_cache_until_a_higher_version()
    {
        Server.AddFile("/creatives/banner.jpg", Jpeg, "image/jpeg");
        var url = Server.Url("/creatives/banner.jpg");
        var service = StartService();
        IAssetFileDownloadRequest? downloaded = null;

        service.DownloadTemporaryResource(url, 1, null, r => downloaded = r, _ => Assert.Fail("download failed"));
        StepUntil(() => downloaded is not null);

        // The path relative to the data directory, without extension. The data file adds ".jpg" to
        // it and the metadata adds ".meta", so the extension has to be read from the metadata.
        var bare = AssetsUtility.GetTemporaryBasePathForUrl(url);
        Assert.Equal(CachePath(bare + ".jpg"), downloaded!.DestinationPath);
        Assert.Equal(Jpeg, File.ReadAllBytes(CachePath(bare + ".jpg")));
        Assert.Equal((1u, ".jpg"), (Cache.LoadFileMeta(bare + ".meta").fileVersion, Cache.LoadFileMeta(bare + ".meta").fileExtension));
        Assert.Equal(1, Count($"Downloading resource \"{url}\" from remote server...", ConsoleLevel.Info));

        // A restart: a new service over the same data directory.
        service.Deinitialize();
        service = StartService();
        IAssetFileDownloadRequest? cached = null;
        var progress = new List<float>();
        service.DownloadTemporaryResource(url, 1, progress.Add, r => cached = r, null);
        // No frame has run since the call: a cache hit reports progress 1 and success before
        // DownloadTemporaryResource returns.
        Assert.NotNull(cached);
        Assert.Equal(CachePath(bare + ".jpg"), cached!.DestinationPath);
        Assert.Equal([1f], progress);
        Assert.True(service.IsTemporaryResourceUpToDate(url, 1));
        Assert.Equal(CachePath(bare + ".jpg"), service.GetCachedTemporaryResourcePath(url));

        IAssetFileDownloadRequest? newer = null;
        // The cache holds version 1, which is below the required 2, so the file is fetched again
        // and its metadata rewritten with the new version.
        service.DownloadTemporaryResource(url, 2, null, r => newer = r, null);
        StepUntil(() => newer is not null);

        Assert.Equal(2, Server.RequestCount("/creatives/banner.jpg"));
        Assert.Equal(2u, Cache.LoadFileMeta(bare + ".meta").fileVersion);

        service.DeleteTemporaryResource(url);
        Assert.Null(service.GetCachedTemporaryResourcePath(url));
        // The deleted file was the last one in Temp, so the emptied directory goes with it.
        Assert.False(Directory.Exists(CachePath("Temp")));
    }

    [Fact]
    public void An_empty_address_fails_with_no_request()
    {
        var service = StartService();
        var calls = new List<string>();

        // The failure callback receives null here, so callers must not read the request without a
        // check. Progress still reaches 1 first.
        service.DownloadTemporaryResource("", 1, p => calls.Add($"progress {p}"), _ => calls.Add("succeeded"), r => calls.Add(r is null ? "failed without request" : "failed"));

        Assert.Equal(["progress 1", "failed without request"], calls);
        Assert.Equal(1, Count("Invalid url ``.", ConsoleLevel.Error));
    }

    [Fact]
    public void A_temporary_texture_is_decoded_into_a_picture_the_window_can_draw_and_loads_from_the_cache_next_time()
    {
        Server.AddFile("/icons/icon.png", Png, "image/png");
        var url = Server.Url("/icons/icon.png");
        var service = StartService();

        var request = service.LoadTemporaryTexture(url, 1);
        StepUntil(() => request.IsDone);

        Assert.True(request.IsSuccessful);
        // A successful load leaves the status at 0; the HTTP 200 shows up in StatusCode when the
        // download worked but the content could not be used.
        Assert.Equal(0, request.StatusCode);
        var picture = PictureLibrary.Get(request.LoadedTexture!.PictureId)!;
        Assert.Equal((2, 2), (picture.Width, picture.Height));
        Assert.Equal(new Color(1, 0, 0), picture.GetPixel(0, 0));
        // The last pixel is half transparent, which shows that the alpha channel survives
        // decoding.
        Assert.Equal(128, picture.GetPixel(1, 1).AByte);
        Assert.Equal(1, Count($"Will download resource '{url}' from remote server.", ConsoleLevel.Info));

        var again = service.LoadTemporaryTexture(url, 1);
        Assert.True(again.IsDone && again.IsSuccessful);
        Assert.Equal(1, Count($"Will load resource '{url}' from local cache under path '", ConsoleLevel.Info));
        Assert.Equal(1, Server.RequestCount("/icons/icon.png"));
    }

    [Theory]
    [InlineData("gif")]
    [InlineData("text")]
    [InlineData("truncated png")]
    public void Only_png_and_jpeg_load_as_textures(string kind)
    {
        // Each body is served as image/png under a .png name, so the refusal has to come from the
        // bytes. Thirty bytes of the PNG end inside its header chunk, before any pixel data.
        var body = kind switch
        {
            "gif" => Gif,
            "text" => "hello"u8.ToArray(),
            _ => Png[..30],
        };
        Server.AddFile("/x.png", body, "image/png");
        var service = StartService();

        var request = service.LoadTemporaryTexture(Server.Url("/x.png"), 1);
        StepUntil(() => request.IsDone);

        Assert.False(request.IsSuccessful);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("Requested texture cannot be loaded. Make sure it is encoded as jpg or png.", request.Error);
        Assert.Null(request.LoadedTexture);
    }

    [Fact]
    public void A_variant_downloads_into_its_cache_path_and_a_second_load_in_flight_fails_at_once_with_402()
    {
        // The delay keeps the first load in flight while the second one is started and checked.
        Server.SetRule("/skins/hd.png", new AssetRule { Body = Png, ContentType = "image/png", DelayMs = 300 });
        var service = StartService(Skins);
        var finished = new List<TextureRequest>();

        var first = service.LoadTexture("skins", "hd", finished.Add);
        Assert.True(service.IsDownloadingResource("skins", "hd"));
        Assert.Same(first, service.GetCurrentDownloadRequest("skins", "hd"));
        Assert.Equal(AssetRequestState.Downloading, first.State);
        var second = service.LoadTexture("skins", "hd", finished.Add);

        // The refused request never reaches Downloading: it is finished inside the call with its
        // state still Idle, and its callback runs while the first load continues.
        Assert.True(second.IsDone);
        Assert.Equal(402, second.StatusCode);
        Assert.Equal(AssetRequestState.Idle, second.State);
        Assert.Equal("Another request is already downloading the resource variant. Check if any request is downloading the variant before starting the download. ", second.Error);
        Assert.Equal([second], finished);

        StepUntil(() => first.IsDone);
        Assert.True(first.IsSuccessful);
        Assert.False(service.IsDownloadingResource("skins", "hd"));
        Assert.True(Cache.ContainsFile("AssetBundles/skins/hd"));
        // The stored version is the variant's requiredVersion from the configuration, here 2 for
        // "hd".
        Assert.Equal(2u, Cache.GetFileVersion("AssetBundles/skins/hd"));
        Assert.True(service.IsResourceUpToDate("skins", "hd"));
        Assert.Equal(CachePath("AssetBundles/skins/hd"), service.GetCachedResourcePath("skins", "hd"));
        Assert.Equal(1, Count("Downloading resource \"skins\" variant \"hd\" from remote server...", ConsoleLevel.Info));

        // The finished download freed the variant and filled the cache, so this load is done on
        // return and the server still counts one request.
        var third = service.LoadTexture("skins", "hd");
        Assert.True(third.IsDone && third.IsSuccessful);
        Assert.Equal(1, Count("Loading resource \"skins\" variant \"hd\" from local cache...", ConsoleLevel.Info));
        Assert.Equal(1, Server.RequestCount("/skins/hd.png"));
    }

    [Fact]
    public void Time_out_and_cancel_end_a_variant_load_with_their_statuses_and_the_late_failure_changes_nothing()
    {
        // Both answers are held back for 30 seconds, longer than StepUntil waits, so the loads can
        // end just by cancelling or by the timeout of 400.
        Server.SetRule("/skins/hd.png", new AssetRule { Body = Png, ContentType = "image/png", DelayMs = 30000 });
        Server.SetRule("/art/banner.png", new AssetRule { Body = Png, ContentType = "image/png", DelayMs = 30000 });
        // Strips the outer brackets from each array and joins the contents into one, giving a
        // configuration with both resources.
        var service = StartService("[" + Skins.Trim()[1..^1] + "," + Banner.Trim()[1..^1] + "]", timeout: 400);
        var cancelled = service.LoadTexture("skins", "hd");
        var timedOut = service.LoadTexture("banner");
        var finishes = 0;
        cancelled.Finished += _ => finishes++;

        service.CancelDownload("skins", "hd");
        // Cancelling finishes the request inside the call. The wait below also covers the variant
        // being released, which need not happen in the same call.
        Assert.True(cancelled.IsDone);
        Assert.Equal((499, "Client closed the request."), (cancelled.StatusCode, cancelled.Error));
        StepUntil(() => timedOut.IsDone && !service.IsDownloadingResource("skins", "hd"));
        // A few more frames give a late failure of the aborted download time to arrive; it must
        // neither raise Finished again nor replace status 499.
        Host.Step(3);

        Assert.Equal(1, finishes);
        Assert.Equal((499, "Client closed the request."), (cancelled.StatusCode, cancelled.Error));
        Assert.Equal((1, "Request timed out."), (timedOut.StatusCode, timedOut.Error));
        Assert.False(service.IsDownloadingResource("banner"));
        Assert.Equal(1, Count("Asset request finished with an error: \"Request timed out.\".", ConsoleLevel.Error));
        Assert.False(File.Exists(CachePath("AssetBundles/banner")));

        // With nothing in flight, cancelling logs a warning and does not throw. The text names the
        // variant when one was passed.
        service.CancelDownload("banner");
        service.CancelDownload("skins", "sd");
        Assert.Equal(1, Count("There is no asset download request being active for the resource: banner.", ConsoleLevel.Warning));
        Assert.Equal(1, Count("There is no asset download request being active for the resource: skins with variant sd.", ConsoleLevel.Warning));
    }

    [Fact]
    public void A_server_error_gives_the_request_its_status_and_frees_the_variant()
    {
        Server.SetRule("/art/banner.png", new AssetRule { Status = 500 });
        var service = StartService(Banner);

        var request = service.LoadTexture("banner");
        StepUntil(() => request.IsDone);

        Assert.Equal(500, request.StatusCode);
        // A failed download must release the variant as a successful one does, or later loads
        // would be refused with 402.
        Assert.False(service.IsDownloadingResource("banner"));
        Assert.Null(service.GetCurrentDownloadRequest("banner"));
    }

    [Fact]
    public void A_shipped_copy_newer_than_required_loads_from_the_package_with_a_warning_and_no_network()
    {
        File.WriteAllBytes(Path.Combine(StreamingDirectory, "banner.png"), Png);
        // The shipped copy has version 2 and the configuration requires 1, so it satisfies the
        // load. The mismatch is reported as a warning and does not stop it.
        var service = StartService("""
            [{ "identifier": "banner", "defaultVariant": { "requiredVersion": 1, "serverRelativePath": "art/banner.png",
               "streamingAssetsPath": "banner.png", "versionInStreamingAssets": 2 } }]
            """);

        var request = service.LoadTexture("banner");

        Assert.True(request.IsDone && request.IsSuccessful);
        Assert.True(service.IsResourceUpToDate("banner"));
        Assert.Equal(1, Count("Resource \"banner\" version in streaming assets is higher than required. It can cause unexpected error in future updates.", ConsoleLevel.Warning));
        Assert.Equal(1, Count("Loading resource \"banner\" from streaming assets...", ConsoleLevel.Info));
        // Not even a check with the server is made; the request was already done when LoadTexture
        // returned.
        Assert.Empty(Server.RequestCounts);
    }

    [Fact]
    public void A_variant_at_its_former_cache_location_survives_start_up_and_is_moved_when_first_loaded()
    {
        // The former location keeps the extension of the server path, hd.png, while the present
        // one is plain hd. Metadata version 2 meets the variant's requirement, so the file is
        // usable without a download.
        Directory.CreateDirectory(CachePath("AssetBundles/skins"));
        File.WriteAllBytes(CachePath("AssetBundles/skins/hd.png"), Png);
        File.WriteAllText(CachePath("AssetBundles/skins/hd.png.meta"), """{"fileVersion":2,"mimeType":"image/png","fileExtension":""}""");

        var service = StartService(Skins);
        // Start-up cleaning must recognise the former name as owned by the variant; otherwise the
        // file would be gone before the load could move it.
        Assert.True(File.Exists(CachePath("AssetBundles/skins/hd.png")));
        var request = service.LoadTexture("skins", "hd");

        Assert.True(request.IsDone && request.IsSuccessful);
        Assert.Equal(1, Count("Moving resource \"skins\" variant \"hd\" to the new path...", ConsoleLevel.Info));
        Assert.True(Cache.ContainsFile("AssetBundles/skins/hd"));
        Assert.False(File.Exists(CachePath("AssetBundles/skins/hd.png")));
        // Data and metadata move together, so no orphan is left at the former location.
        Assert.False(File.Exists(CachePath("AssetBundles/skins/hd.png.meta")));
        Assert.Empty(Server.RequestCounts);
    }

    [Fact]
    public void Start_up_removes_cached_files_no_variant_owns_and_temporary_files_unused_for_the_retention_period()
    {
        WriteCached("AssetBundles/banner", "kept", 1);
        WriteCached("AssetBundles/skins/hd", "kept", 2);
        WriteCached("AssetBundles/skins/xl", "unknown variant", 1);
        WriteCached("AssetBundles/retired/file", "unknown resource", 1);
        WriteCached("Temp/old_1", "old", 1, ".png");
        WriteCached("Temp/recent_2", "recent", 1, ".png");
        // Writing the files has just made them recent, so the access times are set back
        // afterwards. Eight days is past the retention period and six is within it, so the limit
        // lies between the two.
        File.SetLastAccessTimeUtc(CachePath("Temp/old_1.png"), DateTime.UtcNow.AddDays(-8));
        File.SetLastAccessTimeUtc(CachePath("Temp/recent_2.png"), DateTime.UtcNow.AddDays(-6));

        // Cleaning runs inside Initialize, so the results can be checked without stepping frames.
        StartService("[" + Skins.Trim()[1..^1] + "," + Banner.Trim()[1..^1] + "]");

        Assert.True(Cache.ContainsFile("AssetBundles/banner"));
        Assert.True(Cache.ContainsFile("AssetBundles/skins/hd"));
        Assert.False(File.Exists(CachePath("AssetBundles/skins/xl")) || File.Exists(CachePath("AssetBundles/skins/xl.meta")));
        // The removed file was alone in its directory, so the directory is removed as well;
        // AssetBundles/skins stays because "hd" is still there.
        Assert.False(Directory.Exists(CachePath("AssetBundles/retired")));
        Assert.Equal(1, Count("Removed undefined assets resource from the cache: " + Path.Combine("AssetBundles", "retired", "file"), ConsoleLevel.Info));
        Assert.Equal(1, Count("Removed undefined assets resource from the cache: " + Path.Combine("AssetBundles", "skins", "xl"), ConsoleLevel.Info));
        Assert.False(File.Exists(CachePath("Temp/old_1.png")) || File.Exists(CachePath("Temp/old_1.meta")));
        Assert.True(Cache.ContainsFile("Temp/recent_2.png") || File.Exists(CachePath("Temp/recent_2.png")));
        Assert.Equal(1, Count("Removed unused assets temporary file from the cache: " + Path.Combine("Temp", "old_1.png"), ConsoleLevel.Info));
    }

    [Fact]
    public void Names_that_match_nothing_fail_with_their_argument_errors()
    {
        var service = StartService(Skins);

        // Wrong names throw from the call itself and produce no request. The whole message is
        // compared, so an exception that also carried a parameter name would fail, since .NET
        // appends that name to the text.
        Assert.Equal("Could not find resource named \"nope\" in Assets config.", Assert.Throws<ArgumentException>(() => service.LoadTexture("nope")).Message);
        Assert.Equal("Variant with identifier \"xl\" does not exist in \"skins\" resource.",
            Assert.Throws<ArgumentException>(() => service.LoadTexture("skins", "xl")).Message);
        Assert.Equal("Resource with identifier \"skins\" contains at least one variant. None from default variants were found. Use GetVariant with variantName instead.",
            Assert.Throws<ArgumentException>(() => service.LoadTexture("skins")).Message);

        // Default variants are tried in the order they were added. "skins" has no "xl", so the
        // lookup goes on to "sd", and a call without a variant name resolves to
        // AssetBundles/skins/sd.
        service.AddDefaultVariant("xl");
        service.AddDefaultVariant("sd");
        Assert.Equal(["xl", "sd"], service.GetDefaultVariants());
        Assert.Equal(CachePath("AssetBundles/skins/sd"), service.GetCachedResourcePath("skins"));
    }

    [Fact]
    public void Download_resource_reports_an_up_to_date_file_at_once_and_refuses_a_second_download()
    {
        // The delay leaves the first download running while the second is refused.
        Server.SetRule("/skins/sd.jpg", new AssetRule { Body = Jpeg, ContentType = "image/jpeg", DelayMs = 200 });
        var service = StartService(Skins);
        var calls = new List<string>();
        IAssetFileDownloadRequest? downloaded = null;

        service.DownloadResource("skins", "sd", null, r => downloaded = r, null);
        Assert.True(service.IsDownloadingResource("skins", "sd"));
        service.DownloadResource("skins", "sd", p => calls.Add($"progress {p}"), _ => calls.Add("succeeded"),
            r => calls.Add($"failed {r!.IsDone} {r.StatusCode}"));
        // Unlike the empty address, a refusal hands over a finished request whose status tells the
        // reason. It leaves the first download running.
        Assert.Equal(["progress 1", "failed True AlreadyDownloading"], calls);
        StepUntil(() => downloaded is not null);
        Assert.False(service.IsDownloadingResource("skins", "sd"));
        // A variant keeps its fixed cache name whatever the content type.
        Assert.True(Cache.ContainsFile("AssetBundles/skins/sd"));

        calls.Clear();
        service.DownloadResource("skins", "sd", p => calls.Add($"progress {p}"), r => calls.Add($"succeeded {r.IsSuccessful}"), _ => calls.Add("failed"));
        // For a file that is already up to date, progress 1 is reported twice before success, and
        // all of it happens within the call.
        Assert.Equal(["progress 1", "progress 1", "succeeded True"], calls);
        Assert.Equal(1, Server.RequestCount("/skins/sd.jpg"));

        service.DeleteCachedResource("skins", "sd");
        Assert.False(service.IsResourceUpToDate("skins", "sd"));
        // "sd" was the only cached file, so deleting it also removes the emptied directories up to
        // AssetBundles.
        Assert.False(Directory.Exists(CachePath("AssetBundles")));
    }

    [Fact]
    public void Stopping_the_service_cancels_running_downloads()
    {
        Server.SetRule("/art/banner.png", new AssetRule { Body = Png, DelayMs = 30000 });
        var service = StartService(Banner);
        var request = service.LoadTexture("banner");

        // The running request is finished with the cancel status before Deinitialize returns, so
        // callers are not left waiting. The configuration and default variants are dropped too.
        service.Deinitialize();

        Assert.Equal(499, request.StatusCode);
        Assert.Null(service.ConfigNode);
        Assert.Empty(service.GetDefaultVariants());
    }
}
