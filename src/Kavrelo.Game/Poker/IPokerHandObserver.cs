namespace Kavrelo.Game.Poker;

/// <summary>
/// What a hand did, told as it happens to whoever keeps it (the hand history). Like the driver it
/// only listens: nothing here may change the table, and the engine never depends on an answer.
/// </summary>
public interface IPokerHandObserver
{
    /// <summary>The blinds are posted and the hole cards dealt; stacks before the blinds are <c>moneyBeforeMatch</c>.</summary>
    void OnHandStarted(PokerGame game);

    /// <summary>A seat acted; <paramref name="added"/> is what went in, <paramref name="roundTotal"/> its round's bet after.</summary>
    void OnAction(PKPlayer player, PKBetType type, long added, long roundTotal);

    /// <summary>Board cards just dealt, in order.</summary>
    void OnBoard(IReadOnlyList<int> cards);

    /// <summary>Chips handed to a winner: <paramref name="pot"/> is the pot's index, -1 for the whole table when everyone else folded.</summary>
    void OnPotWon(int pot, long potMoney, PKPlayer winner, long amount);

    /// <summary>The hand is settled; stacks, winMoney and cardType are final.</summary>
    void OnHandFinished(PokerGame game);
}
