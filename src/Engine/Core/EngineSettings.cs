namespace SoleRush.Engine;

/// <summary>Application-wide settings the window backend honours: frame rate, screen sleep, screen size, fog.</summary>
public static class EngineSettings
{
    /// <summary>Screen sleep value meaning "never dim or sleep".</summary>
    public const int NeverSleep = -1;

    /// <summary>Screen sleep value meaning "leave it to the system".</summary>
    public const int SystemSleep = -2;

    private static SettingsState S => World.Current.Settings;

    /// <summary>Frames per second the host aims for; -1 means the platform default.</summary>
    public static int TargetFrameRate
    {
        get => S.TargetFrameRate;
        set => S.TargetFrameRate = value;
    }

    public static int SleepTimeout
    {
        get => S.SleepTimeout;
        set => S.SleepTimeout = value;
    }
}

/// <summary>The drawable area in pixels, as the window (or the headless host) reports it.</summary>
public static class Screen
{
    public static int Width => World.Current.Settings.ScreenWidth;
    public static int Height => World.Current.Settings.ScreenHeight;

    /// <summary>Called by the host when the window changes size.</summary>
    public static void SetSize(int width, int height)
    {
        World.Current.Settings.ScreenWidth = Math.Max(1, width);
        World.Current.Settings.ScreenHeight = Math.Max(1, height);
    }
}

/// <summary>Scene-wide drawing settings.</summary>
public static class RenderSettings
{
    private static SettingsState S => World.Current.Settings;

    public static Color FogColor
    {
        get => S.FogColor;
        set => S.FogColor = value;
    }

    public static bool FogEnabled
    {
        get => S.FogEnabled;
        set => S.FogEnabled = value;
    }

    public static float FogStart
    {
        get => S.FogStart;
        set => S.FogStart = value;
    }

    public static float FogEnd
    {
        get => S.FogEnd;
        set => S.FogEnd = value;
    }
}
