/*
 * Records each data-processing call as one EventLog entry, writing the options in the order given,
 * then country and state, as JSON fields and repeating them in a readable summary; the values are
 * logged without being checked or interpreted.
 */
namespace SoleRush.Device;

/// <summary>Stands for the social network's audience-network ad settings: records the data-processing options the providers set.</summary>
public sealed class AudienceNetworkStandIn(EventLog log)
{
    public const string ClassName = "com.facebook.ads.AdSettings";
    public const string Source = "audience-network";

    public void setDataProcessingOptions(string[] options, int country, int state) =>
        log.Append(Source, "data-processing-options", w =>
        {
            w.WriteStartArray("options");
            foreach (var o in options)
                w.WriteStringValue(o);
            w.WriteEndArray();
            w.WriteNumber("country", country);
            w.WriteNumber("state", state);
        }, $"data-processing options [{string.Join(", ", options)}], country {country}, state {state}");
}
