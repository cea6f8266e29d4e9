namespace Kavrelo.Game.Poker;

/// <summary>What one accepted action did to the hand.</summary>
public sealed class PKGameBetResult
{
    /// <summary>The action raised the highest bet of the round.</summary>
    public bool isNewBetReach;

    /// <summary>Every other player had folded: the hand is over and already paid.</summary>
    public bool isFinish;
}
