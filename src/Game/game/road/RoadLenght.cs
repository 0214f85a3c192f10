/// <summary>The three segment lengths; a segment's actual extent is that of its asset.</summary>
public enum RoadLenght
{
    EightLenght = 0,
    SixLenght = 1,
    ThreeLenght = 2,
}
