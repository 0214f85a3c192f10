namespace SoleRush.Device;

/// <summary>What the scripted ad network reports back; each mediation SDK stand-in turns it into its own messages.</summary>
public interface IAdNetworkListener
{
    void Loaded(AdFormat format, string adUnit);

    void LoadFailed(AdFormat format, string adUnit, string error);

    void Expired(AdFormat format, string adUnit);

    void Shown(AdFormat format, string adUnit);

    void ShowFailed(AdFormat format, string adUnit, string error);

    /// <summary>The player tapped the ad (interstitials and banners).</summary>
    void Clicked(AdFormat format, string adUnit);

    void Rewarded(string adUnit, string placement);

    void Closed(AdFormat format, string adUnit);

    /// <summary>The close, with whether the ad ran to its end (a skipped video did not); for networks that report that too.</summary>
    void Closed(AdFormat format, string adUnit, bool watched) => Closed(format, adUnit);

    /// <summary>A paid impression; <paramref name="revenue"/> is null when the network reports none.</summary>
    void Impression(AdFormat format, string adUnit, string placement, double? revenue);
}
