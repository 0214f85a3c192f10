using Kestrel.HyperCasual;
using Sdk.Tests.Support;
using SoleRush.Device;
using SoleRush.Engine;

namespace Sdk.Tests.Analytics;

/// <summary>The attribution provider against the attribution stand-in: every kind of answer, its timing, and the push token.</summary>
public sealed class AppsFlyerProviderTests : SdkTestBase
{
    /// <summary>
    /// Device and native services must be registered before Initialize, which already talks to
    /// them. With messaging left out, no push token is delivered in the test.
    /// </summary>
    private AppsFlyerProvider Start(AttributionSettings attribution, bool withMessaging = false)
    {
        RegisterDevice(new DeviceSettings { Attribution = attribution });
        if (withMessaging)
            NativeServices.Register();
        // The returned service is not used; the call makes sure it has been looked up before the
        // provider initialises.
        Tessera.Core.GetService<Tessera.Native.IFirebaseMessagingService>();
        var provider = new GameObject(AppsFlyerProvider.ObjectName).AddComponent<AppsFlyerProvider>();
        provider.Initialize("com.solerush.game", "dev-key-secret");
        return provider;
    }

    /// <summary>
    /// ToDictionary throws on a repeated name, so this suits only runs that write each property
    /// once. The late answer test writes ad_network twice and therefore reads the records itself.
    /// </summary>
    private Dictionary<string, string> Properties() => EventLogFile.Read(EventLogPath)
        .Where(r => r.GetProperty("kind").GetString() == "property")
        .ToDictionary(r => r.GetProperty("name").GetString()!, r => r.GetProperty("value").GetString()!);

    /// <summary>
    /// Columns are the answer, the ad_network property, the stored source and the campaign; null
    /// means not set. A failure or silence logs "unknown" but stores nothing, and an unreadable
    /// answer sets no property at all.
    /// </summary>
    public static TheoryData<ConversionAnswer, string?, string?, string?> Answers => new()
    {
        { ConversionAnswer.NonOrganic, "net_x", "net_x", "spring" },
        { ConversionAnswer.Organic, "organic", "organic", null },
        { ConversionAnswer.Unreadable, null, null, null },
        { ConversionAnswer.Failure, "unknown", null, null },
        { ConversionAnswer.Never, "unknown", null, null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_sets_the_properties_and_the_stored_source_and_always_counts_as_an_answer(ConversionAnswer answer, string? adNetwork, string? storedSource, string? campaign)
    {
        var provider = Start(new AttributionSettings { Conversion = answer, DelaySeconds = 2, MediaSource = "net_x", Campaign = "spring" });
        var answers = 0;
        provider.ReceivedConversionData += () => answers++;

        // Eleven seconds covers the answer at 2 seconds and the fallback at 10, so a fallback that
        // fired after a real answer would show up as a second one.
        Host.StepSeconds(11);

        Assert.True(provider.HasConversionData);
        Assert.Equal(1, answers);
        var properties = Properties();
        Assert.Equal(adNetwork, properties.GetValueOrDefault("ad_network"));
        Assert.Equal(campaign, properties.GetValueOrDefault("campaign"));
        Assert.Equal(storedSource ?? "", PlatformPreferences.GetString(AppsFlyerProvider.AdSourceKey, ""));
    }

    [Fact]
    public void A_silent_sdk_is_answered_as_unknown_at_ten_seconds_and_a_late_real_answer_is_handled_again()
    {
        // The delay of 12 seconds puts the real answer after the ten second fallback, so both are
        // expected.
        var provider = Start(new AttributionSettings { Conversion = ConversionAnswer.NonOrganic, DelaySeconds = 12, MediaSource = "late_net" });
        var answeredAt = new List<float>();
        provider.ReceivedConversionData += () => answeredAt.Add(Time.RealTime);

        // Stops just short of the limit to show that nothing is answered early. The next 3 seconds
        // lead to 12.8, past both answers.
        Host.StepSeconds(9.8f);
        Assert.False(provider.HasConversionData);
        Host.StepSeconds(3);

        Assert.Equal(2, answeredAt.Count);
        Assert.InRange(answeredAt[0], 10f, 10.2f);
        Assert.InRange(answeredAt[1], 12f, 12.2f);
        var written = EventLogFile.Read(EventLogPath).Where(r => r.GetProperty("kind").GetString() == "property").Select(r => r.GetProperty("value").GetString());
        // The fallback writes "unknown" first; the real answer then writes its network and its
        // campaign, "launch", which this test leaves at the settings' default.
        Assert.Equal(["unknown", "late_net", "launch"], written);
        Assert.Equal("late_net", PlatformPreferences.GetString(AppsFlyerProvider.AdSourceKey, ""));
    }

    [Fact]
    public void The_developer_key_is_handed_on_but_never_written_down()
    {
        Start(new AttributionSettings());

        // Both places where text could end up are searched, the event log and all console lines.
        // The init record only tells that a key was given.
        var text = File.ReadAllText(EventLogPath) + string.Join("\n", EngineConsole.Lines.Select(l => l.Text));
        Assert.DoesNotContain("dev-key-secret", text);
        var init = EventLogFile.Read(EventLogPath).Single(r => r.GetProperty("kind").GetString() == "init");
        Assert.True(init.GetProperty("devKeyGiven").GetBoolean());
        Assert.Equal(["START APPS FLYER INITIALIZE ", "END APPS FLYER INITIALIZE "], ConsoleLines(ConsoleLevel.Info).Where(l => l.Contains("APPS FLYER")));
    }

    [Fact]
    public void The_push_token_reaches_uninstall_tracking_when_it_arrives_later()
    {
        Start(new AttributionSettings(), withMessaging: true);
        // Right after the start no token has been handed on, so the one found later must have come
        // through the delayed delivery.
        Assert.DoesNotContain(EventLogFile.Read(EventLogPath), r => r.GetProperty("kind").GetString() == "uninstall-token");

        Host.StepSeconds(1.5f);

        var handed = EventLogFile.Read(EventLogPath).Where(r => r.GetProperty("kind").GetString() == "uninstall-token").ToList();
        // Exactly one record is required, so handing the token on twice would fail.
        Assert.Equal("solerush-push-token", Assert.Single(handed).GetProperty("token").GetString());
    }

    [Fact]
    public void The_analytics_instance_id_becomes_the_customer_id_once_it_has_arrived()
    {
        RegisterDevice(new DeviceSettings { AnalyticsAppInstanceId = "fb-42" });
        new GameObject(FirebaseManager.ObjectName).AddComponent<FirebaseManager>();
        // The id is requested asynchronously: it is still null straight after the request and is
        // there after one step.
        FirebaseBinding.RequestAppInstanceId();
        Assert.Null(FirebaseBinding.GetAppInstanceId());
        Host.Step();
        Assert.Equal("fb-42", FirebaseBinding.GetAppInstanceId());

        // Initialised only now, because the id must already be available when Initialize sets the
        // customer id.
        new GameObject(AppsFlyerProvider.ObjectName).AddComponent<AppsFlyerProvider>().Initialize("app", "key");

        var customer = EventLogFile.Read(EventLogPath).Single(r => r.GetProperty("kind").GetString() == "customer-user-id");
        Assert.Equal("fb-42", customer.GetProperty("id").GetString());
    }
}
