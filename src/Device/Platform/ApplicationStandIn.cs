namespace SoleRush.Device;

/// <summary>Stands for the running Android application: its package identifier from the device settings.</summary>
public sealed class ApplicationStandIn(DeviceSettings settings)
{
    public const string ClassName = "android.app.Application";

    public string getPackageName() => settings.PackageId;
}
