/*
 * Fills the panel from a player's evaluated hand and lifts its canvas while that seat's win is
 * shown; Clear undoes both and hides the node, which OpenResult does not switch back on.
 */
using Kavrelo.Game.Cards;
using Kavrelo.Game.Poker;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.PokerTable;

/// <summary>A seat's showdown panel: the hole cards face up, those that do not play dimmed, and the hand's name.</summary>
public sealed class PKResult : Component
{
    public const int NormalOrder = 3;
    public const int WinOrder = 6;

    public List<Card> cards = [];
    public Label? txtCardType;
    public Canvas? canvas;

    public void OpenResult(PKPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // With cardType -1 the panel keeps whatever it showed before.
        if (player.cardType == -1) return;
        // One index reads both lists, so unequal counts skip the cards, yet the hand's name is
        // still written.
        if (player.hand.Count == cards.Count)
        {
            for (var i = 0; i < cards.Count; i++)
            {
                var code = player.hand[i];
                cards[i].ParseData(code);
                // With hand 12, 40 and only 40 in bestCardHands, the cards get true, then false.
                cards[i].OnHigh(!player.bestCardHands.Contains(code));
            }
        }
        if (txtCardType != null) txtCardType.Text = PK.getCardTypeByType(player.cardType);
    }

    public void OnWin()
    {
        if (canvas != null) canvas.SortingOrder = WinOrder;
    }

    public void OnClearWin()
    {
        if (canvas != null) canvas.SortingOrder = NormalOrder;
    }

    public void Clear()
    {
        foreach (var card in cards) card.Clear();
        if (txtCardType != null) txtCardType.Text = "";
        Node.SetActive(false);
        // Repeated here so a panel cleared without OnClearWin does not stay raised.
        if (canvas != null) canvas.SortingOrder = NormalOrder;
    }
}
