/*
 * Pins the countdown text: whole minutes and unpadded seconds, fractions dropped and negatives
 * shown as 0:0, so 3725 seconds read 62:5.
 */
using Kavrelo.Game.Rewards;

namespace Kavrelo.Game.Tests.Rewards;

public class ChestItemTests
{
    [Theory]
    [InlineData(180f, "3:0")]
    [InlineData(179.5f, "2:59")]
    [InlineData(65f, "1:5")]
    [InlineData(0.4f, "0:0")]
    [InlineData(-3f, "0:0")]
    [InlineData(3725f, "62:5")]
    public void Countdown_reads_whole_minutes_and_seconds_without_leading_zeros(float seconds, string text) =>
        Assert.Equal(text, ChestItem.FormatTime(seconds));
}
