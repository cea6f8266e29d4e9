/*
 * Checks the win, tie, lose and pot shares that Equity computes for two known hands (Versus), for
 * one hand against unknown ones (Against) and for several known hands (Among). Against enumerates
 * all deals when they fit within the sample limit and otherwise draws seeded random ones, which
 * the Exact flag tells apart. Completions and ReferenceOrder form the slow independent path: the
 * first lists the ways to fill the board, the second decides each showdown. Most expected deal
 * counts are plain combinations of the cards left over.
 */
using Kavrelo.Game.Cards;

namespace Kavrelo.Game.Tests.Cards;

/// <summary>
/// The odds against values worked out another way: a slow enumeration with the step-by-step
/// reference evaluator, the symmetry of two hands, boards that decide the answer by themselves,
/// and the exact answer that the random deals must come close to.
/// </summary>
public class EquityTests
{
    [Theory]
    [InlineData("As Ah", "Kc Kd", "Ks 7h 2c")]
    [InlineData("Th 9h", "Ac Kd", "8h 7c 2h")]
    [InlineData("5c 5d", "Ah Kh", "Qh Jh 5s 2c")]
    [InlineData("Ad Kd", "Ac Kc", "Qs Jh 2d")]
    [InlineData("7s 2c", "Ad 3h", "4s 5s 6d Kc Kh")]
    public void Heads_up_matches_a_slow_enumeration_with_the_reference_evaluator(string hero, string villain, string board)
    {
        var (h, v, b) = (Notation.Cards(hero), Notation.Cards(villain), Notation.Cards(board));
        var shares = Equity.Versus(h, v, b);

        long wins = 0, ties = 0, deals = 0;
        var dead = h.Concat(v).Concat(b).ToHashSet();
        // Known cards cannot be dealt again. With a three-card board 45 cards remain, so there are
        // 45 choose 2, or 990, ways to finish it.
        var deck = Enumerable.Range(0, 52).Where(c => !dead.Contains(c)).ToArray();
        foreach (var rest in Completions(deck, 5 - b.Length))
        {
            var full = b.Concat(rest).ToArray();
            var order = ReferenceOrder([.. h, .. full], [.. v, .. full]);
            deals++;
            if (order > 0) wins++;
            else if (order == 0) ties++;
        }

        Assert.True(shares.Exact);
        Assert.Equal(deals, shares.Deals);
        Assert.Equal(wins / (double)deals, shares.Win, 12);
        Assert.Equal(ties / (double)deals, shares.Tie, 12);
        Assert.Equal((deals - wins - ties) / (double)deals, shares.Lose, 12);
        // A tie between two hands is worth half the pot.
        Assert.Equal((wins + ties / 2.0) / deals, shares.Pot, 12);
    }

    [Theory]
    [InlineData("As Ah", "Kc Kd")]
    [InlineData("7h 2c", "Ks Qs")]
    [InlineData("Jc Tc", "Jd Td")]
    public void Two_hands_before_the_flop_share_every_board_between_them(string first, string second)
    {
        var (a, b) = (Notation.Cards(first), Notation.Cards(second));
        var ab = Equity.Versus(a, b, []);
        var ba = Equity.Versus(b, a, []);
        // 48 cards are left after two hands, and 48 choose 5 boards can follow.
        Assert.Equal(1_712_304, ab.Deals);
        // Swapping the hands turns wins into losses and leaves ties alone, which needs no
        // reference evaluator to check.
        Assert.Equal(ab.Win, ba.Lose, 12);
        Assert.Equal(ab.Tie, ba.Tie, 12);
        Assert.Equal(1.0, ab.Win + ab.Tie + ab.Lose, 12);
        Assert.Equal(1.0, ab.Pot + ba.Pot, 12);
    }

    [Fact]
    public void Against_one_hand_on_the_river_is_the_average_over_every_hand_it_could_be()
    {
        var hero = Notation.Cards("Qh Jd");
        var board = Notation.Cards("Qs 9c 5d 4h 2s");
        // 45 cards remain, so there are 990 possible opposing hands. That is below the limit of
        // 10,000, and all of them are counted.
        var shares = Equity.Against(hero, board, 1, 10_000, seed: 1);

        var deck = Enumerable.Range(0, 52).Except(hero).Except(board).ToArray();
        double win = 0, tie = 0, count = 0;
        foreach (var villain in Completions(deck, 2))
        {
            var versus = Equity.Versus(hero, villain, board);
            // With the board complete, each Versus call is a single deal worth 0 or 1, so a plain
            // average weighs the hands equally.
            win += versus.Win;
            tie += versus.Tie;
            count++;
        }
        Assert.True(shares.Exact);
        Assert.Equal(990, shares.Deals);
        Assert.Equal(win / count, shares.Win, 12);
        Assert.Equal(tie / count, shares.Tie, 12);
    }

    /// <summary>
    /// In the first row the hero alone completes the royal flush. In the others it lies on the
    /// board, so each player ties whatever is dealt.
    /// </summary>
    [Theory]
    [InlineData("As Ks", "Qs Js Ts 2c 3d", 3, 1.0, 0.0)]
    [InlineData("2c 3d", "As Ks Qs Js Ts", 2, 0.0, 1.0)]
    [InlineData("2c 3d", "As Ks Qs Js Ts", 4, 0.0, 1.0)]
    public void A_board_that_decides_alone_gives_certain_shares(string hero, string board, int opponents, double win, double tie)
    {
        var shares = Equity.Against(Notation.Cards(hero), Notation.Cards(board), opponents, 2_000, seed: 3);
        Assert.Equal(win, shares.Win, 12);
        Assert.Equal(tie, shares.Tie, 12);
        // A royal flush on the board splits the pot between everyone.
        Assert.Equal(win + tie / (opponents + 1), shares.Pot, 12);
    }

    [Fact]
    public void Random_deals_come_close_to_every_deal_and_repeat_for_a_seed()
    {
        var hero = Notation.Cards("Ah Th");
        var board = Notation.Cards("Kh 7h 2c");
        // Two opposing cards from 47 and two board cards from the 45 left give 1,081 times 990, or
        // 1,070,190 deals. The limit of 2,000,000 covers them; the 200,000 used next does not, so
        // those runs are sampled.
        var exact = Equity.Against(hero, board, 1, 2_000_000, seed: 0);
        var sampled = Equity.Against(hero, board, 1, 200_000, seed: 42);
        var again = Equity.Against(hero, board, 1, 200_000, seed: 42);
        var other = Equity.Against(hero, board, 1, 200_000, seed: 43);

        Assert.True(exact.Exact);
        Assert.Equal(1_070_190, exact.Deals);
        Assert.False(sampled.Exact);
        Assert.Equal(200_000, sampled.Deals);
        // Compares whole results: the same seed must repeat exactly, and another seed must give
        // other shares.
        Assert.Equal(sampled, again);
        Assert.NotEqual(sampled, other);
        // Five standard errors of a share near one half over 200,000 deals.
        Assert.InRange(sampled.Win - exact.Win, -0.0056, 0.0056);
        Assert.InRange(sampled.Pot - exact.Pot, -0.0056, 0.0056);
    }

    [Fact]
    public void Three_way_on_the_river_counts_every_pair_of_hands_once()
    {
        var hero = Notation.Cards("9s 9c");
        var board = Notation.Cards("Ks 8d 5h 3c 2d");
        var exact = Equity.Against(hero, board, 2, 500_000, seed: 0);
        var sampled = Equity.Against(hero, board, 2, 300_000, seed: 9);
        Assert.True(exact.Exact);
        // The first opponent has 990 possible hands and the second 903 from the 43 cards left.
        // Halving drops the swapped pairs and leaves 446,985, which lies between the two limits,
        // so the first call is exact and the second sampled.
        Assert.Equal(990L * 903 / 2, exact.Deals);
        // The standard error of a share near one half over 300,000 deals is about 0.0009, so 0.005
        // is more than five of them.
        Assert.InRange(sampled.Win - exact.Win, -0.005, 0.005);
        Assert.InRange(sampled.Tie - exact.Tie, -0.002, 0.002);
    }

    [Theory]
    [InlineData("As Ah", "Kc Kd", "")]
    [InlineData("Th 9h", "Ac Kd", "8h 7c 2h")]
    public void Among_two_known_hands_gives_what_versus_gives(string first, string second, string board)
    {
        var (a, b, c) = (Notation.Cards(first), Notation.Cards(second), Notation.Cards(board));
        var among = Equity.Among([a, b], c);
        Assert.Equal(Equity.Versus(a, b, c), among[0]);
        // Each entry is seen from its own hand, so the second one must equal Versus with the hands
        // swapped.
        Assert.Equal(Equity.Versus(b, a, c), among[1]);
    }

    [Fact]
    public void Among_several_known_hands_the_pot_shares_add_up_to_the_whole_pot()
    {
        var hands = new[] { "As Kd", "Qh Qc", "7s 6s", "2c 2d" }.Select(Notation.Cards).ToArray();
        var board = Notation.Cards("Ks 8s 2h");
        var shares = Equity.Among(hands, board);
        // Eight hole cards and three board cards leave 41, and 41 choose 2 is 820.
        Assert.All(shares, s => Assert.Equal(820, s.Deals));
        Assert.Equal(1.0, shares.Sum(s => s.Pot), 12);
        // Each hand against the others by the slow way, for the hand with the set of twos.
        var wins = 0;
        var dead = hands.SelectMany(h => h).Concat(board).ToHashSet();
        var deck = Enumerable.Range(0, 52).Where(card => !dead.Contains(card)).ToArray();
        foreach (var rest in Completions(deck, 2))
        {
            int[] full = [.. board, .. rest];
            // A win needs a strictly better hand than all three others; a split with any of them
            // does not count.
            if (hands.Take(3).All(h => ReferenceOrder([.. hands[3], .. full], [.. h, .. full]) > 0)) wins++;
        }
        Assert.Equal(wins / 820.0, shares[3].Win, 12);
    }

    [Fact]
    public void A_cancelled_request_stops_with_the_cancellation()
    {
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        Assert.ThrowsAny<OperationCanceledException>(() => Equity.Versus(Notation.Cards("As Ah"), Notation.Cards("Kc Kd"), [], cancel.Token));
        Assert.ThrowsAny<OperationCanceledException>(() => Equity.Against(Notation.Cards("As Ah"), [], 3, 100_000, 1, cancel.Token));

        // The timer cancels while the work is under way. The huge sample count keeps the call from
        // finishing first, which would leave nothing to throw.
        using var later = new CancellationTokenSource(TimeSpan.FromMilliseconds(5));
        Assert.ThrowsAny<OperationCanceledException>(() => Equity.Against(Notation.Cards("As Ah"), [], 4, int.MaxValue, 1, later.Token));
    }

    /// <summary>
    /// In turn: a hand of one card, a card held by both players, a card both held and on the board,
    /// and a board of six.
    /// </summary>
    [Theory]
    [InlineData("As", "Kc Kd", "")]
    [InlineData("As Ah", "As Kd", "")]
    [InlineData("As Ah", "Kc Kd", "Kc 2d 3h")]
    [InlineData("As Ah", "Kc Kd", "2c 3c 4c 5c 6c 7c")]
    public void Cards_that_cannot_be_dealt_are_refused(string hero, string villain, string board) =>
        Assert.Throws<ArgumentException>(() => Equity.Versus(Notation.Cards(hero), Notation.Cards(villain), Notation.Cards(board)));

    [Fact]
    public void Impossible_opponents_or_samples_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Equity.Against(Notation.Cards("As Ah"), [], 0, 10, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Equity.Against(Notation.Cards("As Ah"), [], Equity.MaxOpponents + 1, 10, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Equity.Against(Notation.Cards("As Ah"), [], 1, 0, 1));
        // Here the hand itself is at fault, as 99 is not a card code.
        Assert.Throws<ArgumentException>(() => Equity.Against([0, 99], [], 1, 10, 1));
    }

    /// <summary>1 if the first seven cards beat the second, -1 if they lose, 0 for a split: by the reference, as at the showdown.</summary>
    private static int ReferenceOrder(int[] first, int[] second)
    {
        var (bestFirst, bestSecond) = (new int[5], new int[5]);
        var typeFirst = ReferenceBestCards.GiveMeMyBestCards(bestFirst, first);
        var typeSecond = ReferenceBestCards.GiveMeMyBestCards(bestSecond, second);
        // A lower category is stronger, so the comparison is reversed: a full house, 3, against a
        // flush, 4, gives 1. Best cards are compared only within one category.
        return typeFirst != typeSecond ? typeSecond.CompareTo(typeFirst) : PK.comparePokerGroup(bestFirst, bestSecond);
    }

    /// <summary>
    /// Yields each set of count cards once, in deck order, because the recursion only looks at
    /// cards after the chosen one: a, b, c taken two at a time gives ab, ac, bc.
    /// </summary>
    private static IEnumerable<int[]> Completions(int[] deck, int count)
    {
        if (count == 0)
        {
            // One empty set, not none, so that a complete board still counts as one deal.
            yield return [];
            yield break;
        }
        for (var i = 0; i < deck.Length; i++)
        {
            foreach (var rest in Completions(deck[(i + 1)..], count - 1)) yield return [deck[i], .. rest];
        }
    }
}
