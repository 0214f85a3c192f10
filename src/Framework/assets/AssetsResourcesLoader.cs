/*
 * Fills an AssetRequest with a texture or bundle read from disk, and for remote files first runs
 * an AssetFileDownloadRequest whose callbacks lead into the load. Both
 * DownloadResourceFromRemoteAndLoad overloads mark the request as downloading, start the transfer
 * and pass the saved path to LoadResourceFromFile, which picks the loader by request type.
 * Progress and results live in the request, and a configured variant also points to the request
 * downloading it. Error and StatusCode are set before Finish(false), because Finish replaces an
 * empty Error with an unknown one. Cancelling finishes a request early, so the transfer callbacks
 * check IsDone.
 */
using System.Collections;
using SoleRush.Engine;
using Tessera.Data.Config;
using Tessera.Diagnostics;

namespace Tessera.Assets;

/// <summary>Turns a cached (or shipped) file into a texture or an asset bundle, downloading it first when asked.</summary>
public static class AssetsResourcesLoader
{
    internal const string TextureLoadFailed = "Requested texture cannot be loaded. Make sure it is encoded as jpg or png.";
    internal const string BundleLoadFailed = "Requested asset bundle cannot be loaded. Make sure it has not been loaded already.";

    /// <summary>
    /// Transfers the file without loading it, so no AssetRequest is involved. If the download has
    /// already started or finished, StartDownload logs an error and invokes none of these
    /// callbacks.
    /// </summary>
    public static void DownloadFromRemote(AssetFileDownloadRequest request, Action<float>? progress = null,
        Action<AssetFileDownloadRequest>? succeeded = null, Action<AssetFileDownloadRequest>? failed = null) =>
        request.StartDownload(progress, succeeded, failed);

    /// <summary>
    /// A texture request is finished by the time this returns, while a bundle request normally
    /// finishes in a later frame, so callers must wait for IsDone.
    /// </summary>
    public static void LoadResourceFromFile(AssetRequest request, string relativePath, TargetDirectory targetDirectory)
    {
        request.State = AssetRequestState.Loading;
        switch (request)
        {
            case BundleRequest bundleRequest:
                StartBundleLoad(bundleRequest, relativePath, targetDirectory);
                break;
            case TextureRequest textureRequest:
                LoadTexture(textureRequest, relativePath, targetDirectory);
                break;
            default:
                // Loading was set above before the type was known, so it is undone before the
                // error is raised.
                request.State = AssetRequestState.Idle;
                Exceptions.Throw(new ArgumentException($"Unsupported AssetRequest type: {request.GetType().FullName}."));
                break;
        }
    }

    public static void LoadTexture(TextureRequest request, string relativePath, TargetDirectory targetDirectory)
    {
        // An unreadable file and bytes that yield no texture both end as null here, and so share
        // status 200.
        var texture = ReadBytes(relativePath, targetDirectory) is { } bytes ? Texture.LoadImage(bytes, relativePath) : null;
        if (texture is null)
        {
            request.Error = TextureLoadFailed;
            request.StatusCode = (int)AssetsRequestStatusCode.ResourceLoadFailed;
            request.Finish(false);
            return;
        }
        // The result goes in before Finish, which on requests with events calls the Finished
        // listeners at once.
        request.LoadedTexture = texture;
        request.StatusCode = (int)AssetsRequestStatusCode.Success;
        request.Finish(true);
    }

    /// <summary>A routine that loads the bundle across frames, copying the load's progress into the request each frame.</summary>
    public static IEnumerator LoadBundleFromFile(BundleRequest request, string relativePath, TargetDirectory targetDirectory)
    {
        var load = AssetBundle.LoadFromFileAsync(AbsolutePathOrEmpty(relativePath, targetDirectory));
        var abandoned = false;
        while (!load.IsDone)
        {
            // Checked once per frame, so a shutdown ends the wait instead of following the load to
            // its end.
            if (Core.IsShuttingDown)
            {
                load.Abandon();
                abandoned = true;
                break;
            }
            request.Progress = load.Progress;
            yield return null;
        }
        if (abandoned)
        {
            // The null bundle makes FinishBundle report a failure; Finish then moves the progress
            // from 0 to 1.
            request.Progress = 0f;
            request.Bundle = null;
        }
        else
        {
            request.Bundle = load.Bundle;
        }
        FinishBundle(request);
    }

    /// <summary>Downloads a file fetched by URL to <paramref name="relativeSavePath"/>, then loads it.</summary>
    public static void DownloadResourceFromRemoteAndLoad(AssetRequest request, string relativeSavePath, string url, uint version, int timeout)
    {
        // CancelDownload refuses a request in any other state, so this is set before the transfer
        // starts.
        request.State = AssetRequestState.Downloading;
        var download = new AssetFileDownloadRequest(url, relativeSavePath, version, timeout);
        request.FileDownloadRequest = download;
        download.StartDownload(
            p => request.Progress = p,
            d =>
            {
                // A request cancelled meanwhile is not loaded. The path comes from the download
                // because it may have gained an extension: "Temp/banner_123" saved as image/png is
                // now "Temp/banner_123.png".
                if (!request.IsDone)
                    LoadResourceFromFile(request, d.RelativeSavePath, TargetDirectory.PersistentDataPath);
            },
            d => FailFromDownload(request, d));
    }

    /// <summary>Downloads a configured variant to its cache path, then loads it; the variant is downloading until the transfer ends.</summary>
    public static void DownloadResourceFromRemoteAndLoad(AssetRequest request, AssetsServerConfig serverConfig, AssetsResource resource,
        AssetsResourceVariant variant, int timeout)
    {
        request.State = AssetRequestState.Downloading;
        string url;
        try
        {
            url = AssetsUtility.CombineUri(serverConfig?.url ?? string.Empty, variant.serverRelativePath);
        }
        catch (ArgumentException e)
        {
            // Covers a caller that had already registered this request on the variant; another
            // request's registration is left alone.
            if (ReferenceEquals(variant.DownloadRequest, request))
                variant.DownloadRequest = null;
            request.Error = e.Message;
            request.StatusCode = (int)AssetsRequestStatusCode.BadWebRequest;
            request.State = AssetRequestState.Idle;
            request.Finish(false);
            Exceptions.Throw(e);
            return;
        }
        // Registered before the start, so that a callback, however early, finds the entry and
        // clears it.
        variant.DownloadRequest = request;
        var download = new AssetFileDownloadRequest(url, AssetsUtility.GetVariantCachePath(resource, variant), variant.requiredVersion, timeout)
        {
            AppendExtension = false,
        };
        request.FileDownloadRequest = download;
        download.StartDownload(
            p => request.Progress = p,
            d =>
            {
                // Released before loading, since a texture load finishes the request right here
                // and its listeners should see the variant as no longer downloading. After a
                // cancel, the variant stays marked until one of these callbacks runs.
                Release(variant, request);
                if (!request.IsDone)
                    LoadResourceFromFile(request, d.RelativeSavePath, TargetDirectory.PersistentDataPath);
            },
            d =>
            {
                Release(variant, request);
                FailFromDownload(request, d);
            });
    }

    private static void Release(AssetsResourceVariant variant, AssetRequest request)
    {
        // Clears only its own entry, so a late callback cannot drop a newer request registered on
        // the same variant.
        if (ReferenceEquals(variant.DownloadRequest, request))
            variant.DownloadRequest = null;
    }

    // A request cancelled by its holder has already finished; the transfer's own failure that follows changes nothing.
    private static void FailFromDownload(AssetRequest request, AssetFileDownloadRequest download)
    {
        if (request.IsDone)
            return;
        request.Error = download.Error;
        // The download has already mapped the transfer's code, so a full disk arrives here as
        // NoSpaceOnDisk, 101.
        request.StatusCode = (int)download.StatusCode;
        request.State = AssetRequestState.Idle;
        request.Finish(false);
    }

    private static void StartBundleLoad(BundleRequest request, string relativePath, TargetDirectory targetDirectory)
    {
        // An iterator runs nothing until it is first advanced, so when StartRoutine returns null
        // for an unstarted routine, no load is under way and the code below begins the only one.
        if (Core.FrameHost is { } host && host.StartRoutine(LoadBundleFromFile(request, relativePath, targetDirectory)) is not null)
            return;
        // Without the frame host there is no routine to follow the load; its completion finishes the request instead.
        var load = AssetBundle.LoadFromFileAsync(AbsolutePathOrEmpty(relativePath, targetDirectory));
        load.Completed += l =>
        {
            request.Bundle = l.Bundle;
            FinishBundle(request);
        };
    }

    private static void FinishBundle(BundleRequest request)
    {
        // The bundle alone decides the outcome, so callers must assign it, even as null, before
        // coming here.
        if (request.Bundle is null)
        {
            request.Error = BundleLoadFailed;
            request.StatusCode = (int)AssetsRequestStatusCode.ResourceLoadFailed;
        }
        else
        {
            request.StatusCode = (int)AssetsRequestStatusCode.Success;
        }
        request.Finish(request.StatusCode == (int)AssetsRequestStatusCode.Success);
    }

    private static byte[]? ReadBytes(string relativePath, TargetDirectory targetDirectory)
    {
        // A missing file, denied access or a path that cannot be resolved becomes null, which
        // LoadTexture turns into a failed request.
        try
        {
            return File.ReadAllBytes(AssetsUtility.GetAbsolutePath(relativePath, targetDirectory));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            return null;
        }
    }

    private static string AbsolutePathOrEmpty(string relativePath, TargetDirectory targetDirectory)
    {
        try
        {
            return AssetsUtility.GetAbsolutePath(relativePath, targetDirectory);
        }
        catch (InvalidOperationException)
        {
            return string.Empty;
        }
    }
}
