using Sdk.Tests.Support;
using SoleRush.Device;
using SoleRush.Engine;

namespace Sdk.Tests.Device;

public sealed class DeviceSettingsTests : SdkTestBase
{
    [Fact]
    public void Without_a_settings_file_the_defaults_apply_silently()
    {
        var settings = DeviceSettings.Load();

        Assert.Equal("com.solerush.game", settings.PackageId);
        Assert.False(settings.HmsOnly);
        Assert.Null(settings.RemoteConfigUrl);
        Assert.Empty(settings.SystemProperties);
        Assert.Equal(10, settings.RemoteConfigTimeoutSeconds);
        Assert.Equal(DeviceSettings.ShippedRemoteConfigFile, settings.EffectiveRemoteConfigFile);
        Assert.Empty(ConsoleLines(ConsoleLevel.Error));
    }

    [Fact]
    public void The_settings_file_in_the_data_directory_is_read_with_relative_paths_taken_from_its_folder()
    {
        WriteDataFile(DeviceSettings.DefaultFileName, """
            {
              // comments and trailing commas are fine
              "remoteConfigFile": "remote/values.json",
              "packageId": "com.solerush.game.huawei",
              "hmsOnly": true,
              "remoteConfigTimeoutSeconds": 2.5,
              "systemProperties": { "ro.product.brand": "HUAWEI" },
            }
            """);

        var settings = DeviceSettings.Load();

        Assert.Equal(Path.Combine(DataDir, "remote", "values.json"), settings.RemoteConfigFile);
        Assert.Equal("com.solerush.game.huawei", settings.PackageId);
        Assert.True(settings.HmsOnly);
        Assert.Equal(2.5, settings.RemoteConfigTimeoutSeconds);
        Assert.Equal("HUAWEI", settings.SystemProperties["ro.product.brand"]);
        Assert.Null(settings.RemoteConfigUrl);
    }

    [Theory]
    [InlineData("{ not json", "device.json")]
    [InlineData("""{"hmsOnly":"yes"}""", "hmsOnly")]
    [InlineData("""{"packageID":"x","remoteConfigUrll":"http://127.0.0.1/"}""", "remoteConfigUrll")]
    [InlineData("""{"remoteConfigUrl":"file:///etc/passwd"}""", "remoteConfigUrl")]
    [InlineData("""{"remoteConfigTimeoutSeconds":0}""", "remoteConfigTimeoutSeconds")]
    [InlineData("[]", "device.json")]
    [InlineData("""{"remoteConfigTimeoutSeconds":1e30}""", "remoteConfigTimeoutSeconds")]
    [InlineData("""{"remoteConfigTimeoutSeconds":301}""", "at most 300")]
    public void A_malformed_settings_file_gives_the_defaults_and_one_clear_error(string text, string named)
    {
        var path = WriteDataFile("device.json", text);

        var settings = DeviceSettings.Load(path);

        Assert.Equal("com.solerush.game", settings.PackageId);
        Assert.False(settings.HmsOnly);
        Assert.Null(settings.RemoteConfigUrl);
        var error = Assert.Single(ConsoleLines(ConsoleLevel.Error));
        Assert.Contains("using defaults", error);
        Assert.Contains(named, error);
    }

    [Fact]
    public void An_address_refused_in_the_settings_is_named_without_its_credentials_and_query()
    {
        var path = WriteDataFile("device.json", """{"remoteConfigUrl":"ftp://bob:hunter2@127.0.0.1/config?key=s3cret"}""");

        DeviceSettings.Load(path);

        var error = Assert.Single(ConsoleLines(ConsoleLevel.Error));
        Assert.True(error.Contains("ftp://***@127.0.0.1/config?***", StringComparison.Ordinal), error);
        Assert.DoesNotContain("hunter2", error);
        Assert.DoesNotContain("bob", error);
        Assert.DoesNotContain("s3cret", error);
    }

    [Theory]
    [InlineData("big")]
    [InlineData("/dev/zero")]
    public void A_settings_file_past_the_size_cap_gives_the_defaults_and_one_short_error(string which)
    {
        var path = which == "big"
            ? WriteDataFile("device.json", "{\"packageId\":\"" + new string('x', DeviceSettings.MaxFileBytes) + "\"}")
            : which;

        var settings = DeviceSettings.Load(path);

        Assert.Equal("com.solerush.game", settings.PackageId);
        var error = Assert.Single(ConsoleLines(ConsoleLevel.Error));
        Assert.Contains("larger than", error);
        Assert.True(error.Length < 300, error);
    }
}
