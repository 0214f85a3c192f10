/*
 * Runs the crash-reporting, in-app and push-messaging services inside the framework, with
 * simulated device libraries behind them. StartServices sets up the device, registers the services
 * and confirms that the framework has started; a test then attaches handlers and steps frames so
 * that delayed native callbacks can arrive. Those callbacks reach the messaging services through
 * proxy objects in the scene, whose lifetime is tied to the service. What the libraries were asked
 * to do is read back from the event log, and warnings and errors from the console.
 */
using System.Text.Json;
using Kestrel.HyperCasual;
using Sdk.Tests.Support;
using SoleRush.Device;
using SoleRush.Engine;
using Tessera;
using Tessera.Native;
using Tessera.Utility;

namespace Sdk.Tests.Native;

/// <summary>The crash-reporting, in-app and push-messaging bridges as the framework runs them, against the device's libraries.</summary>
public sealed class NativeServiceTests : SdkTestBase
{
    /// <summary>
    /// The device has to be registered before the services: without its libraries the messaging
    /// service fails to initialise, as the missing-library test shows.
    /// </summary>
    private void StartServices(DeviceSettings? settings = null)
    {
        RegisterDevice(settings);
        NativeServices.Register();
        Assert.NotNull(Core.GetService<IFirebaseCrashlyticsService>());
        Assert.True(Core.IsInitialized);
    }

    /// <summary>
    /// Asks the framework at each use and fails unless the exact Android type is returned. Tests
    /// attach handlers through one access and act through another, so they rely on getting the same
    /// instance back.
    /// </summary>
    private static AndroidFirebaseMessagingService Messaging => Assert.IsType<AndroidFirebaseMessagingService>(Core.GetService<IFirebaseMessagingService>());

    private static AndroidFirebaseInAppMessagingService InApp => Assert.IsType<AndroidFirebaseInAppMessagingService>(Core.GetService<IFirebaseInAppMessagingService>());

    private static Dictionary<string, string> Extras(params (string Key, string Value)[] extras) => extras.ToDictionary(e => e.Key, e => e.Value);

    [Fact]
    public void A_launch_notification_keeps_only_its_prefixed_data_and_is_announced_once_per_message_id()
    {
        // Of the three extras only the one with the kestrel. prefix is kept as data. The message
        // id serves to recognise the notification, so the second Fetch, which sees m1 again, must
        // not announce it twice.
        StartServices(new DeviceSettings
        {
            Activity = new ActivitySettings { LaunchExtras = Extras(("google.message_id", "m1"), ("kestrel.reward", "5"), ("from", "sender")) },
        });
        var announced = 0;
        Messaging.MessageReceived += () => announced++;

        Messaging.Fetch();
        Messaging.Fetch();

        Assert.Equal(new Dictionary<string, string> { ["kestrel.reward"] = "5" }, Messaging.GetData());
        Assert.True(Messaging.HasData);
        Assert.Equal(1, announced);
    }

    [Fact]
    public void Extras_without_a_message_id_leave_no_data_and_no_announcement()
    {
        // The same prefixed extra as in the test above, but without a message id it is ignored
        // altogether.
        StartServices(new DeviceSettings { Activity = new ActivitySettings { LaunchExtras = Extras(("kestrel.reward", "5")) } });
        var announced = 0;
        Messaging.MessageReceived += () => announced++;

        Messaging.Fetch();

        Assert.False(Messaging.HasData);
        Assert.Equal(0, announced);
        // Proves that the extra was seen, so the missing data comes from the missing id and not
        // from an empty intent.
        Assert.Contains("Intent extras size: 1", ConsoleLines(ConsoleLevel.Info));
    }

    [Fact]
    public void The_push_token_and_push_messages_arrive_through_the_proxy_object()
    {
        var message = JsonDocument.Parse("""{"notification":{"title":"t"},"data":{"level":3,"kind":"gift"}}""").RootElement;
        StartServices(new DeviceSettings { PushMessaging = new PushMessagingSettings { Token = "t", DelaySeconds = 0.5, Messages = [message] } });
        var tokens = new List<string>();
        // Attached after the start and still in time, because the token arrives with a delay of
        // 0.5 s.
        Messaging.TokenReceived += tokens.Add;

        Host.StepSeconds(1.2f);

        Assert.Equal(["t"], tokens);
        Assert.Equal("t", Messaging.PushToken);
        // Just the members of the data part appear, not the notification's title, and the number 3
        // has become text.
        Assert.Equal(new Dictionary<string, string> { ["level"] = "3", ["kind"] = "gift" }, Messaging.GetData());
        var proxy = NativeProxyObjects.Find<AndroidFirebaseMessagingComponent>(Messaging.ProxyObjectName);
        Assert.NotNull(proxy);
        Assert.Equal(NativeProxyObjects.ParentName, proxy!.Transform.Parent!.GameObject.Name);
    }

    [Fact]
    public void A_token_failure_after_the_start_is_only_a_warning()
    {
        // The failure comes 0.2 s after the start, when the service already counts as initialised.
        // It must not undo that; the token just stays null.
        StartServices(new DeviceSettings { PushMessaging = new PushMessagingSettings { Token = null, Failure = "no play services", DelaySeconds = 0.2 } });

        Host.StepSeconds(0.5f);

        Assert.True(Messaging.IsInitialized);
        Assert.Null(Messaging.PushToken);
        Assert.Contains(ConsoleLines(ConsoleLevel.Warning), l => l.Contains("no play services"));
    }

    [Fact]
    public void An_in_app_message_replaces_the_custom_data_of_the_one_before()
    {
        var first = JsonDocument.Parse("""{"old":"gone"}""").RootElement;
        var second = JsonDocument.Parse("""{"a":1,"b":"x"}""").RootElement;
        StartServices(new DeviceSettings { InAppMessaging = new InAppMessagingSettings { DelaySeconds = 0.5, Messages = [first, second] } });
        var received = 0;
        InApp.MessageReceived += () => received++;

        Host.StepSeconds(1.2f);

        Assert.Equal(2, received);
        // The key from the first message is gone, so each message replaces the map and does not
        // merge into it.
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "x" }, InApp.GetData());
        Assert.Contains("Custom data b = x", ConsoleLines(ConsoleLevel.Info));
    }

    [Fact]
    public void A_second_start_only_warns_and_a_stop_removes_the_proxy()
    {
        StartServices();
        var service = InApp;
        var started = 0;
        var stopped = 0;
        // The handlers are added after the first start, so they count what happens from here on:
        // the repeated Initialize raises nothing.
        service.InitializationSucceeded += () => started++;
        service.Deinitialized += () => stopped++;

        service.Initialize();
        service.Deinitialize();
        // The second stop warns but still raises Deinitialized, hence a count of 2. Removing the
        // proxy must not add a third.
        service.Deinitialize();
        // Runs a frame so that the proxy's removal has taken place before it is looked up by name.
        Host.Step();

        Assert.Equal(0, started);
        Assert.Equal(2, stopped);
        Assert.Contains("Cannot initialize service of type 'AndroidFirebaseInAppMessagingService'. It's already initialized.", ConsoleLines(ConsoleLevel.Warning));
        Assert.Contains("Cannot deinitialize service of type 'AndroidFirebaseInAppMessagingService'. It is not initialized.", ConsoleLines(ConsoleLevel.Warning));
        Assert.Null(GameObject.Find(service.ProxyObjectName));
    }

    [Fact]
    public void A_proxy_that_goes_away_marks_the_in_app_service_stopped()
    {
        StartServices();
        var service = InApp;
        var stopped = 0;
        service.Deinitialized += () => stopped++;

        // Destroys the proxy from outside, without Deinitialize; the service has to notice and
        // report the stop exactly once.
        GameObject.Destroy(GameObject.Find(service.ProxyObjectName));
        Host.Step();

        Assert.False(service.IsInitialized);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void The_sdk_forwards_crash_data_and_in_app_triggers_to_the_libraries()
    {
        StartServices();
        ORVEX.StartORVEX();

        ORVEX.CrashlyticsSetCustomKey("level", 7);
        ORVEX.CrashlyticsSetCustomKey("won", true);
        ORVEX.CrashlyticsSetCustomKey("speed", 1.5f);
        ORVEX.CrashlyticsSetCustomKey("shoe", "ice");
        ORVEX.CrashlyticsSetUserId("u1");
        ORVEX.CrashlyticsLogMessage("hello");
        ORVEX.CrashlyticsLogException(new InvalidOperationException("boom"));
        InApp.TriggerEvent("level_end");

        // The log holds records of other sources too, so it is filtered to these two before
        // positions are compared. Records 1 to 4 are the custom keys in call order, 5 the user id,
        // 6 the message, 7 the exception and 8 the trigger.
        var records = EventLogFile.Read(EventLogPath).Where(r => r.GetProperty("source").GetString() is "crash-reporting" or "in-app-messaging").ToList();
        Assert.Equal(["initialize", "custom-key", "custom-key", "custom-key", "custom-key", "user-id", "message", "exception", "trigger"], records.Select(r => r.GetProperty("kind").GetString()));
        // Custom keys keep their type on the way: 7 is logged as a number and true as a boolean,
        // not as texts.
        Assert.Equal(JsonValueKind.Number, records[1].GetProperty("value").ValueKind);
        Assert.Equal(JsonValueKind.True, records[2].GetProperty("value").ValueKind);
        Assert.Contains("boom", records[7].GetProperty("exception").GetString());
    }

    [Fact]
    public void On_a_huawei_only_device_the_messaging_services_start_without_any_native_call()
    {
        StartServices(new DeviceSettings { HmsOnly = true });
        Host.StepSeconds(2);

        Assert.True(Messaging.IsInitialized);
        Assert.True(InApp.IsInitialized);
        // Called before the log is read, so an explicit request is covered by the check as well as
        // the start.
        InApp.SetAutomaticDataCollectionEnabled(true);
        Assert.DoesNotContain(EventLogFile.Read(EventLogPath), r => r.GetProperty("source").GetString() is "in-app-messaging" or "push-messaging");
    }

    [Fact]
    public void A_missing_native_library_stops_only_its_own_bridge_and_the_framework_starts()
    {
        // No device is registered here, so the native libraries are missing. The messaging service
        // can still be obtained but reports itself as not initialised, while crash reporting and
        // the framework come up.
        NativeServices.Register();

        Assert.NotNull(Core.GetService<Tessera.Privacy.IConsentService>());
        Assert.True(Core.IsInitialized);
        Assert.False(Core.GetService<IFirebaseMessagingService>()!.IsInitialized);
        Assert.True(Core.GetService<IFirebaseCrashlyticsService>()!.IsInitialized);
        Assert.Contains(ConsoleLines(ConsoleLevel.Error), l => l.Contains(nameof(AndroidFirebaseMessagingService)) && l.Contains("failed to initialize"));
    }
}
