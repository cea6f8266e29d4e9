namespace Kavrelo.Game.Poker;

/// <summary>A seat's role in the current hand; the seat view shows the name as its badge.</summary>
public enum PKRole
{
    PLAYER = 0,
    DEALER = 1,
    SMALL_BLIND = 2,
    BIG_BLIND = 3,
    DEALDER_BIGBLIND = 4,
}
