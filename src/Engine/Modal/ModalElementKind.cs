namespace SoleRush.Engine;

public enum ModalElementKind
{
    /// <summary>A filled, rounded panel.</summary>
    Panel,
    Label,
    Button,

    /// <summary>A picture from the picture library, stretched over the rectangle; <see cref="ModalElement.Text"/> holds its id.</summary>
    Image,
}
