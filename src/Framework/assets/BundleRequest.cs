using SoleRush.Engine;

namespace Tessera.Assets;

/// <summary>A request that ends with a loaded asset bundle.</summary>
public class BundleRequest : AssetRequest
{
    private float progress;

    public AssetBundle? Bundle { get; set; }

    /// <summary>Raised with the request whenever <see cref="Progress"/> is set.</summary>
    public event Action<BundleRequest>? ProgressUpdated;

    /// <summary>Raised with the request when it finishes.</summary>
    public event Action<BundleRequest>? Finished;

    public override float Progress
    {
        get => progress;
        set
        {
            progress = value;
            ProgressUpdated?.Invoke(this);
        }
    }

    public override void Finish(bool success)
    {
        base.Finish(success);
        Finished?.Invoke(this);
    }

    /// <summary>A cancelled request ends too, so whoever waits for it hears of it.</summary>
    public override void CancelDownload()
    {
        var wasDownloading = State == AssetRequestState.Downloading;
        base.CancelDownload();
        if (wasDownloading)
            Finished?.Invoke(this);
    }
}
