/*
 * Checks how an amount sent for a seat becomes a fold, check, call, raise or all-in, and how that
 * moves the turn, the round closer and the raise limits. The first test calls bet on a lone player
 * record; the others start a hand on a scripted table and send actions in turn order. The number
 * in Act is the chips to add, not the round total, so a blind already posted must be subtracted; 0
 * checks and -1 folds. Blinds are 1,000 and 2,000 here, and P1 is the dealer of the first hand.
 */
using Kavrelo.Game.Poker;

namespace Kavrelo.Game.Tests.Poker;

public sealed class PokerBettingTests
{
    private static long[] Stacks(int n) => Enumerable.Repeat(100_000L, n).ToArray();

    /// <summary>
    /// The player has nothing in yet, so the lowest full raise is 2,000 + 2,000 = 4,000: 3,000 is
    /// refused and moves no chips. A whole stack is exempt, so 2,500 out of 2,500 is an all-in.
    /// With a cap of 3,000, 9,000 is cut to 3,000 and still counts as a raise.
    /// </summary>
    [Theory]
    // money, amount added, cap (maxRaise) → type, money after, round total after; facing 2,000 with a step of 2,000
    [InlineData(50_000, 2_000, 40_000, PKBetType.CALL, 48_000, 2_000)]
    [InlineData(50_000, 3_000, 40_000, PKBetType.NONE, 50_000, 0)]
    [InlineData(50_000, 4_000, 40_000, PKBetType.RAISE, 46_000, 4_000)]
    [InlineData(2_500, 2_500, 40_000, PKBetType.ALLIN, 0, 2_500)]
    [InlineData(2_500, 9_000, 40_000, PKBetType.ALLIN, 0, 2_500)]
    [InlineData(1_500, 2_000, 40_000, PKBetType.ALLIN, 0, 1_500)]
    [InlineData(50_000, 1_000, 40_000, PKBetType.NONE, 50_000, 0)]
    [InlineData(50_000, 9_000, 3_000, PKBetType.RAISE, 47_000, 3_000)]
    [InlineData(50_000, 0, 40_000, PKBetType.CHECK, 50_000, 0)]
    [InlineData(50_000, -1, 40_000, PKBetType.FOLD, 50_000, 0)]
    public void An_amount_is_classified_and_moves_only_what_the_player_has(long money, long amount, long cap, PKBetType expected, long moneyAfter, long roundAfter)
    {
        var p = new PKPlayer(0, "P1", "", false, money, 1);
        // The arguments are the raise step, the cap, the bet to match and the chips to add.
        var t = p.bet(2_000, cap, 2_000, amount);
        Assert.Equal((expected, moneyAfter, roundAfter), (t, p.money, p.chipBetInRound));
        Assert.Equal(expected, p.lastBetType);
        Assert.Equal(roundAfter, p.chipBetInMatch);
    }

    [Fact]
    public void A_raise_sets_the_step_for_the_next_one()
    {
        using var t = new ScriptedTable(Stacks(4));
        t.Start();
        // P4 goes 5,000 over the big blind, so the step becomes 5,000 and the next raise must
        // reach a round total of 7,000 + 5,000 = 12,000. The closer moves to P3, the seat just
        // before the raiser.
        t.Act("P4", 7_000);
        Assert.Equal((5_000L, 7_000L, "P3"), (t.Game.raiseDistance, t.Game.chipBetReach, t.Closer));
        Assert.Equal(12_000, t.Game.minRaise);

        // One step short of legal: 11,000 is below 12,000, so P1 keeps his chips and the turn and
        // can act again.
        t.Act("P1", 11_000);
        Assert.Equal(("P1", PKBetType.NONE, 100_000L), (t.Waiting, t["P1"].betType, t["P1"].money));
        t.Act("P1", 12_000);
        Assert.Equal((PKBetType.RAISE, 12_000L, "P4"), (t["P1"].betType, t.Game.chipBetReach, t.Closer));
    }

    /// <summary>
    /// The all-in lifts the bet from 2,000 to 3,000, less than the 2,000 step, so the step stays.
    /// P4 has already called 2,000 but becomes the closer and owes 1,000 more before the flop can
    /// come.
    /// </summary>
    [Fact]
    public void A_short_all_in_reopens_the_action_without_growing_the_step()
    {
        using var t = new ScriptedTable([3_000, 100_000, 100_000, 100_000]);
        t.Start();
        t.Act("P4", 2_000);
        t.Act("P1", 3_000);
        Assert.Equal((PKBetType.ALLIN, 3_000L, 2_000L, "P4"), (t["P1"].betType, t.Game.chipBetReach, t.Game.raiseDistance, t.Closer));
        t.Act("P2", 2_000).Act("P3", 1_000);
        Assert.Equal(("P4", 1_000L), (t.Waiting, t.Game.minBet));
        t.Act("P4", 1_000);
        Assert.Equal(1, t.Game.roundIndex);
    }

    [Fact]
    public void The_round_closes_when_its_closer_folds()
    {
        using var t = new ScriptedTable(Stacks(3));
        t.Start();
        // P3 is the big blind and the closer, and he owes nothing when he folds. His fold must
        // still end the round, after which P2 opens the flop and P1 closes it.
        t.Act("P1", 2_000).Act("P2", 1_000).Act("P3", -1);
        Assert.Equal((1, 3, 2), (t.Game.roundIndex, t.Game.communityCards.Count, t.Game.numPlayingPlayer));
        Assert.Equal(("P2", "P1"), (t.Waiting, t.Closer));
    }

    [Fact]
    public void Heads_up_the_dealer_acts_last_after_the_flop()
    {
        using var t = new ScriptedTable(Stacks(2));
        t.Start();
        Assert.Equal("P2", t.Waiting);
        // With two seats the dealer P1 holds the big blind, so P2 adds 1,000 to complete the small
        // blind and P1 checks.
        t.Act("P2", 1_000).Act("P1", 0);
        Assert.Equal((1, "P2", "P1"), (t.Game.roundIndex, t.Waiting, t.Closer));
    }

    [Fact]
    public void An_amount_past_the_cap_stops_at_it_and_the_board_runs_out()
    {
        using var t = new ScriptedTable([100_000, 12_000, 12_000]);
        t.Start();
        // P2 reaches 1,000 + 11,000 = 12,000 and P3 2,000 + 10,000 = 12,000, both all-in, so P1's
        // cap is 12,000.
        t.Act("P1", 10_000).Act("P2", 11_000).Act("P3", 10_000);
        Assert.Equal(("P1", 12_000L), (t.Waiting, t.Game.maxRaise));
        // The cap is a round total: with 10,000 already in, sending the cap itself adds only the
        // 2,000 that bring him to it. Nobody can go past every other stack into a bet nobody
        // can answer.
        t.Act("P1", t.Game.maxRaise);
        Assert.Equal(PKBetType.CALL, t["P1"].lastBetType);
        // Winnings are taken off because the hand is already paid out; what remains shows that
        // just 12,000 left his stack.
        Assert.Equal(100_000 - 12_000, t["P1"].money - t["P1"].winMoney);
        Assert.True(t.Finished);
        Assert.False(t.Game.isPlaying);
        Assert.Equal(5, t.Game.communityCards.Count);
        Assert.Equal(t.ChipsAtStart, t.Chips);
        // These messages report that no last bettor or no next bettor was found, which must not
        // appear when the board runs out with two seats all-in.
        Assert.DoesNotContain("không thể tìm ra thằng bet cuối cùng của ván này, LỖI", t.Memory.Messages);
        Assert.DoesNotContain("Không thể tìm ra thằng bet tiếp theo, check LỖI", t.Memory.Messages);
    }

    [Fact]
    public void Actions_out_of_turn_or_between_hands_are_ignored()
    {
        using var t = new ScriptedTable(Stacks(3));
        t.Act("P1", 2_000);
        Assert.Equal(100_000, t["P1"].money);
        t.Start();
        t.Act("P2", 5_000);
        // P2's 99,000 is his stack less the small blind, so the 5,000 sent on P1's turn took
        // nothing.
        Assert.Equal((99_000L, "P1"), (t["P2"].money, t.Waiting));
        Assert.DoesNotContain(t.Memory.Lines, l => l.Level == Kit.Logging.LogLevel.Error);
    }

    [Theory]
    // jump mode, owes chips → the seat's action
    [InlineData(false, true, PKBetType.FOLD)]
    [InlineData(false, false, PKBetType.CHECK)]
    [InlineData(true, true, PKBetType.FOLD)]
    [InlineData(true, false, PKBetType.CHECK)]
    public void A_seat_whose_time_runs_out_checks_or_folds(bool jump, bool owes, PKBetType expected)
    {
        using var t = new ScriptedTable(Stacks(3), jump: jump);
        t.Start();
        // The two calls pass the turn to the big blind P3, who has nothing to match; without them
        // P1 still owes 2,000.
        if (!owes) t.Act("P1", 2_000).Act("P2", 1_000);
        var seat = t.Waiting;
        var startedAt = t.Host.Time.Now;
        // The seat is remembered beforehand because the turn moves on once it acts. Posting a
        // blind leaves lastBetType at NONE, so this wait ends on the timeout action even for the
        // big blind.
        t.Host.RunUntil(() => t[seat].lastBetType != PKBetType.NONE, "timeout", 30);
        Assert.Equal(expected, t[seat].lastBetType);
        var took = t.Host.Time.Now - startedAt;
        Assert.InRange(took, 10, 10.7);
    }
}
