using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kavrelo.Game.Cards;

/// <summary>
/// The evaluator behind <see cref="PK.giveMeMyBestCards"/>. It runs for every showdown, every
/// bot decision after the flop and every change of the hand label, so it works on masks: one
/// 52-bit mask of keys (see <see cref="BestCardsTables"/>) that is both the duplicate check and
/// the sorted order, and one 13-bit rank mask per suit for flushes and straights. Which cards
/// make a hand without flush or straight depends only on how many cards each held rank has,
/// so that choice is a table lookup by layout. Hands of up to seven cards, the ones the tables
/// deal, take an unrolled path; larger sets of cards get the same answers a little slower.
/// Nothing is allocated.
/// </summary>
internal static class BestCards
{
    private const int Error = (int)PK.PokerType.ERROR;
    private const int TwoOfSpades = 4;
    private const ulong RankBits = 0x1FFF;
    private const ulong LaneRanks = 0x1FFF_1FFF_1FFF_1FFF;
    private const ulong LaneTopBits = 0x8000_8000_8000_8000;
    private const ulong AboveSuit0 = 0xEEEE_EEEE_EEEE_EEEE;
    private const ulong AboveSuit1 = 0xCCCC_CCCC_CCCC_CCCC;
    private const ulong Suit3 = 0x8888_8888_8888_8888;

    public static int Evaluate(int[]? highCards, int[]? pokerArr)
    {
        if (pokerArr is null || highCards is null) return Error;
        var n = pokerArr.Length;
        if (highCards.Length != Math.Min(n, 5) || n == 0) return Error;
        if (n > 7) return EvaluateMany(highCards, pokerArr);

        ref var cards = ref MemoryMarshal.GetArrayDataReference(pokerArr);
        ref var bits = ref MemoryMarshal.GetArrayDataReference(BestCardsTables.Bits);
        // Two accumulators keep the chain of dependent operations short.
        ulong keys = 0, keys2 = 0, lanes = 0, lanes2 = 0;
        var all = 0;
        switch (n)
        {
            case 7: Add(ref keys, ref lanes, ref all, Unsafe.Add(ref cards, 6), ref bits); goto case 6;
            case 6: Add(ref keys2, ref lanes2, ref all, Unsafe.Add(ref cards, 5), ref bits); goto case 5;
            case 5: Add(ref keys, ref lanes, ref all, Unsafe.Add(ref cards, 4), ref bits); goto case 4;
            case 4: Add(ref keys2, ref lanes2, ref all, Unsafe.Add(ref cards, 3), ref bits); goto case 3;
            case 3: Add(ref keys, ref lanes, ref all, Unsafe.Add(ref cards, 2), ref bits); goto case 2;
            case 2: Add(ref keys2, ref lanes2, ref all, Unsafe.Add(ref cards, 1), ref bits); goto default;
            default: Add(ref keys, ref lanes, ref all, cards, ref bits); break;
        }
        keys |= keys2;
        lanes += lanes2;
        // A code outside 0..63 shows in the bits above 63 of all, one in 52..63 sets key bit 63,
        // and a repeated code leaves fewer keys than cards.
        if (((uint)all | keys >> 57) > 63 || BitOperations.PopCount(keys) != n) return Error;

        var lastOfRank = LastOfRank(keys);
        ref var codeOfKey = ref MemoryMarshal.GetArrayDataReference(BestCardsTables.CodeOfKey);
        ulong ends = 0;
        var rest = keys;
        switch (n)
        {
            case 7: Place(ref Unsafe.Add(ref cards, 6), ref rest, ref ends, lastOfRank, ref codeOfKey); goto case 6;
            case 6: Place(ref Unsafe.Add(ref cards, 5), ref rest, ref ends, lastOfRank, ref codeOfKey); goto case 5;
            case 5: Place(ref Unsafe.Add(ref cards, 4), ref rest, ref ends, lastOfRank, ref codeOfKey); goto case 4;
            case 4: Place(ref Unsafe.Add(ref cards, 3), ref rest, ref ends, lastOfRank, ref codeOfKey); goto case 3;
            case 3: Place(ref Unsafe.Add(ref cards, 2), ref rest, ref ends, lastOfRank, ref codeOfKey); goto case 2;
            case 2: Place(ref Unsafe.Add(ref cards, 1), ref rest, ref ends, lastOfRank, ref codeOfKey); goto default;
            default: Place(ref cards, ref rest, ref ends, lastOfRank, ref codeOfKey); break;
        }

        // Each lane's bits 13..15 count its suit; a count of five or more has bit 15 and bit 14 or 13.
        var flush = lanes & (lanes << 1 | lanes << 2) & LaneTopBits;
        if (flush != 0)
        {
            var suit = BitOperations.TrailingZeroCount(flush) >> 4;
            return Flush(highCards, (uint)(lanes >> (16 * suit)) & (uint)RankBits, suit);
        }

        ref var pattern = ref Unsafe.As<ulong, byte>(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(BestCardsTables.Patterns), (nint)ends));
        var category = (int)pattern;
        if (category > (int)PK.PokerType.Cu_Lu && n >= 5)
        {
            var ranks = (lanes | lanes >> 16 | lanes >> 32 | lanes >> 48) & RankBits;
            int top = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(BestCardsTables.StraightTop), (nint)ranks);
            if (top != 0) return Straight(highCards, keys, top);
        }
        WriteBest(highCards, ref cards, ref pattern);
        return category;
    }

    /// <summary>More than seven cards: no table deals them, but the answer follows the same rules.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int EvaluateMany(int[] highCards, int[] pokerArr)
    {
        var n = pokerArr.Length;
        if (n > 52) return Error;
        ref var cards = ref MemoryMarshal.GetArrayDataReference(pokerArr);
        ulong keys = 0, lanes = 0;
        for (var i = 0; i < n; i++)
        {
            var card = Unsafe.Add(ref cards, i);
            if ((uint)card > 51) return Error;
            keys |= BestCardsTables.Bits[card].Key;
            lanes |= BestCardsTables.Bits[card].Lane & LaneRanks;
        }
        if (BitOperations.PopCount(keys) != n) return Error;

        var lastOfRank = LastOfRank(keys);
        ref var codeOfKey = ref MemoryMarshal.GetArrayDataReference(BestCardsTables.CodeOfKey);
        ulong ends = 0;
        var rest = keys;
        for (var p = n - 1; p >= 0; p--) Place(ref Unsafe.Add(ref cards, p), ref rest, ref ends, lastOfRank, ref codeOfKey);

        // The fullest suit, the higher suit among equals.
        var suit = 3;
        var most = BitOperations.PopCount(lanes >> 48);
        for (var s = 2; s >= 0; s--)
        {
            var count = BitOperations.PopCount((lanes >> (16 * s)) & RankBits);
            if (count > most) (suit, most) = (s, count);
        }
        if (most >= 5) return Flush(highCards, (uint)(lanes >> (16 * suit)) & (uint)RankBits, suit);

        var pattern = BestCardsTables.PatternFor(ends, n);
        var category = (int)(pattern & 0xFF);
        if (category > (int)PK.PokerType.Cu_Lu)
        {
            int top = BestCardsTables.StraightTop[(lanes | lanes >> 16 | lanes >> 32 | lanes >> 48) & RankBits];
            if (top != 0) return Straight(highCards, keys, top);
        }
        WriteBest(highCards, ref cards, ref Unsafe.As<ulong, byte>(ref pattern));
        return category;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Add(ref ulong keys, ref ulong lanes, ref int all, int card, ref BestCardsTables.CardBit bits)
    {
        all |= card;
        ref var entry = ref Unsafe.Add(ref bits, (nint)(uint)(card & 63));
        keys |= entry.Key;
        lanes += entry.Lane;
    }

    /// <summary>The lowest key of each rank: the card that closes the rank's run in sorted order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong LastOfRank(ulong keys) =>
        keys & ~(((keys << 1) & AboveSuit0) | ((keys << 2) & AboveSuit1) | ((keys << 3) & Suit3));

    /// <summary>
    /// Takes the lowest key left and writes its card at the next sorted position from the end;
    /// shifts into <paramref name="ends"/> whether that card closes its rank, so that after the
    /// last card bit p stands for sorted position p.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Place(ref int position, ref ulong rest, ref ulong ends, ulong lastOfRank, ref int codeOfKey)
    {
        var key = ulong.TrailingZeroCount(rest);
        rest &= rest - 1;
        position = Unsafe.Add(ref codeOfKey, (nint)key);
        ends = ends * 2 + ((lastOfRank >> (int)key) & 1);
    }

    /// <summary>Copies the best cards from their sorted positions, listed in bytes 1..5 of the pattern.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteBest(int[] highCards, ref int cards, ref byte pattern)
    {
        ref var best = ref MemoryMarshal.GetArrayDataReference(highCards);
        if (highCards.Length == 5)
        {
            best = Unsafe.Add(ref cards, Unsafe.Add(ref pattern, 1));
            Unsafe.Add(ref best, 1) = Unsafe.Add(ref cards, Unsafe.Add(ref pattern, 2));
            Unsafe.Add(ref best, 2) = Unsafe.Add(ref cards, Unsafe.Add(ref pattern, 3));
            Unsafe.Add(ref best, 3) = Unsafe.Add(ref cards, Unsafe.Add(ref pattern, 4));
            Unsafe.Add(ref best, 4) = Unsafe.Add(ref cards, Unsafe.Add(ref pattern, 5));
            return;
        }
        for (var i = 0; i < highCards.Length; i++) Unsafe.Add(ref best, i) = Unsafe.Add(ref cards, Unsafe.Add(ref pattern, 1 + i));
    }

    /// <summary>A straight without flush: the lowest suit of each rank, or the wheel's own layout.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Straight(int[] highCards, ulong keys, int top)
    {
        var codeOfKey = BestCardsTables.CodeOfKey;
        if (top == BestCardsTables.Wheel)
        {
            highCards[0] = TwoOfSpades;
            highCards[1] = codeOfKey[HighestKeyOfRank(keys, 0)];
            highCards[2] = codeOfKey[HighestKeyOfRank(keys, 1)];
            highCards[3] = codeOfKey[HighestKeyOfRank(keys, 2)];
            highCards[4] = codeOfKey[HighestKeyOfRank(keys, 12)];
        }
        else
        {
            for (var i = 0; i < 5; i++)
            {
                var shift = (top - 4 + i) * 4;
                highCards[i] = codeOfKey[shift + BitOperations.TrailingZeroCount(keys >> shift)];
            }
        }
        return (int)PK.PokerType.Sanh;
    }

    /// <summary>Five or more cards of one suit, given as that suit's rank mask.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Flush(int[] highCards, uint ranks, int suit)
    {
        var codeOfKey = BestCardsTables.CodeOfKey;
        int top = BestCardsTables.StraightTop[ranks];
        if (top == BestCardsTables.Wheel)
        {
            highCards[0] = TwoOfSpades;
            highCards[1] = codeOfKey[suit];
            highCards[2] = codeOfKey[4 + suit];
            highCards[3] = codeOfKey[8 + suit];
            highCards[4] = codeOfKey[48 + suit];
            return (int)PK.PokerType.Sanh_Dong_Chat;
        }
        if (top != 0)
        {
            for (var i = 0; i < 5; i++) highCards[i] = codeOfKey[(top - 4 + i) * 4 + suit];
            return (int)(top == 12 ? PK.PokerType.Thung_Pha_Sanh : PK.PokerType.Sanh_Dong_Chat);
        }
        for (var i = 0; i < 5; i++)
        {
            var rank = 31 - BitOperations.LeadingZeroCount(ranks);
            highCards[i] = codeOfKey[rank * 4 + suit];
            ranks ^= 1u << rank;
        }
        return (int)PK.PokerType.Thung;
    }

    private static int HighestKeyOfRank(ulong keys, int rank) =>
        rank * 4 + 31 - BitOperations.LeadingZeroCount((uint)(keys >> (rank * 4)) & 0xF);
}
