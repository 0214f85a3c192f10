namespace SoleRush.Engine;

public enum OverlayItemKind
{
    Button,
    Label,
}
