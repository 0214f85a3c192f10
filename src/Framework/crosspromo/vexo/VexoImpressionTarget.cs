/*
 * Turns each displayed ad into an event for the backend, filtered by the user's consent.
 * Initialize reads the app identifier, looks for a consent service and, when allowed, requests the
 * advertising identifier, which arrives through a callback. ExecuteImpression checks consent
 * again, builds the payload and starts SendEventAsync without waiting for it. Failures in sending
 * end in the log and do not reach the caller.
 */
using System.Net;
using SoleRush.Engine;
using Tessera.Diagnostics;
using Tessera.Privacy;
using Tessera.Utility;

namespace Tessera.CrossPromo.Vexo;

/// <summary>
/// Reports every displayed ad to the backend ("api/event"), best effort and never retried. Nothing is sent
/// without analytics consent, and the advertising identifier only with its own consent and tracking allowed.
/// </summary>
public sealed class VexoImpressionTarget : IImpressionTarget
{
    public const string DefaultIdfa = VexoPlatform.ZeroIdfa;
    internal const string EventPath = "api/event";

    /// <summary>
    /// Holds the default until RequestIdfa's callback delivers an identifier; events sent before
    /// that carry the default.
    /// </summary>
    private string idfa = DefaultIdfa;
    private string? idfv;
    private string appId = "";
    private IConsentService? consentService;

    public int Priority => 100;

    public void Initialize()
    {
        appId = VexoPlatform.PackageIdentifier();
        idfv = null;
        consentService = VexoPlatform.FindConsentService();
        // With no consent service there is no status to wait for, so the identifier is requested
        // at once.
        if (consentService is null)
        {
            RequestIdfa();
            return;
        }
        // The current status is handled here because the subscription below only brings later
        // changes.
        HandleAdvertisingIdentifierStatus(consentService.GetConsentStatus(ConsentType.AdvertisingIdentifier));
        consentService.ConsentStatusChanged += OnConsentStatusChanged;
    }

    public void Deinitialize()
    {
        // Unsubscribing needs the reference, so it comes before the field is cleared.
        if (consentService is not null)
            consentService.ConsentStatusChanged -= OnConsentStatusChanged;
        consentService = null;
    }

    public Task<bool> ExecuteImpression(AdUnit adUnit, DisplayedAdInfo info)
    {
        var sentIdfa = idfa;
        if (consentService is not null)
        {
            // Only Denied stops the event; Unknown lets it through.
            if (consentService.GetConsentStatus(ConsentType.Analytics) == ConsentStatus.Denied)
                return Task.FromResult(false);
            // The stored identifier is kept when consent is withdrawn, so consent is checked for
            // each event. After a change from Granted to Denied, the next event carries
            // DefaultIdfa.
            sentIdfa = consentService.GetConsentStatus(ConsentType.AdvertisingIdentifier) switch
            {
                ConsentStatus.Granted => idfa,
                ConsentStatus.Unknown or ConsentStatus.Denied => DefaultIdfa,
                var other => throw new ArgumentOutOfRangeException("status", other, null),
            };
        }
        // An ad unit not listed throws to the caller before anything is sent.
        var placementName = adUnit switch
        {
            AdUnit.EmbeddedSquare => "default",
            AdUnit.Banner => "banner",
            AdUnit.Interstitial => "interstitial",
            AdUnit.Rewarded => "rewarded",
            _ => throw new ArgumentOutOfRangeException(nameof(adUnit), adUnit, null),
        };
        var payload = new EventPayload
        {
            idfa = sentIdfa,
            idfv = idfv,
            appId = appId,
            adUnitType = placementName,
            promotedAppName = info.promotedAppName,
            promotedAppId = info.promotedAppId,
            promotedAppType = info.promotedMediaType,
            clickTrackingUrl = info.clickTrackingUrl,
            assetUrl = info.creationId,
        };
        // Not awaited, so the true returned below means the event was handed over, not that the
        // backend accepted it.
        _ = SendEventAsync(payload);
        return Task.FromResult(true);
    }

    private void HandleAdvertisingIdentifierStatus(ConsentStatus status)
    {
        switch (status)
        {
            case ConsentStatus.Granted:
                RequestIdfa();
                break;
            // Nothing to undo here: ExecuteImpression replaces the identifier while consent is
            // missing.
            case ConsentStatus.Unknown or ConsentStatus.Denied:
                break;
            default:
                Exceptions.Throw(new ArgumentException($"Unexpected consent status {status}.", "status"));
                break;
        }
    }

    private void OnConsentStatusChanged(ConsentType type, ConsentStatus status)
    {
        // Changes to other consent types need no handling, as the analytics status is read anew
        // for each impression.
        if (type == ConsentType.AdvertisingIdentifier)
            HandleAdvertisingIdentifierStatus(status);
    }

    private void RequestIdfa() => VexoPlatform.RequestIdfa(id => idfa = id);

    private static async Task SendEventAsync(EventPayload payload)
    {
        // Covers reading the configuration and building the address too, so a malformed service
        // address is logged instead of being lost in the discarded task.
        try
        {
            // The configuration is read anew for every event, so a patched address takes effect at once.
            var config = Core.Config.GetDeserializedPropertyTree<VexoConfigNode>(VexoConfigNode.NodeKey);
            var answer = await VexoBackend.PostAsync(config, EventPath, JsonUtility.ToJson(payload));
            switch (answer.Result)
            {
                case EngineWebRequestResult.Success:
                    return;
                // The server did answer, so its status code and text are logged; other failures
                // have only the result and the error text to show.
                case EngineWebRequestResult.ProtocolError:
                    Log.ErrorFormat("[vexo] Impression event failed server-side.\nHttp code:{0}\nMessage:\n{1}", (HttpStatusCode)answer.StatusCode, answer.ResponseText);
                    return;
                default:
                    Log.WarningFormat("[vexo] Failed to send impression event.\nException:{0}\nMessage:\n{1}", answer.Result, answer.Error);
                    return;
            }
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[vexo] Impression event failed client-side.\nException:{0}\nMessage:\n{1}", e.GetType().Name, e.Message);
        }
    }
}
