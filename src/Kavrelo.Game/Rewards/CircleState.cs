namespace Kavrelo.Game.Rewards;

/// <summary>The phases of the prize wheel's turn.</summary>
public enum CircleState
{
    INIT = 0,
    SLOWDOWN = 1,
    POINT_TARGET = 2,
    STOPPED = 3,
}
