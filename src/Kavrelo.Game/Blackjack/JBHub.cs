using System.Numerics;
using Kavrelo.Game.PokerTable;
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

    /// <summary>Horizontal distance between the cards of a hand; they overlap like cards on felt.</summary>
    public float cardSpacing = 46f;

    public HubInfo? info;
    public Node? panelCards;

    /// <summary>The face-down card copied for each flight from the dealer spot.</summary>
    public Template? cardEmpty;

    /// <summary>The dealer spot: cards fly from here, lost chips fly to here.</summary>
    public Node? panelPot;

    /// <summary>The card view placed in the row (a <see cref="Card"/>).</summary>
    public Template? card;

    public List<Card> cards = [];
    public Label? txtCardPoint;
    public int cardIndex;
    public int userId = -1;

    /// <summary>Where flying cards are drawn, above the seats; the row's parent when unset.</summary>
    public Node? flyLayer;

    protected JBPlayer? Seat => JBGame.ExistingIn(Host)?.getPKPlayerById(userId);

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
        if (cardIndex == 0 && hand is { Count: > 0 }) view.ParseData(hand[0]);
        cardIndex++;
    }

    public virtual void OnTurn(JBPlayer player, int time)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (cards.Count > 1 && player.hand.Count > 1) cards[1].ParseData(player.hand[1]);
        ShowPoint(player.hand);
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
        AddCard().ParseData(cardId);
        ShowPoint(player.hand);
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
            view.Clear();
            view.Node.Destroy();
        }
        cards.Clear();
    }

    public static readonly Color PointColor = Color.White;
    public static readonly Color BustColor = Color.FromHex(0xFF5A4E);
    public static readonly Color SpecialColor = Color.FromHex(0xF5C542);

    /// <summary>
    /// The point label of a hand: its total, or the name of a special hand, which has none
    /// ("FIVE", "AA", ace and ten reads "21"); a bust reads its total, or "BUST" past four cards.
    /// </summary>
    public static string PointText(IReadOnlyList<int> hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        var text = JB.getPointByCard(hand);
        if (text.Length > 0) return text;
        return JB.getType(hand, out _) switch
        {
            JB.JBType.FIVE => "FIVE",
            JB.JBType.AA => "AA",
            JB.JBType.BRUSH => "BUST",
            _ => "",
        };
    }

    /// <summary>Shows the point label for a hand, or hides and empties it with none.</summary>
    protected void ShowPoint(IReadOnlyList<int>? hand)
    {
        if (txtCardPoint == null) return;
        var text = hand == null ? "" : PointText(hand);
        if (hand != null)
        {
            txtCardPoint.Color = JB.getType(hand, out _) switch
            {
                JB.JBType.BRUSH => BustColor,
                JB.JBType.FIVE or JB.JBType.AA or JB.JBType.KA => SpecialColor,
                _ => PointColor,
            };
        }
        txtCardPoint.Text = text;
        var holder = txtCardPoint.Node.Parent ?? txtCardPoint.Node;
        holder.SetActive(!string.IsNullOrEmpty(text));
    }

    /// <summary>A new face-down card view at the end of the row; the row re-centres on it.</summary>
    protected Card AddCard()
    {
        var row = panelCards ?? Node;
        var made = card != null ? Host.Instantiate(card, row) : PlainCard(row);
        var view = made.GetComponent<Card>() ?? throw new InvalidOperationException("The seat's card template holds no card view.");
        cards.Add(view);
        LayOutCards();
        return view;
    }

    // However many cards a hand takes (a player may hit on past 21), each keeps at least this
    // much of its face in view: its corner, rank and suit.
    private const float MinCardStep = 18f;
    private const float BadgeGap = 6f;

    /// <summary>
    /// Centres the row on its cards, a fixed step apart until the row would reach the point
    /// badge beside it; then they close up, so the badge never sits over a card. Run again when
    /// the card size changes.
    /// </summary>
    public void LayOutCards()
    {
        var n = cards.Count;
        if (n == 0) return;
        var step = cardSpacing;
        if (n > 1 && RoomBesideBadge() is { } room)
        {
            var half = cards[0].Node.Size.X / 2f;
            step = Math.Min(step, Math.Max(MinCardStep, 2f * (room - half) / (n - 1)));
        }
        var first = -(n - 1) * step / 2f;
        for (var i = 0; i < n; i++) cards[i].Node.LocalPosition = new Vector3(first + i * step, 0, 0);
    }

    // How far, in the row's own units, the cards may reach from its centre before the badge.
    private float? RoomBesideBadge()
    {
        var row = panelCards;
        var badge = txtCardPoint?.Node.Parent;
        if (row == null || badge == null || badge.Parent != row.Parent) return null;
        var scale = row.LocalScale.X;
        var room = badge.LocalPosition.X - badge.Size.X / 2f - BadgeGap - row.LocalPosition.X;
        return room > 0 && scale > 0 ? room / scale : null;
    }

    // A seat set up without a card template still shows its cards, as plain pictures.
    private static Node PlainCard(Node row)
    {
        var back = row.Host.Resources.TryLoad<Sprite>("Cards/Back");
        var image = Ui.Image(row, "Card", back, Vector2.Zero, new Vector2(84, 118));
        image.Node.AddComponent<Card>(c =>
        {
            c.img = image;
            c.sprEmpty = back;
        });
        return image.Node;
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
        copy.DOMove(to.Position, Settings.Pace.Of(Host, seconds)).OnComplete(() => arrived(copy));
        copy.DOScale(0.5f, Settings.Pace.Of(Host, TurnSeconds));
        copy.DORotate(180f, Settings.Pace.Of(Host, TurnSeconds));
    }
}
