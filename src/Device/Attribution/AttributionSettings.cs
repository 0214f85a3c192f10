namespace SoleRush.Device;

/// <summary>How the attribution stand-in answers: what, after how long, and for which network and campaign.</summary>
public sealed record AttributionSettings
{
    public ConversionAnswer Conversion { get; init; } = ConversionAnswer.Organic;

    /// <summary>Seconds of real time from the SDK's start to the answer; above 10 the answer comes after the SDK stopped waiting.</summary>
    public double DelaySeconds { get; init; } = 1.5;

    public string MediaSource { get; init; } = "net_x";

    public string Campaign { get; init; } = "launch";

    public string DeviceId { get; init; } = "af-solerush-device";
}
