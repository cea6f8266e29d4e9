/*
 * Checks the table's pure rules as plain functions, without starting a host: the base stake for a
 * buy-in, the hand chart, the text on the point badge and the chip amounts.
 */
using Kavrelo.Game.Blackjack;
using Kavrelo.Game.Scenes;

namespace Kavrelo.Game.Tests.BlackjackTable;

/// <summary>The base stake a buy-in gives, and the chip buttons that stake offers.</summary>
public sealed class TableRulesTests
{
    /// <summary>
    /// 123,456 begins with 12, which gives 12 x 100 = 1,200. Size does not matter, so 500 gives 50
    /// x 100 = 5,000, and a buy-in below 100 gives 0.
    /// </summary>
    [Theory]
    [InlineData(5_000, 5_000)]
    [InlineData(123_456, 1_200)]
    [InlineData(500, 5_000)]
    [InlineData(50_000_000, 5_000)]
    [InlineData(100, 1_000)]
    [InlineData(999, 9_900)]
    [InlineData(9_999_999, 9_900)]
    [InlineData(10_000_000, 1_000)]
    [InlineData(99, 0)]
    [InlineData(-5_000, 0)]
    [InlineData(long.MaxValue, 214_748_364_700)]
    public void BaseStakeKeepsTheBuyInsFirstTwoDigitsInHundreds(long buyin, long stake) =>
        Assert.Equal(stake, JBTable.BaseStake(buyin));

    [Fact]
    public void TheHandChartListsTheCategoriesStrongestFirstWithExamplesOfEach()
    {
        // The chart's example cards go through the game's own classifier, so an example that
        // doesn't fit its row fails here.
        var types = BlackjackMenuTemplates.Chart.Select(row => JB.getType(row.Cards, out _)).ToArray();
        Assert.Equal([JB.JBType.FIVE, JB.JBType.AA, JB.JBType.KA, JB.JBType.POINT, JB.JBType.BRUSH], types);
        foreach (var row in BlackjackMenuTemplates.Chart) Assert.Equal(row.Cards.Length, row.Cards.Distinct().Count());
    }

    /// <summary>
    /// A total of 22 still shows as a number, while 24 and 27 read BUST. Five cards making 20 read
    /// FIVE, and a single card has no text.
    /// </summary>
    [Theory]
    [InlineData("10s 7h", "17")]
    [InlineData("Ah Ks", "21")]
    [InlineData("Ah Ad", "AA")]
    [InlineData("2s 3s 4s 5s 6s", "FIVE")]
    [InlineData("Ks Qh 2d", "22")]
    [InlineData("10s 2h 3d 4c 5s", "BUST")]
    [InlineData("2s 3s 4s 5s 6s 7s", "BUST")]
    [InlineData("Ah 5d 4c", "20")]
    [InlineData("Ah", "")]
    public void PointBadgesNameTheHandsThatHaveNoTotal(string hand, string text) =>
        Assert.Equal(text, JBHub.PointText(TableFixture.Hand(hand)));

    /// <summary>
    /// The amounts are near a fifth, one, two and ten times the stake, rounded to 1, 2 or 5 times a
    /// power of ten. For 9,900 that turns 1,980, 9,900, 19,800 and 99,000 into 2,000, 10,000,
    /// 20,000 and 100,000. A stake of 0 gets the chips of a stake of 100.
    /// </summary>
    [Theory]
    [InlineData(5_000, new long[] { 1_000, 5_000, 10_000, 50_000 })]
    [InlineData(1_200, new long[] { 200, 1_000, 2_000, 10_000 })]
    [InlineData(9_900, new long[] { 2_000, 10_000, 20_000, 100_000 })]
    [InlineData(2_000, new long[] { 500, 2_000, 5_000, 20_000 })]
    [InlineData(7_000, new long[] { 1_000, 5_000, 10_000, 50_000 })]
    [InlineData(0, new long[] { 20, 100, 200, 1_000 })]
    public void ChipButtonsAreRoundAmountsScaledToTheBaseStake(long stake, long[] chips) =>
        Assert.Equal(chips, BlackjackSceneLayout.ChipValues(stake));
}
