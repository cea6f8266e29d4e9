namespace Kavrelo.Game.Rewards;

/// <summary>What a chest's goal counts.</summary>
public enum ChestType
{
    NONE = 0,
    LOGIN = 1,
    PLAY = 2,
    WIN = 3,
    TIME = 4,
    CARD = 5,
}
