using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>The device's country as a two-letter code, from the three-letter one the native utility reports.</summary>
public sealed class DeviceRegionMechanism : Component
{
    public const string ObjectName = "DeviceRegionMechanism";

    /// <summary>The device's two-letter country code; "US" when the native utility does not know it.</summary>
    public static string GetDeviceLocalization() => ConvertISO3ToISO2(ReadIso3Country());

    /// <summary>The table lookup: an exact, case-sensitive match, else "US".</summary>
    public static string ConvertISO3ToISO2(string iso3) => CountryCodes.ToIso2(iso3);

    private static string ReadIso3Country()
    {
        using var utils = NativeBridge.FindClass(AndroidUtils.NativeUtilsClassName);
        if (utils is null)
        {
            SdkLog.WarningOnce("class:" + AndroidUtils.NativeUtilsClassName, $"Android class {AndroidUtils.NativeUtilsClassName} is not available; the country is unknown");
            return "";
        }
        try
        {
            using var native = utils.Get<NativeObject>("instance");
            return native?.Call<string>("getISOCountry") ?? "";
        }
        catch (Exception e)
        {
            SdkLog.Error($"DeviceRegionMechanism: the country could not be read: {e.Message}");
            return "";
        }
    }
}
