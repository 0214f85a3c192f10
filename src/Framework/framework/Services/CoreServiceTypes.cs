/*
 * Keeps a process-wide list of service classes behind one lock, starting from two defaults and
 * edited through Register, Unregister and Clear. A callback registered with ProcessState puts the
 * defaults back.
 */
using SoleRush.Engine;

namespace Tessera;

/// <summary>
/// The service classes the registry builds at start-up (besides those named in the services configuration).
/// The application registers its services here before the registry starts.
/// </summary>
public static class CoreServiceTypes
{
    private static readonly object gate = new();
    private static List<Type> types = Defaults();

    static CoreServiceTypes() => ProcessState.RegisterReset(() =>
    {
        lock (gate)
            types = Defaults();
    });

    private static List<Type> Defaults() => new() { typeof(FrameHostService), typeof(Privacy.ConsentService) };

    public static IReadOnlyList<Type> Types
    {
        get
        {
            // Returns a copy, so a caller can enumerate it without the lock while registrations
            // change.
            lock (gate)
                return types.ToArray();
        }
    }

    /// <summary>
    /// The new() constraint makes the compiler demand a parameterless constructor; the Type
    /// overload does not check for one.
    /// </summary>
    public static void Register<T>() where T : ICoreServiceBase, new() => Register(typeof(T));

    public static void Register(Type serviceType)
    {
        ArgumentNullException.ThrowIfNull(serviceType);
        if (!typeof(ICoreServiceBase).IsAssignableFrom(serviceType))
            throw new ArgumentException($"'{serviceType.FullName}' is not a core service.", nameof(serviceType));
        // A repeated registration is ignored and the type keeps its first position.
        lock (gate)
            if (!types.Contains(serviceType))
                types.Add(serviceType);
    }

    public static void Unregister(Type serviceType)
    {
        lock (gate)
            types.Remove(serviceType);
    }

    /// <summary>
    /// Removes the defaults as well as added types.
    /// </summary>
    public static void Clear()
    {
        lock (gate)
            types.Clear();
    }
}
