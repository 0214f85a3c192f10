namespace SoleRush.Device;

/// <summary>How the social SDK stand-in initialises.</summary>
public sealed record SocialSettings
{
    /// <summary>Seconds of real time before the initialisation completes.</summary>
    public double InitDelaySeconds { get; init; } = 0.5;

    /// <summary>False: the initialisation never completes.</summary>
    public bool Initialises { get; init; } = true;
}
