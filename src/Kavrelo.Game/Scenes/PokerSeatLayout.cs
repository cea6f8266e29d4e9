using System.Numerics;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>
/// Where a seat sits and where its parts go, relative to the avatar's centre. The winner banner
/// sits clear of the "+ amount" that rises from the avatar; the seats along the top edge start
/// that float lower, so it stays on the screen.
/// </summary>
public sealed record PokerSeatSpot(Vector2 Avatar, Vector2 Cards, Vector2 Bet, Vector2 Dealer, Vector2 Result, Vector2 Winner, float FloatStart = 0);

/// <summary>
/// One seat of the poker table: the avatar in its timer ring, the name and money plate, the
/// badge and dealer button, the face-down hole cards, the bet spot in front, the banners and,
/// for the bots, the showdown panel.
/// </summary>
public static class PokerSeatLayout
{
    public const float AvatarSize = 92f;
    public const int AddMoneyOrder = PokerActionBarLayout.SortingOrder + 1;
    public const float RingSize = 116f;
    public static readonly Vector2 SmallCard = new(42, 59);
    public static readonly Vector2 ResultCard = new(58, 81);
    public static readonly Vector2 MainCard = new(84, 118);
    private static readonly Vector2 EffectAt = new(0, 28);
    private static readonly Color Plate = Color.FromHex(0x101C16, 225);
    // Light enough that the face under the spent part of the turn still reads: the ring tells the time.
    private static readonly Color TimerShade = new(0, 0, 0, 70);
    private static readonly Color AvatarBack = Color.FromHex(0x23382C);

    /// <summary>
    /// The five seats, the player's at the bottom centre, then clockwise. The dealer button sits
    /// just outside the timer ring, on the side away from the cards and between the badge above
    /// and the name plate below, so it never hides a name, an amount or the seat's action.
    /// </summary>
    public static readonly PokerSeatSpot[] Spots =
    [
        new(new Vector2(-60, -258), new Vector2(152, 6), new Vector2(0, 112), new Vector2(-78, 10), Vector2.Zero, new Vector2(-168, 0)),
        new(new Vector2(-540, -20), new Vector2(80, 8), new Vector2(175, 36), new Vector2(-78, 28), new Vector2(118, 22), new Vector2(0, -132)),
        new(new Vector2(-330, 222), new Vector2(82, -6), new Vector2(95, -112), new Vector2(-80, -10), new Vector2(120, 8), new Vector2(-152, 0), -150),
        new(new Vector2(330, 222), new Vector2(-82, -6), new Vector2(-95, -112), new Vector2(80, -10), new Vector2(-120, 8), new Vector2(152, 0), -150),
        new(new Vector2(540, -20), new Vector2(-80, 8), new Vector2(-175, 36), new Vector2(78, 28), new Vector2(-118, 22), new Vector2(0, -132)),
    ];

    /// <summary>The shared parts a seat needs from the table.</summary>
    public sealed record TableParts(Template CardBack, Node DealOrigin, Node FlyLayer, List<PKStatus.StatusModel> Badges);

    public static PKHub BuildBot(Node table, int index, TableParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var spot = Spots[index];
        var seat = Ui.Node(table, "Seat" + index, spot.Avatar, new Vector2(180, 180));
        var panel = Ui.Node(seat, "Panel", Vector2.Zero, seat.Size);
        var cards = Ui.Node(panel, "Cards", spot.Cards, new Vector2(70, 64));
        var tilt = spot.Cards.X >= 0 ? 1 : -1;
        var c1 = CardViewTemplates.Build<Card>(cards, "Back1", new Vector2(-10, 0), SmallCard, dimmable: false);
        c1.Node.LocalRotation = 8 * tilt;
        var c2 = CardViewTemplates.Build<Card>(cards, "Back2", new Vector2(10, -2), SmallCard, dimmable: false);
        c2.Node.LocalRotation = -4 * tilt;
        cards.SetActive(false);
        var parts2 = Common(seat, panel, spot, parts);
        var result = Result(panel, spot.Result);
        var hub = seat.AddComponent<PKHub>();
        Wire(hub, parts2, panel, cards, result, parts);
        return hub;
    }

    public static PKMainHub BuildMain(Node table, TableParts parts, PKControl control)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var spot = Spots[0];
        var seat = Ui.Node(table, "Seat0", spot.Avatar, new Vector2(180, 180));
        var panel = Ui.Node(seat, "Panel", Vector2.Zero, seat.Size);
        var cards = Ui.Node(panel, "Cards", spot.Cards, new Vector2(180, 120));
        var cardsCanvas = cards.AddComponent<Canvas>();
        cardsCanvas.SortingOrder = PKMainHub.CardsOrder;
        var views = new List<Card>
        {
            CardViewTemplates.Build<Card>(cards, "Card1", new Vector2(-MainCardOffset, 0), MainCard),
            CardViewTemplates.Build<Card>(cards, "Card2", new Vector2(MainCardOffset, 0), MainCard),
        };
        // Under the cards, clear of their faces and of the name plate on the left. The holder
        // keeps the label's size whatever the cards' (the label itself flips as it changes).
        var labelHolder = Ui.Node(cards, "HandLabelHolder", new Vector2(0, -MainCard.Y / 2 - 18), new Vector2(140, 30));
        var labelNode = ShellLook.Picture(labelHolder, "HandLabel", "UI/Badge", Vector2.Zero, new Vector2(140, 30), Plate).Node;
        labelNode.GetComponent<Image>()!.Color = Plate;
        var label = Ui.Label(labelNode, "Text", "", Vector2.Zero, new Vector2(132, 26), 19f, ShellLook.Gold, bold: true);
        label.MinFontSize = 12f;
        labelNode.SetActive(false);
        Settings.CardSizeFollower.Attach(cards, keepBottom: true, then: scale => FitMainHand(cards, views, labelHolder, scale));
        // The chance to win, to the right of the cards, in the player's own seat where no one else looks.
        var oddsNode = ShellLook.Picture(seat, "OddsLabel", "UI/Badge", spot.Cards + new Vector2(MainCard.X + 84, 0), new Vector2(150, 34), Plate).Node;
        oddsNode.GetComponent<Image>()!.Color = Plate;
        // Large cards reach further right; the chance moves with their edge instead of hiding under it.
        Settings.CardSizeFollower.AttachBeside(oddsNode, MainCardOffset + MainCard.X / 2);
        var oddsText = Ui.Label(oddsNode, "Text", "", Vector2.Zero, new Vector2(142, 30), 20f, ShellLook.Cream, bold: true);
        oddsText.MinFontSize = 12f;
        oddsNode.SetActive(false);
        var odds = seat.AddComponent<PKOdds>(o =>
        {
            o.txtOdds = oddsText;
            o.plate = oddsNode;
        });
        cards.SetActive(false);
        var common = Common(seat, panel, spot, parts);
        var hub = seat.AddComponent<PKMainHub>(h =>
        {
            h.control = control;
            h.cards = views;
            h.txtTypeCard = label;
            h.cardsCanvas = cardsCanvas;
            h.odds = odds;
        });
        Wire(hub, common, panel, cards, null, parts);
        return hub;
    }

    // The hole cards' centres either side of the hand's middle, at normal size.
    private const float MainCardOffset = 46f;
    // At the largest size the cards overlap this much more, and the hand leans this far right.
    private const float LargeFanIn = 12f;
    private const float LargeLean = 8f;

    /// <summary>
    /// Between the seat's badge and name plate on the left and the action bar on the right the
    /// hand has no room to grow sideways: larger cards fan closer together and the hand leans a
    /// little right, so its outer edges stay where they were, and the hand label keeps its size
    /// under them instead of widening over the name plate.
    /// </summary>
    private static void FitMainHand(Node cards, List<Card> views, Node label, float scale)
    {
        var large = Settings.CardSizeFollower.LargeScale - 1f;
        var t = large > 0 ? Math.Clamp((scale - 1f) / large, 0f, 1f) : 0f;
        var offset = MainCardOffset - LargeFanIn * t;
        views[0].Node.LocalPosition = new Vector3(-offset, 0, 0);
        views[1].Node.LocalPosition = new Vector3(offset, 0, 0);
        cards.LocalPosition += new Vector3(LargeLean * t, 0, 0);
        label.LocalScale = new Vector3(1f / scale, 1f / scale, 1f);
    }

    private sealed record SeatParts(PKInfo Info, PKTimer Timer, PKStatus Status, PKBet Bet, PKEffect Effect, Node Empty);

    private static void Wire(PKHub hub, SeatParts p, Node panel, Node cards, PKResult? result, TableParts parts)
    {
        hub.info = p.Info;
        hub.timer = p.Timer;
        hub.status = p.Status;
        hub.bet = p.Bet;
        hub.effect = p.Effect;
        hub.result = result;
        hub.cardEmpty = parts.CardBack;
        hub.panel = panel;
        hub.panelEmpty = p.Empty;
        hub.panelCards = cards;
        hub.dealOrigin = parts.DealOrigin;
        hub.flyLayer = parts.FlyLayer;
        panel.SetActive(false);
    }

    private static SeatParts Common(Node seat, Node panel, PokerSeatSpot spot, TableParts parts)
    {
        var host = seat.Host;
        var infoNode = Ui.Node(panel, "Info", Vector2.Zero, new Vector2(170, 170));
        var canvas = infoNode.AddComponent<Canvas>();
        canvas.SortingOrder = PKInfo.NormalOrder;
        var back = ShellLook.Picture(infoNode, "Back", "UI/Circle", Vector2.Zero, new Vector2(RingSize - 6, RingSize - 6), AvatarBack);
        back.Color = AvatarBack;
        var avatar = ShellLook.Picture(infoNode, "Avatar", "Image/Avatar/0", Vector2.Zero, new Vector2(AvatarSize, AvatarSize), ShellLook.Felt, raycast: true);
        avatar.PreserveAspect = true;
        var shade = ShellLook.Picture(infoNode, "TimerShade", "UI/Circle", Vector2.Zero, new Vector2(AvatarSize, AvatarSize), TimerShade);
        shade.Color = TimerShade;
        shade.FillMethod = FillMethod.Radial360;
        shade.FillAmount = 0;
        var ring = ShellLook.Picture(infoNode, "TimerRing", "UI/Ring", Vector2.Zero, new Vector2(RingSize, RingSize), ShellLook.Gold);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0;
        var timer = infoNode.AddComponent<PKTimer>(t =>
        {
            t.imgPanelEmpty = shade;
            t.imgBorder = ring;
        });
        var plate = ShellLook.Picture(infoNode, "Plate", "UI/Panel", new Vector2(0, -74), new Vector2(164, 54), Plate, raycast: true).Node;
        var name = Ui.Label(plate, "Name", "", new Vector2(0, 11), new Vector2(150, 22), 18f, ShellLook.Cream, bold: true);
        var money = Ui.Label(plate, "Money", "", new Vector2(0, -12), new Vector2(150, 24), 21f, ShellLook.Gold, bold: true);
        var floatFrom = Ui.Node(infoNode, "AddMoneyFrom", new Vector2(0, spot.FloatStart), new Vector2(200, 40));
        var floatNode = Ui.Node(floatFrom, "AddMoney", Vector2.Zero, new Vector2(200, 40));
        // The win float rises past the corner buttons; it is drawn over them, not hidden behind.
        floatNode.AddComponent<Canvas>().SortingOrder = AddMoneyOrder;
        var addMoney = Ui.Label(floatNode, "Text", "", Vector2.Zero, new Vector2(200, 40), 30f, ShellLook.Gold, bold: true);
        addMoney.Outline = new Color(0, 0, 0, 220);
        floatNode.SetActive(false);
        var info = infoNode.AddComponent<PKInfo>(i =>
        {
            i.txtNickname = name;
            i.txtMoney = money;
            i.imgAvartar = avatar;
            i.txtAddMoney = addMoney;
            i.canvas = canvas;
        });
        // The avatar and the name plate open the seat's info card; only the avatar lights up.
        var tap = infoNode.AddComponent<Button>();
        tap.TargetGraphics.Add(avatar);
        tap.OnClick.AddListener(info.OnClick);

        var statusNode = Ui.Node(panel, "Status", Vector2.Zero, new Vector2(10, 10));
        statusNode.AddComponent<Canvas>().SortingOrder = PKInfo.NormalOrder;
        var badge = Ui.Image(statusNode, "Badge", null, new Vector2(0, 66), new Vector2(132, 34));
        badge.Node.SetActive(false);
        var dealer = Ui.Image(statusNode, "Dealer", PokerBadgeArt.Dealer(host), spot.Dealer, new Vector2(38, 38)).Node;
        dealer.SetActive(false);
        var status = statusNode.AddComponent<PKStatus>(s =>
        {
            s.imgStatus = badge;
            s.dealer = dealer;
            s.models = parts.Badges;
        });

        var bet = Bet(panel, spot.Bet, parts.FlyLayer);
        var effect = Effect(panel, spot.Winner);
        effect.status = status;

        var empty = Ui.Node(panel, "Waiting", Vector2.Zero, new Vector2(AvatarSize, AvatarSize));
        empty.AddComponent<Canvas>().SortingOrder = PKInfo.NormalOrder;
        var dim = ShellLook.Picture(empty, "Dim", "UI/Circle", Vector2.Zero, new Vector2(AvatarSize, AvatarSize), new Color(0, 0, 0, 150));
        dim.Color = new Color(0, 0, 0, 150);
        Ui.Label(empty, "Text", "Waiting", Vector2.Zero, new Vector2(AvatarSize, 26), 17f, ShellLook.Cream, bold: true);
        empty.SetActive(false);
        return new SeatParts(info, timer, status, bet, effect, empty);
    }

    private static PKBet Bet(Node panel, Vector2 position, Node flyLayer)
    {
        var node = Ui.Node(panel, "Bet", position, new Vector2(130, 32));
        var spot = ShellLook.Picture(node, "Spot", "UI/Badge", Vector2.Zero, new Vector2(124, 32), new Color(0, 0, 0, 150)).Node;
        spot.GetComponent<Image>()!.Color = new Color(0, 0, 0, 150);
        var chip = ShellLook.Picture(spot, "Chip", "Chips/1", new Vector2(-46, 0), new Vector2(30, 30), Color.FromHex(0x2F7FD8)).Node;
        var amount = Ui.Label(spot, "Money", "", new Vector2(14, 0), new Vector2(86, 28), 20f, ShellLook.Cream, bold: true);
        spot.SetActive(false);
        return node.AddComponent<PKBet>(b =>
        {
            b.panel = spot;
            b.transChip = chip;
            b.txtMoney = amount;
            b.flyLayer = flyLayer;
        });
    }

    private static PKEffect Effect(Node panel, Vector2 winnerAt)
    {
        var host = panel.Host;
        var node = Ui.Node(panel, "Effect", EffectAt, new Vector2(170, 50));
        node.AddComponent<Canvas>().SortingOrder = 6;
        var raise = Ui.Image(node, "Raise", PokerBadgeArt.Banner(host, "RAISE", "RAISE", 0xE08A1E), Vector2.Zero, new Vector2(170, 50)).Node;
        var allIn = Ui.Image(node, "AllIn", PokerBadgeArt.Banner(host, "ALLIN", "ALL IN", 0xD23A32), Vector2.Zero, new Vector2(170, 50)).Node;
        var winner = Ui.Image(node, "Winner", PokerBadgeArt.Banner(host, "WINNER", "WINNER", 0xC98A12), winnerAt - EffectAt, new Vector2(190, 56)).Node;
        raise.SetActive(false);
        allIn.SetActive(false);
        winner.SetActive(false);
        return node.AddComponent<PKEffect>(e =>
        {
            e.panelRaise = raise;
            e.panelAllIn = allIn;
            e.panelWinner = winner;
        });
    }

    private static PKResult Result(Node panel, Vector2 position)
    {
        var node = Ui.Node(panel, "Result", position, new Vector2(130, 120));
        var canvas = node.AddComponent<Canvas>();
        canvas.SortingOrder = PKResult.NormalOrder;
        var cards = new List<Card>
        {
            CardViewTemplates.Build<Card>(node, "Card1", new Vector2(-31, 10), ResultCard),
            CardViewTemplates.Build<Card>(node, "Card2", new Vector2(31, 10), ResultCard),
        };
        var plate = ShellLook.Picture(node, "TypePlate", "UI/Badge", new Vector2(0, -44), new Vector2(140, 26), Plate).Node;
        plate.GetComponent<Image>()!.Color = Plate;
        var type = Ui.Label(plate, "Type", "", Vector2.Zero, new Vector2(134, 24), 17f, ShellLook.Gold, bold: true);
        node.SetActive(false);
        return node.AddComponent<PKResult>(r =>
        {
            r.cards = cards;
            r.txtCardType = type;
            r.canvas = canvas;
        });
    }
}
