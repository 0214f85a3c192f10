using Tessera.Data.Config;
using Tessera.Networking;

namespace Tessera.Assets;

/// <summary>
/// Downloads one file into the cache and records its metadata. A file fetched by URL takes the extension of its
/// content type ("Temp/banner_123" becomes "Temp/banner_123.jpg" beside "Temp/banner_123.meta"); it starts once and
/// finalizes once.
/// </summary>
public sealed class AssetFileDownloadRequest : IAssetFileDownloadRequest
{
    internal const string MetaFailureMessage = "Could not create meta file for asset '{0}' in version '{1}'. The file might be corrupted.";

    private readonly FileDownloadRequest? fileDownloadRequest;
    private readonly string url;
    private string relativeSavePath;
    private readonly uint version;
    private bool downloadStarted;
    private Action<AssetFileDownloadRequest>? successCallback;
    private Action<AssetFileDownloadRequest>? failureCallback;
    private string? errorOverride;

    public AssetFileDownloadRequest(string url, string relativeSavePath, uint version, int timeout)
    {
        this.url = url ?? string.Empty;
        this.relativeSavePath = relativeSavePath;
        this.version = version;
        fileDownloadRequest = new FileDownloadRequest(this.url, relativeSavePath, TargetDirectory.PersistentDataPath, timeout)
        {
            DispatchEventsInMainThread = true,
            OverwriteIfExists = true,
        };
    }

    private AssetFileDownloadRequest(string url, string relativeSavePath, uint version)
    {
        this.url = url ?? string.Empty;
        this.relativeSavePath = relativeSavePath;
        this.version = version;
    }

    /// <summary>
    /// Whether the file is renamed to carry its content type's extension. Configured resource variants are always
    /// looked up under their fixed cache path, so their downloads keep the name (the metadata still records the type).
    /// </summary>
    public bool AppendExtension { get; init; } = true;

    public bool IsDone { get; private set; }

    public bool IsSuccessful { get; private set; }

    public AssetsRequestStatusCode StatusCode { get; private set; }

    public string Error => errorOverride ?? fileDownloadRequest?.Error ?? string.Empty;

    /// <summary>Where the file is (or will be) cached, relative to the persistent data directory.</summary>
    public string RelativeSavePath => relativeSavePath;

    public uint Version => version;

    public string DestinationPath => AssetsUtility.GetAbsolutePath(relativeSavePath, TargetDirectory.PersistentDataPath);

    public string FileUrl => fileDownloadRequest?.Url ?? url;

    /// <summary>A request that did no transfer and is already finished (a file that was up to date, or a refused start).</summary>
    internal static AssetFileDownloadRequest Finalized(string url, string relativeSavePath, uint version, bool successful,
        AssetsRequestStatusCode statusCode = AssetsRequestStatusCode.Success, string? error = null)
    {
        var request = new AssetFileDownloadRequest(url, relativeSavePath, version) { downloadStarted = true };
        request.errorOverride = error;
        request.FinalizeAs(successful, statusCode);
        return request;
    }

    public static AssetsRequestStatusCode AnalyzeFileDownloaderStatusCode(FileDownloaderStatusCode statusCode) => statusCode switch
    {
        FileDownloaderStatusCode.Success => AssetsRequestStatusCode.Success,
        FileDownloaderStatusCode.UnknownError => AssetsRequestStatusCode.UnknownError,
        FileDownloaderStatusCode.FileSaveFailed => AssetsRequestStatusCode.ResourceSaveFailed,
        FileDownloaderStatusCode.NoSpaceOnDisk => AssetsRequestStatusCode.NoSpaceOnDisk,
        FileDownloaderStatusCode.FileAlreadyExist => AssetsRequestStatusCode.ResourceSaveFailed,
        FileDownloaderStatusCode.BadWebRequest => AssetsRequestStatusCode.BadWebRequest,
        FileDownloaderStatusCode.WebRequestCanceled => AssetsRequestStatusCode.WebRequestCanceled,
        FileDownloaderStatusCode.ServerError => AssetsRequestStatusCode.ServerError,
        _ => AssetsRequestStatusCode.UnknownError,
    };

    /// <summary>The extension a content type gives a downloaded file, or empty.</summary>
    public static string ExtensionForContentType(string? contentType) => MediaType(contentType) switch
    {
        "video/mp4" => ".mp4",
        "text/html" => ".html",
        "image/png" => ".png",
        "image/gif" => ".gif",
        "image/jpg" or "image/jpeg" => ".jpg",
        _ => string.Empty,
    };

    public void StartDownload() => StartDownload(null, null, null);

    public void StartDownload(Action<float>? downloadProgressChangedTo, Action<AssetFileDownloadRequest>? downloadSucceeded, Action<AssetFileDownloadRequest>? downloadFailed)
    {
        if (IsDone)
        {
            Log.Error("The download process has already been finalized.");
            return;
        }
        if (downloadStarted)
        {
            Log.Error("The download process has already been started");
            return;
        }
        downloadStarted = true;
        successCallback = downloadSucceeded;
        failureCallback = downloadFailed;
        var downloader = fileDownloadRequest!;
        if (downloadProgressChangedTo is not null)
            downloader.DownloadProgressChangedTo += p => downloadProgressChangedTo(Math.Clamp(p, 0f, 1f));
        downloader.Succeded += OnDownloadSucceeded;
        downloader.Failed += OnDownloadFailed;
        downloader.StartDownload();
    }

    /// <summary>Cancels the transfer, which then fails.</summary>
    public void CancelDownload() => fileDownloadRequest?.CancelDownload();

    private void OnDownloadSucceeded(FileDownloadRequest downloader)
    {
        var mimeType = downloader.GetResponseHeader("Content-Type") ?? string.Empty;
        var extension = AppendExtension ? ExtensionForContentType(mimeType) : string.Empty;
        try
        {
            RemoveCopyWithOtherExtension(extension);
            Cache.CreateFileMeta(relativeSavePath, version, mimeType, extension);
            if (extension.Length > 0)
            {
                var renamed = relativeSavePath + extension;
                // A re-download replaces what an earlier one left there.
                File.Move(Cache.FullPath(relativeSavePath), Cache.FullPath(renamed), overwrite: true);
                relativeSavePath = renamed;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.ErrorFormat(MetaFailureMessage, relativeSavePath, version);
            Cache.DeleteFile(relativeSavePath, true);
            errorOverride = string.Format(MetaFailureMessage, relativeSavePath, version);
            FinalizeAs(false, AssetsRequestStatusCode.ResourceSaveFailed);
            failureCallback?.Invoke(this);
            return;
        }
        FinalizeAs(true, AnalyzeFileDownloaderStatusCode(downloader.StatusCode));
        successCallback?.Invoke(this);
    }

    private void OnDownloadFailed(FileDownloadRequest downloader)
    {
        Cache.DeleteFile(relativeSavePath, true);
        FinalizeAs(false, AnalyzeFileDownloaderStatusCode(downloader.StatusCode));
        failureCallback?.Invoke(this);
    }

    // An earlier download of the same address may have had another content type, and so another extension.
    private void RemoveCopyWithOtherExtension(string extension)
    {
        if (Cache.TryLoadFileMeta(relativeSavePath + Cache.MetaExtension) is { fileExtension.Length: > 0 } earlier && earlier.fileExtension != extension)
            Cache.DeleteFile(relativeSavePath + earlier.fileExtension, false);
    }

    private void FinalizeAs(bool successful, AssetsRequestStatusCode statusCode)
    {
        IsSuccessful = successful;
        IsDone = true;
        StatusCode = statusCode;
    }

    private static string MediaType(string? contentType) =>
        (contentType ?? string.Empty).Split(';')[0].Trim().ToLowerInvariant();
}
