using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace SoleRush.Tools.CrossPromoBackend;

/// <summary>
/// What the backend serves: the promoted apps per ad unit (written into "api/queue" answers as they are, with
/// "{server}" replaced by the server's own address) and the scripted answers that come before the normal ones.
/// </summary>
public sealed class Scenario
{
    public const string ServerToken = "{server}";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The app the queue is for; the answer's "app" unless a scripted answer says otherwise. Empty: the app asked for.</summary>
    [JsonPropertyName("appId")]
    public string AppId { get; set; } = "";

    /// <summary>The "ad_units" object of the answer: unit kind ("banner", "video", "interstitial", "rewarded") to its list.</summary>
    [JsonPropertyName("adUnits")]
    public JsonObject AdUnits { get; set; } = new();

    /// <summary>Answers of "api/queue", one per request in order; once used up every request gets the normal answer.</summary>
    [JsonPropertyName("queueAnswers")]
    public List<ScriptedAnswer> QueueAnswers { get; set; } = [];

    /// <summary>Answers of "api/event", the same way.</summary>
    [JsonPropertyName("eventAnswers")]
    public List<ScriptedAnswer> EventAnswers { get; set; } = [];

    /// <summary>How long every creative takes to start arriving, so parallel downloads overlap visibly.</summary>
    [JsonPropertyName("creativeDelayMs")]
    public int CreativeDelayMs { get; set; }

    /// <summary>Every creative waits until the server is told to release them, so a client's queue order can be seen whatever the timing.</summary>
    [JsonPropertyName("holdCreatives")]
    public bool HoldCreatives { get; set; }

    public static Scenario Parse(string json) =>
        JsonSerializer.Deserialize<Scenario>(json, Options) ?? throw new JsonException("The scenario is empty.");

    public static Scenario Load(string path) => Parse(File.ReadAllText(path));
}
