/// <summary>A shoe; it matches the <see cref="RoadType"/> of equal value.</summary>
public enum ShoeType
{
    HighHelled = 0,
    Sport = 1,
    Boot = 2,
    IceSkate = 3,
    Bikini = 4,
    WaterBoot = 5,
    Kitty = 6,
    Hermes = 7,
    Paten = 8,
    SnowShoe = 9,
    Rocket = 10,
    SwimShoe = 11,
    ClimbShoe = 12,
}
