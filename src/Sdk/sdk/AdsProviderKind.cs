namespace Kestrel.HyperCasual;

/// <summary>The three ads providers the SDK can start.</summary>
public enum AdsProviderKind
{
    /// <summary>The first mediation SDK, for the mediation tag "MP".</summary>
    MoPub,
    /// <summary>The second mediation SDK, for every other tag.</summary>
    IronSource,
    /// <summary>The Huawei store's own ads.</summary>
    Huawei,
}
