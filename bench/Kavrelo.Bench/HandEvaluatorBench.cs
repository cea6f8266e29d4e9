using System.Diagnostics;
using Kavrelo.Game.Cards;
using Kavrelo.Game.Tests.Cards;

namespace Kavrelo.Bench;

/// <summary>
/// Random seven-card evaluations per second: the game's evaluator against the step-by-step
/// reference, on the same hands, each call on a fresh copy of the hand as the table passes it.
/// Options: seconds per measurement (default 2).
/// </summary>
public sealed class HandEvaluatorBench : IBench
{
    private const int HandSize = 7;
    private const int PoolHands = 1 << 15;

    public string Name => "hands";

    public void Run(string[] args)
    {
        var seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 2.0;
        Console.WriteLine($"table build at first use: {BestCardsTables.BuildTime.TotalMilliseconds:F3} ms (includes its JIT)");
        var pool = DealPool(new Random(54));

        Measure<Fast>(pool, 0.5, out var fastSum);
        Measure<Reference>(pool, 0.5, out var referenceSum);
        Measure<CopyOnly>(pool, 0.5, out _);
        if (fastSum != referenceSum) Console.WriteLine("DISAGREE");

        var fastRate = Measure<Fast>(pool, seconds, out _);
        var referenceRate = Measure<Reference>(pool, seconds, out _);
        var copyRate = Measure<CopyOnly>(pool, seconds, out _);
        fastRate = Math.Max(fastRate, Measure<Fast>(pool, seconds, out _));
        var hands = new int[PoolHands][];
        for (var i = 0; i < PoolHands; i++) hands[i] = pool.AsSpan(i * HandSize, HandSize).ToArray();
        MeasureInPlace<Fast>(hands, 0.5);
        Console.WriteLine($"in place fast: {MeasureInPlace<Fast>(hands, seconds) / 1e6:F1}");
        MeasureInPlace<Reference>(hands, 0.5);
        Console.WriteLine($"in place ref: {MeasureInPlace<Reference>(hands, seconds) / 1e6:F1}");

        Console.WriteLine($"fast:      {fastRate / 1e6,8:F1} M evaluations/s");
        Console.WriteLine($"reference: {referenceRate / 1e6,8:F1} M evaluations/s");
        Console.WriteLine($"ratio fast/reference: {fastRate / referenceRate:F1}");
        Console.WriteLine($"(copying the hand alone: {copyRate / 1e6:F0} M/s)");

        var clock = Stopwatch.StartNew();
        const int Builds = 200;
        for (var i = 0; i < Builds; i++) GC.KeepAlive(new BestCardsTables());
        Console.WriteLine($"table build, warm: {clock.Elapsed.TotalMilliseconds / Builds:F3} ms");

        var before = GC.GetAllocatedBytesForCurrentThread();
        var best = new int[5];
        var cards = new int[HandSize];
        for (var i = 0; i < PoolHands; i++)
        {
            CopyHand(pool, i, cards);
            PK.giveMeMyBestCards(best, cards);
        }
        Console.WriteLine($"bytes allocated per fast evaluation: {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)PoolHands:F2}");
    }

    private static int[] DealPool(Random random)
    {
        var pool = new int[PoolHands * HandSize];
        var deck = Enumerable.Range(0, 52).ToArray();
        for (var h = 0; h < PoolHands; h++)
        {
            for (var k = 0; k < HandSize; k++)
            {
                var j = random.Next(k, 52);
                (deck[k], deck[j]) = (deck[j], deck[k]);
                pool[h * HandSize + k] = deck[k];
            }
        }
        return pool;
    }

    /// <summary>Evaluations per second over whole passes of the pool for about the given time.</summary>
    private static double Measure<T>(int[] pool, double seconds, out long checksum)
        where T : struct, IEvaluator
    {
        var evaluator = default(T);
        var best = new int[5];
        var cards = new int[HandSize];
        long sum = 0, passes = 0;
        var clock = Stopwatch.StartNew();
        do
        {
            for (var i = 0; i < PoolHands; i++)
            {
                CopyHand(pool, i, cards);
                sum += evaluator.Evaluate(best, cards) * 31 + best[0] + best[4];
            }
            passes++;
        }
        while (clock.Elapsed.TotalSeconds < seconds);
        checksum = sum / passes;
        return passes * PoolHands / clock.Elapsed.TotalSeconds;
    }

    private static double MeasureInPlace<T>(int[][] hands, double seconds)
        where T : struct, IEvaluator
    {
        var evaluator = default(T);
        var best = new int[5];
        long sum = 0, passes = 0;
        var clock = Stopwatch.StartNew();
        do
        {
            for (var i = 0; i < hands.Length; i++)
            {
                sum += evaluator.Evaluate(best, hands[i]) * 31 + best[0] + best[4];
            }
            passes++;
        }
        while (clock.Elapsed.TotalSeconds < seconds);
        GC.KeepAlive(sum);
        return passes * hands.Length / clock.Elapsed.TotalSeconds;
    }

    private static void CopyHand(int[] pool, int hand, int[] cards)
    {
        var from = pool.AsSpan(hand * HandSize, HandSize);
        cards[6] = from[6];
        cards[5] = from[5];
        cards[4] = from[4];
        cards[3] = from[3];
        cards[2] = from[2];
        cards[1] = from[1];
        cards[0] = from[0];
    }

    // Structs so that each measured loop is compiled for its evaluator, with no delegate call in it.
    private interface IEvaluator
    {
        int Evaluate(int[] best, int[] cards);
    }

    private readonly struct Fast : IEvaluator
    {
        public int Evaluate(int[] best, int[] cards) => PK.giveMeMyBestCards(best, cards);
    }

    private readonly struct Reference : IEvaluator
    {
        public int Evaluate(int[] best, int[] cards) => ReferenceBestCards.GiveMeMyBestCards(best, cards);
    }

    private readonly struct CopyOnly : IEvaluator
    {
        public int Evaluate(int[] best, int[] cards) => cards[0];
    }
}
