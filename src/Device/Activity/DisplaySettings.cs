using System.Text.Json;

namespace SoleRush.Device;

/// <summary>The phone's display as its metrics report it: pixels and dots per inch (a 6.1-inch phone by default).</summary>
public sealed record DisplaySettings
{
    public int WidthPixels { get; init; } = 1080;

    public int HeightPixels { get; init; } = 2340;

    public float Xdpi { get; init; } = 422f;

    public float Ydpi { get; init; } = 422f;

    internal DisplaySettings Checked()
    {
        if (WidthPixels < 1 || HeightPixels < 1 || !(Xdpi > 0) || !(Ydpi > 0))
            throw new JsonException($"activity.display needs positive sizes and densities, not {WidthPixels}x{HeightPixels} at {Xdpi}x{Ydpi} dpi");
        return this;
    }
}
