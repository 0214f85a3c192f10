/*
 * Gives callers the Info-level side of the Log facade; nothing is filtered or written here. Each
 * method adds Severity.Info and passes its input to Write, for messages and builders, or to
 * WriteFormat, for format strings with arguments. An omitted priority becomes
 * Logger.DefaultPriority and an omitted context becomes null. One to three format arguments can
 * travel in their own types, while the params forms wrap them in a MessageArgs first.
 */
using SoleRush.Engine;
using Tessera.FilteredLogger;

namespace Tessera;

public static partial class Log
{
    public static void Info(object? message) => Write(message, Logger.DefaultPriority, Severity.Info, null);

    /// <summary>
    /// The second value here is the priority, whereas after a format string it is data: Info("x",
    /// 5) has priority 5, while InfoFormat("{0}", 5) formats the 5 at default priority.
    /// </summary>
    public static void Info(object? message, uint priority) => Write(message, priority, Severity.Info, null);

    public static void Info(object? message, GameObject? context) => Write(message, Logger.DefaultPriority, Severity.Info, context);

    public static void Info(object? message, uint priority, GameObject? context) => Write(message, priority, Severity.Info, context);

    /// <summary>
    /// Suits text that is costly to build: the delegate itself goes to Write, which invokes it only
    /// on the fallback path and otherwise gives it to the logger.
    /// </summary>
    public static void Info(Func<string> messageBuilder) => Write(messageBuilder, Logger.DefaultPriority, Severity.Info, null);

    public static void Info(Func<string> messageBuilder, uint priority) => Write(messageBuilder, priority, Severity.Info, null);

    public static void Info(Func<string> messageBuilder, GameObject? context) => Write(messageBuilder, Logger.DefaultPriority, Severity.Info, context);

    public static void Info(Func<string> messageBuilder, uint priority, GameObject? context) => Write(messageBuilder, priority, Severity.Info, context);

    public static void InfoFormat(string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), Logger.DefaultPriority, Severity.Info, null);

    /// <summary>
    /// Once a logger exists, WriteFormat asks MayAccept first, so a refused call ends before any
    /// formatting.
    /// </summary>
    public static void InfoFormat<T1>(string format, T1 arg1) => WriteFormat(format, arg1, Logger.DefaultPriority, Severity.Info, null);

    public static void InfoFormat<T1, T2>(string format, T1 arg1, T2 arg2) => WriteFormat(format, arg1, arg2, Logger.DefaultPriority, Severity.Info, null);

    public static void InfoFormat<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3) => WriteFormat(format, arg1, arg2, arg3, Logger.DefaultPriority, Severity.Info, null);

    public static void InfoFormat(uint priority, string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), priority, Severity.Info, null);

    public static void InfoFormat<T1>(uint priority, string format, T1 arg1) => WriteFormat(format, arg1, priority, Severity.Info, null);

    public static void InfoFormat<T1, T2>(uint priority, string format, T1 arg1, T2 arg2) => WriteFormat(format, arg1, arg2, priority, Severity.Info, null);

    public static void InfoFormat<T1, T2, T3>(uint priority, string format, T1 arg1, T2 arg2, T3 arg3) => WriteFormat(format, arg1, arg2, arg3, priority, Severity.Info, null);

    /// <summary>
    /// The context has to come first here, because a GameObject placed after the format string
    /// would be taken as a format argument.
    /// </summary>
    public static void InfoFormat(GameObject? context, string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), Logger.DefaultPriority, Severity.Info, context);

    public static void InfoFormat<T1>(GameObject? context, string format, T1 arg1) => WriteFormat(format, arg1, Logger.DefaultPriority, Severity.Info, context);

    public static void InfoFormat<T1, T2>(GameObject? context, string format, T1 arg1, T2 arg2) => WriteFormat(format, arg1, arg2, Logger.DefaultPriority, Severity.Info, context);

    public static void InfoFormat<T1, T2, T3>(GameObject? context, string format, T1 arg1, T2 arg2, T3 arg3) => WriteFormat(format, arg1, arg2, arg3, Logger.DefaultPriority, Severity.Info, context);

    public static void InfoFormat(uint priority, GameObject? context, string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), priority, Severity.Info, context);

    public static void InfoFormat<T1>(uint priority, GameObject? context, string format, T1 arg1) => WriteFormat(format, arg1, priority, Severity.Info, context);

    public static void InfoFormat<T1, T2>(uint priority, GameObject? context, string format, T1 arg1, T2 arg2) => WriteFormat(format, arg1, arg2, priority, Severity.Info, context);

    public static void InfoFormat<T1, T2, T3>(uint priority, GameObject? context, string format, T1 arg1, T2 arg2, T3 arg3) => WriteFormat(format, arg1, arg2, arg3, priority, Severity.Info, context);
}
