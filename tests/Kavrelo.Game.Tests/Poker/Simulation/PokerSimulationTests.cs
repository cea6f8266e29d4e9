using Kavrelo.Kit.Logging;

namespace Kavrelo.Game.Tests.Poker.Simulation;

public sealed class PokerSimulationTests
{
    private sealed class ErrorCounter : ILogSink
    {
        public List<string> Errors { get; } = [];

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error) Errors.Add(message);
        }
    }

    [Theory]
    [InlineData(11UL, 5)]
    [InlineData(12UL, 5)]
    [InlineData(13UL, 3)]
    [InlineData(14UL, 2)]
    public void Bots_play_thousands_of_hands_without_losing_a_chip(ulong seed, int seats)
    {
        var errors = new ErrorCounter();
        var log = new Log { MinLevel = LogLevel.Error };
        log.AddSink(errors);
        using var table = new BotTable(seed, seats, log);

        table.Play(3_000);

        Assert.Empty(table.Violations);
        Assert.Empty(errors.Errors);
        Assert.Equal(3_000, table.HandsPlayed);
        Assert.Equal(0, table.Timeouts);
        Assert.True(table.Showdowns > 100, $"only {table.Showdowns} showdowns");
        Assert.True(table.Reseated > 0, "no bot went bust");
    }

    [Fact]
    public void FastPlaySpeedPlaysTheSameHandsWithTheSameResultsInLessTimeAndLeavesTheTurnTimerAlone()
    {
        using var normal = new BotTable(21, 5);
        using var fast = new BotTable(21, 5, speed: Settings.PlaySpeed.Fast);
        normal.Play(150);
        fast.Play(150);

        Assert.Empty(normal.Violations);
        Assert.Empty(fast.Violations);
        Assert.Equal(normal.Results, fast.Results);
        Assert.Equal(normal.Game.timeout, fast.Game.timeout);
        Assert.Equal(0, fast.Timeouts);
        // The bots think half as long: 1.5 to 2.5 s at normal speed, 0.75 to 1.25 s at fast.
        Assert.InRange(normal.BotPauses.Min(), 1.5, 1.6);
        Assert.InRange(normal.BotPauses.Max(), 2.4, 2.6);
        Assert.InRange(fast.BotPauses.Min(), 0.75, 0.8);
        Assert.InRange(fast.BotPauses.Max(), 1.2, 1.3);
        Assert.True(fast.Host.Time.Now < normal.Host.Time.Now * 0.8, $"fast took {fast.Host.Time.Now:F0} s, normal {normal.Host.Time.Now:F0} s");
    }
}
