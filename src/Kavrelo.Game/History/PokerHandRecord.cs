namespace Kavrelo.Game.History;

/// <summary>
/// One finished poker hand as the history keeps it: enough to show it in a list, to play it
/// again seat by seat, to check its deal and to export it.
/// </summary>
public sealed class PokerHandRecord
{
    public long Id { get; set; }

    public DateTime StartedUtc { get; set; }

    /// <summary>The sitting the hand belongs to: one per visit to a table.</summary>
    public long Session { get; set; }

    public string Table { get; set; } = "";

    public long SmallBlind { get; set; }

    public long BigBlind { get; set; }

    /// <summary>The seat number (1 and up) of the button.</summary>
    public int ButtonSeat { get; set; }

    /// <summary>The player id of the main player; -1 when he had no seat in the hand.</summary>
    public int HeroId { get; set; } = -1;

    public string? Seed { get; set; }

    public string? Commitment { get; set; }

    public List<SeatRecord> Seats { get; } = [];

    /// <summary>Every card drawn, in draw order: what the seed is checked against.</summary>
    public List<int> Dealt { get; } = [];

    public List<int> Board { get; } = [];

    public List<ActionRecord> Actions { get; } = [];

    public List<PotRecord> Pots { get; } = [];

    public SeatRecord? Hero => Seats.Find(s => s.Id == HeroId);

    public SeatRecord? SeatOf(int id) => Seats.Find(s => s.Id == id);

    /// <summary>What the main player won or lost in the hand.</summary>
    public long HeroResult => Hero is { } h ? h.EndStack - h.StartStack : 0;

    public long TotalPot => Pots.Sum(p => p.Amount);
}

public sealed class SeatRecord
{
    public int Id { get; set; }

    public int Seat { get; set; }

    public string Name { get; set; } = "";

    public string Avatar { get; set; } = "";

    public long StartStack { get; set; }

    public long EndStack { get; set; }

    public List<int> Cards { get; } = [];

    /// <summary>Hand category at the showdown (lower is stronger); -1 when not shown down.</summary>
    public int BestType { get; set; } = -1;

    public List<int> Best { get; } = [];
}

/// <summary>Streets by the number of board cards out: 0 preflop, 1 flop, 2 turn, 3 river.</summary>
public sealed class ActionRecord
{
    public int Street { get; set; }

    public int PlayerId { get; set; }

    /// <summary>
    /// Chips of a bet nobody called, back to the one who bet them. Not one of the open standard's
    /// actions (it leaves them implied by the bets), so the export leaves it out.
    /// </summary>
    public const string Uncalled = "Uncalled Bet Returned";

    /// <summary>The action by the open standard's name ("Post SB", "Post BB", "Fold", "Check", "Bet", "Raise", "Call"), or <see cref="Uncalled"/>.</summary>
    public string Kind { get; set; } = "";

    /// <summary>Chips put in by this action alone.</summary>
    public long Amount { get; set; }

    public bool AllIn { get; set; }

    /// <summary>Seconds since the hand began.</summary>
    public double At { get; set; }
}

public sealed class PotRecord
{
    public int Number { get; set; }

    public long Amount { get; set; }

    public List<PotWin> Wins { get; } = [];
}

public sealed record PotWin(int PlayerId, long Amount);
