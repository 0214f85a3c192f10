using Sdk.Tests.Support;
using SoleRush.Device;
using SoleRush.Engine;

namespace Sdk.Tests.Device;

public sealed class ActivityStandInTests : SdkTestBase
{
    private NativeObject Activity(string settingsJson)
    {
        RegisterDevice(DeviceSettings.Load(WriteDataFile("device.json", settingsJson)));
        return CurrentActivity.Get() ?? throw new InvalidOperationException("no activity");
    }

    [Fact]
    public void The_package_manager_knows_only_the_configured_packages_and_the_launch_extras_read_back_through_the_bridge()
    {
        using var activity = Activity("""{ "activity": { "installedPackages": ["com.facebook.katana"], "launchExtras": { "campaign": "winter", "id": "42" } } }""");

        using var packages = activity.Call<NativeObject>("getPackageManager");
        Assert.NotNull(packages.Call("getLaunchIntentForPackage", "com.facebook.katana"));
        Assert.Null(packages.Call("getLaunchIntentForPackage", "com.facebook.orca"));

        using var extras = activity.Call<NativeObject>("getIntentExtras");
        Assert.Equal(2, extras.Call<int>("size"));
        using var keys = extras.Call<NativeObject>("keySet").Call<NativeObject>("toArray");
        using var array = NativeBridge.FindClass("java.lang.reflect.Array")!;
        var read = new Dictionary<string, string>();
        for (var i = 0; i < 2; i++)
        {
            var key = array.Call<string>("get", keys, i);
            read[key] = extras.Call<NativeObject>("get", key).Call<string>("toString");
        }
        Assert.Equal(new Dictionary<string, string> { ["campaign"] = "winter", ["id"] = "42" }, read);
    }

    [Fact]
    public void Without_launch_extras_the_activity_answers_none_and_the_display_metrics_come_from_the_settings()
    {
        using var activity = Activity("""{ "activity": { "display": { "widthPixels": 1200, "heightPixels": 1920, "xdpi": 160, "ydpi": 160 } } }""");

        Assert.Null(activity.Call("getIntentExtras"));
        using var metricsClass = NativeBridge.FindClass("android.util.DisplayMetrics")!;
        using var metrics = metricsClass.Call<NativeObject>("newInstance");
        activity.Call<NativeObject>("getWindowManager").Call<NativeObject>("getDefaultDisplay").Call("getMetrics", metrics);

        Assert.Equal(1200, metrics.Get<int>("widthPixels"));
        Assert.Equal(1920, metrics.Get<int>("heightPixels"));
        Assert.Equal(160f, metrics.Get<float>("ydpi"));
        Assert.Equal(1f, activity.Call<NativeObject>("getResources").Call<NativeObject>("getDisplayMetrics").Get<float>("density"));
    }

    [Fact]
    public void Starting_an_activity_is_recorded_a_view_intent_opens_its_address_and_an_unavailable_one_fails()
    {
        using var activity = Activity("""{ "activity": { "unavailableActions": ["android.settings.WIFI_SETTINGS"] } }""");
        using var intents = NativeBridge.FindClass("android.content.Intent")!;

        using var view = intents.Call<NativeObject>("newInstance", "android.intent.action.VIEW");
        view.Call("setData", "market://details?id=com.kestrel.other");
        activity.Call("startActivity", view);
        using var wifi = intents.Call<NativeObject>("newInstance", "android.settings.WIFI_SETTINGS");

        Assert.Throws<ActivityNotFoundException>(() => activity.Call("startActivity", wifi));
        var log = File.ReadAllText(EventLogPath);
        Assert.Contains("\"kind\":\"activity_started\",\"action\":\"android.intent.action.VIEW\",\"data\":\"market://details?id=com.kestrel.other\"", log);
        Assert.Contains("\"kind\":\"url_opened\",\"url\":\"market://details?id=com.kestrel.other\"", log);
        Assert.DoesNotContain("WIFI_SETTINGS", log);
    }

    [Theory]
    [InlineData("""{ "activity": { "display": { "xdpi": 0 } } }""", "activity.display")]
    [InlineData("""{ "advertisingId": { "answerDelaySeconds": -1 } }""", "advertisingId.answerDelaySeconds")]
    [InlineData("""{ "privacyPopup": { "headless": "maybe" } }""", "privacyPopup")]
    public void Bad_values_in_the_new_sections_fall_back_to_the_defaults_with_one_error(string json, string named)
    {
        var settings = DeviceSettings.Load(WriteDataFile("device.json", json));

        Assert.Equal(new DeviceSettings().Activity.Display, settings.Activity.Display);
        Assert.Equal(HeadlessPopupAnswer.Accept, settings.PrivacyPopup.Headless);
        var error = Assert.Single(ConsoleLines(ConsoleLevel.Error));
        Assert.Contains(named.Split('.')[0], error, StringComparison.OrdinalIgnoreCase);
    }
}
