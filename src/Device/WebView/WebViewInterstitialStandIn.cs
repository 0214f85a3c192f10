namespace SoleRush.Device;

/// <summary>The web-view plugin's interstitial class: a full-screen ad with Install and Close.</summary>
public sealed class WebViewInterstitialStandIn
{
    public const string ClassName = "com.kestrel.crosspromotion.WebViewInterstitial";

    public void ShowInterstitial(string adId, string hostPagePath, string displayContent) =>
        WebViewHost.Instance.ShowInterstitial(adId, hostPagePath, displayContent);

    /// <summary>Takes the interstitial off the screen when the program hides it.</summary>
    public void HideInterstitial(string adId) => WebViewHost.Existing?.HideInterstitial(adId);
}
