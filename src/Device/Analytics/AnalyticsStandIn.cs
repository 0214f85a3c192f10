/*
 * Turns analytics calls into EventLog entries, each made of a kind, a callback that writes the
 * JSON fields, and a readable summary. The methods keep no state between calls, so they need no
 * set order. Only getAppInstanceId also sends something back, through NativeMessages.
 */
using System.Text.Json;
using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>Stands for the native analytics library "com.kestrel.sdk.firebase.core.Analytics": everything goes to the event log.</summary>
public sealed class AnalyticsStandIn(EventLog log, string appInstanceId = "solerush-app-instance")
{
    public const string ClassName = "com.kestrel.sdk.firebase.core.Analytics";

    private const string Source = "analytics";

    public void logEvent(string name) =>
        log.Append(Source, "event", w => w.WriteString("name", name), name);

    public void logEvent(string name, AndroidBundle parameters) =>
        log.Append(Source, "event", w =>
        {
            w.WriteString("name", name);
            w.WritePropertyName("parameters");
            // The bundle gets an object of its own under "parameters", so a parameter that is
            // itself called "name" cannot clash with the event's name.
            WriteBundle(w, parameters);
        }, $"{name} {Describe(parameters)}");

    public void setUserProperty(string name, string value) =>
        log.Append(Source, "property", w =>
        {
            w.WriteString("name", name);
            w.WriteString("value", value);
        }, $"property {name} = {value}");

    public void setConsent(bool granted) =>
        log.Append(Source, "consent", w => w.WriteBoolean("granted", granted), granted ? "consent granted" : "consent denied");

    /// <summary>Answers later, as the library does, with a message to "FirebaseManager".</summary>
    public void getAppInstanceId()
    {
        // Logged before the message goes out, so the request stands in the log ahead of anything
        // the receiver logs in reply.
        log.Append(Source, "app-instance-id", w => w.WriteString("id", appInstanceId), "app instance id asked for");
        NativeMessages.Send("FirebaseManager", "AppInstanceIdReceived", appInstanceId);
    }

    private static void WriteBundle(Utf8JsonWriter w, AndroidBundle bundle)
    {
        w.WriteStartObject();
        foreach (var (key, value) in bundle.Entries)
        {
            // The JSON writer needs a property name directly before each value; WriteValue
            // supplies just the value.
            w.WritePropertyName(key);
            EventLog.WriteValue(w, value);
        }
        w.WriteEndObject();
    }

    private static string Describe(AndroidBundle bundle) => EventLog.DescribeEntries(bundle.Entries);
}
