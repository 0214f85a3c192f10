namespace Kestrel.HyperCasual;

/// <summary>A native class or object the SDK needs is not there.</summary>
public sealed class MissingReferenceException(string message) : Exception(message);
