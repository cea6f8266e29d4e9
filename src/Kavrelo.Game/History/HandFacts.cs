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
    public static HandFacts Of(PokerHandRecord hand) => new HandCapture().From(hand).Facts();
}
