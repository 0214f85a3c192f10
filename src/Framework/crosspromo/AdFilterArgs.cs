namespace Tessera.CrossPromo;

/// <summary>What an ad filter is asked about.</summary>
public sealed class AdFilterArgs
{
    public string? bundleId;
    public string? numericId;
    public string? advertisingIdentifier;
    public string? idfv;
    public string? name;
}
