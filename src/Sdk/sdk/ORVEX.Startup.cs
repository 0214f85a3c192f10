using SoleRush.Engine;
using Tessera;
using Tessera.Privacy;

namespace Kestrel.HyperCasual;

// Start-up: the fixed order of creation, then the provider check once; every consent change runs the check again.
public sealed partial class ORVEX
{
    private IConsentService? listenedConsentService;
    private bool listeningToFramework;

    /// <summary>Starts the SDK once; nothing after the SDK object was destroyed.</summary>
    public static void StartORVEX()
    {
        if (wasDestroyed || instance is not null)
            return;
        var go = GameObject.CreateInactive(ObjectName);
        GameObject.KeepAcrossLoads(go);
        instance = go.AddComponent<ORVEX>();
        go.SetActive(true);
        instance.StartUp();
    }

    private void StartUp()
    {
        conversionReporter = new ConversionReporter();
        CreateInterstitialMechanism();
        CreateChild<FirebaseManager>(FirebaseManager.ObjectName);
        FirebaseBinding.RequestAppInstanceId();
        if (PlatformPreferences.GetInt(FirstSessionKey, 1) == 1)
        {
            isFirstSession = true;
            PlatformPreferences.SetInt(FirstSessionKey, 0);
        }
        if (PlatformPreferences.GetInt(NoAdsKey, 0) == 1)
            noAds = true;
        ListenToConsent();
        if (listenedConsentService is null)
            SdkLog.Warning("ORVEX: there is no consent service yet; attribution, remote configuration and the ads wait for one");
        whitelistMechanism = CreateChild<WhitelistMechanism>(WhitelistMechanism.ObjectName);
        WhitelistMechanism.instance = whitelistMechanism;
        deviceRegionMechanism = CreateChild<DeviceRegionMechanism>(DeviceRegionMechanism.ObjectName);
        configuration ??= LocalConfiguration.Load();
        analyticsTracker = new AnalyticsTracker();
        CheckAndInitProviders();
        ListenToFramework();
    }

    /// <summary>A new object named after its component, under the SDK object.</summary>
    private T CreateChild<T>(string objectName) where T : Component, new() =>
        new GameObject(objectName, Transform).AddComponent<T>();

    private void OnConsentStatusChanged(ConsentType consentType, ConsentStatus consentStatus) => CheckAndInitProviders();

    /// <summary>Subscribes to the registry's consent service, once per service object.</summary>
    private void ListenToConsent()
    {
        var service = consentService;
        if (service is null || ReferenceEquals(service, listenedConsentService))
            return;
        StopListeningToConsentService();
        service.ConsentStatusChanged += OnConsentStatusChanged;
        listenedConsentService = service;
    }

    private void StopListeningToConsentService()
    {
        if (listenedConsentService is not null)
            listenedConsentService.ConsentStatusChanged -= OnConsentStatusChanged;
        listenedConsentService = null;
    }

    private void ListenToFramework()
    {
        if (listeningToFramework)
            return;
        Core.InitializationSucceeded += OnFrameworkInitialized;
        Core.WillDeinitialize += OnFrameworkWillDeinitialize;
        listeningToFramework = true;
    }

    private void StopListeningToConsent()
    {
        StopListeningToConsentService();
        if (!listeningToFramework)
            return;
        Core.InitializationSucceeded -= OnFrameworkInitialized;
        Core.WillDeinitialize -= OnFrameworkWillDeinitialize;
        listeningToFramework = false;
    }

    /// <summary>
    /// A (re)started framework may bring a new consent service, and stored statuses that are known already: listen to
    /// it and check again, so consent given in an earlier run starts the SDK without waiting for a change.
    /// </summary>
    private void OnFrameworkInitialized()
    {
        ListenToConsent();
        CheckAndInitProviders();
    }

    private void OnFrameworkWillDeinitialize() => StopListeningToConsentService();
}
