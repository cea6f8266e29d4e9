/*
 * Checks that chips held at the table reach the profile whether the application quits during a
 * game or the player leaves through the menu. The first test brings a table to a chosen moment,
 * quits, and compares the profile with what the table held. Both tests then start a second fixture
 * on the same folder, so the saved data is checked and not just the profile in memory. The tests
 * own that folder and delete it themselves, because a fixture that is handed a folder leaves it in
 * place.
 */
using Kavrelo.Game.Profile;
using Kavrelo.Kit.Logging;

namespace Kavrelo.Game.Tests.BlackjackTable;

/// <summary>However the player goes, the chips at the table end up in the saved profile, once.</summary>
public sealed class LeavingTests
{
    public enum Moment
    {
        Betting,
        ExtraChips,
        MidGame,
        Doubled,
        Settled,
    }

    /// <summary>Quits the application at a moment of a game; returns what the table held then.</summary>
    private static long QuitAt(TableFixture t, Moment moment)
    {
        switch (moment)
        {
            case Moment.ExtraChips:
                t.Click(Paths.Chip(1));
                break;
            case Moment.MidGame:
                t.Deal(TableFixture.Hand("5s 6h 10d 8c"));
                break;
            case Moment.Doubled:
                t.Deal(TableFixture.Hand("5s 6h 10d 8c"));
                // The double draws its card on the click, so the card has to be scripted first.
                t.Random.Enqueue(TableFixture.Hand("10h"));
                t.Click(Paths.Double);
                break;
            case Moment.Settled:
                t.Deal(TableFixture.Hand("10s 10h 10d 7c 9c"));
                t.Click(Paths.Stand);
                t.Settle();
                break;
        }
        // Before settling, the stake is still the player's, so it counts with his money: 18,000 +
        // 2,000. After the win his money already includes the payout, 20,000 - 2,000 + 4,000 =
        // 22,000, and adding the stake would count it twice.
        return moment == Moment.Settled ? t.Player.money : t.Player.money + t.Player.moneyInMath;
    }

    [Theory]
    [InlineData(Moment.Betting, 20_000)]
    [InlineData(Moment.ExtraChips, 20_000)]
    [InlineData(Moment.MidGame, 20_000)]
    [InlineData(Moment.Doubled, 20_000)]
    [InlineData(Moment.Settled, 22_000)]
    public void ClosingTheGameAtTheTableSavesTheChipsToTheProfile(Moment moment, long held)
    {
        var folder = Directory.CreateTempSubdirectory("kavrelo-jbleave-").FullName;
        long before;
        using (var t = new TableFixture(folder))
        {
            before = t.Profile.getMoney();
            t.SitDown(20_000);
            Assert.Equal(held, QuitAt(t, moment));
            t.Host.Quit();
            Assert.Equal(before - 20_000 + held, t.Profile.getMoney());
            Assert.DoesNotContain(t.Memory.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains("No instance", StringComparison.Ordinal));
        }
        try
        {
            // Disposing the first fixture quits its host a second time, so this reload would also
            // show chips paid back twice.
            using var next = new TableFixture(folder);
            Assert.Equal(before - 20_000 + held, next.Profile.getMoney());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void LeavingThroughTheMenuReturnsTheChipsOnceEvenWhenTheGameClosesRightAfter()
    {
        var folder = Directory.CreateTempSubdirectory("kavrelo-jbleave-").FullName;
        long before;
        using (var t = new TableFixture(folder))
        {
            before = t.Profile.getMoney();
            t.SitDown(20_000);
            t.Click(Paths.Chip(0));
            t.Deal(TableFixture.Hand("10s 10h 10d 7c 9c"));
            t.Click(Paths.Stand);
            t.Settle();
            // The advert a win may bring up has to go before the menu button is clicked.
            t.CloseAds();
            t.Click(Paths.Menu);
            t.Host.Advance(0.3);
            t.Click(Paths.Leave);
            t.WaitForMessage();
            t.Click(Paths.Yes);
            t.Host.RunUntil(() => t.Host.Scenes.Current == "Home" && !t.Host.Scenes.IsLoading, "home shown", 5);
            // The 2,000 base stake and a 500 chip, won at even money.
            Assert.Equal(before + 2_500, t.Profile.getMoney());
            // The chips went back on leaving, so quitting now must not add them again.
            t.Host.Quit();
            Assert.Equal(before + 2_500, t.Profile.getMoney());
        }
        try
        {
            using var next = new TableFixture(folder);
            Assert.Equal(before + 2_500, next.Profile.getMoney());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
