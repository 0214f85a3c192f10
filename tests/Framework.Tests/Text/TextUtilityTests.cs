/*
 * Covers letter casing and right-to-left detection in text. The casing tests feed fixed strings
 * through the sentence and format conversions. The detection tests walk the range table through a
 * small code point helper and also scan whole strings. Malformed text is expected to be reported
 * through the exception policy's event and the console, not thrown at the caller.
 */
using System.Globalization;
using SoleRush.Engine;
using Tessera.Diagnostics;
using Tessera.Utility;

namespace Framework.Tests.Text;

public sealed class TextUtilityTests : FrameworkTestBase
{
    /// <summary>
    /// A capital follows the delimiter even without a space, as in a.b, and outer spaces are
    /// trimmed. A blank stretch between two delimiters disappears, so "a. .b" gives "A..B".
    /// </summary>
    [Theory]
    [InlineData("hello world. THIS is.", '.', "Hello world. This is.")]
    [InlineData("a.b", '.', "A.B")]
    [InlineData("a. .b", '.', "A..B")]
    [InlineData("  ", '.', "")]
    [InlineData("x.", '.', "X.")]
    [InlineData("ab . cd", '.', "Ab . Cd")]
    [InlineData("  one! TWO  ", '!', "One! Two")]
    [InlineData("", '.', "")]
    public void SentenceCase(string item, char delimiter, string expected) =>
        Assert.Equal(expected, TextUtility.ToSentenceCase(item, delimiter, CultureInfo.InvariantCulture));

    [Theory]
    [InlineData(TextCaseFormat.Raw, "hELLO wORLD. yes")]
    [InlineData(TextCaseFormat.UpperCase, "HELLO WORLD. YES")]
    [InlineData(TextCaseFormat.LowerCase, "hello world. yes")]
    [InlineData(TextCaseFormat.SentenceCase, "Hello world. Yes")]
    [InlineData(TextCaseFormat.TitleCase, "Hello World. Yes")]
    public void ToCaseByFormat(TextCaseFormat format, string expected)
    {
        Assert.Equal(expected, TextUtility.ToCase("hELLO wORLD. yes", format));
        Assert.Equal(expected, TextUtility.GetNonWrappedVisualStringFromBdiString("hELLO wORLD. yes", rightToLeft: true, format));
    }

    [Fact]
    public void UnknownFormatIsAnArgumentError()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => TextUtility.ToCase("x", (TextCaseFormat)9));

        // The message is compared by its start because ArgumentOutOfRangeException appends the
        // parameter name to it.
        Assert.Equal("format", error.ParamName);
        Assert.StartsWith("Unsupported TextCaseFormat", error.Message);
    }

    /// <summary>
    /// Arabic-Indic digits do not count as right-to-left here, while U+10800 does, and it is found
    /// only if its surrogate pair is read as one code point.
    /// </summary>
    [Theory]
    [InlineData("abc \u05D0", true)]
    [InlineData("\u0627", true)]
    [InlineData("Latin only", false)]
    [InlineData("\u0660\u0661", false)]
    [InlineData("emoji \U0001F600 then \U00010800", true)]
    [InlineData("", false)]
    public void RightToLeftDetection(string text, bool expected) => Assert.Equal(expected, TextUtility.IsAnyCharacterRightToLeft(text));

    [Fact]
    public void EveryRangeIsRightToLeftExactlyUpToItsBoundaries()
    {
        var ranges = RightToLeftRanges.Ranges;
        Assert.Equal(66, ranges.Length);
        foreach (var (first, last) in ranges)
        {
            Assert.True(IsRtl(first), $"{first:X}");
            Assert.True(IsRtl(last), $"{last:X}");
            // The neighbour of a boundary may belong to an adjoining range, so the expected answer
            // is looked up in the table instead of assumed to be false.
            Assert.Equal(ranges.Any(r => r.First <= first - 1 && first - 1 <= r.Last), IsRtl(first - 1));
            Assert.Equal(ranges.Any(r => r.First <= last + 1 && last + 1 <= r.Last), IsRtl(last + 1));
        }
    }

    [Fact]
    public void TheRangesListedForTheBoundariesAreTheKnownOnes()
    {
        Assert.False(IsRtl(0x05BD));
        Assert.True(IsRtl(0x05BE));
        Assert.False(IsRtl(0x05BF));
        Assert.False(IsRtl(0x0670));
        Assert.True(IsRtl(0x10B7F));
        Assert.False(IsRtl(0x10B80));
    }

    private static bool IsRtl(int codePoint)
    {
        // ConvertFromUtf32 throws for surrogate code points, so they are answered before the call.
        if (codePoint is >= 0xD800 and <= 0xDFFF)
            return false;
        return TextUtility.IsCharacterRAndAlCat(char.ConvertFromUtf32(codePoint), 0);
    }

    [Fact]
    public void UnpairedSurrogateIsReportedThroughTheExceptionPolicy()
    {
        Exception? reported = null;
        // The handler captures the exception the policy reports, which lets the test inspect it
        // although the call returns normally.
        Exceptions.WouldThrow += e => reported = e;

        var result = TextUtility.IsAnyCharacterRightToLeft("a\uD800b");

        Assert.False(result);
        Assert.NotNull(reported);
        // The dump lists UTF-16 units in hex, so a, the lone surrogate and b become 61 D800 62.
        Assert.StartsWith("Exception in Right-To-Left text validation.\nOriginal string:\na\uD800b\nHex string dump:\n61 D800 62\nInner exception:\n", reported!.Message);
        Assert.Contains(ConsoleTexts(ConsoleLevel.Error), t => t.StartsWith("Exception has not been thrown! Exception in Right-To-Left", StringComparison.Ordinal));
    }
}
