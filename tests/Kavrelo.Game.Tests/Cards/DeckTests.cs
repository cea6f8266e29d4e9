/*
 * Tests the deck as a list of codes from which getACard removes one at a random position. Build
 * has to come before drawing, since a new or cleared deck is empty and answers -1. SeededRandom
 * serves the tests of whole decks and of fairness, while the nested ScriptedRandom dictates
 * positions and records the ranges it was asked for.
 */
using Kavrelo.Game.Cards;
using Kavrelo.Kit.Services;

namespace Kavrelo.Game.Tests.Cards;

public class DeckTests
{
    [Fact]
    public void A_built_deck_holds_the_codes_in_ascending_order()
    {
        var deck = new Deck(new SeededRandom(1));
        deck.Build();
        Assert.Equal(Enumerable.Range(0, 52), deck.Cards);

        // Rebuilding a deck that lacks a card must restore 52 codes, not add 52 to the 51 left.
        deck.getACard();
        deck.Build();
        Assert.Equal(Enumerable.Range(0, 52), deck.Cards);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(54UL)]
    [InlineData(20261222UL)]
    public void Fifty_two_draws_give_every_card_once_and_the_fifty_third_gives_minus_one(ulong seed)
    {
        var deck = new Deck(new SeededRandom(seed));
        deck.Build();

        var drawn = Enumerable.Range(0, 52).Select(_ => deck.getACard()).ToList();

        Assert.Equal(Enumerable.Range(0, 52), drawn.Order());
        // Sorted, the draws are the full deck; unsorted, they must differ from the built order, or
        // nothing was shuffled.
        Assert.NotEqual(Enumerable.Range(0, 52), drawn);
        Assert.Equal(-1, deck.getACard());
        Assert.Equal(0, deck.Count);
    }

    [Fact]
    public void An_empty_deck_draws_minus_one_without_asking_the_random_source()
    {
        // With no answers scripted, any request would throw as well as show up in Asked.
        var random = new ScriptedRandom();
        var deck = new Deck(random);
        Assert.Equal(-1, deck.getACard());

        deck.Build();
        deck.Clear();
        Assert.Equal(-1, deck.getACard());
        Assert.Empty(random.Asked);
    }

    [Fact]
    public void Each_draw_removes_the_card_at_a_random_position_among_those_left()
    {
        var random = new ScriptedRandom(51, 0, 25, 25);
        var deck = new Deck(random);
        deck.Build();

        Assert.Equal(51, deck.getACard());
        Assert.Equal(0, deck.getACard());
        Assert.Equal(26, deck.getACard()); // 0 and 51 are gone, so position 25 holds 26
        Assert.Equal(27, deck.getACard());
        Assert.Equal([(0, 52), (0, 51), (0, 50), (0, 49)], random.Asked);
    }

    [Fact]
    public void A_random_source_answering_out_of_range_is_reported_and_the_deck_is_kept()
    {
        var deck = new Deck(new ScriptedRandom(52));
        deck.Build();

        Assert.Throws<InvalidOperationException>(() => deck.getACard());
        // The draw has to fail before it removes anything.
        Assert.Equal(52, deck.Count);
    }

    [Fact]
    public void The_first_card_of_a_hand_is_uniform_over_the_deck()
    {
        // 52,000 first draws; chi-square with 51 degrees of freedom stays far below 100 for a fair draw.
        var random = new SeededRandom(777);
        var deck = new Deck(random);
        var counts = new int[52];
        const int Hands = 52_000;
        for (var i = 0; i < Hands; i++)
        {
            // Rebuilt each time so that every counted draw is from 52 cards, giving an expected
            // 1,000 per card.
            deck.Build();
            counts[deck.getACard()]++;
        }
        var expected = Hands / 52.0;
        var chiSquare = counts.Sum(c => (c - expected) * (c - expected) / expected);
        // The lower bound matters too: counts that are too even, as from cycling through the deck,
        // would give a value near 0.
        Assert.InRange(chiSquare, 20, 100);
    }

    private sealed class ScriptedRandom(params int[] answers) : IRandom
    {
        private int next;

        public List<(int Min, int Max)> Asked { get; } = [];

        public int Range(int minInclusive, int maxExclusive)
        {
            Asked.Add((minInclusive, maxExclusive));
            // Answers are returned unchecked, which lets a test hand the deck a position outside
            // the range.
            return answers[next++];
        }

        public float Range(float minInclusive, float maxInclusive) => throw new NotSupportedException();
    }
}
