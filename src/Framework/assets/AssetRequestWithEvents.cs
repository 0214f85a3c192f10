namespace Tessera.Assets;

/// <summary>
/// An asset request that tells its holder: <see cref="ProgressUpdated"/> whenever progress is set, <see cref="Finished"/>
/// when it finishes or is cancelled. Each is called with the request itself.
/// </summary>
public abstract class AssetRequestWithEvents<TSelf> : AssetRequest where TSelf : AssetRequestWithEvents<TSelf>
{
    private float progress;

    public event Action<TSelf>? ProgressUpdated;

    public event Action<TSelf>? Finished;

    public override float Progress
    {
        get => progress;
        set
        {
            progress = value;
            ProgressUpdated?.Invoke((TSelf)this);
        }
    }

    public override void Finish(bool success)
    {
        base.Finish(success);
        Finished?.Invoke((TSelf)this);
    }

    /// <summary>A cancelled request ends too, so whoever waits for it hears of it.</summary>
    public override void CancelDownload()
    {
        var wasDownloading = State == AssetRequestState.Downloading;
        base.CancelDownload();
        if (wasDownloading)
            Finished?.Invoke((TSelf)this);
    }
}
