using SoleRush.Engine;

/// <summary>Fog and sky colours, cycled by level (each list by its own length).</summary>
public static class SceneColours
{
    public static List<Color> Fog() => new()
    {
        Color.FromHex("#F6C6D8"),
        Color.FromHex("#BFE3F7"),
        Color.FromHex("#FCE3B0"),
        Color.FromHex("#CDEBCB"),
        Color.FromHex("#D9CCF2"),
    };

    public static List<Color> Background() => new()
    {
        Color.FromHex("#FFB6CF"),
        Color.FromHex("#8FD3FF"),
        Color.FromHex("#FFD58A"),
        Color.FromHex("#B7A6F2"),
    };
}
