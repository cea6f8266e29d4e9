using System.Numerics;
using Kavrelo.Game.Blackjack;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>The pieces of a Blackjack seat: the info panel, the card row, the point badge and the card templates.</summary>
public static class BlackjackSeatLayout
{
    public static readonly Vector2 CardSize = new(84, 118);
    public static readonly Vector2 InfoSize = new(270, 96);
    private static readonly Color PointBack = Color.FromHex(0x0B1F17, 230);

    /// <summary>A card lying face down; the seat turns it over to a face.</summary>
    public static Template Card() => new("JBCard", parent => CardViewTemplates.Build<Card>(parent, "Card", Vector2.Zero, CardSize, dimmable: false).Node);

    public static HubInfo Info(Node parent, string name, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var panel = ShellLook.PanelImage(parent, name, position, InfoSize);
        var node = panel.Node;
        ShellLook.Picture(node, "AvatarRing", "UI/Circle", new Vector2(-84, 0), new Vector2(82, 82), ShellLook.Gold).Color = ShellLook.Gold;
        var avatar = ShellLook.Picture(node, "Avatar", "Image/Avatar/0", new Vector2(-84, 0), new Vector2(76, 76), ShellLook.Felt);
        avatar.PreserveAspect = true;
        var nick = Ui.Label(node, "Name", "", new Vector2(44, 20), new Vector2(160, 32), 24f, ShellLook.Cream, bold: true, align: TextAlign.Left);
        var badge = ShellLook.Picture(node, "MoneyBadge", "UI/Badge", new Vector2(44, -20), new Vector2(166, 34), ShellLook.Shade);
        badge.Color = ShellLook.Shade;
        ShellLook.Picture(badge.Node, "Coin", "UI/Coin", new Vector2(-66, 0), new Vector2(26, 26), ShellLook.Gold);
        var money = Ui.Label(badge.Node, "Money", "0", new Vector2(12, 0), new Vector2(130, 30), 24f, ShellLook.Gold, bold: true, align: TextAlign.Left);
        var info = node.AddComponent<HubInfo>(i =>
        {
            i.txtNickname = nick;
            i.txtMoney = money;
            i.imgAvartar = avatar;
        });
        var button = node.AddComponent<Button>();
        button.TargetGraphics.Add(panel);
        button.OnClick.AddListener(info.OnClick);
        return info;
    }

    /// <summary>The point badge beside a hand; the label's parent is shown only while there is a point to show.</summary>
    public static Label Point(Node parent, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var edge = Ui.Image(parent, "Point", ShellLook.Art(parent.Host, "UI/RoundRect"), position, new Vector2(92, 48), ShellLook.Gold);
        Ui.Image(edge.Node, "Back", ShellLook.Art(parent.Host, "UI/RoundRect"), Vector2.Zero, new Vector2(86, 42), PointBack);
        var label = Ui.Label(edge.Node, "Text", "", Vector2.Zero, new Vector2(80, 38), 28f, Color.White, bold: true);
        edge.Node.SetActive(false);
        return label;
    }

    /// <summary>Fills a seat view: the row its cards sit in, its point badge and where its cards come from.</summary>
    public static void Seat(JBHub hub, Node parent, Vector2 cardsAt, Node dealerSpot, Node flyLayer, HubInfo info)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(parent);
        hub.info = info;
        hub.panelCards = Ui.Node(parent, "Cards", cardsAt, CardSize);
        Settings.CardSizeFollower.Attach(hub.panelCards, then: _ => hub.LayOutCards());
        hub.panelCards.SetActive(false);
        hub.txtCardPoint = Point(parent, cardsAt + new Vector2(210, 0));
        hub.card = Card();
        hub.cardEmpty = CardViewTemplates.Back(CardSize);
        hub.panelPot = dealerSpot;
        hub.flyLayer = flyLayer;
    }
}
