/*
 * Creates rewarded ads from ready ad data and keeps them by identifier, so that a later web-view
 * event finds its ad. Initialize makes this instance the static event target, and
 * HandleRewardedEvent passes each event to it. An entry leaves the dictionary when its ad is
 * hidden or destroyed; events arriving after that are only logged.
 */
using SoleRush.Engine;

namespace Tessera.CrossPromo;

/// <summary>
/// The rewarded unit's controller; its ads need both the host page and the content file. The web view reports
/// rewarded events through each ad's listener, which hands them to the controller registered here.
/// </summary>
public class RewardedController(CrossPromoService service) : AdUnitControllerBase(service)
{
    private static RewardedController? eventTarget;
    private readonly Dictionary<string, Rewarded> activeAds = new(StringComparer.Ordinal);

    static RewardedController() => ProcessState.RegisterReset(() => eventTarget = null);

    public override AdUnit SupportedAdUnit => AdUnit.Rewarded;

    internal IReadOnlyDictionary<string, Rewarded> ActiveAds => activeAds;

    public override void Initialize() => eventTarget = this;

    public override void Deinitialize()
    {
        // A newer controller may have initialized since; its registration must survive this one's
        // shutdown.
        if (ReferenceEquals(eventTarget, this))
            eventTarget = null;
    }

    public override IAd? GetAdForPlacement(string placement)
    {
        if (GetReadyAdData(placement) is not { } data)
            return null;
        var ad = new Rewarded(this, Service, data, placement);
        // Registered before the caller gets the ad, so even its first event finds it.
        activeAds[ad.Identifier] = ad;
        return ad;
    }

    /// <summary>One event from the web view: "click", "hidden" (data: reward granted) or "shown" (data: success).</summary>
    public static void HandleRewardedEvent(string adId, string eventId, string data)
    {
        if (eventTarget is not { } controller)
        {
            Log.Error("[CP] Ad event received, but the controller is not set!");
            return;
        }
        switch (eventId)
        {
            case "click":
                controller.OnAdClicked(adId);
                break;
            case "hidden":
                controller.OnAdHidden(adId, ParseFlag(data));
                break;
            case "shown":
                controller.OnAdExecuted(adId, ParseFlag(data));
                break;
            default:
                Log.Error("[CP] Unrecognized ad event " + eventId + " for rewarded with id " + adId + " and data: " + data);
                break;
        }
    }

    /// <summary>
    /// Called from Rewarded.Destroy; an identifier already removed is ignored.
    /// </summary>
    internal void Forget(string id) => activeAds.Remove(id);

    private void OnAdClicked(string id)
    {
        if (activeAds.TryGetValue(id, out var ad))
            ad.Click();
        else
            Log.Warning("Received a 'clicked' event for rewarded which is no longer available.");
    }

    private void OnAdHidden(string id, bool grantReward)
    {
        // Removing first means a repeated "hidden" event finds no ad and cannot grant the reward
        // again. HideWithResult then reaches Forget through Destroy, which has nothing left to
        // remove.
        if (activeAds.Remove(id, out var ad))
            ad.HideWithResult(grantReward);
        else
            Log.Warning("Received a 'hidden' event for rewarded which is no longer available.");
    }

    private void OnAdExecuted(string id, bool success)
    {
        // The ad stays registered, since its click and hidden events may still follow.
        if (activeAds.TryGetValue(id, out var ad))
            ad.OnExecuted(success);
        else
            Log.Warning("Received an 'executed' event for rewarded which is no longer available.");
    }

    /// <summary>
    /// Only "true", in any letter case, counts: null, an empty text or "1" gives false, so
    /// unreadable data grants no reward.
    /// </summary>
    private static bool ParseFlag(string? data) => bool.TryParse(data, out var flag) && flag;
}
