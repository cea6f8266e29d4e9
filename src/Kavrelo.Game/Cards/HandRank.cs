using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Kavrelo.Game.Cards;

/// <summary>
/// How strong a hand of five to seven cards is, as one number and nothing else: 1 (the weakest
/// five cards, seven-high) to 7,462 (a royal flush), equal for hands that split a pot and larger
/// for the hand that wins, in exactly the order of <see cref="PK.giveMeMyBestCards"/> and
/// <see cref="PK.comparePokerGroup"/>. It is for work that ranks many hands and never shows
/// their cards: odds, simulations, bots. It reads a card mask or a <see cref="HandKey"/>,
/// copies nothing, allocates nothing, and returns 0 for anything but five to seven cards.
/// </summary>
public static class HandRank
{
    /// <summary>The strongest value: a royal flush.</summary>
    public const int Best = HandRankTables.Classes;

    /// <summary>
    /// Spreading a mask into its four suits takes one instruction per suit where a bit extract is
    /// fast; elsewhere the mask is walked card by card into a key.
    /// </summary>
    internal static readonly bool ExtractsSuits = BestCards.HasFastBitExtract;

    /// <summary>The mask of one card code.</summary>
    public static ulong MaskOf(int card) =>
        (uint)card <= 51 ? 1UL << card : throw new ArgumentOutOfRangeException(nameof(card), card, "a card code is 0..51");

    /// <summary>The mask of some card codes; throws for a code outside 0..51 or a repeated one.</summary>
    public static ulong MaskOf(ReadOnlySpan<int> cards)
    {
        ulong mask = 0;
        foreach (var card in cards)
        {
            var bit = MaskOf(card);
            if ((mask & bit) != 0) throw new ArgumentException($"card {card} is repeated", nameof(cards));
            mask |= bit;
        }
        return mask;
    }

    /// <summary>The strength of the cards of a mask (bit c for card code c); 0 unless it holds five to seven cards.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ushort Of(ulong cards)
    {
        if ((uint)(BitOperations.PopCount(cards) - 5) > 2 || cards >> 52 != 0) return 0;
        return ExtractsSuits ? OfSuits(cards) : OfKey(HandKey.OfMask(cards));
    }

    /// <summary>The strength of the cards of a key; 0 unless it holds five to seven cards.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ushort Of(HandKey key) =>
        (uint)(BitOperations.PopCount(key.Cards) - 5) > 2 ? (ushort)0 : OfKey(key);

    /// <summary>A key known to hold five to seven cards.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static ushort OfKey(HandKey key)
    {
        var sums = key.Sums;
        var flush = sums & HandRankTables.FlushFlags;
        if (flush != 0) return FlushOf(key.Cards, (BitOperations.TrailingZeroCount(flush) - 35) >> 2);
        return Multiset((uint)sums);
    }

    /// <summary>A mask known to hold five to seven cards, split into its suits with bit extracts.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static ushort OfSuits(ulong cards)
    {
        var s0 = (uint)Bmi2.X64.ParallelBitExtract(cards, HandRankTables.Suit0Cards);
        var s1 = (uint)Bmi2.X64.ParallelBitExtract(cards, HandRankTables.Suit0Cards << 1);
        var s2 = (uint)Bmi2.X64.ParallelBitExtract(cards, HandRankTables.Suit0Cards << 2);
        var s3 = (uint)Bmi2.X64.ParallelBitExtract(cards, HandRankTables.Suit0Cards << 3);
        ref var lanes = ref MemoryMarshal.GetArrayDataReference(HandRankTables.LaneSums);
        var key = Unsafe.Add(ref lanes, s0) + Unsafe.Add(ref lanes, s1) + Unsafe.Add(ref lanes, s2) + Unsafe.Add(ref lanes, s3);
        // Seven cards hold at most one suit of five, so at most one lane brings the flush mark.
        if (key >= HandRankTables.FlushMark) return FlushOfSuits(s0, s1, s2, s3);
        return Multiset(key);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static ushort FlushOfSuits(uint s0, uint s1, uint s2, uint s3)
    {
        var flushes = HandRankTables.Flushes;
        return (ushort)(flushes[s0] | flushes[s1] | flushes[s2] | flushes[s3]);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ushort Multiset(uint key)
    {
        var m = key * HandRankTables.Multiplier;
        var slot = (uint)(m >> (64 - HandRankTables.BucketBits - HandRankTables.SlotBits)) & ((1u << HandRankTables.SlotBits) - 1);
        slot ^= Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(HandRankTables.Displacements), (nint)(m >> (64 - HandRankTables.BucketBits)));
        return Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(HandRankTables.Strengths), slot);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static ushort FlushOf(ulong cards, int suit)
    {
        var lane = 0;
        var suitCards = cards >> suit & HandRankTables.Suit0Cards;
        for (var r = 0; suitCards != 0; r++, suitCards >>= 4) lane |= (int)(suitCards & 1) << r;
        return HandRankTables.Flushes[lane];
    }
}
