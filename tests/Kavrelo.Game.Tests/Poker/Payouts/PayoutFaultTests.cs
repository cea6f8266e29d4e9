using Kavrelo.Game.Poker;

namespace Kavrelo.Game.Tests.Poker.Payouts;

/// <summary>
/// The hands in which the engine once paid the wrong chips or refused a legal action, replayed
/// as they were played. Seats are P1, P2, … in order; P1 deals the first hand.
/// </summary>
public sealed class PayoutFaultTests
{
    private static string Stacks(ScriptedTable t) => string.Join(" / ", t.Game.players.Select(p => p.money));

    [Fact]
    public void A_side_pot_whose_claimants_fold_with_nothing_owed_is_not_lost()
    {
        // P1 deals, P2 and P3 post 1,000 / 2,000, P4 is first. P4 has the best hand, P3 the
        // second, P1 the third.
        using var t = new ScriptedTable([100_000, 100_000, 5_000, 3_000]);
        t.Deal("Qs Qh 2c 7d Ks Kh As Ah 3c 8d 9s Jd 4h").Start();
        t.Act("P4", 3_000).Act("P1", 10_000).Act("P2", 9_000).Act("P3", 3_000);
        Assert.Equal(1, t.Game.roundIndex);
        // On the flop P2 folds with nothing owed; P1 is then the only one who could bet and
        // matches the all-ins already, so the board runs out without a turn for him, and his
        // fold (sent as the old table let him) changes nothing.
        t.Act("P2", -1);
        Assert.True(t.Finished);
        t.Act("P1", -1);
        Assert.Equal(208_000, t.Chips);
        // Main pot 12,000 to P4; 6,000 of the 3,000–5,000 layer to P3; the 10,000 above it,
        // which only P1 and P2 reached, to P1, the one of them still in.
        Assert.Equal("100000 / 90000 / 6000 / 12000", Stacks(t));
        Assert.DoesNotContain(t.Memory.Messages, m => m.Contains("tịch thu", StringComparison.Ordinal));
    }

    [Fact]
    public void A_short_all_in_facing_a_big_blind_who_owes_nothing_wins_only_what_he_covered()
    {
        // Heads-up: P1 deals and posts the big blind; P2 posts 1,000 and goes all in for 1,500.
        // The big blind owes nothing and nobody else can bet: no turn, the board runs out, and
        // his unmatched 500 comes back whoever wins.
        using var t = new ScriptedTable([100_000, 1_500]);
        t.Deal("2c 7d As Ah 3c 8d 9s Jd 4h").Start();
        t.Act("P2", 500);
        Assert.Equal(("none", true), (t.Waiting, t.Finished));
        Assert.Equal("98500 / 3000", Stacks(t));
        Assert.Equal(3_000, t["P2"].winMoney);
    }

    [Theory]
    // Everyone folds to a big blind who is all in for less than the blind: the chips he never
    // covered go back. P3 posts 500 of a 2,000 blind; P1 folds, then the small blind.
    [InlineData(500, "100000 / 99500 / 1000")]
    // A big blind short of the small blind: only 400 of P2's 1,000 is covered.
    [InlineData(400, "100000 / 99600 / 800")]
    public void An_early_win_pays_only_the_layers_the_winner_is_in(long bigBlindStack, string stacks)
    {
        using var t = new ScriptedTable([100_000, 100_000, bigBlindStack]);
        t.Start();
        t.Act("P1", -1).Act("P2", -1);
        Assert.True(t.Finished);
        Assert.Equal(stacks, Stacks(t));
        Assert.Equal(t.ChipsAtStart, t.Chips);
        Assert.Equal(bigBlindStack, t["P3"].winMoney);
        Assert.Contains($"P3 thắng sớm được: {bigBlindStack} quy đổi {bigBlindStack}", t.Memory.Messages);
        Assert.Contains($"P2 thua mất: {bigBlindStack} quy đổi {bigBlindStack}", t.Memory.Messages);
    }

    [Fact]
    public void A_raise_to_the_cap_is_taken_with_chips_already_in_the_round()
    {
        // P1 has 7,000 in all and raises to 6,000; the big blind's cap is P1's 7,000. A raise
        // to the cap adds 5,000 to his 2,000: the slider's top, and the only raise there is.
        using var t = new ScriptedTable([7_000, 100_000, 100_000]);
        t.Start();
        t.Act("P1", 6_000).Act("P2", -1);
        var offers = RaiseOffers.For(t.Game);
        Assert.Equal((2_000L, 7_000L, 7_000L), (offers.RoundBet, offers.Smallest, offers.Largest));
        Assert.Equal(5_000, t.Game.amountToRaiseTo(offers.Largest));
        t.Act("P3", t.Game.amountToRaiseTo(offers.Largest));
        Assert.Equal((PKBetType.RAISE, 7_000L), (t["P3"].lastBetType, t.Game.chipBetReach));
    }

    [Fact]
    public void The_big_blind_facing_a_raise_is_offered_the_legal_minimum()
    {
        using var t = new ScriptedTable([100_000, 100_000, 100_000]);
        t.Start();
        t.Act("P1", 6_000).Act("P2", -1);
        var offers = RaiseOffers.For(t.Game);
        // A raise to 6,000 from 2,000 sets a step of 4,000: the least raise is to 10,000, which
        // is 8,000 more for a big blind who already has 2,000 in.
        Assert.Equal(10_000, offers.Smallest);
        Assert.Equal(8_000, t.Game.amountToRaiseTo(offers.Smallest));
        Assert.Equal(PKBetType.NONE, t.Game.classifyFor(7_999));
        t.Act("P3", 8_000);
        Assert.Equal((PKBetType.RAISE, 10_000L), (t["P3"].lastBetType, t.Game.chipBetReach));
    }

    [Fact]
    public void Above_two_to_the_24_a_short_stack_can_call_an_all_in()
    {
        // Blinds of a 38M table; everyone calls, then on the flop P2 moves in and P3 calls.
        using var t = new ScriptedTable([38_702_657, 90_000_000, 100_000_000], smallBlind: 3_800, bigBlind: 7_600);
        t.Start();
        t.Act("P1", 7_600).Act("P2", 3_800).Act("P3", 0);
        Assert.Equal(1, t.Game.roundIndex);
        t.Act("P2", 89_992_400);
        Assert.Equal(PKBetType.ALLIN, t["P2"].lastBetType);
        t.Act("P3", t.Game.minBet);
        Assert.Equal("P1", t.Waiting);
        var g = t.Game;
        Assert.Equal((89_992_400L, 38_702_657L - 7_600), (g.minBet, g.maxRaise));
        Assert.Equal(PKBetType.ALLIN, g.classifyFor(g.minBet));
        t.Act("P1", g.minBet);
        Assert.Equal((PKBetType.ALLIN, 0L), (t["P1"].lastBetType, t["P1"].money));
        Assert.True(t.Finished);
        Assert.Equal(t.ChipsAtStart, t.Chips);
    }

    [Fact]
    public void Above_two_to_the_24_the_smallest_raise_is_exact()
    {
        // A raise to 20,000,003 from a 2,000 blind sets a step of 19,998,003, so the least
        // re-raise is to 39,998,006: above 2^25 a float holds only every fourth amount.
        using var t = new ScriptedTable([100_000_000, 100_000_000, 100_000_000]);
        t.Start();
        t.Act("P1", 20_000_003);
        Assert.Equal(39_998_006, t.Game.minRaise);
        t.Act("P2", t.Game.amountToRaiseTo(t.Game.minRaise));
        Assert.Equal((PKBetType.RAISE, 39_998_006L), (t["P2"].lastBetType, t.Game.chipBetReach));
    }

    [Fact]
    public void A_lone_big_blind_gets_no_turn_when_everyone_else_is_all_in()
    {
        // P1 is all in for 1,500 and the small blind for 1,800: both below the big blind, who
        // has nobody left to bet against and nothing to call.
        using var t = new ScriptedTable([1_500, 1_800, 100_000]);
        t.Start();
        t.Act("P1", 1_500);
        Assert.Equal("P2", t.Waiting);
        // The hand is over the moment the small blind moves in: the big blind never held the turn.
        t.Act("P2", 800);
        Assert.True(t.Finished);
        Assert.NotEqual("P3", t.Waiting);
        Assert.Equal(5, t.Game.communityCards.Count);
        Assert.Equal(t.ChipsAtStart, t.Chips);
    }
}
