namespace Tessera.CrossPromo;

/// <summary>What an ad on screen reports to the impression and click targets.</summary>
public sealed class DisplayedAdInfo
{
    public string? placementIdentifier;
    public string? creationId;
    public string? promotedAppId;
    public string? promotedAppName;
    public string? clickTrackingUrl;
    public string? impressionTrackingUrl;
    public string? promotedMediaType;

    /// <summary>The info of an ad made from <paramref name="ad"/> for <paramref name="placement"/>.</summary>
    public static DisplayedAdInfo From(AdData ad, string placement) => new()
    {
        placementIdentifier = placement,
        creationId = ad.creationId,
        promotedAppId = ad.internalIdentifier,
        promotedAppName = ad.name,
        clickTrackingUrl = ad.clickUrl,
        impressionTrackingUrl = ad.impressionUrl,
        promotedMediaType = ad.mediaType,
    };
}
