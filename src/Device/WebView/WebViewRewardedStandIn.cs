namespace SoleRush.Device;

/// <summary>The web-view plugin's rewarded class: like the interstitial, reporting to the listener passed in.</summary>
public sealed class WebViewRewardedStandIn
{
    public const string ClassName = "com.kestrel.crosspromotion.WebViewRewarded";

    public void ShowRewarded(string adId, string hostPagePath, string displayContent, object listener) =>
        WebViewHost.Instance.ShowRewarded(adId, hostPagePath, displayContent, listener);
}
