using SoleRush.Engine;

namespace Tessera.FilteredLogger;

/// <summary>
/// The loader classes the logger asks at start-up. The application fills it before its first log call;
/// the framework's own configurator loader is always listed first.
/// </summary>
public static class LoggerOutputConfigLoaders
{
    private static readonly object gate = new();
    private static List<Type> types = Defaults();

    static LoggerOutputConfigLoaders() => ProcessState.RegisterReset(() =>
    {
        lock (gate)
            types = Defaults();
    });

    private static List<Type> Defaults() => new() { typeof(LoggerConfiguratorOutputLoader) };

    public static IReadOnlyList<Type> Types
    {
        get
        {
            lock (gate)
                return types.ToArray();
        }
    }

    public static void Register<T>() where T : ILoggerOutputConfigLoader, new() => Register(typeof(T));

    public static void Register(Type loaderType)
    {
        ArgumentNullException.ThrowIfNull(loaderType);
        lock (gate)
            if (!types.Contains(loaderType))
                types.Add(loaderType);
    }

    public static void Unregister(Type loaderType)
    {
        lock (gate)
            types.Remove(loaderType);
    }

    public static void Clear()
    {
        lock (gate)
            types.Clear();
    }
}
