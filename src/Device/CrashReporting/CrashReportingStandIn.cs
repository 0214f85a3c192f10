/*
 * Writes each crash-reporting call as an EventLog entry with its JSON fields and a short readable
 * line, keeping no state and sending no answer, so the calls need no set order.
 */
namespace SoleRush.Device;

/// <summary>Stands for the native crash-reporting library: every call goes to the event log.</summary>
public sealed class CrashReportingStandIn(EventLog log)
{
    public const string ClassName = "com.kestrel.sdk.firebase.FCrashlytics";

    private const string Source = "crash-reporting";

    public void setCustomKey(string key, object value) =>
        log.Append(Source, "custom-key", w =>
        {
            w.WriteString("key", key);
            w.WritePropertyName("value");
            EventLog.WriteValue(w, value);
        }, $"custom key {key} = {value}");

    public void logMessage(string message) =>
        log.Append(Source, "message", w => w.WriteString("message", message), "message " + message);

    public void setUserId(string identifier) =>
        log.Append(Source, "user-id", w => w.WriteString("id", identifier), "user id " + identifier);

    /// <summary>
    /// The JSON field keeps the whole exception text; just the summary is cut, so a stack trace
    /// does not spread over several lines there.
    /// </summary>
    public void logException(string exception) =>
        log.Append(Source, "exception", w => w.WriteString("exception", exception), "exception " + FirstLine(exception));

    public void setCrashlyticsCollectionEnabled(bool enabled) =>
        log.Append(Source, "collection", w => w.WriteBoolean("enabled", enabled), $"collection {(enabled ? "enabled" : "disabled")}");

    /// <summary>The library's crash test is recorded, not carried out: the desktop game keeps running.</summary>
    public void crashTest() => log.Append(Source, "crash-test", _ => { }, "crash test asked for");

    /// <summary>
    /// Null counts as empty text, and Split gives at least one piece, so index 0 exists. "Boom\n at
    /// Run()" gives "Boom".
    /// </summary>
    private static string FirstLine(string text) => (text ?? "").Split('\n')[0];
}
