namespace SoleRush.Engine;

/// <summary>
/// The registry from native (Android) class names to the objects that stand in for them on this machine.
/// The Device layer registers stand-ins; tests register fakes. A missing class is reported by
/// <see cref="FindClass"/> returning null, as a class lookup on a device without the library would fail.
/// </summary>
public static class NativeBridge
{
    private static readonly Dictionary<string, object> classes = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    static NativeBridge() => ProcessState.RegisterReset(Clear);

    /// <summary>Registers the object whose public methods are the class's static methods (and whose fields are its static fields).</summary>
    public static void Register(string className, object standIn)
    {
        ArgumentNullException.ThrowIfNull(standIn);
        lock (gate)
            classes[className] = standIn;
    }

    public static void Unregister(string className)
    {
        lock (gate)
            classes.Remove(className);
    }

    public static bool IsRegistered(string className)
    {
        lock (gate)
            return classes.ContainsKey(className);
    }

    public static void Clear()
    {
        lock (gate)
            classes.Clear();
    }

    /// <summary>The class handle, or null when no such class exists here.</summary>
    public static NativeObject? FindClass(string className)
    {
        lock (gate)
            return classes.TryGetValue(className, out var o) ? new NativeObject(o, className) : null;
    }
}
