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
}
