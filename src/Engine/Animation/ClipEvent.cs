namespace SoleRush.Engine;

/// <summary>A named event a clip raises when its playback passes <see cref="Time"/> (seconds from the clip's start).</summary>
public readonly record struct ClipEvent(float Time, string Name, string? Argument = null);
