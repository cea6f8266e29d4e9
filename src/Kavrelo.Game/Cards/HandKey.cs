using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kavrelo.Game.Cards;

/// <summary>
/// A set of cards in the form <see cref="HandRank"/> reads fastest: the card mask (bit c for
/// code c) and one running sum that adds up, card by card, the rank key of each card, the
/// number of cards and a counter per suit. Sums simply add, so the board's key is worked out
/// once per street and each player's two hole cards are added to it.
/// </summary>
public readonly struct HandKey : IEquatable<HandKey>
{
    /// <summary>No cards. The suit counters start at three so that five of a suit sets a counter's top bit.</summary>
    public static readonly HandKey Empty = new(HandRankTables.EmptySums, 0);

    internal readonly ulong Sums;

    /// <summary>The cards, bit c for card code c.</summary>
    public readonly ulong Cards;

    internal HandKey(ulong sums, ulong cards)
    {
        Sums = sums;
        Cards = cards;
    }

    public int Count => BitOperations.PopCount(Cards);

    /// <summary>The key of the given cards; throws for a code outside 0..51 or a repeated one.</summary>
    public static HandKey Of(ReadOnlySpan<int> cards)
    {
        var key = Empty;
        foreach (var card in cards) key = key.Add(card);
        return key;
    }

    /// <summary>The key of a card mask (bit c for code c, nothing above bit 51).</summary>
    public static HandKey OfMask(ulong cards)
    {
        if (cards >> 52 != 0) throw new ArgumentOutOfRangeException(nameof(cards), "a card mask holds bits 0..51 only");
        var key = Empty;
        for (var rest = cards; rest != 0; rest &= rest - 1) key = key.AddUnchecked(BitOperations.TrailingZeroCount(rest));
        return key;
    }

    /// <summary>These cards and one more; throws for a code outside 0..51 or a card already held.</summary>
    public HandKey Add(int card)
    {
        if ((uint)card > 51) throw new ArgumentOutOfRangeException(nameof(card), card, "a card code is 0..51");
        if ((Cards >> card & 1) != 0) throw new ArgumentException($"card {card} is already in the hand", nameof(card));
        return AddUnchecked(card);
    }

    /// <summary>Both sets of cards together; throws when they share a card.</summary>
    public HandKey Add(HandKey other)
    {
        if ((Cards & other.Cards) != 0) throw new ArgumentException("the hands share a card", nameof(other));
        return AddUnchecked(other);
    }

    /// <summary>For loops that deal from what is left of the deck and so cannot repeat a card.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal HandKey AddUnchecked(int card) =>
        new(Sums + HandRankTables.CardSums[card], Cards | 1UL << card);

    /// <summary>Both sets' counters started at three; one start is taken off again.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal HandKey AddUnchecked(HandKey other) =>
        new(Sums + other.Sums - HandRankTables.EmptySums, Cards | other.Cards);

    public bool Equals(HandKey other) => Cards == other.Cards;

    public override bool Equals(object? obj) => obj is HandKey other && Equals(other);

    public override int GetHashCode() => Cards.GetHashCode();

    public static bool operator ==(HandKey left, HandKey right) => left.Equals(right);

    public static bool operator !=(HandKey left, HandKey right) => !left.Equals(right);
}
