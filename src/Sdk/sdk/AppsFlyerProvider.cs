/*
 * Starts the attribution SDK and settles where the install came from. Initialize sets up and
 * starts the SDK, begins a time-out and arranges the push token hand-over. The SDK then calls the
 * public "on…" methods by name on this scene object. Success, failure and time-out all end in
 * Answered, which sets the flag and raises the event.
 */
using System.Collections;
using SoleRush.Engine;
using Tessera;
using Tessera.Native;

namespace Kestrel.HyperCasual;

/// <summary>
/// Starts the attribution SDK, turns its install-conversion answer into analytics user properties and a stored ad
/// source, answers within ten seconds even when the SDK stays silent, and hands the push token over for uninstall
/// tracking. The attribution SDK talks back by messages to this object.
/// </summary>
public sealed class AppsFlyerProvider : Component
{
    public const string ObjectName = "AppsFlyerProvider";
    public const string AdSourceKey = "ORVEX_ad_source";
    public const float ConversionTimeoutSeconds = 10f;

    /// <summary>Whether analytics consent is granted; set by the SDK, not read here.</summary>
    public bool hasGdprConsent;

    /// <summary>
    /// Set only while a push token is awaited; it remembers which service to detach from.
    /// </summary>
    private IFirebaseMessagingService? subscribedMessaging;

    /// <summary>
    /// True after any outcome, including a failure or the time-out, so it does not prove that
    /// attribution data arrived.
    /// </summary>
    public bool HasConversionData { get; private set; }

    /// <summary>Raised after every handled conversion answer (a late real answer after the time-out raises it again).</summary>
    public event Action? ReceivedConversionData;

    public void Initialize(string appId, string devKey)
    {
        SdkLog.Info("START APPS FLYER INITIALIZE ");
        // The developer key is the publisher's secret: it is handed on, never logged or stored.
        AppsFlyer.initSDK(devKey, appId, Name);
        // The customer id is set between init and start, so the SDK already has it when it starts;
        // an empty id is skipped.
        var instanceId = FirebaseBinding.GetAppInstanceId();
        if (!string.IsNullOrEmpty(instanceId))
            AppsFlyer.setCustomerUserId(instanceId);
        AppsFlyer.startSDK();
        StartRoutine(ConversionTimeout());
        TrackUninstalls();
        SdkLog.Info("END APPS FLYER INITIALIZE ");
    }

    public void AttributeAndOpenStore(string appId, string campaign, Dictionary<string, string> parameters) =>
        AppsFlyer.attributeAndOpenStore(appId, campaign, parameters ?? new Dictionary<string, string>());

    /// <summary>
    /// The SDK finds this method by its name, so renaming it would lose the answer.
    /// </summary>
    public void onConversionDataSuccess(string conversionData)
    {
        var data = AppsFlyer.CallbackStringToDictionary(conversionData);
        if (data is null)
            SdkLog.Warning("AppsFlyerProvider: the conversion data is no map; no properties are set");
        else
            ApplyConversionData(data);
        // Unreadable data counts as an answer too, so listeners are not left waiting and the
        // time-out stays quiet.
        Answered();
    }

    public void onConversionDataFail(string error)
    {
        SdkLog.Warning("onConversionDataFail: " + error);
        ConversionFailed();
    }

    public void onAppOpenAttribution(string attributionData) => SdkLog.Info("onAppOpenAttribution: " + attributionData);

    public void onAppOpenAttributionFailure(string error) => SdkLog.Info("onAppOpenAttributionFailure: " + error);

    public void onInviteLinkGenerated(string link) => SdkLog.Info("onInviteLinkGenerated: " + link);

    public void onInviteLinkGeneratedFailure(string error) => SdkLog.Info("onInviteLinkGeneratedFailure: " + error);

    public void onOpenStoreLinkGenerated(string link) => SdkLog.Info("onOpenStoreLinkGenerated: " + link);

    protected override void OnDestroy()
    {
        // Without this the messaging service would keep calling a destroyed object.
        if (subscribedMessaging is not null)
            subscribedMessaging.TokenReceived -= HandOverToken;
        subscribedMessaging = null;
    }

    private static void ApplyConversionData(Dictionary<string, string> data)
    {
        if (data.TryGetValue("af_status", out var status))
        {
            // "Non-organic" with media_source "x" gives "x"; "Non-organic" without a media_source,
            // or any other status, gives "organic". Without af_status neither the property nor the
            // stored source changes.
            var source = status == "Non-organic" && data.TryGetValue("media_source", out var media) ? media : "organic";
            FirebaseBinding.SetProperty("ad_network", source);
            PlatformPreferences.SetString(AdSourceKey, source);
        }
        if (data.TryGetValue("campaign", out var campaign))
            FirebaseBinding.SetProperty("campaign", campaign);
    }

    private IEnumerator ConversionTimeout()
    {
        yield return Wait.RealSeconds(ConversionTimeoutSeconds);
        // An answer after 4 s makes this check do nothing at 10 s. One after 12 s finds "unknown"
        // already set, and its own values then replace it.
        if (!HasConversionData)
        {
            SdkLog.Warning($"AppsFlyerProvider: no conversion answer within {ConversionTimeoutSeconds:0} s; the install counts as unknown");
            ConversionFailed();
        }
    }

    private void ConversionFailed()
    {
        // Only the analytics property changes; a source stored under AdSourceKey by an earlier
        // answer stays.
        FirebaseBinding.SetProperty("ad_network", "unknown");
        Answered();
    }

    private void Answered()
    {
        // Set before the event, so handlers that read the flag see it true.
        HasConversionData = true;
        ReceivedConversionData?.Invoke();
    }

    private void TrackUninstalls()
    {
        var messaging = Core.GetService<IFirebaseMessagingService>();
        if (messaging is null)
        {
            SdkLog.Warning("AppsFlyerProvider: there is no push-messaging service; uninstalls are not tracked");
            return;
        }
        // A token that already exists is handed over at once; otherwise the first TokenReceived
        // delivers it.
        if (!string.IsNullOrEmpty(messaging.PushToken))
        {
            AppsFlyer.updateServerUninstallToken(messaging.PushToken);
            return;
        }
        subscribedMessaging = messaging;
        messaging.TokenReceived += HandOverToken;
    }

    private void HandOverToken(string token)
    {
        // Detaches before the hand-over, so one subscription passes on one token.
        if (subscribedMessaging is not null)
            subscribedMessaging.TokenReceived -= HandOverToken;
        subscribedMessaging = null;
        AppsFlyer.updateServerUninstallToken(token);
    }
}
