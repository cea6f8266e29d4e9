using System.Collections.Concurrent;
using Kavrelo.Game.Cards;

namespace Kavrelo.Game.Tests.Cards;

/// <summary>Runs one hand through the game's evaluator and the reference and describes any difference.</summary>
internal sealed class EvaluatorAgreement
{
    private const int MaxReported = 5;

    private readonly ConcurrentQueue<string> mismatches = new();

    public long Checked => Interlocked.Read(ref checkedCount);

    private long checkedCount;

    /// <summary>Compares one hand; both sides get their own copy of it. Safe to call from many threads.</summary>
    public void Check(ReadOnlySpan<int> hand, int highLength)
    {
        var fastCards = hand.ToArray();
        var referenceCards = hand.ToArray();
        var fastBest = Filled(highLength);
        var referenceBest = Filled(highLength);

        var fastType = PK.giveMeMyBestCards(fastBest, fastCards);
        var referenceType = ReferenceBestCards.GiveMeMyBestCards(referenceBest, referenceCards);
        Interlocked.Increment(ref checkedCount);

        if (fastType == referenceType && fastBest.AsSpan().SequenceEqual(referenceBest) && fastCards.AsSpan().SequenceEqual(referenceCards)) return;
        if (mismatches.Count < MaxReported)
        {
            mismatches.Enqueue(
                $"hand [{string.Join(",", hand.ToArray())}]: type {fastType} vs {referenceType}, " +
                $"best [{string.Join(",", fastBest)}] vs [{string.Join(",", referenceBest)}], " +
                $"sorted [{string.Join(",", fastCards)}] vs [{string.Join(",", referenceCards)}]");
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
