/*
 * Puts each shoe's name plate on the first slot of the opened spin popup, runs a frame for layout,
 * and measures the drawn text against the plate, so a new or longer shoe name that does not fit
 * fails under its own case.
 */
using System.Numerics;
using Game.Tests.Screens;
using SoleRush.Engine;

namespace Game.Tests.Extras;

[Collection("game")]
public sealed class SpinNameFitTests : IDisposable
{
    private readonly ScreenTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Built from the enum, so a new ShoeType gets its own case without an edit here; its value
    /// must also index the catalogue and the name list.
    /// </summary>
    public static TheoryData<ShoeType> Shoes => new(Enum.GetValues<ShoeType>());

    [Theory]
    [MemberData(nameof(Shoes))]
    public void Every_shoe_s_name_stays_inside_its_plate_on_the_spin_reel(ShoeType type)
    {
        DataManager.CurrentLevel = 2;
        world.LoadLevel();
        Assert.True(world.Tap("StartButton"));
        var spin = world.SpinPopup();
        var shoe = world.Shoes.ShoeAttributes[(int)type];
        var plate = spin.ShoeNames[0];
        plate.GameObject.SetActive(true);
        plate.Picture = shoe.SpinShoeName;
        plate.SetNativeSize();
        world.Host.Step();

        var label = plate.GetComponent<SpinNamePlate>()!.Label;
        Assert.Equal(ShoeCatalogueData.ShoeNames[(int)type].ToUpperInvariant(), label.Text);
        // In the plate's own units: the drawn text's width, centred on the plate, clear of its rounded ends.
        var drawn = TextMeasure.Measure(label.Text, label.FittedFontSize(label.Rect.Size));
        var plateWidth = plate.Rect.Size.X;
        // Padding is taken off both ends, and 0.01 absorbs rounding.
        Assert.True(drawn.X <= plateWidth - 2 * SpinLayout.PlateTextPadding + 0.01f,
            $"\"{label.Text}\" is {drawn.X:0.#} wide on a {plateWidth:0.#} plate");
        Assert.True(label.Rect.Size.X <= plateWidth + 0.01f);
        Assert.True(drawn.Y <= plate.Rect.Size.Y + 0.01f);
    }
}
