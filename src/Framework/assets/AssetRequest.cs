namespace Tessera.Assets;

/// <summary>
/// A resource being fetched and loaded: <see cref="AssetRequestState.Idle"/> → <see cref="AssetRequestState.Downloading"/>
/// → <see cref="AssetRequestState.Loading"/> → idle and done. <see cref="Finish"/> always ends idle, done, at progress 1.
/// </summary>
public class AssetRequest : IAssetRequest
{
    internal const string CancelledError = "Client closed the request.";

    /// <summary>The file download in progress, if any.</summary>
    public AssetFileDownloadRequest? FileDownloadRequest { get; set; }

    public virtual AssetRequestState State { get; set; }

    public virtual bool IsDone { get; protected set; }

    public virtual bool IsSuccessful { get; protected set; }

    public virtual string Error { get; set; } = string.Empty;

    /// <summary>An <see cref="AssetsRequestStatusCode"/>.</summary>
    public virtual int StatusCode { get; set; }

    public virtual float Progress { get; set; }

    public virtual void Finish(bool success)
    {
        if (success)
        {
            IsSuccessful = true;
            Log.Info("Asset request has been completed.");
        }
        else
        {
            IsSuccessful = false;
            if (string.IsNullOrEmpty(Error))
            {
                Error = "Unknown texture request error.";
                StatusCode = (int)AssetsRequestStatusCode.UnknownError;
                Log.Error("Asset request finished with an unknown error.");
            }
            else
            {
                Log.ErrorFormat("Asset request finished with an error: \"{0}\".", Error);
            }
        }
        Progress = 1f;
        State = AssetRequestState.Idle;
        IsDone = true;
    }

    /// <summary>Stops the download of a request that is downloading; it ends at once with status 499.</summary>
    public virtual void CancelDownload()
    {
        if (State != AssetRequestState.Downloading)
        {
            Log.Warning("Cannot cancel request which is currently not downloading file.");
            return;
        }
        FileDownloadRequest?.CancelDownload();
        IsSuccessful = false;
        Error = CancelledError;
        StatusCode = (int)AssetsRequestStatusCode.ClientClosedRequest;
        Progress = 1f;
        State = AssetRequestState.Idle;
        IsDone = true;
    }
}
