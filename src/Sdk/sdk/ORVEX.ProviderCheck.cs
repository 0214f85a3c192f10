/*
 * Starts attribution, analytics, remote configuration, ads and the social SDK as the user's
 * consent decisions arrive. CheckAndInitProviders walks through the steps in order and can be
 * repeated, because flags or existing objects stop finished steps from running twice. Attribution
 * comes before the ads, which need its provider object. The ads may then wait for the first remote
 * configuration fetch, for a deep link on the first launch, and for conversion data before InitAds
 * runs. When the social SDK finishes starting, the whole check runs again.
 */
using System.Collections;
using System.Globalization;
using SoleRush.Engine;
using Tessera.Privacy;

namespace Kestrel.HyperCasual;

// The provider check: run at start and on every consent change; each step takes effect at most once.
public sealed partial class ORVEX
{
    public const float DefaultDeepLinkWaitSeconds = 6f;

    /// <summary>
    /// Set when the waiting routine begins, not when the ads run; initializationComplete in InitAds
    /// marks that later point.
    /// </summary>
    private bool adsInitialized;
    private bool fiamConsent;
    /// <summary>
    /// Means that an analytics decision has been applied, whether granted or denied; it does not
    /// say that consent was given. fiamConsent follows the same rule for profiling.
    /// </summary>
    private bool fConsent;
    private bool isFbCcpaSet;
    private bool isFbInitStarted;
    private bool waitingForFetch;

    /// <summary>
    /// A missing consent service reads as Unknown, which the steps treat as undecided and leave for
    /// a later pass.
    /// </summary>
    private ConsentStatus StatusOf(ConsentType type) => consentService?.GetConsentStatus(type) ?? ConsentStatus.Unknown;

    private void CheckAndInitProviders()
    {
        if (wasDestroyed)
            return;
        // Read once, so attribution and analytics act on the same answer within a pass.
        var analytics = StatusOf(ConsentType.Analytics);
        StartAttribution(analytics);
        CreateBannerMechanism();
        ApplyAnalyticsConsent(analytics);
        ApplyProfilingConsent();
        StartAdsWhenAllowed();
        StartSocialSdk();
        ApplySocialSdkConsent();
        // Analytics events wait for the analytics decision like everything else that reports about the user.
        if (fConsent)
            analyticsTracker?.TrackNoTablet();
    }

    private void StartAttribution(ConsentStatus analytics)
    {
        // Only an undecided user holds attribution back. Denied starts it too, with hasGdprConsent
        // false, and the ads depend on that because they wait for this object.
        if (analytics == ConsentStatus.Unknown || appsFlyer is not null)
            return;
        appsFlyer = CreateChild<AppsFlyerProvider>(AppsFlyerProvider.ObjectName);
        // Must be set before Initialize, so that attribution starts with the decision already
        // known.
        appsFlyer.hasGdprConsent = analytics == ConsentStatus.Granted;
        appsFlyer.Initialize(GetLocalParameter("AppsFlyer_appId"), GetLocalParameter("AppsFlyer_devKey"));
    }

    private void ApplyAnalyticsConsent(ConsentStatus analytics)
    {
        if (fConsent || analytics == ConsentStatus.Unknown)
            return;
        var granted = analytics == ConsentStatus.Granted;
        FirebaseBinding.SetConsent(granted);
        if (FirebaseCrashlytics is { } crashlytics)
            crashlytics.SetCrashlyticsCollectionEnabled(granted);
        else
            SdkLog.WarningOnce("orvex:no-crashlytics", "ORVEX: there is no crash-reporting service; crash collection is left as it is");
        initRemoteConfig();
        // Set last, so an exception in the calls above leaves the step open for the next pass. A
        // missing crash-reporting service only logs and does not hold it back.
        fConsent = true;
    }

    private void ApplyProfilingConsent()
    {
        if (fiamConsent)
            return;
        var profiling = StatusOf(ConsentType.Profiling);
        if (profiling == ConsentStatus.Unknown)
            return;
        if (FirebaseInAppMessaging is not { } inApp)
        {
            // fiamConsent stays false here, so a later pass tries again if the service has
            // appeared; the warning is keyed to avoid repeating on each try.
            SdkLog.WarningOnce("orvex:no-inapp", "ORVEX: there is no in-app messaging service; its data collection is left as it is");
            return;
        }
        inApp.SetAutomaticDataCollectionEnabled(profiling == ConsentStatus.Granted);
        fiamConsent = true;
    }

    private void StartAdsWhenAllowed()
    {
        if (adsInitialized || waitingForFetch || appsFlyer is null)
            return;
        if (GetLocalParameter("initialize_after_remote_config") == "TRUE" && !FirebaseRemoteConfig.FirebaseConfigFetched)
        {
            // Keeps later passes from subscribing again while the fetch is still running.
            waitingForFetch = true;
            FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent += WaitForFetchConfig;
            FirebaseRemoteConfig.FirebaseRemoteConfigFetchedFailEvent += WaitForFetchConfig;
            return;
        }
        StartRoutine(WaitBeforeInitAdsProvider());
    }

    /// <summary>The first fetch ended, well or not: the ads may start.</summary>
    private void WaitForFetchConfig()
    {
        // Both handlers go, whichever event fired, because fetches repeat on each return from the
        // background and would otherwise call this again.
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent -= WaitForFetchConfig;
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedFailEvent -= WaitForFetchConfig;
        waitingForFetch = false;
        if (wasDestroyed || adsInitialized)
            return;
        StartRoutine(WaitBeforeInitAdsProvider());
    }

    private IEnumerator WaitBeforeInitAdsProvider()
    {
        // Set ahead of the first wait, so a check that arrives during the waits does not start a
        // second routine.
        adsInitialized = true;
        yield return Wait.EndOfFrame;
        if (ShouldWaitBeforeIS(out var waitTime))
        {
            SdkLog.Info($"ORVEX: first launch, waiting {waitTime.ToString(CultureInfo.InvariantCulture)} s for a deep link before the ads start");
            yield return Wait.RealSeconds(waitTime);
        }
        // The data may have arrived during the waits above, when nobody was listening, so it is
        // checked before subscribing. appsFlyer cannot be null because StartAdsWhenAllowed
        // requires it before any path leads here.
        if (appsFlyer!.HasConversionData)
            InitAds();
        else
            appsFlyer.ReceivedConversionData += InitAds;
    }

    /// <summary>Only the first launch waits, and only when the local configuration asks; an unreadable wait keeps 6 s.</summary>
    private bool ShouldWaitBeforeIS(out float waitTime)
    {
        waitTime = DefaultDeepLinkWaitSeconds;
        if (!isFirstSession || GetLocalParameter("wait_for_deeplink") != "TRUE")
            return false;
        // The invariant culture reads "2.5" as 2.5 on any device. "0" is accepted as no delay,
        // while "-1", "NaN", "2,5" or an empty text keeps the default of 6.
        if (float.TryParse(GetLocalParameter("deepling_wait_time"), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)
            && float.IsFinite(parsed) && parsed >= 0)
            waitTime = parsed;
        return true;
    }

    /// <summary>Fetched once after initialisation, and again on every return from the background.</summary>
#pragma warning disable IDE1006 // the start-up step keeps its established name
    private void initRemoteConfig()
#pragma warning restore IDE1006
    {
        if (FirebaseRemoteConfig.FirebaseConfigInitialized)
            return;
        CreateChild<FirebaseRemoteConfig>("FirebaseRemoteConfig");
        BackFromBackgroundEvent += FirebaseRemoteConfig.FetchFirebaseRemoteConfig;
        // A failure is logged and goes no further, so ApplyAnalyticsConsent completes and the
        // remaining steps, the ads among them, still get their turn.
        try
        {
            FirebaseRemoteConfig.Initialize();
        }
        catch (Exception e)
        {
            SdkLog.Error($"ORVEX: remote configuration could not start: {e.Message}");
            return;
        }
        FirebaseRemoteConfig.FirebaseRemoteConfigInitializedSuccessfulEvent += FirebaseRemoteConfig.FetchFirebaseRemoteConfig;
    }

    private void StartSocialSdk()
    {
        if (isFbInitStarted || SocialSdk.IsInitialized())
            return;
        // Set before Init, so a completion callback that runs the check again cannot start the SDK
        // a second time.
        isFbInitStarted = true;
        SocialSdk.Init(GetLocalParameter("Facebook_appId"), OnFbInitComplete);
    }

    private void ApplySocialSdkConsent()
    {
        if (!SocialSdk.IsInitialized())
            return;
        if (!isFbCcpaSet && StatusOf(ConsentType.PrivacyPolicy) == ConsentStatus.Granted)
        {
            SocialSdk.SetDataProcessingOptions([]);
            isFbCcpaSet = true;
        }
        // No flag guards this part, so each pass sends the current decision and a changed choice
        // gets through. Unknown sends nothing and leaves the setting as it was.
        switch (StatusOf(ConsentType.AdvertisingIdentifier))
        {
            case ConsentStatus.Granted:
                SocialSdk.SetAdvertiserTrackingEnabled(true);
                break;
            case ConsentStatus.Denied:
                SocialSdk.SetAdvertiserTrackingEnabled(false);
                break;
        }
    }

    private void OnFbInitComplete()
    {
        if (wasDestroyed)
            return;
        FbInitComplete?.Invoke();
        // ApplySocialSdkConsent returns early until the SDK is initialised, so the check is
        // repeated now to apply the consents it skipped.
        CheckAndInitProviders();
    }
}
