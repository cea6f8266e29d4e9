using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Kavrelo.Game.Cards;

/// <summary>
/// The lookup tables behind <see cref="BestCards"/>: about 13 KB in one object, so that the
/// evaluator reaches all of them from one reference; built in a fraction of a millisecond at
/// first use.
/// Cards are handled as keys: poker rank × 4 + suit, so that a 52-bit mask read from the top
/// bit down is the sorted order and each rank owns one nibble.
/// </summary>
internal sealed class BestCardsTables
{
    /// <summary>Value in <see cref="StraightTop"/> for the five-high straight (ace to five).</summary>
    public const byte Wheel = 3;

    public static readonly BestCardsTables Shared;

    public static readonly TimeSpan BuildTime;

    /// <summary>
    /// Two entries per code c in 0..51. At c, the card's bit in the key mask. At
    /// <see cref="LaneBits"/> + c, its bit in the 16-bit lane of its suit (bits 0..12 by poker
    /// rank) plus one in the lane's bits 13..15, so that adding up a hand of up to seven distinct
    /// cards leaves each suit's rank mask and card count side by side.
    /// </summary>
    public CardTable CardBits;

    public const int LaneBits = 52;

    /// <summary>Card code of each key (entries 52..63 unused).</summary>
    public CodeTable CodeOfKey;

    /// <summary>
    /// For up to seven cards, the <see cref="HandLayout.PatternFor"/> of each layout, indexed by
    /// the layout itself: bit p set when sorted position p closes its rank; the top bit, n − 1,
    /// always is and so gives the number of cards.
    /// </summary>
    public PatternTable Patterns;

    /// <summary>
    /// The same patterns indexed from the lowest card up: bit j set when the j-th lowest card is
    /// the lowest of its rank, and bit n set to mark the number of cards. This is the order in
    /// which a bit-extract instruction delivers the layout.
    /// </summary>
    public PatternTable PatternsFromLowest;

    /// <summary>For a 13-bit rank mask: the top rank of its highest straight, <see cref="Wheel"/>, or 0 for none.</summary>
    public StraightTable StraightTop;

    static BestCardsTables()
    {
        var clock = Stopwatch.StartNew();
        Shared = new BestCardsTables();
        BuildTime = clock.Elapsed;
    }

    internal BestCardsTables()
    {
        for (var code = 0; code < 52; code++)
        {
            var rank = PK.PokerRank(code);
            var suit = code % 4;
            var key = rank * 4 + suit;
            CodeOfKey[key] = code;
            CardBits[code] = 1UL << key;
            CardBits[LaneBits + code] = (1UL << rank | 1UL << 13) << (16 * suit);
        }

        for (var ranks = 0; ranks < StraightTable.Length; ranks++) StraightTop[ranks] = TopOfStraight(ranks);

        for (var ends = 1; ends < 128; ends++)
        {
            var n = 32 - System.Numerics.BitOperations.LeadingZeroCount((uint)ends);
            var pattern = HandLayout.PatternFor((ulong)ends, n);
            Patterns[ends] = pattern;
            var fromLowest = 1 << n;
            for (var p = 0; p < n; p++) fromLowest |= ((ends >> p) & 1) << (n - 1 - p);
            PatternsFromLowest[fromLowest] = pattern;
        }
    }

    private static byte TopOfStraight(int ranks)
    {
        // Bit b of runs is set when ranks b to b + 4 are all held.
        var runs = ranks & ranks >> 1 & ranks >> 2 & ranks >> 3 & ranks >> 4;
        if (runs != 0) return (byte)(31 - System.Numerics.BitOperations.LeadingZeroCount((uint)runs) + 4);
        const int aceToFive = 0x100F;
        return (ranks & aceToFive) == aceToFive ? Wheel : (byte)0;
    }

    [InlineArray(Length)]
    internal struct CardTable
    {
        public const int Length = 2 * 52;
        private ulong first;
    }

    [InlineArray(Length)]
    internal struct CodeTable
    {
        public const int Length = 64;
        private int first;
    }

    [InlineArray(Length)]
    internal struct PatternTable
    {
        public const int Length = 256;
        private ulong first;
    }

    [InlineArray(Length)]
    internal struct StraightTable
    {
        public const int Length = 1 << 13;
        private byte first;
    }
}
