/*
 * Supplies the Warning-level calls of the Log facade as thin forwards that hold no state. Write
 * receives plain messages and message builders; WriteFormat receives a format string with its
 * arguments, either typed or packed in a MessageArgs. Both get Severity.Warning, plus
 * Logger.DefaultPriority and a null context where the caller gave none. The same set of overloads
 * exists for Info and Error, so a change to one signature usually belongs in all three.
 */
using SoleRush.Engine;
using Tessera.FilteredLogger;

namespace Tessera;

public static partial class Log
{
    public static void Warning(object? message) => Write(message, Logger.DefaultPriority, Severity.Warning, null);

    public static void Warning(object? message, uint priority) => Write(message, priority, Severity.Warning, null);

    /// <summary>
    /// A null context gives the same call as leaving the context out.
    /// </summary>
    public static void Warning(object? message, GameObject? context) => Write(message, Logger.DefaultPriority, Severity.Warning, context);

    public static void Warning(object? message, uint priority, GameObject? context) => Write(message, priority, Severity.Warning, context);

    /// <summary>
    /// The text is not built here: the delegate travels on, and Write calls it only when there is
    /// no logger to take it.
    /// </summary>
    public static void Warning(Func<string> messageBuilder) => Write(messageBuilder, Logger.DefaultPriority, Severity.Warning, null);

    public static void Warning(Func<string> messageBuilder, uint priority) => Write(messageBuilder, priority, Severity.Warning, null);

    public static void Warning(Func<string> messageBuilder, GameObject? context) => Write(messageBuilder, Logger.DefaultPriority, Severity.Warning, context);

    public static void Warning(Func<string> messageBuilder, uint priority, GameObject? context) => Write(messageBuilder, priority, Severity.Warning, context);

    /// <summary>
    /// With no values after the format, args is an empty array and the string still takes the
    /// format path, so plain text is better passed to Warning.
    /// </summary>
    public static void WarningFormat(string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), Logger.DefaultPriority, Severity.Warning, null);

    public static void WarningFormat<T1>(string format, T1 arg1) => WriteFormat(format, arg1, Logger.DefaultPriority, Severity.Warning, null);

    public static void WarningFormat<T1, T2>(string format, T1 arg1, T2 arg2) => WriteFormat(format, arg1, arg2, Logger.DefaultPriority, Severity.Warning, null);

    /// <summary>
    /// Three is the largest count with a typed overload of its own; a fourth value moves the call
    /// to the params form, where value types are boxed into an object array.
    /// </summary>
    public static void WarningFormat<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3) => WriteFormat(format, arg1, arg2, arg3, Logger.DefaultPriority, Severity.Warning, null);

    public static void WarningFormat(uint priority, string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), priority, Severity.Warning, null);

    public static void WarningFormat<T1>(uint priority, string format, T1 arg1) => WriteFormat(format, arg1, priority, Severity.Warning, null);

    public static void WarningFormat<T1, T2>(uint priority, string format, T1 arg1, T2 arg2) => WriteFormat(format, arg1, arg2, priority, Severity.Warning, null);

    public static void WarningFormat<T1, T2, T3>(uint priority, string format, T1 arg1, T2 arg2, T3 arg3) => WriteFormat(format, arg1, arg2, arg3, priority, Severity.Warning, null);

    /// <summary>
    /// The leading context tells this form apart from the others: in WarningFormat(door, "Stuck
    /// {0}", 3) the door is the context and only the 3 is formatted.
    /// </summary>
    public static void WarningFormat(GameObject? context, string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), Logger.DefaultPriority, Severity.Warning, context);

    public static void WarningFormat<T1>(GameObject? context, string format, T1 arg1) => WriteFormat(format, arg1, Logger.DefaultPriority, Severity.Warning, context);

    public static void WarningFormat<T1, T2>(GameObject? context, string format, T1 arg1, T2 arg2) => WriteFormat(format, arg1, arg2, Logger.DefaultPriority, Severity.Warning, context);

    public static void WarningFormat<T1, T2, T3>(GameObject? context, string format, T1 arg1, T2 arg2, T3 arg3) => WriteFormat(format, arg1, arg2, arg3, Logger.DefaultPriority, Severity.Warning, context);

    public static void WarningFormat(uint priority, GameObject? context, string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), priority, Severity.Warning, context);

    public static void WarningFormat<T1>(uint priority, GameObject? context, string format, T1 arg1) => WriteFormat(format, arg1, priority, Severity.Warning, context);

    public static void WarningFormat<T1, T2>(uint priority, GameObject? context, string format, T1 arg1, T2 arg2) => WriteFormat(format, arg1, arg2, priority, Severity.Warning, context);

    public static void WarningFormat<T1, T2, T3>(uint priority, GameObject? context, string format, T1 arg1, T2 arg2, T3 arg3) => WriteFormat(format, arg1, arg2, arg3, priority, Severity.Warning, context);
}
