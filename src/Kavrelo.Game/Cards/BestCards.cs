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
/// so that choice is a table lookup by layout. Nothing is allocated.
/// </summary>
internal static class BestCards
{
    private const int Error = (int)PK.PokerType.ERROR;
    private const int TwoOfSpades = 4;
    private const ulong RankBits = 0x1FFF;
    private const ulong AboveSuit0 = 0xEEEE_EEEE_EEEE_EEEE;
    private const ulong AboveSuit1 = 0xCCCC_CCCC_CCCC_CCCC;
    private const ulong Suit3 = 0x8888_8888_8888_8888;

    public static int Evaluate(int[]? highCards, int[]? pokerArr)
    {
        if (pokerArr is null || highCards is null) return Error;
        var n = pokerArr.Length;
        if (n == 0 || highCards.Length != Math.Min(n, 5)) return Error;

        ref var cards = ref MemoryMarshal.GetArrayDataReference(pokerArr);
        ref var cardBits = ref MemoryMarshal.GetArrayDataReference(BestCardsTables.CardBits);
        ulong keys = 0, bySuit = 0;
        var outside = 0;
        for (var i = 0; i < n; i++)
        {
            var card = Unsafe.Add(ref cards, i);
            outside |= card | (51 - card);
            var bits = Unsafe.Add(ref cardBits, card & 63);
            // Shifts of a ulong use the low six bits of the count: the key, then the suit-major bit.
            keys |= 1UL << (int)bits;
            bySuit |= 1UL << (int)(bits >> 8);
        }
        if (outside < 0 || BitOperations.PopCount(keys) != n) return Error;

        // The lowest key of each rank closes that rank's run in sorted order.
        var below = ((keys << 1) & AboveSuit0) | ((keys << 2) & AboveSuit1) | ((keys << 3) & Suit3);
        var lastOfRank = keys & ~below;

        ref var codeOfKey = ref MemoryMarshal.GetArrayDataReference(BestCardsTables.CodeOfKey);
        ulong ends = 0;
        var rest = keys;
        for (var p = n - 1; p >= 0; p--)
        {
            var key = BitOperations.TrailingZeroCount(rest);
            rest &= rest - 1;
            Unsafe.Add(ref cards, p) = Unsafe.Add(ref codeOfKey, key);
            ends |= ((lastOfRank >> key) & 1) << p;
        }

        var spades = BitOperations.PopCount(bySuit & RankBits);
        var clubs = BitOperations.PopCount(bySuit & (RankBits << 16));
        var diamonds = BitOperations.PopCount(bySuit & (RankBits << 32));
        var hearts = BitOperations.PopCount(bySuit >> 48);
        if (Math.Max(Math.Max(spades, clubs), Math.Max(diamonds, hearts)) >= 5)
        {
            return Flush(highCards, bySuit, spades, clubs, diamonds, hearts);
        }

        var pattern = n <= 7
            ? Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(BestCardsTables.Patterns), (int)ends)
            : BestCardsTables.PatternFor(ends, n);
        var category = (int)(pattern & 0xF);
        if (category > (int)PK.PokerType.Cu_Lu)
        {
            var ranks = (int)((bySuit | bySuit >> 16 | bySuit >> 32 | bySuit >> 48) & RankBits);
            var top = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(BestCardsTables.StraightTop), ranks);
            if (top != 0)
            {
                Straight(highCards, keys, top);
                return (int)PK.PokerType.Sanh;
            }
        }

        ref var best = ref MemoryMarshal.GetArrayDataReference(highCards);
        if (highCards.Length == 5)
        {
            best = Unsafe.Add(ref cards, (int)(byte)(pattern >> 8));
            Unsafe.Add(ref best, 1) = Unsafe.Add(ref cards, (int)(byte)(pattern >> 16));
            Unsafe.Add(ref best, 2) = Unsafe.Add(ref cards, (int)(byte)(pattern >> 24));
            Unsafe.Add(ref best, 3) = Unsafe.Add(ref cards, (int)(byte)(pattern >> 32));
            Unsafe.Add(ref best, 4) = Unsafe.Add(ref cards, (int)(byte)(pattern >> 40));
        }
        else
        {
            for (var i = 0; i < highCards.Length; i++) Unsafe.Add(ref best, i) = Unsafe.Add(ref cards, (int)(byte)(pattern >> (8 + 8 * i)));
        }
        return category;
    }

    /// <summary>A straight without flush: the lowest suit of each rank, or the wheel's own layout.</summary>
    private static void Straight(int[] highCards, ulong keys, int top)
    {
        ref var codeOfKey = ref MemoryMarshal.GetArrayDataReference(BestCardsTables.CodeOfKey);
        if (top == BestCardsTables.Wheel)
        {
            highCards[0] = TwoOfSpades;
            highCards[1] = Unsafe.Add(ref codeOfKey, HighestKeyOfRank(keys, 0));
            highCards[2] = Unsafe.Add(ref codeOfKey, HighestKeyOfRank(keys, 1));
            highCards[3] = Unsafe.Add(ref codeOfKey, HighestKeyOfRank(keys, 2));
            highCards[4] = Unsafe.Add(ref codeOfKey, HighestKeyOfRank(keys, 12));
            return;
        }
        for (var i = 0; i < 5; i++)
        {
            var shift = (top - 4 + i) * 4;
            highCards[i] = Unsafe.Add(ref codeOfKey, shift + BitOperations.TrailingZeroCount(keys >> shift));
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Flush(int[] highCards, ulong bySuit, int spades, int clubs, int diamonds, int hearts)
    {
        // The fullest suit, the higher suit among equals (only more than seven cards can tie).
        var suit = 3;
        var most = hearts;
        if (diamonds > most) (suit, most) = (2, diamonds);
        if (clubs > most) (suit, most) = (1, clubs);
        if (spades > most) suit = 0;

        ref var codeOfKey = ref MemoryMarshal.GetArrayDataReference(BestCardsTables.CodeOfKey);
        var ranks = (uint)(bySuit >> (16 * suit)) & (uint)RankBits;
        int top = BestCardsTables.StraightTop[ranks];
        if (top == BestCardsTables.Wheel)
        {
            highCards[0] = TwoOfSpades;
            highCards[1] = Unsafe.Add(ref codeOfKey, suit);
            highCards[2] = Unsafe.Add(ref codeOfKey, 4 + suit);
            highCards[3] = Unsafe.Add(ref codeOfKey, 8 + suit);
            highCards[4] = Unsafe.Add(ref codeOfKey, 48 + suit);
            return (int)PK.PokerType.Sanh_Dong_Chat;
        }
        if (top != 0)
        {
            for (var i = 0; i < 5; i++) highCards[i] = Unsafe.Add(ref codeOfKey, (top - 4 + i) * 4 + suit);
            return (int)(top == 12 ? PK.PokerType.Thung_Pha_Sanh : PK.PokerType.Sanh_Dong_Chat);
        }
        for (var i = 0; i < 5; i++)
        {
            var rank = 31 - BitOperations.LeadingZeroCount(ranks);
            highCards[i] = Unsafe.Add(ref codeOfKey, rank * 4 + suit);
            ranks ^= 1u << rank;
        }
        return (int)PK.PokerType.Thung;
    }

    private static int HighestKeyOfRank(ulong keys, int rank) =>
        rank * 4 + 31 - BitOperations.LeadingZeroCount((uint)(keys >> (rank * 4)) & 0xF);
}
