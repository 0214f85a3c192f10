namespace SoleRush.Device;

/// <summary>Stands for "android.content.ActivityNotFoundException": no activity handles the intent.</summary>
public sealed class ActivityNotFoundException(string message) : Exception(message);
