using SoleRush.Engine;

/// <summary>
/// The designer's shoe table: speed factors, unlock levels, dresses and looks. Rows and columns are in
/// <see cref="ShoeType"/> / <see cref="RoadType"/> order; every surface's own shoe is the only 1.0 in its column,
/// so the computer racers' "fastest shoe" is always the matching one.
/// </summary>
public static class ShoeCatalogueData
{
    /// <summary>Speed factor of each shoe (row) on each surface (column).</summary>
    public static readonly float[,] Speeds =
    {
        //        Carpet Asph  Mud   Ice   Beach Water Ballet Lava Paten Snow  Thorn Pool  Mount
        /* Heels  */ { 1.00f, 0.60f, 0.30f, 0.35f, 0.40f, 0.35f, 0.60f, 0.30f, 0.50f, 0.30f, 0.30f, 0.35f, 0.30f },
        /* Sport  */ { 0.60f, 1.00f, 0.50f, 0.40f, 0.60f, 0.40f, 0.50f, 0.40f, 0.60f, 0.50f, 0.40f, 0.40f, 0.45f },
        /* Boot   */ { 0.45f, 0.60f, 1.00f, 0.40f, 0.50f, 0.60f, 0.40f, 0.50f, 0.45f, 0.70f, 0.50f, 0.35f, 0.50f },
        /* Skate  */ { 0.30f, 0.35f, 0.30f, 1.00f, 0.30f, 0.30f, 0.40f, 0.30f, 0.60f, 0.50f, 0.30f, 0.30f, 0.30f },
        /* Bikini */ { 0.45f, 0.50f, 0.35f, 0.35f, 1.00f, 0.60f, 0.45f, 0.35f, 0.40f, 0.30f, 0.30f, 0.60f, 0.30f },
        /* WBoot  */ { 0.40f, 0.50f, 0.70f, 0.35f, 0.50f, 1.00f, 0.35f, 0.45f, 0.40f, 0.60f, 0.45f, 0.60f, 0.35f },
        /* Kitty  */ { 0.60f, 0.50f, 0.30f, 0.40f, 0.45f, 0.35f, 1.00f, 0.30f, 0.45f, 0.30f, 0.30f, 0.35f, 0.30f },
        /* Hermes */ { 0.50f, 0.55f, 0.45f, 0.35f, 0.50f, 0.40f, 0.45f, 1.00f, 0.50f, 0.40f, 0.60f, 0.35f, 0.40f },
        /* Paten  */ { 0.45f, 0.75f, 0.30f, 0.60f, 0.30f, 0.30f, 0.40f, 0.35f, 1.00f, 0.30f, 0.30f, 0.30f, 0.30f },
        /* Snow   */ { 0.35f, 0.45f, 0.60f, 0.50f, 0.45f, 0.40f, 0.35f, 0.40f, 0.40f, 1.00f, 0.45f, 0.35f, 0.50f },
        /* Rocket */ { 0.50f, 0.60f, 0.45f, 0.40f, 0.50f, 0.45f, 0.45f, 0.60f, 0.50f, 0.45f, 1.00f, 0.40f, 0.60f },
        /* Swim   */ { 0.30f, 0.35f, 0.35f, 0.30f, 0.55f, 0.70f, 0.30f, 0.30f, 0.30f, 0.30f, 0.30f, 1.00f, 0.30f },
        /* Climb  */ { 0.40f, 0.50f, 0.50f, 0.40f, 0.45f, 0.35f, 0.35f, 0.40f, 0.40f, 0.55f, 0.50f, 0.30f, 1.00f },
    };

    /// <summary>0-based level from which each shoe is offered: two at the first level, then one new shoe per level.</summary>
    public static readonly int[] UnlockLevels = { 0, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 };

    /// <summary>The shoe's own colour (buttons, the shoes on the feet).</summary>
    public static readonly Color[] ShoeColours =
    {
        Color.FromHex("#D81B3C"), Color.FromHex("#2F80ED"), Color.FromHex("#C68642"), Color.FromHex("#BFE6FF"),
        Color.FromHex("#2BB673"), Color.FromHex("#FFD23F"), Color.FromHex("#F7A1C4"), Color.FromHex("#F26B1D"),
        Color.FromHex("#9B51E0"), Color.FromHex("#5C6BC0"), Color.FromHex("#B0B7C3"), Color.FromHex("#00B8D4"),
        Color.FromHex("#5D4037"),
    };

    /// <summary>Display names of the shoes, for the pictures' name plates.</summary>
    public static readonly string[] ShoeNames =
    {
        "Heels", "Sneakers", "Boots", "Ice Skates", "Flip-Flops", "Rain Boots", "Ballet Flats",
        "Fire Walkers", "Roller Skates", "Snow Shoes", "Rocket Boots", "Flippers", "Climbing Boots",
    };

    /// <summary>Dress colours per shoe; the first dress of every shoe is owned from the start.</summary>
    public static readonly Color[][] DressColours =
    {
        new[] { Color.FromHex("#C2185B"), Color.FromHex("#111111"), Color.FromHex("#FFD700") },
        new[] { Color.FromHex("#1E88E5"), Color.FromHex("#43A047"), Color.FromHex("#F4511E") },
        new[] { Color.FromHex("#6D4C41"), Color.FromHex("#556B2F") },
        new[] { Color.FromHex("#81D4FA"), Color.FromHex("#E1BEE7"), Color.FromHex("#FFFFFF") },
        new[] { Color.FromHex("#FF7043"), Color.FromHex("#26C6DA") },
        new[] { Color.FromHex("#FDD835"), Color.FromHex("#00897B") },
        new[] { Color.FromHex("#F8BBD0"), Color.FromHex("#CE93D8"), Color.FromHex("#FFFFFF") },
        new[] { Color.FromHex("#BF360C"), Color.FromHex("#212121") },
        new[] { Color.FromHex("#7E57C2"), Color.FromHex("#EC407A") },
        new[] { Color.FromHex("#ECEFF1"), Color.FromHex("#B71C1C"), Color.FromHex("#1A237E") },
        new[] { Color.FromHex("#90A4AE"), Color.FromHex("#FF6F00") },
        new[] { Color.FromHex("#0097A7"), Color.FromHex("#FFEB3B") },
        new[] { Color.FromHex("#795548"), Color.FromHex("#33691E"), Color.FromHex("#263238") },
    };

    /// <summary>Price of the dress at each position (the first is free and owned).</summary>
    public static readonly int[] DressPrices = { 0, 250, 600 };
}
