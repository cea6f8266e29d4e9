using Kavrelo.Game.Cards;
using Kavrelo.Game.History;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Tests.PokerTable;

namespace Kavrelo.Game.Tests.History;

/// <summary>
/// A real sitting on the headless host: hands played at the table are in the History sheet
/// (opened from the table menu), play again in the replayer and verify, and count in the
/// statistics and the bankroll; Home opens the same sheet.
/// </summary>
public sealed class HistorySheetTests
{
    [Fact]
    public void Hands_played_at_the_table_are_listed_replayed_verified_and_counted()
    {
        using var s = new PokerSession(seed: 23);
        s.BuyInAndSit();
        s.Host.RunUntil(() =>
        {
            s.CloseMessages();
            return s.Manager.HandsFinished >= 3;
        }, "three hands", 900);
        var host = s.Host;
        // The hand being played shows its commitment; its seed is nowhere on screen.
        s.Host.RunUntil(() => s.Game.isPlaying, "a hand running", 120);
        var shown = s.Manager.txtDealInfo!.Text;
        Assert.Contains(DealSeed.Hex(s.Game.dealCommitment!)[..24], shown, StringComparison.Ordinal);
        Assert.DoesNotContain(DealSeed.Hex(s.Game.dealSeed!)[..24], shown, StringComparison.Ordinal);
        var manager = s.Enter(() => GameManager.Instance);
        s.Enter(() => manager.OnShowDialog<PokerMenuDialog>(PokerMenuDialog.Path));
        host.Step(30);
        host.Click(host.FindObjectOfType<PokerMenuDialog>()!.Node.Find("Panel/Box/History")!);
        host.Step(2);
        var sheet = host.FindObjectOfType<HistoryDialog>()!;
        Assert.True(sheet.Node.ActiveInHierarchy);
        Assert.InRange(sheet.Rows.Count, 3, HistoryDialog.PageSize);
        Assert.True(sheet.Rows.Zip(sheet.Rows.Skip(1)).All(p => p.First.Id > p.Second.Id), "newest first");
        Assert.All(sheet.Rows, r => Assert.Equal(2, r.HeroCards.Count));

        host.Click(sheet.list!.Find("Hand" + sheet.Rows[0].Id)!);
        host.Step(2);
        var replay = host.FindObjectOfType<ReplayDialog>()!;
        Assert.True(replay.Node.ActiveInHierarchy);
        var frames = replay.Replay!.Frames.Count;
        Assert.True(frames >= 4, $"{frames} frames");
        var panel = replay.Node.Find("Panel")!;
        host.Click(panel.Find("BtnForward")!);
        host.Click(panel.Find("BtnForward")!);
        Assert.Equal(2, replay.FrameIndex);
        host.Click(panel.Find("BtnBack")!);
        Assert.Equal(1, replay.FrameIndex);
        Assert.False(replay.Replay.Frames[1].ShowAll);
        host.Click(panel.Find("BtnPlay")!);
        host.RunUntil(() => !replay.IsPlaying, "the replay plays to its end", 120);
        Assert.Equal(frames - 1, replay.FrameIndex);
        Assert.True(replay.Replay.Frames[^1].ShowAll);
        // Every seat's cards are face up at the end.
        var table = panel.Find("Table")!;
        foreach (var seat in replay.Replay.Hand.Seats) Assert.NotNull(table.Find("Seat" + seat.Id + "/Card1"));
        host.Click(panel.Find("BtnVerify")!);
        Assert.Equal(DealSeed.Describe(DealVerdict.Match), replay.txtVerdict!.Text);

        // Export: the sitting's hands as an Open Hand History file in the data folder.
        host.Click(replay.Node.Find("Panel/BtnClose")!);
        host.Step(2);
        host.Click(sheet.Node.Find("Panel/BtnExport")!);
        var file = Assert.Single(Directory.GetFiles(s.Test.Folder, "*.ohh", SearchOption.AllDirectories));
        var kept = (int)s.Enter(() => HandHistory.Instance.Store!.HandCount());
        Assert.Equal(HistoryDialog.ExportedText(kept, Path.GetFileName(file)), s.Enter(() => GameManager.Instance.notification!.content));
        Assert.Matches("^[A-Za-z0-9-]+\\.ohh$", Path.GetFileName(file));
        var objects = File.ReadAllText(file).TrimEnd('\n').Split("\n\n");
        Assert.Equal(s.Enter(() => HandHistory.Instance.Store!.HandCount()), objects.Length);
        Assert.All(objects, o => Assert.StartsWith("{\"ohh\":", o, StringComparison.Ordinal));

        s.Enter(() => manager.OnShowDialog<StatsDialog>(StatsDialog.Path));
        host.Step(2);
        var stats = host.FindObjectOfType<StatsDialog>()!;
        Assert.True(stats.Figures.Hands >= 3);
        Assert.True(stats.Points.Count >= 3, "a bankroll point for the buy-in and for each hand");
        // The last point is the end of the last hand: what the player holds now, less nothing
        // but the chips he has in the pot of the hand being played.
        var main = s.Game.getMainPlayer()!;
        var inPlay = s.Game.isPlaying ? main.chipBetInMatch : 0;
        Assert.Equal(s.Profile.getMoney() + main.money + inPlay, stats.Points[^1].Bankroll);
        Assert.Equal(2_000_000, stats.Points[0].Bankroll);
    }

    [Fact]
    public void With_no_hand_kept_the_sheet_says_so_and_Export_cannot_be_pressed()
    {
        using var s = new Services.ServicesScene();
        var sheet = s.Show<HistoryDialog>(HistoryDialog.Path);
        Assert.Empty(sheet.Rows);
        Assert.Equal(HistoryDialog.Empty, sheet.list!.Find("Empty")!.GetComponent<Kavrelo.Kit.UI.Label>()!.Text);
        Assert.False(sheet.btnExport!.Interactable, "Export is live with nothing to export");
        s.Host.Click(sheet.Node.Find("Panel/BtnExport")!);
        s.Host.Step(2);
        Assert.Empty(Directory.GetFiles(s.Test.Folder, "*.ohh", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_bankroll_of_one_point_is_told_as_one_point()
    {
        using var s = new Services.ServicesScene();
        // The day's gift: the first and only move of the bankroll.
        s.Host.Step(2);
        using (s.Host.Enter()) Kavrelo.Game.Profile.UserProfile.Of(s.Host).addMoney(20_000);
        s.Host.Step(2);
        var stats = s.Show<StatsDialog>(StatsDialog.Path);
        Assert.Single(stats.Points);
        Assert.StartsWith("By session: 1 point, ", stats.txtChart!.Text, StringComparison.Ordinal);
    }
}
