/*
 * Flattens the differently shaped queue elements into one WaterfallEntry form. Each public method
 * picks its format's host page and creative and leaves the rest to Entry. Addresses are copied
 * unchecked, so a missing one stays null in the entry.
 */
namespace Tessera.CrossPromo.Vexo;

/// <summary>Turns backend queue elements into waterfall entries; an element without its "assets" object gives none.</summary>
internal static class VexoEntries
{
    private const string Placement = "default";

    /// <summary>The banner size the web view supports; wider than 700 would take the tablet creative.</summary>
    private const int SupportedBannerWidth = 320;

    public static WaterfallEntry? FromBanner(BannerQueueResponseElement element, string? hostPage)
    {
        if (element.assets is not { } assets)
            return null;
        // 320 is not above 700, so the standard creative is taken.
        var banner = SupportedBannerWidth > 700 ? assets.ipadBannerUrl : assets.standardBannerUrl;
        return Entry(element.appId, element.appName, element.clickUrl, element.mediaType, hostPage, banner);
    }

    public static WaterfallEntry? FromEmbeddedSquare(EmbeddedSquareQueueResponseElement element) =>
        element.assets is { } assets ? Entry(element.appId, element.appName, element.clickUrl, element.mediaType, null, assets.videoUrl) : null;

    /// <summary>
    /// The caller passes the addresses because TAssets has no common members to read them from.
    /// </summary>
    public static WaterfallEntry? FromHtmlAd<TAssets>(QueueResponseElement<TAssets> element, string? htmlUrl, string? videoUrl) where TAssets : class =>
        element.assets is null ? null : Entry(element.appId, element.appName, element.clickUrl, element.mediaType, htmlUrl, videoUrl);

    /// <summary>
    /// The creative goes under "video" for every format, banners included, as that is the only key
    /// read; it also serves as the creation id.
    /// </summary>
    private static WaterfallEntry Entry(string? appId, string? appName, string? clickUrl, string? mediaType, string? hostAsset, string? creative) => new()
    {
        internalId = appId,
        targetPlacement = Placement,
        hostAssetUrl = hostAsset,
        contentAssetsUrl = new Dictionary<string, string?> { ["video"] = creative },
        impressionUrl = null,
        clickUrl = clickUrl,
        displayName = appName,
        creationId = creative,
        mediaType = mediaType,
    };
}
