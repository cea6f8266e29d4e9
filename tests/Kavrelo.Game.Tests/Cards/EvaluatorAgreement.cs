using System.Collections.Concurrent;

namespace Kavrelo.Game.Tests.Cards;

/// <summary>Runs one hand through the game's evaluator and the reference and describes any difference.</summary>
internal sealed class EvaluatorAgreement
{
    private const int MaxReported = 5;

    private readonly ConcurrentQueue<string> mismatches = new();

    public long Checked => Interlocked.Read(ref checkedCount);

    private long checkedCount;

    /// <summary>
    /// Compares one hand on every game evaluator with the reference; each gets its own copy of
    /// it. Safe to call from many threads.
    /// </summary>
    public void Check(ReadOnlySpan<int> hand, int highLength)
    {
        var referenceCards = hand.ToArray();
        var referenceBest = Filled(highLength);
        var referenceType = ReferenceBestCards.GiveMeMyBestCards(referenceBest, referenceCards);
        Interlocked.Increment(ref checkedCount);

        foreach (var (name, evaluate) in Evaluators.Game)
        {
            var cards = hand.ToArray();
            var best = Filled(highLength);
            var type = evaluate(best, cards);
            if (type == referenceType && best.AsSpan().SequenceEqual(referenceBest) && cards.AsSpan().SequenceEqual(referenceCards)) continue;
            if (mismatches.Count < MaxReported)
            {
                mismatches.Enqueue(
                    $"{name}, hand [{string.Join(",", hand.ToArray())}]: type {type} vs {referenceType}, " +
                    $"best [{string.Join(",", best)}] vs [{string.Join(",", referenceBest)}], " +
                    $"sorted [{string.Join(",", cards)}] vs [{string.Join(",", referenceCards)}]");
            }
        }
    }

    public void AssertNone()
    {
        Assert.True(mismatches.IsEmpty, "evaluator differs from the reference:\n" + string.Join("\n", mismatches));
    }

    // A marker value shows whether a position was written at all.
    private static int[] Filled(int length)
    {
        var array = new int[length];
        Array.Fill(array, -7);
        return array;
    }
}
