/*
 * Runs the evaluator and its reference on the same hands and collects disagreements in one
 * EvaluatorAgreement per run. Five-card hands are enumerated completely, other sizes are drawn at
 * random from fixed seeds, and one test feeds in codes that are not cards. Work is split with
 * Parallel.For, so the agreement object is shared between threads while hands, decks and Random
 * instances belong to a single chunk.
 */
using Kavrelo.Game.Cards;

namespace Kavrelo.Game.Tests.Cards;

/// <summary>The fast evaluator against the step-by-step reference, over whole classes of hands.</summary>
public class BestCardsAgreementTests
{
    [Fact]
    public void Every_five_card_hand_agrees()
    {
        var agreement = new EvaluatorAgreement();
        Parallel.For(0, 52, a =>
        {
            Span<int> hand = stackalloc int[5];
            for (var b = a + 1; b < 52; b++)
                for (var c = b + 1; c < 52; c++)
                    for (var d = c + 1; d < 52; d++)
                        for (var e = d + 1; e < 52; e++)
                        {
                            // Vary the order the cards arrive in; the sorted result must not depend on it.
                            hand[0] = c; hand[1] = e; hand[2] = a; hand[3] = d; hand[4] = b;
                            agreement.Check(hand, 5);
                        }
        });
        agreement.AssertNone();
        // 52 choose 5, so the nested loops skipped no hand and repeated none.
        Assert.Equal(2_598_960, agreement.Checked);
    }

    [Theory]
    [InlineData(7, 4_000_000)]
    [InlineData(6, 3_000_000)]
    [InlineData(2, 200_000)]
    [InlineData(3, 200_000)]
    [InlineData(4, 400_000)]
    [InlineData(1, 10_000)]
    public void Random_hands_agree(int size, int count) => RandomHands(size, count, seed: 5400 + size);

    [Fact]
    public void Random_hands_of_more_than_seven_cards_agree()
    {
        // No table deals them, but the evaluator takes any set of cards and must still follow the steps.
        for (var size = 8; size <= 52; size++) RandomHands(size, 5_000, seed: 9100 + size);
    }

    [Fact]
    public void Random_invalid_hands_agree_and_are_left_alone()
    {
        var agreement = new EvaluatorAgreement();
        Parallel.For(0, 16, chunk =>
        {
            var random = new Random(77 + chunk);
            for (var i = 0; i < 20_000; i++)
            {
                var size = random.Next(1, 9);
                var hand = new int[size];
                // Codes run from -3 to 55 and may repeat; 7 of the 59 values are not cards. A
                // short hand can still come out valid.
                for (var k = 0; k < size; k++) hand[k] = random.Next(-3, 56);
                agreement.Check(hand, Math.Min(size, 5));
            }
        });
        agreement.AssertNone();
    }

    private static void RandomHands(int size, int count, int seed)
    {
        var agreement = new EvaluatorAgreement();
        const int Chunks = 64;
        Parallel.For(0, Chunks, chunk =>
        {
            var random = new Random(seed * 1000 + chunk);
            var deck = Enumerable.Range(0, 52).ToArray();
            var hand = new int[size];
            // Chunks take every 64th index: for a count of 10,000, chunks 0 to 15 check 157 hands
            // and the others 156.
            for (var i = chunk; i < count; i += Chunks)
            {
                for (var k = 0; k < size; k++)
                {
                    // A partial shuffle: swapping keeps the deck a permutation, so a hand never
                    // repeats a card and the deck needs no reset.
                    var j = random.Next(k, 52);
                    (deck[k], deck[j]) = (deck[j], deck[k]);
                    hand[k] = deck[k];
                }
                agreement.Check(hand, Math.Min(size, 5));
            }
        });
        agreement.AssertNone();
        Assert.Equal(count, agreement.Checked);
    }
}
