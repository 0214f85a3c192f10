/*
 * Drives the plugin through two wrappers, Call for commands and Ask for yes-or-no questions, which
 * do nothing or answer false until OpenPlugin has succeeded. Initialize opens the plugin, hands
 * over ids, test mode and consent, and schedules the first loads. From then on the plugin's
 * messages arrive through the proxy component at the internal On... methods, which raise the
 * public events and schedule further loads. A load delay and a scheduled flag for each full-screen
 * ad kind are shared between those handlers and the scheduling methods. Consent has to be set
 * before Initialize, as it is passed on there and nowhere else.
 */
using System.Collections;
using SoleRush.Engine;
using Tessera.Utility;

namespace Kestrel.HyperCasual;

/// <summary>
/// The ads provider of the Huawei store: drives the alternative store's native ads plugin, which holds one
/// interstitial, one rewarded video and one banner and talks back through messages to a proxy object
/// (<see cref="HuaweiAdsComponent"/>). Failed loads are asked for again after a doubling delay with a ceiling;
/// events carry the ad unit ids, as the plugin knows no placements. No impressions are tracked.
/// </summary>
public sealed class HuaweiAdsService : IAdsProvider
{
    public const string JavaClassName = "com.kestrel.plugins.huawei.ads.HuaweiAds";

    /// <summary>The plugin's static field that names the object its messages go to.</summary>
    public const string ProxyObjectNameField = "PROXY_OBJECT_NAME";

    public const string InterstitialIdKey = "HUAWEI_ADS_INTERSTITIAL_ID";
    public const string VideoIdKey = "HUAWEI_ADS_VIDEO_ID";
    public const string BannerIdKey = "HUAWEI_ADS_BANNER_ID";
    public const string TestModeKey = "HUAWEI_ADS_TEST_MODE";

    /// <summary>
    /// Delay of the first load and of a load that follows a success. It is also the value that
    /// doubling starts from, so a zero here would keep the retry delay at zero.
    /// </summary>
    public const float STARTING_INTERSTITIAL_LOAD_DELAY = 0.5f;
    public const float STARTING_VIDEO_LOAD_DELAY = 0.5f;

    /// <summary>Longest wait before a load is asked for again, however many loads failed in a row.</summary>
    public const float MaxLoadDelaySeconds = 30f;

    /// <summary>
    /// The three unit ids stay empty until Initialize has opened the plugin and read them from the
    /// local configuration. Afterwards they double as the text the display, failure and click
    /// events carry.
    /// </summary>
    public string interstitialId = "";
    public string videoId = "";
    public string bannerId = "";
    public bool hasConsent;
    /// <summary>
    /// Governs interstitials alone; rewarded videos are loaded again whatever its value.
    /// </summary>
    public bool shouldAutoloadInterstitials;
    // Cleared on every interstitial show; the plugin's fallback messages are honoured should one be under way.
    public bool fallingBackVideoToInterstitial;
    /// <summary>
    /// Wait before the next scheduled interstitial load. Failures double it and a successful load
    /// puts it back to the start.
    /// </summary>
    public float interstitialLoadDelay = STARTING_INTERSTITIAL_LOAD_DELAY;
    public float videoLoadDelay = STARTING_VIDEO_LOAD_DELAY;
    /// <summary>
    /// Assigned as the last step of a successful opening, whereas javaObject is the field the
    /// wrappers test to see whether the plugin can be used.
    /// </summary>
    public NativeObject? javaClass;
    public NativeObject? javaObject;
    public string proxyObjectName = "";

    /// <summary>
    /// This service is not a component and cannot run routines itself, so the delayed loads run on
    /// this object. While it is null nothing can be scheduled.
    /// </summary>
    private HuaweiAdsComponent? proxy;
    /// <summary>
    /// Keeps at most one delayed interstitial load waiting. Several handlers may ask for the next
    /// load in a row, for example a failure followed by a close, and the later requests are then
    /// dropped.
    /// </summary>
    private bool interstitialLoadScheduled;
    private bool videoLoadScheduled;

    public event Action? AdFailEvent;
    public event Action? EndOfAdEvent;
    public event Action? InterstitialCachedSuccessfulEvent;
    public event Action? InterstitialCachedFailEvent;
    public event Action<string>? InterstitialDisplayEvent;
    public event Action? InterstitialClickedEvent;
#pragma warning disable CS0067 // the plugin loads by itself and does not tell of requests
    public event Action? GetInterstitialRequestEvent;
    public event Action? GetVideoRequestEvent;
#pragma warning restore CS0067
    public event Action? VideoCachedSuccessfulEvent;
    public event Action? VideoCachedFailEvent;
    public event Action<string, bool>? VideoDisplayEvent;
    public event Action<bool>? VideoSuccessEvent;
    public event Action<string, bool>? VideoFailEvent;
    public event Action<bool>? VideoCaneceledEvent;
    public event Action<bool>? VideoClickEvent;
    public event Action? BannerShowEvent;
    public event Action? BannerHideEvent;
    public event Action? BannerIsNotShownEvent;
    public event Action<string>? ClickOnBannerEvent;

    /// <summary>A scheduled interstitial load is waiting for its delay.</summary>
    public bool IsInterstitialLoadScheduled => interstitialLoadScheduled;

    /// <summary>A scheduled rewarded-video load is waiting for its delay.</summary>
    public bool IsVideoLoadScheduled => videoLoadScheduled;

    /// <summary>The ids are not used: the ad units come from the local configuration.</summary>
    public void Initialize(string[] ids, bool autoInterstitialCaching)
    {
        Trace(nameof(Initialize));
        shouldAutoloadInterstitials = autoInterstitialCaching;
        // Without the plugin the rest is skipped: no ids are read and no loads are scheduled. A
        // later Initialize tries the opening again.
        if (!OpenPlugin())
            return;
        interstitialId = ORVEX.GetLocalParameter(InterstitialIdKey);
        videoId = ORVEX.GetLocalParameter(VideoIdKey);
        bannerId = ORVEX.GetLocalParameter(BannerIdKey);
        // Ids, test mode and consent go to the plugin before any load is scheduled, so the first
        // ad request is made with these settings in place.
        Call("initialize", interstitialId, videoId, bannerId);
        // Lower-casing first makes "True" and "TRUE" count as well; any other text turns test mode
        // off.
        Call("setTestMode", string.Equals(ORVEX.GetLocalParameter(TestModeKey).ToLowerInvariant(), "true", StringComparison.Ordinal));
        Call("setConsent", hasConsent);
        if (shouldAutoloadInterstitials)
            StartLoadingNextInterstitial();
        StartLoadingNextVideo();
    }

    /// <summary>
    /// Stores the answer for Initialize to pass on. A call made after Initialize changes the field
    /// but does not reach the plugin.
    /// </summary>
    public void SetConsent(bool hasConsent)
    {
        Trace(nameof(SetConsent));
        this.hasConsent = hasConsent;
    }

    /// <summary>
    /// Asks at once, past the delay and the scheduled flag, so a load that is already waiting for
    /// its delay still runs later.
    /// </summary>
    public void StartCachingInterstitial()
    {
        Trace(nameof(StartCachingInterstitial));
        Call("loadInterstitial");
    }

    /// <summary>
    /// The placement plays no part, since the plugin holds a single interstitial. Before the plugin
    /// is open, or when the question fails, the answer is false.
    /// </summary>
    public bool IsInterstitialReady(string placement)
    {
        Trace(nameof(IsInterstitialReady));
        return Ask("isInterstitialLoaded");
    }

    public void ShowAdWithLocation(string placement)
    {
        Trace(nameof(ShowAdWithLocation));
        // Three cases: a loaded interstitial is shown, one still loading is left alone so no
        // second request goes out, and otherwise a load is requested. The last two show nothing
        // and raise no event here, so a caller that waits for an outcome should ask
        // IsInterstitialReady first.
        if (Ask("isInterstitialLoaded"))
            Call("showInterstitial");
        else if (Ask("isInterstitialLoading"))
            fallingBackVideoToInterstitial = false;
        else
            Call("loadInterstitial");
    }

    public bool IsVideoAvailable(string placement)
    {
        Trace(nameof(IsVideoAvailable));
        return Ask("isRewardedVideoLoaded");
    }

    public bool IsVideoShowed()
    {
        Trace(nameof(IsVideoShowed));
        return Ask("isRewardedVideoShown");
    }

    public void ShowVideo(string placement)
    {
        Trace(nameof(ShowVideo));
        // With no video loaded the call ends silently: no event is raised and no load is started,
        // because the load and close handlers keep the next video coming.
        if (Ask("isRewardedVideoLoaded"))
            Call("showRewardedVideo");
    }

    public void ShowBanner()
    {
        Trace(nameof(ShowBanner));
        // A banner that is not loaded yet appears later: the load is requested here, and
        // OnBannerLoadSucceeded shows it when it arrives.
        if (Ask("isBannerLoaded"))
            Call("showBanner");
        else
            Call("loadBanner");
    }

    public void HideBanner()
    {
        Trace(nameof(HideBanner));
        Call("hideBanner");
    }

    internal void OnInterstitialLoadSucceeded()
    {
        interstitialLoadDelay = STARTING_INTERSTITIAL_LOAD_DELAY;
        InterstitialCachedSuccessfulEvent?.Invoke();
    }

    /// <summary>
    /// The delay is doubled before the next load is scheduled, because scheduling reads it at that
    /// moment. After a first failure 0.5 becomes 1, so the first retry waits one second, the second
    /// two seconds.
    /// </summary>
    internal void OnInterstitialLoadFailed()
    {
        InterstitialCachedFailEvent?.Invoke();
        interstitialLoadDelay = Doubled(interstitialLoadDelay);
        if (shouldAutoloadInterstitials)
            StartLoadingNextInterstitial();
    }

    /// <summary>
    /// While an interstitial stands in for a video it is reported through the video events, with
    /// false marking that no real video played. The clicked, closed and failed handlers follow the
    /// same split.
    /// </summary>
    internal void OnInterstitialOpened()
    {
        if (fallingBackVideoToInterstitial)
            VideoDisplayEvent?.Invoke(videoId, false);
        else
            InterstitialDisplayEvent?.Invoke(interstitialId);
    }

    internal void OnInterstitialClicked()
    {
        if (fallingBackVideoToInterstitial)
            VideoClickEvent?.Invoke(false);
        else
            InterstitialClickedEvent?.Invoke();
    }

    internal void OnInterstitialClosed()
    {
        if (fallingBackVideoToInterstitial)
        {
            // Cleared before the event is raised, so that a listener that starts another
            // interstitial from its handler does not have that one reported as a video.
            fallingBackVideoToInterstitial = false;
            VideoSuccessEvent?.Invoke(false);
        }
        else
            EndOfAdEvent?.Invoke();
        if (shouldAutoloadInterstitials)
            StartLoadingNextInterstitial();
    }

    /// <summary>The plugin gives up the interstitial that failed to show, so an autoloading service asks for the next one.</summary>
    internal void OnInterstitialFailed()
    {
        if (fallingBackVideoToInterstitial)
        {
            fallingBackVideoToInterstitial = false;
            VideoFailEvent?.Invoke(videoId + AdsProviderBase.FallbackPlacementSuffix, false);
        }
        else
            AdFailEvent?.Invoke();
        if (shouldAutoloadInterstitials)
            StartLoadingNextInterstitial();
    }

    internal void OnVideoLoadSucceeded()
    {
        videoLoadDelay = STARTING_VIDEO_LOAD_DELAY;
        VideoCachedSuccessfulEvent?.Invoke();
    }

    /// <summary>
    /// Retries regardless of the autoload setting, with the same doubling as interstitials but its
    /// own delay, so failures of one kind do not slow the other.
    /// </summary>
    internal void OnVideoLoadFailed()
    {
        VideoCachedFailEvent?.Invoke();
        videoLoadDelay = Doubled(videoLoadDelay);
        StartLoadingNextVideo();
    }

    internal void OnVideoOpened() => VideoDisplayEvent?.Invoke(videoId, true);

    internal void OnVideoClicked() => VideoClickEvent?.Invoke(true);

    /// <summary>
    /// The reward is reported as soon as its message arrives, without waiting for the video to
    /// close.
    /// </summary>
    internal void OnVideoRewarded() => VideoSuccessEvent?.Invoke(true);

    internal void OnVideoCancelled() => VideoCaneceledEvent?.Invoke(true);

    /// <summary>Nothing else would ever load the video that failed to show: rewarded videos are only loaded here.</summary>
    internal void OnVideoFailed()
    {
        VideoFailEvent?.Invoke(videoId, true);
        StartLoadingNextVideo();
    }

    /// <summary>
    /// Raises no event, since reward and cancel have messages of their own; the close is used just
    /// to queue the next video.
    /// </summary>
    internal void OnVideoClosed() => StartLoadingNextVideo();

    /// <summary>
    /// A finished load is shown straight away, which completes a ShowBanner call that found nothing
    /// loaded.
    /// </summary>
    internal void OnBannerLoadSucceeded() => Call("showBanner");

    internal void OnBannerOpened() => BannerShowEvent?.Invoke();

    internal void OnBannerClosed() => BannerHideEvent?.Invoke();

    internal void OnBannerFailed() => BannerIsNotShownEvent?.Invoke();

    internal void OnBannerClicked() => ClickOnBannerEvent?.Invoke(bannerId);

    private void StartLoadingNextInterstitial()
    {
        // Nothing is scheduled if a load is already waiting, if the plugin was not opened, or if
        // an interstitial is in hand. A failed question counts as not loaded, so the load is still
        // tried.
        if (interstitialLoadScheduled || proxy is null || Ask("isInterstitialLoaded"))
            return;
        interstitialLoadScheduled = true;
        proxy.StartRoutine(LoadAfter(interstitialLoadDelay, () =>
        {
            // Cleared before the load is requested, so a failure reported for this load can
            // schedule the next one. Left set, it would block every later scheduled load.
            interstitialLoadScheduled = false;
            Call("loadInterstitial");
        }));
    }

    private void StartLoadingNextVideo()
    {
        if (videoLoadScheduled || proxy is null || Ask("isRewardedVideoLoaded"))
            return;
        videoLoadScheduled = true;
        proxy.StartRoutine(LoadAfter(videoLoadDelay, () =>
        {
            // As with interstitials, the flag has to fall before the request so that
            // OnVideoLoadFailed can queue a retry.
            videoLoadScheduled = false;
            Call("loadRewardedVideo");
        }));
    }

    /// <summary>
    /// The wait is in real seconds and is fixed when the routine is created; a later change of the
    /// delay field affects the next schedule, not this one.
    /// </summary>
    private static IEnumerator LoadAfter(float delay, Action load)
    {
        yield return Wait.RealSeconds(delay);
        load();
    }

    /// <summary>
    /// Repeated failures give 0.5, 1, 2, 4, 8, 16 and then 30, since 32 is above the ceiling; it
    /// stays at 30 until a load succeeds.
    /// </summary>
    private static float Doubled(float delay) => Math.Min(delay * 2f, MaxLoadDelaySeconds);

    /// <summary>Opens the plugin and its proxy object; without the plugin the service stays idle, answering false.</summary>
    private bool OpenPlugin()
    {
        // Makes a repeated Initialize reuse the open plugin and its proxy object instead of
        // creating them again.
        if (javaObject is not null)
            return true;
        var cls = NativeBridge.FindClass(JavaClassName);
        if (cls is null)
        {
            SdkLog.Error($"{nameof(HuaweiAdsService)}: the Huawei ads plugin {JavaClassName} is not available; no ads are shown");
            return false;
        }
        // Opening is all or nothing: if any step throws, both native handles are released and
        // javaObject returns to null, which keeps the wrappers idle and lets a later call try
        // again.
        try
        {
            javaObject = cls.Call<NativeObject>("getInstance") ?? throw new InvalidOperationException("getInstance returned nothing");
            proxyObjectName = cls.Get<string>(ProxyObjectNameField) ?? "";
            proxy = NativeProxyObjects.GetOrCreate<HuaweiAdsComponent>(proxyObjectName, component => component.Service = this);
            // Repeats the assignment made in the callback so that the returned component points at
            // this service even if the callback did not run for it.
            proxy.Service = this;
        }
        catch (Exception e)
        {
            SdkLog.Error($"{nameof(HuaweiAdsService)}: the Huawei ads plugin could not be opened: {e.Message}");
            javaObject?.Dispose();
            javaObject = null;
            cls.Dispose();
            return false;
        }
        javaClass = cls;
        return true;
    }

    /// <summary>
    /// Exceptions are logged and swallowed, so one failing command does not stop the steps after
    /// it, such as the loads that follow the setup calls in Initialize.
    /// </summary>
    private void Call(string method, params object?[] args)
    {
        if (javaObject is null)
            return;
        try
        {
            javaObject.Call(method, args);
        }
        catch (Exception e)
        {
            SdkLog.Error($"{JavaClassName}.{method} failed: {e.Message}");
        }
    }

    /// <summary>
    /// False covers three cases: the plugin said no, it is not open, or the call threw. Callers
    /// cannot tell them apart and treat each as nothing loaded or shown.
    /// </summary>
    private bool Ask(string method)
    {
        if (javaObject is null)
            return false;
        try
        {
            return javaObject.Call<bool>(method);
        }
        catch (Exception e)
        {
            SdkLog.Error($"{JavaClassName}.{method} failed: {e.Message}");
            return false;
        }
    }

    private void Trace(string operation) => SdkLog.InfoFormat("{0}::" + operation, GetType().Name);
}
