namespace SoleRush.Engine;

/// <summary>
/// A sheet on the modal layer. Its layout callback runs once per frame while it is open; <see cref="Elements"/> is
/// what that layout produced, for the window to draw and for tests and the autoplayer to find buttons in.
/// </summary>
public sealed class ModalHandle
{
    internal ModalHandle(string name, Action<ModalCanvas> layout, float backdropDim)
    {
        Name = name;
        Layout = layout;
        BackdropDim = Math.Clamp(backdropDim, 0f, 1f);
    }

    public string Name { get; }

    /// <summary>How dark the backdrop over everything beneath is (0 none, 1 black).</summary>
    public float BackdropDim { get; }

    public bool IsOpen { get; private set; } = true;

    public IReadOnlyList<ModalElement> Elements => elements;

    /// <summary>Raised once, on the main thread, when the sheet closes.</summary>
    public event Action? Closed;

    internal Action<ModalCanvas> Layout { get; }

    internal List<ModalElement> elements = new();

    /// <summary>Takes the sheet off the layer; safe to call more than once and from its own layout.</summary>
    public void Close()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        Closed?.Invoke();
        Closed = null;
    }

    /// <summary>The button showing exactly this text in the last layout, if any.</summary>
    public ModalElement? FindButton(string text)
    {
        foreach (var e in elements)
            if (e.Kind == ModalElementKind.Button && e.Text == text)
                return e;
        return null;
    }
}
