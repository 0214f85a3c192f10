using System.Text.Json;

namespace SoleRush.Device;

/// <summary>The "advertisingId" section of the device settings: how the platform answers an advertising-identifier request.</summary>
public sealed record AdvertisingIdSettings
{
    /// <summary>False: the platform refuses the request (no advertising identifier on this device).</summary>
    public bool Supported { get; init; } = true;

    /// <summary>The user allows ad tracking; false is "limit ad tracking" (or tracking switched off).</summary>
    public bool TrackingAllowed { get; init; } = true;

    public string Id { get; init; } = "38400000-8cf0-11bd-b23e-10b96e40000d";

    /// <summary>Real seconds from the request to its answer.</summary>
    public double AnswerDelaySeconds { get; init; } = 0.2;

    /// <summary>The platform takes the request and never answers (a broken Play services install).</summary>
    public bool NeverAnswers { get; init; }

    internal AdvertisingIdSettings Checked()
    {
        if (!(AnswerDelaySeconds >= 0) || double.IsInfinity(AnswerDelaySeconds))
            throw new JsonException($"advertisingId.answerDelaySeconds must be 0 or more, not {AnswerDelaySeconds}");
        return this with { Id = Id ?? "" };
    }
}
