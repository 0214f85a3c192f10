namespace Tessera.CrossPromo;

/// <summary>One creative download shared by every ad that needs the same address.</summary>
public sealed class AssetRequest
{
    public string remoteUrl = "";

    /// <summary>Absolute path of the downloaded file; empty until the download succeeds.</summary>
    public string localUrl = "";

    /// <summary>A content file (video or image) rather than a host page.</summary>
    public bool isContent;

    /// <summary>Taken out of the queue and handed to the assets service.</summary>
    public bool isBeingDownloaded;

    /// <summary>Every ad that asked for this file, each once, in order of asking.</summary>
    public readonly List<AdData> elements = [];

    public override string ToString() => remoteUrl;
}
