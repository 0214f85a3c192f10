/*
 * Drives one rewarded, one interstitial and one banner ad unit through MoPub and turns its
 * callbacks into the notifications of AdsProviderBase. Initialize stores the ids, attaches the
 * handlers and starts the SDK; OnSdkInitialized then passes on consent and starts the first loads.
 * Loads are answered by a loaded or failed handler, and failures come back through Retry or, for
 * the banner, through RequestBanner. The caching flags stop a second request while one is running,
 * and CanCallSdk holds back interstitial and rewarded requests until the SDK is initialised.
 * OnDestroy detaches the handlers.
 */
using System.Collections;
using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>
/// The ads provider for the mediation tag "MP": loads interstitials and rewarded videos with retries after
/// failures (0, 2, 4 … seconds), shows them, keeps the banner, and reports impressions.
/// </summary>
public sealed class MoPubProvider : AdsProviderBase
{
    public const string ObjectName = "MoPubProvider";

    public string rewardedId = "";
    public string interstitialId = "";
    public string bannerId = "";
    public bool autoInterstitialCaching;
    public int interstitialFailCoint;
    /// <summary>
    /// True from the request in LoadRewarded until the loaded or failed callback; LoadRewarded does
    /// nothing while it is set.
    /// </summary>
    public bool whileVideoCaching;
    public int videoFailCount;

    private bool subscribed;

    public override string AdMediationName => "MoPub";

    protected override bool CanCallSdk => MoPub.IsSdkInitialized;

    /// <summary>
    /// Only the exact text TRUE switches the fallback on; "true" or a missing value leaves it off.
    /// </summary>
    protected override bool FallBackToInterstitial => ORVEX.GetRemoteParameter(VideoFailFallbackKey) == "TRUE";

    public override void Initialize(string[] ids, bool autoInterstitialCaching)
    {
        SdkLog.Info("START Init MoPub");
        CreateImpressionTracker();
        // The order of ids is fixed: rewarded, interstitial, banner. A short array leaves the
        // remaining ids empty, so two entries give bannerId ""; a null array throws here.
        rewardedId = ids.ElementAtOrDefault(0) ?? "";
        interstitialId = ids.ElementAtOrDefault(1) ?? "";
        bannerId = ids.ElementAtOrDefault(2) ?? "";
        this.autoInterstitialCaching = autoInterstitialCaching;
        Subscribe();
        if (consent)
            AudienceNetwork.SetDataProcessingOptions();
        // Attached before InitializeSdk below, so that the callback finds its handler even if it
        // comes at once. OnSdkInitialized starts the first loads, so without it nothing is
        // requested until a caller asks.
        MoPubManager.OnSdkInitializedEvent += OnSdkInitialized;
        AudienceNetwork.StartAdRevenue();
        MoPub.LoadBannerPluginsForAdUnits([bannerId]);
        MoPub.LoadInterstitialPluginsForAdUnits([interstitialId]);
        MoPub.LoadRewardedVideoPluginsForAdUnits([rewardedId]);
        MoPub.InitializeSdk(MoPubConfigurator.GetConfiguration(rewardedId));
        SdkLog.Info("END Init MoPub");
    }

    public override void StartCachingInterstitial()
    {
        if (!MoPub.IsInterstitialReady(interstitialId))
            LoadInterstitial();
    }

    /// <summary>
    /// Not a plain query: when nothing is ready and no load is running, it starts one and still
    /// answers false, so a later call can succeed.
    /// </summary>
    public override bool IsInterstitialReady(string placement)
    {
        if (!CanCallSdk)
            return false;
        if (MoPub.IsInterstitialReady(interstitialId))
            return true;
        if (!whileCachingInterstitial)
            LoadInterstitial();
        return false;
    }

    public override bool IsVideoAvailable(string placement)
    {
        if (!CanCallSdk)
            return false;
        if (MoPub.HasRewardedVideo(rewardedId))
            return true;
        if (!whileVideoCaching)
            LoadRewarded();
        return false;
    }

    public override void ShowVideo(string placement)
    {
        if (!CanCallSdk)
            return;
        // IsVideoAvailable runs first, so a show without a loaded video also requests one, unless
        // a load is already running.
        ShowVideoIfAvailable(placement, IsVideoAvailable(placement));
    }

    public override void ShowBanner()
    {
        if (!CanCallSdk || isBannerCaching)
            return;
        // Set before the load is requested, because OnBannerLoaded reads it to choose between
        // showing and hiding the banner.
        bannerShowed = true;
        if (!isBannerCached)
        {
            RequestBanner();
            return;
        }
        RaiseBannerShow();
        MoPub.ShowBanner(bannerId, true);
    }

    public override void HideBanner()
    {
        if (!CanCallSdk)
            return;
        // A banner still loading cannot be hidden yet, so only the wish is recorded and
        // OnBannerLoaded hides it on arrival. A loaded one is hidden straight away, and with no
        // banner at all nothing happens.
        if (isBannerCaching)
            bannerShowed = false;
        else if (isBannerCached)
            HideLoadedBanner();
    }

    protected override void LoadInterstitial()
    {
        if (!CanCallSdk || whileCachingInterstitial)
            return;
        RaiseInterstitialRequest();
        whileCachingInterstitial = true;
        MoPub.RequestInterstitialAd(interstitialId);
    }

    /// <summary>
    /// Unlike IsInterstitialReady, this only looks and does not start a load.
    /// </summary>
    protected override bool HasShowableInterstitial(string placement) => MoPub.IsInterstitialReady(interstitialId);

    protected override void ShowLoadedInterstitial(string placement) => MoPub.ShowInterstitialAd(interstitialId);

    protected override bool FallbackInterstitialReady(string placement) => CanCallSdk && MoPub.IsInterstitialReady(interstitialId);

    protected override void ShowRewardedNow(string placement) => MoPub.ShowRewardedVideo(rewardedId);

    protected override void OnDestroy() => Unsubscribe();

    private void LoadRewarded()
    {
        if (!CanCallSdk || whileVideoCaching)
            return;
        whileVideoCaching = true;
        MoPub.RequestRewardedVideo(rewardedId);
    }

    private void RequestBanner()
    {
        isBannerCached = false;
        isBannerCaching = true;
        MoPub.RequestBanner(bannerId, MoPubBannerPosition.BottomCenter);
    }

    private void HideLoadedBanner()
    {
        MoPub.ShowBanner(bannerId, false);
        RaiseBannerHideAfterFrame();
    }

    private void OnSdkInitialized(string adUnitId)
    {
        // The consent choice goes to the SDK before the loads below, so that these requests are
        // made with it already in place.
        if (consent)
            MoPub.GrantConsent();
        else
            MoPub.RevokeConsent();
        if (autoInterstitialCaching)
            StartRoutine(AfterFrame(LoadInterstitial));
        LoadRewarded();
    }

    /// <summary>Waits 2 × the failure count in real time, then counts the failure and loads again.</summary>
    private IEnumerator Retry(bool isRewarded)
    {
        // The count is read before it is raised: the first failure finds 0 and waits 0 seconds,
        // the second finds 1 and waits 2, the third waits 4. There is no upper limit; a successful
        // load sets the count back to 0.
        var count = isRewarded ? videoFailCount : interstitialFailCoint;
        yield return Wait.RealSeconds(2f * count);
        if (isRewarded)
        {
            videoFailCount++;
            LoadRewarded();
        }
        else
        {
            interstitialFailCoint++;
            LoadInterstitial();
        }
    }

    private void OnInterstitialLoaded(string adUnitId)
    {
        interstitialFailCoint = 0;
        RaiseInterstitialCached();
    }

    private void OnInterstitialExpired(string adUnitId) => LoadInterstitial();

    private void OnInterstitialShownCallback(string adUnitId) => OnInterstitialShown();

    private void OnInterstitialClickedCallback(string adUnitId) => OnInterstitialClicked();

    private void OnInterstitialDismissed(string adUnitId)
    {
        if (!OnInterstitialDismissedDuringShow())
            RaiseInterstitialCacheFailed();
    }

    private void OnInterstitialFailed(string adUnitId, string error)
    {
        // A failure that belongs to a running show is handled by the inherited method and must not
        // count as a failed load, so it starts no retry.
        if (OnInterstitialFailedDuringShow())
            return;
        RaiseInterstitialCacheFailed();
        StartRoutine(Retry(isRewarded: false));
    }

    private void OnRewardedLoaded(string adUnitId)
    {
        videoFailCount = 0;
        whileVideoCaching = false;
        RaiseVideoCached(true);
    }

    private void OnRewardedLoadFailed(string adUnitId, string error)
    {
        // Cleared before the retry starts, since LoadRewarded returns while it is set and the
        // retry would request nothing.
        whileVideoCaching = false;
        RaiseVideoCached(false);
        StartRoutine(Retry(isRewarded: true));
    }

    private void OnRewardedExpired(string adUnitId) => LoadRewarded();

    private void OnRewardedShown(string adUnitId) => OnVideoShown();

    private void OnRewardedReward(string adUnitId, string label, float amount) => OnVideoRewarded();

    private void OnRewardedClosed(string adUnitId)
    {
        OnVideoClosed(waitEndOfFrameFirst: true);
        StartRoutine(AfterFrame(LoadRewarded));
    }

    private void OnRewardedFailedToPlay(string adUnitId, string error) => OnVideoFailedToPlay();

    private void OnBannerLoaded(string adUnitId, float height)
    {
        RaiseBannerShow();
        isBannerCaching = false;
        isBannerCached = true;
        if (bannerShowed)
            RaiseBannerShow();
        else
            HideLoadedBanner();
    }

    private void OnBannerFailed(string adUnitId, string error)
    {
        // The failed banner is destroyed before another is requested. Both flags are cleared as
        // well, so ShowBanner can start a load again; while a banner is wanted, the new request
        // follows without the growing delay that Retry uses.
        MoPub.DestroyBanner(adUnitId);
        isBannerCaching = false;
        isBannerCached = false;
        RaiseBannerNotShown();
        if (bannerShowed)
            StartRoutine(AfterFrame(RequestBanner));
    }

    private void OnBannerClicked(string adUnitId) => RaiseBannerClick();

    private void OnImpressionTracked(string adUnitId, MoPubImpressionData impression) =>
        ReportImpression(impression.JsonRepresentation, impression.PublisherRevenue, sendToTracker: true,
            "MoPub", impression.NetworkName, impression.AdUnitFormat, impression.AdUnitName, impression.Currency);

    private void Subscribe()
    {
        // A second call must not attach the handlers below again, or each callback would run twice
        // and one failed load would start two retries.
        if (subscribed)
            return;
        subscribed = true;
        MoPubManager.OnImpressionTrackedEvent += OnImpressionTracked;
        MoPubManager.OnRewardedVideoLoadedEvent += OnRewardedLoaded;
        MoPubManager.OnRewardedVideoFailedEvent += OnRewardedLoadFailed;
        MoPubManager.OnRewardedVideoShownEvent += OnRewardedShown;
        MoPubManager.OnRewardedVideoFailedToPlayEvent += OnRewardedFailedToPlay;
        MoPubManager.OnRewardedVideoReceivedRewardEvent += OnRewardedReward;
        MoPubManager.OnRewardedVideoClosedEvent += OnRewardedClosed;
        MoPubManager.OnRewardedVideoExpiredEvent += OnRewardedExpired;
        MoPubManager.OnInterstitialLoadedEvent += OnInterstitialLoaded;
        MoPubManager.OnInterstitialFailedEvent += OnInterstitialFailed;
        MoPubManager.OnInterstitialShownEvent += OnInterstitialShownCallback;
        MoPubManager.OnInterstitialClickedEvent += OnInterstitialClickedCallback;
        MoPubManager.OnInterstitialDismissedEvent += OnInterstitialDismissed;
        MoPubManager.OnInterstitialExpiredEvent += OnInterstitialExpired;
        MoPubManager.OnAdLoadedEvent += OnBannerLoaded;
        MoPubManager.OnAdFailedEvent += OnBannerFailed;
        MoPubManager.OnAdClickedEvent += OnBannerClicked;
    }

    /// <summary>
    /// Each handler added in Subscribe needs its counterpart here, otherwise MoPubManager would
    /// keep calling this provider, and keep it in memory, after it is destroyed. OnSdkInitialized
    /// is attached in Initialize but removed here with the rest.
    /// </summary>
    private void Unsubscribe()
    {
        if (!subscribed)
            return;
        subscribed = false;
        MoPubManager.OnSdkInitializedEvent -= OnSdkInitialized;
        MoPubManager.OnImpressionTrackedEvent -= OnImpressionTracked;
        MoPubManager.OnRewardedVideoLoadedEvent -= OnRewardedLoaded;
        MoPubManager.OnRewardedVideoFailedEvent -= OnRewardedLoadFailed;
        MoPubManager.OnRewardedVideoShownEvent -= OnRewardedShown;
        MoPubManager.OnRewardedVideoFailedToPlayEvent -= OnRewardedFailedToPlay;
        MoPubManager.OnRewardedVideoReceivedRewardEvent -= OnRewardedReward;
        MoPubManager.OnRewardedVideoClosedEvent -= OnRewardedClosed;
        MoPubManager.OnRewardedVideoExpiredEvent -= OnRewardedExpired;
        MoPubManager.OnInterstitialLoadedEvent -= OnInterstitialLoaded;
        MoPubManager.OnInterstitialFailedEvent -= OnInterstitialFailed;
        MoPubManager.OnInterstitialShownEvent -= OnInterstitialShownCallback;
        MoPubManager.OnInterstitialClickedEvent -= OnInterstitialClickedCallback;
        MoPubManager.OnInterstitialDismissedEvent -= OnInterstitialDismissed;
        MoPubManager.OnInterstitialExpiredEvent -= OnInterstitialExpired;
        MoPubManager.OnAdLoadedEvent -= OnBannerLoaded;
        MoPubManager.OnAdFailedEvent -= OnBannerFailed;
        MoPubManager.OnAdClickedEvent -= OnBannerClicked;
    }
}
