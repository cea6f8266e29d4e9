namespace Kavrelo.Game.Poker;

/// <summary>
/// What the table engine tells the table driver and its pot row. The driver mirrors these on the
/// seat views, the board and the pot row; it never changes engine state from them.
/// </summary>
public interface IPokerDriver
{
    /// <summary>The player's turn starts; <paramref name="time"/> is its length in seconds.</summary>
    void OnTurn(PKPlayer player, float time);

    /// <summary>The player's turn ends on screen with the chips his action added (0 when none).</summary>
    void OnEndTurn(PKPlayer player, long addBet);

    /// <summary>Board cards just dealt, in order; empty when a round closed with nothing to deal.</summary>
    void OnOpenCommunityCard(IReadOnlyList<int> cards);

    /// <summary>The pots after a betting round closed by play, main pot first.</summary>
    void CreatPots(IReadOnlyList<PKPot> potList);

    /// <summary>
    /// The hand is settled; every player's winMoney, cardType and bestCardHands are final. The
    /// engine passes no pots (an empty list) and its seat list.
    /// </summary>
    void OnWaitingFinish(IReadOnlyList<PKPot> pots, IReadOnlyList<PKPlayer> players);

    /// <summary>
    /// True while the player holds a press on his own controls: a click he has begun. His time
    /// running out waits for it to end, so the click is answered rather than overtaken.
    /// </summary>
    bool IsActing(PKPlayer player) => false;
}
