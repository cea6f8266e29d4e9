/*
 * Supplies three node trees for the Blackjack table: a menu, a rules sheet and a hand chart.
 * Register stores a builder for each under a path its scene or dialog class defines, and each
 * builder makes a root under the parent it is given, with a canvas at the dialog sorting order.
 * The two sheets share one frame builder, which hands back the box to fill and a delegate to call
 * last. Click handlers are created before the dialog component exists, so they reach it through a
 * captured variable that is set at the end of building.
 */
using System.Numerics;
using Kavrelo.Game.Blackjack;
using Kavrelo.Game.Cards;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>The Blackjack table menu ("GUI/Game/JB/JBMenu"), the rules sheet and the chart of hands.</summary>
public static class BlackjackMenuTemplates
{
    /// <summary>
    /// The sheet's frame, its close button and the rule lines derive their sizes or places from
    /// this width, but the chart's columns are fixed numbers laid out for 620 and have to be moved
    /// by hand if it changes.
    /// </summary>
    public const float SheetWidth = 620f;

    /// <summary>The hands of the chart, strongest first, each with an example (card codes: rank index × 4 + suit).</summary>
    public static readonly (string Name, string Meaning, int[] Cards)[] Chart =
    [
        ("Five cards", "Five cards worth 21 or less, aces 1", [1 * 4 + 0, 2 * 4 + 3, 3 * 4 + 1, 0 * 4 + 2, 4 * 4 + 0]),
        ("Two aces", "A pair of aces in two cards", [0 * 4 + 0, 0 * 4 + 3]),
        ("Ace and ten", "An ace with a ten or a picture card", [0 * 4 + 2, 12 * 4 + 0]),
        ("Points", "21 or less: the higher total wins, ties to the house", [9 * 4 + 1, 7 * 4 + 3]),
        ("Bust", "Over 21, or six cards or more", [12 * 4 + 3, 11 * 4 + 1, 2 * 4 + 2]),
    ];

    /// <summary>
    /// Help draws one row per entry, in this order, 48 apart from y 200 down. The box ends at -320,
    /// so eleven rows of height 34 fit, the eleventh centred at -280.
    /// </summary>
    public static readonly string[] Rules =
    [
        "Put your stake down with the chips, then press DEAL.",
        "HIT takes a card, STAND ends your turn.",
        "DOUBLE doubles your stake, takes one card and stands.",
        "The house draws to 17 and stands on 18 or a special hand.",
        "Special hands beat any total: see the hand chart.",
        "An ace counts 1, or 11 in a three-card hand when it fits.",
        "Equal totals go to the house.",
        "Two busts or equal special hands push: the stake comes back.",
        "A win pays your stake once more.",
    ];

    public static void Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Resources.Register(JBScene.MenuPath, new Template("JBMenu", Menu));
        host.Resources.Register(JBSheetDialog.HelpPath, new Template("JBHelp", Help));
        host.Resources.Register(JBSheetDialog.CardTypePath, new Template("JBCardType", CardType));
    }

    private static Node Menu(Node parent)
    {
        var host = parent.Host;
        var root = Ui.Node(parent, "JBMenu", Vector2.Zero, host.CanvasSize);
        root.AddComponent<Canvas>().SortingOrder = SceneBuilder.DialogSortingOrder;
        // The handlers below capture the variable, not its present null. It is assigned after the
        // buttons are made and before the root is returned, so a later click finds the dialog.
        JBMenuDialog? dialog = null;
        Ui.Backdrop(root, 120).Node.AddComponent<Button>().OnClick.AddListener(() => dialog!.OnCloseDialog());
        var panel = Ui.Node(root, "Panel", new Vector2(0, JBMenuDialog.ShownHeight), new Vector2(420, 10));
        // The box hangs below the thin panel: centred at -205 and 390 high, it runs from -10 to
        // -400 in the panel's space, and it moves with the panel that the dialog is given.
        var box = ShellLook.PanelImage(panel, "Box", new Vector2(0, -205), new Vector2(420, 390)).Node;
        Ui.Label(box, "Title", "Menu", new Vector2(0, 159), new Vector2(300, 40), 32f, ShellLook.Gold, bold: true);
        var size = new Vector2(320, 58);
        // The four buttons step down by 70, from 91 to -119; at 58 high that leaves 12 between
        // neighbours.
        ShellLook.Button(box, "Leave", "Red", new Vector2(0, 91), size, "Leave table", 26f, Color.White, Color.FromHex(0xC8372D), () => dialog!.OnClickHome());
        ShellLook.Button(box, "Statistics", "Blue", new Vector2(0, 21), size, "Statistics", 26f, Color.White, Color.FromHex(0x2F7FD8), () => dialog!.OnClickStatistics());
        ShellLook.Button(box, "CardType", "Blue", new Vector2(0, -49), size, "Hand chart", 26f, Color.White, Color.FromHex(0x2F7FD8), () => dialog!.OnClickCardType());
        ShellLook.Button(box, "Help", "Green", new Vector2(0, -119), size, "How to play", 26f, Color.White, Color.FromHex(0x2E9E4F), () => dialog!.OnClickHelp());
        Close(box, new Vector2(176, 161), () => dialog!.OnCloseDialog());
        dialog = root.AddComponent<JBMenuDialog>(d => d.panel = panel);
        return root;
    }

    private static Node Help(Node parent)
    {
        var box = Sheet(parent, "JBHelp", "How to play", out var finish);
        for (var i = 0; i < Rules.Length; i++)
        {
            Ui.Label(box, "Line" + i, Rules[i], new Vector2(0, 200 - i * 48), new Vector2(SheetWidth - 60, 34), 21f, ShellLook.Cream, align: TextAlign.Left);
        }
        return finish();
    }

    private static Node CardType(Node parent)
    {
        var box = Sheet(parent, "JBCardType", "Hand chart", out var finish);
        var host = parent.Host;
        var card = new Vector2(48, 68);
        for (var row = 0; row < Chart.Length; row++)
        {
            // The first row starts clear of the close button's corner.
            var y = 212 - row * 112;
            // The last of the five rows has y = 212 - 4 × 112 = -236. A sixth would land at -348,
            // below the box's lower edge at -320, so a longer chart needs a smaller step.
            var (name, meaning, cards) = Chart[row];
            Ui.Label(box, "Rank" + row, (row + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(-280, y + 14), new Vector2(30, 30), 24f, ShellLook.Gold, bold: true);
            Ui.Label(box, "Name" + row, name, new Vector2(-130, y + 16), new Vector2(250, 30), 24f, ShellLook.Gold, bold: true, align: TextAlign.Left);
            Ui.Label(box, "Meaning" + row, meaning, new Vector2(-80, y - 22), new Vector2(400, 26), 18f, ShellLook.Cream, align: TextAlign.Left);
            // Cards are 48 wide but step by 34, so neighbours overlap by 14. Five end at 130 + 4 ×
            // 34 + 24 = 290, inside the half width of 310; a sixth would reach 324.
            for (var i = 0; i < cards.Length; i++)
            {
                var face = ShellLook.Art(host, CardPicture.ResourcePath(cards[i]));
                Ui.Image(box, "Card" + row + "_" + i, face, new Vector2(130 + i * 34, y + 4), card, face == null ? Color.FromHex(0xF4F1E8) : Color.White).PreserveAspect = true;
            }
        }
        return finish();
    }

    // A sheet sliding in from the left, closed by its button or a click beside it.
    private static Node Sheet(Node parent, string name, string title, out Func<Node> finish)
    {
        var host = parent.Host;
        var root = Ui.Node(parent, name, Vector2.Zero, host.CanvasSize);
        root.AddComponent<Canvas>().SortingOrder = SceneBuilder.DialogSortingOrder;
        JBSheetDialog? dialog = null;
        Ui.Backdrop(root, 140).Node.AddComponent<Button>().OnClick.AddListener(() => dialog!.OnCloseDialog());
        var panel = Ui.Node(root, "Panel", new Vector2(JBSheetDialog.ShownX, 0), new Vector2(SheetWidth, 640));
        var box = ShellLook.PanelImage(panel, "Box", Vector2.Zero, new Vector2(SheetWidth, 640)).Node;
        Ui.Label(box, "Title", title, new Vector2(0, 288), new Vector2(400, 44), 32f, ShellLook.Gold, bold: true);
        Close(box, new Vector2(SheetWidth / 2 - 34, 288), () => dialog!.OnCloseDialog());
        // Running this sets the variable that both handlers above captured and yields the root,
        // which callers must return instead of the box. If it were skipped, a click on the
        // backdrop or the close button would throw on the null dialog.
        finish = () =>
        {
            dialog = root.AddComponent<JBSheetDialog>(d => d.panel = panel);
            return root;
        };
        return box;
    }

    private static void Close(Node box, Vector2 position, Action onClick) => ShellLook.CloseButton(box, "Close", position, onClick);
}
