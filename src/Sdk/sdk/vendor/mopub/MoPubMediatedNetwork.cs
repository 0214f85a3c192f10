namespace Kestrel.HyperCasual;

/// <summary>One mediated network in the start configuration: its adapter and the adapter's options.</summary>
public sealed record MoPubMediatedNetwork(string AdapterConfigurationClassName, IReadOnlyDictionary<string, string> NetworkConfiguration);
