/*
 * Pins down the PK helpers one at a time: validation, sorting, counting, and the search for
 * straights and four of a kind. Tables of hand-written cases fix the edge results, such as null,
 * -1 and partial copies, and a closing random test compares most of the same helpers with
 * ReferenceBestCards. Cards are codes of rank * 4 + suit, with the ace as rank 0.
 */
using Kavrelo.Game.Cards;

namespace Kavrelo.Game.Tests.Cards;

/// <summary>The evaluator's steps, each usable on its own.</summary>
public class PKStepsTests
{
    [Theory]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 0, 51, 26 }, 1)]
    [InlineData(new[] { 52 }, 0)]
    [InlineData(new[] { 4, -1 }, 0)]
    [InlineData(new[] { 3, 9, 3 }, 0)]
    public void IsValidCards_wants_distinct_codes_of_0_to_51(int[] cards, int expected)
    {
        Assert.Equal(expected, PK.isValidCards(cards));
        // A full deck is the largest valid input, and null counts as invalid instead of throwing.
        Assert.Equal(1, PK.isValidCards(Enumerable.Range(0, 52).ToArray()));
        Assert.Equal(0, PK.isValidCards(null));
    }

    /// <summary>
    /// Plain descending codes would be wrong here: As is 0 and Kh is 51, yet the ace must come
    /// first. Within a rank the higher code leads, giving h, d, c, s.
    /// </summary>
    [Theory]
    [InlineData("2s As Kh Kc 9d", "As Kh Kc 9d 2s")]
    [InlineData("3c 3h 3s 3d", "3h 3d 3c 3s")]
    [InlineData("Ad", "Ad")]
    public void Sort_puts_the_highest_card_first_and_higher_suits_first(string hand, string sorted)
    {
        var cards = Notation.Cards(hand);
        PK.sort(cards);
        Assert.Equal(Notation.Cards(sorted), cards);
    }

    /// <summary>
    /// The result is an index, not the value: { 1, 3, 3 } gives 2, the later of the two threes, and
    /// an empty array gives -1.
    /// </summary>
    [Theory]
    [InlineData(new int[0], -1)]
    [InlineData(new[] { 5 }, 0)]
    [InlineData(new[] { 2, 1 }, 0)]
    [InlineData(new[] { 1, 3, 3 }, 2)]
    [InlineData(new[] { 1, 1, 1, 1 }, 3)]
    [InlineData(new[] { 0, 5, 0, 4 }, 1)]
    public void GetMax_takes_the_highest_index_among_equal_largest(int[] arr, int expected)
    {
        Assert.Equal(expected, PK.getMax(arr));
    }

    [Fact]
    public void CountCards_adds_to_the_counts_it_is_given()
    {
        var names = new int[13];
        var types = new int[4];
        // The ace is counted in the last slot and the two in slot 0, unlike the card codes, where
        // the ace comes first. Starting from 1, the two aces bring this slot to 3, which shows
        // that existing counts are kept.
        names[12] = 1;
        PK.countCards(names, types, Notation.Cards("As Ah 2c Kd"));
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 3], names);
        Assert.Equal([1, 1, 1, 1], types);
    }

    /// <summary>
    /// A run does not wrap past the ace, so K A 2 3 4 yields null, as do seven cards with a gap
    /// that leaves no five in a row.
    /// </summary>
    [Theory]
    [InlineData("2s 3h 4d 5c 6s", "2s 3h 4d 5c 6s")]
    [InlineData("Ah Ad Kd Qc Js Th", "Th Js Qc Kd Ad")]
    [InlineData("5h 4c 3d 2d Ac", "2S! 2d 3d 4c Ac")]
    [InlineData("Ac 5h 4c 3d 2d 2h Ad", "2S! 2d 3d 4c Ac")]   // as given: the first of each found from the front
    [InlineData("Ks As 2d 3c 4h", "")]
    [InlineData("2s 3h 4d 5c", "")]
    [InlineData("9s 8h 7d 6c 4s 3s 2s", "")]
    public void GetHighestStraight_lays_out_the_run_lowest_first(string hand, string straight)
    {
        var result = PK.getHighestStraight(Notation.Cards(hand));
        if (straight.Length == 0)
        {
            Assert.Null(result);
            return;
        }
        // "2S!" maps straight to code 4, because Notation.Card accepts only two characters.
        Assert.Equal(straight.Split(' ').Select(c => c == "2S!" ? 4 : Notation.Card(c)), result!);
    }

    [Theory]
    [InlineData("9h 9d 9c 9s Kh 2c", "9h 9d 9c 9s Kh")]
    [InlineData("2c Kh 9s 9c 9h 9d", "9s 9c 9h 9d Kh")]     // the four in the order given
    [InlineData("7h 7d 7c 7s", "7h 7d 7c 7s -1")]
    [InlineData("Ah Ad Ac Kh Kd Kc Ks", "Kh Kd Kc Ks Ah")]
    [InlineData("Ah Ad Ac Kh Kd Kc", "")]
    public void GetHighestFourOfKinds_adds_the_highest_other_card(string hand, string four)
    {
        var result = PK.getHighestFourOfKinds(Notation.Cards(hand));
        if (four.Length == 0)
        {
            Assert.Null(result);
            return;
        }
        // A hand of just the four has no side card and leaves -1 in fifth place; it is mapped here
        // because Notation.Card would throw on it.
        Assert.Equal(four.Split(' ').Select(c => c == "-1" ? -1 : Notation.Card(c)), result!);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, 5, new[] { 1, 2, 3, 9, 9 })]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, 4, new[] { 1, 2, 3, 4 })]
    [InlineData(new int[0], 2, new[] { 9, 9 })]
    public void CopyArray_copies_to_the_front_as_much_as_fits(int[] from, int length, int[] expected)
    {
        // The 9s mark positions the copy did not reach, so a short source must leave them in
        // place.
        var to = Enumerable.Repeat(9, length).ToArray();
        PK.copyArray(from, to);
        Assert.Equal(expected, to);
    }

    [Fact]
    public void The_steps_agree_with_the_reference_on_random_cards()
    {
        var random = new Random(31);
        for (var round = 0; round < 50_000; round++)
        {
            // Sizes run from 0 to 9, and every other round is sorted first, so the helpers meet
            // both ordered and unordered cards.
            var size = random.Next(0, 10);
            var cards = Enumerable.Range(0, 52).OrderBy(_ => random.Next()).Take(size).ToArray();
            if (round % 2 == 0) ReferenceBestCards.Sort(cards);

            Assert.Equal(ReferenceBestCards.IsValidCards(cards), PK.isValidCards(cards));
            Assert.Equal(ReferenceBestCards.GetHighestStraight(cards), PK.getHighestStraight(cards));
            Assert.Equal(ReferenceBestCards.GetHighestFourOfKinds(cards), PK.getHighestFourOfKinds(cards));

            // Both sorts work in place, so the clone is taken before either runs and they start
            // from the same order.
            var sorted = (int[])cards.Clone();
            PK.sort(sorted);
            ReferenceBestCards.Sort(cards);
            Assert.Equal(cards, sorted);
        }
    }
}
