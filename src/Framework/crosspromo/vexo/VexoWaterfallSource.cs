/*
 * Control runs from Initialize through the consent check to an optional identifier request, then
 * to one background query whose answer is split by ad unit and passed to controllers. The steps
 * share state through fields: the configuration node, the identifiers, the running request and a
 * cancellation source that marks one Initialize-to-Deinitialize span. Initialize must come first,
 * because a query without a configuration node returns at once and one without a cancellation
 * source counts as cancelled. Deinitialize ends the span, and identifier callbacks or answers that
 * arrive after it are dropped.
 */
using System.Net;
using SoleRush.Engine;
using Tessera.Diagnostics;
using Tessera.Privacy;
using Tessera.Utility;

namespace Tessera.CrossPromo.Vexo;

/// <summary>
/// Asks the publisher's backend once per start for the queue of promoted apps of every enabled ad unit, after the
/// advertising-identifier consent is known, retrying failures, and hands the answer to the controllers.
/// </summary>
public sealed class VexoWaterfallSource : IWaterfallsSource
{
    internal const string QueuePath = "api/queue";
    internal const int Attempts = 3;
    internal const float RetryDelaySeconds = 3;

    private Func<AdUnit, IAdUnitController?>? GetAdController;
    private VexoConfigNode? configNode;
    /// <summary>
    /// Keeps its value across Deinitialize; it stays all-zero until an identifier callback stores
    /// something else.
    /// </summary>
    private string idfa = VexoPlatform.ZeroIdfa;
    private string? idfv;
    private string appId = "";
    private IConsentService? consentService;
    /// <summary>
    /// Replaced on each Initialize, so a callback or query that holds the earlier source or its
    /// token can tell that its span has ended.
    /// </summary>
    private CancellationTokenSource? lifetime;
    /// <summary>
    /// Set through the callback given to PostAsync, so that Deinitialize can cancel a request in
    /// flight.
    /// </summary>
    private EngineWebRequest? runningRequest;

    public void Initialize(Func<AdUnit, IAdUnitController?> getAdController)
    {
        GetAdController = getAdController;
        configNode = Core.Config.GetDeserializedPropertyTree<VexoConfigNode>(VexoConfigNode.NodeKey);
        appId = VexoPlatform.PackageIdentifier();
        idfv = null;
        // Must exist before consent is handled, since a known status starts the query at once and
        // the query takes its token from here.
        lifetime = new CancellationTokenSource();
        Log.Info("Initializing vexo waterfall source");
        consentService = VexoPlatform.FindConsentService();
        if (consentService is null)
        {
            ObtainIdentifierAndQuery();
            return;
        }
        HandleConsentStatus(consentService.GetConsentStatus(ConsentType.AdvertisingIdentifier));
    }

    public void Deinitialize()
    {
        // Removing a handler that was never added does nothing, so this holds whether or not the
        // status was still unknown.
        if (consentService is not null)
            consentService.ConsentStatusChanged -= OnConsentStatusChanged;
        consentService = null;
        // Stops a query that is waiting for an answer or for its next attempt.
        lifetime?.Cancel();
        lifetime = null;
        runningRequest?.Cancel();
        runningRequest = null;
        GetAdController = null;
        configNode = null;
    }

    /// <summary>
    /// Granted and Denied both lead to a query, with and without a real identifier. Unknown sends
    /// nothing and waits for the status event.
    /// </summary>
    private void HandleConsentStatus(ConsentStatus status)
    {
        switch (status)
        {
            case ConsentStatus.Unknown:
                consentService!.ConsentStatusChanged += OnConsentStatusChanged;
                break;
            case ConsentStatus.Granted:
                ObtainIdentifierAndQuery();
                break;
            case ConsentStatus.Denied:
                // An identifier stored in an earlier span may still be in the field, so it is
                // overwritten before the payload is built.
                idfa = VexoPlatform.ZeroIdfa;
                QueryServiceForAds();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(status), status, null);
        }
    }

    private void OnConsentStatusChanged(ConsentType type, ConsentStatus status)
    {
        if (type != ConsentType.AdvertisingIdentifier || consentService is null)
            return;
        // Unsubscribes first because HandleConsentStatus subscribes again when the status is still
        // Unknown; otherwise the handler would be registered twice and could start two queries.
        consentService.ConsentStatusChanged -= OnConsentStatusChanged;
        HandleConsentStatus(status);
    }

    private void ObtainIdentifierAndQuery()
    {
        Log.Info("[vexo] Get ifda and request ads");
        // Captured now because the field may hold a newer source when the callback runs. After
        // Deinitialize and a second Initialize, the captured source is cancelled while the field's
        // is not, so the late identifier is ignored.
        var generation = lifetime;
        var requested = VexoPlatform.RequestIdfa(id =>
        {
            if (generation is null || generation.IsCancellationRequested)
                return;
            idfa = id;
            QueryServiceForAds();
        });
        // With no identifier service the query still goes out, carrying whatever the field holds.
        if (!requested)
            QueryServiceForAds();
    }

    private void QueryServiceForAds()
    {
        var config = configNode;
        if (config is null)
            return;
        if (string.IsNullOrEmpty(appId))
        {
            Log.Warning("[vexo] App Id is not set in Vexo Config Node. Won't query service for ads.");
            return;
        }
        var payload = new QueuePayload { idfa = idfa, idfv = idfv, appId = appId };
        if (config.queryForBanners)
            payload.adUnits.Add("banner");
        if (config.queryForEmbeddedSquare)
            payload.adUnits.Add("video");
        if (config.queryForInterstitials)
            payload.adUnits.Add("interstitial");
        if (config.queryForRewarded)
            payload.adUnits.Add("rewarded");
        if (payload.adUnits.Count == 0)
        {
            Log.Warning("[vexo] There's no ad unit for which 'Use' is marked as 'true' in the Vexo Config Node. Won't query service for ads.");
            return;
        }
        // Not awaited, so the caller returns at once; the task catches and logs its own
        // exceptions.
        _ = QueryForAdUnitsQueue(QueuePath, payload);
    }

    private async Task QueryForAdUnitsQueue(string path, QueuePayload payload)
    {
        var cancel = lifetime?.Token ?? new CancellationToken(true);
        try
        {
            var json = JsonUtility.ToJson(payload);
            for (var attempt = 1; attempt <= Attempts; attempt++)
            {
                // Read on each attempt, as Deinitialize clears it. The exception then ends in the
                // shutdown branch below, because the token is cancelled too.
                var config = configNode ?? throw new OperationCanceledException(cancel);
                Log.InfoFormat("Querying {0} on attempt {1} of {2}", path, attempt, Attempts);
                var answer = await VexoBackend.PostAsync(config, path, json, r => runningRequest = r);
                runningRequest = null;
                // Checked before the status is looked at, so an answer that arrives after shutdown
                // never reaches a controller.
                cancel.ThrowIfCancellationRequested();
                // Zero stands for no HTTP answer, such as a failed connection, and is retried like
                // a 500.
                var status = answer.Result is EngineWebRequestResult.Success or EngineWebRequestResult.ProtocolError ? answer.StatusCode : 0;
                // Every attempt sends the same JSON, so a request rejected as malformed would only
                // be rejected again.
                if (status == 400)
                {
                    Log.Error("[vexo] " + path + " request returned HTTP 400 Bad Request. No retry attempts will be made.\nRequest sent:" + json + "\nResponse received:" + answer.ResponseText);
                    return;
                }
                if (status is >= 200 and <= 299)
                {
                    if (status == 204)
                        Log.InfoFormat("[vexo] {0} request was successful, but no content is available for this app.", path);
                    else
                        ProcessQueueResponse(answer.ResponseText);
                    return;
                }
                Log.WarningFormat("[vexo] Could not fetch data from {4} on attempt {0} of {1}. Http return code: {2}. Waiting {3} seconds to retry.",
                    attempt, Attempts, StatusName(status), RetryDelaySeconds, path);
                // Leaves before the delay: three attempts have two waits of 3 seconds between
                // them.
                if (attempt == Attempts)
                {
                    Log.ErrorFormat("[vexo] Could not fetch data from {0} after {1} failed attempts.", path, Attempts);
                    return;
                }
                await VexoBackend.DelayAsync(RetryDelaySeconds, cancel);
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            Log.InfoFormat("[vexo] Query of {0} stopped: the waterfall source was shut down.", path);
        }
        catch (Exception e)
        {
            // Also reached when a successful answer cannot be parsed or lacks its units object.
            // The catch is outside the loop, so such an answer is not requested again.
            Log.ErrorFormat("[vexo] Exception during communication with server.\n{0}", e);
        }
    }

    private static string StatusName(int status) => status == 0 ? "0" : ((HttpStatusCode)status).ToString();

    private void ProcessQueueResponse(string body)
    {
        var response = JsonUtility.FromJson<QueueResponse>(body);
        if (response is null)
        {
            Log.Warning("[vexo] Queue response was successful, but the response body is null!");
            return;
        }
        // A mismatch is only logged; the queues are still delivered.
        if (response.appId != appId)
            Log.WarningFormat("[vexo] Queue response has a different app id than queried!. Queried: `{0}` Got: `{1}`", appId, response.appId);
        var units = response.queueAdUnits ?? throw new InvalidDataException("The queue response has no \"ad_units\" object.");
        var config = configNode!;
        // The flags are read again from the live node, so a kind switched off while the request
        // ran is not delivered.
        if (config.queryForBanners)
            Deliver(AdUnit.Banner, "banners", units.banners, e => VexoEntries.FromBanner(e, config.bannerHtmlContainer));
        if (config.queryForEmbeddedSquare)
            Deliver(AdUnit.EmbeddedSquare, "embedded squares", units.embeddedSquares, VexoEntries.FromEmbeddedSquare);
        if (config.queryForInterstitials)
            Deliver(AdUnit.Interstitial, "interstitials", units.interstitials, e => VexoEntries.FromHtmlAd(e, e.assets?.htmlUrl, e.assets?.videoUrl));
        if (config.queryForRewarded)
            Deliver(AdUnit.Rewarded, "rewarded", units.rewarded, e => VexoEntries.FromHtmlAd(e, e.assets?.htmlUrl, e.assets?.videoUrl));
    }

    // An element without its "assets" object is skipped with a warning; the rest of its queue is still delivered.
    private void Deliver<TElement>(AdUnit unit, string kindName, List<TElement?>? elements, Func<TElement, WaterfallEntry?> convert)
        where TElement : class
    {
        // The controller is not called for an empty queue, so it gets no new data.
        if (elements is null || elements.Count == 0)
        {
            Log.WarningFormat("[vexo] Response for {0} was successful, but the queue is empty!", kindName);
            return;
        }
        var controller = GetAdController?.Invoke(unit);
        if (controller is null)
        {
            Log.Error("[vexo] Could not communicate with Ad Controller to set waterfalls data");
            return;
        }
        var entries = new List<WaterfallEntry>(elements.Count);
        foreach (var element in elements)
        {
            var entry = element is null ? null : convert(element);
            if (entry is null)
            {
                Log.WarningFormat("[vexo] Skipped an element of the {0} queue: it has no assets.", kindName);
                continue;
            }
            entries.Add(entry);
        }
        // Entries keep the order of the response. Three elements with the second null give two
        // entries, and a queue whose elements were all skipped passes an empty list.
        controller.SetWaterfallsData(entries);
    }
}
