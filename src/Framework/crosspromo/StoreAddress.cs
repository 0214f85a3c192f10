namespace Tessera.CrossPromo;

/// <summary>The Android app store's web addresses and their "market:" form.</summary>
internal static class StoreAddress
{
    public const string WebHost = "play.google.com";

    /// <summary>The store's own host or one of its subdomains; a host that merely contains the name is not the store.</summary>
    public static bool IsStoreHost(Uri address) =>
        address.IsAbsoluteUri && (address.Host.Equals(WebHost, StringComparison.OrdinalIgnoreCase) ||
                                  address.Host.EndsWith("." + WebHost, StringComparison.OrdinalIgnoreCase));

    /// <summary>"market://details" followed by the web address's query, its question mark included.</summary>
    public static string ToMarket(Uri storePage) => "market://details" + storePage.Query;
}
