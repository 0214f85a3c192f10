/*
 * Tests how a font is checked against a text and when the default font takes over. A stub font
 * that knows ASCII digits alone makes the accepted and refused characters predictable, and the
 * warnings are read back from the engine console.
 */
using SoleRush.Engine;
using Tessera.Utility;

namespace Framework.Tests.Text;

public sealed class FontUtilityTests : FrameworkTestBase
{
    private sealed class DigitsFont : IFont
    {
        public string Name => "digits";

        public bool HasCharacter(char c) => char.IsAsciiDigit(c);
    }

    /// <summary>
    /// The stub refuses these characters itself, so a true result must come from the utility's own
    /// handling.
    /// </summary>
    [Theory]
    [InlineData('\t')]
    [InlineData('\n')]
    [InlineData('\r')]
    [InlineData('\u007F')]
    [InlineData('\u00A0')]
    [InlineData('\u2019')]
    public void SpacingCharactersAreDrawableWithAnyFont(char c) => Assert.True(FontUtility.FontHasCharacter(new DigitsFont(), c));

    [Fact]
    public void TextTheFontCannotDrawFallsBackToTheDefaultWithOneWarning()
    {
        var font = new DigitsFont();

        // Both a and b are undrawable, yet the single warning names a, the first one met.
        var chosen = FontUtility.ValidateText(font, "12ab");

        Assert.Same(FontUtility.DefaultFont, chosen);
        Assert.Equal(new[] { "Unsupported character a (97) in text \"12ab\"" }, ConsoleTexts(ConsoleLevel.Warning));
    }

    [Fact]
    public void DrawableTextKeepsItsFontAndSurrogatesAreSkipped()
    {
        var font = new DigitsFont();

        // The emoji is two surrogate chars, which the stub would refuse if asked.
        Assert.Same(font, FontUtility.ValidateText(font, "1\t2\U0001F600"));
        Assert.Empty(EngineConsole.Lines);
    }

    [Fact]
    public void DefaultFontIsTheBuiltInOneUntilSet()
    {
        Assert.Equal("Arial.ttf", FontUtility.DefaultFont.Name);
        Assert.True(FontUtility.DefaultFont.HasCharacter('é'));
        Assert.False(FontUtility.DefaultFont.HasCharacter('关'));

        var digits = new DigitsFont();
        FontUtility.DefaultFont = digits;
        Assert.Same(digits, FontUtility.DefaultFont);
    }
}
