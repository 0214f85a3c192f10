namespace Kestrel.HyperCasual;

/// <summary>The ad formats; analytics uses the member names as text.</summary>
#pragma warning disable CA1707, IDE1006 // the names are the texts analytics receives
public enum AdType
{
    interstitial = 0,
    rewarded = 1,
    banner = 2,
}
#pragma warning restore CA1707, IDE1006

/// <summary>How a provider's <c>realVideo</c> flag reads as an ad format.</summary>
public static class AdTypes
{
    /// <summary>True is a real rewarded video; false an interstitial shown in its place.</summary>
    public static AdType FromRealVideo(bool realVideo) => realVideo ? AdType.rewarded : AdType.interstitial;
}
