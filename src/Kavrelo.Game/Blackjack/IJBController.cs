namespace Kavrelo.Game.Blackjack;

/// <summary>
/// What the Blackjack table reports to the screen. The engine holds no screen state; the table
/// driver implements this and passes each event on to the seat concerned.
/// </summary>
public interface IJBController
{
    /// <summary>A stake was added for the seat; <paramref name="money"/> is the amount added, not the new total.</summary>
    void OnBet(JBPlayer player, long money);

    /// <summary>The seat's turn starts.</summary>
    void OnTurn(JBPlayer player);

    /// <summary>The seat stood and the turn passes on.</summary>
    void OnEndTurn(JBPlayer player);

    /// <summary>The seat took <paramref name="cardID"/>, already appended to its hand.</summary>
    void OnPlit(JBPlayer player, int cardID);

    /// <summary>The game is settled: every seat's rank, category, points and money are final.</summary>
    void OnFinish(IReadOnlyList<JBPlayer> players);
}
