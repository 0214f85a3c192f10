/*
 * Requests each given address from the assets service and counts the requests still running, so a
 * headless run can keep stepping frames until the count is back at zero. A finished request logs
 * its destination; an image is then loaded as a texture and added to a row of thumbnails on one
 * shared canvas. The framework must have started before the first call, since the service is
 * looked up there.
 */
using System.Numerics;
using SoleRush.Engine;
using Tessera;
using Tessera.Assets;

namespace SoleRush.App;

/// <summary>
/// Fetches files by address through the framework's assets service at start (the way cross-promotion creatives are
/// fetched), says where each landed and whether it came from the cache, and shows the images in the top-left corner
/// of the window. For trying the asset server by hand.
/// </summary>
public static class AssetFetch
{
    private const float ThumbnailSize = 96f;

    private static int pending;

    static AssetFetch() => ProcessState.RegisterReset(() => pending = 0);

    /// <summary>Fetches still running.</summary>
    public static bool InProgress => pending > 0;

    public static void Start(IReadOnlyList<string> urls, uint version)
    {
        if (urls.Count == 0)
            return;
        var assets = Core.GetService<IAssetsService>();
        if (assets is null)
        {
            EngineConsole.Warning("No assets service is installed (servicesConfig.assetsServiceType); nothing is fetched.");
            return;
        }
        var shown = 0;
        foreach (var url in urls)
        {
            // Asked before the download starts, because the log line reports the state from before
            // this request.
            var fromCache = assets.IsTemporaryResourceUpToDate(url, version);
            // Counted before the call, so a callback that runs at once cannot take the count below
            // zero.
            pending++;
            assets.DownloadTemporaryResource(url, version, null,
                done =>
                {
                    pending--;
                    EngineConsole.Info($"Fetched asset '{url}' version {version} {(fromCache ? "from the cache" : "from the server")}: {done.DestinationPath}");
                    if (IsImage(done.DestinationPath))
                        assets.LoadTemporaryTexture(url, version, r => Show(r, shown++));
                },
                failed =>
                {
                    pending--;
                    EngineConsole.Warning($"Fetching asset '{url}' failed: {failed?.StatusCode} {failed?.Error}".TrimEnd());
                });
        }
    }

    /// <summary>
    /// The match is case-sensitive: ".PNG" is not treated as an image.
    /// </summary>
    private static bool IsImage(string path) => Path.GetExtension(path) is ".png" or ".jpg";

    private static void Show(TextureRequest request, int index)
    {
        if (!request.IsSuccessful || request.LoadedTexture is null)
            return;
        // Found by name, which must match the one CreateCanvas gives.
        var canvas = GameObject.Find("FetchedAssets")?.GetComponent<UICanvas>() ?? CreateCanvas();
        var go = new GameObject("FetchedAsset" + index, canvas.Transform);
        var rect = go.AddComponent<UIRect>();
        rect.Anchor = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(ThumbnailSize, ThumbnailSize);
        // Slots are 104 units apart: index 0 sits at x = 8, index 1 at 112.
        rect.AnchoredPosition = new Vector2(8f + index * (ThumbnailSize + 8f), -8f);
        var image = go.AddComponent<UIImage>();
        image.Picture = request.LoadedTexture.PictureId;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    }

    private static UICanvas CreateCanvas()
    {
        var go = new GameObject("FetchedAssets");
        GameObject.KeepAcrossLoads(go);
        var canvas = go.AddComponent<UICanvas>();
        canvas.SortOrder = 1000;
        return canvas;
    }
}
