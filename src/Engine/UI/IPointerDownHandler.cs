namespace SoleRush.Engine;

/// <summary>Implemented by components that want to know when the pointer goes down on their widget.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(UIWidget widget);
}
