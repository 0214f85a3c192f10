namespace SoleRush.Engine;

/// <summary>A haptic request as the device got it; <see cref="Type"/> is null for a plain vibration.</summary>
public readonly record struct HapticRequest(HapticType? Type, int Frame, float RealTime)
{
    public bool IsPlainVibration => Type is null;
}
