using System.Text.Json.Serialization;

namespace SoleRush.Device;

/// <summary>The formats the scripted ad network serves.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<AdFormat>))]
public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
}
