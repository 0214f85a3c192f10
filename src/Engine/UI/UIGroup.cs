namespace SoleRush.Engine;

/// <summary>
/// Settings for a whole subtree of widgets: an alpha multiplier, whether its buttons can be tapped, and whether its
/// widgets catch the pointer at all (when not, the pointer passes through to what lies below). Showing and hiding a
/// group is activating and deactivating its object.
/// </summary>
public sealed class UIGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksPointer { get; set; } = true;
}
