namespace Kavrelo.Game.History;

/// <summary>
/// What one hand says about the main player, in the usual tracker terms. Kept with the hand so
/// that the statistics over any number of hands are one indexed sum.
/// </summary>
public readonly record struct HandFacts(
    bool Vpip,
    bool Pfr,
    int Aggressive,
    int Calls,
    bool SawFlop,
    bool Showdown,
    bool WonShowdown,
    bool Won,
    long WonAmount)
{
    public static HandFacts Of(PokerHandRecord hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        var hero = hand.HeroId;
        if (hand.Hero == null) return default;
        bool vpip = false, pfr = false;
        int aggressive = 0, calls = 0, folds = 0;
        var foldedOnStreet = int.MaxValue;
        foreach (var a in hand.Actions)
        {
            if (a.Kind == "Fold") folds++;
            if (a.PlayerId != hero) continue;
            var raise = a.Kind is "Bet" or "Raise";
            if (a.Kind == "Fold") foldedOnStreet = Math.Min(foldedOnStreet, a.Street);
            if (raise) aggressive++;
            if (a.Kind == "Call") calls++;
            if (a.Street != 0) continue;
            if (raise || a.Kind == "Call") vpip = true;
            if (raise) pfr = true;
        }
        var sawFlop = hand.Board.Count >= 3 && foldedOnStreet > 0;
        // A seat folds once at most, so the seats left are the seats less the folds.
        var showdown = foldedOnStreet == int.MaxValue && hand.Seats.Count - folds >= 2;
        long won = 0;
        foreach (var p in hand.Pots)
        {
            foreach (var w in p.Wins)
            {
                if (w.PlayerId == hero) won += w.Amount;
            }
        }
        return new HandFacts(vpip, pfr, aggressive, calls, sawFlop, showdown, showdown && won > 0, won > 0, won);
    }
}
