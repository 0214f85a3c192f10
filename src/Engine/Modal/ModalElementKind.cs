namespace SoleRush.Engine;

public enum ModalElementKind
{
    /// <summary>A filled, rounded panel.</summary>
    Panel,
    Label,
    Button,
}
