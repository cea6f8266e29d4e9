using System.Diagnostics;
using Kavrelo.Game.Cards;
using Kavrelo.Game.Tests.Cards;

namespace Kavrelo.Bench;

/// <summary>
/// Random seven-card evaluations per second on one core: the game's evaluator against the
/// step-by-step reference (linked from the tests), on the same hands, each call on a fresh copy
/// of the hand as the table passes it. Rates are per second of this process's processor time,
/// best of three runs, so that other work on the machine does not count against them.
/// Option: seconds per run (default 1.5).
/// </summary>
public sealed class HandEvaluatorBench : IBench
{
    private const int HandSize = 7;
    private const int PoolHands = 1 << 15;
    private const int Runs = 3;

    public string Name => "hands";

    public void Run(string[] args)
    {
        var seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 1.5;
        Console.WriteLine($"tables built at first use in {BestCardsTables.BuildTime.TotalMilliseconds:F2} ms (including their compilation)");
        var pool = DealPool(new Random(54));

        var masks = MaskPool(pool);
        MeasureRank<FromCodes>(pool, masks, 0.5, out var rankSum);
        MeasureRank<FromMask>(pool, masks, 0.5, out var maskSum);
        if (rankSum != maskSum) throw new InvalidOperationException("the strength paths disagree on the pool");
        Measure<Fast>(pool, 0.5, out var fastSum);
        Measure<Counted>(pool, 0.5, out var countedSum);
        Measure<Reference>(pool, 0.5, out var referenceSum);
        Measure<CopyOnly>(pool, 0.5, out _);
        if (fastSum != referenceSum || countedSum != referenceSum) throw new InvalidOperationException("the evaluators disagree on the pool");

        double fast = 0, counted = 0, reference = 0, copy = 0, rank = 0, rankMask = 0, rankKey = 0;
        for (var run = 0; run < Runs; run++)
        {
            rank = Math.Max(rank, MeasureRank<FromCodes>(pool, masks, seconds, out _));
            rankMask = Math.Max(rankMask, MeasureRank<FromMask>(pool, masks, seconds, out _));
            rankKey = Math.Max(rankKey, MeasureRank<FromCodesKey>(pool, masks, seconds, out _));
            fast = Math.Max(fast, Measure<Fast>(pool, seconds, out _));
            counted = Math.Max(counted, Measure<Counted>(pool, seconds, out _));
            reference = Math.Max(reference, Measure<Reference>(pool, seconds, out _));
            copy = Math.Max(copy, Measure<CopyOnly>(pool, seconds, out _));
        }

        var layout = BestCards.HasFastBitExtract ? "one bit extract" : "counted card by card";
        Console.WriteLine($"game evaluator ({layout}): {fast / 1e6,7:F1} M evaluations/s");
        Console.WriteLine($"reference transcription:  {reference / 1e6,7:F1} M evaluations/s");
        Console.WriteLine($"ratio game/reference:     {fast / reference,7:F1}");
        Console.WriteLine($"layout counted card by card, as without a fast bit extract: {counted / 1e6:F1} M/s, {counted / reference:F1} x reference");
        Console.WriteLine($"copying the hand alone: {copy / 1e6:F0} M/s; evaluation net of the copy: {1 / (1 / fast - 1 / copy) / 1e6:F1} M/s");

        var suits = HandRank.ExtractsSuits ? "suits by bit extract" : "mask walked card by card";
        Console.WriteLine($"strength only ({suits}), from the seven codes: {rank / 1e6,7:F1} M evaluations/s, {rank / fast:F2} x the game evaluator");
        Console.WriteLine($"strength only, from a ready card mask:   {rankMask / 1e6,7:F1} M evaluations/s, {rankMask / fast:F2} x the game evaluator, {rankMask / (1 / (1 / fast - 1 / copy)):F2} x it net of its copy");
        Console.WriteLine($"strength only, from the seven codes as a key: {rankKey / 1e6,7:F1} M evaluations/s, {rankKey / fast:F2} x the game evaluator");
        var equity = EquityRate(-1, out var shares);
        var equityOne = EquityRate(1, out _);
        Console.WriteLine($"odds, heads-up before the flop, every board ({shares.Deals:N0}, {Environment.ProcessorCount} cores): " +
            $"{equity / 1e6:F0} M evaluations/s of wall time, {equity / rankMask:F1} x the strength path on one core (As Ah wins {shares.Win:P2}, ties {shares.Tie:P2} against Kc Kd)");
        // Other work on the machine takes cores from the all-core figure; say how much there was.
        if (File.Exists("/proc/loadavg")) Console.WriteLine($"machine load while measuring (1-minute average, {Environment.ProcessorCount} cores): {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        Console.WriteLine($"the same enumeration on one worker: {equityOne / 1e6:F0} M evaluations/s, {equityOne / rankMask:F1} x the strength path; all cores {equity / equityOne:F1} x one");
        Console.WriteLine($"strength tables built at first use in {HandRankTables.BuildTime.TotalMilliseconds:F1} ms");

        var clock = Stopwatch.StartNew();
        const int Builds = 200;
        for (var i = 0; i < Builds; i++) GC.KeepAlive(new BestCardsTables());
        Console.WriteLine($"tables rebuilt, compiled: {clock.Elapsed.TotalMilliseconds / Builds:F3} ms");

        var before = GC.GetAllocatedBytesForCurrentThread();
        var best = new int[5];
        var cards = new int[HandSize];
        for (var i = 0; i < PoolHands; i++)
        {
            CopyHand(pool, i, cards);
            PK.giveMeMyBestCards(best, cards);
        }
        Console.WriteLine($"bytes allocated per evaluation: {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)PoolHands:F2}");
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

    /// <summary>Evaluations per second of processor time over whole passes of the pool, for about the given time.</summary>
    private static double Measure<T>(int[] pool, double seconds, out long checksum)
        where T : struct, IEvaluator
    {
        var evaluator = default(T);
        var best = new int[5];
        var cards = new int[HandSize];
        long sum = 0, passes = 0;
        var clock = Stopwatch.StartNew();
        var cpuBefore = Environment.CpuUsage.TotalTime;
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
        var cpu = (Environment.CpuUsage.TotalTime - cpuBefore).TotalSeconds;
        checksum = sum / passes;
        return passes * PoolHands / cpu;
    }

    /// <summary>Two evaluations per board of an exact heads-up enumeration before the flop, best of five.</summary>
    private static double EquityRate(int workers, out EquityShares shares)
    {
        int[] hero = [0, 3], villain = [49, 50];
        shares = Equity.Versus(hero, villain, [], default, workers);
        var best = double.MaxValue;
        for (var run = 0; run < 5; run++)
        {
            var clock = Stopwatch.StartNew();
            var cpuBefore = Environment.CpuUsage.TotalTime;
            shares = Equity.Versus(hero, villain, [], default, workers);
            // One worker is timed like the single-core figures, by processor time; all cores by the wall clock.
            var seconds = workers == 1 ? (Environment.CpuUsage.TotalTime - cpuBefore).TotalSeconds : clock.Elapsed.TotalSeconds;
            best = Math.Min(best, seconds);
        }
        return 2.0 * shares.Deals / best;
    }

    private static ulong[] MaskPool(int[] pool)
    {
        var masks = new ulong[PoolHands];
        for (var h = 0; h < PoolHands; h++) masks[h] = HandRank.MaskOf(pool.AsSpan(h * HandSize, HandSize));
        return masks;
    }

    /// <summary>The strength path over the same hands, as seven codes or as their masks; same timing as <see cref="Measure"/>.</summary>
    private static double MeasureRank<T>(int[] pool, ulong[] masks, double seconds, out long checksum)
        where T : struct, IRanker
    {
        var ranker = default(T);
        long sum = 0, passes = 0;
        var clock = Stopwatch.StartNew();
        var cpuBefore = Environment.CpuUsage.TotalTime;
        do
        {
            for (var i = 0; i < PoolHands; i++) sum += ranker.Rank(pool, masks, i);
            passes++;
        }
        while (clock.Elapsed.TotalSeconds < seconds);
        var cpu = (Environment.CpuUsage.TotalTime - cpuBefore).TotalSeconds;
        checksum = sum / passes;
        return passes * PoolHands / cpu;
    }

    private interface IRanker
    {
        int Rank(int[] pool, ulong[] masks, int hand);
    }

    /// <summary>The seven codes as the table holds them, turned into a mask on the way: the like-for-like figure.</summary>
    private readonly struct FromCodes : IRanker
    {
        public int Rank(int[] pool, ulong[] masks, int hand)
        {
            var from = pool.AsSpan(hand * HandSize, HandSize);
            var mask = 1UL << from[0] | 1UL << from[1] | 1UL << from[2] | 1UL << from[3] | 1UL << from[4] | 1UL << from[5] | 1UL << from[6];
            return HandRank.Of(mask);
        }
    }

    private readonly struct FromCodesKey : IRanker
    {
        public int Rank(int[] pool, ulong[] masks, int hand)
        {
            var from = pool.AsSpan(hand * HandSize, HandSize);
            var key = HandKey.Empty.AddUnchecked(from[0]).AddUnchecked(from[1]).AddUnchecked(from[2]).AddUnchecked(from[3]).AddUnchecked(from[4]).AddUnchecked(from[5]).AddUnchecked(from[6]);
            return HandRank.Of(key);
        }
    }

    private readonly struct FromMask : IRanker
    {
        public int Rank(int[] pool, ulong[] masks, int hand) => HandRank.Of(masks[hand]);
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

    private readonly struct Counted : IEvaluator
    {
        public int Evaluate(int[] best, int[] cards) => BestCards.Evaluate<BestCards.CountedLayout>(best, cards);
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
