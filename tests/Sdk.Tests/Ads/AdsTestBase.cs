using Kestrel.HyperCasual;
using Sdk.Tests.Support;
using SoleRush.Device;
using SoleRush.Engine;

namespace Sdk.Tests.Ads;

/// <summary>Starts the real SDK on the device stand-ins, with remote values and the ad network's script from the test.</summary>
public abstract class AdsTestBase : SdkTestBase
{
    /// <summary>Outcomes and displays of the provider, in the order they were raised.</summary>
    protected readonly List<string> Outcomes = new();

    protected T StartAds<T>(string remoteJson = "{}", AdsSettings? ads = null, Func<DeviceSettings, DeviceSettings>? device = null) where T : AdsProviderBase
    {
        var settings = new DeviceSettings { RemoteConfigFile = WriteDataFile("remote.json", remoteJson), Ads = ads ?? new AdsSettings { LoadLatencySeconds = 0.5 } };
        RegisterDevice(device is null ? settings : device(settings));
        StartWithAnalyticsConsent();
        Assert.True(StepUntilReal(() => ORVEX.AdsProvider is not null), "the ads did not start");
        var provider = Assert.IsAssignableFrom<T>(ORVEX.AdsProvider);
        provider.VideoSuccessEvent += real => Outcomes.Add($"success {real}");
        provider.VideoCaneceledEvent += real => Outcomes.Add($"cancel {real}");
        provider.VideoFailEvent += (placement, real) => Outcomes.Add($"fail {placement} {real}");
        provider.VideoDisplayEvent += (placement, real) => Outcomes.Add($"display {placement} {real}");
        provider.EndOfAdEvent += () => Outcomes.Add("interstitial closed");
        provider.AdFailEvent += () => Outcomes.Add("interstitial failed");
        return provider;
    }

    protected static string MediationJson(string tag) => $$"""{ "ads_mediation": "{{tag}}" }""";

    /// <summary>Steps (in 0.1 s frames) until the condition holds, at most the given seconds of game time.</summary>
    protected bool StepUntil(Func<bool> condition, float seconds = 30) => Host.StepUntil(condition, seconds);

    protected static AdPresentation OnScreen => AdScreen.Current ?? throw new Xunit.Sdk.XunitException("no ad on screen");
}
