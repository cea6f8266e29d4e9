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
}
