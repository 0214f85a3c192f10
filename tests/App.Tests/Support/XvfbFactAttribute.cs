namespace App.Tests;

/// <summary>A test that needs Xvfb: skipped with a reason when it is missing, except on CI, where it runs (and fails).</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!TestEnvironment.HasXvfb && !TestEnvironment.OnCi)
            Skip = "Xvfb is not installed (apt-get install xvfb xauth); the window test needs it.";
    }
}
