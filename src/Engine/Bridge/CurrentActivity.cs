namespace SoleRush.Engine;

/// <summary>
/// The engine's current Android activity, as a native handle from the bridge class <see cref="PlayerClassName"/>
/// (static field <see cref="FieldName"/>). Callers release the handle when done.
/// </summary>
public static class CurrentActivity
{
    public const string PlayerClassName = "com.solerush.engine.EnginePlayer";
    public const string FieldName = "currentActivity";

    /// <summary>The activity handle, or null when no activity stands in (plain unit tests).</summary>
    public static NativeObject? Get()
    {
        using var player = NativeBridge.FindClass(PlayerClassName);
        return player?.Get<NativeObject>(FieldName);
    }
}
