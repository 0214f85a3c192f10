using System.Text.Json;

namespace SoleRush.Device;

/// <summary>What the push-messaging stand-in answers: a token (or a failure) and the push messages it delivers.</summary>
public sealed record PushMessagingSettings
{
    /// <summary>The push token; null with <see cref="Failure"/> set makes the token fetch fail.</summary>
    public string? Token { get; init; } = "solerush-push-token";

    /// <summary>When set, the token fetch fails with this message.</summary>
    public string? Failure { get; init; }

    public double DelaySeconds { get; init; } = 1;

    /// <summary>Push messages, each a JSON object with a "data" object, delivered after the token.</summary>
    public IReadOnlyList<JsonElement> Messages { get; init; } = [];
}
