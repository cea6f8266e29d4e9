/*
 * Checks what starting a hand sets up: the button, blinds, first player, closer, raise limits and
 * hole cards, and then how the board grows to the showdown. Each test builds a scripted table from
 * a list of stacks, calls Start and reads the game's state, its seats and its log. Seats are named
 * P1, P2 and so on in list order, and each Start moves the button on, so the number of calls
 * decides who deals. Blinds are 1,000 and 2,000.
 */
using Kavrelo.Game.Poker;

namespace Kavrelo.Game.Tests.Poker;

public sealed class PokerHandStartTests
{
    private static long[] Stacks(int n) => Enumerable.Repeat(100_000L, n).ToArray();

    /// <summary>
    /// With three or more seats the blinds follow the dealer and the seat after the big blind
    /// opens: in hand 3 of three, P3 deals, P1 and P2 post, and P3 acts first. With two, the dealer
    /// takes the big blind and the other seat posts the small one and opens. The big blind closes
    /// in each case.
    /// </summary>
    [Theory]
    // players, hand number, dealer, small blind, big blind, first to act, round closer
    [InlineData(5, 1, "P1", "P2", "P3", "P4", "P3")]
    [InlineData(5, 2, "P2", "P3", "P4", "P5", "P4")]
    [InlineData(3, 3, "P3", "P1", "P2", "P3", "P2")]
    [InlineData(2, 1, "P1", "P2", "P1", "P2", "P1")]
    [InlineData(2, 2, "P2", "P1", "P2", "P1", "P2")]
    public void Button_blinds_first_player_and_closer(int players, int hand, string dealer, string sb, string bb, string first, string closer)
    {
        using var t = new ScriptedTable(Stacks(players));
        // Earlier hands are started just to move the button and are not played out here; the
        // assertions read the last one.
        for (var h = 0; h < hand; h++) t.Start();

        var g = t.Game;
        Assert.Equal(dealer, g.players[g.dealerIdx].nickname);
        // A seat holds one status, so heads-up the dealer has a combined role instead of plain
        // DEALER.
        var expectedDealerRole = players == 2 ? PKRole.DEALDER_BIGBLIND : PKRole.DEALER;
        Assert.Equal(expectedDealerRole, t[dealer].status);
        Assert.Equal(PKRole.SMALL_BLIND, t[sb].status);
        Assert.Equal(1_000, t[sb].chipBetInRound);
        Assert.Equal(2_000, t[bb].chipBetInRound);
        Assert.Equal(first, t.Waiting);
        Assert.Equal(closer, t.Closer);
        Assert.Contains("SB: " + sb, t.Memory.Messages);
        Assert.Contains("Lượt đi thuộc về: " + first, t.Memory.Messages);
    }

    [Fact]
    public void The_button_walks_by_position_in_seat_list_order()
    {
        // Position 2 sits last in the list. From position 5 the button goes back to 1 and then to
        // 3, so it does not stop on 2 in these six hands.
        using var t = new ScriptedTable(Stacks(5), positions: [1, 3, 4, 5, 2]);
        var walked = new List<int>();
        for (var h = 0; h < 6; h++)
        {
            t.Start();
            walked.Add(t.Game.dealerPos);
        }
        Assert.Equal([1, 3, 4, 5, 1, 3], walked);
    }

    [Fact]
    public void Thresholds_follow_the_blinds_and_the_second_stack()
    {
        using var t = new ScriptedTable([50_000, 40_000, 30_000]);
        t.Start();
        var g = t.Game;
        // The smallest raise is the big blind plus one step, 4,000. The cap is the second largest
        // stack, 40,000, because no opponent could match P1 beyond it.
        Assert.Equal(("P1", 2_000L, 4_000L, 40_000L), (t.Waiting, g.minBet, g.minRaise, g.maxRaise));
        t.Act("P1", 2_000);
        Assert.Equal(("P2", 1_000L), (t.Waiting, g.minBet));
        t.Act("P2", 1_000);
        // The big blind owes nothing yet still gets his turn.
        Assert.Equal(("P3", 0L), (t.Waiting, g.minBet));
        Assert.Contains("Cập nhật thông tin: minBet: 2000 minRaise: 4000 maxRaise: 40000", t.Memory.Messages);
    }

    [Fact]
    public void Hole_cards_come_from_consecutive_draws_and_are_distinct()
    {
        using var t = new ScriptedTable(Stacks(5));
        // Each seat takes two cards in a row, so P1 gets the first pair of the script and P2 the
        // second. Ten cards for five seats leave 42 of 52.
        t.Deal("As Kh 2c 2d 9s").Start();
        Assert.Equal([ScriptedTable.Card("As"), ScriptedTable.Card("Kh")], t["P1"].hand);
        Assert.Equal([ScriptedTable.Card("2c"), ScriptedTable.Card("2d")], t["P2"].hand);
        var all = t.Game.players.SelectMany(p => p.hand).ToList();
        Assert.Equal(10, all.Distinct().Count());
        Assert.Equal(42, t.Game.cards.Count);
        Assert.Contains("User: P1 có số tiền là: 100000 có bộ bài là: A♠  K♥  ", t.Memory.Messages);
    }

    [Theory]
    // small blind's stack, big blind's stack: each posts what he has and is all-in below a full blind
    [InlineData(600, 100_000, 600, 2_000)]
    [InlineData(100_000, 1_500, 1_000, 1_500)]
    [InlineData(700, 1_500, 700, 1_500)]
    public void A_blind_larger_than_the_stack_is_an_all_in(long sbStack, long bbStack, long sbPosted, long bbPosted)
    {
        using var t = new ScriptedTable([100_000, sbStack, bbStack]);
        t.Start();
        Assert.Equal(sbPosted, t["P2"].chipBetInRound);
        Assert.Equal(bbPosted, t["P3"].chipBetInRound);
        Assert.All(t.Game.players, p => Assert.True(p.money >= 0));
        // The flag must agree both ways: a blind that takes the whole stack marks the seat ALLIN,
        // and one that leaves chips does not.
        Assert.Equal(sbPosted == sbStack, t["P2"].betType == PKBetType.ALLIN);
        Assert.Equal(bbPosted == bbStack, t["P3"].betType == PKBetType.ALLIN);

        // The dealer calls the full big blind; whoever can still act finishes the hand.
        t.Act("P1", t.Game.minBet);
        while (t.Game.isPlaying && t.Game.waitingForPlayer != null) t.Act(t.Waiting, t.Game.minBet);
        Assert.True(t.Finished);
        Assert.Equal(t.ChipsAtStart, t.Chips);
        Assert.All(t.Game.players, p => Assert.True(p.money >= 0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Blinds_that_leave_nobody_to_act_run_the_board_out(bool jump)
    {
        // P1 is dealer and big blind and posts 1,500; P2 posts 800. Both are all-in, so no seat
        // gets a turn and the board is dealt as the host's clock runs.
        using var t = new ScriptedTable([1_500, 800], jump: jump);
        t.Start();
        Assert.Equal("none", t.Waiting);
        t.Host.RunUntil(() => t.Finished, "showdown", 5);
        Assert.Equal(5, t.Game.communityCards.Count);
        Assert.Equal(t.ChipsAtStart, t.Chips);
        Assert.False(t.Game.isPlaying);
    }

    [Fact]
    public void The_board_grows_by_flop_turn_and_river_and_the_river_close_ends_betting()
    {
        using var t = new ScriptedTable(Stacks(3));
        t.Start();
        t.Act("P1", 2_000).Act("P2", 1_000).Act("P3", 0);
        var sizes = new List<int> { t.Game.communityCards.Count };
        for (var street = 0; street < 3; street++)
        {
            // Three checks close each street in order from the seat after the dealer. The third
            // pass closes the river, so it adds no card and 5 appears twice in the sizes.
            t.Act("P2", 0).Act("P3", 0).Act("P1", 0);
            sizes.Add(t.Game.communityCards.Count);
        }
        Assert.Equal([3, 4, 5, 5], sizes);
        Assert.True(t.Finished);
        Assert.Contains("Trả về gói finish game", t.Memory.Messages);
    }
}
