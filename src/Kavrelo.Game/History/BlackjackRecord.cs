namespace Kavrelo.Game.History;

/// <summary>One finished Blackjack game: both hands card by card, the stake, a double, the outcome.</summary>
public sealed class BlackjackRecord
{
    public long Id { get; set; }

    public DateTime StartedUtc { get; set; }

    public long Session { get; set; }

    /// <summary>The stake settled, doubled included.</summary>
    public long Stake { get; set; }

    public bool Doubled { get; set; }

    public List<int> PlayerCards { get; } = [];

    public List<int> DealerCards { get; } = [];

    public int PlayerPoints { get; set; }

    public int DealerPoints { get; set; }

    /// <summary>1 the player won, 0 a push, -1 the house won.</summary>
    public int Outcome { get; set; }

    /// <summary>What the game changed at the player's table money.</summary>
    public long Result => Outcome switch { 1 => Stake, 0 => 0, _ => -Stake };
}
