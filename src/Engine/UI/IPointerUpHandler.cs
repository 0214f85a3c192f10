namespace SoleRush.Engine;

/// <summary>Implemented by components that want to know when a pointer that went down on their widget is released (wherever that is).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(UIWidget widget);
}
