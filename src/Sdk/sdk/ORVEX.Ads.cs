/*
 * Runs the ads for the game, from start-up to the events handed back. CreateInterstitialMechanism
 * runs early, while InitAds is reached from the provider check once attribution has its conversion
 * data. InitAds picks a plan, creates the provider, subscribes to it, initialises it and then
 * hands it to the banner and interstitial mechanisms. The static methods reach the running object
 * through Alive, so they do nothing before it exists or after it is destroyed. Interstitials and
 * banners go through their mechanisms and obey noAds when shown; rewarded videos go straight to
 * the provider.
 */
using SoleRush.Engine;
using Tessera.Privacy;

namespace Kestrel.HyperCasual;

/// <summary>The ads half of the SDK facade: the interstitial and banner mechanisms, the provider, and its events relayed to the game.</summary>
public sealed partial class ORVEX
{
    public const string MediationKey = "ads_mediation";
    public const string MoPubTag = "MP";

    /// <summary>
    /// Stays null until InitAds has created a provider, and also afterwards when the plan names a
    /// kind that has none; the methods here then treat ads as unavailable.
    /// </summary>
    private IAdsProvider? adsProvider;
    private InterstitialMechanism? interstitialMechanism;
    private AdsProviderPlan? adsProviderPlan;
    private AdFormatWatch? adFormatWatch;

    /// <summary>The running ads provider, or nothing before the ads start.</summary>
    public static IAdsProvider? AdsProvider => Alive?.adsProvider;

    /// <summary>What the ads start-up chose, once it ran.</summary>
    public AdsProviderPlan? AdsProviderPlan => adsProviderPlan;

    /// <summary>
    /// Folds "not created yet" and "already destroyed" into one null, so callers need a single
    /// check and never touch a destroyed object.
    /// </summary>
    private static ORVEX? Alive => wasDestroyed ? null : instance;

    /// <summary>Turns interstitials and banners off; <paramref name="pernament"/> keeps them off in later runs too. Rewarded videos stay.</summary>
    public static void DisableAds(bool pernament = true)
    {
        if (Alive is not { } sdk)
            return;
        // The show methods read this flag on each call, so it counts at once in this run; the
        // stored preference below is what carries it to later runs.
        sdk.noAds = true;
        if (pernament)
            PlatformPreferences.SetInt(NoAdsKey, 1);
    }

    /// <summary>
    /// False while there is no live SDK object or no mechanism; noAds plays no part in the answer.
    /// </summary>
    public static bool IsInterstitialReady(string placement) =>
        Alive?.interstitialMechanism is { } mechanism && mechanism.IsInterstitialReady(placement);

    public static void ShowInterstitial(string placement)
    {
        if (Alive is not { } sdk || sdk.noAds || sdk.interstitialMechanism is not { } mechanism)
            return;
        // The banner gives way only when an ad is ready to cover it. The request is passed on
        // either way, so the mechanism can still report the outcome of one it cannot serve.
        if (mechanism.IsInterstitialReady(placement))
            SuspendBannerForFullscreenAd();
        mechanism.ShowInterstitial(placement);
    }

    public static bool IsRewardedReady(string placement) => Alive?.adsProvider is { } provider && provider.IsVideoAvailable(placement);

    public static bool IsRewardedShowed() => Alive?.adsProvider is { } provider && provider.IsVideoShowed();

    /// <summary>Rewarded videos are not blocked by <see cref="DisableAds"/>.</summary>
    public static void ShowRewarded(string placement)
    {
        if (Alive?.adsProvider is not { } provider)
            return;
        // As with interstitials, the banner is suspended only for a video that is available, but
        // the provider receives the request in both cases.
        if (provider.IsVideoAvailable(placement))
            SuspendBannerForFullscreenAd();
        provider.ShowVideo(placement);
    }

    public static void ShowBanner()
    {
        // The property pattern also fails on null, so this one test covers both a missing SDK
        // object and ads that are turned off.
        if (Alive is not { noAds: false } || BannerMechanism.instance is not { } banner)
            return;
        banner.ShowBanner();
    }

    public static void HideBanner()
    {
        if (Alive is not { noAds: false } || BannerMechanism.instance is not { } banner)
            return;
        banner.HideBanner(userAction: true);
    }

    public static void StartCachingInterstitial()
    {
        // Goes to the provider directly, not through the interstitial mechanism, so a call made
        // before InitAds has stored the provider is dropped and not remembered.
        if (Alive is { noAds: false, adsProvider: { } provider })
            provider.StartCachingInterstitial();
    }

    private static void SuspendBannerForFullscreenAd() => BannerMechanism.instance?.FullscreenAdShowed();

    /// <summary>Start-up step 3: before any configuration is loaded, so its first settings read is empty.</summary>
    private void CreateInterstitialMechanism()
    {
        interstitialMechanism = CreateChild<InterstitialMechanism>(InterstitialMechanism.ObjectName);
        interstitialMechanism.Initialize();
        // Relayed from the start, so a request made before the provider exists still hears its outcome.
        interstitialMechanism.InterstitialCloseEvent += () => InterstitialCloseEvent?.Invoke();
        interstitialMechanism.InterstitialDisplayEvent += placement =>
        {
            // Tracked before the game is told, so a game handler that throws cannot lose the
            // record. The tracker is looked up when the event fires and may therefore be created
            // after this subscription.
            analyticsTracker?.TrackDisplay(AdType.interstitial, placement);
            InterstitialDisplayEvent?.Invoke();
        };
        interstitialMechanism.InterstitialClickEvent += () => InterstitialClickEvent?.Invoke();
        interstitialMechanism.InterstitialFailEvent += () => InterstitialFailEvent?.Invoke();
    }

    /// <summary>Provider check step 2: one banner mechanism for the run.</summary>
    private void CreateBannerMechanism()
    {
        // The provider check calls this on each pass. Finding the existing object, even an
        // inactive one, prevents a second mechanism and a second subscription that would announce
        // banners twice.
        if (GameObject.FindIncludingInactive(BannerMechanism.ObjectName) is not null)
            return;
        var banner = CreateChild<BannerMechanism>(BannerMechanism.ObjectName);
        banner.BannerShown += RaiseBannerDisplay;
    }

    private void InitAds()
    {
        // InitAds is either called directly or raised by this event. Unsubscribing first keeps a
        // later conversion answer from entering again, and removing a handler that was not added
        // is harmless.
        if (appsFlyer is not null)
            appsFlyer.ReceivedConversionData -= InitAds;
        if (wasDestroyed)
            return;
        if (consentService is null)
        {
            SdkLog.Error("ORVEX: the ads cannot start: there is no consent service in the framework");
            return;
        }
        if (initializationComplete)
            return;
        // Set before the event below is raised, so a handler that leads back here stops at the
        // check above.
        initializationComplete = true;
        SdkLog.Info("ORVEX: the ads start-up begins");
        InitializationStartEvent?.Invoke();
        // Only the exact text "TRUE" switches to manual caching; a missing or differently written
        // value leaves automatic caching on.
        var autoInterstitialCaching = GetLocalParameter("manual_interstitial_caching") != "TRUE";
        var plan = AdsProviderPlan.For(AndroidUtils.GetCurrentStorefront(), GetParameter(MediationKey), GetLocalParameter);
        adsProviderPlan = plan;
        var provider = CreateAdsProvider(plan);
        if (provider is not null)
        {
            adsProvider = provider;
            adFormatWatch = new AdFormatWatch(provider);
            // Consent and event handlers are in place before Initialize runs, so the provider
            // starts with the right consent and nothing it raises while starting is missed.
            // Unknown consent is passed as false, the same as Denied.
            provider.SetConsent(StatusOf(ConsentType.PrivacyPolicy) == ConsentStatus.Granted);
            WireAdEvents(provider);
        }
        // Sent even when no provider could be created, which is why the null check comes after it.
        AppsFlyer.setAdditionalData(new Dictionary<string, string> { ["mediation"] = plan.AttributionMediation });
        if (provider is null)
            return;
        provider.Initialize([.. plan.Ids], autoInterstitialCaching);
        // The mechanisms receive the provider only after Initialize has been called on it.
        if (BannerMechanism.instance is { } banner)
            banner.AdsProvider = provider;
        if (interstitialMechanism is not null)
            interstitialMechanism.AdsProvider = provider;
    }

    /// <summary>The provider the plan names, under the SDK object; none where that provider is not available.</summary>
    private IAdsProvider? CreateAdsProvider(AdsProviderPlan plan)
    {
        switch (plan.Kind)
        {
            case AdsProviderKind.MoPub:
                return CreateChild<MoPubProvider>(MoPubProvider.ObjectName);
            case AdsProviderKind.IronSource:
                return CreateChild<IronSourceProvider>(IronSourceProvider.ObjectName);
            case AdsProviderKind.Huawei:
                // A plain object with no child of its own under the SDK object, unlike the two
                // providers above.
                return new HuaweiAdsService();
            default:
                SdkLog.Error($"ORVEX: no {plan.Kind} ads provider is available; the app runs without ads");
                return null;
        }
    }

    /// <summary>
    /// Call once per provider: the handlers are never removed, so a second call would double each
    /// event and its tracking.
    /// </summary>
    private void WireAdEvents(IAdsProvider provider)
    {
        provider.VideoCachedSuccessfulEvent += () => analyticsTracker?.TrackFill(AdType.rewarded);
        provider.VideoCaneceledEvent += _ =>
        {
            VideoCancelEvent?.Invoke();
            analyticsTracker?.TrackFill(AdType.rewarded);
        };
        provider.VideoClickEvent += _ => VideoClickEvent?.Invoke();
        provider.VideoSuccessEvent += _ => VideoSuccessEvent?.Invoke();
        provider.VideoFailEvent += (placement, realVideo) =>
        {
            // The provider's flag decides which ad type the failure is booked under, so this event
            // is not tied to rewarded videos alone; the display handler below works the same way.
            analyticsTracker?.TrackAdFail(AdTypes.FromRealVideo(realVideo), placement);
            VideoFailEvent?.Invoke();
        };
        provider.VideoDisplayEvent += (placement, realVideo) =>
        {
            analyticsTracker?.TrackDisplay(AdTypes.FromRealVideo(realVideo), placement);
            VideoDisplayEvent?.Invoke();
        };
        provider.BannerShowEvent += RaiseBannerDisplay;
    }

    private static void RaiseBannerDisplay() => BannerDisplayEvent?.Invoke();
}
