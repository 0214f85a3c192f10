using System.Text.Json.Nodes;
using SoleRush.Engine;
using Tessera;
using Tessera.CrossPromo;
using Tessera.CrossPromo.Vexo;
using Tessera.Data.Config;

namespace SoleRush.App;

/// <summary>
/// Turns cross-promotion on for this run: registers the service before the framework starts and points the backend
/// connector (and the banners' host page) at the given address, without storing anything.
/// </summary>
public static class CrossPromoBackend
{
    public static bool IsUsableAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static void Use(string url)
    {
        var root = url.EndsWith('/') ? url : url + "/";
        var patch = new JsonObject
        {
            [VexoConfigNode.NodeKey] = new JsonObject
            {
                ["serviceUrl"] = root,
                ["bannerHtmlContainer"] = root + "test/banner.html",
            },
        };
        if (!ConfigTools.ApplyPatch(patch.ToJsonString(), permanent: false))
        {
            EngineConsole.Warning($"Cross-promotion stays off: the backend address '{url}' could not be set.");
            return;
        }
        CoreServiceTypes.Register<CrossPromoService>();
        EngineConsole.Info($"Cross-promotion backend: {root}");
    }
}
