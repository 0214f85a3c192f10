/*
 * Turns the parallel tables in ShoeCatalogueData into shoe records and has SegmentShapes build the
 * road templates they carry. Create uses the numeric value of a shoe type both as its table row
 * and as its surface, so ShoeType, RoadType and the tables must keep the same order, counting from
 * 0. SetSpeeds fills in the speed factors, after which Create adds the animation clips and the
 * dresses.
 */
using SoleRush.Engine;

/// <summary>Builds the 13 shoe records, in <see cref="ShoeType"/> order, from the designer's table.</summary>
public static class ShoeCatalogue
{
    public static List<ShoeAttributesBase> Create(Transform shelf, PickupShapes pickups, RacerAnimations animations)
    {
        var records = new List<ShoeAttributesBase>();
        foreach (var type in Enum.GetValues<ShoeType>())
        {
            var i = (int)type;
            var surface = (RoadType)i;
            var shoe = new ShoeAttributesBase
            {
                ShoeType = type,
                Unlocklevel = ShoeCatalogueData.UnlockLevels[i],
                RoadEightLenght = SegmentShapes.CreateTemplate(surface, RoadLenght.EightLenght, shelf, pickups),
                RoadSixLenght = SegmentShapes.CreateTemplate(surface, RoadLenght.SixLenght, shelf, pickups),
                RoadThreeLenght = SegmentShapes.CreateTemplate(surface, RoadLenght.ThreeLenght, shelf, pickups),
                DiactiveUIImage = ShoePictures.Id(type, "inactive"),
                ActiveUIImage = ShoePictures.Id(type, "active"),
                SpinUIImage = ShoePictures.Id(type, "spin"),
                SpinShoeName = ShoePictures.Id(type, "name"),
                UIEndBgUnlockImage = ShoePictures.Id(type, "unlockBg"),
                UIEndFillUnlockImage = ShoePictures.Id(type, "unlockFill"),
                ShopShoeImage = ShoePictures.Id(type, "shop"),
                ShopShoeBlackImage = ShoePictures.Id(type, "shopLocked"),
            };
            // Must come before the loop below, which hands the shoe's speed on each road to
            // ClipFor.
            SetSpeeds(shoe, i);
            foreach (var road in Enum.GetValues<RoadType>())
                shoe.ShoeAnimations.Add(animations.ClipFor(type, road, shoe.GetShoeSpeed(road)));
            var colours = ShoeCatalogueData.DressColours[i];
            // The colours decide how many dresses a shoe has, and DressPrices must be at least as
            // long: two colours take prices 0 and 250, while a fourth would index past the end.
            for (var d = 0; d < colours.Length; d++)
            {
                shoe.DressAttributes.Add(new DressAttributesBase
                {
                    ShoeType = type,
                    DressId = d,
                    DressParticleColor = colours[d],
                    UnlockCurrencyAmount = ShoeCatalogueData.DressPrices[d],
                    IsDefault = d == 0,
                    DressImage = ShoePictures.DressId(type, d),
                });
            }
            records.Add(shoe);
        }
        return records;
    }

    /// <summary>
    /// Columns are picked by enum value, so the order of these assignments does not matter but the
    /// table's column order does. Row 1 gets 1.00 for Asphalt and 0.50 for Mud.
    /// </summary>
    private static void SetSpeeds(ShoeAttributesBase shoe, int row)
    {
        var s = ShoeCatalogueData.Speeds;
        shoe.RedCarpetSpeed = s[row, (int)RoadType.RedCarpet];
        shoe.AsphaltSpeed = s[row, (int)RoadType.Asphalt];
        shoe.MudSpeed = s[row, (int)RoadType.Mud];
        shoe.IceRinkSpeed = s[row, (int)RoadType.IceRink];
        shoe.BeachSpeed = s[row, (int)RoadType.Beach];
        shoe.WaterSpeed = s[row, (int)RoadType.Water];
        shoe.BalletDanceSpeed = s[row, (int)RoadType.BalletDance];
        shoe.LavaSpeed = s[row, (int)RoadType.Lava];
        shoe.PatenAsphaltSpeed = s[row, (int)RoadType.PatenAsphalt];
        shoe.SnowSpeed = s[row, (int)RoadType.Snow];
        shoe.ThronSpeed = s[row, (int)RoadType.Thron];
        shoe.PoolSpeed = s[row, (int)RoadType.Pool];
        shoe.MountainSpeed = s[row, (int)RoadType.Mountain];
    }
}
