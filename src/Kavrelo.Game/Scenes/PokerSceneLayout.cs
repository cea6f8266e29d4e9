using System.Numerics;
using Kavrelo.Game.Poker;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Rewards;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;
using TableDriver = Kavrelo.Game.PokerTable.PokerTable;

namespace Kavrelo.Game.Scenes;

/// <summary>
/// The poker room: the felt table with its rail in the middle, five seats around it, the board
/// with the pot row above it, the win banner below it, the action bar at the bottom right and
/// the menu, video and chest buttons in the corners. The engine and its driver sit on their own root.
/// </summary>
public static class PokerSceneLayout
{
    public const string SceneName = "PK";
    public const int FlyOrder = 7;
    public static readonly Vector2 BoardCard = new(76, 106);
    public static readonly Vector2 DealPoint = new(0, 168);
    private static readonly Color Plate = Color.FromHex(0x101C16, 225);

    public static PokerScene Build(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        CardViewTemplates.RegisterChipPool(host);
        var scene = SceneBuilder.Create<SoundPK>(host, "Table/Room", Color.FromHex(0x1B1410));
        var canvas = scene.Canvas;
        var controller = scene.AddScene<PokerScene>();

        var table = Ui.Node(canvas, "Table", Vector2.Zero, host.CanvasSize);
        ShellLook.Picture(table, "Felt", "Table/PokerFelt", new Vector2(0, 10), new Vector2(1000, 520), ShellLook.Felt);
        var dealOrigin = Ui.Node(table, "Dealer", DealPoint, new Vector2(10, 10));

        var board = BuildBoard(table);
        var pots = BuildPots(table);
        var win = BuildWinPanel(table);

        var fly = Ui.Node(table, "Fly", Vector2.Zero, host.CanvasSize);
        fly.AddComponent<Canvas>().SortingOrder = FlyOrder;
        var parts = new PokerSeatLayout.TableParts(CardViewTemplates.Back(PokerSeatLayout.SmallCard), dealOrigin, fly, PokerBadgeArt.Models(host));

        var hud = Ui.Node(canvas, "Hud", Vector2.Zero, host.CanvasSize);
        var control = PokerActionBarLayout.Build(hud);
        var hubs = new List<PKHub> { PokerSeatLayout.BuildMain(table, parts, control) };
        for (var i = 1; i < PokerSeatLayout.Spots.Length; i++) hubs.Add(PokerSeatLayout.BuildBot(table, i, parts));
        fly.SetAsLastSibling();
        var main = (PKMainHub)hubs[0];
        control.hub = main;
        if (control.raise != null)
        {
            control.raise.hub = main;
            foreach (var suggest in control.raise.suggests) suggest.hub = main;
        }

        BuildCorner(hud, controller);
        // The hand's info: its deal commitment, published before the first card goes out.
        var dealInfo = Ui.Label(hud, "DealInfo", "", new Vector2(-445, -345), new Vector2(380, 20), 14f, Color.FromHex(0xFFF4D6, 170), align: TextAlign.Left);

        var engine = host.CreateRoot("PokerGame");
        engine.AddComponent<PokerGame>();
        engine.AddComponent<PokerManager>(m =>
        {
            m.cardCommunity = board;
            m.hubs = hubs;
            m.pots = pots;
            m.panelWin = win.Node.Parent;
            m.txtWin = win;
            m.chip = host.Resources.TryLoad<Template>(CardViewTemplates.ChipTemplatePath);
            m.flyLayer = fly;
            m.txtDealInfo = dealInfo;
        });
        engine.AddComponent<TableDriver>();
        return controller;
    }

    private static PKCommunityCard BuildBoard(Node table)
    {
        var node = Ui.Node(table, "Board", new Vector2(0, 14), new Vector2(5 * BoardCard.X + 4 * 8, BoardCard.Y));
        Settings.CardSizeFollower.Attach(node);
        for (var i = 0; i < 5; i++)
        {
            var slot = ShellLook.Picture(node, "Slot" + i, "UI/RoundRect", new Vector2(-2 * (BoardCard.X + 8) + i * (BoardCard.X + 8), 0), BoardCard,
                new Color(255, 255, 255, 28));
            slot.Color = new Color(255, 255, 255, 28);
        }
        var cards = Ui.Node(node, "Cards", Vector2.Zero, node.Size);
        cards.AddComponent<LayoutGroup>(l =>
        {
            l.Axis = LayoutAxis.Horizontal;
            l.Spacing = 8;
        });
        return node.AddComponent<PKCommunityCard>(b =>
        {
            b.trans = cards;
            b.card = CardViewTemplates.Community(BoardCard);
        });
    }

    private static PKPots BuildPots(Node table)
    {
        var node = Ui.Node(table, "Pots", new Vector2(0, 96), new Vector2(160, 36));
        var row = Ui.Node(node, "Row", Vector2.Zero, new Vector2(0, 36));
        row.AddComponent<LayoutGroup>(l =>
        {
            l.Axis = LayoutAxis.Horizontal;
            l.Spacing = 10;
            l.FitContent = true;
        });
        var item = new Template("PotItem", parent =>
        {
            var pill = ShellLook.Picture(parent, "Pot", "UI/Badge", Vector2.Zero, new Vector2(150, 36), Plate);
            pill.Color = Plate;
            ShellLook.Picture(pill.Node, "Chip", "Chips/3", new Vector2(-54, 0), new Vector2(30, 30), Color.FromHex(0xD23A32));
            var money = Ui.Label(pill.Node, "Money", "", new Vector2(14, 0), new Vector2(104, 30), 22f, ShellLook.Gold, bold: true);
            pill.Node.AddComponent<PKPotItem>(p => p.txtMoney = money);
            return pill.Node;
        });
        return node.AddComponent<PKPots>(p =>
        {
            p.item = item;
            p.transPots = row;
        });
    }

    private static Label BuildWinPanel(Node table)
    {
        var node = Ui.Node(table, "Win", new Vector2(0, -88), new Vector2(560, 50));
        node.AddComponent<Canvas>().SortingOrder = 6;
        ShellLook.Picture(node, "Glow", "UI/Glow", Vector2.Zero, new Vector2(620, 90), new Color(245, 197, 66, 90)).Color = new Color(245, 197, 66, 110);
        ShellLook.PanelImage(node, "Back", Vector2.Zero, new Vector2(540, 46), raycast: false);
        var text = Ui.Label(node, "Text", "", Vector2.Zero, new Vector2(520, 40), 24f, ShellLook.Gold, bold: true);
        node.SetActive(false);
        return text;
    }

    private static void BuildCorner(Node hud, PokerScene controller)
    {
        var corner = Ui.Node(hud, "Corner", Vector2.Zero, hud.Size);
        corner.AddComponent<Canvas>().SortingOrder = PokerActionBarLayout.SortingOrder;
        IconButton(corner, "Menu", "UI/Icon/Menu", new Vector2(-592, 312), "Menu", controller.OnClickMenu);
        IconButton(corner, "Video", "UI/Icon/Video", new Vector2(592, 312), "+100K", controller.OnClickVideo);
        ChestButton.Build(corner, new Vector2(592, 150));
    }

    private static void IconButton(Node parent, string name, string icon, Vector2 position, string caption, Action onClick)
    {
        var sprite = ShellLook.Art(parent.Host, "UI/Button/Gray");
        var button = Ui.Button(parent, name, sprite, position, new Vector2(72, 72), onClick: onClick);
        if (sprite == null) button.Node.GetComponent<Image>()!.Color = Color.FromHex(0x3A3A3A);
        ShellLook.Picture(button.Node, "Icon", icon, new Vector2(0, 4), new Vector2(44, 44), ShellLook.Cream);
        Ui.Label(parent, name + "Caption", caption, position + new Vector2(0, -48), new Vector2(100, 22), 17f, ShellLook.Cream, bold: true);
    }
}
