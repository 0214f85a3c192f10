/*
 * Answers the program's social SDK calls by writing entries to the event log, with no network
 * traffic. Only init has a lasting effect: its timer callback sets the flag that isInitialized
 * reads. The two setters store nothing, so their order relative to init doesn't matter.
 */
using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>
/// Stands for the social network's SDK: initialisation completes after the configured delay (or never), and every
/// call is recorded in the event log.
/// </summary>
public sealed class SocialStandIn(SocialSettings settings, EventLog log)
{
    public const string ClassName = "com.facebook.unity.FB";

    private const string Source = "social";

    private bool initialized;

    public void init(string appId, string? clientToken, string locale, Action onInitComplete)
    {
        log.Append(Source, "init", w =>
        {
            w.WriteString("appId", appId);
            w.WriteString("locale", locale);
        }, $"init {appId} ({locale})");
        // The request is already logged here, so a log with "init" but no "initialised" is the
        // expected trace of this setting.
        if (!settings.Initialises)
            return;
        RealTimeTimers.After((float)settings.InitDelaySeconds, () =>
        {
            // Set before the callback runs, so a callback that asks isInitialized gets true.
            initialized = true;
            log.Append(Source, "initialised", _ => { }, "initialised");
            onInitComplete?.Invoke();
        });
    }

    public bool isInitialized() => initialized;

    public void setDataProcessingOptions(string[] options) =>
        log.Append(Source, "data-processing-options", w =>
        {
            w.WriteStartArray("options");
            // Null options are logged as an empty array.
            foreach (var option in options ?? [])
                w.WriteStringValue(option);
            w.WriteEndArray();
        }, $"data processing options [{string.Join(", ", options ?? [])}]");

    public void setAdvertiserTrackingEnabled(bool enabled) =>
        log.Append(Source, "advertiser-tracking", w => w.WriteBoolean("enabled", enabled), $"advertiser tracking {(enabled ? "on" : "off")}");
}
