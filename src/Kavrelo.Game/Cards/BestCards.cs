using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Kavrelo.Game.Cards;

/// <summary>
/// The evaluator behind <see cref="PK.giveMeMyBestCards"/>. It runs for every showdown, every
/// bot decision after the flop and every change of the hand label, so it works on masks: one
/// 52-bit mask of keys (see <see cref="BestCardsTables"/>) that is both the duplicate check and
/// the sorted order, and one 13-bit rank mask per suit for flushes and straights. Which cards
/// make a hand without flush or straight depends only on the hand's layout (see
/// <see cref="HandLayout"/>), so that choice is one table lookup. Hands of up to seven cards,
/// the ones the tables deal, take an unrolled path; larger sets of cards get the same answers
/// a little slower. Nothing is allocated.
/// </summary>
internal static class BestCards
{
    private const int Error = (int)PK.PokerType.ERROR;
    private const int TwoOfSpades = 4;
    private const ulong RankBits = 0x1FFF;
    private const ulong LaneRanks = 0x1FFF_1FFF_1FFF_1FFF;
    private const ulong LaneTopBits = 0x8000_8000_8000_8000;
    private const ulong Suit0 = 0x1111_1111_1111_1111;
    private const ulong Suit3 = 0x8888_8888_8888_8888;

    /// <summary>Sits above every key, so a bit extract over the keys also reports how many there are.</summary>
    private const ulong CountMark = 1UL << 63;

    /// <summary>
    /// Whether the bit-extract instruction is a single fast one here. It is on Intel since 2013
    /// and on AMD from Zen 3; earlier AMD cores run it as slow microcode.
    /// </summary>
    internal static readonly bool HasFastBitExtract = Bmi2.X64.IsSupported && !IsAmdBeforeZen3();

    public static int Evaluate(int[]? highCards, int[]? pokerArr) =>
        HasFastBitExtract ? Evaluate<ExtractedLayout>(highCards, pokerArr) : Evaluate<CountedLayout>(highCards, pokerArr);

    internal static int Evaluate<TLayout>(int[]? highCards, int[]? pokerArr)
        where TLayout : struct, ILayout
    {
        if (pokerArr is null || highCards is null) return Error;
        if (highCards.Length != Math.Min(pokerArr.Length, 5)) return Error;
        return pokerArr.Length switch
        {
            7 => Evaluate<TLayout, Seven>(highCards, pokerArr),
            6 => Evaluate<TLayout, Six>(highCards, pokerArr),
            5 => Evaluate<TLayout, Five>(highCards, pokerArr),
            4 => Evaluate<TLayout, Four>(highCards, pokerArr),
            3 => Evaluate<TLayout, Three>(highCards, pokerArr),
            2 => Evaluate<TLayout, Two>(highCards, pokerArr),
            1 => Evaluate<TLayout, One>(highCards, pokerArr),
            0 => Error,
            _ => EvaluateMany(highCards, pokerArr),
        };
    }

    /// <summary>
    /// One hand of up to seven cards, compiled once per hand size: with the size a constant,
    /// every step below is straight-line code.
    /// </summary>
    private static int Evaluate<TLayout, TSize>(int[] highCards, int[] pokerArr)
        where TLayout : struct, ILayout
        where TSize : struct, ISize
    {
        var n = TSize.N;
        var tables = BestCardsTables.Shared;
        ref var cards = ref MemoryMarshal.GetArrayDataReference(pokerArr);
        ref var cardBits = ref tables.CardBits[0];
        // Two accumulators keep the chains of dependent operations short.
        ulong keys = CountMark, keys2 = 0, lanes = 0, lanes2 = 0;
        if (n > 6 && !Add(ref keys, ref lanes, Unsafe.Add(ref cards, 6), ref cardBits)) return Error;
        if (n > 5 && !Add(ref keys2, ref lanes2, Unsafe.Add(ref cards, 5), ref cardBits)) return Error;
        if (n > 4 && !Add(ref keys, ref lanes, Unsafe.Add(ref cards, 4), ref cardBits)) return Error;
        if (n > 3 && !Add(ref keys2, ref lanes2, Unsafe.Add(ref cards, 3), ref cardBits)) return Error;
        if (n > 2 && !Add(ref keys, ref lanes, Unsafe.Add(ref cards, 2), ref cardBits)) return Error;
        if (n > 1 && !Add(ref keys2, ref lanes2, Unsafe.Add(ref cards, 1), ref cardBits)) return Error;
        if (!Add(ref keys, ref lanes, cards, ref cardBits)) return Error;
        keys |= keys2;
        lanes += lanes2;
        // A repeated code leaves fewer keys than cards.
        if (BitOperations.PopCount(keys) != n + 1) return Error;

        // Lowest key first, each card goes to the next sorted position from the end.
        var lastOfRank = LastOfRank(keys);
        ref var codeOfKey = ref tables.CodeOfKey[0];
        ulong layout = 0;
        var rest = keys;
        if (n > 6) Place<TLayout>(ref Unsafe.Add(ref cards, 6), ref rest, ref layout, lastOfRank, ref codeOfKey);
        if (n > 5) Place<TLayout>(ref Unsafe.Add(ref cards, 5), ref rest, ref layout, lastOfRank, ref codeOfKey);
        if (n > 4) Place<TLayout>(ref Unsafe.Add(ref cards, 4), ref rest, ref layout, lastOfRank, ref codeOfKey);
        if (n > 3) Place<TLayout>(ref Unsafe.Add(ref cards, 3), ref rest, ref layout, lastOfRank, ref codeOfKey);
        if (n > 2) Place<TLayout>(ref Unsafe.Add(ref cards, 2), ref rest, ref layout, lastOfRank, ref codeOfKey);
        if (n > 1) Place<TLayout>(ref Unsafe.Add(ref cards, 1), ref rest, ref layout, lastOfRank, ref codeOfKey);
        Place<TLayout>(ref cards, ref rest, ref layout, lastOfRank, ref codeOfKey);

        // Each lane's bits 13..15 count its suit; a count of five or more has bit 15 and bit 14 or 13.
        var flush = lanes & (lanes << 1 | lanes << 2) & LaneTopBits;
        if (flush != 0)
        {
            var suit = BitOperations.TrailingZeroCount(flush) >> 4;
            return Flush(highCards, tables, (uint)(lanes >> (16 * suit)) & (uint)RankBits, suit);
        }

        ref var pattern = ref Unsafe.As<ulong, byte>(ref Unsafe.Add(ref TLayout.Patterns(tables), TLayout.Index(layout, lastOfRank, keys)));
        var category = (int)pattern;
        if (n >= 5 && category > (int)PK.PokerType.Cu_Lu)
        {
            var ranks = lanes | BitOperations.RotateRight(lanes, 32);
            ranks = (ranks | ranks >> 16) & RankBits;
            int top = Unsafe.Add(ref tables.StraightTop[0], (nint)ranks);
            if (top != 0) return Straight(highCards, tables, keys, top);
        }

        ref var best = ref MemoryMarshal.GetArrayDataReference(highCards);
        best = Unsafe.Add(ref cards, Unsafe.Add(ref pattern, 1));
        if (n > 1) Unsafe.Add(ref best, 1) = Unsafe.Add(ref cards, Unsafe.Add(ref pattern, 2));
        if (n > 2) Unsafe.Add(ref best, 2) = Unsafe.Add(ref cards, Unsafe.Add(ref pattern, 3));
        if (n > 3) Unsafe.Add(ref best, 3) = Unsafe.Add(ref cards, Unsafe.Add(ref pattern, 4));
        if (n > 4) Unsafe.Add(ref best, 4) = Unsafe.Add(ref cards, Unsafe.Add(ref pattern, 5));
        return category;
    }

    /// <summary>More than seven cards: no table deals them, but the answer follows the same rules.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int EvaluateMany(int[] highCards, int[] pokerArr)
    {
        var n = pokerArr.Length;
        if (n > 52) return Error;
        var tables = BestCardsTables.Shared;
        ulong keys = 0, lanes = 0;
        foreach (var card in pokerArr)
        {
            if ((uint)card > 51) return Error;
            keys |= tables.CardBits[card];
            lanes |= tables.CardBits[BestCardsTables.LaneBits + card] & LaneRanks;
        }
        if (BitOperations.PopCount(keys) != n) return Error;

        var lastOfRank = LastOfRank(keys);
        ref var codeOfKey = ref tables.CodeOfKey[0];
        ref var cards = ref MemoryMarshal.GetArrayDataReference(pokerArr);
        ulong layout = 0;
        var rest = keys;
        for (var p = n - 1; p >= 0; p--) Place<CountedLayout>(ref Unsafe.Add(ref cards, p), ref rest, ref layout, lastOfRank, ref codeOfKey);

        // The fullest suit, the higher suit among equals.
        var suit = 3;
        var most = BitOperations.PopCount(lanes >> 48);
        for (var s = 2; s >= 0; s--)
        {
            var count = BitOperations.PopCount((lanes >> (16 * s)) & RankBits);
            if (count > most) (suit, most) = (s, count);
        }
        if (most >= 5) return Flush(highCards, tables, (uint)(lanes >> (16 * suit)) & (uint)RankBits, suit);

        var pattern = HandLayout.PatternFor(layout, n);
        var category = (int)(pattern & 0xFF);
        if (category > (int)PK.PokerType.Cu_Lu)
        {
            int top = tables.StraightTop[(int)((lanes | lanes >> 16 | lanes >> 32 | lanes >> 48) & RankBits)];
            if (top != 0) return Straight(highCards, tables, keys, top);
        }
        for (var i = 0; i < 5; i++) highCards[i] = pokerArr[(int)(pattern >> (8 + 8 * i)) & 0xFF];
        return category;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Add(ref ulong keys, ref ulong lanes, int card, ref ulong cardBits)
    {
        if ((uint)card > 51) return false;
        ref var bits = ref Unsafe.Add(ref cardBits, (nint)(uint)card);
        keys |= bits;
        lanes += Unsafe.Add(ref bits, BestCardsTables.LaneBits);
        return true;
    }

    /// <summary>
    /// The lowest key of each rank: the card that closes the rank's run in sorted order. Setting
    /// each nibble's top bit first keeps the subtraction of one per nibble from borrowing across.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong LastOfRank(ulong keys) => keys & ~((keys | Suit3) - Suit0);

    /// <summary>Takes the lowest key left and writes its card at the next sorted position from the end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Place<TLayout>(ref int position, ref ulong rest, ref ulong layout, ulong lastOfRank, ref int codeOfKey)
        where TLayout : struct, ILayout
    {
        var key = ulong.TrailingZeroCount(rest);
        rest &= rest - 1;
        position = Unsafe.Add(ref codeOfKey, (nint)key);
        TLayout.Step(ref layout, lastOfRank, (int)key);
    }

    /// <summary>A straight without flush: the lowest suit of each rank, or the wheel's own layout.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Straight(int[] highCards, BestCardsTables tables, ulong keys, int top)
    {
        if (top == BestCardsTables.Wheel)
        {
            highCards[0] = TwoOfSpades;
            highCards[1] = tables.CodeOfKey[HighestKeyOfRank(keys, 0)];
            highCards[2] = tables.CodeOfKey[HighestKeyOfRank(keys, 1)];
            highCards[3] = tables.CodeOfKey[HighestKeyOfRank(keys, 2)];
            highCards[4] = tables.CodeOfKey[HighestKeyOfRank(keys, 12)];
        }
        else
        {
            for (var i = 0; i < 5; i++)
            {
                var shift = (top - 4 + i) * 4;
                highCards[i] = tables.CodeOfKey[shift + BitOperations.TrailingZeroCount(keys >> shift)];
            }
        }
        return (int)PK.PokerType.Sanh;
    }

    /// <summary>Five or more cards of one suit, given as that suit's rank mask.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Flush(int[] highCards, BestCardsTables tables, uint ranks, int suit)
    {
        int top = tables.StraightTop[(int)ranks];
        if (top == BestCardsTables.Wheel)
        {
            highCards[0] = TwoOfSpades;
            highCards[1] = tables.CodeOfKey[suit];
            highCards[2] = tables.CodeOfKey[4 + suit];
            highCards[3] = tables.CodeOfKey[8 + suit];
            highCards[4] = tables.CodeOfKey[48 + suit];
            return (int)PK.PokerType.Sanh_Dong_Chat;
        }
        if (top != 0)
        {
            for (var i = 0; i < 5; i++) highCards[i] = tables.CodeOfKey[(top - 4 + i) * 4 + suit];
            return (int)(top == 12 ? PK.PokerType.Thung_Pha_Sanh : PK.PokerType.Sanh_Dong_Chat);
        }
        for (var i = 0; i < 5; i++)
        {
            var rank = 31 - BitOperations.LeadingZeroCount(ranks);
            highCards[i] = tables.CodeOfKey[rank * 4 + suit];
            ranks ^= 1u << rank;
        }
        return (int)PK.PokerType.Thung;
    }

    private static int HighestKeyOfRank(ulong keys, int rank) =>
        rank * 4 + 31 - BitOperations.LeadingZeroCount((uint)(keys >> (rank * 4)) & 0xF);

    private static bool IsAmdBeforeZen3()
    {
        if (!X86Base.IsSupported) return false;
        var (_, vendor1, vendor3, vendor2) = X86Base.CpuId(0, 0);
        var amd = vendor1 == 0x68747541 && vendor2 == 0x69746E65 && vendor3 == 0x444D4163; // "AuthenticAMD"
        var hygon = vendor1 == 0x6F677948 && vendor2 == 0x6E65476E && vendor3 == 0x656E6975; // "HygonGenuine", a Zen 1
        if (hygon) return true;
        if (!amd) return false;
        var signature = X86Base.CpuId(1, 0).Eax;
        var family = (signature >> 8) & 0xF;
        if (family == 0xF) family += (signature >> 20) & 0xFF;
        return family < 0x19;
    }

    internal interface ISize
    {
        static abstract int N { get; }
    }

    private readonly struct One : ISize { public static int N => 1; }

    private readonly struct Two : ISize { public static int N => 2; }

    private readonly struct Three : ISize { public static int N => 3; }

    private readonly struct Four : ISize { public static int N => 4; }

    private readonly struct Five : ISize { public static int N => 5; }

    private readonly struct Six : ISize { public static int N => 6; }

    private readonly struct Seven : ISize { public static int N => 7; }

    /// <summary>How the layout of a hand of up to seven cards is read off while it is sorted.</summary>
    internal interface ILayout
    {
        /// <summary>Called for each card as it is taken, lowest first.</summary>
        static abstract void Step(ref ulong layout, ulong lastOfRank, int key);

        static abstract nint Index(ulong layout, ulong lastOfRank, ulong keys);

        static abstract ref ulong Patterns(BestCardsTables tables);
    }

    /// <summary>One bit extract over all keys at the end; the count mark lands on bit n.</summary>
    internal readonly struct ExtractedLayout : ILayout
    {
        public static void Step(ref ulong layout, ulong lastOfRank, int key)
        {
        }

        public static nint Index(ulong layout, ulong lastOfRank, ulong keys) => (nint)Bmi2.X64.ParallelBitExtract(lastOfRank, keys);

        public static ref ulong Patterns(BestCardsTables tables) => ref tables.PatternsFromLowest[0];
    }

    /// <summary>One bit per card as it is taken, for processors without a fast bit extract.</summary>
    internal readonly struct CountedLayout : ILayout
    {
        public static void Step(ref ulong layout, ulong lastOfRank, int key) => layout = layout * 2 + ((lastOfRank >> key) & 1);

        public static nint Index(ulong layout, ulong lastOfRank, ulong keys) => (nint)layout;

        public static ref ulong Patterns(BestCardsTables tables) => ref tables.Patterns[0];
    }
}
