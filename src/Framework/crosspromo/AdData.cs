namespace Tessera.CrossPromo;

/// <summary>
/// One queued promoted app. The two local paths start empty; the download manager fills them when the files
/// have arrived, after which the ad never becomes unready again.
/// </summary>
public sealed class AdData
{
    public string? internalIdentifier;
    public string? name;
    public string? remoteHostAssetUrl;
    public string? remoteContentAssetUrl;
    public string? impressionUrl;
    public string? clickUrl;
    public string? localContentAssetUrl;
    public string? localHostAssetUrl;
    public string? creationId;
    public string? mediaType;

    public bool HostAssetReady => string.IsNullOrEmpty(remoteHostAssetUrl) || !string.IsNullOrEmpty(localHostAssetUrl);

    public bool ContentAssetReady => string.IsNullOrEmpty(remoteContentAssetUrl) || !string.IsNullOrEmpty(localContentAssetUrl);

    public static AdData From(WaterfallEntry entry) => new()
    {
        internalIdentifier = entry.internalId,
        name = entry.displayName,
        remoteHostAssetUrl = entry.hostAssetUrl,
        remoteContentAssetUrl = entry.contentAssetsUrl is { } urls && urls.TryGetValue("video", out var video) ? video : null,
        impressionUrl = entry.impressionUrl,
        clickUrl = entry.clickUrl,
        creationId = entry.creationId,
        mediaType = entry.mediaType,
    };
}
