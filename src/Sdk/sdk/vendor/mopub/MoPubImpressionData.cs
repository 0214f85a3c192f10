/*
 * Reads the SDK's JSON text into a record; the full parsed object stays available in
 * JsonRepresentation for keys without a property of their own.
 */
namespace Kestrel.HyperCasual;

/// <summary>One tracked impression as the mediation SDK reports it; <see cref="PublisherRevenue"/> may be missing.</summary>
public sealed record MoPubImpressionData(
    string NetworkName,
    string AdUnitFormat,
    string AdUnitName,
    string Currency,
    double? PublisherRevenue,
    Dictionary<string, object> JsonRepresentation)
{
    internal static MoPubImpressionData FromJson(string json)
    {
        var all = NativeArgs.ObjectOf(json);
        string Text(string key) => all.TryGetValue(key, out var v) ? Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? "" : "";
        // Only a value parsed as a double counts; otherwise this is null, which keeps unknown
        // revenue apart from zero.
        double? revenue = all.TryGetValue("publisher_revenue", out var r) && r is double d ? d : null;
        return new MoPubImpressionData(Text("network_name"), Text("adunit_format"), Text("adunit_name"), Text("currency"), revenue, all);
    }
}
