using System.Diagnostics;
using Kavrelo.Game.Cards;

namespace Kavrelo.Bench;

/// <summary>
/// Every one of the 133,784,560 seven-card hands, on all cores: the strength path must give
/// exactly the 4,824 distinct strengths seven cards can have, and must order every hand as the
/// game's evaluator and comparison do (hands of one strength tie in the game, and the hands that
/// stand for each strength climb with it). Also times the strength path alone over the same
/// hands, dealt street by street as the odds do it, single core against all cores.
/// </summary>
public sealed class HandClassesBench : IBench
{
    private const long SevenCardHands = 133_784_560;
    private const int SevenCardClasses = 4_824;

    public string Name => "hands-all";

    public void Run(string[] args)
    {
        var clock = Stopwatch.StartNew();
        var pairs = FirstPairs();
        var seen = new int[HandRank.Best + 1][];
        var representatives = new int[HandRank.Best + 1][];
        var mismatches = 0L;
        var count = 0L;
        var gate = new object();
        Parallel.ForEach(pairs, () => (Seen: new int[HandRank.Best + 1], Hands: new int[HandRank.Best + 1][], Count: 0L, Wrong: 0L),
            (pair, _, local) =>
            {
                var (a, b) = pair;
                var cards = new int[7];
                var sorted = new int[7];
                var best = new int[5];
                for (var c = b + 1; c < 52; c++)
                    for (var d = c + 1; d < 52; d++)
                        for (var e = d + 1; e < 52; e++)
                            for (var f = e + 1; f < 52; f++)
                                for (var g = f + 1; g < 52; g++)
                                {
                                    cards[0] = a; cards[1] = b; cards[2] = c; cards[3] = d; cards[4] = e; cards[5] = f; cards[6] = g;
                                    var strength = HandRank.Of(1UL << a | 1UL << b | 1UL << c | 1UL << d | 1UL << e | 1UL << f | 1UL << g);
                                    cards.CopyTo(sorted, 0);
                                    var game = GameKey(PK.giveMeMyBestCards(best, sorted), best);
                                    local.Count++;
                                    if (local.Seen[strength] == 0)
                                    {
                                        local.Seen[strength] = game;
                                        local.Hands[strength] = (int[])cards.Clone();
                                    }
                                    else if (local.Seen[strength] != game) local.Wrong++;
                                }
                return local;
            },
            local =>
            {
                lock (gate)
                {
                    count += local.Count;
                    mismatches += local.Wrong;
                    for (var s = 0; s <= HandRank.Best; s++)
                    {
                        if (local.Seen[s] == 0) continue;
                        if (seen[s] is null) (seen[s], representatives[s]) = ([local.Seen[s]], local.Hands[s]);
                        else if (seen[s][0] != local.Seen[s]) mismatches++;
                    }
                }
            });
        var checkedIn = clock.Elapsed;

        var strengths = Enumerable.Range(0, HandRank.Best + 1).Where(s => seen[s] is not null).ToList();
        var climbs = 0;
        for (var i = 1; i < strengths.Count; i++)
        {
            if (GameOrder(representatives[strengths[i]], representatives[strengths[i - 1]]) > 0) climbs++;
        }
        Console.WriteLine($"hands: {count:N0} (expected {SevenCardHands:N0}), checked against the game's evaluator on all cores in {checkedIn.TotalSeconds:F1} s");
        Console.WriteLine($"distinct strengths: {strengths.Count:N0} (expected {SevenCardClasses:N0}); weakest {strengths[0]}, strongest {strengths[^1]}");
        Console.WriteLine($"hands whose strength disagrees with the game's ranking: {mismatches:N0}; strengths in the game's order: {climbs + 1:N0} of {strengths.Count:N0}");
        var exact = count == SevenCardHands && strengths.Count == SevenCardClasses && mismatches == 0 && climbs + 1 == strengths.Count;
        Console.WriteLine(exact ? "exact: yes" : "exact: NO");

        var single = Enumerate(pairs, parallel: false, out var sumSingle);
        var all = Enumerate(pairs, parallel: true, out var sumAll);
        if (sumSingle != sumAll) throw new InvalidOperationException("the single-core and all-core passes disagree");
        Console.WriteLine($"strength path over all hands, dealt street by street: one core {SevenCardHands / single.TotalSeconds / 1e6:F0} M/s, " +
            $"{Environment.ProcessorCount} cores {SevenCardHands / all.TotalSeconds / 1e6:F0} M/s ({single / all:F1} x)");
        if (!exact) throw new InvalidOperationException("the strength path is not exact");
    }

    private static List<(int, int)> FirstPairs()
    {
        var pairs = new List<(int, int)>();
        for (var a = 0; a < 52; a++)
            for (var b = a + 1; b < 52; b++) pairs.Add((a, b));
        return pairs;
    }

    /// <summary>The game's ranking as one number: category (stronger first), then the poker ranks of the best cards in order.</summary>
    private static int GameKey(int category, int[] best)
    {
        var key = 10 - category;
        foreach (var card in best) key = key << 4 | PK.PokerRank(card);
        return key;
    }

    private static int GameOrder(int[] first, int[] second)
    {
        var bestFirst = new int[5];
        var bestSecond = new int[5];
        var typeFirst = PK.giveMeMyBestCards(bestFirst, (int[])first.Clone());
        var typeSecond = PK.giveMeMyBestCards(bestSecond, (int[])second.Clone());
        return typeFirst != typeSecond ? typeSecond.CompareTo(typeFirst) : PK.comparePokerGroup(bestFirst, bestSecond);
    }

    private static TimeSpan Enumerate(List<(int, int)> pairs, bool parallel, out long checksum)
    {
        long total = 0;
        var clock = Stopwatch.StartNew();
        if (parallel)
        {
            Parallel.ForEach(pairs, () => 0L, (pair, _, sum) => sum + Street(pair.Item1, pair.Item2), sum => Interlocked.Add(ref total, sum));
        }
        else
        {
            foreach (var (a, b) in pairs) total += Street(a, b);
        }
        checksum = total;
        return clock.Elapsed;
    }

    private static long Street(int a, int b)
    {
        long sum = 0;
        var k2 = HandKey.Empty.AddUnchecked(a).AddUnchecked(b);
        for (var c = b + 1; c < 52; c++)
        {
            var k3 = k2.AddUnchecked(c);
            for (var d = c + 1; d < 52; d++)
            {
                var k4 = k3.AddUnchecked(d);
                for (var e = d + 1; e < 52; e++)
                {
                    var k5 = k4.AddUnchecked(e);
                    for (var f = e + 1; f < 52; f++)
                    {
                        var k6 = k5.AddUnchecked(f);
                        for (var g = f + 1; g < 52; g++) sum += HandRank.OfKey(k6.AddUnchecked(g));
                    }
                }
            }
        }
        return sum;
    }
}
