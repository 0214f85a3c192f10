namespace Kestrel.HyperCasual;

/// <summary>The social network's audience-network SDK and the attribution SDK's ad-revenue module, as the providers call them.</summary>
internal static class AudienceNetwork
{
    public const string AdSettingsClassName = "com.facebook.ads.AdSettings";
    public const string AdRevenueClassName = "com.appsflyer.adrevenue.AppsFlyerAdRevenue";

    /// <summary>Limited data use off: an empty option list, country 0, state 0.</summary>
    public static void SetDataProcessingOptions() =>
        NativeCall.Static(AdSettingsClassName, "setDataProcessingOptions", Array.Empty<string>(), 0, 0);

    /// <summary>Starts the ad-revenue module for the revenue kind numbered 0.</summary>
    public static void StartAdRevenue() => NativeCall.Static(AdRevenueClassName, "start", new[] { 0 });
}
