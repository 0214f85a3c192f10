/*
 * Runs the asset service through the whole framework start, from configuration text to a loaded
 * bundle. Bundle packs a zip in memory, the test server offers it, and StartCore writes a
 * configuration that names the service type and two bundle resources, then initializes Core.
 * Cached files have to be written before StartCore when a test is about the cleaning done at
 * start. Loads are followed by stepping frames until the request is done.
 */
using System.IO.Compression;
using SoleRush.Engine;
using Tessera;
using Tessera.Assets;

namespace Framework.Tests.Assets;

/// <summary>The registry starts the service named in the configuration; bundles load across frames on its frame host.</summary>
public sealed class AssetBundleLoadTests : AssetsTestBase
{
    /// <summary>
    /// Adds the bundle's own name as a last entry, under AssetBundle.NameEntry, after the given
    /// files.
    /// </summary>
    private static byte[] Bundle(string name, params (string Entry, string Text)[] files)
    {
        using var memory = new MemoryStream();
        // Disposing the archive writes the zip directory, so the bytes are taken after this block;
        // leaveOpen keeps the memory stream usable until then.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (entry, text) in files.Append((AssetBundle.NameEntry, name)))
            {
                // An archive in create mode allows one open entry at a time, so the writer is
                // disposed before the next entry is created.
                using var writer = new StreamWriter(zip.CreateEntry(entry).Open());
                writer.Write(text);
            }
        }
        return memory.ToArray();
    }

    private void StartCore()
    {
        UseConfig($$"""
            {
              "servicesFacade": { "initializeCoreAutomatically": false,
                "servicesConfig": { "assetsServiceType": "Tessera.Assets.AssetsService" } },
              "CoreAssets": {
                "serverConfig": { "url": "{{Server.BaseUrl}}" },
                "resources": [
                  { "identifier": "levels", "defaultVariant": { "resourceName": "levels", "serverRelativePath": "bundles/levels.zip" } },
                  { "identifier": "broken", "defaultVariant": { "serverRelativePath": "bundles/broken.zip" } }
                ]
              }
            }
            """);
        Tessera.Data.Config.ConfigTools.ResetConfigCache();
        // Stays null until the callback runs, and Assert.True fails on null, so this also requires
        // Initialize to report before it returns.
        bool? started = null;
        Core.Initialize(r => started = r);
        Assert.True(started);
    }

    [Fact]
    public void The_configured_service_type_is_registered_and_cleans_the_cache_at_start()
    {
        WriteCached("AssetBundles/stale", "x", 1);

        StartCore();

        Assert.IsType<AssetsService>(Core.GetService<IAssetsService>());
        Assert.Same(Core.Assets, Core.GetService<IAssetsService>());
        Assert.False(File.Exists(CachePath("AssetBundles/stale")));
        Assert.Equal(1, Count("Removed undefined assets resource from the cache: " + Path.Combine("AssetBundles", "stale"), ConsoleLevel.Info));
    }

    [Fact]
    public void A_bundle_downloads_loads_across_frames_and_is_then_found_in_memory()
    {
        Server.AddFile("/bundles/levels.zip", Bundle("levels", ("level1.json", "{\"road\":1}")), "application/zip");
        StartCore();
        var service = Core.GetService<IAssetsService>()!;
        var progress = new List<float>();

        var request = service.LoadBundle("levels", null, r => progress.Add(r.Progress));
        StepUntil(() => request.IsDone);

        Assert.True(request.IsSuccessful);
        Assert.Equal("levels", request.Bundle!.Name);
        Assert.Equal("{\"road\":1}", System.Text.Encoding.UTF8.GetString(request.Bundle.LoadAssetBytes("level1.json")!));
        Assert.Equal(1f, progress[^1]);

        // The bundle is already in memory, so the request is done on return, shares the same
        // Bundle object and causes no second download.
        var again = service.LoadBundle("levels");
        Assert.True(again.IsDone && again.IsSuccessful);
        Assert.Same(request.Bundle, again.Bundle);
        Assert.Equal(1, Count("Loading asset bundle \"levels\" from memory...", ConsoleLevel.Info));
        Assert.Equal(1, Server.RequestCount("/bundles/levels.zip"));
    }

    [Fact]
    public void A_file_that_is_not_a_bundle_fails_with_status_200()
    {
        Server.AddFile("/bundles/broken.zip", "not a zip"u8.ToArray(), "application/zip");
        StartCore();

        var request = Core.GetService<IAssetsService>()!.LoadBundle("broken");
        StepUntil(() => request.IsDone);

        // The transfer itself worked, so the status stays at the HTTP 200 while the error text
        // tells that the bytes did not open as a bundle.
        Assert.Equal((200, "Requested asset bundle cannot be loaded. Make sure it has not been loaded already."), (request.StatusCode, request.Error));
        Assert.Null(request.Bundle);
    }
}
