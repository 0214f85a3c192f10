namespace SoleRush.Engine;

public enum OverlayItemKind
{
    Button,
    Label,

    /// <summary>A filled rectangle drawn under the items that follow it.</summary>
    Panel,
}
