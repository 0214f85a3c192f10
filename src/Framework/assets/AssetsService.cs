/*
 * Resolves configured resources, and plain URLs, to a local file or a download, and hands the
 * result back through callbacks or a request object. Public methods look up the resource and
 * variant in the loaded config, then pass to LoadResource (load into memory), Download (fetch the
 * file only) or LoadTemporaryResource (by URL). The shared state is the config node, the list of
 * default variants and the DownloadRequest held on each variant, which marks it as busy and is
 * what queries and cancels act on. Initialize must run before any lookup by identifier, and
 * Deinitialize cancels running variant downloads before it lets the config go.
 */
using Tessera.Data.Config;

namespace Tessera.Assets;

/// <summary>
/// The framework's service for files that are not shipped with the application or may be replaced after release.
/// Every request is served from the first source that has it: the copy shipped in the package, the cache (a file
/// still at its former cache location is moved first), or the remote server, downloading into the cache. At most one
/// download per variant runs; a second load of a variant in flight fails at once with status 402.
/// </summary>
public sealed class AssetsService : CoreService, IAssetsService
{
    /// <summary>
    /// Shared by LoadResource and Download, so both report a busy variant with the same text next
    /// to the AlreadyDownloading status.
    /// </summary>
    internal const string AlreadyDownloadingError =
        "Another request is already downloading the resource variant. Check if any request is downloading the variant before starting the download. ";

    /// <summary>
    /// Set by Initialize and nulled by Deinitialize. Downloads in flight hang on the variants
    /// inside this tree, so replacing the node also loses sight of them.
    /// </summary>
    private AssetsConfigNode? configNode;
    /// <summary>
    /// Identifiers accepted when a caller names no variant. It acts as a set: GetVariant only asks
    /// whether an identifier is contained, so the order of adding gives no priority.
    /// </summary>
    private readonly List<string> defaultVariants = new();

    /// <summary>The loaded "CoreAssets" node (null before start and after stop).</summary>
    public AssetsConfigNode? ConfigNode => configNode;

    /// <summary>
    /// Turns use before Initialize or after Deinitialize into a clear InvalidOperationException
    /// instead of a null reference. Code that must cope with a missing config reads the field
    /// directly, as Deinitialize does.
    /// </summary>
    private AssetsConfigNode Config => configNode ?? throw new InvalidOperationException("The assets service has not been initialized.");

    /// <summary>
    /// The config is loaded first because housekeeping needs its resources and retention time, and
    /// IsInitialized is set last, so an exception on the way leaves the flag untouched.
    /// </summary>
    public override void Initialize()
    {
        configNode = ConfigTools.LoadConfig().GetDeserializedPropertyTree<AssetsConfigNode>(AssetsConfigNode.NodeKey);
        // Drops identifiers added earlier, so default variants have to be registered after this
        // call.
        defaultVariants.Clear();
        // A config without resources is passed on as an empty list. The current time is handed in
        // as UTC.
        CacheHousekeeping.Run(configNode.resources ?? [], configNode.TemporaryResourcesRetentionTimeSpan, DateTime.UtcNow);
        IsInitialized = true;
    }

    /// <summary>
    /// Can run without a loaded config: the null-conditional reads turn a missing node, resource or
    /// variant list into an empty loop.
    /// </summary>
    public override void Deinitialize()
    {
        defaultVariants.Clear();
        foreach (var resource in configNode?.resources ?? [])
        {
            foreach (var variant in resource?.GetVariants() ?? [])
            {
                // Only a request still in the Downloading state is cancelled; an attached request
                // in another state is left alone. This has to happen before configNode is nulled,
                // as the requests are reached through it.
                if (variant?.DownloadRequest is { State: AssetRequestState.Downloading } request)
                    request.CancelDownload();
            }
        }
        configNode = null;
        IsInitialized = false;
    }

    /// <summary>
    /// Neither checks that a variant with this name exists nor removes duplicates; a repeated
    /// identifier does not change the selection.
    /// </summary>
    public void AddDefaultVariant(string variantIdentifier) => defaultVariants.Add(variantIdentifier);

    /// <summary>
    /// Hands out the live list, so a caller that keeps it sees later additions, and sees it emptied
    /// on Initialize and Deinitialize.
    /// </summary>
    public IReadOnlyList<string> GetDefaultVariants() => defaultVariants;

    /// <summary>
    /// An unknown resource, or one with variants of which none is a default, throws
    /// ArgumentException instead of returning false.
    /// </summary>
    public bool IsDownloadingResource(string resourceIdentifier) => GetVariant(FindResource(resourceIdentifier)).IsDownloading;

    public bool IsDownloadingResource(string resourceIdentifier, string variantIdentifier) =>
        GetVariant(FindResource(resourceIdentifier), variantIdentifier).IsDownloading;

    /// <summary>
    /// Null means that no request is attached to the variant; unknown identifiers throw, as in the
    /// other lookups.
    /// </summary>
    public AssetRequest? GetCurrentDownloadRequest(string resourceIdentifier) => GetVariant(FindResource(resourceIdentifier)).DownloadRequest;

    public AssetRequest? GetCurrentDownloadRequest(string resourceIdentifier, string variantIdentifier) =>
        GetVariant(FindResource(resourceIdentifier), variantIdentifier).DownloadRequest;

    public void CancelDownload(string resourceIdentifier)
    {
        // Three outcomes: no request gives a warning, a running one is cancelled, and one that is
        // attached but not in the Downloading state is ignored silently.
        var request = GetVariant(FindResource(resourceIdentifier)).DownloadRequest;
        if (request is null)
            Log.WarningFormat("There is no asset download request being active for the resource: {0}.", resourceIdentifier);
        else if (request.State == AssetRequestState.Downloading)
            request.CancelDownload();
    }

    public void CancelDownload(string resourceIdentifier, string variantIdentifier)
    {
        // Follows the same three outcomes as the overload without a variant, but finds the variant
        // by its exact identifier, so default variants play no part.
        var request = GetVariant(FindResource(resourceIdentifier), variantIdentifier).DownloadRequest;
        if (request is null)
            Log.WarningFormat("There is no asset download request being active for the resource: {0} with variant {1}.", resourceIdentifier, variantIdentifier);
        else if (request.State == AssetRequestState.Downloading)
            request.CancelDownload();
    }

    /// <summary>
    /// Compares local versions with the requiredVersion in the config; a newer file on the server
    /// counts only once the config asks for it.
    /// </summary>
    public bool IsResourceUpToDate(string resourceIdentifier)
    {
        var resource = FindResource(resourceIdentifier);
        return IsUpToDate(resource, GetVariant(resource));
    }

    public bool IsResourceUpToDate(string resourceIdentifier, string variantIdentifier)
    {
        var resource = FindResource(resourceIdentifier);
        return IsUpToDate(resource, GetVariant(resource, variantIdentifier));
    }

    public void DeleteCachedResource(string resourceIdentifier)
    {
        var resource = FindResource(resourceIdentifier);
        // The path is built from the resource and variant identifiers. The shipped copy and a file
        // at the former cache location are not addressed by it.
        Cache.DeleteFile(AssetsUtility.GetVariantCachePath(resource, GetVariant(resource)), true);
    }

    public void DeleteCachedResource(string resourceIdentifier, string variantIdentifier)
    {
        var resource = FindResource(resourceIdentifier);
        Cache.DeleteFile(AssetsUtility.GetVariantCachePath(resource, GetVariant(resource, variantIdentifier)), true);
    }

    public void DownloadResource(string resourceIdentifier) => DownloadResource(resourceIdentifier, null, null, null);

    public void DownloadResource(string resourceIdentifier, string variantIdentifier) =>
        DownloadResource(resourceIdentifier, variantIdentifier, null, null, null);

    /// <summary>
    /// All three callbacks are optional. They can run before this method returns, for instance when
    /// the file is already up to date or the variant is busy.
    /// </summary>
    public void DownloadResource(string resourceIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded,
        Action<IAssetFileDownloadRequest?>? failed)
    {
        var resource = FindResource(resourceIdentifier);
        Download(resource, GetVariant(resource), progressChangedTo, succeeded, failed);
    }

    public void DownloadResource(string resourceIdentifier, string variantIdentifier, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest?>? failed)
    {
        var resource = FindResource(resourceIdentifier);
        Download(resource, GetVariant(resource, variantIdentifier), progressChangedTo, succeeded, failed);
    }

    public void DownloadTemporaryResource(string url, uint resourceVersion, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest?>? failed)
    {
        // No request can be built without an address, so failure is reported with null; this is
        // why the failed callback takes a nullable argument.
        if (string.IsNullOrEmpty(url))
        {
            Log.ErrorFormat("Invalid url `{0}`.", url);
            progressChangedTo?.Invoke(1f);
            failed?.Invoke(null);
            return;
        }
        var cachedPath = Cache.GetCachedFilePathForUrl(url, resourceVersion, out var isUpToDate);
        // Both conditions are needed: a path alone may belong to a version that does not satisfy
        // resourceVersion.
        if (cachedPath is not null && isUpToDate)
        {
            progressChangedTo?.Invoke(1f);
            // A ready-made successful request gives the caller the same kind of result as a real
            // download, but before this method returns.
            succeeded?.Invoke(AssetFileDownloadRequest.Finalized(url, cachedPath, resourceVersion, successful: true));
            return;
        }
        Log.InfoFormat("Downloading resource \"{0}\" from remote server...", url);
        // The target is the base path without an extension. Later lookups read the metadata stored
        // beside that base path and add the extension recorded there.
        var download = new AssetFileDownloadRequest(url, AssetsUtility.GetTemporaryBasePathForUrl(url), resourceVersion, Config.timeout);
        // The lambdas let the loader call back unconditionally even when the caller passed null.
        AssetsResourcesLoader.DownloadFromRemote(download, progressChangedTo, d => succeeded?.Invoke(d), d => failed?.Invoke(d));
    }

    public bool IsTemporaryResourceUpToDate(string url, uint resourceVersion) =>
        Cache.GetCachedFilePathForUrl(url, resourceVersion, out var isUpToDate) is not null && isUpToDate;

    /// <summary>
    /// The metadata is read first to learn the file's extension; without metadata the path stays
    /// the bare base path.
    /// </summary>
    public void DeleteTemporaryResource(string url) =>
        Cache.DeleteFile(AssetsUtility.GetTemporaryCachePathForUrl(url, out _), true);

    /// <summary>
    /// Computes where the file belongs and makes no check here that it exists, so a path is
    /// returned for a resource that was not downloaded too.
    /// </summary>
    public string GetCachedResourcePath(string resourceIdentifier)
    {
        var resource = FindResource(resourceIdentifier);
        return Cache.FullPath(AssetsUtility.GetVariantCachePath(resource, GetVariant(resource)));
    }

    public string GetCachedResourcePath(string resourceIdentifier, string variantIdentifier)
    {
        var resource = FindResource(resourceIdentifier);
        return Cache.FullPath(AssetsUtility.GetVariantCachePath(resource, GetVariant(resource, variantIdentifier)));
    }

    public string? GetCachedTemporaryResourcePath(string url)
    {
        var path = AssetsUtility.GetTemporaryCachePathForUrl(url, out var metadata);
        // Missing metadata counts as not cached, since the extension, and with it the real file
        // name, is then unknown. The version is not examined.
        return metadata is null ? null : Cache.FullPath(path);
    }

    /// <summary>
    /// The cast picks the callback overload; a bare null would also fit the overload that takes a
    /// variant identifier.
    /// </summary>
    public TextureRequest LoadTexture(string resourceIdentifier) => LoadTexture(resourceIdentifier, (Action<TextureRequest>?)null);

    public TextureRequest LoadTexture(string resourceIdentifier, Action<TextureRequest>? ended, Action<TextureRequest>? progressUpdated = null)
    {
        var resource = FindResource(resourceIdentifier);
        var variant = GetVariant(resource);
        // Handlers are attached before loading starts because LoadResource can finish the request
        // before it returns, as it does for a busy variant; a handler added afterwards could miss
        // the end.
        var request = NewTextureRequest(ended, progressUpdated);
        LoadResource(request, ServerOf(variant), resource, variant);
        return request;
    }

    public TextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier) => LoadTexture(resourceIdentifier, variantIdentifier, null);

    public TextureRequest LoadTexture(string resourceIdentifier, string variantIdentifier, Action<TextureRequest>? ended,
        Action<TextureRequest>? progressUpdated = null)
    {
        var resource = FindResource(resourceIdentifier);
        var variant = GetVariant(resource, variantIdentifier);
        var request = NewTextureRequest(ended, progressUpdated);
        LoadResource(request, ServerOf(variant), resource, variant);
        return request;
    }

    /// <summary>
    /// Needs no entry in the config's resources, as the URL and version identify the file. The
    /// config is still read for the timeout when a download is needed.
    /// </summary>
    public TextureRequest LoadTemporaryTexture(string url, uint resourceVersion, Action<TextureRequest>? ended = null,
        Action<TextureRequest>? progressUpdated = null)
    {
        var request = NewTextureRequest(ended, progressUpdated);
        LoadTemporaryResource(request, url, resourceVersion);
        return request;
    }

    /// <summary>
    /// The bundle-named methods from here on forward unchanged to the resource methods, so they
    /// work on files and versions and do not look at bundles already in memory.
    /// </summary>
    [Obsolete("Use IsResourceUpToDate.")]
    public bool IsBundleUpToDate(string resourceIdentifier) => IsResourceUpToDate(resourceIdentifier);

    [Obsolete("Use IsResourceUpToDate.")]
    public bool IsBundleUpToDate(string resourceIdentifier, string variantIdentifier) => IsResourceUpToDate(resourceIdentifier, variantIdentifier);

    [Obsolete("Use DeleteCachedResource.")]
    public void DeleteCachedBundle(string resourceIdentifier) => DeleteCachedResource(resourceIdentifier);

    [Obsolete("Use DeleteCachedResource.")]
    public void DeleteCachedBundle(string resourceIdentifier, string variantIdentifier) => DeleteCachedResource(resourceIdentifier, variantIdentifier);

    [Obsolete("Use DownloadResource.")]
    public void DownloadBundle(string resourceIdentifier) => DownloadResource(resourceIdentifier);

    [Obsolete("Use DownloadResource.")]
    public void DownloadBundle(string resourceIdentifier, string variantIdentifier) => DownloadResource(resourceIdentifier, variantIdentifier);

    [Obsolete("Use DownloadResource.")]
    public void DownloadBundle(string resourceIdentifier, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded,
        Action<IAssetFileDownloadRequest?>? failed) => DownloadResource(resourceIdentifier, progressChangedTo, succeeded, failed);

    [Obsolete("Use DownloadResource.")]
    public void DownloadBundle(string resourceIdentifier, string variantIdentifier, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest?>? failed) =>
        DownloadResource(resourceIdentifier, variantIdentifier, progressChangedTo, succeeded, failed);

    /// <summary>
    /// Cast for the same reason as in LoadTexture: it separates the callback overload from the
    /// variant one.
    /// </summary>
    public BundleRequest LoadBundle(string resourceIdentifier) => LoadBundle(resourceIdentifier, (Action<BundleRequest>?)null);

    public BundleRequest LoadBundle(string resourceIdentifier, Action<BundleRequest>? ended, Action<BundleRequest>? progressUpdated = null)
    {
        var resource = FindResource(resourceIdentifier);
        var variant = GetVariant(resource);
        var request = NewBundleRequest(ended, progressUpdated);
        // Goes through the private LoadBundle, not straight to LoadResource, so that a bundle
        // already in memory is reused. The request may be finished on return.
        LoadBundle(request, resource, variant);
        return request;
    }

    public BundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier) => LoadBundle(resourceIdentifier, variantIdentifier, null);

    public BundleRequest LoadBundle(string resourceIdentifier, string variantIdentifier, Action<BundleRequest>? ended,
        Action<BundleRequest>? progressUpdated = null)
    {
        var resource = FindResource(resourceIdentifier);
        var variant = GetVariant(resource, variantIdentifier);
        var request = NewBundleRequest(ended, progressUpdated);
        LoadBundle(request, resource, variant);
        return request;
    }

    /// <summary>
    /// Has no variant and so no resourceName to search loaded bundles by; it goes directly to the
    /// cache or the server.
    /// </summary>
    public BundleRequest LoadTemporaryBundle(string url, uint resourceVersion, Action<BundleRequest>? ended = null,
        Action<BundleRequest>? progressUpdated = null)
    {
        var request = NewBundleRequest(ended, progressUpdated);
        LoadTemporaryResource(request, url, resourceVersion);
        return request;
    }

    /// <summary>The first resource with that identifier.</summary>
    public AssetsResource FindResource(string resourceName) =>
        Config.resources?.FirstOrDefault(r => r?.identifier == resourceName)
        ?? throw new ArgumentException($"Could not find resource named \"{resourceName}\" in Assets config.");

    /// <summary>The default selection: the only variant, or the first whose identifier is a default variant.</summary>
    public AssetsResourceVariant GetVariant(AssetsResource resource)
    {
        // A resource without variants is represented by its defaultVariant, so callers can treat
        // both kinds alike and default identifiers are not consulted.
        if (!resource.HasVariants)
            return resource.defaultVariant;
        // The resource's own order decides. With defaults "hd", "sd" and variants listed as "sd",
        // "hd", the result is "sd". Null entries are skipped, and no match throws.
        return resource.variants.FirstOrDefault(v => v is not null && defaultVariants.Contains(v.identifier))
            ?? throw new ArgumentException(
                $"Resource with identifier \"{resource.identifier}\" contains at least one variant. None from default variants were found. Use GetVariant with variantName instead.");
    }

    public AssetsResourceVariant GetVariant(AssetsResource resource, string variantIdentifier) =>
        resource.GetVariants().FirstOrDefault(v => v?.identifier == variantIdentifier)
        ?? throw new ArgumentException($"Variant with identifier \"{variantIdentifier}\" does not exist in \"{resource.identifier}\" resource.");

    /// <summary>
    /// A variant's own server wins only if its url is filled in; otherwise the shared one applies.
    /// The last fallback is a blank config, so callers get an object and not null.
    /// </summary>
    private AssetsServerConfig ServerOf(AssetsResourceVariant variant) =>
        !string.IsNullOrEmpty(variant.customServerConfig?.url) ? variant.customServerConfig : Config.serverConfig ?? new AssetsServerConfig();

    private static bool IsShippedCopyUsable(AssetsResourceVariant variant)
    {
        // The shipped version must reach the required one: shipped 3 with required 4 is rejected
        // without touching the disk, while shipped 4 goes on to the file check.
        if (string.IsNullOrEmpty(variant.streamingAssetsPath) || variant.versionInStreamingAssets < variant.requiredVersion)
            return false;
        try
        {
            return File.Exists(AssetsUtility.GetAbsolutePath(variant.streamingAssetsPath, TargetDirectory.StreamingAssets));
        }
        catch (InvalidOperationException)
        {
            // GetAbsolutePath throws this for a path that leaves the directory. Treating it as "no
            // shipped copy" lets the caller go on to the cache or server.
            return false;
        }
    }

    /// <summary>
    /// Does not consider the former cache location, so a false result does not yet mean a download;
    /// Download tries MoveFromFormerLocation next.
    /// </summary>
    private static bool IsUpToDate(AssetsResource resource, AssetsResourceVariant variant) =>
        IsShippedCopyUsable(variant) || Cache.IsCachedVersionUpToDate(AssetsUtility.GetVariantCachePath(resource, variant), variant.requiredVersion);

    /// <summary>
    /// The text brings its own leading space, so log formats put {1} directly after the resource
    /// name: "icons" variant "hd", or just "icons" for a variant without identifier.
    /// </summary>
    private static string VariantText(AssetsResourceVariant variant) =>
        string.IsNullOrEmpty(variant.identifier) ? string.Empty : string.Format(" variant \"{0}\"", variant.identifier);

    // The former location needs moving when it holds a sufficient version and is not the cache path itself.
    private static bool MoveFromFormerLocation(AssetsResource resource, AssetsResourceVariant variant, string cachePath)
    {
        // A blank server path has no former location; GetFilePathInCache would otherwise turn it
        // into the placeholder name "_", shared by all such variants.
        if (string.IsNullOrWhiteSpace(variant.serverRelativePath))
            return false;
        var former = AssetsUtility.GetFormerVariantCachePath(variant);
        // The paths coincide when the server path equals the identifiers: resource "ui/icons"
        // without variant and server path "/ui/icons" both give AssetBundles/ui/icons, and there
        // is nothing to move.
        if (former == cachePath || !Cache.IsCachedVersionUpToDate(former, variant.requiredVersion))
            return false;
        Log.InfoFormat("Moving resource \"{0}\"{1} to the new path...", resource.identifier, VariantText(variant));
        Cache.MoveFile(former, cachePath);
        // True tells callers that a sufficient version has been moved to cachePath, so they skip
        // their own version check or download.
        return true;
    }

    /// <summary>
    /// Returns nothing: the outcome reaches the caller through the request, either before this
    /// method returns or later from the loader.
    /// </summary>
    private void LoadResource(AssetRequest request, AssetsServerConfig server, AssetsResource resource, AssetsResourceVariant variant)
    {
        var variantText = VariantText(variant);
        if (IsShippedCopyUsable(variant))
        {
            // A newer shipped copy is still used; it only causes a warning.
            if (variant.versionInStreamingAssets > variant.requiredVersion)
                Log.WarningFormat("Resource \"{0}\"{1} version in streaming assets is higher than required. It can cause unexpected error in future updates.",
                    resource.identifier, variantText);
            Log.InfoFormat("Loading resource \"{0}\"{1} from streaming assets...", resource.identifier, variantText);
            AssetsResourcesLoader.LoadResourceFromFile(request, variant.streamingAssetsPath, TargetDirectory.StreamingAssets);
            return;
        }
        var cachePath = AssetsUtility.GetVariantCachePath(resource, variant);
        // The order matters: the move is tried first, and the cache version is checked only if
        // nothing was moved. The block is entered when neither gives a sufficient file.
        if (!MoveFromFormerLocation(resource, variant, cachePath) && !Cache.IsCachedVersionUpToDate(cachePath, variant.requiredVersion))
        {
            // Any attached request blocks a new one here, whatever its state. The error and status
            // are filled in before Finish, so they are in place when the request ends.
            if (variant.DownloadRequest is not null)
            {
                request.Error = AlreadyDownloadingError;
                request.StatusCode = (int)AssetsRequestStatusCode.AlreadyDownloading;
                request.State = AssetRequestState.Idle;
                request.Finish(false);
                return;
            }
            Log.InfoFormat("Downloading resource \"{0}\"{1} from remote server...", resource.identifier, variantText);
            // Registered before the loader starts, so that a second load, a query or a cancel
            // arriving from then on finds this request.
            variant.DownloadRequest = request;
            AssetsResourcesLoader.DownloadResourceFromRemoteAndLoad(request, server, resource, variant, Config.timeout);
            return;
        }
        Log.InfoFormat("Loading resource \"{0}\"{1} from local cache...", resource.identifier, variantText);
        AssetsResourcesLoader.LoadResourceFromFile(request, cachePath, TargetDirectory.PersistentDataPath);
    }

    private void LoadBundle(BundleRequest request, AssetsResource resource, AssetsResourceVariant variant)
    {
        // Looked up by the variant's resourceName, not by the resource identifier. A hit ends the
        // request at once, without comparing versions or touching files; an empty name skips the
        // lookup.
        if (!string.IsNullOrEmpty(variant.resourceName) && SoleRush.Engine.AssetBundle.GetLoaded(variant.resourceName) is { } loaded)
        {
            Log.InfoFormat("Loading asset bundle \"{0}\" from memory...", variant.resourceName);
            request.Bundle = loaded;
            request.StatusCode = (int)AssetsRequestStatusCode.Success;
            request.Finish(true);
            return;
        }
        LoadResource(request, ServerOf(variant), resource, variant);
    }

    /// <summary>
    /// The URL counterpart of LoadResource, with two sources only: a cached file of sufficient
    /// version, or the server. It has no shipped copy, former location or busy check.
    /// </summary>
    private void LoadTemporaryResource(AssetRequest request, string url, uint version)
    {
        var cachedPath = Cache.GetCachedFilePathForUrl(url, version, out var isUpToDate);
        if (cachedPath is not null && isUpToDate)
        {
            Log.InfoFormat("Will load resource '{0}' from local cache under path '{1}'.", url, cachedPath);
            AssetsResourcesLoader.LoadResourceFromFile(request, cachedPath, TargetDirectory.PersistentDataPath);
            return;
        }
        Log.InfoFormat("Will download resource '{0}' from remote server.", url);
        AssetsResourcesLoader.DownloadResourceFromRemoteAndLoad(request, AssetsUtility.GetTemporaryBasePathForUrl(url), url, version, Config.timeout);
    }

    private void Download(AssetsResource resource, AssetsResourceVariant variant, Action<float>? progressChangedTo,
        Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest?>? failed)
    {
        var cachePath = AssetsUtility.GetVariantCachePath(resource, variant);
        var server = ServerOf(variant);
        // Here the up-to-date check comes first, so a file is moved only when neither the shipped
        // copy nor the cache is sufficient. The download starts only if the move fails too.
        if (!IsUpToDate(resource, variant) && !MoveFromFormerLocation(resource, variant, cachePath))
        {
            string url;
            try
            {
                // CombineUri throws ArgumentException for an empty server address. Only this call
                // is inside the try, so exceptions from other steps are not reported as a bad
                // request.
                url = AssetsUtility.CombineUri(server.url, variant.serverRelativePath);
            }
            catch (ArgumentException e)
            {
                // The caller's callbacks run before the exception is passed on, so the caller
                // learns of the failure whatever Throw does with it.
                progressChangedTo?.Invoke(1f);
                failed?.Invoke(AssetFileDownloadRequest.Finalized(string.Empty, cachePath, variant.requiredVersion, false,
                    AssetsRequestStatusCode.BadWebRequest, e.Message));
                Diagnostics.Exceptions.Throw(e);
                return;
            }
            // Tested after the address is built, so that the failed result can carry the url. The
            // running download is left undisturbed.
            if (variant.IsDownloading)
            {
                progressChangedTo?.Invoke(1f);
                failed?.Invoke(AssetFileDownloadRequest.Finalized(url, cachePath, variant.requiredVersion, false,
                    AssetsRequestStatusCode.AlreadyDownloading, AlreadyDownloadingError));
                return;
            }
            // A plain request stands in for this file-only download, so IsDownloadingResource,
            // CancelDownload and a competing load treat it like a load. The state must be
            // Downloading, as cancelling is skipped otherwise.
            var tracking = new AssetRequest { State = AssetRequestState.Downloading };
            variant.DownloadRequest = tracking;
            var download = new AssetFileDownloadRequest(url, cachePath, variant.requiredVersion, Config.timeout) { AppendExtension = false };
            // Linked before StartDownload, so the tracking request already knows its file download
            // when the first callback arrives.
            tracking.FileDownloadRequest = download;
            Log.InfoFormat("Downloading resource \"{0}\"{1} from remote server...", resource.identifier, VariantText(variant));
            download.StartDownload(
                p =>
                {
                    tracking.Progress = p;
                    progressChangedTo?.Invoke(p);
                },
                d =>
                {
                    // Clears the slot only if it still holds this download. If A was replaced by B
                    // on the variant, a late callback from A must not erase B, or B would appear
                    // idle and a further download could start.
                    if (ReferenceEquals(variant.DownloadRequest, tracking))
                        variant.DownloadRequest = null;
                    // The tracking request may already be done, for instance after a cancel; the
                    // guard avoids finishing it twice or overwriting its status. The caller's
                    // callback runs in either case.
                    if (!tracking.IsDone)
                    {
                        tracking.StatusCode = (int)AssetsRequestStatusCode.Success;
                        tracking.Finish(true);
                    }
                    succeeded?.Invoke(d);
                },
                d =>
                {
                    // The slot is released on failure as well; otherwise the variant would stay
                    // occupied and LoadResource would refuse later attempts.
                    if (ReferenceEquals(variant.DownloadRequest, tracking))
                        variant.DownloadRequest = null;
                    if (!tracking.IsDone)
                    {
                        // Error and status are copied from the file download, so whoever holds the
                        // tracking request sees the same cause as the failed callback.
                        tracking.Error = d.Error;
                        tracking.StatusCode = (int)d.StatusCode;
                        tracking.Finish(false);
                    }
                    failed?.Invoke(d);
                });
            return;
        }
        // Reached when a shipped, cached or just moved file already suffices. Success is reported
        // at once, with an empty url because no address was needed.
        progressChangedTo?.Invoke(1f);
        var done = AssetFileDownloadRequest.Finalized(string.Empty, cachePath, variant.requiredVersion, successful: true);
        progressChangedTo?.Invoke(1f);
        succeeded?.Invoke(done);
    }

    /// <summary>
    /// Creates the request with its handlers already attached, for the callers that start loading
    /// right afterwards. Null callbacks are skipped.
    /// </summary>
    private static TextureRequest NewTextureRequest(Action<TextureRequest>? ended, Action<TextureRequest>? progressUpdated)
    {
        var request = new TextureRequest();
        if (ended is not null)
            request.Finished += ended;
        if (progressUpdated is not null)
            request.ProgressUpdated += progressUpdated;
        return request;
    }

    /// <summary>
    /// Same contract as NewTextureRequest; the two differ only in the request type that the
    /// callbacks receive.
    /// </summary>
    private static BundleRequest NewBundleRequest(Action<BundleRequest>? ended, Action<BundleRequest>? progressUpdated)
    {
        var request = new BundleRequest();
        if (ended is not null)
            request.Finished += ended;
        if (progressUpdated is not null)
            request.ProgressUpdated += progressUpdated;
        return request;
    }
}
