namespace Kestrel.HyperCasual;

/// <summary>What the mediation SDK is started with.</summary>
public sealed record MoPubSdkConfiguration(string AdUnitId, MoPubLogLevel LogLevel, IReadOnlyList<MoPubMediatedNetwork> MediatedNetworks);
