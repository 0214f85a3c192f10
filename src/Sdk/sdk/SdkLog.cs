/*
 * Writes the SDK's messages to the engine console at three levels, the format variants building
 * their text first and then going through the plain method of the same level. Only WarningOnce
 * keeps state, a set of keys shared by its callers, which the reset registered in the static
 * constructor empties.
 */
using SoleRush.Engine;

namespace Kestrel.HyperCasual;

/// <summary>The SDK's console lines. Repeating problems (a missing native class on every event) are told once per run.</summary>
internal static class SdkLog
{
    private static readonly HashSet<string> toldOnce = new(StringComparer.Ordinal);

    static SdkLog() => ProcessState.RegisterReset(() =>
    {
        lock (toldOnce)
            toldOnce.Clear();
    });

    public static void Info(string text) => EngineConsole.Info(text);

    public static void Warning(string text) => EngineConsole.Warning(text);

    public static void Error(string text) => EngineConsole.Error(text);

    public static void InfoFormat(string format, params object?[] args) => Info(Format(format, args));

    public static void WarningFormat(string format, params object?[] args) => Warning(Format(format, args));

    public static void ErrorFormat(string format, params object?[] args) => Error(Format(format, args));

    public static void WarningOnce(string key, string text)
    {
        lock (toldOnce)
        {
            // Add returns false for a key already in the set, so a second call is dropped even
            // when its text differs.
            if (!toldOnce.Add(key))
                return;
        }
        // Written after the lock is released, so the console is not called while other threads
        // wait for the set.
        EngineConsole.Warning(text);
    }

    private static string Format(string format, object?[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
}
