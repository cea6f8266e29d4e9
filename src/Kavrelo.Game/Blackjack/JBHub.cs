using System.Numerics;
using Kavrelo.Game.Cards;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Tweens;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Blackjack;

/// <summary>
/// A seat on the Blackjack table: its info panel, its cards and its point label. Cards fly in
/// face down from the dealer spot; the seat's first card turns up as it lands, the second only
/// when the seat's turn starts, so the house keeps its hole card hidden until it plays.
/// </summary>
public class JBHub : Component
{
    public const double DealSeconds = 0.4;
    public const double HitSeconds = 0.2;
    public const double TurnSeconds = 0.2;
    public const double FlipHalfSeconds = 0.05;

    /// <summary>Horizontal distance between the cards of a hand; they overlap like cards on felt.</summary>
    public float cardSpacing = 46f;

    public HubInfo? info;
    public Node? panelCards;

    /// <summary>The face-down card copied for each flight from the dealer spot.</summary>
    public Template? cardEmpty;

    /// <summary>The dealer spot: cards fly from here, lost chips fly to here.</summary>
    public Node? panelPot;

    /// <summary>The card view placed in the row.</summary>
    public Template? card;

    public List<Node> cards = [];
    public Label? txtCardPoint;
    public int cardIndex;
    public int userId = -1;

    /// <summary>Where flying cards are drawn, above the seats; the row's parent when unset.</summary>
    public Node? flyLayer;

    protected JBPlayer? Seat => JBGame.Existing?.getPKPlayerById(userId);

    public virtual void OnJoinTable(JBPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        OnClear();
        userId = player.id;
        info?.ParseData(player.nickname, player.money, player.avartar);
        panelCards?.SetActive(false);
    }

    public virtual void OnLeaveTable(JBPlayer player) => OnClear();

    public virtual void OnStartGame(JBPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        info?.ParseMoney(player.money);
        ShowPoint(null);
    }

    public virtual void OnDealtCard() => Fly(DealSeconds, OnCompleteDealtCard);

    public virtual void OnCompleteDealtCard(Node card)
    {
        ArgumentNullException.ThrowIfNull(card);
        card.Destroy();
        panelCards?.SetActive(true);
        var view = AddCard();
        var hand = Seat?.hand;
        if (cardIndex == 0 && hand is { Count: > 0 }) ParseData(view, hand[0]);
        cardIndex++;
    }

    public virtual void OnTurn(JBPlayer player, int time)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (cards.Count > 1 && player.hand.Count > 1) ParseData(cards[1], player.hand[1]);
        ShowPoint(JB.getPointByCard(player.hand));
    }

    public virtual void OnEndTurn(JBPlayer player, int card)
    {
        ArgumentNullException.ThrowIfNull(player);
        info?.ParseMoney(player.money);
    }

    public virtual void OnPlit(JBPlayer player, int cardID) => Fly(HitSeconds, c => OnCompletePlit(c, cardID, player));

    public virtual void OnCompletePlit(Node c, int cardId, JBPlayer player)
    {
        ArgumentNullException.ThrowIfNull(c);
        ArgumentNullException.ThrowIfNull(player);
        c.Destroy();
        panelCards?.SetActive(true);
        ParseData(AddCard(), cardId);
        ShowPoint(JB.getPointByCard(player.hand));
    }

    public virtual void OnBet(JBPlayer player, long money)
    {
    }

    public virtual void OnWin(JBPlayer player)
    {
    }

    public virtual void OnHue()
    {
    }

    public virtual void OnLose(JBPlayer player)
    {
    }

    public virtual void OnClear()
    {
        cardIndex = 0;
        panelCards?.SetActive(false);
        ShowPoint(null);
        info?.Clear();
        foreach (var view in cards)
        {
            view.DOKill();
            view.Destroy();
        }
        cards.Clear();
    }

    /// <summary>Shows the point label with a text, or hides and empties it with none.</summary>
    protected void ShowPoint(string? text)
    {
        if (txtCardPoint == null) return;
        txtCardPoint.Text = text ?? "";
        var holder = txtCardPoint.Node.Parent ?? txtCardPoint.Node;
        holder.SetActive(!string.IsNullOrEmpty(text));
    }

    /// <summary>A new face-down card view at the end of the row; the row re-centres on it.</summary>
    protected Node AddCard()
    {
        var row = panelCards ?? Node;
        Node view;
        if (card != null) view = Host.Instantiate(card, row);
        else view = Ui.Image(row, "Card", Host.Resources.TryLoad<Sprite>("Cards/Back"), Vector2.Zero, new Vector2(84, 118)).Node;
        cards.Add(view);
        var first = -(cards.Count - 1) * cardSpacing / 2f;
        for (var i = 0; i < cards.Count; i++) cards[i].LocalPosition = new Vector3(first + i * cardSpacing, 0, 0);
        return view;
    }

    /// <summary>Turns a card view over to a code's face.</summary>
    protected void ParseData(Node view, int code)
    {
        ArgumentNullException.ThrowIfNull(view);
        var image = view.GetComponent<Image>();
        view.DOScaleX(0f, FlipHalfSeconds).OnComplete(() =>
        {
            var face = code is >= 0 and < Deck.Size ? Host.Resources.TryLoad<Sprite>(CardPicture.ResourcePath(code)) : null;
            if (image != null && face != null)
            {
                image.Sprite = face;
                image.Color = Color.White;
            }
            view.DOScaleX(1f, FlipHalfSeconds);
        });
    }

    // The flying copy starts at the dealer spot, shrinks and spins on its way to the row.
    private void Fly(double seconds, Action<Node> arrived)
    {
        var from = panelPot ?? Node;
        var to = panelCards ?? Node;
        var layer = flyLayer ?? to.Parent ?? Node;
        Node copy;
        if (cardEmpty != null) copy = Host.Instantiate(cardEmpty, layer);
        else copy = Ui.Image(layer, "CardEmpty", Host.Resources.TryLoad<Sprite>("Cards/Back"), Vector2.Zero, new Vector2(84, 118)).Node;
        copy.Position = from.Position;
        copy.DOMove(to.Position, seconds).OnComplete(() => arrived(copy));
        copy.DOScale(0.5f, TurnSeconds);
        copy.DORotate(180f, TurnSeconds);
    }
}
