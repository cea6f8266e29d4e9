/*
 * Pins the exact text that UIHelper.ParseMoney and UIHelper.ParseString return for boundary
 * values, with no host and no shared state.
 */
using Kavrelo.Game.Shell;

namespace Kavrelo.Game.Tests.Shell;

public sealed class UIHelperTests
{
    /// <summary>
    /// Digits are cut, not rounded: 12_345 gives 12.34K, and 999_999 stays 999.99K instead of
    /// becoming 1000K. Trailing zeros are dropped, negatives keep plain digits, and B is the
    /// largest unit.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(-5_000L, "-5000")]
    [InlineData(1_000L, "1K")]
    [InlineData(1_001L, "1K")]
    [InlineData(1_050L, "1.05K")]
    [InlineData(1_500L, "1.5K")]
    [InlineData(1_999L, "1.99K")]
    [InlineData(12_345L, "12.34K")]
    [InlineData(999_999L, "999.99K")]
    [InlineData(1_000_000L, "1M")]
    [InlineData(1_234_567L, "1.23M")]
    [InlineData(2_500_000L, "2.5M")]
    [InlineData(999_999_999L, "999.99M")]
    [InlineData(1_000_000_000L, "1B")]
    [InlineData(1_230_000_000L, "1.23B")]
    [InlineData(1_000_000_000_000L, "1000B")]
    [InlineData(1_000_000_000_000_000L, "1000000B")]
    [InlineData(long.MinValue, "-9223372036854775808")]
    [InlineData(long.MaxValue, "9223372036.85B")]
    public void ParseMoneyCutsToTwoDecimalsOfItsUnit(long money, string text) =>
        Assert.Equal(text, UIHelper.ParseMoney(money));

    /// <summary>
    /// The length excludes the dots, so Talmeran cut at 5 still comes back eight characters long.
    /// </summary>
    [Theory]
    [InlineData("Talmeran", 5, "Talme...")]
    [InlineData("Ivo", 5, "Ivo")]
    [InlineData("Kavro", 5, "Kavro")]
    [InlineData("", 0, "")]
    public void ParseStringCutsLongTexts(string message, int length, string expected) =>
        Assert.Equal(expected, UIHelper.ParseString(message, length));
}
