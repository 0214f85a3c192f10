using SoleRush.Engine;

/// <summary>
/// A test panel for the SDK facade: starts the SDK on its first frame and draws four overlay buttons that show a
/// rewarded video or an interstitial for a test placement (when ready) and show or hide the banner.
/// </summary>
public sealed class ORVEXExample : Component
{
    public const string TestPlacement = "Test_Placement";
    public const string ShowRewardedLabel = "Show Rewarded";
    public const string ShowInterstitialLabel = "Show Interstitial";
    public const string ShowBannerLabel = "Show Banner";
    public const string HideBannerLabel = "Hide Banner";

    private IAdsFacade? subscribed;

    protected override void Start()
    {
        subscribed = SDKWrapper.Facade;
        subscribed.VideoSuccessEvent += Ignore;
        subscribed.VideoFailEvent += Ignore;
        subscribed.VideoCancelEvent += Ignore;
        subscribed.InterstitialCloseEvent += Ignore;
        subscribed.InterstitialFailEvent += Ignore;
        subscribed.StartORVEX();
    }

    protected override void OnDestroy()
    {
        if (subscribed is null)
            return;
        subscribed.VideoSuccessEvent -= Ignore;
        subscribed.VideoFailEvent -= Ignore;
        subscribed.VideoCancelEvent -= Ignore;
        subscribed.InterstitialCloseEvent -= Ignore;
        subscribed.InterstitialFailEvent -= Ignore;
        subscribed = null;
    }

    /// <summary>The panel's button at a fraction of the screen, 30 % wide and 20 % high.</summary>
    public static RectF ButtonRect(float x, float y) =>
        new(Screen.Width * x, Screen.Height * y, Screen.Width * 0.3f, Screen.Height * 0.2f);

    protected override void Update()
    {
        var sdk = SDKWrapper.Facade;
        if (Overlay.Button(ButtonRect(0.1f, 0.1f), ShowRewardedLabel) && sdk.IsRewardedReady(TestPlacement))
            sdk.ShowRewarded(TestPlacement);
        if (Overlay.Button(ButtonRect(0.6f, 0.1f), ShowInterstitialLabel) && sdk.IsInterstitialReady(TestPlacement))
            sdk.ShowInterstitial(TestPlacement);
        if (Overlay.Button(ButtonRect(0.1f, 0.4f), ShowBannerLabel))
            sdk.ShowBanner();
        if (Overlay.Button(ButtonRect(0.6f, 0.4f), HideBannerLabel))
            sdk.HideBanner();
    }

    private static void Ignore()
    {
    }
}
