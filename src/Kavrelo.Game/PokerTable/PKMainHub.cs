using Kavrelo.Game.Cards;
using Kavrelo.Game.Poker;
using Kavrelo.Game.Rewards;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Tweens;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.PokerTable;

/// <summary>
/// The player's own seat: his hole cards face up, the name of his best hand so far, and the
/// action bar. No bot plays here.
/// </summary>
public sealed class PKMainHub : PKHub
{
    public const double LabelFlipSeconds = 0.1;
    public const int CardsOrder = 3;
    public const int CardsWinOrder = 6;

    public PKControl? control;
    public List<Card> cards = [];
    public Label? txtTypeCard;
    public int lastCardType = -1;

    /// <summary>The hole cards' drawing layer, raised when the player wins.</summary>
    public Canvas? cardsCanvas;

    public PokerGame? game;

    /// <summary>The player's chance to win beside his cards.</summary>
    public PKOdds? odds;

    private PokerGame Game => game ??= PokerGame.Of(Host);

    private Node? LabelNode => txtTypeCard == null ? null : txtTypeCard.Node.Parent ?? txtTypeCard.Node;

    public override void OnJoinTable(PKPlayer player)
    {
        base.OnJoinTable(player);
        control?.Clear();
        HideCards();
    }

    public override void OnStartGame(PKPlayer player)
    {
        base.OnStartGame(player);
        odds?.Hide();
        HideCards();
        LabelNode?.SetActive(false);
        control?.OnStartHand();
    }

    public override void OnCompleteDealtCard(Node card)
    {
        var hand = Game.getPKPlayerById(userId)?.hand;
        if (hand != null && cardIndex < cards.Count && cardIndex < hand.Count)
        {
            var view = cards[cardIndex];
            view.Node.SetActive(true);
            view.ParseData(hand[cardIndex]);
        }
        base.OnCompleteDealtCard(card);
    }

    public override void OnTurn(PKPlayer player, float time)
    {
        // A choice ticked in advance is his answer: it goes at once and the turn never shows.
        if (control != null && control.TryActInAdvance()) return;
        timer?.OnTurn(time);
        control?.OnTurn();
        SoundManager.Of(Host).OnPlaySound("TURN");
    }

    public override void OnEndTurn(PKPlayer player, long addBet)
    {
        base.OnEndTurn(player, addBet);
        control?.OnEndTurn();
        // Folded or all-in, no turn of his comes again this hand: "waiting for your turn" would mislead.
        if (!player.isActive) control?.Clear();
    }

    // His own folded hand stays in front of him, face up and greyed, until the table is cleared.
    protected override void OnFolded()
    {
        foreach (var card in cards) card.OnHigh(true);
        odds?.Hide();
    }

    // His own cards are already face up in front of him, so the showdown dims in place the hole
    // cards that are not in his best five, as the bots' result panels do, and names his hand.
    public override void OnFinish(PKPlayer player)
    {
        base.OnFinish(player);
        control?.Clear();
        odds?.Hide();
        if (player.cardType == -1 || player.hand.Count != cards.Count) return;
        bet?.Clear();
        status?.Clear();
        for (var i = 0; i < cards.Count; i++) cards[i].OnHigh(!player.bestCardHands.Contains(player.hand[i]));
        FlipCardTypeMainHub(player.cardType);
    }

    public override void OnWin(long money)
    {
        base.OnWin(money);
        if (cardsCanvas != null) cardsCanvas.SortingOrder = CardsWinOrder;
        Chest.ExistingIn(Host)?.OnUpdatePlayWin();
    }

    public override void OnLeaveTable(PKPlayer player)
    {
        base.OnLeaveTable(player);
        control?.Clear();
        odds?.Hide();
    }

    public override void OnClear()
    {
        base.OnClear();
        lastCardType = -1;
        odds?.Hide();
        foreach (var card in cards) card.Clear();
        HideCards();
        LabelNode?.SetActive(false);
        if (cardsCanvas != null) cardsCanvas.SortingOrder = CardsOrder;
    }

    /// <summary>Shows the category of the player's best hand, turning the label over only when it changes.</summary>
    public void FlipCardTypeMainHub(int type)
    {
        if (type == lastCardType) return;
        lastCardType = type;
        var node = LabelNode;
        if (node == null || txtTypeCard == null) return;
        node.SetActive(true);
        node.LocalScale = new System.Numerics.Vector3(1, 0, 1);
        var label = txtTypeCard;
        node.DOScaleY(0f, LabelFlipSeconds).OnComplete(() =>
        {
            label.Text = PK.getCardTypeByType(type);
            node.DOScaleY(1f, LabelFlipSeconds);
        });
    }

    /// <summary>The hand label as it reads now.</summary>
    public string LabelText => txtTypeCard?.Text ?? "";

    private void HideCards()
    {
        foreach (var card in cards) card.Node.SetActive(false);
    }
}
