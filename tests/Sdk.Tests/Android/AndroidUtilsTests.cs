using Kestrel.HyperCasual;
using Sdk.Tests.Support;
using SoleRush.Device;
using SoleRush.Engine;

namespace Sdk.Tests.Android;

public sealed class AndroidUtilsTests : SdkTestBase
{
    [Theory]
    [InlineData("com.example.game.huawei", AndroidUtils.Storefront.HuaweiAppGallery)]
    [InlineData("com.example.huawei.game", AndroidUtils.Storefront.GooglePlayStore)]
    [InlineData("com.example.gamehuawei", AndroidUtils.Storefront.GooglePlayStore)]
    [InlineData("com.solerush.game", AndroidUtils.Storefront.GooglePlayStore)]
    public void The_storefront_follows_the_package_identifier(string packageId, AndroidUtils.Storefront expected)
    {
        RegisterDevice(new DeviceSettings { PackageId = packageId });

        Assert.Equal(expected, AndroidUtils.GetCurrentStorefront());
    }

    [Theory]
    [InlineData(false, "FALSE", false)]
    [InlineData(true, "FALSE", true)]
    [InlineData(false, "TRUE", true)]
    [InlineData(false, "true", true)]
    [InlineData(false, "", false)]
    public void Huawei_only_comes_from_the_device_or_is_forced_by_the_local_configuration(bool device, string forceHms, bool expected)
    {
        RegisterDevice(new DeviceSettings { HmsOnly = device });
        ORVEX.UseLocalConfiguration(new Dictionary<string, string> { ["FORCE_HMS"] = forceHms });

        Assert.Equal(expected, AndroidUtils.IsHmsOnly());
    }

    [Fact]
    public void The_huawei_only_answer_is_asked_once_per_run()
    {
        RegisterDevice(new DeviceSettings { HmsOnly = true });
        Assert.True(AndroidUtils.IsHmsOnly());

        RegisterDevice(new DeviceSettings { HmsOnly = false });

        Assert.True(AndroidUtils.IsHmsOnly());
    }

    [Fact]
    public void System_properties_come_from_the_device_settings_and_absent_ones_read_empty()
    {
        RegisterDevice(new DeviceSettings { SystemProperties = new Dictionary<string, string> { ["ro.build.version.emui"] = "EmotionUI_12.0.0" } });

        Assert.Equal("EmotionUI_12.0.0", AndroidUtils.GetProp("ro.build.version.emui"));
        Assert.Equal("", AndroidUtils.GetProp("ro.product.brand"));
    }

    [Fact]
    public void Without_the_native_utility_the_device_counts_as_having_google_services_and_says_so_once()
    {
        Assert.False(AndroidUtils.IsHmsOnly());
        Assert.Equal("", AndroidUtils.GetProp("ro.product.brand"));
        Assert.Equal("", AndroidUtils.GetProp("ro.product.model"));

        Assert.Single(ConsoleLines(ConsoleLevel.Warning), l => l.Contains(AndroidUtils.NativeUtilsClassName));
    }

    [Fact]
    public void A_bundle_keeps_texts_bools_and_numbers_in_order_and_drops_other_values()
    {
        RegisterDevice();
        var parameters = new Dictionary<string, object>
        {
            ["level"] = 3,
            ["name"] = "a",
            ["time"] = 1.5f,
            ["list"] = new List<int> { 1, 2 },
            ["won"] = true,
            ["big"] = 5_000_000_000L,
            ["ratio"] = 0.25,
            ["absent"] = null!,
        };

        using var handle = AndroidUtils.CreateAndroidBundleFromDictionary(parameters);

        var bundle = Assert.IsType<AndroidBundle>(handle.Target);
        Assert.Equal(
            [new("level", 3), new("name", "a"), new("time", 1.5f), new("won", true), new("big", 5_000_000_000L), new("ratio", 0.25)],
            bundle.Entries);
    }

    [Fact]
    public void A_failing_bundle_step_releases_the_bundle_and_reaches_the_caller()
    {
        var bundles = new FakeBundleClass();
        NativeBridge.Register("android.os.Bundle", bundles);

        Assert.Throws<InvalidOperationException>(() =>
            AndroidUtils.CreateAndroidBundleFromDictionary(new Dictionary<string, object> { ["n"] = 1, ["s"] = "x" }));

        Assert.Equal(1, Assert.Single(bundles.Made).Releases);
    }

    [Fact]
    public void A_java_map_holds_boxed_keys_and_values()
    {
        RegisterDevice();

        using var handle = AndroidUtils.CreateJavaMapFromDictionary(new Dictionary<string, object> { ["id"] = "x1", ["count"] = 2, ["on"] = false });

        var map = Assert.IsType<JavaHashMap>(handle.Target);
        Assert.Equal(new Dictionary<object, object?> { ["id"] = "x1", ["count"] = 2, ["on"] = false }, map.Entries);
    }

    [Fact]
    public void A_java_map_releases_each_entrys_key_and_value_right_after_its_put()
    {
        var boxes = new BoxClass();
        var maps = new RecordingMapClass(boxes);
        NativeBridge.Register("java.util.HashMap", maps);
        NativeBridge.Register("java.lang.String", boxes);
        NativeBridge.Register("java.lang.Integer", boxes);

        using (AndroidUtils.CreateJavaMapFromDictionary(new Dictionary<string, object> { ["a"] = 1, ["b"] = "x", ["c"] = 3 }))
        {
            // At each put, the earlier entries' handles are already gone and the current ones are still open.
            Assert.Equal(["a=1 open, 0 released before", "b=x open, 2 released before", "c=3 open, 4 released before"], maps.Puts);
            Assert.Equal(6, boxes.Made.Count);
            Assert.All(boxes.Made, b => Assert.Equal(1, b.Releases));
            Assert.Equal(0, Assert.Single(maps.Made).Releases);
        }
        Assert.Equal(1, maps.Made[0].Releases);
    }

    private sealed class BoxClass
    {
        public readonly List<Box> Made = new();

        public Box newInstance(object value)
        {
            var box = new Box(value);
            Made.Add(box);
            return box;
        }
    }

    private sealed class Box(object value) : Tracked
    {
        public object Value { get; } = value;
    }

    private sealed class RecordingMapClass(BoxClass boxes)
    {
        public readonly List<string> Puts = new();
        public readonly List<RecordingMap> Made = new();
        public readonly BoxClass Boxes = boxes;

        public RecordingMap newInstance()
        {
            var map = new RecordingMap(this);
            Made.Add(map);
            return map;
        }

        public sealed class RecordingMap(RecordingMapClass owner) : Tracked
        {
            public void put(Box key, Box value) =>
                owner.Puts.Add($"{key.Value}={value.Value} {(key.Releases + value.Releases == 0 ? "open" : "released")}, {owner.Boxes.Made.Count(b => b.Releases > 0)} released before");
        }
    }
}
