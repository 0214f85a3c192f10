namespace Kestrel.HyperCasual;

/// <summary>Where the mediation SDK places a banner.</summary>
public enum MoPubBannerPosition
{
    TopCenter = 0,
    BottomCenter = 1,
}
