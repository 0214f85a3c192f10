using SoleRush.Engine;

/// <summary>Shows the shoe models of the worn shoe on the figure's feet.</summary>
public sealed class FigureShoes : Component
{
    /// <summary>Per <see cref="ShoeType"/> value, the pieces of that shoe on both feet.</summary>
    public List<List<GameObject>> Pieces = new();

    private Actor? actor;
    private int shown = -1;

    protected override void Awake()
    {
        actor = GetComponentInParent<Actor>();
        foreach (var pieces in Pieces)
            foreach (var piece in pieces)
                piece.SetActive(false);
        if (actor is not null)
            actor.OnShoeChanged += Refresh;
    }

    protected override void OnDestroy()
    {
        if (actor is not null)
            actor.OnShoeChanged -= Refresh;
    }

    private void Refresh()
    {
        var worn = actor?.SelectedShoe is { } shoe ? (int)shoe.ShoeType : -1;
        if (worn == shown)
            return;
        Show(shown, false);
        Show(worn, true);
        shown = worn;
    }

    private void Show(int type, bool active)
    {
        if (type < 0 || type >= Pieces.Count)
            return;
        foreach (var piece in Pieces[type])
            piece.SetActive(active);
    }
}
