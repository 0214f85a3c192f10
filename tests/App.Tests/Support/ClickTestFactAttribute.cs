namespace App.Tests;

/// <summary>A test that clicks in a real window: needs Xvfb, xdotool and ImageMagick's import; on CI a missing tool fails it.</summary>
public sealed class ClickTestFactAttribute : FactAttribute
{
    public ClickTestFactAttribute()
    {
        if (!VirtualDisplay.ToolsInstalled && !TestEnvironment.OnCi)
            Skip = "Needs Xvfb, xdotool and ImageMagick (apt-get install xvfb xdotool imagemagick).";
    }
}
