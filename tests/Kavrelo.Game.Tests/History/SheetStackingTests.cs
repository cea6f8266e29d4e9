using Kavrelo.Game.History;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Tests.Home;
using Kavrelo.Game.Tests.PokerTable;
using Kavrelo.Game.Tests.Support;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.Input;

namespace Kavrelo.Game.Tests.History;

/// <summary>
/// A sheet opened from the History sheet (Statistics, a replay) takes its place on screen: one
/// frame and one backdrop are drawn, and closing it brings the History sheet back on the page
/// the player left, from Home as at the table.
/// </summary>
public sealed class SheetStackingTests
{
    private static readonly DateTime T0 = new(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc);

    // A short hand the replayer can play: the hero raises, the bot folds.
    internal static PokerHandRecord Hand(int n)
    {
        var h = new PokerHandRecord { StartedUtc = T0.AddMinutes(n), Session = 1, Table = "T", SmallBlind = 50, BigBlind = 100, ButtonSeat = 1, HeroId = 0 };
        var hero = new SeatRecord { Id = 0, Seat = 1, Name = "Me", StartStack = 10_000, EndStack = 10_100 };
        hero.Cards.AddRange(HistoryStore.Cards("AsKs"));
        h.Seats.Add(hero);
        var bot = new SeatRecord { Id = 1, Seat = 2, Name = "Bot", StartStack = 10_000, EndStack = 9_900 };
        bot.Cards.AddRange(HistoryStore.Cards("2c7d"));
        h.Seats.Add(bot);
        h.Actions.Add(new ActionRecord { Street = 0, PlayerId = 0, Kind = "Post SB", Amount = 50 });
        h.Actions.Add(new ActionRecord { Street = 0, PlayerId = 1, Kind = "Post BB", Amount = 100 });
        h.Actions.Add(new ActionRecord { Street = 0, PlayerId = 0, Kind = "Raise", Amount = 250 });
        h.Actions.Add(new ActionRecord { Street = 0, PlayerId = 1, Kind = "Fold", Amount = 0 });
        var pot = new PotRecord { Number = 0, Amount = 200 };
        pot.Wins.Add(new PotWin(0, 200));
        h.Pots.Add(pot);
        return h;
    }

    private static Node? FindNamed(Host host, string name)
    {
        foreach (var root in host.Roots)
        {
            foreach (var node in root.Walk())
            {
                if (node.Name == name && node.ActiveInHierarchy) return node;
            }
        }
        return null;
    }

    private static bool IsUnder(Node? node, Node root)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n == root) return true;
        }
        return false;
    }

    /// <summary>Names of the dialogs with anything drawn on screen, and how many backdrops are drawn.</summary>
    private static (string[] Drawn, int Backdrops) OnScreen(Host host, params BaseDialog[] dialogs)
    {
        var list = host.DrawList;
        var drawn = dialogs.Where(d => list.Any(c => IsUnder(c.Target, d.Node))).Select(d => d.GetType().Name).ToArray();
        var backdrops = list.Count(c => c.Target is { Name: "Backdrop" } b && dialogs.Any(d => IsUnder(b, d.Node)));
        return (drawn, backdrops);
    }

    private static BaseDialog OpenFromHistory(HeadlessHost host, HistoryDialog sheet, string which)
    {
        if (which == "Statistics")
        {
            host.Click(sheet.Node.Find("Panel/BtnStats")!);
            host.Step(2);
            return host.FindObjectOfType<StatsDialog>()!;
        }
        host.Click(sheet.list!.Find("Hand" + sheet.Rows[2].Id)!);
        host.Step(2);
        return host.FindObjectOfType<ReplayDialog>()!;
    }

    /// <summary>History, a page back, the other sheet, and back: what the player sees at each step.</summary>
    private static void OpenAndComeBack(HeadlessHost host, HistoryDialog sheet, string which, Func<bool> covered)
    {
        host.Click(sheet.Node.Find("Panel/BtnOlder")!);
        host.Step(2);
        var page = sheet.txtPage!.Text;
        var rows = sheet.Rows.Select(r => r.Id).ToArray();
        Assert.StartsWith("Hands 9-16 of ", page, StringComparison.Ordinal);

        var upper = OpenFromHistory(host, sheet, which);
        Assert.True(upper.Node.ActiveInHierarchy, which + " is not shown");
        var stacked = OnScreen(host, sheet, upper);
        Assert.Equal([upper.GetType().Name], stacked.Drawn);
        Assert.Equal(1, stacked.Backdrops);
        Assert.True(covered(), "nothing covers the screen while " + which + " is open");

        host.Click(upper.Node.Find("Panel/BtnClose")!);
        host.Step(2);
        Assert.False(upper.Node.ActiveInHierarchy);
        Assert.True(sheet.Node.ActiveInHierarchy, "closing " + which + " did not bring the History sheet back");
        Assert.Equal(page, sheet.txtPage!.Text);
        Assert.Equal(rows, sheet.Rows.Select(r => r.Id).ToArray());
        var back = OnScreen(host, sheet, upper);
        Assert.Equal([nameof(HistoryDialog)], back.Drawn);
        Assert.Equal(1, back.Backdrops);

        // Esc closes what lies on top: the History sheet itself now, and nothing is left behind.
        host.WaitOutInputGuard();
        host.PressKey(Key.Escape);
        host.Step(2);
        Assert.False(sheet.Node.ActiveInHierarchy);
        Assert.False(upper.Node.ActiveInHierarchy);
        Assert.False(covered(), "a sheet still covers the screen after both were closed");
    }

    [Theory]
    [InlineData("Statistics")]
    [InlineData("Replay")]
    public void From_Home_a_sheet_opened_from_History_takes_its_place_and_gives_it_back_as_it_was(string which)
    {
        using var t = new GameTestHost();
        HomeFixture.Reach(t);
        var host = t.Host;
        using (host.Enter())
        {
            GameManager.Of(host).OnHideAllDialog();
            var store = HandHistory.Of(host).Store!;
            for (var i = 0; i < 20; i++) store.Add(Hand(i));
        }
        host.Step(2);
        host.Click(FindNamed(host, "BtnHistory")!);
        host.Step(2);
        var sheet = host.FindObjectOfType<HistoryDialog>()!;
        Assert.Equal(HistoryDialog.PageSize, sheet.Rows.Count);
        OpenAndComeBack(host, sheet, which, () => t.Host.FindObjectOfType<GameManager>()!.HasOpenDialog);
    }

    [Fact]
    public void A_double_click_on_the_close_button_closes_only_the_top_sheet_while_Esc_Esc_closes_both()
    {
        using var t = new GameTestHost();
        HomeFixture.Reach(t);
        var host = t.Host;
        using (host.Enter()) GameManager.Of(host).OnHideAllDialog();
        host.Step(2);
        host.Click(FindNamed(host, "BtnHistory")!);
        host.Step(2);
        var sheet = host.FindObjectOfType<HistoryDialog>()!;
        host.Click(sheet.Node.Find("Panel/BtnStats")!);
        host.Step(2);
        var stats = host.FindObjectOfType<StatsDialog>()!;

        // Two clicks a few frames apart where both sheets have their close button.
        host.Click(stats.Node.Find("Panel/BtnClose")!);
        host.ClickAt(HeadlessHost.CenterOf(stats.Node.Find("Panel/BtnClose")!));
        host.Step(2);
        Assert.True(sheet.Node.ActiveInHierarchy, "the second click of a double click closed the History sheet too");

        host.Click(sheet.Node.Find("Panel/BtnStats")!);
        // Statistics has just opened, and its own arrival guard runs out first.
        host.WaitOutInputGuard();
        for (var i = 0; i < 2; i++)
        {
            host.Input.SetKey(Key.Escape, true);
            host.Step();
            host.Input.SetKey(Key.Escape, false);
            host.Step();
        }
        Assert.False(stats.Node.ActiveInHierarchy);
        Assert.False(sheet.Node.ActiveInHierarchy, "a quick second Esc was dropped");
    }

    [Fact]
    public void At_the_table_Statistics_takes_the_History_sheets_place_and_the_table_waits_until_both_are_closed()
    {
        using var s = new PokerSession(seed: 23);
        s.BuyInAndSit();
        var host = s.Host;
        using (host.Enter())
        {
            var store = HandHistory.Of(host).Store!;
            for (var i = 0; i < 20; i++) store.Add(Hand(i));
        }
        s.CloseMessages();
        var manager = s.Enter(() => GameManager.Instance);
        s.Enter(() => manager.OnShowDialog<PokerMenuDialog>(PokerMenuDialog.Path));
        host.Step(30);
        host.Click(host.FindObjectOfType<PokerMenuDialog>()!.Node.Find("Panel/Box/History")!);
        host.Step(2);
        var sheet = host.FindObjectOfType<HistoryDialog>()!;
        OpenAndComeBack(host, sheet, "Statistics", () => manager.IsCovered);
    }
}
