/// <summary>
/// Gives a road's straight, down and up directions fixed numeric values.
/// </summary>
public enum RoadDirection
{
    Straight = 0,
    Down = 1,
    Up = 2,
}
