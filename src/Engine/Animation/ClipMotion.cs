namespace SoleRush.Engine;

/// <summary>Poses the animated object for a moment of a clip: <paramref name="time"/> in seconds within the cycle, <paramref name="normalizedTime"/> in [0, 1].</summary>
public delegate void ClipMotion(Transform target, float time, float normalizedTime);
