/*
 * Holds screen size and density in mutable fields that start at zero and are overwritten together
 * when Fill copies a display's settings.
 */
namespace SoleRush.Device;

/// <summary>Stands for "android.util.DisplayMetrics": filled by <see cref="DisplayStandIn.getMetrics"/>.</summary>
public sealed class DisplayMetricsStandIn
{
    public const string ClassName = "android.util.DisplayMetrics";

    public int widthPixels;
    public int heightPixels;
    public float xdpi;
    public float ydpi;
    public float density;
    public int densityDpi;

    internal void Fill(DisplaySettings display)
    {
        widthPixels = display.WidthPixels;
        heightPixels = display.HeightPixels;
        xdpi = display.Xdpi;
        ydpi = display.Ydpi;
        // Android's logical density: 160 dpi is 1.
        densityDpi = (int)MathF.Round((display.Xdpi + display.Ydpi) / 2);
        // Uses the rounded densityDpi, so that has to be set first: 422 by 422 dpi gives 422, then
        // 2.6375.
        density = densityDpi / 160f;
    }
}
