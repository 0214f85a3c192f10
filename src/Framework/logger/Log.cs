/*
 * Hands each Info, Warning and Error call to one shared Logger. Messages and builders go through
 * Write, format calls through WriteFormat, which reads the logger field first and turns to
 * Instance only when it is null. Instance creates the logger on demand and returns null while
 * construction is under way; the callers then use Fallback. The logger field and IsConstructing
 * are changed only under creationGate, which is released while the constructor runs. A process
 * reset clears both, so the next call builds a new logger.
 */
using System.Runtime.CompilerServices;
using SoleRush.Engine;
using Tessera.FilteredLogger;

namespace Tessera;

/// <summary>
/// The framework's logging facade. The logger behind it is created on first use; while it is being
/// built (its loaders may log, other threads may log meanwhile), messages go straight to the engine console so none is lost.
/// </summary>
public static partial class Log
{
    private static readonly object creationGate = new();
    private static Logger? logger;

    /// <summary>
    /// Runs once, before the first use of Log, so the reset is registered before a logger can
    /// exist.
    /// </summary>
    static Log() => ProcessState.RegisterReset(() =>
    {
        lock (creationGate)
        {
            logger = null;
            IsConstructing = false;
        }
    });

    /// <summary>Set while the logger is being constructed.</summary>
    public static bool IsConstructing { get; private set; }

    /// <summary>
    /// Reading this does not create the logger, unlike Instance.
    /// </summary>
    public static bool IsCreated => logger is not null && !IsConstructing;

    public static bool AutogenerateCategories
    {
        // Going through Instance may build the logger; false is reported while that is under way.
        get => Instance?.AutogenerateCategories ?? false;
        set
        {
            var l = Instance;
            if (l is not null)
                l.AutogenerateCategories = value;
        }
    }

    /// <summary>The logger, or nothing while it is being constructed.</summary>
    public static Logger? Instance => logger ?? Create();

    private static Logger? Create()
    {
        lock (creationGate)
        {
            // Checked again under the lock, because another thread may have published a logger
            // after Instance read null.
            if (logger is not null)
                return logger;
            // A call made while the logger is being built (by its own loaders, or by another thread) is not
            // held up: no lock is kept during construction, so loaders may take locks of their own.
            if (IsConstructing)
                return null;
            // Set before the lock is released, so later callers see it and only one goes on to
            // construct.
            IsConstructing = true;
        }
        Logger? created = null;
        try
        {
            created = new Logger();
        }
        finally
        {
            // Runs also when the constructor throws: created is then null, the flag is cleared and
            // a later call tries again, while the exception goes on to this caller.
            lock (creationGate)
            {
                logger = created;
                IsConstructing = false;
            }
        }
        return created;
    }

    public static void AddConfig(ILoggerOutputConfig config) => Instance?.AddConfig(config);

    public static void RemoveConfig(ILoggerOutputConfig config) => Instance?.RemoveConfig(config);

    public static bool CanDisplayLog(Severity severity) => CanDisplayLog(Logger.DefaultPriority, severity);

    public static bool CanDisplayLog(uint priority, Severity severity)
    {
        var l = Instance;
        // Fallback applies no filter, so without a logger the answer is that everything shows.
        if (l is null)
            return true;
        List<string>? categories = null;
        return l.CanDisplayLog(priority, severity, ref categories);
    }

    public static bool CanDisplayLog(ILoggerOutputConfig outputConfig, Severity severity) => CanDisplayLog(outputConfig, Logger.DefaultPriority, severity);

    public static bool CanDisplayLog(ILoggerOutputConfig outputConfig, uint priority, Severity severity)
    {
        var l = Instance;
        // The given configuration is not consulted in this case, as Fallback does not look at
        // configurations.
        if (l is null)
            return true;
        List<string>? categories = null;
        return l.CanDisplayLog(outputConfig, priority, severity, ref categories);
    }

    private static void Write(object? message, uint priority, Severity severity, GameObject? context)
    {
        var l = Instance;
        if (l is null)
            Fallback(severity, MessageText.Of(message));
        else
            l.Log(message, priority, severity, context);
    }

    private static void Write(Func<string> messageBuilder, uint priority, Severity severity, GameObject? context)
    {
        var l = Instance;
        // A literal null message binds to this overload rather than the object one, so
        // messageBuilder can be null; the fallback then writes "Null".
        if (l is null)
            Fallback(severity, messageBuilder?.Invoke());
        else
            l.Log(messageBuilder!, priority, severity, context);
    }

    // The format calls go straight to the created logger and return at once when no filter takes the severity;
    // the rest (no logger yet, or one being built) takes the slower path through the instance.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteFormat(in MessageArgs args, uint priority, Severity severity, GameObject? context)
    {
        if (logger is { } created)
        {
            if (created.MayAccept(severity))
                created.LogFormat(args, priority, severity, context);
            return;
        }
        // Reached only when the field was null a moment ago; Instance may now create the logger.
        // This path calls LogFormat without asking MayAccept first.
        var l = Instance;
        if (l is null)
            Fallback(severity, args.GetMessage());
        else
            l.LogFormat(args, priority, severity, context);
    }

    /// <summary>
    /// Keeps arg1 in its own type up to the severity check: for a refused InfoFormat("{0}", 5) the
    /// 5 is neither boxed nor formatted.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteFormat<T1>(string format, T1 arg1, uint priority, Severity severity, GameObject? context)
    {
        if (logger is { } created)
        {
            if (created.MayAccept(severity))
                created.LogFormat(format, arg1, priority, severity, context);
            return;
        }
        WriteFormatSlowly(format, arg1, priority, severity, context);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteFormat<T1, T2>(string format, T1 arg1, T2 arg2, uint priority, Severity severity, GameObject? context)
    {
        if (logger is { } created)
        {
            if (created.MayAccept(severity))
                created.LogFormat(format, arg1, arg2, priority, severity, context);
            return;
        }
        WriteFormatSlowly(format, arg1, arg2, priority, severity, context);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteFormat<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3, uint priority, Severity severity, GameObject? context)
    {
        if (logger is { } created)
        {
            if (created.MayAccept(severity))
                created.LogFormat(format, arg1, arg2, arg3, priority, severity, context);
            return;
        }
        WriteFormatSlowly(format, arg1, arg2, arg3, priority, severity, context);
    }

    /// <summary>
    /// Kept out of line so that logger creation and fallback do not enlarge the callers into which
    /// WriteFormat is inlined.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WriteFormatSlowly<T1>(string format, T1 arg1, uint priority, Severity severity, GameObject? context)
    {
        var l = Instance;
        if (l is null)
            Fallback(severity, new MessageArgs(format, arg1).GetMessage());
        else
            l.LogFormat(format, arg1, priority, severity, context);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WriteFormatSlowly<T1, T2>(string format, T1 arg1, T2 arg2, uint priority, Severity severity, GameObject? context)
    {
        var l = Instance;
        // A MessageArgs is built only when there is no logger; otherwise the typed arguments go on
        // to LogFormat unwrapped.
        if (l is null)
            Fallback(severity, new MessageArgs(format, arg1, arg2).GetMessage());
        else
            l.LogFormat(format, arg1, arg2, priority, severity, context);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WriteFormatSlowly<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3, uint priority, Severity severity, GameObject? context)
    {
        var l = Instance;
        if (l is null)
            Fallback(severity, new MessageArgs(format, arg1, arg2, arg3).GetMessage());
        else
            l.LogFormat(format, arg1, arg2, arg3, priority, severity, context);
    }

    private static void Fallback(Severity severity, string? text)
    {
        // A builder may return null, or be null itself; a line is still written.
        text ??= "Null";
        switch (severity)
        {
            case Severity.Error:
                EngineConsole.Error(text);
                break;
            case Severity.Warning:
                EngineConsole.Warning(text);
                break;
            // Info and any other value, None included, come out at info level, so a message is not
            // dropped for its severity.
            default:
                EngineConsole.Info(text);
                break;
        }
    }
}
