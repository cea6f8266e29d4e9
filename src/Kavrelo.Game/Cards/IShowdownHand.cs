namespace Kavrelo.Game.Cards;

/// <summary>
/// What a showdown group needs of a seated player: the hand found at the showdown and the place
/// in the group it is given. The table's player record implements it.
/// </summary>
public interface IShowdownHand
{
    /// <summary>The hand category (<see cref="PK.PokerType"/>) found at the showdown; -1 until then.</summary>
    int cardType { get; }

    /// <summary>The best cards found at the showdown, in the order <see cref="PK.comparePokerGroup"/> reads.</summary>
    IReadOnlyList<int> bestCardHands { get; }

    /// <summary>Place inside the showdown group: 0 for the strongest hand, equal hands share one; -1 otherwise.</summary>
    int rank { get; set; }
}
