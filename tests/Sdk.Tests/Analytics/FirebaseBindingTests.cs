/*
 * Checks how analytics calls become records in the event log, lines on the console and once-only
 * markers in the preferences. RegisterDevice makes the native analytics library available; a call
 * without it writes nothing and only warns. LogEventOnce relies on a stored marker named after the
 * event, so its effect carries over to later runs that use the same preferences.
 */
using Kestrel.HyperCasual;
using Sdk.Tests.Support;
using SoleRush.Device;
using SoleRush.Engine;

namespace Sdk.Tests.Analytics;

public sealed class FirebaseBindingTests : SdkTestBase
{
    [Fact]
    public void Events_properties_and_consent_become_one_json_line_each_with_their_parameters()
    {
        RegisterDevice();

        FirebaseBinding.LogEvent("no_tablet");
        // The values are two strings, a whole number and a fraction, to see how each type is
        // written.
        FirebaseBinding.LogEvent("ad", new Dictionary<string, object> { ["ad_type"] = "rewarded", ["ad_location"] = "level_reward", ["count"] = 5, ["value"] = 0.5 });
        FirebaseBinding.SetProperty("ad_network", "organic");
        FirebaseBinding.SetConsent(false);

        var records = EventLogFile.Read(EventLogPath);
        Assert.Equal(["event", "event", "property", "consent"], records.Select(r => r.GetProperty("kind").GetString()));
        Assert.All(records, r => Assert.Equal("analytics", r.GetProperty("source").GetString()));
        Assert.Equal("no_tablet", records[0].GetProperty("name").GetString());
        // An event without parameters has no "parameters" property at all, rather than an empty
        // one.
        Assert.False(records[0].TryGetProperty("parameters", out _));
        Assert.Equal("ad", records[1].GetProperty("name").GetString());
        Assert.Equal(
            [new("ad_type", "rewarded"), new("ad_location", "level_reward"), new("count", "5"), new("value", "0.5")],
            EventLogFile.Parameters(records[1]));
        // Parameters returns every value as text, so the raw JSON is read as well: GetInt32 would
        // throw if the number had been written as a string.
        Assert.Equal(5, records[1].GetProperty("parameters").GetProperty("count").GetInt32());
        Assert.Equal("ad_network", records[2].GetProperty("name").GetString());
        Assert.Equal("organic", records[2].GetProperty("value").GetString());
        Assert.False(records[3].GetProperty("granted").GetBoolean());
        Assert.True(DateTimeOffset.TryParse(records[0].GetProperty("time").GetString(), out _));
    }

    [Fact]
    public void Every_record_is_echoed_on_the_console()
    {
        RegisterDevice();

        FirebaseBinding.LogEvent("level_start", new Dictionary<string, object> { ["level_id"] = "3", ["attempt"] = "1" });
        FirebaseBinding.SetConsent(true);

        // The echo lists parameters as key=value in the order they were added.
        Assert.Contains("[analytics] level_start {level_id=3, attempt=1}", ConsoleLines(ConsoleLevel.Info));
        Assert.Contains("[analytics] consent granted", ConsoleLines(ConsoleLevel.Info));
    }

    [Fact]
    public void A_huawei_only_device_sends_nothing_to_analytics_but_keeps_the_once_only_markers()
    {
        RegisterDevice(new DeviceSettings { HmsOnly = true });

        FirebaseBinding.LogEvent("a");
        FirebaseBinding.LogEvent("b", new Dictionary<string, object> { ["x"] = 1 });
        FirebaseBinding.SetProperty("campaign", "c");
        FirebaseBinding.SetConsent(true);
        FirebaseBinding.LogEventOnce("no_tablet");

        Assert.Empty(EventLogFile.Read(EventLogPath));
        // The marker is "event_" + name + "_tracked". It is set although nothing was sent, so the
        // event counts as done on such a device.
        Assert.Equal(1, PlatformPreferences.GetInt("event_no_tablet_tracked"));
    }

    [Fact]
    public void LogEventOnce_logs_once_per_installation_across_runs_of_a_real_preference_file()
    {
        var preferences = Path.Combine(DataDir, "preferences.db");
        // Plays one run of the program. ResetAll comes first because the settings after it,
        // including the preference file, have to be made anew for each run; only the files in
        // DataDir carry over.
        void Run()
        {
            ProcessState.ResetAll();
            EngineConsole.Echo = false;
            EnginePaths.DataDirectory = DataDir;
            PlatformPreferences.UseFile(preferences);
            RegisterDevice();
            FirebaseBinding.LogEventOnce("no_tablet");
            FirebaseBinding.LogEventOnce("no_tablet");
        }

        Run();
        Run();

        // Four calls over two runs leave one event. The second call is stopped within the first
        // run, the last two by the marker read back from the file.
        Assert.Equal(["no_tablet"], EventLogFile.EventNames(EventLogPath));
        Assert.Equal(1, PlatformPreferences.GetInt("event_no_tablet_tracked"));
        Assert.True(File.Exists(preferences));
    }

    [Fact]
    public void Without_the_native_analytics_library_events_are_skipped_with_one_warning()
    {
        // No device is registered here, so the native class can't be found. The second call adds
        // no further warning, which keeps the console from filling up.
        FirebaseBinding.LogEvent("a");
        FirebaseBinding.LogEvent("b");

        Assert.Single(ConsoleLines(ConsoleLevel.Warning), l => l.Contains(FirebaseBinding.NativeClassName));
    }
}
