/*
 * Compares the plate's picture id with the last one seen in each LateUpdate and, on a change,
 * looks up the matching catalogue shoe to write its name in capitals.
 */
using SoleRush.Engine;

/// <summary>Writes the shoe's name over a name plate, following whichever shoe's plate picture the image shows.</summary>
public sealed class SpinNamePlate : Component
{
    public UILabel Label = null!;

    private string? shownFor;

    protected override void LateUpdate()
    {
        var plate = GetComponent<UIImage>();
        if (plate is null || plate.Picture == shownFor)
            return;
        shownFor = plate.Picture;
        Label.Text = NameFor(shownFor);
    }

    private static string NameFor(string? picture)
    {
        foreach (var shoe in ShoeAttributesManager.Instance?.ShoeAttributes ?? new List<ShoeAttributesBase>())
        {
            var index = (int)shoe.ShoeType;
            // The enum value indexes the name table, so the range check turns an unlisted shoe
            // into empty text.
            if (shoe.SpinShoeName == picture && index >= 0 && index < ShoeCatalogueData.ShoeNames.Length)
                return ShoeCatalogueData.ShoeNames[index].ToUpperInvariant();
        }
        return "";
    }
}
