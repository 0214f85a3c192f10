namespace Kestrel.HyperCasual;

/// <summary>One step of the SDK's start-up, whether it has happened, and a short note on its state.</summary>
public sealed record SdkStartupStep(string Name, bool Done, string Detail = "");
