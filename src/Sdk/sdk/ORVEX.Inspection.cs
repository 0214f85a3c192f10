namespace Kestrel.HyperCasual;

// Read-only views for the inspector: nothing here starts, loads or changes anything.
public sealed partial class ORVEX
{
    /// <summary>The provider's ad formats as its events told them, or null before the ads start.</summary>
    public static AdFormatWatch? AdFormats => Alive?.adFormatWatch;

    /// <summary>The interstitial mechanism's cross-promotion interval and the paid shows counted towards it.</summary>
    public static (int Interval, int PaidShowsSinceCrossPromo)? CrossPromoInterstitialPacing =>
        Alive?.interstitialMechanism is { } m ? (m.cpInterstitialInterval, m.normalAdsCounter) : null;

    /// <summary>The local configuration as loaded (with this run's overrides).</summary>
    public static IReadOnlyDictionary<string, string> LocalParameters
    {
        get
        {
            configuration ??= LocalConfiguration.Load();
            return configuration;
        }
    }

    /// <summary>The start-up steps in their order, each done or not; empty before the SDK object exists.</summary>
    public static IReadOnlyList<SdkStartupStep> StartupSteps()
    {
        if (wasDestroyed)
            return [new SdkStartupStep("SDK object", false, "destroyed")];
        if (instance is not { } sdk)
            return [new SdkStartupStep("SDK object", false, "not started")];
        var attribution = sdk.appsFlyer;
        return
        [
            new("SDK object and interstitial mechanism", sdk.interstitialMechanism is not null),
            new("first-session and no-ads flags", true, $"first session {YesNo(sdk.isFirstSession)}, no ads {YesNo(sdk.noAds)}"),
            new("consent service listened to", sdk.listenedConsentService is not null),
            new("local configuration", configuration is not null, $"{configuration?.Count ?? 0} values"),
            new("attribution started (analytics consent decided)", attribution is not null),
            new("analytics consent applied", sdk.fConsent),
            new("remote configuration initialised", FirebaseRemoteConfig.FirebaseConfigInitialized),
            new("remote configuration fetched", FirebaseRemoteConfig.FirebaseConfigFetched),
            new("profiling consent applied", sdk.fiamConsent),
            new("social SDK started", sdk.isFbInitStarted, SocialSdk.IsInitialized() ? "initialised" : "not initialised"),
            new("banner mechanism", BannerMechanism.instance is not null),
            new("ads start-up begun", sdk.adsInitialized, sdk.waitingForFetch ? "waiting for the first fetch" : ""),
            new("attribution conversion answered", attribution?.HasConversionData == true),
            new("ads provider created", sdk.adsProvider is not null, sdk.adsProviderPlan is { } plan ? plan.Kind.ToString() : ""),
            new("InitializationStartEvent raised", initializationComplete),
        ];
    }

    private static string YesNo(bool value) => value ? "yes" : "no";
}
