/*
 * Offers the Error-level calls of the Log facade, each a single forward that fixes Severity.Error
 * and fills in what the caller left out: Logger.DefaultPriority for the priority, null for the
 * context. Messages and builders go to Write, format calls to WriteFormat; those two choose
 * between the logger and the engine console. The format calls take priority and context before the
 * format string, yet hand them on after the arguments, so a new overload has to reorder them too.
 */
using SoleRush.Engine;
using Tessera.FilteredLogger;

namespace Tessera;

public static partial class Log
{
    public static void Error(object? message) => Write(message, Logger.DefaultPriority, Severity.Error, null);

    public static void Error(object? message, uint priority) => Write(message, priority, Severity.Error, null);

    public static void Error(object? message, GameObject? context) => Write(message, Logger.DefaultPriority, Severity.Error, context);

    public static void Error(object? message, uint priority, GameObject? context) => Write(message, priority, Severity.Error, context);

    /// <summary>
    /// A lambda or Func&lt;string&gt; binds here rather than to the object overload, because the
    /// delegate type is more specific. The builder is passed on uncalled, so its cost is not paid
    /// in this method.
    /// </summary>
    public static void Error(Func<string> messageBuilder) => Write(messageBuilder, Logger.DefaultPriority, Severity.Error, null);

    public static void Error(Func<string> messageBuilder, uint priority) => Write(messageBuilder, priority, Severity.Error, null);

    public static void Error(Func<string> messageBuilder, GameObject? context) => Write(messageBuilder, Logger.DefaultPriority, Severity.Error, context);

    public static void Error(Func<string> messageBuilder, uint priority, GameObject? context) => Write(messageBuilder, priority, Severity.Error, context);

    /// <summary>
    /// Packs the arguments into a MessageArgs before the severity is checked. A call with four or
    /// more values lands here, since the typed overloads stop at three.
    /// </summary>
    public static void ErrorFormat(string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), Logger.DefaultPriority, Severity.Error, null);

    /// <summary>
    /// An int argument picks this overload over the params one, as int to int is a better match
    /// than int to object, so this forward builds no array and boxes nothing.
    /// </summary>
    public static void ErrorFormat<T1>(string format, T1 arg1) => WriteFormat(format, arg1, Logger.DefaultPriority, Severity.Error, null);

    public static void ErrorFormat<T1, T2>(string format, T1 arg1, T2 arg2) => WriteFormat(format, arg1, arg2, Logger.DefaultPriority, Severity.Error, null);

    public static void ErrorFormat<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3) => WriteFormat(format, arg1, arg2, arg3, Logger.DefaultPriority, Severity.Error, null);

    public static void ErrorFormat(uint priority, string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), priority, Severity.Error, null);

    /// <summary>
    /// A leading number is the priority: ErrorFormat(2, "Slot {0}", 7) logs with priority 2 and
    /// formats only the 7.
    /// </summary>
    public static void ErrorFormat<T1>(uint priority, string format, T1 arg1) => WriteFormat(format, arg1, priority, Severity.Error, null);

    public static void ErrorFormat<T1, T2>(uint priority, string format, T1 arg1, T2 arg2) => WriteFormat(format, arg1, arg2, priority, Severity.Error, null);

    public static void ErrorFormat<T1, T2, T3>(uint priority, string format, T1 arg1, T2 arg2, T3 arg3) => WriteFormat(format, arg1, arg2, arg3, priority, Severity.Error, null);

    public static void ErrorFormat(GameObject? context, string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), Logger.DefaultPriority, Severity.Error, context);

    public static void ErrorFormat<T1>(GameObject? context, string format, T1 arg1) => WriteFormat(format, arg1, Logger.DefaultPriority, Severity.Error, context);

    public static void ErrorFormat<T1, T2>(GameObject? context, string format, T1 arg1, T2 arg2) => WriteFormat(format, arg1, arg2, Logger.DefaultPriority, Severity.Error, context);

    public static void ErrorFormat<T1, T2, T3>(GameObject? context, string format, T1 arg1, T2 arg2, T3 arg3) => WriteFormat(format, arg1, arg2, arg3, Logger.DefaultPriority, Severity.Error, context);

    public static void ErrorFormat(uint priority, GameObject? context, string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), priority, Severity.Error, context);

    public static void ErrorFormat<T1>(uint priority, GameObject? context, string format, T1 arg1) => WriteFormat(format, arg1, priority, Severity.Error, context);

    public static void ErrorFormat<T1, T2>(uint priority, GameObject? context, string format, T1 arg1, T2 arg2) => WriteFormat(format, arg1, arg2, priority, Severity.Error, context);

    public static void ErrorFormat<T1, T2, T3>(uint priority, GameObject? context, string format, T1 arg1, T2 arg2, T3 arg3) => WriteFormat(format, arg1, arg2, arg3, priority, Severity.Error, context);
}
