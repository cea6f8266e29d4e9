namespace Kavrelo.Game.Tests.Poker.Payouts;

/// <summary>The settlement the random hands are checked against, held to hands worked out by hand.</summary>
public sealed class IndependentSettlementTests
{
    // Each seat as "put/state/strength": state "in" or "out" (folded); the strength is compared
    // among seats still in. The dealer is seat 0 unless the case says otherwise.
    public static TheoryData<string, string, int, string> Cases => new()
    {
        // One pot, the strongest takes it all.
        { "heads-up call", "2000/in/5 2000/in/3", 0, "4000 0" },
        // A folded blind's chips go to the winner.
        { "folded small blind", "6000/in/1 1000/out 6000/in/2", 0, "0 0 13000" },
        // Short all-in: main pot of three, side pot of two.
        { "main and side pot", "5000/in/1 3000/in/9 5000/in/2", 0, "0 9000 4000" },
        // The best hand is in the main pot only: the side pot goes to the best of the rest.
        { "short stack best", "5000/in/2 3000/in/9 5000/in/1", 0, "4000 9000 0" },
        // Uncalled chips come back to the one who bet them.
        { "uncalled bet", "5000/in/1 3000/in/9 0/out", 0, "2000 6000 0" },
        // A tie splits; the odd chip goes to the first winner after the dealer (seat 1, not 0).
        { "odd chip after dealer", "500/in/7 1/out 500/in/7", 0, "500 0 501" },
        { "odd chip, dealer is seat 2", "500/in/7 1/out 500/in/7", 2, "501 0 500" },
        // Everyone who reached the side pot folded with nothing owed: it goes back to them.
        { "side pot with no claimant", "10000/out 10000/out 5000/in/2 3000/in/1", 0, "5000 5000 18000 0" },
        // The same, with the short stack winning the main pot: the 5,000 layer is won by seat 2.
        { "side pot with no claimant, short wins", "10000/out 10000/out 5000/in/1 3000/in/2", 0, "5000 5000 6000 12000" },
        // An early win where the last man in is short: what he never covered goes back.
        { "early win, winner short", "2000/out 1500/in", 0, "500 3000" },
        { "early win, covered", "6000/in 1000/out 2000/out", 0, "9000 0 0" },
        // A three-way tie of a 1,000 pot: 333 each, the odd chip to seat 1, first after dealer 0.
        { "three-way split", "333/in/4 333/in/4 333/in/4 1/out", 0, "333 334 333 0" },
        // Layers open to the same players are one pot: 5 + 3 + 2 split as 10 (5 and 5), not
        // layer by layer (3 + 2 + 1 against 2 + 1 + 1).
        { "layers with the same claimants merge", "3/in/1 3/in/1 1/out 1/out 2/out", 4, "5 5 0 0 0" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hand_worked_settlements(string name, string seats, int dealer, string expected)
    {
        var parsed = seats.Split(' ').Select(Parse).ToArray();
        var paid = IndependentSettlement.Payouts(parsed, dealer);
        Assert.True(paid.Sum() == parsed.Sum(s => s.Put), name + ": chips lost or made");
        Assert.Equal(expected, string.Join(' ', paid));
    }

    private static IndependentSettlement.Seat Parse(string s)
    {
        var parts = s.Split('/');
        var strength = parts.Length > 2 ? long.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture) : 0;
        return new(long.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), parts[1] == "out", strength);
    }
}
