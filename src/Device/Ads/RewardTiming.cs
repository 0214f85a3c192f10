using System.Text.Json.Serialization;

namespace SoleRush.Device;

/// <summary>When a watched rewarded video reports its reward, relative to its close.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<RewardTiming>))]
public enum RewardTiming
{
    BeforeClose,
    AfterClose,
    Never,
}
