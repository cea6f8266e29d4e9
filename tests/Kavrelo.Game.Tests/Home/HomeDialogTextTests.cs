/*
 * Clicks its way to dialogs on a test host, lets their opening time pass, and measures the labels
 * that are left on screen. The tests start from HomeFixture.Reach and get the daily reward dialog
 * out of the way first, by collecting it or by hiding the open dialogs. They then hand over to
 * Check, which takes no dialog as argument but finds the topmost one through its close button. The
 * dialog under test must therefore be on top, and its time advanced, before Check runs.
 */
using Kavrelo.Game.Tests.Rewards;
using Kavrelo.Game.Tests.Support;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Tests.Home;

/// <summary>
/// Each dialog Home opens, as the player sees it filled in: every written word inside its frame
/// and no two on top of each other.
/// </summary>
public sealed class HomeDialogTextTests
{
    [Theory]
    [InlineData("Canvas/Body/BtnGift")]
    [InlineData("Canvas/Body/BtnWheel")]
    [InlineData("Canvas/Body/BtnPrizeWheel")]
    [InlineData("Canvas/Body/Bar/BtnRank")]
    [InlineData("Canvas/Body/Bar/BtnSetting")]
    [InlineData("Canvas/Body/Bar/BtnMore")]
    [InlineData("Canvas/Header/Avatar")]
    public void Every_text_of_a_home_dialog_lies_in_its_frame_and_clear_of_the_others(string button)
    {
        using var t = new GameTestHost();
        HomeFixture.Reach(t);
        // The daily reward dialog is up after Reach and has to be collected and answered before
        // the button is clicked; if it were missing, this line would fail on the null.
        t.Host.Click(HomeFixture.ShownDaily(t)!.Node.Find("Content/Collect")!);
        RewardsFixture.AnswerOk(t);
        t.Host.Advance(0.6);
        t.Host.Click(button);
        t.Host.Advance(1.0);
        Check(t.Host, button);
    }

    [Theory]
    [InlineData("History")]
    [InlineData("Statistics")]
    public void Every_text_of_the_history_sheets_lies_in_its_frame_and_clear_of_the_others(string sheet)
    {
        using var t = new GameTestHost();
        HomeFixture.Reach(t);
        // Game objects are touched directly here, not through clicks, so the calls run inside the
        // host's Enter scope; it is closed again before the host is stepped.
        using (t.Host.Enter())
        {
            Kavrelo.Game.Shell.GameManager.Of(t.Host).OnHideAllDialog();
            var profile = Kavrelo.Game.Profile.UserProfile.Of(t.Host);
            profile.addMoney(123_456);
            var store = Kavrelo.Game.History.HandHistory.Of(t.Host).Store!;
            for (var i = 0; i < 12; i++) store.Add(Kavrelo.Game.Tests.History.SheetStackingTests.Hand(i));
        }
        t.Host.Step(2);
        t.Host.Click("Canvas/Header/BtnHistory");
        t.Host.Advance(0.6);
        if (sheet == "Statistics") t.Host.Click(t.Host.FindObjectOfType<Kavrelo.Game.History.HistoryDialog>()!.Node.Find("Panel/BtnStats")!);
        t.Host.Advance(0.6);
        var shown = sheet == "Statistics" ? (Kavrelo.Game.Shell.BaseDialog)t.Host.FindObjectOfType<Kavrelo.Game.History.StatsDialog>()! : t.Host.FindObjectOfType<Kavrelo.Game.History.HistoryDialog>()!;
        // Proves that the close button Check will start from belongs to the expected dialog.
        // Without it, a statistics sheet that failed to come to the top would leave the history
        // sheet to be measured in its place.
        Assert.Contains(DialogKeysTopClose(t.Host), shown.Node.Walk());
        Check(t.Host, sheet);
    }

    /// <summary>
    /// A hand of five played by the bots, replayed step by step once every player's odds are
    /// in: the bets, odds, names and stacks around the small table never sit on one another.
    /// </summary>
    [Fact]
    public void Every_text_of_a_replay_stays_clear_of_the_others_at_every_step()
    {
        using var t = new GameTestHost();
        HomeFixture.Reach(t);
        using (var table = new Kavrelo.Game.Tests.History.RecordedTable(17))
        {
            table.Play(8);
            using (t.Host.Enter())
            {
                Kavrelo.Game.Shell.GameManager.Of(t.Host).OnHideAllDialog();
                var store = Kavrelo.Game.History.HandHistory.Of(t.Host).Store!;
                // The hands are played on a separate table and copied into this host's store while
                // that table is still open.
                foreach (var hand in table.Recorded) store.Add(hand);
            }
        }
        t.Host.Step(2);
        t.Host.Click("Canvas/Header/BtnHistory");
        t.Host.Advance(0.6);
        var sheet = t.Host.FindObjectOfType<Kavrelo.Game.History.HistoryDialog>()!;
        var checkedBets = 0;
        // ToList takes a snapshot, so a change to Rows while replays open and close cannot break
        // the loop.
        foreach (var row in sheet.Rows.ToList())
        {
            t.Host.Click(sheet.list!.Find("Hand" + row.Id)!);
            t.Host.Advance(0.6);
            var replay = t.Host.FindObjectOfType<Kavrelo.Game.History.ReplayDialog>()!;
            // Equities stays null until the odds are in. The sleep gives real time and the step
            // lets the host move on; 500 rounds of 10 ms give up after about five seconds, and the
            // assert below then fails.
            for (var wait = 0; wait < 500 && replay.Equities == null; wait++)
            {
                Thread.Sleep(10);
                t.Host.Step(1);
            }
            Assert.NotNull(replay.Equities);
            var steps = replay.Equities!.Length;
            // Checks before clicking forward, so the step shown on opening is covered too; the
            // click after the last check leads to nothing that is measured.
            for (var step = 0; step < steps; step++)
            {
                Check(t.Host, $"hand {row.Id}, step {replay.FrameIndex + 1}");
                // Counts bet nodes per step, so one bet that stays on the table for three steps
                // adds three.
                checkedBets += replay.Node.Walk().Count(n => n.Name == "Bet");
                t.Host.Click(replay.Node.Find("Panel/BtnForward")!);
                t.Host.Step(1);
            }
            t.Host.Click(replay.Node.Find("Panel/BtnClose")!);
            t.Host.Advance(0.6);
        }
        // Keeps the test from passing on replays that show hardly any bets, where nothing could
        // overlap.
        Assert.True(checkedBets > 20, "too few bets on the felt: " + checkedBets);
    }

    private static void Check(Host host, string what)
    {
        var close = DialogKeysTopClose(host);
        // The frame is looked for from the close button's parent: of the pictures whose box holds
        // the whole close button, the one with the largest area wins, and the parent's own box
        // serves when there is none.
        var panel = close.Parent!;
        // Where the dialog's frame has a background picture around its content, that is the frame.
        var frame = panel.Walk().Select(n => n.GetComponent<Image>()).OfType<Image>()
            .Select(i => DialogLayoutTests.BoxOf(i.Node))
            .Where(b => DialogLayoutTests.BoxOf(close).Inside(b, 0f))
            .DefaultIfEmpty(DialogLayoutTests.BoxOf(panel))
            .OrderByDescending(b => (b.Max.X - b.Min.X) * (b.Max.Y - b.Min.Y))
            .First();
        // Disabled, empty, scrolled-away and turned labels are left out. The remainder by 360
        // keeps a label at 360 degrees, which counts as 0, and drops one at 30.
        var texts = panel.Walk()
            .Select(n => n.GetComponent<Label>())
            .OfType<Label>()
            // Words written around a wheel turn with it; their boxes say nothing about overlap.
            .Where(l => l.Enabled && l.Text.Length > 0 && !Clipped(l.Node) && Math.Abs(l.Node.WorldRotation % 360) < 0.5f)
            .Select(l => (l.Text, Box: DialogLayoutTests.TextOf(host, l)))
            .ToList();
        // A panel with almost no labels would pass the checks below without proving anything, so
        // fewer than five is a failure.
        Assert.True(texts.Count >= 5, what + ": only " + texts.Count + " texts found");
        var problems = new List<string>();
        foreach (var (text, box) in texts)
        {
            if (!box.Inside(frame, 1f)) problems.Add($"\"{text}\" {box} outside the frame {frame}");
        }
        // Starting j at i + 1 compares each pair once and no label with itself: five texts give
        // ten pairs. Problems are gathered first so that one failure lists them together.
        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                if (texts[i].Box.Overlaps(texts[j].Box, 1f)) problems.Add($"\"{texts[i].Text}\" {texts[i].Box} overlaps \"{texts[j].Text}\" {texts[j].Box}");
            }
        }
        Assert.True(problems.Count == 0, what + ":\n" + string.Join("\n", problems));
    }


    /// <summary>
    /// Needs an open dialog: the null-forgiving mark only quiets the compiler, and a null result
    /// would throw here.
    /// </summary>
    private static Node DialogKeysTopClose(Host host) => Kavrelo.Game.Shell.DialogKeys.TopClose(host)!.Node;

    // Rows of a scrolled list outside its window are not drawn.
    private static bool Clipped(Node node)
    {
        // Climbs from the parent upwards and lets the nearest ScrollView decide. A node only
        // partly inside the view counts as clipped as well, and one with no ScrollView above it
        // does not.
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            if (n.GetComponent<ScrollView>() is { } scroll)
            {
                var view = DialogLayoutTests.BoxOf(scroll.Node);
                return !DialogLayoutTests.BoxOf(node).Inside(view, 0f);
            }
        }
        return false;
    }
}
