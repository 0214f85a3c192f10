using SoleRush.Engine;

/// <summary>The dress models attached to a racer for one shoe type; a dress index selects the model at the same position.</summary>
public sealed class DressList
{
    public List<GameObject> Dresses = new();
}
