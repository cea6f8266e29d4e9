/*
 * Checks how the chips put in become pots and how those are paid: side pots, unmatched bets,
 * folded chips, ties and odd chips. Each test scripts the stacks, and the cards where the winner
 * matters, then plays actions until a round or the hand closes. It compares the pot list, the
 * winnings and the chip total, which must equal the total at the start. The last test works on a
 * pot directly, without a table.
 */
using Kavrelo.Game.Poker;

namespace Kavrelo.Game.Tests.Poker;

public sealed class PokerPotTests
{
    private static long[] Stacks(int n) => Enumerable.Repeat(100_000L, n).ToArray();

    /// <summary>
    /// Writes each pot as its chips and its players, such as "9000:P1,P2,P3", so a comparison also
    /// fixes the order of pots and names.
    /// </summary>
    private static string Pots(ScriptedTable t) =>
        string.Join(" | ", t.Game.potList.Select(p => p.money + ":" + string.Join(",", p.userInPots.Select(u => u.nickname))));

    [Fact]
    public void A_folded_small_blind_goes_into_the_pot_once()
    {
        using var t = new ScriptedTable(Stacks(3));
        t.Start();
        t.Act("P1", 6_000).Act("P2", -1).Act("P3", 4_000);
        // P1 has 6,000 in, P3 2,000 + 4,000, and the folded P2 1,000. A second count of that blind
        // would give 14,000.
        Assert.Equal("13000:P1,P3", Pots(t));
    }

    [Fact]
    public void A_short_all_in_makes_a_main_pot_and_a_side_pot()
    {
        using var t = new ScriptedTable([100_000, 3_000, 100_000]);
        t.Start();
        t.Act("P1", 5_000).Act("P2", 2_000).Act("P3", 3_000);
        // P2's 3,000 total sets the main pot at 3 × 3,000; the 2,000 extra from both P1 and P3
        // makes the side pot.
        Assert.Equal("9000:P1,P2,P3 | 4000:P1,P3", Pots(t));
    }

    [Fact]
    public void An_unmatched_bet_goes_back_to_its_owner()
    {
        using var t = new ScriptedTable([5_000, 100_000, 100_000]);
        t.Start();
        t.Act("P1", 2_000).Act("P2", 1_000).Act("P3", 0);
        // Flop: P2 checks, P3 bets 5,000, P1 is all-in for 3,000, P2 folds.
        t.Act("P2", 0).Act("P3", 5_000).Act("P1", 3_000).Act("P2", -1);
        // The flop starts with 6,000. P1 can match 3,000 of P3's 5,000, so 6,000 joins the pot and
        // 2,000 returns to P3.
        Assert.Equal("12000:P1,P3", Pots(t));
        Assert.Equal(100_000 - 2_000 - 3_000, t["P3"].money - t["P3"].winMoney);
        Assert.True(t.Finished);
        Assert.Equal(t.ChipsAtStart, t.Chips);
    }

    [Fact]
    public void Odd_chips_of_a_split_go_to_the_first_winners_after_the_dealer()
    {
        // Blinds of 1 and 2 make a pot of 1,001: 500 + 500 and the 1 of the folded small blind.
        using var t = new ScriptedTable(Stacks(3), smallBlind: 1, bigBlind: 2);
        // The first six cards are the hole cards and the last five the board, a straight flush
        // that both remaining players share, so the hand is a tie.
        t.Deal("2c 3d 4c 5d 6c 7d As Ks Qs Js Ts").Start();
        t.Act("P1", 500).Act("P2", -1).Act("P3", 498);
        for (var street = 0; street < 3; street++) t.Act("P3", 0).Act("P1", 0);
        Assert.True(t.Finished);
        Assert.Equal((500L, 501L), (t["P1"].winMoney, t["P3"].winMoney));
        Assert.Equal(t.ChipsAtStart, t.Chips);
        Assert.Contains("--- User: P3 win: 501 số chip hiện tại: 100001", t.Memory.Messages);
    }

    [Fact]
    public void A_short_all_in_who_ties_shares_only_the_main_pot()
    {
        using var t = new ScriptedTable([3_000, 100_000, 100_000]);
        // P1 and P2 both play A K Q J 8. They split the 9,000 main pot, and P2 alone takes the
        // 10,000 side pot: 4,500 + 10,000 = 14,500.
        t.Deal("Ah Kd As Kc 2c 7d Qh Js 4c 8d 3s").Start();
        t.Act("P1", 3_000).Act("P2", 2_000).Act("P3", 6_000).Act("P2", 5_000);
        Assert.Equal("9000:P1,P2,P3 | 10000:P2,P3", Pots(t));
        for (var street = 0; street < 3; street++) t.Act("P2", 0).Act("P3", 0);
        Assert.True(t.Finished);
        Assert.Equal((4_500L, 14_500L, 0L), (t["P1"].winMoney, t["P2"].winMoney, t["P3"].winMoney));
        // Tied seats share rank 0 and the next hand gets 1, not 2.
        Assert.Equal((0, 0, 1), (t["P1"].rank, t["P2"].rank, t["P3"].rank));
        Assert.Equal(t.ChipsAtStart, t.Chips);
        Assert.Contains("Player: P1 có bài là: Bai_Cao với bộ bài: A♥  K♦  ", t.Memory.Messages);
    }

    [Fact]
    public void Everyone_else_folding_hands_the_last_player_every_chip()
    {
        using var t = new ScriptedTable(Stacks(3));
        t.Start();
        t.Act("P1", 6_000).Act("P2", -1).Act("P3", -1);
        Assert.True(t.Finished);
        Assert.False(t.Game.isPlaying);
        // When all others fold, winMoney holds just their 1,000 + 2,000; at a showdown it also
        // includes the winner's own chips. The card type stays -1 because no hands are compared.
        Assert.Equal((3_000L, 100_000L + 3_000L, -1), (t["P1"].winMoney, t["P1"].money, t["P1"].cardType));
        Assert.Equal(t.ChipsAtStart, t.Chips);
        Assert.Contains("P1 thắng sớm được: 3000 quy đổi 3000", t.Memory.Messages);
        Assert.Contains("P3 thua mất: 2000 quy đổi 2000", t.Memory.Messages);
    }

    [Fact]
    public void A_folding_player_is_taken_out_of_every_pot()
    {
        var p1 = new PKPlayer(0, "P1", "", false, 0, 1);
        var p2 = new PKPlayer(1, "P2", "", false, 0, 2);
        // A second record with the same id and nickname: removal must drop both, so it cannot
        // compare references or stop at the first match.
        var twin = new PKPlayer(1, "P2", "", false, 0, 2);
        var pot = new PKPot { userInPots = [p1, p2, twin] };
        pot.removePlayer(p2);
        Assert.Equal([p1], pot.userInPots);
    }
}
