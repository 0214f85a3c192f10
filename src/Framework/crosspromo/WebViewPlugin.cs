using System.Text.Json;
using SoleRush.Engine;

namespace Tessera.CrossPromo;

/// <summary>
/// The publisher's web-view plugin, reached by its Android class names. A call to a plugin this platform does not
/// have is logged as an error and answers false, so the ad can report that it failed to show.
/// </summary>
internal static class WebViewPlugin
{
    public const string BannerClass = "com.kestrel.crosspromotion.WebViewBanner";
    public const string InterstitialClass = "com.kestrel.crosspromotion.WebViewInterstitial";
    public const string RewardedClass = "com.kestrel.crosspromotion.WebViewRewarded";
    public const string AssetPathKey = "$asset_path_0$";

    /// <summary>The display content the plugin gets: a one-entry map from the asset key to the content file.</summary>
    public static string DisplayContent(string? localContentAssetUrl) =>
        JsonSerializer.Serialize(new Dictionary<string, string> { [AssetPathKey] = localContentAssetUrl ?? "" });

    public static bool Call(string className, string method, params object?[] args)
    {
        var plugin = NativeBridge.FindClass(className);
        if (plugin is null)
        {
            Log.ErrorFormat("[CP] The web-view plugin '{0}' is not available; {1} was not called.", className, method);
            return false;
        }
        using (plugin)
        {
            try
            {
                plugin.Call(method, args);
                return true;
            }
            catch (Exception e) when (e is MissingMethodException or InvalidOperationException or ArgumentException or IOException)
            {
                Log.ErrorFormat("[CP] The web-view plugin failed on {0}: {1}", method, e.Message);
                return false;
            }
        }
    }
}
