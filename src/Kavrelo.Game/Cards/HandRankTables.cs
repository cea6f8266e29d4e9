using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kavrelo.Game.Cards;

/// <summary>
/// The tables behind <see cref="HandRank"/>, about 330 KB built in a few milliseconds at first use.
/// <para>
/// A hand without a flush is worth what its multiset of ranks is worth. Each rank has a key,
/// and the keys are such that no two multisets of the same number of cards (at most four of a
/// rank, at most seven cards) add up to the same sum: they are the smallest keys with that
/// property, found by a greedy search (each key the least value that keeps every sum over the
/// ranks so far apart). Sums stay below 2^23, so a hand's sum together with its card count times
/// 2^23 names its rank multiset. The 73,775 multisets of five to seven cards are then placed in a
/// table of 2^17 entries by a perfect hash: one multiplication gives a bucket and a slot, and a
/// per-bucket displacement, chosen when the table is built, moves each bucket's slots clear of
/// the others.
/// </para>
/// <para>
/// A flush is worth what the ranks of its suit are worth, so a second table holds the strength
/// of every 13-bit rank mask of five or more cards.
/// </para>
/// </summary>
internal static class HandRankTables
{
    /// <summary>Distinct strengths of five-card poker; strengths run 1 to this.</summary>
    public const int Classes = 7462;

    public const int SlotBits = 17;
    public const int BucketBits = 14;
    public const int CountShift = 23;

    /// <summary>Suit counters start at three: a counter's top bit is set once it reaches five.</summary>
    public const ulong EmptySums = 0x3333UL << 32;

    public const ulong FlushFlags = 0x8888UL << 32;

    /// <summary>Above any sum of rank keys and counts of up to seven cards.</summary>
    public const uint FlushMark = 1u << 31;

    /// <summary>Cards 0, 4, 8 … 48: the bit of every rank in suit 0 of a card mask.</summary>
    public const ulong Suit0Cards = 0x0001_1111_1111_1111;

    /// <summary>Key of each poker rank (two 0 … ace 12).</summary>
    private static readonly uint[] RankKeys =
        [0, 1, 5, 22, 98, 453, 2031, 8698, 22854, 83661, 262349, 636345, 1479181];

    /// <summary>Per card code: its rank key plus one card (bit 23 up) plus one in its suit's counter (bit 32 + 4 × suit up).</summary>
    public static readonly ulong[] CardSums = new ulong[52];

    /// <summary>
    /// Per 13-bit rank mask of one suit (bit r for rank index r, ace 0): the sum of its cards'
    /// rank keys and counts, plus <see cref="FlushMark"/> for five cards or more.
    /// </summary>
    public static readonly uint[] LaneSums = new uint[1 << 13];

    /// <summary>Per 13-bit rank mask of one suit (bit r for rank index r): the strength of its flush, 0 below five cards.</summary>
    public static readonly ushort[] Flushes = new ushort[1 << 13];

    public static readonly ushort[] Displacements = new ushort[1 << BucketBits];

    public static readonly ushort[] Strengths = new ushort[1 << SlotBits];

    /// <summary>The multiplier of the perfect hash; the first of a fixed sequence that places every multiset.</summary>
    public static readonly ulong Multiplier;

    public static readonly TimeSpan BuildTime;

    static HandRankTables()
    {
        var clock = Stopwatch.StartNew();
        var scores = new FiveCardScores();

        for (var code = 0; code < 52; code++)
        {
            CardSums[code] = RankKeys[PK.PokerRank(code)] + (1UL << CountShift) + (1UL << (32 + 4 * (code % 4)));
        }

        for (var lane = 1; lane < 1 << 13; lane++)
        {
            var ranks = PokerRanksOfLane(lane);
            uint sum = 0;
            for (var r = 0; r < 13; r++)
            {
                if ((ranks >> r & 1) != 0) sum += RankKeys[r] + (1u << CountShift);
            }
            if (BitOperations.PopCount((uint)lane) >= 5)
            {
                Flushes[lane] = scores.Strength(FiveCardScores.FlushScore(ranks));
                sum |= FlushMark;
            }
            LaneSums[lane] = sum;
        }

        var keys = new List<uint>(73_775);
        var values = new List<ushort>(73_775);
        Span<int> counts = stackalloc int[13];
        AddMultisets(counts, 0, 0, 0, keys, values, scores);
        Multiplier = PlaceAll(keys, values);
        BuildTime = clock.Elapsed;
    }

    /// <summary>The slot of a rank-multiset key in <see cref="Strengths"/>.</summary>
    public static int Slot(uint key, ulong multiplier, ReadOnlySpan<ushort> displacements)
    {
        var m = key * multiplier;
        return ((int)(m >> (64 - BucketBits - SlotBits)) & ((1 << SlotBits) - 1)) ^ displacements[(int)(m >> (64 - BucketBits))];
    }

    /// <summary>A lane's ranks in poker-rank order (two 0 … ace 12).</summary>
    public static int PokerRanksOfLane(int lane) => (lane >> 1) | ((lane & 1) << 12);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddMultisets(Span<int> counts, int rank, int cards, uint sum, List<uint> keys, List<ushort> values, FiveCardScores scores)
    {
        if (rank == 13)
        {
            if (cards < 5) return;
            keys.Add(sum + ((uint)cards << CountShift));
            values.Add(scores.Strength(FiveCardScores.RanksScore(counts)));
            return;
        }
        for (var c = 0; c <= 4 && cards + c <= 7; c++)
        {
            counts[rank] = c;
            AddMultisets(counts, rank + 1, cards + c, sum + (uint)c * RankKeys[rank], keys, values, scores);
        }
        counts[rank] = 0;
    }

    /// <summary>
    /// Builds the perfect hash: buckets with the most keys first, each given the least
    /// displacement that puts all its keys on free slots. With 56% of the slots used this
    /// succeeds at once for almost any multiplier; the loop only guards the odd one out.
    /// </summary>
    private static ulong PlaceAll(List<uint> keys, List<ushort> values)
    {
        var multiplier = 0x9E37_79B9_7F4A_7C15UL;
        for (var attempt = 0; attempt < 64; attempt++)
        {
            if (TryPlace(keys, values, multiplier)) return multiplier;
            multiplier = (multiplier * 6364136223846793005UL + 1442695040888963407UL) | 1;
        }
        throw new InvalidOperationException("no perfect hash found for the rank multisets");
    }

    // Built once, at first use: compiled optimised straight away rather than run slowly first.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool TryPlace(List<uint> keys, List<ushort> values, ulong multiplier)
    {
        const int slotMask = (1 << SlotBits) - 1;
        var bucketOf = new int[keys.Count];
        var slotOf = new int[keys.Count];
        var sizes = new int[1 << BucketBits];
        for (var i = 0; i < keys.Count; i++)
        {
            var m = keys[i] * multiplier;
            bucketOf[i] = (int)(m >> (64 - BucketBits));
            slotOf[i] = (int)(m >> (64 - BucketBits - SlotBits)) & slotMask;
            sizes[bucketOf[i]]++;
        }

        // Keys grouped by bucket, buckets in order of falling size.
        var starts = new int[(1 << BucketBits) + 1];
        for (var b = 0; b < 1 << BucketBits; b++) starts[b + 1] = starts[b] + sizes[b];
        var members = new int[keys.Count];
        var fill = (int[])starts.Clone();
        for (var i = 0; i < keys.Count; i++) members[fill[bucketOf[i]]++] = i;
        var order = new int[1 << BucketBits];
        for (var b = 0; b < order.Length; b++) order[b] = b;
        Array.Sort(order, (x, y) => sizes[y] != sizes[x] ? sizes[y].CompareTo(sizes[x]) : x.CompareTo(y));

        var used = new bool[1 << SlotBits];
        var displacements = new ushort[1 << BucketBits];
        foreach (var bucket in order)
        {
            if (sizes[bucket] == 0) break;
            var found = -1;
            for (var d = 0; d <= ushort.MaxValue && found < 0; d++)
            {
                var fits = true;
                for (var j = starts[bucket]; j < starts[bucket + 1] && fits; j++)
                {
                    var slot = slotOf[members[j]] ^ d;
                    if (used[slot]) fits = false;
                    for (var q = starts[bucket]; q < j && fits; q++)
                    {
                        if ((slotOf[members[q]] ^ d) == slot) fits = false;
                    }
                }
                if (fits) found = d;
            }
            if (found < 0) return false;
            displacements[bucket] = (ushort)found;
            for (var j = starts[bucket]; j < starts[bucket + 1]; j++) used[slotOf[members[j]] ^ found] = true;
        }

        displacements.CopyTo(Displacements, 0);
        for (var i = 0; i < keys.Count; i++) Strengths[slotOf[i] ^ displacements[bucketOf[i]]] = values[i];
        return true;
    }
}
