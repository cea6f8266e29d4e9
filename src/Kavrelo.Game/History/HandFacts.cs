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
    public static readonly string[] Voluntary = ["Call", "Bet", "Raise"];

    public static HandFacts Of(PokerHandRecord hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        var hero = hand.HeroId;
        if (hand.Hero == null) return default;
        bool vpip = false, pfr = false;
        int aggressive = 0, calls = 0;
        var foldedOnStreet = int.MaxValue;
        foreach (var a in hand.Actions)
        {
            if (a.PlayerId != hero) continue;
            if (a.Kind == "Fold") foldedOnStreet = Math.Min(foldedOnStreet, a.Street);
            if (a.Kind is "Bet" or "Raise") aggressive++;
            if (a.Kind == "Call") calls++;
            if (a.Street != 0) continue;
            if (Voluntary.Contains(a.Kind)) vpip = true;
            if (a.Kind is "Bet" or "Raise") pfr = true;
        }
        var sawFlop = hand.Board.Count >= 3 && foldedOnStreet > 0;
        var unfolded = hand.Seats.Count(s => !hand.Actions.Exists(a => a.PlayerId == s.Id && a.Kind == "Fold"));
        var showdown = foldedOnStreet == int.MaxValue && unfolded >= 2;
        var won = hand.Pots.Sum(p => p.Wins.Where(w => w.PlayerId == hero).Sum(w => w.Amount));
        return new HandFacts(vpip, pfr, aggressive, calls, sawFlop, showdown, showdown && won > 0, won > 0, won);
    }
}
