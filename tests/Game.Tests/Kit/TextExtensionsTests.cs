/*
 * Pins the exact output of the number, ordinal, accent and float comparison helpers, each called
 * directly on literal values without an engine world.
 */
using MarlTools.Extentions;

namespace Game.Tests.Kit;

public sealed class TextExtensionsTests
{
    /// <summary>
    /// The unit follows from the length of the text, minus sign included: -999 has four characters
    /// and so counts as thousands, where cutting leaves "-.9K", while 999 stays whole. Digits are
    /// cut, not rounded, so 1999 gives "1.9K".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0K")]
    [InlineData(1999, "1.9K")]
    [InlineData(12345, "12.3K")]
    [InlineData(1234567, "1.2M")]
    [InlineData(1000000, "1.0M")]
    [InlineData(-1234, "-1.2K")]
    [InlineData(-12345, "-12.3K")]
    [InlineData(-99, "-99")]
    [InlineData(-999, "-.9K")]
    [InlineData(-123456, "-.1M")]
    [InlineData(int.MinValue, "-2.1B")]
    [InlineData(int.MaxValue, "2.1B")]
    public void LargeIntToString_cuts_after_one_decimal_and_counts_the_minus_sign_in_the_length(int value, string expected) =>
        Assert.Equal(expected, value.LargeIntToString());

    /// <summary>
    /// 11, 12 and 113 take "th" despite their last digit, while 121 follows its last digit again.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(113, "113th")]
    [InlineData(121, "121st")]
    [InlineData(0, "0th")]
    public void GetOrdinalSuffix_follows_the_english_rules(int number, string expected) =>
        Assert.Equal(expected, number.GetOrdinalSuffix());

    /// <summary>
    /// The dotless ı has no accent to split off in Unicode, so stripping combining marks alone
    /// would leave it in "Caliskan".
    /// </summary>
    [Theory]
    [InlineData("Çalışkan öğrenci", "Caliskan ogrenci")]
    [InlineData("crème brûlée", "creme brulee")]
    [InlineData("plain", "plain")]
    public void RemoveDiacritics_drops_marks_and_the_dotless_i(string text, string expected) =>
        Assert.Equal(expected, text.RemoveDiacritics());

    [Fact]
    public void Float_comparisons_use_the_smallest_positive_float()
    {
        Assert.True(1f.EqualTo(1f));
        // 1.0000001f is the very next float above 1, so even one step of difference counts as
        // unequal.
        Assert.False(1f.EqualTo(1.0000001f));
        Assert.True(2f.GreaterThan(1f));
        Assert.False(1f.GreaterThan(1f));
        Assert.True(1f.LessThan(2f));
        Assert.False(2f.LessThan(1f));
    }
}
