using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kavrelo.Game.Cards;

/// <summary>
/// Works out, while the tables of <see cref="HandRankTables"/> are built, what a hand's best five
/// cards are worth: a score that packs the class (high card 0 … straight flush 8) and the poker
/// ranks that decide within it, most important first, so that a larger score is a stronger hand.
/// The 7,462 scores five cards can have are then numbered 1 to 7,462 in that order.
/// Written from the rules of the game rather than from its evaluator, so that the tests that hold
/// the two together compare two separate pieces of work.
/// </summary>
internal sealed class FiveCardScores
{
    private const int HighCard = 0, OnePair = 1, TwoPair = 2, Trips = 3, Straight = 4, Flush = 5, FullHouse = 6, Quads = 7, StraightFlush = 8;

    private readonly Dictionary<int, ushort> strengths = new(HandRankTables.Classes);

    public FiveCardScores()
    {
        var all = new List<int>(HandRankTables.Classes);
        Span<int> counts = stackalloc int[13];
        AddFives(counts, 0, 0, all);
        for (var ranks = 0; ranks < 1 << 13; ranks++)
        {
            if (BitOperations.PopCount((uint)ranks) == 5) all.Add(FlushScore(ranks));
        }
        all.Sort();
        foreach (var score in all)
        {
            if (!strengths.ContainsKey(score)) strengths.Add(score, (ushort)(strengths.Count + 1));
        }
        if (strengths.Count != HandRankTables.Classes) throw new InvalidOperationException($"{strengths.Count} five-card classes instead of {HandRankTables.Classes}");
    }

    /// <summary>The strength, 1 to 7,462, of a score some five cards have.</summary>
    public ushort Strength(int score) => strengths[score];

    /// <summary>Best five of cards that hold no flush, given the count of each poker rank (two 0 … ace 12).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int RanksScore(ReadOnlySpan<int> counts)
    {
        var mask = 0;
        for (var r = 0; r < 13; r++)
        {
            if (counts[r] > 0) mask |= 1 << r;
        }

        for (var r = 12; r >= 0; r--)
        {
            if (counts[r] == 4) return Score(Quads, r << 16 | Highest(mask & ~(1 << r), 1) >> 4);
        }

        // The highest rank with three cards is the set; a second set counts as a pair.
        int three = -1, pair = -1, second = -1;
        for (var r = 12; r >= 0; r--)
        {
            if (counts[r] == 3 && three < 0) three = r;
            else if (counts[r] >= 2)
            {
                if (pair < 0) pair = r;
                else if (second < 0) second = r;
            }
        }
        if (three >= 0 && pair >= 0) return Score(FullHouse, three << 16 | pair << 12);

        var top = StraightTop(mask);
        if (top >= 0) return Score(Straight, top << 16);
        if (three >= 0) return Score(Trips, three << 16 | Highest(mask & ~(1 << three), 2) >> 4);
        if (second >= 0) return Score(TwoPair, pair << 16 | second << 12 | Highest(mask & ~(1 << pair | 1 << second), 1) >> 8);
        if (pair >= 0) return Score(OnePair, pair << 16 | Highest(mask & ~(1 << pair), 3) >> 4);
        return Score(HighCard, Highest(mask, 5));
    }

    /// <summary>Best five of five or more cards of one suit, given their poker ranks as a mask.</summary>
    public static int FlushScore(int ranks)
    {
        var top = StraightTop(ranks);
        return top >= 0 ? Score(StraightFlush, top << 16) : Score(Flush, Highest(ranks, 5));
    }

    /// <summary>The top rank of the highest straight in the mask (3, the five, for ace to five), or -1.</summary>
    private static int StraightTop(int mask)
    {
        for (var top = 12; top >= 4; top--)
        {
            var run = 0x1F << (top - 4);
            if ((mask & run) == run) return top;
        }
        const int aceToFive = 1 << 12 | 0xF;
        return (mask & aceToFive) == aceToFive ? 3 : -1;
    }

    /// <summary>The given number of highest ranks of the mask, packed four bits each, highest first.</summary>
    private static int Highest(int mask, int take)
    {
        var packed = 0;
        for (var i = 0; i < take; i++)
        {
            var r = 31 - BitOperations.LeadingZeroCount((uint)mask);
            packed = packed << 4 | r;
            mask &= ~(1 << r);
        }
        return packed << (4 * (5 - take));
    }

    /// <summary>The class above five poker ranks of four bits each, the one that decides first on top.</summary>
    private static int Score(int kind, int packedRanks) => kind << 20 | packedRanks;

    private static void AddFives(Span<int> counts, int rank, int cards, List<int> all)
    {
        if (rank == 13)
        {
            if (cards == 5) all.Add(RanksScore(counts));
            return;
        }
        for (var c = 0; c <= 4 && cards + c <= 5; c++)
        {
            counts[rank] = c;
            AddFives(counts, rank + 1, cards + c, all);
        }
        counts[rank] = 0;
    }
}
