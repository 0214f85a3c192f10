/*
 * Offers two families of calls: configured resources, addressed by resource identifier with an
 * optional variant identifier, and temporary files, addressed by URL plus a version the caller
 * supplies. The Download methods only fetch a file and report through callbacks, if given. The
 * Load methods return a request object, which later carries the loaded texture or bundle. The
 * obsolete Bundle methods name their Resource replacements, but LoadBundle and LoadTemporaryBundle
 * are not obsolete.
 */
namespace Tessera.Assets;

/// <summary>
/// Remote assets service (slot "Assets"): configured resources in variants, and temporary files fetched by URL, each
/// served from the shipped copy, the on-device cache or the remote server. Runs on the main thread.
/// </summary>
[ServiceIdentifyingType]
public interface IAssetsService : ICoreServiceBase
{
    void AddDefaultVariant(string variantIdentifier);

    IReadOnlyList<string> GetDefaultVariants();

    bool IsDownloadingResource(string resourceIdentifier);

    bool IsDownloadingResource(string resourceIdentifier, string variantIdentifier);

    AssetRequest? GetCurrentDownloadRequest(string resourceIdentifier);

    AssetRequest? GetCurrentDownloadRequest(string resourceIdentifier, string variantIdentifier);

    void CancelDownload(string resourceIdentifier);

    void CancelDownload(string resourceIdentifier, string variantIdentifier);

    bool IsResourceUpToDate(string resourceIdentifier);

    bool IsResourceUpToDate(string resourceIdentifier, string variantIdentifier);

    void DeleteCachedResource(string resourceIdentifier);

    void DeleteCachedResource(string resourceIdentifier, string variantIdentifier);

    /// <summary>
    /// Hands nothing back to the caller; use the overload with callbacks when the outcome matters.
    /// </summary>
    void DownloadResource(string resourceIdentifier);

    void DownloadResource(string resourceIdentifier, string variantIdentifier);

    /// <summary>
    /// The failed callback can receive null, so a handler must test its argument before reading
    /// Error or StatusCode; succeeded is declared to get a request.
    /// </summary>
    void DownloadResource(string resourceIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded,
        Action<IAssetFileDownloadRequest?>? failed);

    void DownloadResource(string resourceIdentifier, string variantIdentifier, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest?>? failed);

    /// <summary>Fetches a file by URL into the cache; <paramref name="failed"/> gets no request for an empty URL.</summary>
    void DownloadTemporaryResource(string url, uint resourceVersion, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest?>? failed);

    /// <summary>
    /// Cache accepts a stored version equal to or above the required one: stored 3 satisfies 2,
    /// with a logged warning, but not 4.
    /// </summary>
    bool IsTemporaryResourceUpToDate(string url, uint resourceVersion);

    /// <summary>
    /// Not the only way such files go: CacheHousekeeping.Run deletes temporary files whose last
    /// access is older than its retention period.
    /// </summary>
    void DeleteTemporaryResource(string url);

    /// <summary>
    /// Declared non-null, unlike GetCachedTemporaryResourcePath, which returns null when the URL
    /// has no metadata.
    /// </summary>
    string GetCachedResourcePath(string resourceIdentifier);

    string GetCachedResourcePath(string resourceIdentifier, string variantIdentifier);

    /// <summary>The absolute path of the URL's cached file, or null when it has no metadata.</summary>
    string? GetCachedTemporaryResourcePath(string url);

    /// <summary>
    /// The result arrives in the request's LoadedTexture, which is nullable, so test it before use.
    /// </summary>
    TextureRequest LoadTexture(string resourceIdentifier);

    /// <summary>
    /// A bare null as second argument also fits the variant overload and makes the call ambiguous;
    /// write "ended: null" to select this one.
    /// </summary>
    TextureRequest LoadTexture(string resourceIdentifier, Action<TextureRequest>? ended, Action<TextureRequest>? progressUpdated = null);

    TextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier);

    TextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier, Action<TextureRequest>? ended,
        Action<TextureRequest>? progressUpdated = null);

    TextureRequest LoadTemporaryTexture(string url, uint resourceVersion, Action<TextureRequest>? ended = null,
        Action<TextureRequest>? progressUpdated = null);

    /// <summary>
    /// The attribute only raises a compiler warning, so existing callers still build and
    /// implementations must keep providing the method.
    /// </summary>
    [Obsolete("Use IsResourceUpToDate.")]
    bool IsBundleUpToDate(string resourceIdentifier);

    [Obsolete("Use IsResourceUpToDate.")]
    bool IsBundleUpToDate(string resourceIdentifier, string variantIdentifier);

    [Obsolete("Use DeleteCachedResource.")]
    void DeleteCachedBundle(string resourceIdentifier);

    [Obsolete("Use DeleteCachedResource.")]
    void DeleteCachedBundle(string resourceIdentifier, string variantIdentifier);

    [Obsolete("Use DownloadResource.")]
    void DownloadBundle(string resourceIdentifier);

    [Obsolete("Use DownloadResource.")]
    void DownloadBundle(string resourceIdentifier, string variantIdentifier);

    [Obsolete("Use DownloadResource.")]
    void DownloadBundle(string resourceIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded,
        Action<IAssetFileDownloadRequest?>? failed);

    [Obsolete("Use DownloadResource.")]
    void DownloadBundle(string resourceIdentifier, string variantIdentifier, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest?>? failed);

    /// <summary>
    /// The result arrives in the request's nullable Bundle property.
    /// </summary>
    BundleRequest LoadBundle(string resourceIdentifier);

    BundleRequest LoadBundle(string resourceIdentifier, Action<BundleRequest>? ended, Action<BundleRequest>? progressUpdated = null);

    BundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier);

    BundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier, Action<BundleRequest>? ended,
        Action<BundleRequest>? progressUpdated = null);

    /// <summary>
    /// The version comes from the caller because a URL, unlike a resource identifier, refers to no
    /// configured entry.
    /// </summary>
    BundleRequest LoadTemporaryBundle(string url, uint resourceVersion, Action<BundleRequest>? ended = null,
        Action<BundleRequest>? progressUpdated = null);
}
