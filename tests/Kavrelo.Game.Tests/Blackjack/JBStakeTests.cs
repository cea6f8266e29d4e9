/*
 * Checks when money may move between the player's table money and the stake, and how much. Bets
 * and the base stake are accepted only before a game; from the start until the settled game is
 * cleared they are refused. Doubling is the one way to raise the stake during play, and needs a
 * stake and the money to match it. The total from getTotalMoney includes the stake until the game
 * is settled, and leaves it out afterwards.
 */
using static Kavrelo.Game.Blackjack.JBPlayer;
using static Kavrelo.Game.Tests.Blackjack.BlackjackTable;

namespace Kavrelo.Game.Tests.Blackjack;

public class JBStakeTests
{
    // After the opening stake of 1,000 the player has 4,000 on the table.
    [Theory]
    [InlineData(4_001, false)]
    [InlineData(long.MaxValue, false)]
    [InlineData(0, false)]
    [InlineData(-500, false)]
    [InlineData(long.MinValue, false)]
    [InlineData(4_000, true)]
    [InlineData(250, true)]
    public void A_bet_is_taken_only_when_the_table_money_covers_it(long amount, bool taken)
    {
        using var table = new BlackjackTable();
        var reports = table.Driver.Events.Count;

        Assert.Equal(taken, table.Game.onBet(amount));

        var moved = taken ? amount : 0;
        // A bet adds to the opening stake: 250 gives 3,750 on the table and 1,250 staked. The
        // total stays at 5,000.
        Assert.Equal((4_000 - moved, 1_000 + moved), (table.Player.money, table.Player.moneyInMath));
        Assert.Equal(5_000, table.Game.getTotalMoney());
        Assert.Equal(reports + (taken ? 1 : 0), table.Driver.Events.Count);
    }

    [Fact]
    public void No_stake_changes_while_a_game_runs_or_waits_to_be_cleared()
    {
        using var table = new BlackjackTable();
        table.Start(Hand("10s 9s 10c 8c"));
        Assert.False(table.Game.onBet(100));
        // The return value is the amount placed, so 0 means that nothing was staked.
        Assert.Equal(0, table.Game.onBaseBet());
        // Clearing during a game must do nothing, or a player could take the stake back after
        // seeing the cards.
        table.Game.onClear();
        Assert.Equal((4_000L, 1_000L), (table.Player.money, table.Player.moneyInMath));

        table.Game.onPlit(0, JBPlitType.STAND);
        table.Settle();
        Assert.Equal(6_000, table.Player.money);
        // The game is over but its stake is not yet cleared, so betting is still closed.
        Assert.False(table.Game.onBet(100));
        Assert.Equal(6_000, table.Game.getTotalMoney());

        table.NextGame();
        // The base stake of 1,000 comes out of the 6,000 again. Clearing did not also refund the
        // old stake, which was already paid out.
        Assert.Equal((5_000L, 1_000L), (table.Player.money, table.Player.moneyInMath));
        Assert.True(table.Game.onBet(100));
    }

    [Fact]
    public void Clearing_before_a_game_gives_the_stake_back()
    {
        using var table = new BlackjackTable();
        Assert.True(table.Game.onBet(500));

        table.Game.onClear();

        // The whole stake comes back, the opening 1,000 and the added 500.
        Assert.Equal((5_000L, 0L), (table.Player.money, table.Player.moneyInMath));
    }

    /// <summary>
    /// The stake is the smaller of the two amounts and never below 0: 600 against a bet of 1,000
    /// stakes 600, and a bet of -1,000 stakes nothing.
    /// </summary>
    [Theory]
    [InlineData(5_000, 1_000, 1_000)]
    [InlineData(1_000, 1_000, 1_000)]
    [InlineData(600, 1_000, 600)]
    [InlineData(0, 1_000, 0)]
    [InlineData(5_000, 0, 0)]
    [InlineData(5_000, -1_000, 0)]
    public void The_opening_stake_comes_after_half_a_second_and_never_exceeds_the_table_money(long joined, long betMoney, long stake)
    {
        using var table = new BlackjackTable(playerMoney: joined, betMoney: betMoney, placeOpeningStake: false);
        // The two checks, at 0.45 and 0.55 seconds, bracket the half-second delay.
        table.Host.Advance(0.45);
        Assert.Equal(0, table.Player.moneyInMath);

        table.Host.Advance(0.1);

        Assert.Equal((joined - stake, stake), (table.Player.money, table.Player.moneyInMath));
        // A stake of 0 is not reported to the driver.
        Assert.Equal(stake > 0 ? [$"OnBet Player {stake}"] : [], table.Driver.Texts);
    }

    [Fact]
    public void The_base_stake_after_a_lost_game_is_what_is_left()
    {
        using var table = new BlackjackTable(playerMoney: 1_300);
        // The bot's 20 beats 19, which leaves 300, less than the base stake of 1,000.
        table.Start(Hand("10s 9s 10c Jc"));
        table.Game.onPlit(0, JBPlitType.STAND);
        table.Settle();
        Assert.Equal(300, table.Player.money);

        table.NextGame();

        Assert.Equal((0L, 300L), (table.Player.money, table.Player.moneyInMath));
        Assert.Equal("OnBet Player 300", table.Driver.Texts.Last());
    }

    [Fact]
    public void A_double_the_table_money_cannot_cover_is_refused_before_any_card_is_drawn()
    {
        // After the opening stake 500 is left, too little to match 1,000.
        using var table = new BlackjackTable(playerMoney: 1_500);
        table.Start(Hand("10s 6s 10c 8c"));
        var reports = table.Driver.Events.Count;

        Assert.False(table.Game.canDoubleBet());
        Assert.False(table.Game.onDoubleBet());

        Assert.Equal((500L, 1_000L), (table.Player.money, table.Player.moneyInMath));
        // The refusal must not lock the turn, so an ordinary hit is still accepted below.
        Assert.False(table.Game.isNextTurn);
        Assert.Equal(reports, table.Driver.Events.Count);
        Assert.True(table.Game.onPlit(0, JBPlitType.SPLIT));
    }

    [Fact]
    public void A_player_with_no_stake_cannot_double()
    {
        // Matching a stake of 0 would cost nothing, so a check of the money alone would let this
        // double through.
        using var table = new BlackjackTable(playerMoney: 0);
        table.Start(Hand("10s 6s 10c 8c"));

        Assert.False(table.Game.onDoubleBet());
        Assert.Equal((0L, 0L), (table.Player.money, table.Player.moneyInMath));
    }

    [Fact]
    public void Leaving_counts_the_stake_only_while_it_is_at_risk()
    {
        using var table = new BlackjackTable(playerMoney: 8_000);
        Assert.Equal(8_000, table.Game.getTotalMoney());
        table.Start(Hand("10s 9s 10c Jc"));
        Assert.Equal(8_000, table.Game.getTotalMoney());

        table.Game.onPlit(0, JBPlitType.STAND);
        table.Settle();

        // Lost: the recorded stake is gone and must not come back with the player.
        Assert.Equal((7_000L, 1_000L), (table.Player.money, table.Player.moneyInMath));
        Assert.Equal(7_000, table.Game.getTotalMoney());
    }
}
