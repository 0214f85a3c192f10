namespace SoleRush.App.Simulation;

/// <summary>A simulation run that did not play its levels to the end.</summary>
public sealed class SimulationRunException(int index, string reason) : Exception($"run {index + 1}: {reason}")
{
    public int Index { get; } = index;
}
