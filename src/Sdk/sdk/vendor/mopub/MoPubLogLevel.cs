namespace Kestrel.HyperCasual;

/// <summary>How much the mediation SDK logs.</summary>
public enum MoPubLogLevel
{
    None = 0,
    Info = 1,
    Debug = 2,
}
