/*
 * Turns the events of one ads provider into a running record for each ad format. The constructor
 * attaches one handler per event, and each handler passes the outcome, stamped with the game time,
 * to the interstitial, rewarded or banner state. Those states do the counting, and readers get
 * them one by one or as a list.
 */
using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>
/// Follows a provider's events and keeps one <see cref="AdFormatState"/> per ad format, for the inspector. It only
/// listens: the provider's readiness calls are never made, since some of them start loads.
/// </summary>
public sealed class AdFormatWatch
{
    public AdFormatWatch(IAdsProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        ProviderName = provider.GetType().Name;
        provider.InterstitialCachedSuccessfulEvent += () => Interstitial.Loaded(Now);
        provider.InterstitialCachedFailEvent += () => Interstitial.LoadFailed(Now);
        // Each handler reads Now when its event fires, so the stamp is the time of the event and
        // not of the subscription.
        provider.InterstitialDisplayEvent += placement => Interstitial.Showing(placement, Now);
        provider.EndOfAdEvent += () => Interstitial.Ended("closed", Now);
        provider.AdFailEvent += () => Interstitial.Ended("failed to show", Now);
        provider.VideoCachedSuccessfulEvent += () => Rewarded.Loaded(Now);
        provider.VideoCachedFailEvent += () => Rewarded.LoadFailed(Now);
        provider.VideoDisplayEvent += (placement, realVideo) => Rewarded.Showing(realVideo ? placement : placement + " (an interstitial in its place)", Now);
        provider.VideoSuccessEvent += _ => Rewarded.Ended("watched, rewarded", Now);
        provider.VideoCaneceledEvent += _ => Rewarded.Ended("closed early, no reward", Now);
        provider.VideoFailEvent += (placement, _) => Rewarded.Ended($"failed at '{placement}'", Now);
        provider.BannerShowEvent += () => Banner.BannerShown(true, Now);
        provider.BannerHideEvent += () => Banner.BannerShown(false, Now);
        // A banner that could not be shown is recorded as a failed load.
        provider.BannerIsNotShownEvent += () => Banner.LoadFailed(Now);
    }

    public string ProviderName { get; }

    public AdFormatState Interstitial { get; } = new(AdType.interstitial);

    public AdFormatState Rewarded { get; } = new(AdType.rewarded);

    public AdFormatState Banner { get; } = new(AdType.banner);

    /// <summary>
    /// Builds a new list on each read, but around the same three live states.
    /// </summary>
    public IReadOnlyList<AdFormatState> Formats => [Interstitial, Rewarded, Banner];

    private static float Now => Time.GameTime;
}
