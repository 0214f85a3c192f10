namespace App.Tests;

/// <summary>A test that reads DejaVu Sans and Droid Sans Fallback: skipped when they are missing, except on CI.</summary>
public sealed class FontsFactAttribute : FactAttribute
{
    public FontsFactAttribute()
    {
        if (!TestEnvironment.HasTestFonts && !TestEnvironment.OnCi)
            Skip = "Fonts missing (apt-get install fonts-dejavu-core fonts-droid-fallback).";
    }
}
