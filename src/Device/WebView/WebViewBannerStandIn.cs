namespace SoleRush.Device;

/// <summary>The web-view plugin's banner class: one banner at a time at the bottom of the screen.</summary>
public sealed class WebViewBannerStandIn
{
    public const string ClassName = "com.kestrel.crosspromotion.WebViewBanner";

    public void ShowBanner(string bannerId, string hostPagePath, string displayContent) =>
        WebViewHost.Instance.ShowBanner(bannerId, hostPagePath, displayContent);

    public void HideBanner() => WebViewHost.Existing?.HideBanner();

    public void UnloadBanner() => WebViewHost.Existing?.UnloadBanner();
}
