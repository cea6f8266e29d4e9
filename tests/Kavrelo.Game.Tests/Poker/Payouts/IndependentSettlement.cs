namespace Kavrelo.Game.Tests.Poker.Payouts;

/// <summary>
/// A settlement worked out from what each seat put in, whether he folded and how strong his
/// hand is, and nothing else: the card-room side-pot layers, built apart from the engine's own
/// pot collection so the two can be held against each other.
/// Every distinct amount put in marks a layer; a layer is shared by everyone who put in at least
/// that much and can be won by those of them still in the hand. Neighbouring layers open to the
/// same players are one pot. A pot goes to its strongest hand (shared on a tie, odd chips one
/// each to the winners in seat order after the dealer); a layer no player still in the hand
/// reached goes back to whoever put it in.
/// </summary>
internal static class IndependentSettlement
{
    /// <param name="Put">chips put in during the whole hand, blinds included</param>
    /// <param name="Folded">gave up the hand</param>
    /// <param name="Strength">higher wins; only compared among seats still in</param>
    internal readonly record struct Seat(long Put, bool Folded, long Strength = 0);

    /// <summary>The chips each seat takes back from the middle when the hand is settled.</summary>
    public static long[] Payouts(IReadOnlyList<Seat> seats, int dealerIndex)
    {
        var n = seats.Count;
        var paid = new long[n];
        var levels = seats.Select(s => s.Put).Where(p => p > 0).Distinct().Order().ToList();
        List<int>? open = null;
        long pot = 0, previous = 0;
        foreach (var level in levels)
        {
            var layer = level - previous;
            var sharers = Enumerable.Range(0, n).Where(i => seats[i].Put >= level).ToList();
            var claimants = sharers.Where(i => !seats[i].Folded).ToList();
            if (claimants.Count == 0)
            {
                foreach (var i in sharers) paid[i] += layer;
            }
            else if (open != null && open.SequenceEqual(claimants))
            {
                pot += layer * sharers.Count;
            }
            else
            {
                Award(open, pot, seats, dealerIndex, paid);
                open = claimants;
                pot = layer * sharers.Count;
            }
            previous = level;
        }
        Award(open, pot, seats, dealerIndex, paid);
        return paid;
    }

    private static void Award(List<int>? claimants, long pot, IReadOnlyList<Seat> seats, int dealerIndex, long[] paid)
    {
        if (claimants == null || pot == 0) return;
        var n = seats.Count;
        var best = claimants.Max(i => seats[i].Strength);
        var winners = claimants.Where(i => claimants.Count == 1 || seats[i].Strength == best)
            .OrderBy(i => ((i - dealerIndex - 1) % n + n) % n)
            .ToList();
        var share = pot / winners.Count;
        var odd = pot % winners.Count;
        for (var k = 0; k < winners.Count; k++) paid[winners[k]] += share + (k < odd ? 1 : 0);
    }
}
