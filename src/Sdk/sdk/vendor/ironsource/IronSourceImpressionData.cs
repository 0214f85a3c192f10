/*
 * Builds an impression record from the SDK's JSON text, keeping the whole parsed object in AllData
 * beside the named fields.
 */
namespace Kestrel.HyperCasual;

/// <summary>One impression as the second mediation SDK reports it; <see cref="Revenue"/> may be missing.</summary>
public sealed record IronSourceImpressionData(
    string AdUnit,
    string AdNetwork,
    string InstanceName,
    double? Revenue,
    Dictionary<string, object> AllData)
{
    internal static IronSourceImpressionData FromJson(string json)
    {
        var all = NativeArgs.ObjectOf(json);
        string Text(string key) => all.TryGetValue(key, out var v) ? Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? "" : "";
        // A missing revenue, or one parsed as anything but a double, such as quoted text, becomes
        // null rather than 0.
        double? revenue = all.TryGetValue("revenue", out var r) && r is double d ? d : null;
        return new IronSourceImpressionData(Text("adUnit"), Text("adNetwork"), Text("instanceName"), revenue, all);
    }
}
