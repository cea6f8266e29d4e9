namespace Kavrelo.Game.Home;

/// <summary>
/// The two game tiles. Taking the buy-in and joining a table belong to the tables themselves:
/// each tile hands over to its table's buy-in, OnPlayGamePoker and OnClickPlayBlackJack.
/// </summary>
public sealed partial class HomeScene
{
    /// <summary>The Hold'em tile: the buy-in for poker, then the table.</summary>
    partial void OnPokerTile() => OnPlayGamePoker();

    partial void OnPokerTile();

    /// <summary>The Blackjack tile: the buy-in for Blackjack, then the table.</summary>
    partial void OnBlackJackTile();

    public void OnClickPokerTile() => OnPokerTile();

    public void OnClickBlackJackTile() => OnBlackJackTile();
}
