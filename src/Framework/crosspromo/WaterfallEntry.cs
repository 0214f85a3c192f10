namespace Tessera.CrossPromo;

/// <summary>One promoted app as a waterfall source delivers it to a controller.</summary>
public sealed class WaterfallEntry
{
    public string? internalId;
    public string? targetPlacement;
    public string? hostAssetUrl;

    /// <summary>Asset kind to address; only "video" is read.</summary>
    public Dictionary<string, string?>? contentAssetsUrl;

    public string? impressionUrl;
    public string? clickUrl;
    public string? displayName;
    public string? creationId;
    public string? mediaType;
}
