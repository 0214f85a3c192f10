using System.Numerics;
using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>
/// The web-view plugin's side on this machine (one object kept across scene loads): the banner strip at the bottom
/// (320 × 50, scaled with the screen, on a canvas above the ad network's), at most one full-screen ad on the modal
/// layer, and the reports it owes the program, sent one frame after the call they answer.
/// </summary>
public sealed class WebViewHost : Component
{
    public const string ObjectName = "WebViewHost";
    public const int CanvasSortOrder = 910;
    public const int BannerWidth = 320;
    public const int BannerHeight = 50;
    public const int FullScreenTextureSize = 480;

    private static WebViewHost? instance;

    private readonly WebViewReports reports = new();
    private GameObject strip = null!;
    private UIButton stripButton = null!;
    private CreativeDisplay? bannerDisplay;
    private GameObject? fullScreenObject;
    private ModalHandle? fullScreenSheet;

    static WebViewHost() => ProcessState.RegisterReset(() =>
    {
        instance = null;
        ClosesItself = true;
    });

    /// <summary>Whether full-screen ads close by themselves at the end of their length (always headless; the window waits for Close).</summary>
    public static bool ClosesItself { get; set; } = true;

    /// <summary>The host, created on first use.</summary>
    public static WebViewHost Instance
    {
        get
        {
            if (instance.Exists())
                return instance!;
            var go = new GameObject(ObjectName);
            GameObject.KeepAcrossLoads(go);
            go.AddComponent<UICanvas>().SortOrder = CanvasSortOrder;
            instance = go.AddComponent<WebViewHost>();
            return instance;
        }
    }

    /// <summary>The host if it exists, without creating it.</summary>
    public static WebViewHost? Existing => instance.Exists() ? instance : null;

    /// <summary>Identifier of the banner loaded (shown or hidden), or null.</summary>
    public string? BannerId { get; private set; }

    public bool BannerVisible => BannerId is not null && strip.ActiveSelf;

    /// <summary>Picture the banner strip shows while visible.</summary>
    public string? BannerPictureId => BannerVisible ? bannerDisplay?.PictureId : null;

    public int BannerClicks { get; private set; }

    /// <summary>The full-screen ad up, or null.</summary>
    public WebViewFullScreenAd? FullScreenAd { get; private set; }

    /// <summary>Taps the banner strip, as the player would.</summary>
    public bool ClickBanner() => BannerVisible && stripButton.Tap();

    protected override void Awake()
    {
        strip = new GameObject("CrossPromoBanner", Transform);
        var rect = strip.AddComponent<UIRect>();
        rect.Anchor = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(BannerWidth, BannerHeight);
        rect.AnchoredPosition = Vector2.Zero;
        stripButton = strip.AddComponent<UIButton>();
        stripButton.Color = Color.White;
        stripButton.AddListener(OnBannerTapped);
        strip.SetActive(false);
    }

    protected override void Update()
    {
        reports.Flush();
        FullScreenAd?.Advance(Time.UnscaledDeltaTime);
    }

    protected override void OnDestroy()
    {
        bannerDisplay?.Dispose();
        FullScreenAd?.Display.Dispose();
    }

    internal void ShowBanner(string id, string hostPage, string content)
    {
        if (BannerId is { } loaded && loaded != id)
        {
            reports.Banner("OnBannerOverriden", loaded);
            DropBanner();
        }
        if (BannerId == id && bannerDisplay is not null)
        {
            bannerDisplay.Resume();
            strip.SetActive(true);
            reports.Banner("OnBannerShown", id);
            return;
        }
        var display = Open(hostPage, content, BannerWidth, BannerHeight, "banner " + id, out var error);
        if (display is null)
        {
            reports.Banner("OnBannerFailedToShow", id);
            return;
        }
        BannerId = id;
        bannerDisplay = display;
        stripButton.Picture = display.PictureId;
        strip.SetActive(true);
        reports.Banner("OnBannerShown", id);
    }

    internal void HideBanner()
    {
        bannerDisplay?.Pause();
        strip.SetActive(false);
    }

    internal void UnloadBanner()
    {
        if (BannerId is not { } id)
            return;
        DropBanner();
        reports.Banner("OnBannerUnloaded", id);
    }

    internal void ShowInterstitial(string id, string hostPage, string content) =>
        ShowFullScreen(id, hostPage, content, listener: null, rewarded: false);

    internal void ShowRewarded(string id, string hostPage, string content, object? listener) =>
        ShowFullScreen(id, hostPage, content, listener, rewarded: true);

    /// <summary>The program hid its interstitial: the ad goes away without a further report.</summary>
    internal void HideInterstitial(string id)
    {
        if (FullScreenAd is not { IsRewarded: false } ad || ad.Id != id)
            return;
        ad.Dismiss();
        EndFullScreen();
    }

    private void ShowFullScreen(string id, string hostPage, string content, object? listener, bool rewarded)
    {
        void Shown(bool success)
        {
            if (rewarded)
                reports.Rewarded(listener, id, "shown", success ? "True" : "False");
            else
                reports.Interstitial(success ? "OnAdShown" : "OnAdFailedToShow", id);
        }
        if (FullScreenAd is not null)
        {
            EngineConsole.Warning($"Web view: {id} not shown, another full-screen ad is up.");
            Shown(false);
            return;
        }
        fullScreenObject = new GameObject("FullScreenAd " + id, Transform);
        var display = Open(hostPage, content, FullScreenTextureSize, FullScreenTextureSize, (rewarded ? "rewarded " : "interstitial ") + id, out _);
        if (display is null)
        {
            GameObject.Destroy(fullScreenObject);
            fullScreenObject = null;
            Shown(false);
            return;
        }
        FullScreenAd = new WebViewFullScreenAd(id, rewarded, display, ClosesItself,
            clicked: ad =>
            {
                if (rewarded)
                    reports.Rewarded(listener, ad.Id, "click", "");
                else
                    reports.Interstitial("OnAdClicked", ad.Id);
            },
            closed: ad =>
            {
                if (rewarded)
                    reports.Rewarded(listener, ad.Id, "hidden", ad.Watched ? "True" : "False");
                else
                    reports.Interstitial("OnAdHidden", ad.Id);
                EndFullScreen();
            });
        fullScreenSheet = WebViewAdSheet.Open(FullScreenAd);
        Shown(true);
    }

    private CreativeDisplay? Open(string hostPage, string content, int width, int height, string what, out string error)
    {
        var creative = WebViewCreative.Resolve(hostPage, content, out error);
        var owner = fullScreenObject ?? GameObject;
        var display = creative is null ? null : CreativeDisplay.Open(creative, owner, width, height, out error);
        if (display is null)
            EngineConsole.Warning($"Web view: {what} failed to show: {error}.");
        return display;
    }

    private void EndFullScreen()
    {
        // Off the layer before the creative's picture goes, so no frame draws a picture that is gone.
        fullScreenSheet?.Close();
        fullScreenSheet = null;
        FullScreenAd?.Display.Dispose();
        FullScreenAd = null;
        if (fullScreenObject.Exists())
            GameObject.Destroy(fullScreenObject);
        fullScreenObject = null;
    }

    private void DropBanner()
    {
        bannerDisplay?.Dispose();
        bannerDisplay = null;
        BannerId = null;
        stripButton.Picture = null;
        strip.SetActive(false);
    }

    private void OnBannerTapped()
    {
        if (BannerId is not { } id)
            return;
        BannerClicks++;
        reports.Banner("OnBannerClicked", id);
    }
}
