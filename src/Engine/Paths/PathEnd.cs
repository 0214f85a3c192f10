namespace SoleRush.Engine;

/// <summary>What a path query does with a distance outside [0, length].</summary>
public enum PathEnd
{
    /// <summary>Clamp to the nearest end.</summary>
    Stop,
    /// <summary>Wrap around: past the end continues from the start.</summary>
    Loop,
}
