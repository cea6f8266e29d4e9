namespace Kavrelo.Game.Poker;

/// <summary>A seat's action in the current betting round; ALLIN and FOLD last for the rest of the hand.</summary>
public enum PKBetType
{
    NONE = 0,
    CHECK = 1,
    CALL = 2,
    RAISE = 3,
    ALLIN = 4,
    FOLD = 5,
}
