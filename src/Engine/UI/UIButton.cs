namespace SoleRush.Engine;

/// <summary>
/// An image that can be tapped. A tap (pointer down and up on the same button) calls the listeners in the order added,
/// provided the button is <see cref="Interactable"/> and no group above it switches interaction off.
/// </summary>
public sealed class UIButton : UIImage
{
    private readonly List<Action> listeners = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The pointer went down on this button and has not been released (for drawing a pressed look).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Taps delivered so far.</summary>
    public int TapCount { get; private set; }

    /// <summary>Interactable, active, and under no group that switches interaction off.</summary>
    public bool IsTappable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
                return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<UIGroup>() is { Enabled: true, Interactable: false })
                    return false;
            return true;
        }
    }

    public int ListenerCount => listeners.Count;

    public void AddListener(Action onTap) => listeners.Add(onTap ?? throw new ArgumentNullException(nameof(onTap)));

    public void RemoveListener(Action onTap) => listeners.Remove(onTap);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Taps the button as the pointer would: nothing happens unless it is tappable. Returns whether it was.</summary>
    public bool Tap()
    {
        if (!IsTappable)
            return false;
        TapCount++;
        // A listener may add or remove listeners; this tap goes to those present when it began.
        foreach (var l in listeners.ToArray())
            Guard(l, "tap listener");
        return true;
    }
}
