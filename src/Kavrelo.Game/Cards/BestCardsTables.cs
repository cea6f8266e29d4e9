using System.Diagnostics;

namespace Kavrelo.Game.Cards;

/// <summary>
/// The lookup tables behind <see cref="BestCards"/>, about 13 KB built in well under a
/// millisecond at first use.
/// Cards are handled as keys: poker rank × 4 + suit, so that a 52-bit mask read from the top
/// bit down is the sorted order and each rank owns one nibble.
/// </summary>
internal static class BestCardsTables
{
    /// <summary>Value in <see cref="StraightTop"/> for the five-high straight (ace to five).</summary>
    public const byte Wheel = 3;

    /// <summary>Card code of each key (entries 52..63 unused).</summary>
    public static readonly int[] CodeOfKey;

    /// <summary>Per code 0..63: bits 0..5 the key, bits 8..13 the bit of the suit-major mask (suit × 16 + poker rank).</summary>
    public static readonly uint[] CardBits;

    /// <summary>For a 13-bit rank mask: the top rank of its highest straight, <see cref="Wheel"/>, or 0 for none.</summary>
    public static readonly byte[] StraightTop;

    /// <summary>For up to seven cards, <see cref="PatternFor"/> of every group layout, by layout.</summary>
    public static readonly ulong[] Patterns;

    public static readonly TimeSpan BuildTime;

    static BestCardsTables()
    {
        var clock = Stopwatch.StartNew();
        (CodeOfKey, CardBits, StraightTop, Patterns) = Build();
        BuildTime = clock.Elapsed;
    }

    internal static (int[] CodeOfKey, uint[] CardBits, byte[] StraightTop, ulong[] Patterns) Build()
    {
        var codeOfKey = new int[64];
        var cardBits = new uint[64];
        for (var code = 0; code < 52; code++)
        {
            var rank = PK.PokerRank(code);
            var suit = code % 4;
            var key = rank * 4 + suit;
            codeOfKey[key] = code;
            cardBits[code] = (uint)key | (uint)(suit * 16 + rank) << 8;
        }

        var straightTop = new byte[1 << 13];
        for (var ranks = 0; ranks < straightTop.Length; ranks++) straightTop[ranks] = TopOfStraight(ranks);

        var patterns = new ulong[128];
        for (var ends = 1UL; ends < 128; ends++) patterns[ends] = PatternFor(ends, 64 - System.Numerics.BitOperations.LeadingZeroCount(ends));

        return (codeOfKey, cardBits, straightTop, patterns);
    }

    private static byte TopOfStraight(int ranks)
    {
        for (var top = 12; top >= 4; top--)
        {
            if (((ranks >> (top - 4)) & 0x1F) == 0x1F) return (byte)top;
        }
        const int aceToFive = 0x100F;
        return (ranks & aceToFive) == aceToFive ? Wheel : (byte)0;
    }

    /// <summary>
    /// The category and best-card positions of a sorted hand that holds no flush and whose
    /// straight, if any, is judged by the caller. The hand is described by its layout alone:
    /// bit p of <paramref name="ends"/> is set when sorted position p is the last card of its
    /// rank, and position n − 1 always is. Which ranks are held does not matter, only how many
    /// cards each has, from the highest rank down. Returns the category in bits 0..3 and
    /// position i of the best cards in bits 8 + 8i; 0 for a layout no hand has.
    /// </summary>
    internal static ulong PatternFor(ulong ends, int n)
    {
        if (n <= 0 || n > 52 || ends >> (n - 1) != 1) return 0;
        Span<int> start = stackalloc int[13];
        Span<int> size = stackalloc int[13];
        var groups = 0;
        var from = 0;
        for (var p = 0; p < n; p++)
        {
            if (((ends >> p) & 1) == 0) continue;
            if (groups == 13 || p - from >= 4) return 0;
            start[groups] = from;
            size[groups] = p - from + 1;
            groups++;
            from = p + 1;
        }

        var picked = new Picked(n);
        for (var g = 0; g < groups; g++)
        {
            if (size[g] != 4) continue;
            picked.TakeGroup(start[g], 4);
            picked.TakeRest();
            return picked.Pattern(PK.PokerType.Tu_Qui);
        }

        // Ranks from the top: the first with three cards is the set, a later one with three
        // becomes the pair of the full house; pairs fill the pair and then the second pair.
        int three = -1, pair = -1, second = -1;
        for (var g = 0; g < groups; g++)
        {
            if (size[g] == 3)
            {
                if (three < 0) three = g;
                else pair = g;
            }
            else if (size[g] == 2)
            {
                if (pair < 0) pair = g;
                else if (second < 0) second = g;
            }
        }

        if (three >= 0 && pair >= 0)
        {
            picked.TakeGroup(start[three], 3);
            picked.TakeGroup(start[pair], size[pair]);
            return picked.Pattern(PK.PokerType.Cu_Lu);
        }
        if (three >= 0)
        {
            picked.TakeGroup(start[three], 3);
            picked.TakeRest();
            return picked.Pattern(PK.PokerType.Xam_Chi);
        }
        if (pair >= 0)
        {
            picked.TakeGroup(start[pair], 2);
            if (second >= 0) picked.TakeGroup(start[second], 2);
            picked.TakeRest();
            return picked.Pattern(second >= 0 ? PK.PokerType.Hai_Doi : PK.PokerType.Mot_Doi);
        }
        picked.TakeRest();
        return picked.Pattern(PK.PokerType.Bai_Cao);
    }

    /// <summary>Sorted positions chosen so far, at most min(n, 5).</summary>
    private ref struct Picked(int n)
    {
        private readonly int room = Math.Min(n, 5);
        private ulong positions;
        private ulong used;
        private int count;

        public void TakeGroup(int first, int size)
        {
            for (var p = first; p < first + size; p++) Take(p);
        }

        public void TakeRest()
        {
            for (var p = 0; p < n && count < room; p++)
            {
                if ((used & (1UL << p)) == 0) Take(p);
            }
        }

        public readonly ulong Pattern(PK.PokerType type) => (ulong)type | positions;

        private void Take(int p)
        {
            used |= 1UL << p;
            if (count == room) return;
            positions |= (ulong)p << (8 + 8 * count);
            count++;
        }
    }
}
