using SoleRush.Engine;
using Tessera.Data.Config;
using Tessera.Utility;

namespace Tessera.Networking;

/// <summary>
/// Downloads one file over HTTP into a directory of the application. The transfer streams on a worker through the
/// engine's web request (so a failed or cancelled download leaves nothing behind); progress, success and failure are
/// raised on the main thread, followed each time by <see cref="Executed"/>.
/// </summary>
public sealed class FileDownloadRequest
{
    internal const string CancelledMessage = "Request has been cancelled.";
    internal const string TimedOutMessage = "Request timed out.";
    internal const string NoSpaceMessage = "There is no space on the disk to download the file";
    internal const string IoFailureMessage = "Unhandled IO exception during file download.\n{0} ";
    internal const string FailureMessage = "Unhandled exception during file download.\n{0} ";
    internal const string AlreadyExistsMessage = "File already exists: {0}";

    // errno ENOSPC on Unix; ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL as HRESULTs on Windows.
    private static readonly int[] DiskFullCodes = [28, unchecked((int)0x80070027), unchecked((int)0x80070070)];

    private EngineWebRequest? webRequest;

    public FileDownloadRequest(string url, string relativeDestination, TargetDirectory targetDirectory, int timeout)
    {
        Url = url ?? "";
        RelativeDestination = relativeDestination ?? "";
        TargetDirectory = targetDirectory;
        Timeout = timeout;
    }

    public string Url { get; }

    public string RelativeDestination { get; }

    public TargetDirectory TargetDirectory { get; }

    /// <summary>Milliseconds the whole transfer may take.</summary>
    public int Timeout { get; }

    /// <summary>Post every event to the main thread (the engine already answers there, so events never come from a worker).</summary>
    public bool DispatchEventsInMainThread { get; set; }

    /// <summary>Replace a file already at the destination; without it such a download fails with <see cref="FileDownloaderStatusCode.FileAlreadyExist"/>.</summary>
    public bool OverwriteIfExists { get; set; }

    public string DestinationPath => TargetDirectory == TargetDirectory.Global
        ? Path.GetFullPath(RelativeDestination)
        : Path.GetFullPath(Path.Combine(ConfigTools.DirectoryOf(TargetDirectory), RelativeDestination));

    public bool IsStarted { get; private set; }

    public bool IsDone { get; private set; }

    public FileDownloaderStatusCode StatusCode { get; private set; } = FileDownloaderStatusCode.UnknownError;

    public string Error { get; private set; } = "";

    /// <summary>The answer's headers once finished (names compare without case).</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } = new Dictionary<string, string>();

    public string? GetResponseHeader(string name) => ResponseHeaders.TryGetValue(name, out var value) ? value : null;

    public event Action<float>? DownloadProgressChangedTo;

    public event Action<FileDownloadRequest>? Succeded;

    public event Action<FileDownloadRequest>? Failed;

    public event Action<FileDownloadRequest>? Executed;

    public void StartDownload()
    {
        if (IsStarted)
            return;
        IsStarted = true;
        var destination = DestinationPath;
        if (!OverwriteIfExists && File.Exists(destination))
        {
            Post(() => Fail(FileDownloaderStatusCode.FileAlreadyExist, string.Format(AlreadyExistsMessage, destination)));
            return;
        }
        var request = EngineWebRequest.Get(Url).DownloadToFile(destination);
        request.Timeout = TimeSpan.FromMilliseconds(Math.Max(1, Timeout));
        request.ProgressChanged += r => Raise(() => DownloadProgressChangedTo?.Invoke(r.DownloadProgress));
        request.Completed += OnCompleted;
        webRequest = request;
        request.Send();
    }

    /// <summary>Stops the transfer; the download then fails with <see cref="FileDownloaderStatusCode.WebRequestCanceled"/>.</summary>
    public void CancelDownload()
    {
        if (IsDone)
            return;
        if (webRequest is null)
        {
            IsStarted = true;
            Post(() => Fail(FileDownloaderStatusCode.WebRequestCanceled, CancelledMessage));
            return;
        }
        webRequest.Cancel();
    }

    private void OnCompleted(EngineWebRequest request)
    {
        ResponseHeaders = request.ResponseHeaders;
        switch (request.Result)
        {
            case EngineWebRequestResult.Success:
                if (IsDone)
                    return;
                IsDone = true;
                StatusCode = FileDownloaderStatusCode.Success;
                Error = "";
                Raise(() => DownloadProgressChangedTo?.Invoke(1f));
                Raise(() => Succeded?.Invoke(this));
                Raise(() => Executed?.Invoke(this));
                return;
            case EngineWebRequestResult.Cancelled:
                Fail(FileDownloaderStatusCode.WebRequestCanceled, CancelledMessage);
                return;
            case EngineWebRequestResult.Timeout:
                Fail(FileDownloaderStatusCode.Timeout, TimedOutMessage);
                return;
            case EngineWebRequestResult.FileError:
                var (code, message) = FromFileError(request.FileException);
                Fail(code, message);
                return;
            default:
                Fail(FromHttpStatus(request.StatusCode), request.Error);
                return;
        }
    }

    internal static FileDownloaderStatusCode FromHttpStatus(int status) => status switch
    {
        >= 200 and < 300 => FileDownloaderStatusCode.Success,
        >= 500 and < 600 => FileDownloaderStatusCode.ServerError,
        _ => FileDownloaderStatusCode.BadWebRequest,
    };

    internal static (FileDownloaderStatusCode, string) FromFileError(Exception? error) => error switch
    {
        IOException io when DiskFullCodes.Contains(io.HResult) => (FileDownloaderStatusCode.NoSpaceOnDisk, NoSpaceMessage),
        IOException io => (FileDownloaderStatusCode.FileSaveFailed, string.Format(IoFailureMessage, io.Message)),
        _ => (FileDownloaderStatusCode.FileSaveFailed, string.Format(FailureMessage, error?.Message)),
    };

    private void Fail(FileDownloaderStatusCode code, string message)
    {
        if (IsDone)
            return;
        IsDone = true;
        StatusCode = code;
        Error = message;
        Raise(() => Failed?.Invoke(this));
        Raise(() => Executed?.Invoke(this));
    }

    private void Raise(Action raise)
    {
        if (DispatchEventsInMainThread)
            ThreadUtility.ExecuteOnMainThread(raise);
        else
            raise();
    }

    // Failures found before any transfer still arrive later, like every other outcome.
    private static void Post(Action action) => MainThread.Post(action);
}
