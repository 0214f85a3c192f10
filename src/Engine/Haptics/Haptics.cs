namespace SoleRush.Engine;

/// <summary>
/// The device's haptics: typed requests and a plain vibration. Here they are recorded (the last 1000), raised as
/// <see cref="Requested"/> and written to the engine console. Whether to vibrate at all is the game's setting, not this.
/// </summary>
public static class Haptics
{
    static Haptics() => ProcessState.RegisterReset(() => Requested = null);

    public static event Action<HapticRequest>? Requested;

    private static HapticsState S => World.Current.Haptics;

    /// <summary>Requests so far, oldest first.</summary>
    public static IReadOnlyList<HapticRequest> Requests => S.Requests;

    public static void Request(HapticType type) => Record(type);

    /// <summary>A plain device vibration, without a type.</summary>
    public static void Vibrate() => Record(null);

    public static int Count(HapticType type)
    {
        var n = 0;
        foreach (var r in S.Requests)
            if (r.Type == type)
                n++;
        return n;
    }

    public static void Clear() => S.Requests.Clear();

    private static void Record(HapticType? type)
    {
        var s = S;
        var request = new HapticRequest(type, Time.FrameCount, Time.RealTime);
        if (s.Requests.Count >= HapticsState.MaxKept)
            s.Requests.RemoveAt(0);
        s.Requests.Add(request);
        EngineConsole.Info(type is { } t ? $"Haptic: {t}" : "Haptic: vibrate");
        Requested?.Invoke(request);
    }
}
