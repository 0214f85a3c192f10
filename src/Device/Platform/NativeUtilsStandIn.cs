namespace SoleRush.Device;

/// <summary>Stands for the native utility "com.vrn.velorandroidnative.Utils": the Huawei-only flag, the country and system properties from the device settings.</summary>
public sealed class NativeUtilsStandIn(DeviceSettings settings)
{
    public const string ClassName = "com.vrn.velorandroidnative.Utils";

    public NativeUtilsStandIn instance => this;

    public bool IsHmsOnly() => settings.HmsOnly;

    /// <summary>The three-letter country of the SIM or locale.</summary>
    public string getISOCountry() => settings.Country;

    public string GetAndroidSystemProperty(string key) =>
        key is not null && settings.SystemProperties.TryGetValue(key, out var value) ? value : "";
}
