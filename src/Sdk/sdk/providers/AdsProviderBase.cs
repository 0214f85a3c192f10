using System.Collections;
using System.Globalization;
using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>
/// What both mediation providers share: the interface's events, the show and banner state flags, the
/// end-of-video and video-failure routines with the interstitial shown in place of a failed video, the
/// preference counters and the impression report. Each provider adds the calls into its own mediation SDK.
/// </summary>
public abstract class AdsProviderBase : Component, IAdsProvider
{
    public const string ShowedVideoKey = "orvex_showed_video";
    public const string CanceledVideoKey = "orvex_canceled_video";
    public const string VideoFailFallbackKey = "ORVEX_SHOW_INTERSTITIAL_WHEN_VIDEO_FAIL";
    public const string FallbackPlacementSuffix = "_interstitial";

    /// <summary>How long after a close a reward may still arrive and count.</summary>
    public const float RewardGraceSeconds = 1f;

    public bool wasRewarded;
    public bool isVideoShowed;
    public bool isBannerCached;
    public bool bannerShowed;
    public bool isBannerCaching;
    public bool consent;
    public bool isAdShow;
    public bool whileCachingInterstitial;
    public bool useInterstitialAsVideo;
    public string lastInterstitialPlacement = "";
    public string lastRewardedPlacement = "";
    public AdImpressionTracker? impressionTracker;

    private VideoRequest? videoRequest;

    public event Action? AdFailEvent;
    public event Action? EndOfAdEvent;
    public event Action? InterstitialCachedSuccessfulEvent;
    public event Action? InterstitialCachedFailEvent;
    public event Action<string>? InterstitialDisplayEvent;
    public event Action? InterstitialClickedEvent;
    public event Action? GetInterstitialRequestEvent;
    public event Action? VideoCachedSuccessfulEvent;
    public event Action? VideoCachedFailEvent;
    public event Action<string, bool>? VideoDisplayEvent;
    public event Action<bool>? VideoSuccessEvent;
    public event Action<string, bool>? VideoFailEvent;
    public event Action<bool>? VideoCaneceledEvent;
    public event Action<bool>? VideoClickEvent;
    public event Action? GetVideoRequestEvent;
    public event Action? BannerShowEvent;
    public event Action? BannerHideEvent;
    public event Action? BannerIsNotShownEvent;
    public event Action<string>? ClickOnBannerEvent;

    /// <summary>The mediation's name in impression records and analytics.</summary>
    public abstract string AdMediationName { get; }

    public abstract void Initialize(string[] ids, bool autoInterstitialCaching);

    public virtual void SetConsent(bool hasConsent) => consent = hasConsent;

    public abstract void StartCachingInterstitial();

    public abstract bool IsInterstitialReady(string placement);

    public abstract bool IsVideoAvailable(string placement);

    public bool IsVideoShowed() => isVideoShowed;

    public abstract void ShowVideo(string placement);

    /// <summary>Shows an interstitial; see <see cref="TryShowInterstitial"/>.</summary>
    public void ShowAdWithLocation(string placement) => TryShowInterstitial(placement);

    public abstract void ShowBanner();

    public abstract void HideBanner();

    /// <summary>Whether the SDK calls may be made yet.</summary>
    protected abstract bool CanCallSdk { get; }

    protected abstract void LoadInterstitial();

    /// <summary>The mediation SDK has an interstitial that may be shown under the placement.</summary>
    protected abstract bool HasShowableInterstitial(string placement);

    protected abstract void ShowLoadedInterstitial(string placement);

    /// <summary>Whether a failed rewarded video may be replaced by an interstitial (the remote switch).</summary>
    protected abstract bool FallBackToInterstitial { get; }

    /// <summary>Whether an interstitial is ready to stand in for the video of the placement.</summary>
    protected abstract bool FallbackInterstitialReady(string placement);

    protected abstract void ShowRewardedNow(string placement);

    /// <summary>
    /// Starts an interstitial show and tells whether it started. A refusal raises nothing: the interstitial
    /// mechanism only asks after a positive readiness answer, and the video fallback gives its own outcome.
    /// </summary>
    protected bool TryShowInterstitial(string placement)
    {
        if (!CanCallSdk)
            return false;
        if (isAdShow)
        {
            useInterstitialAsVideo = false;
            return false;
        }
        if (HasShowableInterstitial(placement))
        {
            isAdShow = true;
            lastInterstitialPlacement = placement;
            ShowLoadedInterstitial(placement);
            return true;
        }
        useInterstitialAsVideo = false;
        if (!whileCachingInterstitial)
            LoadInterstitial();
        return false;
    }

    /// <summary>The rewarded show once availability is known.</summary>
    protected void ShowVideoIfAvailable(string placement, bool available)
    {
        lastRewardedPlacement = placement;
        if (!available)
        {
            StartVideoFailure(new VideoRequest(placement));
            return;
        }
        isVideoShowed = true;
        GetVideoRequestEvent?.Invoke();
        wasRewarded = false;
        videoRequest = new VideoRequest(placement);
        AddToCounter(ShowedVideoKey, 1);
        ShowRewardedNow(placement);
    }

    protected void RaiseInterstitialCached()
    {
        whileCachingInterstitial = false;
        InterstitialCachedSuccessfulEvent?.Invoke();
    }

    protected void RaiseInterstitialCacheFailed()
    {
        whileCachingInterstitial = false;
        InterstitialCachedFailEvent?.Invoke();
    }

    protected void RaiseInterstitialRequest() => GetInterstitialRequestEvent?.Invoke();

    protected void RaiseVideoCached(bool success)
    {
        if (success)
            VideoCachedSuccessfulEvent?.Invoke();
        else
            VideoCachedFailEvent?.Invoke();
    }

    protected void OnInterstitialShown()
    {
        if (useInterstitialAsVideo)
            VideoDisplayEvent?.Invoke(lastRewardedPlacement, false);
        else
            InterstitialDisplayEvent?.Invoke(lastInterstitialPlacement);
    }

    protected void OnInterstitialClicked()
    {
        if (useInterstitialAsVideo)
            VideoClickEvent?.Invoke(false);
        else
            InterstitialClickedEvent?.Invoke();
    }

    /// <summary>The interstitial on screen closed; false when no show was in progress.</summary>
    protected bool OnInterstitialDismissedDuringShow()
    {
        if (!isAdShow)
            return false;
        isAdShow = false;
        if (useInterstitialAsVideo)
        {
            useInterstitialAsVideo = false;
            VideoSuccessEvent?.Invoke(false);
        }
        else
            EndOfAdEvent?.Invoke();
        LoadInterstitial();
        return true;
    }

    /// <summary>The interstitial on screen failed; false when no show was in progress (a load failure).</summary>
    protected bool OnInterstitialFailedDuringShow()
    {
        if (!isAdShow)
            return false;
        isAdShow = false;
        if (useInterstitialAsVideo)
        {
            useInterstitialAsVideo = false;
            VideoFailEvent?.Invoke(lastRewardedPlacement + FallbackPlacementSuffix, false);
        }
        else
            AdFailEvent?.Invoke();
        LoadInterstitial();
        return true;
    }

    protected void OnVideoShown() => VideoDisplayEvent?.Invoke(lastRewardedPlacement, true);

    protected void OnVideoClicked() => VideoClickEvent?.Invoke(true);

    /// <summary>A reward counts only for the video still waiting for its outcome.</summary>
    protected void OnVideoRewarded()
    {
        if (videoRequest is not { Ended: false } request)
        {
            SdkLog.Warning($"{GetType().Name}: a reward arrived for a video that has already ended; ignored");
            return;
        }
        request.Rewarded = true;
        wasRewarded = true;
    }

    /// <summary>The video closed: its outcome follows after the grace time for a late reward. False when no video was waiting for one.</summary>
    protected bool OnVideoClosed(bool waitEndOfFrameFirst)
    {
        isVideoShowed = false;
        if (videoRequest is not { Ended: false } request)
            return false;
        StartRoutine(EndOfVideo(request, waitEndOfFrameFirst));
        return true;
    }

    /// <summary>The video could not play: its outcome is a failure or the fallback interstitial, never also a cancel.</summary>
    protected void OnVideoFailedToPlay()
    {
        isVideoShowed = false;
        if (videoRequest is not { Ended: false } request)
            return;
        AddToCounter(ShowedVideoKey, -1);
        StartVideoFailure(request);
    }

    protected void RaiseBannerShow() => BannerShowEvent?.Invoke();

    protected void RaiseBannerNotShown() => BannerIsNotShownEvent?.Invoke();

    protected void RaiseBannerClick() => ClickOnBannerEvent?.Invoke(AdMediationName);

    /// <summary>Raises <c>BannerHideEvent</c> once this frame is over.</summary>
    protected void RaiseBannerHideAfterFrame(string? logLine = null) => StartRoutine(AfterFrame(() =>
    {
        if (logLine is not null)
            SdkLog.Info(logLine);
        BannerHideEvent?.Invoke();
    }));

    protected IEnumerator AfterFrame(Action action)
    {
        yield return Wait.EndOfFrame;
        action();
    }

    /// <summary>Creates the tracker object under the provider and starts it.</summary>
    protected void CreateImpressionTracker()
    {
        var go = new GameObject(AdImpressionTracker.ObjectName, Transform);
        impressionTracker = go.AddComponent<AdImpressionTracker>();
        impressionTracker.Initialize();
    }

    /// <summary>Hands the impression to the tracker (unless told not to) and logs it to analytics.</summary>
    protected void ReportImpression(Dictionary<string, object> impression, double? revenue, bool sendToTracker,
        string adPlatform, string adSource, string adFormat, string adUnitName, string currency)
    {
        if (sendToTracker)
            impressionTracker?.TrackImpression(impression, AdMediationName, revenue);
        FirebaseBinding.LogEvent("ad_impression", new Dictionary<string, object>
        {
            ["ad_platform"] = adPlatform,
            ["ad_source"] = adSource,
            ["ad_format"] = adFormat,
            ["ad_unit_name"] = adUnitName,
            ["currency"] = currency,
            ["value"] = revenue ?? 0d,
        });
    }

    protected static void AddToCounter(string key, int delta) => PlatformPreferences.SetInt(key, PlatformPreferences.GetInt(key, 0) + delta);

    protected static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

    private IEnumerator EndOfVideo(VideoRequest request, bool waitEndOfFrameFirst)
    {
        if (waitEndOfFrameFirst)
            yield return Wait.EndOfFrame;
        yield return Wait.RealSeconds(RewardGraceSeconds);
        if (!request.End())
            yield break;
        if (request.Rewarded)
            VideoSuccessEvent?.Invoke(true);
        else
        {
            AddToCounter(CanceledVideoKey, 1);
            VideoCaneceledEvent?.Invoke(true);
        }
    }

    private void StartVideoFailure(VideoRequest request) => StartRoutine(VideoFailure(request));

    private IEnumerator VideoFailure(VideoRequest request)
    {
        yield return Wait.EndOfFrame;
        if (!request.End())
            yield break;
        var placement = request.Placement;
        if (FallBackToInterstitial && FallbackInterstitialReady(placement))
        {
            useInterstitialAsVideo = true;
            if (TryShowInterstitial(placement + FallbackPlacementSuffix))
                yield break;
            // A refused stand-in must still end the request.
            useInterstitialAsVideo = false;
        }
        VideoFailEvent?.Invoke(placement, true);
    }
}
