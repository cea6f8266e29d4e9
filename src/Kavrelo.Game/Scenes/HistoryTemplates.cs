using System.Numerics;
using Kavrelo.Game.History;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>The history sheets: "GUI/Dialogs/History", "GUI/Dialogs/Replay" and "GUI/Dialogs/Stats", opened from Home and from the table menu.</summary>
public static class HistoryTemplates
{
    public static void Install(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Resources.Register(HistoryDialog.Path, new Template("History", History));
        host.Resources.Register(ReplayDialog.Path, new Template("Replay", Replay));
        host.Resources.Register(StatsDialog.Path, new Template("Stats", Stats));
    }

    private static (Node Root, Node Panel) Frame(Node parent, string name, string title, Vector2 size)
    {
        var (root, panel) = DialogFrame.Create(parent, name, size, title);
        root.AddComponent<Canvas>().SortingOrder = SceneBuilder.DialogSortingOrder + 5;
        return (root, panel);
    }

    private static Node History(Node parent)
    {
        var (root, panel) = Frame(parent, "History", "Hand history", new Vector2(1100, 680));
        HistoryDialog? dialog = null;
        DialogFrame.Close(panel, () => dialog!.OnCloseDialog());
        var list = Ui.Node(panel, "List", new Vector2(0, 20), new Vector2(1000, 480));
        Ui.Label(panel, "Hint", "Choose a hand to play it again", new Vector2(0, 245), new Vector2(600, 26), 20f, ShellLook.Cream);
        var page = Ui.Label(panel, "Page", "", new Vector2(0, -262), new Vector2(360, 30), 22f, ShellLook.Cream);
        var newer = HistoryLook.Small(panel, "BtnNewer", new Vector2(-260, -262), "Newer", () => dialog!.OnClickNewer());
        var older = HistoryLook.Small(panel, "BtnOlder", new Vector2(260, -262), "Older", () => dialog!.OnClickOlder());
        HistoryLook.Small(panel, "BtnStats", new Vector2(-440, -262), "Statistics", () => dialog!.OnClickStatistics());
        var export = HistoryLook.Small(panel, "BtnExport", new Vector2(440, -262), "Export", () => dialog!.OnClickExport());
        dialog = root.AddComponent<HistoryDialog>(d =>
        {
            d.list = list;
            d.txtPage = page;
            d.btnNewer = newer;
            d.btnOlder = older;
            d.btnExport = export;
        });
        return root;
    }

    private static Node Replay(Node parent)
    {
        var (root, panel) = Frame(parent, "Replay", "Replay", new Vector2(1100, 690));
        ReplayDialog? dialog = null;
        DialogFrame.Close(panel, () => dialog!.OnCloseDialog());
        ShellLook.Picture(panel, "Felt", "UI/Circle", new Vector2(0, 30), new Vector2(820, 400), ShellLook.Felt).Color = Color.FromHex(0x0E5A34);
        Ui.Image(panel, "Rail", ShellLook.Art(parent.Host, "UI/Ring"), new Vector2(0, 30), new Vector2(832, 412), Color.FromHex(0x6B4A26));
        var table = Ui.Node(panel, "Table", new Vector2(0, 30), new Vector2(820, 400));
        var caption = Ui.Label(panel, "Caption", "", new Vector2(0, 262), new Vector2(900, 30), 24f, ShellLook.Gold, bold: true);
        var step = Ui.Label(panel, "Step", "", new Vector2(440, -210), new Vector2(140, 26), 20f, ShellLook.Cream);
        var deal = Ui.Label(panel, "Deal", "", new Vector2(-80, -210), new Vector2(860, 24), 17f, ShellLook.Cream);
        var verdict = Ui.Label(panel, "Verdict", "", new Vector2(-80, -236), new Vector2(860, 24), 18f, ShellLook.Cream, bold: true);
        HistoryLook.Small(panel, "BtnStart", new Vector2(-420, -285), "|<", () => dialog!.OnClickStart(), 90);
        HistoryLook.Small(panel, "BtnBack", new Vector2(-320, -285), "<", () => dialog!.OnClickBack(), 90);
        var play = HistoryLook.Small(panel, "BtnPlay", new Vector2(-190, -285), "Play x1", () => dialog!.OnClickPlay(), 150);
        HistoryLook.Small(panel, "BtnForward", new Vector2(-60, -285), ">", () => dialog!.OnClickForward(), 90);
        HistoryLook.Small(panel, "BtnEnd", new Vector2(40, -285), ">|", () => dialog!.OnClickEnd(), 90);
        HistoryLook.Small(panel, "BtnSpeed", new Vector2(170, -285), "Speed", () => dialog!.OnClickSpeed(), 130);
        ShellLook.GoldButton(panel, "BtnVerify", new Vector2(400, -285), new Vector2(170, 50), "Verify deal", 22f, () => dialog!.OnClickVerify());
        dialog = root.AddComponent<ReplayDialog>(d =>
        {
            d.table = table;
            d.txtCaption = caption;
            d.txtStep = step;
            d.txtDeal = deal;
            d.txtVerdict = verdict;
            d.btnPlay = play;
        });
        return root;
    }

    private static Node Stats(Node parent)
    {
        var (root, panel) = Frame(parent, "Stats", "Statistics", new Vector2(1100, 660));
        StatsDialog? dialog = null;
        DialogFrame.Close(panel, () => dialog!.OnCloseDialog());
        var poker = Ui.Node(panel, "Poker", new Vector2(-355, 70), new Vector2(320, StatsDialog.RowHeight * 9));
        Ui.Label(panel, "PokerTitle", "Texas Hold'em", new Vector2(-350, 250), new Vector2(330, 30), 26f, ShellLook.Gold, bold: true, align: TextAlign.Left);
        var blackjack = Ui.Label(panel, "Blackjack", "", new Vector2(0, -270), new Vector2(1000, 30), 22f, ShellLook.Cream);
        Ui.Label(panel, "ChartTitle", "Bankroll", new Vector2(150, 250), new Vector2(300, 30), 26f, ShellLook.Gold, bold: true);
        var chart = Ui.Node(panel, "Chart", new Vector2(190, 40), StatsDialog.ChartSize);
        var chartText = Ui.Label(panel, "ChartText", "", new Vector2(190, -150), new Vector2(660, 24), 17f, ShellLook.Cream);
        var bySession = HistoryLook.Small(panel, "BtnBySession", new Vector2(100, -205), "By session", () => dialog!.OnClickBySession(), 170);
        var byDay = HistoryLook.Small(panel, "BtnByDay", new Vector2(290, -205), "By day", () => dialog!.OnClickByDay(), 170);
        dialog = root.AddComponent<StatsDialog>(d =>
        {
            d.pokerRows = poker;
            d.txtBlackjack = blackjack;
            d.chart = chart;
            d.txtChart = chartText;
            d.btnSession = bySession;
            d.btnDay = byDay;
        });
        return root;
    }
}
