/*
 * Represents one file transfer that callers start, with or without callbacks, cancel, and query
 * for its outcome; the success and failure callbacks receive the concrete
 * AssetFileDownloadRequest, not this interface.
 */
namespace Tessera.Assets;

/// <summary>The download of one file into the cache.</summary>
public interface IAssetFileDownloadRequest
{
    bool IsDone { get; }
    bool IsSuccessful { get; }
    AssetsRequestStatusCode StatusCode { get; }
    string Error { get; }
    string DestinationPath { get; }
    string FileUrl { get; }
    void StartDownload();
    void StartDownload(Action<float>? downloadProgressChangedTo, Action<AssetFileDownloadRequest>? downloadSucceeded, Action<AssetFileDownloadRequest>? downloadFailed);
    void CancelDownload();
}
