/*
 * Holds HandRank's integer strengths to the order that PK.giveMeMyBestCards and
 * PK.comparePokerGroup produce. GameHand wraps those two calls and supplies the expected answer,
 * while each test derives strengths from a card mask or a HandKey built from the same cards.
 * Five-card hands are covered exhaustively, mixed sizes by seeded random pairs, and the edges by
 * fixed hands. A higher strength wins, equal strengths tie, and 0 means the cards have no ranking.
 */
using Kavrelo.Game.Cards;

namespace Kavrelo.Game.Tests.Cards;

/// <summary>
/// The strength-only path held to the game's evaluator and comparison: the same order, the same
/// ties, whichever way the cards are handed over.
/// </summary>
public class HandRankTests
{
    [Fact]
    public void Every_five_card_hand_orders_exactly_as_the_game_ranks_it()
    {
        // One hand per strength stands for all hands of that strength; every other hand must tie
        // with it in the game's eyes, and the representatives, in order of strength, must climb.
        var representatives = new GameHand?[HandRank.Best + 1];
        var mismatches = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // With a < b < c < d < e, each of the 2,598,960 hands comes up once, on whichever thread
        // holds its lowest card. The body therefore shares only the representatives array and the
        // concurrent queue, and failures are asserted after the loop.
        Parallel.For(0, 52, a =>
        {
            for (var b = a + 1; b < 52; b++)
                for (var c = b + 1; c < 52; c++)
                    for (var d = c + 1; d < 52; d++)
                        for (var e = d + 1; e < 52; e++)
                        {
                            int[] cards = [a, b, c, d, e];
                            var strength = HandRank.Of(HandRank.MaskOf(cards));
                            var hand = GameHand.Of(cards);
                            // Subtracting 1 as unsigned tests both ends at once: strength 0 wraps
                            // to 4294967295 and is rejected, while Best becomes Best - 1 and
                            // passes. A value above Best would index past the array below.
                            if ((uint)strength - 1 >= HandRank.Best)
                            {
                                mismatches.Enqueue($"{Notation.Text(cards)}: strength {strength}");
                                continue;
                            }
                            // The first hand to arrive takes the slot and gets null back; later
                            // hands get the one already standing there and are compared with it.
                            // The exchange is atomic, so two threads cannot both claim a strength.
                            var standing = Interlocked.CompareExchange(ref representatives[strength], hand, null);
                            if (standing is not null && standing.CompareTo(hand) != 0 && mismatches.Count < 5)
                            {
                                mismatches.Enqueue($"{Notation.Text(cards)} and {Notation.Text(standing.Cards)} share strength {strength} but the game does not tie them");
                            }
                        }
        });
        Assert.Empty(mismatches);

        // Slot 0 is skipped because strengths start at 1. A null anywhere else would be a strength
        // that no five-card hand reaches.
        Assert.All(representatives.Skip(1), r => Assert.NotNull(r));
        for (var s = 2; s <= HandRank.Best; s++)
        {
            Assert.True(representatives[s]!.CompareTo(representatives[s - 1]!) > 0,
                $"strength {s} ({Notation.Text(representatives[s]!.Cards)}) does not beat {s - 1} ({Notation.Text(representatives[s - 1]!.Cards)})");
        }
    }

    [Theory]
    [InlineData(7, 2_400, 71)]
    [InlineData(6, 1_200, 61)]
    [InlineData(0, 2_000, 51)]
    public void Every_pair_of_random_hands_orders_as_the_game_orders_it(int size, int count, int seed)
    {
        // Size 0 mixes five, six and seven cards: strengths are on one scale whatever the count.
        var random = new Random(seed);
        // The upper bound of Next is exclusive, so size 0 draws 5, 6 or 7 cards for each hand.
        var hands = Enumerable.Range(0, count).Select(_ => RandomHand(random, size == 0 ? random.Next(5, 8) : size)).ToArray();
        var games = hands.Select(GameHand.Of).ToArray();
        var strengths = hands.Select(h => (int)HandRank.Of(HandRank.MaskOf(h))).ToArray();
        var wrong = 0;
        var first = "";
        for (var i = 0; i < count; i++)
            for (var j = i + 1; j < count; j++)
            {
                // The two must be equal as numbers, so the game's comparison has to return exactly
                // -1, 0 or 1. Strengths 10 and 25 give Math.Sign(-15) = -1, a loss for the first
                // hand.
                var expected = games[i].CompareTo(games[j]);
                var actual = Math.Sign(strengths[i] - strengths[j]);
                if (expected == actual) continue;
                // Only the first disagreement is spelled out; the rest are just counted, which
                // keeps the message short across millions of pairs.
                if (wrong++ == 0) first = $"{Notation.Text(hands[i])} vs {Notation.Text(hands[j])}: game {expected}, strengths {strengths[i]} and {strengths[j]}";
            }
        Assert.True(wrong == 0, $"{wrong} pairs ordered differently, first: {first}");
    }

    [Fact]
    public void A_mask_a_key_and_a_key_built_street_by_street_give_the_same_strength()
    {
        var random = new Random(8);
        for (var i = 0; i < 50_000; i++)
        {
            var hand = RandomHand(random, random.Next(5, 8));
            var mask = HandRank.MaskOf(hand);
            // The first two cards act as the hole cards and the remaining three to five as the
            // board, so adding the two keys must equal keying the whole hand at once.
            var board = HandKey.Of(hand.AsSpan(2));
            var street = HandKey.Of(hand.AsSpan(0, 2)).Add(board);
            var expected = HandRank.Of(HandKey.Of(hand));
            Assert.Equal(mask, street.Cards);
            Assert.Equal(expected, HandRank.Of(mask));
            Assert.Equal(expected, HandRank.Of(street));
            Assert.Equal(expected, HandRank.Of(HandKey.OfMask(mask)));
            if (System.Runtime.Intrinsics.X86.Bmi2.X64.IsSupported) Assert.Equal(expected, HandRank.OfSuits(mask));
        }
    }

    /// <summary>
    /// Four aces with a king sit at Best - 10 because ten straight flushes, ace-high down to
    /// five-high, fill the places from Best to Best - 9. Seven-high is the bottom, since six-high
    /// without a pair would be a straight.
    /// </summary>
    [Theory]
    [InlineData("Ts Js Qs Ks As", HandRank.Best)]
    [InlineData("Th Jh Qh Kh Ah 2c 3d", HandRank.Best)]
    [InlineData("7s 5c 4d 3h 2s", 1)]
    [InlineData("As Ac Ad Ah Ks", HandRank.Best - 10)]
    public void Ends_of_the_scale(string cards, int strength) =>
        Assert.Equal(strength, HandRank.Of(HandRank.MaskOf(Notation.Cards(cards))));

    /// <summary>
    /// The rows cover the ace counting low in a straight and in a straight flush, a second triple
    /// serving only as the pair of a full house, a third pair supplying the kicker, and the kicker
    /// beside four of a kind.
    /// </summary>
    [Theory]
    [InlineData("As 2c 3d 4h 5s 9c Kd", "2s 3c 4d 5h 6s 9c Kd")]
    [InlineData("As 2s 3s 4s 5s 9c Kd", "2c 3c 4c 5c 6c 9s Kd")]
    [InlineData("Ks Kc Kd Qs Qc Qd 2h", "Ks Kc Kd As Ac 2d 3h")]
    [InlineData("As Ac Ks Kc Js 2c 3d", "As Ac Ks Kc Qs Qc 2d")]
    [InlineData("2s 2c 2d 2h 3s 4c 5d", "2s 2c 2d 2h Ks 4c 5d")]
    public void The_second_hand_wins(string weaker, string stronger)
    {
        var low = HandRank.Of(HandRank.MaskOf(Notation.Cards(weaker)));
        var high = HandRank.Of(HandRank.MaskOf(Notation.Cards(stronger)));
        Assert.True(low < high, $"{weaker} ({low}) should lose to {stronger} ({high})");
        Assert.True(GameHand.Of(Notation.Cards(weaker)).CompareTo(GameHand.Of(Notation.Cards(stronger))) < 0);
    }

    [Fact]
    public void Anything_but_five_to_seven_cards_has_no_strength()
    {
        Assert.Equal(0, HandRank.Of(0UL));
        Assert.Equal(0, HandRank.Of(HandRank.MaskOf(Notation.Cards("As Ks Qs Js"))));
        Assert.Equal(0, HandRank.Of(HandRank.MaskOf(Notation.Cards("As Ks Qs Js Ts 9s 8s 7s"))));
        // Five real cards plus bit 52, which is no card code, must give 0 and not the strength of
        // the five.
        Assert.Equal(0, HandRank.Of(0x1FUL | 1UL << 52));
        Assert.Equal(0, HandRank.Of(HandKey.Of(Notation.Cards("As Ks"))));
        // HandKey reports misuse by throwing, where HandRank.Of answers 0: a repeated card, a code
        // past 51, and two keys that share the king of spades.
        Assert.Throws<ArgumentException>(() => HandKey.Of(Notation.Cards("As As")));
        Assert.Throws<ArgumentOutOfRangeException>(() => HandKey.Empty.Add(52));
        Assert.Throws<ArgumentException>(() => HandKey.Of(Notation.Cards("As Ks")).Add(HandKey.Of(Notation.Cards("Ks Qs"))));
    }

    internal static int[] RandomHand(Random random, int size)
    {
        var deck = Enumerable.Range(0, 52).ToArray();
        random.Shuffle(deck);
        return deck[..size];
    }

    /// <summary>A hand as the game ranks it at the showdown: category first, then the best cards.</summary>
    internal sealed record GameHand(int[] Cards, int Category, int[] Best) : IComparable<GameHand>
    {
        public static GameHand Of(int[] cards)
        {
            // The evaluator reorders the array it is given, so it works on a clone and Cards keeps
            // the caller's order.
            var sorted = (int[])cards.Clone();
            var best = new int[Math.Min(cards.Length, 5)];
            var category = PK.giveMeMyBestCards(best, sorted);
            return new GameHand(cards, category, best);
        }

        /// <summary>
        /// The operands are swapped for the category because a lower number is stronger: category 2
        /// against 5 evaluates 5.CompareTo(2), which is 1, a win for this hand.
        /// </summary>
        public int CompareTo(GameHand? other) =>
            other is null ? 1
            : Category != other.Category ? other.Category.CompareTo(Category)
            : PK.comparePokerGroup(Best, other.Best);
    }
}
