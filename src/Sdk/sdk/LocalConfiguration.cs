using System.Reflection;

namespace Kestrel.HyperCasual;

/// <summary>The SDK's local configuration, shipped inside the assembly as the resource "Android/AndroidConfiguration" (a JSON object of texts).</summary>
internal static class LocalConfiguration
{
    public const string ResourceName = "Android/AndroidConfiguration";

    /// <summary>Reads the resource; an absent resource or a root that is not an object gives an empty configuration and an error line.</summary>
    public static Dictionary<string, string> Load()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            SdkLog.Error($"ORVEX: the local configuration {ResourceName} is missing");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
        using var reader = new StreamReader(stream);
        var members = JsonText.ObjectMembers(reader.ReadToEnd(), out var problem);
        if (members is null)
        {
            SdkLog.Error($"ORVEX: the local configuration {ResourceName} is not usable: {problem}");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
        return members;
    }
}
