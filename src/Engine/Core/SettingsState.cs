/*
 * Per-world settings with their starting values, reached through EngineSettings, Screen and
 * RenderSettings; Screen.SetSize keeps both dimensions at 1 or more.
 */
namespace SoleRush.Engine;

internal sealed class SettingsState
{
    public int TargetFrameRate = -1;
    public int SleepTimeout = EngineSettings.SystemSleep;
    public int ScreenWidth = 540;
    public int ScreenHeight = 960;
    public Color FogColor = new(0.6f, 0.7f, 0.85f, 1f);
    public bool FogEnabled = true;
    public float FogStart = 40f;
    public float FogEnd = 160f;
    public readonly Dictionary<string, string> Flags = new(StringComparer.Ordinal);
}
