namespace Kavrelo.Game.Rewards;

public enum WheelState
{
    READY = 0,
    START = 1,
    SPIN = 2,
    END = 3,
}
