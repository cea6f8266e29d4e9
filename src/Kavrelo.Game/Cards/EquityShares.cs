namespace Kavrelo.Game.Cards;

/// <summary>
/// How a hand fares over the deals looked at: the share it wins outright, the share where it ties
/// for the best hand, and the share it loses; <see cref="Pot"/> is what it takes of the pot on
/// average, a tie paying its part of the split. <see cref="Exact"/> tells an enumeration of every
/// deal from a sample of them.
/// </summary>
public readonly record struct EquityShares(double Win, double Tie, double Lose, double Pot, long Deals, bool Exact)
{
    internal static EquityShares From(in EquityTally tally, bool exact)
    {
        var deals = tally.Deals;
        if (deals == 0) return new EquityShares(0, 0, 0, 0, 0, exact);
        return new EquityShares(tally.Wins / (double)deals, tally.Ties / (double)deals, tally.Losses / (double)deals,
            (tally.Wins + tally.TieUnits / (double)EquityTally.SplitUnit) / deals, deals, exact);
    }
}

/// <summary>Counts of one worker, added up once all are done.</summary>
internal struct EquityTally
{
    public long Wins;
    public long Ties;
    public long Losses;

    /// <summary>
    /// A whole pot in the units of <see cref="TieUnits"/>: divisible by every way a pot can be
    /// split (up to 23 hands), so that sums are exact and the same in any order of adding.
    /// </summary>
    public const long SplitUnit = 5_354_228_880;

    /// <summary>The hero's part of the pots he splits: half a pot with one other, a third with two …</summary>
    public long TieUnits;

    public readonly long Deals => Wins + Ties + Losses;

    public void Add(in EquityTally other)
    {
        Wins += other.Wins;
        Ties += other.Ties;
        Losses += other.Losses;
        TieUnits += other.TieUnits;
    }
}
