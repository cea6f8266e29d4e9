using System.Numerics;
using Kavrelo.Game.Cards;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>The table menu ("GUI/Game/PK/Menu") and the chart of hand categories ("GUI/Game/PK/CardType").</summary>
public static class PokerMenuTemplates
{
    public const float ChartWidth = 600f;

    /// <summary>An example hand for each category, strongest first (card codes: rank index × 4 + suit).</summary>
    public static readonly int[][] Examples =
    [
        [0 * 4 + 3, 12 * 4 + 3, 11 * 4 + 3, 10 * 4 + 3, 9 * 4 + 3],
        [8 * 4 + 0, 7 * 4 + 0, 6 * 4 + 0, 5 * 4 + 0, 4 * 4 + 0],
        [12 * 4 + 0, 12 * 4 + 1, 12 * 4 + 2, 12 * 4 + 3, 4 * 4 + 2],
        [9 * 4 + 0, 9 * 4 + 2, 9 * 4 + 3, 3 * 4 + 1, 3 * 4 + 2],
        [0 * 4 + 2, 10 * 4 + 2, 7 * 4 + 2, 5 * 4 + 2, 2 * 4 + 2],
        [9 * 4 + 1, 8 * 4 + 3, 7 * 4 + 0, 6 * 4 + 2, 5 * 4 + 1],
        [6 * 4 + 0, 6 * 4 + 2, 6 * 4 + 3, 11 * 4 + 1, 1 * 4 + 3],
        [10 * 4 + 1, 10 * 4 + 3, 3 * 4 + 0, 3 * 4 + 2, 0 * 4 + 1],
        [0 * 4 + 0, 0 * 4 + 3, 12 * 4 + 1, 8 * 4 + 2, 4 * 4 + 0],
        [0 * 4 + 1, 11 * 4 + 2, 8 * 4 + 0, 5 * 4 + 3, 2 * 4 + 1],
    ];

    public static void Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Resources.Register(PokerMenuDialog.Path, new Template("PokerMenu", Menu));
        host.Resources.Register(PokerCardTypeDialog.Path, new Template("PokerCardType", Chart));
    }

    private static Node Menu(Node parent)
    {
        var host = parent.Host;
        var root = Ui.Node(parent, "PokerMenu", Vector2.Zero, host.CanvasSize);
        root.AddComponent<Canvas>().SortingOrder = SceneBuilder.DialogSortingOrder;
        PokerMenuDialog? dialog = null;
        Ui.Backdrop(root, 120).Node.AddComponent<Button>().OnClick.AddListener(() => dialog!.OnCloseDialog());
        var panel = Ui.Node(root, "Panel", new Vector2(0, PokerMenuDialog.ShownHeight), new Vector2(420, 10));
        var box = ShellLook.PanelImage(panel, "Box", new Vector2(0, -205), new Vector2(420, 390)).Node;
        Ui.Label(box, "Title", "Menu", new Vector2(0, 159), new Vector2(300, 40), 32f, ShellLook.Gold, bold: true);
        var size = new Vector2(320, 58);
        ShellLook.Button(box, "Leave", "Red", new Vector2(0, 91), size, "Leave table", 26f, Color.White, Color.FromHex(0xC8372D), () => dialog!.OnClickHome());
        ShellLook.Button(box, "History", "Blue", new Vector2(0, 21), size, "Hand history", 26f, Color.White, Color.FromHex(0x2F7FD8), () => dialog!.OnClickHistory());
        ShellLook.Button(box, "CardType", "Blue", new Vector2(0, -49), size, "Hand rankings", 26f, Color.White, Color.FromHex(0x2F7FD8), () => dialog!.OnClickCardType());
        ShellLook.Button(box, "Help", "Green", new Vector2(0, -119), size, "Help", 26f, Color.White, Color.FromHex(0x2E9E4F), () => dialog!.OnClickHelp());
        ShellLook.CloseButton(box, "Close", new Vector2(176, 161), () => dialog!.OnCloseDialog());
        dialog = root.AddComponent<PokerMenuDialog>(d => d.panel = panel);
        return root;
    }

    private static Node Chart(Node parent)
    {
        var host = parent.Host;
        var root = Ui.Node(parent, "PokerCardType", Vector2.Zero, host.CanvasSize);
        root.AddComponent<Canvas>().SortingOrder = SceneBuilder.DialogSortingOrder;
        PokerCardTypeDialog? dialog = null;
        Ui.Backdrop(root, 120).Node.AddComponent<Button>().OnClick.AddListener(() => dialog!.OnCloseDialog());
        var panel = Ui.Node(root, "Panel", new Vector2(PokerCardTypeDialog.HiddenX, 0), new Vector2(10, 10));
        var box = ShellLook.PanelImage(panel, "Box", new Vector2(ChartWidth / 2, 0), new Vector2(ChartWidth, 712)).Node;
        Ui.Label(box, "Title", "Hand rankings", new Vector2(-40, 326), new Vector2(400, 40), 30f, ShellLook.Gold, bold: true);
        ShellLook.CloseButton(box, "Close", new Vector2(ChartWidth / 2 - 34, 322), () => dialog!.OnCloseDialog());
        var card = new Vector2(44, 62);
        for (var type = 0; type < Examples.Length; type++)
        {
            var y = 270 - type * 65;
            Ui.Label(box, "Rank" + type, (type + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(-272, y), new Vector2(30, 30), 22f, ShellLook.Gold, bold: true);
            Ui.Label(box, "Name" + type, PK.getCardTypeByType(type), new Vector2(-160, y), new Vector2(190, 30), 22f, ShellLook.Cream, bold: true, align: TextAlign.Left);
            for (var i = 0; i < 5; i++)
            {
                CardViewTemplates.Face(box, "Card" + type + "_" + i, Examples[type][i], new Vector2(10 + i * 50, y), card);
            }
        }
        dialog = root.AddComponent<PokerCardTypeDialog>(d => d.panel = panel);
        return root;
    }
}
