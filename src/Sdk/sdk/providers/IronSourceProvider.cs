/*
 * Connects the IronSource SDK to the shared show logic of the base class. Initialize sends the
 * segment, subscribes to the SDK's static events and applies the stored consent before it starts
 * the SDK, and OnDestroy takes the subscriptions back. Show calls go through the base, which keeps
 * the state of the show and calls back into the overrides here; SDK callbacks return to the base
 * routines, which decide the outcome and raise the public events. Banners are handled here, with
 * flags for loading, loaded, visible and wanted. A remote parameter decides whether an
 * interstitial may replace a failed video.
 */
using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>
/// The default ads provider (any mediation tag but "MP"). The second mediation SDK loads rewarded videos itself;
/// interstitials are loaded at start-up, after every show and on readiness questions, and placements can be capped.
/// </summary>
public sealed class IronSourceProvider : AdsProviderBase
{
    public const string ObjectName = "IronSourceProvider";
    public const string DisableImpressionSendingKey = "ORVEX_DISABLE_SENDING_IMPRESSION_DATA_IS";
    public const string SegmentPropertyNameKey = "ironsource_segment_custom_property_name";
    public const string SegmentPropertyValueKey = "ironsource_segment_custom_property_value";
    public const string AdSourceKey = "ORVEX_ad_source";

    /// <summary>
    /// What is on screen as far as this class knows, as opposed to the inherited bannerShowed,
    /// which records that the game wants a banner and may be true while one is still loading.
    /// </summary>
    public bool isBannerVisible;
    /// <summary>
    /// Holds the remote switch between reads; it is read at start-up and again after each
    /// successful remote configuration fetch.
    /// </summary>
    public bool showInterstitialOnVideoFail;

    /// <summary>
    /// Keeps the handlers from being added twice, which would make each SDK callback raise its
    /// events twice.
    /// </summary>
    private bool subscribed;

    public override string AdMediationName => "IronSource";

    public bool IsBannerShowed => isBannerVisible && isBannerCached;

    /// <summary>
    /// The base asks this before it shows an interstitial; here it does not hold any show back.
    /// </summary>
    protected override bool CanCallSdk => true;

    protected override bool FallBackToInterstitial => showInterstitialOnVideoFail;

    public override void Initialize(string[] ids, bool autoInterstitialCaching)
    {
        SdkLog.Info("START Init IronSource");
        CreateImpressionTracker();
        // The segment goes out before Init, so it is in place when the SDK starts.
        IronSource.SetSegment(BuildSegment());
        IronSourceEvents.OnSegmentReceivedEvent += OnSegmentReceived;
        IronSource.SetClientSideCallbacks(true);
        // Handlers are attached before Init so that callbacks raised during start-up are not
        // missed.
        Subscribe();
        isBannerVisible = false;
        bannerShowed = false;
        isBannerCaching = false;
        // SetConsent in the base merely stores the answer; this is where the stored value reaches
        // the SDKs, ahead of Init.
        ChangeConsent(consent);
        // The first id is the one used. An empty array does not throw here, because the missing
        // element is replaced by an empty string.
        IronSource.Init(ids.ElementAtOrDefault(0) ?? "");
        // Read once now for values already available, then again through the event when fresh ones
        // have been fetched.
        CheckRemoteConfig();
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent += CheckRemoteConfig;
        // The first load waits for the end of the frame, so it runs after Initialize has returned.
        if (autoInterstitialCaching)
            StartRoutine(AfterFrame(LoadInterstitial));
        SdkLog.Info("END Init IronSource");
    }

    /// <summary>The segment sent once at start-up.</summary>
    public static IronSourceSegment BuildSegment()
    {
        var segment = new IronSourceSegment();
        var name = ORVEX.GetRemoteParameter(SegmentPropertyNameKey);
        var value = ORVEX.GetRemoteParameter(SegmentPropertyValueKey);
        // Both parts are needed; with either one empty the custom property is left out of the
        // segment.
        if (name.Length > 0 && value.Length > 0)
            segment.SetCustom(name, value);
        // Built from the two counters the base keeps in the preferences: videos started, less
        // those that failed to play, and videos closed without a reward. Both start at 0 on a
        // fresh install.
        var percent = VideoCancelPercent.Compute(PlatformPreferences.GetInt(ShowedVideoKey, 0), PlatformPreferences.GetInt(CanceledVideoKey, 0));
        segment.SetCustom("CancelPercent", VideoCancelPercent.Text(percent));
        segment.SetCustom("RAMMemory", SystemMemoryMegabytes().ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Dots are spelled out, so a version such as 1.2.3 is sent as 1dot2dot3.
        segment.SetCustom("ORVEXVersion", ORVEXVersion.Version.Replace(".", "dot", StringComparison.Ordinal));
        // Sent when the preference exists, with hyphens, underscores and spaces removed:
        // "my-ad_source 1" becomes "myadsource1".
        if (PlatformPreferences.HasKey(AdSourceKey))
        {
            var source = PlatformPreferences.GetString(AdSourceKey, "");
            segment.SetCustom("AdSource", source.Replace("-", "", StringComparison.Ordinal).Replace("_", "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal));
        }
        segment.SetCustom("FbInstalled", WhitelistMechanism.IsFbInstalled() ? "TRUE" : "FALSE");
        return segment;
    }

    /// <summary>
    /// Consent goes to the mediation in two forms, directly and as the inverse "do_not_sell" text.
    /// The audience-network call is made on consent alone; a refusal leaves that SDK's options
    /// untouched.
    /// </summary>
    public void ChangeConsent(bool hasConsent)
    {
        if (hasConsent)
            AudienceNetwork.SetDataProcessingOptions();
        consent = hasConsent;
        IronSource.SetConsent(hasConsent);
        IronSource.SetMetaData("do_not_sell", hasConsent ? "false" : "true");
    }

    public override void StartCachingInterstitial()
    {
        if (!IronSource.IsInterstitialReady())
            LoadInterstitial();
    }

    /// <summary>
    /// Asking has a side effect: if nothing is loaded, a load is started so that a later question
    /// can succeed. A capped placement is answered first and starts no load, since a loaded ad
    /// could not be shown under it anyway.
    /// </summary>
    public override bool IsInterstitialReady(string placement)
    {
        if (IronSource.IsInterstitialPlacementCapped(placement))
            return false;
        if (IronSource.IsInterstitialReady())
            return true;
        LoadInterstitial();
        return false;
    }

    /// <summary>
    /// With the fallback switch on, a ready interstitial is enough for a yes, and the video itself
    /// is then not checked. That first check may also start an interstitial load. Otherwise a video
    /// must be loaded and its placement not capped.
    /// </summary>
    public override bool IsVideoAvailable(string placement)
    {
        if (showInterstitialOnVideoFail && IsInterstitialReady(placement + FallbackPlacementSuffix))
            return true;
        return IronSource.IsRewardedVideoAvailable() && !IronSource.IsRewardedVideoPlacementCapped(placement);
    }

    public override void ShowVideo(string placement)
    {
        SdkLog.Info("IronSourceProvider :: ShowVideoForCoin :: " + placement);
        var available = IsVideoAvailable(placement);
        SdkLog.Info(available ? "IronSourceProvider :: showRewardedVideo OK" : "IronSourceProvider :: showRewardedVideo FAIL");
        // The base takes both answers: a yes starts the video and its request, a no leads to the
        // failure routine, which may still show an interstitial.
        ShowVideoIfAvailable(placement, available);
    }

    public override void ShowBanner()
    {
        if (isBannerCaching)
            return;
        // Recorded before the load is requested, because OnBannerLoaded and OnBannerLoadFailed
        // read it to decide whether to keep the banner or try again.
        bannerShowed = true;
        if (!isBannerCached)
        {
            RequestBanner();
            return;
        }
        RaiseBannerShow();
        isBannerVisible = true;
        IronSource.DisplayBanner();
    }

    public override void HideBanner()
    {
        // A banner that is still loading cannot be hidden yet, so the wish is withdrawn and
        // OnBannerLoaded hides it on arrival.
        if (isBannerCaching)
            bannerShowed = false;
        else if (isBannerCached)
            HideLoadedBanner();
    }

    protected override void LoadInterstitial()
    {
        // One load at a time: readiness questions, closes and refused shows may all ask for one.
        // The flag falls again when the SDK reports the load ready or failed.
        if (whileCachingInterstitial)
            return;
        SdkLog.Info("IronSourceProvider :: LoadInterstitial");
        RaiseInterstitialRequest();
        whileCachingInterstitial = true;
        IronSource.LoadInterstitial();
    }

    /// <summary>
    /// Unlike IsInterstitialReady this starts no load; TryShowInterstitial does that itself after a
    /// no.
    /// </summary>
    protected override bool HasShowableInterstitial(string placement) =>
        !IronSource.IsInterstitialPlacementCapped(placement) && IronSource.IsInterstitialReady();

    protected override void ShowLoadedInterstitial(string placement) => IronSource.ShowInterstitial(placement);

    protected override bool FallbackInterstitialReady(string placement) => IsInterstitialReady(placement + FallbackPlacementSuffix);

    protected override void ShowRewardedNow(string placement) => IronSource.ShowRewardedVideo(placement);

    protected override void OnApplicationPause(bool paused) => IronSource.OnApplicationPause(paused);

    /// <summary>
    /// The SDK and remote configuration events are static and would keep this object referenced and
    /// called after it is destroyed.
    /// </summary>
    protected override void OnDestroy()
    {
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent -= CheckRemoteConfig;
        IronSourceEvents.OnSegmentReceivedEvent -= OnSegmentReceived;
        Unsubscribe();
    }

    /// <summary>
    /// The comparison is exact: "true" in lower case or a missing value leaves the fallback off.
    /// </summary>
    private void CheckRemoteConfig() => showInterstitialOnVideoFail = ORVEX.GetRemoteParameter(VideoFailFallbackKey) == "TRUE";

    /// <summary>
    /// The memory the garbage collector reports as available, in whole megabytes rounded down:
    /// 4294967296 bytes give 4096. A container or configured limit can make it lower than the
    /// device's physical memory.
    /// </summary>
    private static long SystemMemoryMegabytes() => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    private void OnSegmentReceived(string segment) => SdkLog.Info("IronSourceProvider :: onSegmentReceivedEvent :: " + segment);

    private void RequestBanner()
    {
        isBannerCached = false;
        isBannerCaching = true;
        IronSource.LoadBanner();
    }

    /// <summary>
    /// The banner stays marked as cached, so the next ShowBanner displays it without another load.
    /// The hide event follows at the end of the frame.
    /// </summary>
    private void HideLoadedBanner()
    {
        isBannerVisible = false;
        IronSource.HideBanner();
        RaiseBannerHideAfterFrame("IronSourceProvider OnBannerHide");
    }

    private void OnInterstitialReady() => RaiseInterstitialCached();

    private void OnInterstitialLoadFailed(string error) => RaiseInterstitialCacheFailed();

    private void OnInterstitialOpened() => OnInterstitialShown();

    private void OnInterstitialClickedCallback() => OnInterstitialClicked();

    /// <summary>
    /// The base returns false when no show was in progress; the close is then just logged, and no
    /// event or load follows.
    /// </summary>
    private void OnInterstitialClosed()
    {
        if (!OnInterstitialDismissedDuringShow())
            SdkLog.Info("IronSourceProvider :: OnInterstitialAdClosed");
    }

    private void OnInterstitialShowFailed(string error) => OnInterstitialFailedDuringShow();

    private void OnInterstitialShowSucceeded() => SdkLog.Info("IronSourceProvider :: OnInterstitialAdShowSucceeded");

    /// <summary>
    /// The SDK loads videos itself, so availability changes stand in for load results: true raises
    /// the cached event, false the failed one.
    /// </summary>
    private void OnAvailabilityChanged(bool available)
    {
        SdkLog.Info("IronSourceProvider :: VideoAvailabilityChangedEvent :: " + available);
        RaiseVideoCached(available);
    }

    private void OnRewardedOpened() => OnVideoShown();

    private void OnRewardedRewarded(string placement) => OnVideoRewarded();

    private void OnRewardedClosed()
    {
        SdkLog.Info("IronSourceProvider :: OnRewardedVideoAdClosed");
        // Goes straight to the one-second grace time without waiting for the frame to end. A
        // reward that arrives within it still turns the close into a success instead of a cancel.
        OnVideoClosed(waitEndOfFrameFirst: false);
    }

    private void OnRewardedShowFailed(string error)
    {
        SdkLog.Info("IronSourceProvider :: VideoFailEvent");
        OnVideoFailedToPlay();
    }

    private void OnBannerLoaded()
    {
        RaiseBannerShow();
        isBannerCaching = false;
        isBannerCached = true;
        isBannerVisible = true;
        if (bannerShowed)
            RaiseBannerShow();
        else
            HideLoadedBanner();
    }

    private void OnBannerLoadFailed(string error)
    {
        // The failed banner is destroyed and the flags are reset before the retry. The retry runs
        // at the end of the frame, outside this callback, and repeats while a banner is wanted;
        // HideBanner during a load ends it.
        IronSource.DestroyBanner();
        isBannerCaching = false;
        isBannerVisible = false;
        isBannerCached = false;
        RaiseBannerNotShown();
        if (bannerShowed)
            StartRoutine(AfterFrame(RequestBanner));
    }

    private void OnBannerClicked() => RaiseBannerClick();

    /// <summary>
    /// The parameter stops just the hand-over to the tracker; the analytics event is logged either
    /// way. A missing revenue is logged there as 0, and the currency is fixed to USD.
    /// </summary>
    private void OnImpressionSuccess(IronSourceImpressionData impression) =>
        ReportImpression(impression.AllData, impression.Revenue,
            sendToTracker: ORVEX.GetParameter(DisableImpressionSendingKey) != "TRUE",
            "ironSource", impression.AdNetwork, impression.AdUnit, impression.InstanceName, "USD");

    private void Subscribe()
    {
        if (subscribed)
            return;
        subscribed = true;
        IronSourceEvents.OnImpressionSuccessEvent += OnImpressionSuccess;
        IronSourceEvents.OnRewardedVideoAdOpenedEvent += OnRewardedOpened;
        IronSourceEvents.OnRewardedVideoAdRewardedEvent += OnRewardedRewarded;
        IronSourceEvents.OnRewardedVideoAdClosedEvent += OnRewardedClosed;
        IronSourceEvents.OnRewardedVideoAvailabilityChangedEvent += OnAvailabilityChanged;
        IronSourceEvents.OnRewardedVideoAdShowFailedEvent += OnRewardedShowFailed;
        IronSourceEvents.OnInterstitialAdReadyEvent += OnInterstitialReady;
        IronSourceEvents.OnInterstitialAdLoadFailedEvent += OnInterstitialLoadFailed;
        IronSourceEvents.OnInterstitialAdOpenedEvent += OnInterstitialOpened;
        IronSourceEvents.OnInterstitialAdClosedEvent += OnInterstitialClosed;
        IronSourceEvents.OnInterstitialAdClickedEvent += OnInterstitialClickedCallback;
        IronSourceEvents.OnInterstitialAdShowFailedEvent += OnInterstitialShowFailed;
        IronSourceEvents.OnInterstitialAdShowSucceededEvent += OnInterstitialShowSucceeded;
        IronSourceEvents.OnBannerAdLoadedEvent += OnBannerLoaded;
        IronSourceEvents.OnBannerAdLoadFailedEvent += OnBannerLoadFailed;
        IronSourceEvents.OnBannerAdClickedEvent += OnBannerClicked;
    }

    /// <summary>
    /// Must mirror Subscribe line for line: a handler added there and not removed here would
    /// outlive the provider.
    /// </summary>
    private void Unsubscribe()
    {
        if (!subscribed)
            return;
        subscribed = false;
        IronSourceEvents.OnImpressionSuccessEvent -= OnImpressionSuccess;
        IronSourceEvents.OnRewardedVideoAdOpenedEvent -= OnRewardedOpened;
        IronSourceEvents.OnRewardedVideoAdRewardedEvent -= OnRewardedRewarded;
        IronSourceEvents.OnRewardedVideoAdClosedEvent -= OnRewardedClosed;
        IronSourceEvents.OnRewardedVideoAvailabilityChangedEvent -= OnAvailabilityChanged;
        IronSourceEvents.OnRewardedVideoAdShowFailedEvent -= OnRewardedShowFailed;
        IronSourceEvents.OnInterstitialAdReadyEvent -= OnInterstitialReady;
        IronSourceEvents.OnInterstitialAdLoadFailedEvent -= OnInterstitialLoadFailed;
        IronSourceEvents.OnInterstitialAdOpenedEvent -= OnInterstitialOpened;
        IronSourceEvents.OnInterstitialAdClosedEvent -= OnInterstitialClosed;
        IronSourceEvents.OnInterstitialAdClickedEvent -= OnInterstitialClickedCallback;
        IronSourceEvents.OnInterstitialAdShowFailedEvent -= OnInterstitialShowFailed;
        IronSourceEvents.OnInterstitialAdShowSucceededEvent -= OnInterstitialShowSucceeded;
        IronSourceEvents.OnBannerAdLoadedEvent -= OnBannerLoaded;
        IronSourceEvents.OnBannerAdLoadFailedEvent -= OnBannerLoadFailed;
        IronSourceEvents.OnBannerAdClickedEvent -= OnBannerClicked;
    }
}
