/*
 * Holds the evaluators to hand-written answers: the category, the five best cards in their exact
 * order, and the order in which the hand itself is left. Evaluation works on two arrays of the
 * caller, filling the first with the best cards and sorting the second in place, so the tests
 * build new arrays for each evaluator. Valid hands and the whole deck run through Evaluators.All,
 * while refused input runs through Evaluators.Game and must leave both arrays as they were.
 */
using Kavrelo.Game.Cards;

namespace Kavrelo.Game.Tests.Cards;

/// <summary>
/// Hands whose best cards are easy to get wrong, written out by hand. Each case is checked on
/// the game's evaluator (every way it can read a hand's layout) and on the reference, so a
/// mistake in either the expectation or the reference shows up too.
/// </summary>
public class BestCardsEdgeCaseTests
{
    // "2S!" is the two of spades put in front of every wheel whether or not it is held.
    public static TheoryData<string, string, int, string> Hands => new()
    {
        // Two hole cards before the flop.
        { "pocket pair", "7c 7h", 8, "7h 7c" },
        { "two singles, highest first", "2s Ah", 9, "Ah 2s" },
        { "ace high beats king high", "Kd As", 9, "As Kd" },
        { "three cards", "Qs Qh Qc", 6, "Qh Qc Qs" },
        { "four cards, two pairs", "5h 2s 5d 2c", 7, "5h 5d 2c 2s" },
        { "four cards, one rank", "7s 7c 7d 7h", 2, "7h 7d 7c 7s" },

        // The wheel: the two of spades, the held two, three and four (highest suit), then the ace.
        { "wheel, two of spades not held", "Ah 2c 3d 4s 5h", 5, "2S! 2c 3d 4s Ah" },
        { "wheel, two of spades held", "2s 3c 4d 5h As", 5, "2S! 2s 3c 4d As" },
        { "wheel, highest suit of each rank", "As Ac 2d 2h 3s 4s 5d", 5, "2S! 2h 3s 4s Ac" },
        { "wheel among seven", "Ad 2h 3h 4c 5c 9s Kd", 5, "2S! 2h 3h 4c Ad" },
        { "six high with an ace: normal straight, ace unused", "As 2d 3c 4h 5s 6d", 5, "2d 3c 4h 5s 6d" },
        { "king ace two three four is no straight", "Ks Ah 2d 3c 4s", 9, "Ah Ks 4s 3c 2d" },
        { "broadway", "Ts Jh Qd Kc Ad", 5, "Ts Jh Qd Kc Ad" },
        { "straight takes the lowest suit of each rank", "9s 9h Tc Td Js Qh Kd", 5, "9s Tc Js Qh Kd" },
        { "highest of two straights", "4c 5d 6h 7s 8c 9d Th", 5, "6h 7s 8c 9d Th" },
        { "straight beats three of a kind", "7s 7h 7d 8c 9s Th Jd", 5, "7s 8c 9s Th Jd" },

        // Royal flush in every suit, straight flushes, the steel wheel.
        { "royal flush, spades", "Ts Js Qs Ks As", 0, "Ts Js Qs Ks As" },
        { "royal flush, clubs", "Ac Kc Qc Jc Tc", 0, "Tc Jc Qc Kc Ac" },
        { "royal flush, diamonds, among seven", "Td Jd Qd Kd Ad 9d 2c", 0, "Td Jd Qd Kd Ad" },
        { "royal flush, hearts", "Kh Ah Th Qh Jh 2h 2d", 0, "Th Jh Qh Kh Ah" },
        { "nine to king of one suit", "9d Td Jd Qd Kd", 1, "9d Td Jd Qd Kd" },
        { "steel wheel", "Ac 2c 3c 4c 5c", 1, "2S! 2c 3c 4c Ac" },
        { "steel wheel with other twos and threes", "Ah 2h 3h 4h 5h 2s 3s", 1, "2S! 2h 3h 4h Ah" },
        { "straight flush over a higher plain straight", "5h 6h 7h 8h 9h Ts", 1, "5h 6h 7h 8h 9h" },
        { "six high straight flush with the ace of its suit", "Ac 2c 3c 4c 5c 6c", 1, "2c 3c 4c 5c 6c" },

        // Flushes.
        { "flush of six cards: the five highest", "2h 5h 9h Jh Kh 3h 7d", 4, "Kh Jh 9h 5h 3h" },
        { "flush beats a straight of mixed suits", "4h 5h 6h 7c 8h Kh", 4, "Kh 8h 6h 5h 4h" },
        { "flush with a pair on the board", "Qs Qd 2d 5d 8d Jd", 4, "Qd Jd 8d 5d 2d" },

        // Four of a kind and its kicker.
        { "kicker is the highest other card, by rank then suit", "9s 9c 9d 9h Ks Kh 2c", 2, "9h 9d 9c 9s Kh" },
        { "kicker from three of a kind", "3s 3c 3d 3h 8s 8c 8d", 2, "3h 3d 3c 3s 8d" },
        { "aces and a five", "As Ac Ad Ah 5s", 2, "Ah Ad Ac As 5s" },
        { "kicker of higher rank than the four", "2s 2c 2d 2h As", 2, "2h 2d 2c 2s As" },

        // Full houses.
        { "two three-card ranks", "Ks Kc Kd Qs Qc Qh As", 3, "Kd Kc Ks Qh Qc" },
        { "three-card rank and two pairs: the higher pair", "5s 5c 5d 9s 9h 3c 3d", 3, "5d 5c 5s 9h 9s" },
        { "pair above the three-card rank", "2s 2c 2d As Ah 7c 8d", 3, "2d 2c 2s Ah As" },
        { "five cards", "Jh Js 4c 4d 4h", 3, "4h 4d 4c Jh Js" },

        // Three of a kind.
        { "three of a kind with the two highest others", "8s 8c 8d Ks 2h 3c 4d", 6, "8d 8c 8s Ks 4d" },
        { "three aces", "Ac Ah As 7d 9c", 6, "Ah Ac As 9c 7d" },

        // Pairs.
        { "three pairs: the two highest, kicker from the third", "Qs Qd 9s 9h 8c 8d 2h", 7, "Qd Qs 9h 9s 8d" },
        { "three pairs: kicker is a single above the third pair", "As Ad Ks Kh 7c 7d Qh", 7, "Ad As Kh Ks Qh" },
        { "two pairs of five cards", "4s 4h 6c 6d As", 7, "6d 6c 4h 4s As" },
        { "one pair of seven cards", "Js Jd 2c 5h 9s Ad Kc", 8, "Jd Js Ad Kc 9s" },
        { "pair of aces", "Ah As 3c 4d 6h", 8, "Ah As 6h 4d 3c" },
        { "one pair of six cards", "Tc 3h Td 5s 7s 8s", 8, "Td Tc 8s 7s 5s" },

        // High card.
        { "high card of seven", "2s 4c 7d 9h Jc Kd 3s", 9, "Kd Jc 9h 7d 4c" },
        { "four to a straight and four to a flush", "2h 3h 4h 5c 9h Kd", 9, "Kd 9h 5c 4h 3h" },
    };

    /// <summary>
    /// Category numbers run from 0 for a royal flush to 9 for a high card, so a smaller number is
    /// the stronger hand.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hands))]
    public void Category_and_best_cards(string name, string hand, int category, string best)
    {
        var cards = Notation.Cards(hand);
        // Code 4 is the two of spades, rank 1 times 4 plus suit 0. The text "2S! 2c 3d 4s Ah"
        // therefore becomes 4, 5, 10, 12, 3.
        var expectedBest = best.Split(' ').Select(c => c == "2S!" ? 4 : Notation.Card(c)).ToArray();
        // Rank times four leaves room for the suit, 0 to 3, so the suit only decides between equal
        // ranks: 7c 7h is sorted as 7h 7c. The whole hand is expected in this order, not just its
        // best five.
        var expectedSorted = cards.OrderByDescending(c => PK.PokerRank(c) * 4 + c % 4).ToArray();

        foreach (var (evaluator, evaluate) in Evaluators.All)
        {
            // Cloned because the evaluator sorts what it is given; without the copy the next
            // evaluator would start from sorted cards and its own sorting would go untested.
            var input = (int[])cards.Clone();
            // The length must be exactly the number of cards, capped at five. The invalid cases
            // below show that a longer or shorter array is refused.
            var highCards = new int[Math.Min(cards.Length, 5)];
            var type = evaluate(highCards, input);
            Assert.True(category == type, $"{name}, {evaluator}: category {type}");
            // The order counts as well as the cards: straights are listed upwards, while groups
            // come before their kickers.
            Assert.True(expectedBest.SequenceEqual(highCards), $"{name}, {evaluator}: best {Notation.Text(highCards)}");
            Assert.True(expectedSorted.SequenceEqual(input), $"{name}, {evaluator}: sorted {Notation.Text(input)}");
        }
    }

    /// <summary>
    /// Most rows break a single rule, so a failure points at it: codes must lie in 0 to 51, none
    /// may repeat, and the best array must have the length that suits the hand. A best length of -1
    /// stands for passing no best array at all.
    /// </summary>
    public static TheoryData<string, int[]?, int> Invalid => new()
    {
        { "no array", null, 5 },
        { "empty", [], 0 },
        { "code 52", [52], 1 },
        { "code -1", [-1, 4], 2 },
        { "large code", [0, 1, 2, 3, int.MaxValue], 5 },
        { "most negative code", [int.MinValue, 8, 9, 10, 11, 12, 13], 5 },
        { "repeated code", [0, 0], 2 },
        { "repeated code among seven", [51, 13, 7, 2, 40, 22, 13], 5 },
        { "repeat after a valid five", [9, 13, 17, 21, 25, 9], 5 },
        { "more cards than a deck", Enumerable.Range(0, 52).Append(0).ToArray(), 5 },
        { "best array too short", [0, 4, 8, 12, 16, 20, 24], 4 },
        { "best array too long", [0, 4, 8, 12, 16, 20, 24], 6 },
        { "best array of five for two cards", [0, 4], 5 },
        { "no best array", [0, 4], -1 },
    };

    [Theory]
    [MemberData(nameof(Invalid))]
    public void Invalid_input_gives_minus_one_and_touches_neither_array(string name, int[]? cards, int bestLength)
    {
        foreach (var (evaluator, evaluate) in Evaluators.Game)
        {
            var input = (int[]?)cards?.Clone();
            // Filled with -7, which is no card code, so that any write shows. Zeros would not do,
            // because 0 is the ace of spades and a stray write of it would go unnoticed.
            var highCards = bestLength < 0 ? null : Enumerable.Repeat(-7, bestLength).ToArray();
            // The exclamation marks only quiet the compiler; null really reaches the evaluator in
            // the two rows that lack an array.
            var type = evaluate(highCards!, input!);
            Assert.True(type == -1, $"{name}, {evaluator}: category {type}");
            if (highCards is not null) Assert.All(highCards, c => Assert.Equal(-7, c));
            // Compares position by position, so sorting the hand before refusing it would fail
            // here too. For the row with no array both sides are null.
            Assert.Equal(cards, input);
        }
    }

    [Fact]
    public void A_whole_deck_is_evaluated_like_any_other_set_of_cards()
    {
        // No table deals it, yet it must not fail: the royal flush of the highest suit wins.
        foreach (var (evaluator, evaluate) in Evaluators.All)
        {
            // Runs from 51 down to 0, and is built anew for each evaluator because evaluation
            // reorders it.
            var deck = Enumerable.Range(0, 52).Reverse().ToArray();
            var highCards = new int[5];
            Assert.Equal(0, evaluate(highCards, deck));
            // All four royal flushes are present, so the suit has to decide. Hearts is suit 3, the
            // highest, which makes the expected codes 39, 43, 47, 51, 3.
            Assert.True(Notation.Cards("Th Jh Qh Kh Ah").SequenceEqual(highCards), evaluator);
        }
    }
}
