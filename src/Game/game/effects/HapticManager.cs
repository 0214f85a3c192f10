using MarlTools;
using SoleRush.Engine;

/// <summary>The game's vibration requests, honouring the player's vibration switch.</summary>
public sealed class HapticManager : SingleInstance<HapticManager>
{
    /// <summary>Game time before which <see cref="GenerateHapticWithInterval"/> stays quiet.</summary>
    public float nextTimeToHaptic;

    public void GenerateHaptic(HapticType type)
    {
        if (DataManager.IsHapticActive)
            Haptics.Request(type);
    }

    /// <summary>A medium pulse at most once per <paramref name="interval"/> seconds.</summary>
    public void GenerateHapticWithInterval(float interval)
    {
        if (!DataManager.IsHapticActive || Time.GameTime < nextTimeToHaptic)
            return;
        nextTimeToHaptic = Time.GameTime + interval;
        Haptics.Request(HapticType.MediumImpact);
    }

    /// <summary>A plain device vibration; kept so the platform links its vibration permission.</summary>
    public void NecessaryAndroidCall() => Haptics.Vibrate();
}
