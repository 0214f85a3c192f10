using System.Globalization;
using System.Reflection;
using Claunia.PropertyList;

namespace Kestrel.HyperCasual;

/// <summary>
/// The SDK's local configuration, shipped inside the assembly as the resource "Android/AndroidConfiguration":
/// a property list whose root is a dictionary. Every value is kept as the text it is compared as.
/// </summary>
internal static class LocalConfiguration
{
    public const string ResourceName = "Android/AndroidConfiguration";

    /// <summary>Reads the shipped resource; an absent or unusable one gives an empty configuration and an error line.</summary>
    public static Dictionary<string, string> Load()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            SdkLog.Error($"ORVEX: the local configuration {ResourceName} is missing");
            return Empty();
        }
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return Parse(buffer.ToArray(), ResourceName);
    }

    /// <summary>The root dictionary's entries as texts; anything that is not a property list with a dictionary root gives none.</summary>
    public static Dictionary<string, string> Parse(byte[] data, string origin)
    {
        NSObject root;
        try
        {
            root = PropertyListParser.Parse(data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The reader throws several kinds (format, XML, argument) for damaged input; all mean the same here.
            SdkLog.Error($"ORVEX: the local configuration {origin} is not a readable property list: {e.Message}");
            return Empty();
        }
        if (root is not NSDictionary dictionary)
        {
            SdkLog.Error($"ORVEX: the local configuration {origin} is not usable: its root is {Describe(root)}, not a dictionary");
            return Empty();
        }
        var values = Empty();
        foreach (var (key, value) in dictionary)
            values[key] = Text(value);
        return values;
    }

    /// <summary>A value as the text the SDK compares: strings as they are, numbers in invariant form, booleans as "True"/"False".</summary>
    public static string Text(NSObject? value) => value switch
    {
        null => "",
        NSString s => s.Content ?? "",
        NSNumber n when n.isBoolean() => n.ToBool() ? bool.TrueString : bool.FalseString,
        NSNumber n when n.isInteger() => n.ToLong().ToString(CultureInfo.InvariantCulture),
        NSNumber n => n.ToDouble().ToString(CultureInfo.InvariantCulture),
        NSDate d => d.Date.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static string Describe(NSObject? root) => root switch
    {
        null => "empty",
        NSArray => "an array",
        NSString => "a string",
        NSNumber => "a number",
        _ => "a " + root.GetType().Name,
    };

    private static Dictionary<string, string> Empty() => new(StringComparer.Ordinal);
}
