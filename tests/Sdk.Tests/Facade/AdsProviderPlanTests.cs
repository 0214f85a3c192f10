/*
 * Checks how a store and a mediation tag become an ads provider plan, and that a started SDK acts
 * on that plan. The first two tests call AdsProviderPlan.For directly with a lookup that only
 * prefixes its key, so the expected ids show which keys were asked for and in what order. The last
 * test runs the whole start-up and reads the outcome from the scene and the event log.
 */
using Kestrel.HyperCasual;
using Sdk.Tests.Support;
using SoleRush.Device;

namespace Sdk.Tests.Facade;

public sealed class AdsProviderPlanTests : SdkTestBase
{
    private static string Local(string key) => "local:" + key;

    /// <summary>
    /// Tags are matched by case: "MP" picks MoPub with three ids, while "mp" lands on IronSource
    /// and is still reported to attribution as "mp".
    /// </summary>
    [Theory]
    [InlineData("", AdsProviderKind.IronSource, "IronSourceProvider", new[] { "local:IronSource_id" }, "IS")]
    [InlineData("IS", AdsProviderKind.IronSource, "IronSourceProvider", new[] { "local:IronSource_id" }, "IS")]
    [InlineData("mp", AdsProviderKind.IronSource, "IronSourceProvider", new[] { "local:IronSource_id" }, "mp")]
    [InlineData("MP", AdsProviderKind.MoPub, "MoPubProvider", new[] { "local:MoPub_rewarded", "local:MoPub_interstitial", "local:MoPub_banner" }, "MP")]
    public void The_mediation_tag_picks_the_provider_its_ids_and_what_attribution_is_told(string tag, AdsProviderKind kind, string objectName, string[] ids, string told)
    {
        var plan = AdsProviderPlan.For(AndroidUtils.Storefront.GooglePlayStore, tag, Local);

        Assert.Equal((kind, objectName, told), (plan.Kind, plan.ObjectName, plan.AttributionMediation));
        Assert.Equal(ids, plan.Ids);
    }

    [Fact]
    public void The_huawei_store_gets_its_own_provider_with_no_ids_whatever_the_tag()
    {
        // "MP" would pick MoPub on the other store, so a Huawei result shows that the store
        // outranks the tag for the provider, though not for attribution.
        var plan = AdsProviderPlan.For(AndroidUtils.Storefront.HuaweiAppGallery, "MP", Local);

        Assert.Equal(AdsProviderKind.Huawei, plan.Kind);
        Assert.Empty(plan.Ids);
        Assert.Equal("MP", plan.AttributionMediation);
    }

    [Theory]
    [InlineData("""{}""", "IronSourceProvider", "IS")]
    [InlineData("""{"ads_mediation":"MP"}""", "MoPubProvider", "MP")]
    public void The_started_sdk_creates_the_planned_provider_under_its_object_and_tells_attribution(string remote, string providerObject, string mediation)
    {
        RegisterDevice(new DeviceSettings { RemoteConfigFile = WriteDataFile("remote.json", remote), Attribution = new AttributionSettings { DelaySeconds = 0.5 } });
        ORVEX.UseLocalConfiguration(new Dictionary<string, string> { ["initialize_after_remote_config"] = "TRUE", ["ads_mediation"] = "" });

        StartWithAnalyticsConsent();
        Assert.True(StepUntilReal(() => ORVEX.AdsProvider is not null));

        Assert.Same(ORVEX.Instance!.GameObject, SoleRush.Engine.GameObject.Find(providerObject)?.Transform.Parent?.GameObject);
        var told = EventLogFile.Read(EventLogPath).Single(r => r.GetProperty("kind").GetString() == "additional-data");
        Assert.Equal(mediation, told.GetProperty("data").GetProperty("mediation").GetString());
    }
}
