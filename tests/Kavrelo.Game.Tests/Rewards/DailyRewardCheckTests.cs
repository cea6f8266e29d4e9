using Kavrelo.Game.Rewards;
using Kavrelo.Kit.Services;

namespace Kavrelo.Game.Tests.Rewards;

public class DailyRewardCheckTests
{
    private static readonly DateTime FirstPlay = new(2026, 3, 1, 18, 30, 15, DateTimeKind.Utc);

    [Theory]
    [InlineData(10.0, false, 0, 0.0)] // same reward day
    [InlineData(23.99, false, 0, 0.0)]
    [InlineData(24.0, true, 1, 24.0)] // next day: anchor moves by exactly one day
    [InlineData(30.0, true, 1, 24.0)]
    [InlineData(47.99, true, 1, 24.0)]
    [InlineData(48.0, true, 0, 48.0)] // a day missed: the run starts again, anchored at now
    [InlineData(50.0, true, 0, 50.0)]
    [InlineData(-12.0, false, 0, 0.0)] // clock set back less than a day: truncated toward zero
    [InlineData(-48.0, true, 0, -48.0)] // clock set back two days: a fresh run
    public void Check_moves_the_record_to_the_reward_day_of_now(double hoursLater, bool due, int index, double anchorHours)
    {
        var clock = new ManualClock(FirstPlay);
        var check = new CheckDailyReward(clock);
        check.UpdateFirstPlay();
        clock.UtcNow = FirstPlay.AddHours(hoursLater);

        Assert.Equal(due, check.Check());
        Assert.Equal(index, check.DailyRewardModel.IndexDay);
        Assert.Equal(FirstPlay.AddHours(anchorHours), CheckDailyReward.ParseTime(check.DailyRewardModel.StartDay));
    }

    [Fact]
    public void A_run_of_consecutive_days_stops_growing_at_the_last_day()
    {
        var clock = new ManualClock(FirstPlay);
        var check = new CheckDailyReward(clock);
        check.UpdateFirstPlay();
        var seen = new List<int>();
        for (var day = 1; day <= 10; day++)
        {
            clock.UtcNow = FirstPlay.AddDays(day).AddHours(3);
            Assert.True(check.Check());
            seen.Add(check.DailyRewardModel.IndexDay);
            // A second look on the same day finds nothing new.
            Assert.False(check.Check());
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 6, 6, 6, 6], seen);
        Assert.Equal(FirstPlay.AddDays(10), CheckDailyReward.ParseTime(check.DailyRewardModel.StartDay));
    }

    [Fact]
    public void An_unreadable_start_day_is_refused_rather_than_guessed()
    {
        var check = new CheckDailyReward(new ManualClock(FirstPlay)) { DailyRewardModel = new SaveDailyReward("yesterday", 2) };
        Assert.Throws<FormatException>(() => check.Check());
    }
}
