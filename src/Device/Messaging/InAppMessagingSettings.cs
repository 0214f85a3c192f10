using System.Text.Json;

namespace SoleRush.Device;

/// <summary>The in-app messages the stand-in delivers after it starts, each a JSON object of custom data.</summary>
public sealed record InAppMessagingSettings
{
    public IReadOnlyList<JsonElement> Messages { get; init; } = [];

    /// <summary>Seconds of real time between the start and the first message, and between messages.</summary>
    public double DelaySeconds { get; init; } = 2;
}
