/*
 * Turns the SDK parameters into the configuration that MoPubProvider passes to
 * MoPub.InitializeSdk. GetConfiguration reads the log level, then walks the Networks table in
 * order and lets AddProividerIfPossible append an entry for each network whose parameters are
 * filled in. The class holds no state besides that table, so each call reads the parameters
 * afresh, and supporting another network means adding a row.
 */
namespace Kestrel.HyperCasual;

/// <summary>Builds the first mediation SDK's start configuration from the SDK parameters.</summary>
public static class MoPubConfigurator
{
    public const string LogLevelKey = "MP_LOG_LEVEL";

    // Network, its adapter configuration class, and adapter option → SDK parameter, in the order they are offered.
    private static readonly (string Network, string Adapter, (string Option, string Parameter)[] Options)[] Networks =
    [
        ("Fyber", "com.mopub.mobileads.FyberAdapterConfiguration", [("KEY_FYBER_APP_ID", "Fyber_AppId")]),
        ("AdColony", "com.mopub.mobileads.AdColonyAdapterConfiguration", [("appId", "AdColony_appId"), ("allZoneIds", "adColony_allZoneIds")]),
        ("AppLovin", "com.mopub.mobileads.AppLovinAdapterConfiguration", [("sdk_key", "AppLovin_id")]),
        ("Chartboost", "com.mopub.mobileads.ChartboostAdapterConfiguration", [("appId", "ChartBoost_id"), ("appSignature", "ChartBoost_signature")]),
        ("Pangle", "com.mopub.mobileads.PangleAdapterConfiguration", [("app_id", "Pangle_id")]),
        ("Tapjoy", "com.mopub.mobileads.TapjoyAdapterConfiguration", [("sdkKey", "Tapjoy_sdk_key")]),
        ("Vungle", "com.mopub.mobileads.VungleAdapterConfiguration", [("appId", "Vungle_id")]),
        ("IronSource", "com.mopub.mobileads.IronSourceAdapterConfiguration", [("applicationKey", "IronSource_moPub_id")]),
    ];

    public static MoPubSdkConfiguration GetConfiguration(string adUnitId) =>
        GetConfiguration(adUnitId, ORVEX.GetParameter);

    /// <summary>The configuration with the parameters read through <paramref name="parameter"/>.</summary>
    public static MoPubSdkConfiguration GetConfiguration(string adUnitId, Func<string, string> parameter)
    {
        // The match is exact and case-sensitive: "Debug" gives Debug, while "debug", an empty text
        // or null falls to None.
        var logLevel = parameter(LogLevelKey) switch
        {
            "Info" => MoPubLogLevel.Info,
            "Debug" => MoPubLogLevel.Debug,
            _ => MoPubLogLevel.None,
        };
        var networks = new List<MoPubMediatedNetwork>();
        foreach (var (_, adapter, options) in Networks)
            AddProividerIfPossible(networks, adapter, options, parameter);
        return new MoPubSdkConfiguration(adUnitId, logLevel, networks);
    }

    // A network is offered only when every one of its parameters is set.
    private static void AddProividerIfPossible(List<MoPubMediatedNetwork> networks, string adapter, (string Option, string Parameter)[] options, Func<string, string> parameter)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (option, key) in options)
        {
            // One empty value leaves the whole network out. With AdColony_appId set and
            // adColony_allZoneIds empty, the first pass stores appId, the second returns, and the
            // half-filled dictionary is dropped without a log line.
            var value = parameter(key);
            if (string.IsNullOrEmpty(value))
                return;
            // Stored under the adapter's option name, not the parameter name: the value of
            // ChartBoost_id is passed on as appId.
            values[option] = value;
        }
        networks.Add(new MoPubMediatedNetwork(adapter, values));
        SdkLog.Info("MoPubConfiguration :: AddProividerIfPossible :: " + adapter);
    }
}
