/*
 * Checks that UILabel.FittedFontSize shrinks text into the room it is given, in width less padding
 * and in height, by measuring the result again with TextMeasure.
 */
using System.Numerics;
using SoleRush.Engine;

namespace Engine.Tests.UI;

public sealed class LabelFitTests : EngineTestBase
{
    [Theory]
    // text, font size, room width, padding: a text that fits keeps its size; a wider one shrinks to the room less padding.
    [InlineData("HEELS", 28f, 180f, 0f)]
    [InlineData("CLIMBING BOOTS", 28f, 180f, 0f)]
    [InlineData("CLIMBING BOOTS", 28f, 180f, 16f)]
    [InlineData("ROCKET BOOTS", 40f, 120f, 10f)]
    [InlineData("关卡 12", 40f, 90f, 0f)]
    public void A_label_is_drawn_no_wider_than_its_room_and_never_larger_than_its_font(string text, float fontSize, float room, float padding)
    {
        var label = new GameObject("Label").AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.FitPadding = padding;

        var fitted = label.FittedFontSize(new Vector2(room, 60f));

        Assert.InRange(fitted, 0.01f, fontSize);
        // Padding is taken off both sides: a room of 120 with padding 10 leaves 100. The 0.01
        // allows for rounding.
        Assert.True(TextMeasure.Measure(text, fitted).X <= room - 2 * padding + 0.01f);
        // It only shrinks as far as it must.
        if (fitted < fontSize)
            Assert.Equal(room - 2 * padding, TextMeasure.Measure(text, fitted).X, 1);
    }

    [Fact]
    public void Several_lines_also_shrink_to_the_room_s_height_and_a_label_can_opt_out()
    {
        var label = new GameObject("Label").AddComponent<UILabel>();
        label.Text = "MATCH\nTHE\nSHOE";
        label.FontSize = 40f;

        // A room 400 wide and only 100 high puts the three lines under the height limit.
        var fitted = label.FittedFontSize(new Vector2(400f, 100f));
        Assert.True(TextMeasure.Measure(label.Text, fitted).Y <= 100.01f);

        label.ShrinkToFit = false;
        // Opted out, the label returns its own size even for a room of 10 by 10.
        Assert.Equal(40f, label.FittedFontSize(new Vector2(10f, 10f)));
    }
}
