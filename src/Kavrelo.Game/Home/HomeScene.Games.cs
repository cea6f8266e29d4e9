namespace Kavrelo.Game.Home;

/// <summary>
/// The two game tiles. Taking the buy-in and joining a table belong to the tables themselves:
/// the poker table fills <see cref="OnPlayGamePoker"/>, the Blackjack table <see cref="OnClickPlayBlackJack"/>.
/// </summary>
public sealed partial class HomeScene
{
    /// <summary>The Hold'em tile: the buy-in for poker, then the table.</summary>
    partial void OnPlayGamePoker();

    /// <summary>The Blackjack tile: the buy-in for Blackjack, then the table.</summary>
    partial void OnClickPlayBlackJack();

    public void OnClickPokerTile() => OnPlayGamePoker();

    public void OnClickBlackJackTile() => OnClickPlayBlackJack();
}
