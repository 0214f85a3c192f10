using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>Registers every stand-in for the phone's outside components with the native bridge, by the class names the program looks up.</summary>
public static class DeviceStandIns
{
    // One client for the process, as HttpClient is meant to be used; requests carry their own time-outs.
    private static readonly HttpClient Http = RemoteConfigSource.CreateHttpClient();

    /// <summary>
    /// Call once the data directory is final: the event log is placed there. With <paramref name="window"/> the
    /// popups and pages wait for the user; without, they follow the settings' headless answers.
    /// </summary>
    public static void RegisterAll(DeviceSettings settings, bool window = false)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // The path is worked out here, once; a data directory changed afterwards would not move
        // this log.
        var log = new EventLog(Path.Combine(EnginePaths.DataDirectory, EventLog.DefaultFileName));

        NativeBridge.Register(ApplicationStandIn.ClassName, new ApplicationStandIn(settings));
        NativeBridge.Register(NativeUtilsStandIn.ClassName, new NativeUtilsStandIn(settings));
        NativeBridge.Register(RemoteConfigStandIn.ClassName, new RemoteConfigStandIn(settings, Http, log: log));
        NativeBridge.Register(AnalyticsStandIn.ClassName, new AnalyticsStandIn(log, settings.AnalyticsAppInstanceId));
        NativeBridge.Register(ProgressionStandIn.ClassName, new ProgressionStandIn(log));
        NativeBridge.Register(EnginePlayerStandIn.ClassName, new EnginePlayerStandIn(new ActivityStandIn(settings.Activity, log)));
        NativeBridge.Register(PrivacyPopupStandIn.ClassName, new PrivacyPopupStandIn(settings.PrivacyPopup, log, window));
        new AdvertisingIdStandIn(settings.AdvertisingId).Install();
        // The handler is a method bound to this instance, which keeps the instance and its log
        // alive. Without a window it logs the address and shows no page.
        UrlOpener.Handler = new UrlPageStandIn(log, showPages: window).Open;
        // With no window nobody can press a close button, so ads and web views have to close
        // themselves. ScriptedAdNetwork reads the ad flag each time it builds a presentation, so a
        // value set here counts for shows made after this point.
        AdScreen.ClosesItself = !window;
        WebViewHost.ClosesItself = !window;
        NativeBridge.Register(WebViewBannerStandIn.ClassName, new WebViewBannerStandIn());
        NativeBridge.Register(WebViewInterstitialStandIn.ClassName, new WebViewInterstitialStandIn());
        NativeBridge.Register(WebViewRewardedStandIn.ClassName, new WebViewRewardedStandIn());
        NativeBridge.Register(MoPubPluginStandIn.ClassName, new MoPubPluginStandIn(settings.Ads));
        NativeBridge.Register(IronSourceBridgeStandIn.ClassName, new IronSourceBridgeStandIn(settings.Ads));
        NativeBridge.Register(AudienceNetworkStandIn.ClassName, new AudienceNetworkStandIn(log));
        NativeBridge.Register(AdRevenueStandIn.ClassName, new AdRevenueStandIn(log));
        NativeBridge.Register(HuaweiAdsPluginStandIn.ClassName, new HuaweiAdsPluginStandIn(settings.Ads));
        NativeBridge.Register(AttributionStandIn.ClassName, new AttributionStandIn(settings.Attribution, log));
        NativeBridge.Register(SocialStandIn.ClassName, new SocialStandIn(settings.Social, log));
        NativeBridge.Register(CrashReportingStandIn.ClassName, new CrashReportingStandIn(log));
        NativeBridge.Register(InAppMessagingStandIn.ClassName, new InAppMessagingStandIn(settings.InAppMessaging, log));
        NativeBridge.Register(PushMessagingStandIn.ClassName, new PushMessagingStandIn(settings.PushMessaging, log));
        RegisterJavaClasses();
    }

    /// <summary>
    /// Pairs Java class names with the C# types that stand for them. The numeric pairs keep Java's
    /// widths: Integer is a 32-bit int, Long a 64-bit long, Float and Double their C# namesakes. A
    /// mismatched pair would change the range or precision of values passed across the bridge.
    /// </summary>
    private static void RegisterJavaClasses()
    {
        NativeBridge.Register("android.os.Bundle", new JavaClass<AndroidBundle>());
        NativeBridge.Register("java.util.HashMap", new JavaClass<JavaHashMap>());
        NativeBridge.Register("java.lang.String", new JavaValueClass<string>());
        NativeBridge.Register("java.lang.Boolean", new JavaValueClass<bool>());
        NativeBridge.Register("java.lang.Integer", new JavaValueClass<int>());
        NativeBridge.Register("java.lang.Long", new JavaValueClass<long>());
        NativeBridge.Register("java.lang.Float", new JavaValueClass<float>());
        NativeBridge.Register("java.lang.Double", new JavaValueClass<double>());
        NativeBridge.Register(IntentClassStandIn.ClassName, new IntentClassStandIn());
        NativeBridge.Register(DisplayMetricsStandIn.ClassName, new JavaClass<DisplayMetricsStandIn>());
        NativeBridge.Register(JavaArrayClass.ClassName, new JavaArrayClass());
    }
}
