using Kavrelo.Game.History;
using Kavrelo.Game.Tests.BlackjackTable;

namespace Kavrelo.Game.Tests.History;

/// <summary>Blackjack games played by the buttons are kept card by card, with the stake, the double and the outcome.</summary>
public sealed class BlackjackRecordingTests
{
    [Fact]
    public void Each_settled_game_is_kept_with_both_hands_its_stake_its_double_and_its_outcome()
    {
        using var t = new TableFixture();
        t.Profile.setMoney(10_000);
        t.Host.Step();
        t.BuyInFromHome();
        var stake = t.Player.moneyInMath;

        // The player stands on 20; the house draws from 17 to 26.
        t.Deal(TableFixture.Hand("10s 10h 10d 7c 9c"));
        t.Click(Paths.Stand);
        t.Settle();
        t.CloseAds();
        t.WaitForBetting();
        // The player doubles on 11 and gets 21 against 18.
        t.Deal(TableFixture.Hand("5s 6h 10d 8c 10h"));
        t.Click(Paths.Double);
        t.Settle();
        t.CloseAds();
        t.WaitForBetting();
        // 17 stands against 19.
        t.Deal(TableFixture.Hand("10s 7h 10d 9c"));
        t.Click(Paths.Stand);
        t.Settle();

        var store = t.Host.FindObjectOfType<HandHistory>()!.Store!;
        Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        var games = store.Read(c =>
        {
            using var q = c.CreateCommand();
            q.CommandText = "SELECT stake, doubled, player_cards, dealer_cards, outcome, result FROM blackjack ORDER BY id";
            using var r = q.ExecuteReader();
            var rows = new List<(long, long, string, string, long, long)>();
            while (r.Read()) rows.Add((r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetString(3), r.GetInt64(4), r.GetInt64(5)));
            return rows;
        }, []);
        Assert.Equal(
            [
                (stake, 0L, "TsTh", "Td7c9c", 1L, stake),
                (2 * stake, 1L, "5s6hTh", "Td8c", 1L, 2 * stake),
                (stake, 0L, "Ts7h", "Td9c", -1L, -stake),
            ],
            games);
        var s = store.Stats();
        Assert.Equal((3L, 2L, 0L, 1L), (s.BlackjackGames, s.BlackjackWins, s.BlackjackPushes, s.BlackjackLosses));
        // The bankroll: the buy-in moves nothing, each game moves it by its result.
        var points = store.Bankroll(byDay: false, TimeSpan.Zero);
        Assert.Equal(10_000 + 2 * stake, points[^1].Bankroll);
    }
}
