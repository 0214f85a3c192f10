using Tessera.Native;
using Tessera.Privacy;

namespace Kestrel.HyperCasual;

// Crash reporting, consent requests, review mode and system settings.
public sealed partial class ORVEX
{
    private bool reviewPopupShowed;

    public static void CrashlyticsSetCustomKey(string key, string value) => WithCrashlytics(c => c.SetCustomKey(key, value));

    public static void CrashlyticsSetCustomKey(string key, int value) => WithCrashlytics(c => c.SetCustomKey(key, value));

    public static void CrashlyticsSetCustomKey(string key, float value) => WithCrashlytics(c => c.SetCustomKey(key, value));

    public static void CrashlyticsSetCustomKey(string key, bool value) => WithCrashlytics(c => c.SetCustomKey(key, value));

    public static void CrashlyticsLogMessage(string message) => WithCrashlytics(c => c.LogMessage(message));

    public static void CrashlyticsSetUserId(string identifier) => WithCrashlytics(c => c.SetUserId(identifier));

    public static void CrashlyticsLogException(Exception ex) => WithCrashlytics(c => c.LogException(ex));

    public static void SetCrashlyticsCollectionEnabled(bool enabled) => WithCrashlytics(c => c.SetCrashlyticsCollectionEnabled(enabled));

    /// <summary>Opens the system's Wi-Fi settings from the current activity; a platform failure reaches the caller.</summary>
    public static void ShowWifiSettings() => ActivityCalls.StartActivityForAction("android.settings.WIFI_SETTINGS");

    /// <summary>Asks for the privacy-policy and analytics consents together; completes when the view is done (its result is not used).</summary>
    public static async Task ShowConsent()
    {
        var service = Instance?.consentService
            ?? throw new InvalidOperationException("There is no consent service to ask for consent");
        await service.AskForConsentAsync(ConsentType.PrivacyPolicy | ConsentType.Analytics);
    }

    /// <summary>In review mode the advertising-identifier request is shown once per run, unless the remote setting turns it off.</summary>
    public static void SetReviewMode(bool reviewMode)
    {
        var sdk = Instance;
        if (sdk is null || !reviewMode || sdk.reviewPopupShowed)
            return;
        if (GetParameter("ORVEX_SHOW_IDFA_POPUP").ToUpperInvariant() == "FALSE")
            return;
        sdk.reviewPopupShowed = true;
        _ = sdk.ShowIdfaPopupInReview();
    }

    private async Task ShowIdfaPopupInReview()
    {
        try
        {
            var service = consentService;
            if (service is null || service.GetConsentStatus(ConsentType.AdvertisingIdentifier) == ConsentStatus.Denied)
                return;
            await service.AskForConsentAsync(ConsentType.AdvertisingIdentifier);
        }
        catch (Exception e)
        {
            SdkLog.Error("Error while showing popup: " + e.Message);
        }
    }

    private static void WithCrashlytics(Action<IFirebaseCrashlyticsService> call)
    {
        if (Instance?.FirebaseCrashlytics is { } crashlytics)
            call(crashlytics);
    }
}
