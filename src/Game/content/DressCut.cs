/// <summary>The shape of a dress, chosen by the shoe it goes with.</summary>
public enum DressCut
{
    Skirt,
    Gown,
    Tutu,
    Shorts,
    Swim,
}
