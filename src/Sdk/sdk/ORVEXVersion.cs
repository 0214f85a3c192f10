namespace Kestrel.HyperCasual;

/// <summary>The SDK's version.</summary>
public static class ORVEXVersion
{
    public const string Version = "1.24.2";
}
