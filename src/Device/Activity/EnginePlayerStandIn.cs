using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>Stands for the engine's player class, whose static field publishes the current activity.</summary>
public sealed class EnginePlayerStandIn(ActivityStandIn activity)
{
    public const string ClassName = CurrentActivity.PlayerClassName;

    public ActivityStandIn currentActivity => activity;
}
