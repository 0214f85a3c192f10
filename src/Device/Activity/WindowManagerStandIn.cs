namespace SoleRush.Device;

/// <summary>Stands for the activity's window manager: one default display.</summary>
public sealed class WindowManagerStandIn(DisplaySettings display)
{
    public DisplayStandIn getDefaultDisplay() => new(display);
}
