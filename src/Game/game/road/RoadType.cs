/// <summary>A segment's surface; each value equals the <see cref="ShoeType"/> of the shoe that matches it.</summary>
public enum RoadType
{
    RedCarpet = 0,
    Asphalt = 1,
    Mud = 2,
    IceRink = 3,
    Beach = 4,
    Water = 5,
    BalletDance = 6,
    Lava = 7,
    PatenAsphalt = 8,
    Snow = 9,
    Thron = 10,
    Pool = 11,
    Mountain = 12,
}
